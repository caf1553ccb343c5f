using System.Globalization;
using System.Numerics;
using Vorna.Engine;

namespace Vorna;

/// <summary>
/// The match scene's touch tracker on "GameHandler", with the match's way back to the menu
/// (<see cref="ReturnToMenu"/>) and, while <see cref="TouchHandler.EnableDebug"/> is on, the developer
/// controls: three fingers at once or the R key reload the level, the X key knocks the whole rack over.
/// </summary>
public partial class DebugController : TouchHandler
{
    /// <summary>The loading scene that takes a finished or abandoned match back to the menu.</summary>
    public const string MenuLoadingScene = "Scenes/Loadscreens/MenuLoading";

    public const string PopupHandlerName = "PopupHandler";
    public const string PostGamePopupId = "PostGamePopup";
    public const string PinTag = "Pin";

    /// <summary>The pose that knocks a pin over.</summary>
    public static readonly Vector3 KnockedOverEuler = new(60f, 0f, 0f);

    /// <summary>The physics step when the component started.</summary>
    public float LoggedFixedDeltaTime;

    private bool _leaving;

    public override void Awake()
    {
        TrackFingerCount = 3;
        FindPopupHandler();
    }

    public override void Start()
    {
        LoggedFixedDeltaTime = Time.FixedDeltaTime;
        Log.Info("What is delta time: " + LoggedFixedDeltaTime.ToString(CultureInfo.InvariantCulture));
        base.Start();
    }

    public override void Update()
    {
        base.Update();
        if (!EnableDebug) return;
        if (TouchCount >= 3 || Input.GetKeyUp(Key.R)) ReloadLevel();
        if (Input.GetKeyUp(Key.X)) KnockOverPins();
    }

    /// <summary>Loads the active scene again as the only scene.</summary>
    public void ReloadLevel()
    {
        var scenes = Owner.World.Scenes;
        string scene = scenes.ActiveScene.Path;
        Log.Info("Reloading \"" + scene + "\".");
        scenes.Load(scene);
    }

    /// <summary>
    /// Leaves the match for the menu: the time back to normal speed (any slow motion undone), then the
    /// menu's loading scene as the only scene. A second call before the load has happened does nothing.
    /// </summary>
    public void ReturnToMenu()
    {
        if (_leaving) return;
        _leaving = true;
        Time.FixedDeltaTime = Clock.DefaultFixedDeltaTime;
        Time.TimeScale = 1f;
        Log.Info("Leaving the match for \"" + MenuLoadingScene + "\".");
        Owner.World.Scenes.Load(MenuLoadingScene);
    }

    /// <summary>Shows the post-game popup, when the scene has a popup handler.</summary>
    public void ShowPostGameScreen() => ShowPopup(PostGamePopupId);

    private static void KnockOverPins()
    {
        foreach (var pin in SceneObject.FindAllWithTag(PinTag))
        {
            pin.Transform.EulerAngles = KnockedOverEuler;
        }
    }
}
