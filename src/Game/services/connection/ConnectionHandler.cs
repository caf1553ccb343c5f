using System.Collections;
using Dresmor;
using Vorna.Engine;

namespace Vorna.Services;

/// <summary>
/// The run's connection watch, kept across scene loads. When the connection is lost it shows the
/// disconnected scene and asks the online clock every few seconds of real time (the game's time scale
/// does not slow it) until the clock answers; then it loads the online-again scene. Every failed probe,
/// whatever its error, is logged and followed by the next one. A second watch destroys its own object.
/// </summary>
public class ConnectionHandler : Component
{
    private static ConnectionHandler? _instance;

    [EditorField]
    internal SceneField _disconnectedScene = new();

    [EditorField]
    internal SceneField _onlineAgainScene = new();

    [EditorField]
    internal float _secondsBetweenOnlineChecks = 2f;

    /// <summary>The clock's forced fetch in universal time; tests count the calls.</summary>
    internal Func<DateTime> Probe = static () => OnlineTime.GetTime(true, false);

    public static ConnectionHandler? Instance => _instance != null && !_instance.IsDestroyed ? _instance : null;

    public ConnectionState State { get; set; }

    /// <summary>Failed probes since the last loss.</summary>
    public int FailedProbes { get; private set; }

    public override void Awake()
    {
        if (Instance != null && Instance != this)
        {
            SceneObject.Destroy(Owner);
            return;
        }
        SceneObject.DontDestroyOnLoad(Owner);
        _instance = this;
        State = ConnectionState.Connected;
    }

    public override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    public void OnConnectionLost()
    {
        if (State == ConnectionState.Disconnected) return;
        State = ConnectionState.Disconnected;
        FailedProbes = 0;
        Log.Warning("The connection is lost: the game waits for the online clock.");
        SceneManager.LoadScene(_disconnectedScene.SceneName);
        StartRoutine(ProbeUntilOnline());
    }

    private IEnumerator ProbeUntilOnline()
    {
        while (true)
        {
            yield return new WaitForRealSeconds(_secondsBetweenOnlineChecks);
            try
            {
                Probe();
            }
            catch (Exception e)
            {
                FailedProbes++;
                Log.Warning("The online clock did not answer (probe " + FailedProbes + "): " + Log.Escape(e.Message) + " Trying again.");
                continue;
            }
            State = ConnectionState.Connected;
            Log.Info("The online clock answers again.");
            SceneManager.LoadScene(_onlineAgainScene.SceneName);
            yield break;
        }
    }
}
