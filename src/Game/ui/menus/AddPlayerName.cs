using System.Globalization;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.Wenmark.Variables;

namespace Vorna.MainMenu;

/// <summary>The header label with the player's name in capitals, written once when it starts.</summary>
public class AddPlayerName : Component
{
    public StringVariable? PlayerName;

    public override void Start()
    {
        if (Owner.GetComponent<Text>() is not { } text || PlayerName == null) return;
        string name = (PlayerName.Value ?? "").ToUpper(CultureInfo.CurrentCulture);
        // A name is shown as typed, never read as markup.
        text.Value = text.RichText ? RichText.Escape(name) : name;
    }
}
