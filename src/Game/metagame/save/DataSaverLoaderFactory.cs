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

    public IDataSaverLoader GetDataSaverLoader(DataSaverLoaderType saverLoaderType) => saverLoaderType switch
    {
        DataSaverLoaderType.Local => new DataSaverLoader(),
        DataSaverLoaderType.Remote => throw new NotImplementedException("The " + saverLoaderType + " saver loader type hasn't been implemented yet."),
        _ => throw new ArgumentOutOfRangeException(nameof(saverLoaderType), saverLoaderType, "No saver loader exists for the given type."),
    };
}
