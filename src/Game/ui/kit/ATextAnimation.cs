using Vorna.Engine;
using Vorna.Engine.Ui;

namespace Vorna.Ui.TextAnimation;

/// <summary>A way of changing texts to a new text over time.</summary>
public abstract class ATextAnimation : DataAsset
{
    public abstract void AnimateToText(IReadOnlyList<Text>? texts, string newText, Action? onComplete);
}
