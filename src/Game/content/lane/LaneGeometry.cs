using Vorna.Engine;

namespace Vorna.Content;

/// <summary>The lane's fixed parts, as built.</summary>
public sealed record LaneGeometry(
    SceneObject Root,
    SceneObject Approach,
    SceneObject Lane,
    SceneObject Deck,
    IReadOnlyList<SceneObject> Gutters,
    SceneObject PinBounds);
