using Vorna.Engine;

namespace Vorna.Match;

/// <summary>
/// The set-up of the next match, handed from the menu to the match scene: written before a match scene
/// is loaded, read by the match scene, its loading screen and the match-end popups. It keeps the last
/// match's values until the next set-up is written.
/// </summary>
public class MatchData : DataAsset
{
    /// <summary>The number of sides: 1 for a match without an opponent, 2 with one.</summary>
    public int PlayerSize;

    /// <summary>The opponent's recorded game; none when no recording was chosen.</summary>
    public TextAsset? OpponentData;

    /// <summary>The name of the match scene to load.</summary>
    public string Level = "";

    /// <summary>The match is the tutorial match.</summary>
    public bool IsTutorial;

    /// <summary>The last match was ended as a disconnect; the menu shows the disconnect popup for it and clears it.</summary>
    public bool FakeDisconnect;
}
