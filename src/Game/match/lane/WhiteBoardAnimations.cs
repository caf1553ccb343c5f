using System.Numerics;
using Vorna.Engine;

/// <summary>A board that swings into view from its start pose to its end pose, and back out of view.</summary>
public class WhiteBoardAnimations : Component
{
    public Vector3 ShowStartPosition;

    /// <summary>Euler angles.</summary>
    public Vector3 ShowStartRotation;

    public Vector3 ShowEndPosition;

    /// <summary>Euler angles.</summary>
    public Vector3 ShowEndRotation;

    /// <summary>Seconds.</summary>
    public float ShowDuration = 2f;

    /// <summary>The board's direct children followed by its own object.</summary>
    [EditorField]
    internal SceneObject[] _objects = Array.Empty<SceneObject>();

    public override void Awake() => Hide(true);

    public void Show()
    {
        Tweens.Kill(Transform);
        Transform.Position = ShowStartPosition;
        Transform.EulerAngles = ShowStartRotation;
        SetShown(true);
        Transform.TweenPosition(ShowEndPosition, ShowDuration);
        Transform.TweenRotation(ShowEndRotation, ShowDuration);
    }

    /// <summary>Swings back to the start pose and hides the board when there; with <paramref name="skipAnimation"/> it is hidden at once.</summary>
    public void Hide(bool skipAnimation)
    {
        Tweens.Kill(Transform);
        if (skipAnimation) SetShown(false);
        Transform.TweenPosition(ShowStartPosition, ShowDuration).OnComplete(() => SetShown(false));
        Transform.TweenRotation(ShowStartRotation, ShowDuration);
    }

    public void SetShowStartLocation()
    {
        ShowStartPosition = Transform.Position;
        ShowStartRotation = Transform.EulerAngles;
    }

    public void SetShowEndLocation()
    {
        ShowEndPosition = Transform.Position;
        ShowEndRotation = Transform.EulerAngles;
    }

    public void MoveToShowStartLocation()
    {
        Transform.Position = ShowStartPosition;
        Transform.EulerAngles = ShowStartRotation;
    }

    public void MoveToShowEndLocation()
    {
        Transform.Position = ShowEndPosition;
        Transform.EulerAngles = ShowEndRotation;
    }

    private void SetShown(bool shown)
    {
        foreach (var obj in _objects)
        {
            if (obj.IsAlive()) obj.SetActive(shown);
        }
    }
}
