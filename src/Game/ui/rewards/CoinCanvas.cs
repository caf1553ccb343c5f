using Vorna.Engine;
using Vorna.Engine.Ui;

namespace Vorna.MainMenu;

/// <summary>The overlay canvas every reward sprite flies on.</summary>
public class CoinCanvas : Component
{
    public static CoinCanvas? instance;

    public override void Awake()
    {
        // Only a second one in the same scene gives way; a scene being replaced keeps its own until it goes.
        if (instance != null && !instance.IsDestroyed && instance != this && instance.Owner.Scene == Owner.Scene)
        {
            Destroy(Owner);
            return;
        }
        instance = this;
    }

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

}
