/*
 * Plays the banner's animation from OnEnable, so switching the object off and on again, as
 * EliminatorUI does for each name, restarts it.
 */
using System.Numerics;
using Vorna.Engine;
using Vorna.Engine.Ui;

namespace Vorna.Gameplay.Royale.Ui;

/// <summary>The elimination banner's show animation: every time the banner is shown it pops in, holds and fades out.</summary>
public class EliminationPop : Component
{
    public float PopIn = 0.2f;

    public float Hold = 0.8f;

    public float FadeOut = 0.2f;

    private Sequence? _show;

    public override void OnEnable()
    {
        _show?.Kill();
        var group = Owner.GetComponent<CanvasGroup>();
        if (group != null) group.Alpha = 0f;
        Transform.LocalScale = new Vector3(0.6f, 0.6f, 1f);
        var show = Tweens.Sequence();
        show.Append(Transform.TweenScale(Vector3.One, PopIn).SetEase(Ease.OutBack));
        // Join runs the fade-in alongside the scaling, then the hold and the fade-out follow: 0.2
        // + 0.8 + 0.2 = 1.2 seconds by default. Without a CanvasGroup only the scaling plays.
        if (group != null)
        {
            show.Join(group.TweenAlpha(1f, PopIn));
            show.AppendInterval(Hold);
            show.Append(group.TweenAlpha(0f, FadeOut));
        }
        _show = show;
    }

    public override void OnDisable() => _show?.Kill();
}
