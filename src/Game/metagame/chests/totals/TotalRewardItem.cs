using System.Globalization;
using Vorna.Engine;
using Vorna.Engine.Ui;

/// <summary>One tile of the chest totals panel: an amount on the reward's colours.</summary>
public class TotalRewardItem : Component
{
    public Text? QuantityText;

    [EditorField]
    internal Image? _background;

    [EditorField]
    internal Image? _front;

    public void SetQuantity(int amount)
    {
        if (QuantityText != null) QuantityText.Value = amount.ToString(CultureInfo.InvariantCulture);
    }

    public void SetBackground(Vorna.Ui.ColourSet colours)
    {
        if (_background != null) _background.Color = colours.Dark;
        if (_front != null) _front.Color = colours.Normal;
    }
}
