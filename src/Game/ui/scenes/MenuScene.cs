using System.Collections;
using Vorna.Engine;

namespace Vorna.Ui.Scenes;

/// <summary>The way back to the main menu that the menu loaders share.</summary>
public static class MenuScene
{
    /// <summary>The main menu scene.</summary>
    public const string Path = "Scenes/Menu/Menu";

    /// <summary>
    /// Puts time back to normal (a match may have been left in slow motion or frozen), then loads the menu
    /// as the only scene at the end of this frame.
    /// </summary>
    public static void LoadAfterFrame(Component owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        Time.TimeScale = 1f;
        Time.FixedDeltaTime = Clock.DefaultFixedDeltaTime;
        owner.StartRoutine(LoadAtEndOfFrame(owner));
    }

    private static IEnumerator LoadAtEndOfFrame(Component owner)
    {
        yield return WaitForEndOfFrame.Instance;
        owner.Owner.World.Scenes.Load(Path);
    }
}
