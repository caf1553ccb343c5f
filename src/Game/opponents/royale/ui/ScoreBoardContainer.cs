using System.Collections;
using System.Globalization;
using System.Numerics;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.Ui;
using Vorna.Wenmark.Events;

namespace Vorna.Gameplay.Royale.Ui;

/// <summary>
/// The elimination panel: one board per contestant in a grid, shown full-screen (three columns) when the
/// boards are made, open as a two-column overlay, or closed to a short column with the leader, the player
/// and the lowest contestant still in. After every throw the boards are re-stacked by total (high to low,
/// boards still in before lost ones, then roster order) and badged by place.
/// </summary>
public class ScoreBoardContainer : Component
{
    public const string ClickToOpenName = "Players_Left";
    public const int FullScreenColumns = 3;
    public const int OpenColumns = 2;

    [EditorField]
    internal RectTransform? _boardParent;

    [EditorField]
    internal UiButton? _closeButton;

    [EditorField]
    internal Template? _overlayBackgroundTemplate;

    [EditorField]
    internal ColourSet _initialPlacementColours;

    [EditorField]
    internal ColourSet _firstPlacementColours;

    [EditorField]
    internal ColourSet _lostPlacementColours;

    [EditorField]
    internal string _lostPlacementLabel = "Lost";

    [EditorField]
    internal ColourSet _localPlayerColours;

    [EditorField]
    internal bool _localPlayerFillFieldCenters;

    [EditorField]
    internal ColourSet _opponentColours;

    [EditorField]
    internal bool _opponentFillFieldCenters;

    [EditorField]
    internal Vector2 _closeAnchorPosition = new(16f, -16f);

    [EditorField]
    internal Vector2 _openAnchorPosition;

    [EditorField]
    internal float _openRowCount = 6f;

    [EditorField]
    internal GameEvent? _onScoreBoardsOpenedEvent;

    [EditorField]
    internal GameEvent? _onScoreBoardsClosedEvent;

    private Dictionary<int, ScoreBoard> _scoreBoards = new();
    // Each board's place in the roster: equal totals keep this order, whatever order the children drifted into.
    private Dictionary<int, int> _rosterIndex = new();
    private bool _isOpen;
    private GridLayoutGroup? _boardParentLayoutGroup;
    private RectTransform? _rectTransform;
    private SceneObject? _overlayBackground;
    private Transform? _clickToOpen;

    public bool IsOpen => _isOpen;

    /// <summary>The boards by contestant id, in roster order.</summary>
    public IReadOnlyDictionary<int, ScoreBoard> ScoreBoards => _scoreBoards;

    public RectTransform? BoardParent => _boardParent;

    public SceneObject? OverlayBackground => _overlayBackground;

    /// <summary>The scene's panel of that object name (any when none is given), hidden ones too.</summary>
    public static ScoreBoardContainer? FindPanel(string? objectName = null) =>
        SceneObject.FindAllOfType<ScoreBoardContainer>(includeInactive: true)
            .FirstOrDefault(c => !c.Owner.IsDestroyed && (objectName == null || c.Owner.Name == objectName));

    /// <summary>The scene's panel tagged <paramref name="tag"/>, hidden ones too.</summary>
    public static ScoreBoardContainer? FindTaggedPanel(string tag) =>
        SceneObject.FindAllOfType<ScoreBoardContainer>(includeInactive: true).FirstOrDefault(c => !c.Owner.IsDestroyed && c.CompareTag(tag));

    public override void Awake()
    {
        _rectTransform = Owner.GetComponent<RectTransform>();
        _boardParent ??= _rectTransform;
        _boardParentLayoutGroup = _boardParent?.Owner.GetComponent<GridLayoutGroup>();
        _clickToOpen = Transform.Children.FirstOrDefault(c => c.Owner.Name == ClickToOpenName);
        if (_overlayBackgroundTemplate != null && Transform.Parent != null)
        {
            _overlayBackground = _overlayBackgroundTemplate.Create(null, null, Transform.Parent);
            int index = Transform.GetSiblingIndex();
            _overlayBackground.Transform.SetSiblingIndex(index > 0 ? index : 0);
            if (index == 0) Transform.SetSiblingIndex(1);
            var button = _overlayBackground.GetComponent<Button>();
            button?.OnClick.AddListener(CloseScoreBoards);
            _overlayBackground.SetActive(false);
        }
    }

    public override void OnDestroy()
    {
        if (_overlayBackground.IsAlive()) SceneObject.Destroy(_overlayBackground);
    }

    /// <summary>Makes one board per contestant, in the order given, and opens the panel full-screen.</summary>
    public void InitBoards(IReadOnlyList<BowlingRoyalePlayerState> players, Template boardTemplate)
    {
        ArgumentNullException.ThrowIfNull(players);
        ArgumentNullException.ThrowIfNull(boardTemplate);
        var parent = _boardParent ?? throw new InvalidOperationException("The elimination panel \"" + Owner.Name + "\" has no board parent.");
        foreach (var child in parent.Transform.Children.ToList())
        {
            // Out of the grid at once: the destroy itself waits for the end of the frame.
            child.SetParent(null, false);
            SceneObject.Destroy(child.Owner);
        }
        _scoreBoards = new Dictionary<int, ScoreBoard>();
        _rosterIndex = new Dictionary<int, int>();
        foreach (var player in players)
        {
            var board = boardTemplate.Create(null, null, parent.Transform).GetComponent<ScoreBoard>()
                ?? throw new InvalidOperationException("The board template \"" + boardTemplate.Name + "\" makes no score board.");
            board.InitBoard(player.Id, player.Name, "-", _initialPlacementColours);
            bool local = player.Type == PlayerType.Local;
            board.SetBoardColors(local ? _localPlayerColours : _opponentColours, local ? _localPlayerFillFieldCenters : _opponentFillFieldCenters);
            _rosterIndex[player.Id] = _scoreBoards.Count;
            _scoreBoards.Add(player.Id, board);
        }
        InitFullScreenScoreboard();
    }

    // ----- the three views -----

    public void InitFullScreenScoreboard()
    {
        SetColumns(FullScreenColumns);
        ShowAllBoards();
        Resize(GridWidth(FullScreenColumns), OpenHeight());
        Opened();
    }

    public void OpenScoreBoards()
    {
        SetColumns(OpenColumns);
        _overlayBackground?.SetActive(true);
        if (_rectTransform != null) _rectTransform.AnchoredPosition = _openAnchorPosition;
        ShowAllBoards();
        _closeButton?.Owner.SetActive(true);
        Resize(GridWidth(OpenColumns), OpenHeight());
        Opened();
    }

    public void CloseScoreBoards()
    {
        _closeButton?.Owner.SetActive(false);
        _overlayBackground?.SetActive(false);
        if (_rectTransform != null) _rectTransform.AnchoredPosition = _closeAnchorPosition;
        SetColumns(1);
        ShowClosedBoards();
        _isOpen = false;
        _onScoreBoardsClosedEvent?.Raise();
        _clickToOpen?.Owner.SetActive(true);
    }

    public void ToggleScoreBoards()
    {
        if (_isOpen) CloseScoreBoards();
        else OpenScoreBoards();
    }

    private void Opened()
    {
        // Open first, so that the re-sort leaves every board shown.
        _isOpen = true;
        UpdateScoreBoardPositions();
        _onScoreBoardsOpenedEvent?.Raise();
        _clickToOpen?.Owner.SetActive(false);
    }

    private void SetColumns(int columns)
    {
        if (_boardParentLayoutGroup == null) return;
        // Held at the view's columns: the widths below leave room for one spacing only.
        _boardParentLayoutGroup.Constraint = GridConstraint.FixedColumnCount;
        _boardParentLayoutGroup.ConstraintCount = columns;
    }

    private void ShowAllBoards()
    {
        foreach (var board in _scoreBoards.Values) board.Owner.SetActive(true);
    }

    /// <summary>The leader (the first child after the last re-sort), the player, and the lowest opponent still in.</summary>
    private void ShowClosedBoards()
    {
        var first = _boardParent != null && _boardParent.Transform.ChildCount > 0 ? _boardParent.Transform.GetChild(0) : null;
        int shown = 0;
        foreach (var board in _scoreBoards.Values)
        {
            bool show = board.Transform == first || board.Id < 0;
            board.Owner.SetActive(show);
            if (show) shown++;
        }
        var lowest = _scoreBoards.Values.Where(b => !b.HasLost).OrderByDescending(b => b.TotalScore).LastOrDefault();
        if (lowest != null && lowest.Id >= 0)
        {
            lowest.Owner.SetActive(true);
            shown++;
        }
        Resize(ClosedWidth(), Height(shown));
    }

    private float GridWidth(int columns)
    {
        var grid = _boardParentLayoutGroup;
        return grid == null ? 0f : grid.Spacing.X + columns * grid.CellSize.X + grid.Padding.Left + grid.Padding.Right;
    }

    private float ClosedWidth()
    {
        var grid = _boardParentLayoutGroup;
        return grid == null ? 0f : grid.CellSize.X + grid.Padding.Left + grid.Padding.Right;
    }

    private float OpenHeight() => Height(_openRowCount);

    private float Height(float rows)
    {
        var grid = _boardParentLayoutGroup;
        return grid == null ? 0f : rows * (grid.CellSize.Y + grid.Spacing.Y) - grid.Spacing.Y + grid.Padding.Top + grid.Padding.Bottom;
    }

    private void Resize(float width, float height)
    {
        if (_rectTransform == null) return;
        _rectTransform.SizeDelta = new Vector2(width, height);
        if (_boardParent != null) LayoutRebuilder.ForceRebuildLayoutImmediate(_boardParent);
    }

    // ----- scores and places -----

    public void UpdateScore(int id, int throwInGame, string marker, int total) => Board(id).UpdateScore(throwInGame, marker, total);

    /// <summary>Badges the contestant's board "Lost" and marks it out.</summary>
    public void EliminatePlayer(int id)
    {
        UpdatePlacementBadge(id, -1, true);
        Board(id).HasLost = true;
    }

    public void UpdatePlacementBadge(int id, int placement, bool hasLost)
    {
        var board = Board(id);
        if (placement == 1) board.UpdatePlacement(_firstPlacementColours, hasLost ? _lostPlacementLabel : OrdinalNumbers.GetOrdinalNumber(1));
        else if (hasLost) board.UpdatePlacement(_lostPlacementColours, _lostPlacementLabel);
        else board.UpdatePlacement(_initialPlacementColours, OrdinalNumbers.GetOrdinalNumber(placement));
    }

    /// <summary>The boards in their standing: total high to low, boards still in before lost ones, then roster order.</summary>
    public List<ScoreBoard> RankedBoards()
    {
        var boards = _boardParent == null ? new List<ScoreBoard>() : _boardParent.Owner.GetComponentsInChildren<ScoreBoard>(includeInactive: true);
        return RankBoards(boards, _rosterIndex);
    }

    /// <summary>Boards in their standing; a board the roster does not know comes after those it knows.</summary>
    public static List<ScoreBoard> RankBoards(IEnumerable<ScoreBoard> boards, IReadOnlyDictionary<int, int> rosterIndex) =>
        boards.OrderByDescending(b => b.TotalScore)
            .ThenBy(b => b.HasLost)
            .ThenBy(b => rosterIndex.TryGetValue(b.Id, out int i) ? i : int.MaxValue)
            .ToList();

    public IReadOnlyDictionary<int, int> RosterIndex => _rosterIndex;

    /// <summary>Re-stacks the boards in their standing and badges them 1st, 2nd and so on; while closed, picks the short column again.</summary>
    public void UpdateScoreBoardPositions()
    {
        var ranked = RankedBoards().SortTest();
        for (int i = 0; i < ranked.Count; i++) UpdatePlacementBadge(ranked[i].Id, i + 1, ranked[i].HasLost);
        if (!_isOpen && _scoreBoards.Count > 0) ShowClosedBoards();
    }

    /// <summary>Waits for the end of this frame and of the next, then re-sorts.</summary>
    public IEnumerator CleanUpRoutine()
    {
        yield return new WaitForEndOfFrame();
        yield return new WaitForEndOfFrame();
        UpdateScoreBoardPositions();
    }

    public void UpdateAllScorePositions() => StartRoutine(CleanUpRoutine());

    private ScoreBoard Board(int id)
    {
        if (!_scoreBoards.TryGetValue(id, out var board))
        {
            throw new KeyNotFoundException(string.Format(CultureInfo.InvariantCulture, "The elimination panel never had a board for player with ID {0}.", id));
        }
        if (!board.IsAlive()) throw new ArgumentNullException(nameof(id), string.Format(CultureInfo.InvariantCulture, "No score board for player with ID {0} exists.", id));
        return board;
    }
}
