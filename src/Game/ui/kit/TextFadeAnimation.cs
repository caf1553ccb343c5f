/*
 * Changes one text through a tween sequence of fade-out, write and fade-in. The asset keeps no
 * running state: each sequence carries an id built from the text's instance id, by which the next
 * call finds and completes it.
 */
using Vorna.Engine;
using Vorna.Engine.Ui;

namespace Vorna.Ui.TextAnimation.Animations;

/// <summary>Fades a text out, writes the new text and fades it back in. A change that comes while one runs
/// completes the running one first.</summary>
public class TextFadeAnimation : ATextAnimation
{
    public float FadeOutDuration = 0.1f;

    public float FadeInDuration = 0.1f;

    public static string TweenIdOf(Text text) => text.InstanceId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "_text_animation";

    public override void AnimateToText(IReadOnlyList<Text>? texts, string newText, Action? onComplete)
    {
        if (texts == null || texts.Count == 0)
        {
            throw new ArgumentException("TextFadeAnimation needs at least 1 Text component, but was either given a null object or a list containing 0 components.", nameof(texts));
        }
        var text = texts[0];
        if (texts.Count > 1)
        {
            // Only the first text is animated; the others keep their old value.
            Log.Warning("TextFadeAnimation only needs 1 Text component but has " + texts.Count + ". TextFadeAnimation is animating a text component that is part of object: " + text.Owner.Name + ".");
        }
        string id = TweenIdOf(text);
        int completed = Tweens.Complete(id);
        Log.Info("Force completed " + completed + " text animations.");

        // Read after the completion above, because this alpha is what the fade-in returns to. Read
        // halfway through a fade from 1, it would be 0.5 and the text would stay half transparent.
        float alpha = text.Color.A;
        var s = Tween.Sequence().SetId(id).SetTarget(text);
        // An empty text has nothing to fade out, so it goes transparent at once and the change
        // takes only FadeInDuration.
        if (text.Value.Length == 0) text.Color = text.Color with { A = 0f };
        else s.Append(text.TweenAlpha(0f, FadeOutDuration));
        s.AppendCallback(() =>
        {
            text.RichText = true;
            text.Value = newText ?? "";
        });
        s.Append(text.TweenAlpha(alpha, FadeInDuration));
        if (onComplete != null) s.OnComplete(onComplete);
    }
}
