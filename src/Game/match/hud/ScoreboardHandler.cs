using System.Globalization;
using System.Numerics;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.Tolvane;

namespace Vorna.GamePlay.Scoring;

/// <summary>
/// One side's classic score sheet: the name plate and one frame per turn, each with a cell per throw and
/// the frame's total under them. Cells start invisible and pop in when they are written.
/// </summary>
public class ScoreboardHandler : Component
{
    public const string TotalChildName = "Total";

    [EditorField]
    internal Image? _playerNameBackground;

    [EditorField]
    internal Image? _boardBackground;

    [EditorField]
    internal Text? _playerNameText;

    /// <summary>The row that holds the frames.</summary>
    [EditorField]
    internal Transform? _frameParent;

    /// <summary>One frame, with a child named "Total" holding a text.</summary>
    [EditorField]
    internal Template? _frame;

    /// <summary>One throw's cell, holding a text.</summary>
    [EditorField]
    internal Template? _frameChance;

    [EditorField]
    internal float _playerNameEnterAnimDuration = 1.5f;

    [EditorField]
    internal float _scoreEnterAnimDuration = 0.5f;

    // Per turn: the text of each throw's cell, then the frame's total text last.
    private readonly List<Text[]> _scoreLabels = new();

    /// <summary>Per turn: the cells' texts, then the total's text.</summary>
    public IReadOnlyList<IReadOnlyList<Text>> ScoreLabels => _scoreLabels;

    public Text? PlayerNameText => _playerNameText;

    /// <summary>
    /// Colours the sheet, types the name in and makes one empty frame per turn of the mode, in place of
    /// any frames it had.
    /// </summary>
    public void InitScoreBoard(string playerName, Color playerColor, GameMode gameMode)
    {
        ArgumentNullException.ThrowIfNull(gameMode);
        if (_playerNameBackground != null) _playerNameBackground.Color = playerColor;
        if (_boardBackground != null) _boardBackground.Color = playerColor;
        if (_playerNameText != null)
        {
            Tweens.Kill(_playerNameText);
            _playerNameText.RichText = true;
            _playerNameText.Value = "";
            _playerNameText.TweenText(RichText.Escape(playerName), _playerNameEnterAnimDuration, richText: true, ScrambleMode.None)
                .SetEase(Ease.Linear);
        }

        _scoreLabels.Clear();
        if (_frameParent != null)
        {
            for (int i = _frameParent.ChildCount - 1; i >= 0; i--)
            {
                var child = _frameParent.GetChild(i).Owner;
                // Out of the row's layout at once; the object itself goes at the end of the frame.
                child.SetActive(false);
                SceneObject.Destroy(child);
            }
        }
        foreach (int chances in gameMode.GetStructure()) _scoreLabels.Add(AddFrame(chances));
    }

    /// <summary>Adds a frame with <paramref name="chances"/> cells; returns the cells' texts and then the total's, all invisible.</summary>
    public Text[] AddFrame(int chances)
    {
        if (chances < 0) throw new ArgumentOutOfRangeException(nameof(chances), chances, "A frame cannot have fewer than no throws.");
        if (_frame == null || _frameChance == null || _frameParent == null)
        {
            throw new InvalidOperationException($"The score sheet on object {Owner.Name} needs a frame template, a cell template and a row for its frames.");
        }
        var frame = SceneObject.Instantiate(_frame, _frameParent);
        var labels = new Text[chances + 1];
        for (int i = 0; i < chances; i++)
        {
            var cell = SceneObject.Instantiate(_frameChance, frame.Transform);
            labels[i] = Shrunk(cell.GetComponentInChildren<Text>(includeInactive: true)
                ?? throw new InvalidOperationException($"The cell template {_frameChance.Name} of the score sheet on object {Owner.Name} holds no text."));
        }
        var total = frame.Transform.Find(TotalChildName)?.Owner;
        labels[chances] = Shrunk(total?.GetComponentInChildren<Text>(includeInactive: true)
            ?? throw new InvalidOperationException($"The frame template {_frame.Name} of the score sheet on object {Owner.Name} has no child \"{TotalChildName}\" holding a text."));
        return labels;
    }

    /// <summary>Writes a throw's mark into its cell and pops the cell in.</summary>
    public void AddFrameScore(int turnIndex, int throwIndex, string score)
    {
        var labels = Frame(turnIndex);
        if (throwIndex < 0 || throwIndex >= labels.Length - 1)
        {
            throw new ArgumentOutOfRangeException(nameof(throwIndex), throwIndex, $"Turn {turnIndex} of the score sheet on object {Owner.Name} has {labels.Length - 1} throws.");
        }
        PopIn(labels[throwIndex], score);
    }

    /// <summary>Writes a frame's running total and pops it in.</summary>
    public void AddFrameTotal(int turnIndex, int totalScore)
    {
        var labels = Frame(turnIndex);
        PopIn(labels[^1], totalScore.ToString(CultureInfo.InvariantCulture));
    }

    private Text[] Frame(int turnIndex)
    {
        if (turnIndex < 0 || turnIndex >= _scoreLabels.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(turnIndex), turnIndex, $"The score sheet on object {Owner.Name} has {_scoreLabels.Count} frames.");
        }
        return _scoreLabels[turnIndex];
    }

    private void PopIn(Text text, string value)
    {
        text.Value = value;
        Tweens.Kill(text.Transform);
        text.Transform.TweenScale(Vector3.One, _scoreEnterAnimDuration).SetEase(Ease.OutBack);
    }

    private static Text Shrunk(Text text)
    {
        text.Transform.LocalScale = new Vector3(0f, 0f, 1f);
        return text;
    }
}
