namespace Vorna.Engine;

/// <summary>A blend for one pair of virtual cameras, by the names of their objects;
/// <see cref="AnyCamera"/> matches every camera.</summary>
public sealed record CameraBlendOverride(string From, string To, CameraBlend Blend)
{
    public const string AnyCamera = "**ANY CAMERA**";

    internal bool Matches(string? from, string to) =>
        (From == AnyCamera || From == from) && (To == AnyCamera || To == to);
}
