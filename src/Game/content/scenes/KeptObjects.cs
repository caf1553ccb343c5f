using Vorna.GamePlay;

namespace Vorna.Content;

/// <summary>The objects that live for the whole run, kept across scene loads; made once, before the first scene.</summary>
public static class KeptObjects
{
    public static void Build()
    {
        MatchStart.CreateModeHolder();
    }
}
