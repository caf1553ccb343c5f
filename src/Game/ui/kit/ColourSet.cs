using Vorna.Engine;

namespace Vorna.Ui;

/// <summary>A pair of colours for two-tone interface parts: the face and its darker shade.</summary>
public struct ColourSet
{
    public Color Normal;

    public Color Dark;

    public ColourSet(Color normal, Color dark)
    {
        Normal = normal;
        Dark = dark;
    }
}
