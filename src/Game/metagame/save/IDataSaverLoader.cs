namespace Vorna.SaveLoad;

/// <summary>A place the player's save record is kept.</summary>
public interface IDataSaverLoader
{
    /// <summary>Whether both the version file and the data file exist (the missing one is logged).</summary>
    bool SaveExists();

    /// <summary>The saved record, migrated; none when there is no save or it gives no record.</summary>
    /// <exception cref="UnreadableSaveException">The data file exists but cannot be read.</exception>
    DataObjectV1? LoadData();

    /// <summary>Writes the record over the previous save; a kill at any moment leaves the old or the new one.</summary>
    void SaveData(DataObjectV1 data);

    /// <summary>Deletes the version file, then the data file.</summary>
    void DeleteData();

    /// <summary>
    /// Moves a save that gives no record out of the way, keeping it beside the new one under a name of
    /// its own; gives the names it was moved to.
    /// </summary>
    IReadOnlyList<string> SetAsideData();
}
