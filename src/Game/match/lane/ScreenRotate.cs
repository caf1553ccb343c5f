using System.Numerics;
using Vorna.Engine;

/// <summary>A screen that turns into view and away again.</summary>
public class ScreenRotate : Component
{
    /// <summary>Euler angles when shown.</summary>
    public Vector3 ActiveRotation;

    /// <summary>Euler angles when put away.</summary>
    public Vector3 DeactiveRotation;

    /// <summary>Seconds.</summary>
    public float Duration = 1f;

    public override void Awake() => Deactivate(true);

    public void Activate()
    {
        Tweens.Kill(Transform);
        Transform.TweenRotation(ActiveRotation, Duration);
    }

    public void Deactivate(bool skipAnimation)
    {
        Tweens.Kill(Transform);
        if (skipAnimation) Transform.EulerAngles = DeactiveRotation;
        Transform.TweenRotation(DeactiveRotation, Duration);
    }
}
