using Vorna.Engine;

namespace Vorna.SaveLoad.Factories;

/// <summary>Hands out the save service of a kind; only the local files exist.</summary>
public class DataSaverLoaderFactory : DataAsset
{
    public enum DataSaverLoaderType
    {
        Local = 0,
        Remote = 1,
    }

    /// <summary>The folder the local save is kept in; none means the data folder's "UserData" (tests and tools set one).</summary>
    internal string? _localFolder;

    public IDataSaverLoader GetDataSaverLoader(DataSaverLoaderType saverLoaderType) => saverLoaderType switch
    {
        DataSaverLoaderType.Local => _localFolder == null ? new DataSaverLoader() : new DataSaverLoader(_localFolder),
        DataSaverLoaderType.Remote => throw new NotImplementedException("The " + saverLoaderType + " saver loader type hasn't been implemented yet."),
        _ => throw new ArgumentOutOfRangeException(nameof(saverLoaderType), saverLoaderType, "No saver loader exists for the given type."),
    };
}
