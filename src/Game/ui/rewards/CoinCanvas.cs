using Vorna.Engine;

namespace Vorna.MainMenu;

/// <summary>The overlay canvas every reward sprite flies on.</summary>
public class CoinCanvas : Component
{
    public static CoinCanvas? instance;

    public override void Awake() => SceneSingleton.Claim(ref instance, this);

    public override void OnDestroy() => SceneSingleton.Release(ref instance, this);
}
