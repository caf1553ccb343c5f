using Vorna.Engine;
using Vorna.Engine.Ui;

namespace Vorna.Services;

/// <summary>Shows the installation's id on its object's text, for a player to quote to support.</summary>
public class GenerateId : Component
{
    public const string Prefix = "ID: ";

    public override void Awake()
    {
        var text = Owner.GetComponent<Text>();
        if (text != null) text.Value = Prefix + Application.DeviceUniqueIdentifier;
    }
}
