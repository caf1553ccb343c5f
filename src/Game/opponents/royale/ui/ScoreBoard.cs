/*
 * Shows one contestant's scores and place, and holds the values the panel ranks by.
 * ScoreBoardContainer creates the board, calls InitBoard and then SetBoardColors, and later calls
 * UpdateScore as throws are revealed and UpdatePlacement when the boards are re-sorted or the
 * contestant is cut. The label, image, shadow and totals references may be missing, in which case
 * that part is skipped.
 */
using System.Globalization;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.Ui;

namespace Vorna.Gameplay.Royale.Ui;

/// <summary>One contestant's elimination board: name, placement badge, a cell per throw of the game and the running total.</summary>
public class ScoreBoard : Component
{
    public int TotalScore;

    /// <summary>
    /// Set by ScoreBoardContainer.EliminatePlayer. Ranking puts a lost board below a live one with
    /// the same total, and the closed view passes over it when picking the lowest contestant.
    /// </summary>
    public bool HasLost;

    [EditorField]
    internal Image? _boardBackground;

    [EditorField]
    internal Text? _playerNameLabel;

    [EditorField]
    internal Image? _placementBackground;

    [EditorField]
    internal Shadow? _placementShadow;

    [EditorField]
    internal Text? _placementLabel;

    [EditorField]
    internal ValueField[] _throwValueFields = Array.Empty<ValueField>();

    [EditorField]
    internal ValueField? _totalsField;

    /// <summary>
    /// Negative for the local player's board, which the closed view keeps shown.
    /// </summary>
    private int _id;

    public int Id => _id;

    public string PlayerName => _playerNameLabel?.Value ?? "";

    public string PlacementText => _placementLabel?.Value ?? "";

    public Color PlacementColour => _placementBackground?.Color ?? Color.Clear;

    public IReadOnlyList<ValueField> ThrowFields => _throwValueFields;

    public ValueField? TotalsField => _totalsField;

    /// <summary>
    /// Meant for a newly made board: TotalScore and HasLost are left as they are.
    /// </summary>
    public void InitBoard(int id, string name, string placementText, ColourSet placementColours)
    {
        _id = id;
        if (_playerNameLabel != null)
        {
            // Rich text is on, so the name is escaped to keep markup in it from being read as
            // formatting.
            _playerNameLabel.RichText = true;
            _playerNameLabel.Value = RichText.Escape(name);
        }
        UpdatePlacement(placementColours, placementText);
        _totalsField?.SetValue("0", false);
        foreach (var field in _throwValueFields) field.SetValue("", false);
    }

    public void SetBoardColors(ColourSet colours, bool fillCentres)
    {
        if (_boardBackground != null) _boardBackground.Color = colours.Normal;
        foreach (var field in _throwValueFields) field.SetBackgroundColors(colours.Dark, fillCentres);
        _totalsField?.SetBackgroundColors(colours.Dark, fillCentres);
    }

    public void UpdatePlacement(ColourSet colours, string text)
    {
        if (_placementBackground != null) _placementBackground.Color = colours.Normal;
        if (_placementShadow != null) _placementShadow.EffectColor = colours.Dark;
        if (_placementLabel != null) _placementLabel.Value = text;
    }

    /// <summary>Writes the total and pops throw cell <paramref name="throwInGame"/> to its mark and the total cell to the total.</summary>
    public void UpdateScore(int throwInGame, string marker, int newTotal)
    {
        TotalScore = newTotal;
        // Counts throws from 0 over the whole game, not per frame: with 21 cells, 0 to 20 are
        // valid.
        if (throwInGame < 0 || throwInGame >= _throwValueFields.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(throwInGame), throwInGame, string.Format(CultureInfo.InvariantCulture,
                "The board of \"{0}\" has {1} throw cells, so it cannot show throw {2} of the game.", PlayerName, _throwValueFields.Length, throwInGame));
        }
        _throwValueFields[throwInGame].AnimateValueChange(marker);
        _totalsField?.AnimateValueChange(newTotal.ToString(CultureInfo.InvariantCulture));
    }
}
