using System.Numerics;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.Loading;
using static Vorna.Content.HudElements;

namespace Vorna.Content;

/// <summary>
/// The scene the game opens with: the kept objects of the run, then the start-up loading screen, one
/// title card over the bar, leading into the main menu, or into the tutorial for a player who has not
/// played it ("CheckForTutorial").
/// </summary>
public static class StartupSceneBuilder
{
    public const string Path = "Scenes/Loadscreens/Startup";
    public const string TitleName = "Title";
    public const string Title = "VORNA BOWLING";

    public const float SplashSeconds = 1f;
    public const float WaitForNext = 0.25f;
    public const float FadeSpeed = 4f;

    public static KestruneScreenUI Build()
    {
        KeptObjects.Build();
        AnalyticsContent.Build();
        SupportContent.BuildKept();
        var screen = LoadingScreenBuilder.Build(MenuSceneBuilder.Alias, new Action<Transform>[] { TitleCard }, SplashSeconds, WaitForNext);
        screen.SkipFadeSpeed = FadeSpeed;
        TutorialCheckBuilder.Build(screen);
        return screen;
    }

    /// <summary>The title card: the game's name over a lane running into the distance.</summary>
    private static void TitleCard(Transform splash)
    {
        var picture = ContentPictures.Horizon("TitleCard", 90, 160, Color.FromHex("#1D2B64"), Color.FromHex("#B5793A"), Color.FromHex("#F8E7B0"));
        Picture(Element("Picture", splash, Stretch()), Color.White, picture);
        Label(Element(TitleName, splash, At(new Vector2(0.5f, 0.5f), new Vector2(1000f, 400f), new Vector2(0f, 260f))), "VORNA\nBOWLING", 150f, Color.White,
            material: HudLook.NameOutline);
    }
}
