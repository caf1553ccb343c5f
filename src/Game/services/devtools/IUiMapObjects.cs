namespace Vorna.DevTools;

/// <summary>A scene component that lists 3D objects for the interface map; the list is a snapshot it
/// renews when its objects have come to rest on the screen.</summary>
public interface IUiMapObjects
{
    IReadOnlyList<UiMapEntry> MapEntries { get; }
}
