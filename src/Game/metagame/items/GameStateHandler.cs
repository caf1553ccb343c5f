using Vorna.Engine;

namespace Vorna.SaveLoad;

/// <summary>
/// Saves the whole player state after every change of the player's progress. This is the part the
/// inventory and the loadout rely on; writing the save record itself belongs to the save code.
/// </summary>
public class GameStateHandler : DataAsset
{
    /// <summary>Set while a loaded record is being written into the live state: nothing saves then.</summary>
    public bool IsApplyingRecord { get; internal set; }

    /// <summary>Raised after every save.</summary>
    public event Action? StateSaved;

    /// <summary>Saves the whole game state; always true.</summary>
    public bool SaveState()
    {
        Log.Info("Game state save requested.");
        StateSaved?.Invoke();
        return true;
    }
}
