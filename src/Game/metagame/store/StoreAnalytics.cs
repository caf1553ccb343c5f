namespace Vorna.Store3D;

/// <summary>Where purchases are reported: the game's analytics handler registers itself here; with none, nothing is reported.</summary>
public static class StoreAnalytics
{
    public static IStoreAnalytics? Handler { get; set; }
}
