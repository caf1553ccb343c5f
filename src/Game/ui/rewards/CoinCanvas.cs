using Vorna.Engine;

namespace Vorna.MainMenu;

/// <summary>The overlay canvas every reward sprite flies on, and the camera of the view it flies over.</summary>
public class CoinCanvas : Component
{
    public static CoinCanvas? instance;

    /// <summary>The camera the sprites are drawn with: the menu's, or the chest view's.</summary>
    public Camera? WorldCamera { get; private set; }

    public override void Awake() => SceneSingleton.Claim(ref instance, this);

    public override void OnDestroy() => SceneSingleton.Release(ref instance, this);

    public void SwitchCamera(Camera? camera) => WorldCamera = camera;
}
