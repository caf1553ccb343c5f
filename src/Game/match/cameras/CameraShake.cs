using System.Numerics;
using Vorna.Engine;

namespace Vorna.Cameras;

/// <summary>
/// Shakes the virtual camera it sits beside: once started, the next ten camera updates each get a random
/// position correction of up to <see cref="RangeShake"/> per axis, then it stops by itself. Starting it
/// again while it runs starts the ten updates over.
/// </summary>
public class CameraShake : VirtualCameraExtension
{
    public const int ShakeUpdates = 10;

    /// <summary>The largest offset, in metres, along each axis.</summary>
    public float RangeShake = 0.1f;

    private bool _isShaking;
    private int _shakes;

    public bool IsShaking => _isShaking;

    public void StartShake()
    {
        _shakes = 0;
        _isShaking = true;
    }

    public override void PostPipelineStage(VirtualCamera camera, CameraStage stage, ref CameraState state, float deltaTime)
    {
        // Only once per update: after the stage that places the camera.
        if (stage != CameraStage.Body || !_isShaking) return;
        if (_shakes < ShakeUpdates)
        {
            state.PositionCorrection += new Vector3(
                GameRandom.Range(-RangeShake, RangeShake),
                GameRandom.Range(-RangeShake, RangeShake),
                GameRandom.Range(-RangeShake, RangeShake));
            _shakes++;
        }
        else
        {
            _isShaking = false;
            _shakes = 0;
        }
    }
}
