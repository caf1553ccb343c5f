using Vorna.Ui.Popup;

namespace Vorna.Gameplay.Ui;

/// <summary>What the elimination match-end popup opens with, read from the journal and the field.</summary>
public class BowlingRoyalePostGamePopupData : IPopupData
{
    /// <summary>The player's total.</summary>
    public int PlayerScore { get; set; }

    /// <summary>The total the last cut eliminated at (or below).</summary>
    public int EliminationScore { get; set; }

    public bool PlayerWon { get; set; }

    /// <summary>The player's final place, from 1; the popup corrects it from its placement board.</summary>
    public int Placement { get; set; }

    public int Strikes { get; set; }

    public int Spares { get; set; }

    public int PinsTipped { get; set; }

    /// <summary>One text per ball of the player's sheet, turn by turn.</summary>
    public string[] LocalPlayerScoreMarkers { get; set; } = Array.Empty<string>();
}
