using System.Numerics;
using Vorna.Engine;
using Vorna.Engine.Ui;

namespace Vorna.Ui.Popup;

/// <summary>A burst of light that plays each time its object is switched on: it grows and fades out.</summary>
public class UpgradeFlash : Component
{
    [EditorField]
    internal Image? _image;

    [EditorField]
    internal float _duration = 0.6f;

    public override void OnEnable()
    {
        if (_image == null) return;
        Tweens.Kill(_image);
        Tweens.Kill(Transform);
        _image.Color = _image.Color.WithAlpha(0.9f);
        Transform.LocalScale = Vector3.One;
        _image.TweenAlpha(0f, _duration).SetEase(Ease.OutQuad);
        Transform.TweenScale(new Vector3(1.6f, 1.6f, 1f), _duration).SetEase(Ease.OutQuad);
    }
}
