using System.Globalization;
using System.Numerics;
using RecordingSystem;
using Vorna.Engine;

namespace Vorna.MatchHandling;

/// <summary>
/// The end point of a networked match that never came: it logs what it would send and keeps its player
/// slot. Nothing in the game uses it.
/// </summary>
public class MatchBase : Component
{
    [EditorField]
    internal int _playerId;

    public void SendRecordData(string data) => Log.Info("receiving data " + data);

    public void SendThrowResult(int result) => Log.Info("receiving result " + result.ToString(CultureInfo.InvariantCulture));

    public void SendFinalThrow(Vector3 force, Vector3 torque) => Log.Info("receiving result " + VectorText(force) + "," + VectorText(torque));

    public void SendBallId(string ballId)
    {
    }

    public void ReceiveMatchData()
    {
    }

    public void SetPlayerId(int playerId) => _playerId = playerId;

    public int GetPlayerId() => _playerId;

    public void SetGizmoPath(List<Vector3> path, int index) => Log.Info("Yolo");

    /// <summary>The sample body of a recording, as the opponent files hold it.</summary>
    public string GetFormatString(Recording recording) => RecordingFormatter.GetFormatString(recording);

    /// <summary>Reads a sample body written by <see cref="GetFormatString"/>.</summary>
    public Recording ParseFormatString(string body) => RecordingFormatter.ParseFormatString(body);

    private static string VectorText(Vector3 v) =>
        string.Create(CultureInfo.InvariantCulture, $"({v.X:F2}, {v.Y:F2}, {v.Z:F2})");
}
