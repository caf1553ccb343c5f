using Vorna.Engine;
using Vorna.Engine.Ui;

/// <summary>The level a locked store slot opens at, shown on its placeholder.</summary>
public class UnlockLevel : Component
{
    public const string Format = "LEVEL {0}";

    public Text? levelText;

    public void Init(int level)
    {
        if (levelText != null) levelText.Value = string.Format(System.Globalization.CultureInfo.InvariantCulture, Format, level);
    }
}
