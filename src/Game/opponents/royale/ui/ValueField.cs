using System.Numerics;
using Vorna.Engine;
using Vorna.Engine.Ui;

namespace Vorna.Gameplay.Royale.Ui;

/// <summary>One cell of an elimination board: its background and its label, which pops when its value changes.</summary>
public class ValueField : Component
{
    [EditorField]
    internal float _animationDuration = 0.25f;

    [EditorField]
    internal Image? _fieldBackground;

    [EditorField]
    internal Text? _fieldLabel;

    private Tween? _valueChangeAnimation;

    public string Value => _fieldLabel?.Value ?? "";

    public Text? Label => _fieldLabel;

    public Image? Background => _fieldBackground;

    /// <summary>How long a change takes to pop back to full size.</summary>
    public float PopDuration => _animationDuration * 2.5f;

    public override void Awake()
    {
        _fieldBackground ??= Owner.GetComponent<Image>();
        _fieldLabel ??= Owner.GetComponentInChildren<Text>(includeInactive: true);
    }

    public void SetValue(string value, bool animate)
    {
        if (animate)
        {
            AnimateValueChange(value);
            return;
        }
        if (_fieldLabel != null) _fieldLabel.Value = value;
    }

    public void SetBackgroundColors(Color colour, bool fillCentre)
    {
        if (_fieldBackground == null) return;
        _fieldBackground.Color = colour;
        _fieldBackground.FillCenter = fillCentre;
    }

    /// <summary>Shows the new value small and lets it spring back to full size; a change still popping starts over.</summary>
    public void AnimateValueChange(string value)
    {
        if (_fieldLabel == null) return;
        if (_valueChangeAnimation is { IsPlaying: true }) _valueChangeAnimation.Kill();
        _fieldLabel.Transform.LocalScale = new Vector3(0.1f, 0.1f, 1f);
        _fieldLabel.Value = value;
        _valueChangeAnimation = _fieldLabel.Transform.TweenScale(Vector3.One, PopDuration).SetEase(Ease.OutElastic);
    }

    public override void OnDestroy() => _valueChangeAnimation?.Kill();
}
