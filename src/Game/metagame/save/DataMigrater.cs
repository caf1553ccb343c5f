using Vorna.Engine;

namespace Vorna.SaveLoad.Migrations;

/// <summary>
/// Brings a loaded record up to the current version. Version 1 is the first this save system knows;
/// a later version adds one step per older version to the loop.
/// </summary>
public static class DataMigrater
{
    public const string LegacyMessage = "Data version is prior to the current save/load system. Can't migrate data.";

    public const string UnrecognizedMessage = "Unrecognized save/load version {0}.";

    /// <summary>The record at the current version, or none when it cannot be brought there.</summary>
    /// <exception cref="InvalidCastException">A current version on a class that is not the current record.</exception>
    public static DataObjectV1? Migrate(IDataObject data)
    {
        ArgumentNullException.ThrowIfNull(data);
        while (data.Version < DataObjectV1.CurrentVersion)
        {
            switch (data.Version)
            {
                case DataObjectOld.OldVersion:
                    Log.Exception(new NotSupportedException(LegacyMessage), "Save migration");
                    return null;
                default:
                    Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, UnrecognizedMessage, data.Version));
                    return null;
            }
        }
        return (DataObjectV1)data;
    }
}
