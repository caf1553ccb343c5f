namespace Vorna.Engine;

/// <summary>Called after each stage of a virtual camera's update; it may change the state, usually by
/// adding a <see cref="CameraState.PositionCorrection"/>.</summary>
public delegate void CameraStageHook(VirtualCamera camera, CameraStage stage, ref CameraState state, float deltaTime);
