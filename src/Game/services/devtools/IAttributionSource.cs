namespace Vorna.DevTools;

/// <summary>Where the publisher library's attribution answer comes from: the library once it is started.</summary>
public interface IAttributionSource
{
    /// <summary>The attribution status as the library reports it.</summary>
    string GetAttribution();
}
