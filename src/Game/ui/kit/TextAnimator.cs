/*
 * Writes one string to a list of texts, either directly or by handing the list to the assigned
 * animation asset.
 */
using Vorna.Engine;
using Vorna.Engine.Ui;

namespace Vorna.Ui.TextAnimation;

/// <summary>A list of texts that change together, at once or through a text animation.</summary>
public class TextAnimator : Component
{
    [EditorField]
    internal ATextAnimation? _textAnimation;

    [EditorField]
    internal List<Text> _textObjects = new();

    public IReadOnlyList<Text> TextObjects => _textObjects;

    public void SetText(string text)
    {
        foreach (var t in _textObjects) t.Value = text;
    }

    public void AnimateToText(string text, Action? onComplete = null)
    {
        // Without an animation the text changes and the callback runs before this method returns;
        // otherwise the asset decides when.
        if (_textAnimation == null)
        {
            SetText(text);
            onComplete?.Invoke();
            return;
        }
        _textAnimation.AnimateToText(_textObjects, text, onComplete);
    }
}
