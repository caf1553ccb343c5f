using Vorna.Engine;

namespace Vorna.Content;

/// <summary>Marks the tutorial complete in the data folder's save, for starts that want the menu first.</summary>
public static class TutorialSave
{
    public const string DoneMessage = "The tutorial is marked complete in the save.";

    /// <summary>
    /// Loads the save (a new player is made when there is none, or when it cannot be read), marks the
    /// tutorial complete and saves at once.
    /// </summary>
    public static void MarkComplete(MetaContent meta)
    {
        ArgumentNullException.ThrowIfNull(meta);
        meta.GameStateHandler.LoadState();
        meta.CompletedTutorial.SetValue(true);
        meta.GameStateHandler.SaveState();
        Log.Info(DoneMessage);
    }
}
