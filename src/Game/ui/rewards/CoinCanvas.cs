using Vorna.Engine;
using Vorna.Engine.Ui;

namespace Vorna.MainMenu;

/// <summary>The overlay canvas every reward sprite flies on.</summary>
public class CoinCanvas : Component
{
    public static CoinCanvas? instance;

    public override void Awake()
    {
        if (instance != null && !instance.IsDestroyed && instance != this)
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
