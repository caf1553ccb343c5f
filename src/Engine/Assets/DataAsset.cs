namespace Vorna.Engine;

/// <summary>
/// A data asset: a named object made once by the game's content, alive for the whole run, shared by the
/// components that are given it.
/// </summary>
public abstract class DataAsset
{
    public string Name { get; set; } = "";

    public override string ToString() => string.IsNullOrEmpty(Name) ? GetType().Name : Name;

    /// <summary>Makes an asset with its name set, the way content creates them.</summary>
    public static T Create<T>(string name, Action<T>? configure = null)
        where T : DataAsset, new()
    {
        var asset = new T { Name = name };
        configure?.Invoke(asset);
        asset.OnCreated();
        return asset;
    }

    /// <summary>Runs once when the asset has been made and set up.</summary>
    protected virtual void OnCreated()
    {
    }
}
