using Vorna.Engine;
using Vorna.SaveLoad.Factories;

namespace Vorna.Content;

/// <summary>The save service's factory, made once for the run.</summary>
public static class SaveContent
{
    private static readonly Lazy<DataSaverLoaderFactory> SharedFactory = new(CreateFactory);

    /// <summary>The factory of this run, made the first time it is asked for.</summary>
    public static DataSaverLoaderFactory Factory => SharedFactory.Value;

    public static DataSaverLoaderFactory CreateFactory() => DataAsset.Create<DataSaverLoaderFactory>("DataSaverLoaderFactory");
}
