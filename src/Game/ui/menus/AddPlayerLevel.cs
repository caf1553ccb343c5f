using System.Globalization;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.Wenmark.Variables;

namespace Vorna.MainMenu;

/// <summary>The header label with the player's level, written once when it starts.</summary>
public class AddPlayerLevel : Component
{
    public IntVariable? PlayerLevel;

    public override void Start()
    {
        if (Owner.GetComponent<Text>() is { } text && PlayerLevel != null) text.Value = PlayerLevel.Value.ToString(CultureInfo.InvariantCulture);
    }
}
