using System.Collections;
using System.Globalization;
using System.Numerics;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.Gameplay.Royale.Ui;
using Vorna.GeneralSettings;
using Vorna.Match;
using Vorna.MetaGame;
using Vorna.MetaGame.Progression;
using Vorna.SaveLoad;
using Vorna.Tolvane.MatchHandling;
using Vorna.Ui;
using Vorna.Ui.Popup;
using Vorna.Wenmark.Variables;

namespace Vorna.Gameplay.Ui;

/// <summary>
/// The elimination match-end screen. It stores what the match pays (pins, strikes and spares at once,
/// the tier of the final placement one frame later, once its placement board is built from the match's
/// boards), counts the match and updates the score rate, saving after each step, and reports the result.
/// Its content (the first child) stays hidden until <see cref="DisplayPopup"/>; the count-up of the
/// match's experience and gold runs once, with the full amounts, when the tier is paid and the content shows.
/// </summary>
public class BowlingRoyalePostGamePopup : Popup<BowlingRoyalePostGamePopupData>
{
    public const string WinningScoreLabel = "Winning score:";
    public const string EliminationScoreLabel = "Elimination score:";
    public const string LessThan = "<";
    public const string TierLogPrefix = "UPDATE THOSES MATCH RESULTS:";
    public const string ScoreboardTag = "BattleRoyaleScoreboard";
    public const string BallTag = "Ball";
    public const string AnnouncementName = "Panel_Announcement";
    public const string CanvasUiName = "CanvasUi";

    /// <summary>The placement panel's height when it shows every contestant.</summary>
    public const float ExpandedHeight = 512f;

    [EditorField] internal float _animationDuration = 1f;
    [EditorField] internal float _animationDelay = 1.5f;
    [EditorField] internal bool _usePlayerColours = true;
    [EditorField] internal ColourSet _firstBadgeColour;
    [EditorField] internal ColourSet _secondBadgeColour;
    [EditorField] internal ColourSet _thirdBadgeColour;
    [EditorField] internal ColourSet _restBadgeColour;
    [EditorField] internal IntVariable? _xp;
    [EditorField] internal IntVariable? _level;
    [EditorField] internal XpLevels? _xpLevels;
    [EditorField] internal FloatVariable? _playerScoreRate;
    [EditorField] internal FloatVariable? _playerWinRate;
    [EditorField] internal IntVariable? _playerMatchesPlayed;
    [EditorField] internal BoolVariable? _playerCompletedTutorial;
    [EditorField] internal MatchReward? _matchReward;
    [EditorField] internal StoredMatchRewards? _storedRewards;
    [EditorField] internal MatchData? _gameMatchData;
    [EditorField] internal GameplaySettings? _gameplaySettings;
    [EditorField] internal GameStateHandler? _gameStateHandler;
    [EditorField] internal MatchRewardTiers? _rewardTiers;
    [EditorField] internal BrPostGamePopupHeader? _header;
    [EditorField] internal Text? _xpText;
    [EditorField] internal Text? _xpRewardText;
    [EditorField] internal Text? _goldRewardText;
    [EditorField] internal Text? _levelText;
    [EditorField] internal Text? _levelNextText;
    [EditorField] internal Text? _playerScoreText;
    [EditorField] internal Text? _eliminationScoreText;
    [EditorField] internal Text? _scoreLargerThanLessThanText;
    [EditorField] internal Text? _strikeText;
    [EditorField] internal Text? _spareText;
    [EditorField] internal List<Text> _localPlayerScoreboardTexts = new();
    [EditorField] internal Text? _localPlayerScoreboardTotalText;
    [EditorField] internal SceneObject? _eliminationText;
    [EditorField] internal BarAnimator? _xpFillReward;
    [EditorField] internal BarAnimator? _xpFillCurrent;
    [EditorField] internal SceneObject? _playerScoreboardParent;
    [EditorField] internal LayoutElement? _placementParent;
    /// <summary>The placement board: the match's boards are moved under it. A plain grid, not an
    /// elimination panel, so that the match's rules, which look a panel up by type, never take it for theirs.</summary>
    [EditorField] internal RectTransform? _placementLeaderboard;
    [EditorField] internal SceneObject? _playersLeftText;

    private readonly IntAnimator _intAnimator = new();
    private int _xpCollected;
    private int _tempMatchXp;
    private int _tempMatchGold;
    private int _currentXpInLevel;
    private bool _isCounting;
    private int _scoreAdjuster = 1;
    private int _failsafeWinningscore;
    private bool _tierPaid;
    private bool _contentShown;
    private bool _counted;
    private bool _reported;
    private bool _displayRequested;
    private Tween? _seeAllTween;

    public int ScoreAdjuster => _scoreAdjuster;

    public bool IsCounting => _isCounting;

    /// <summary>The best total on the placement board.</summary>
    public int WinningScore => _failsafeWinningscore;

    /// <summary>Whether the placement's tier has been paid.</summary>
    public bool TierPaid => _tierPaid;

    /// <summary>How many times the count-up of experience and gold has started (at most once per show).</summary>
    public int CountUps { get; private set; }

    public int MatchXp => _tempMatchXp;

    public int MatchGold => _tempMatchGold;

    /// <summary>Where the match's boards are moved to.</summary>
    public RectTransform? PlacementBoard => _placementLeaderboard;

    /// <summary>The content: the popup's first child.</summary>
    public SceneObject? Content => Transform.Children.Count > 0 ? Transform.Children[0].Owner : null;

    protected override void Initialize(BowlingRoyalePostGamePopupData data)
    {
        _tierPaid = false;
        _contentShown = false;
        _counted = false;
        _reported = false;
        _tempMatchXp = 0;
        _tempMatchGold = 0;

        // Whether the match pays: a repeated tutorial does not.
        if (_playerCompletedTutorial != null && _playerCompletedTutorial.Value) _scoreAdjuster = 0;
        if (_gameMatchData != null && _gameMatchData.IsTutorial)
        {
            _playerCompletedTutorial?.SetValue(true);
            _gameStateHandler?.SaveState();
        }
        else
        {
            _scoreAdjuster = 1;
        }

        if (_level != null && _level.Value == 0) _level.SetValue(1);
        int level = _level?.Value ?? 1;
        var span = Span(level);
        _currentXpInLevel = (_xp?.Value ?? 0) - span.Start;
        Set(_xpText, span.Text(_currentXpInLevel));
        Set(_xpRewardText, "+0");
        Set(_goldRewardText, "+0");
        Set(_strikeText, "0");
        Set(_spareText, "0");
        ShowLevel(level);
        _xpFillReward?.SetPerc(span.Fraction(_currentXpInLevel));
        _xpFillCurrent?.SetPerc(span.Fraction(_currentXpInLevel));

        Set(_playerScoreText, Number(data.PlayerScore));
        if (_usePlayerColours && _playerScoreText != null && _gameplaySettings != null && _gameplaySettings.PlayerColours.Count > 0)
        {
            var colours = _gameplaySettings.GetPlayerColour(0);
            _playerScoreText.Color = colours.Normal;
            var shadow = _playerScoreText.GetComponent<Shadow>();
            if (shadow != null) shadow.EffectColor = colours.Dark;
        }
        Set(_eliminationScoreText, Number(data.EliminationScore));
        _playerMatchesPlayed?.ApplyChange(1);
        if (_playerScoreRate != null) _playerScoreRate.SetValue(ScoreRate.Next(_playerScoreRate.Value, data.PlayerScore, _playerMatchesPlayed?.Value ?? 1));
        _gameStateHandler?.SaveState();

        SetPinsTipped(data.PinsTipped);
        var stored = RequireStored();
        _tempMatchXp += PendingRewards.AddPerCount(stored, _matchReward?.StrikeReward ?? new Reward(), data.Strikes, _scoreAdjuster);
        stored.RewardedStrikes += Math.Max(data.Strikes, 0);
        Set(_strikeText, Number(data.Strikes));
        _tempMatchXp += PendingRewards.AddPerCount(stored, _matchReward?.SpareReward ?? new Reward(), data.Spares, _scoreAdjuster);
        Set(_spareText, Number(data.Spares));

        _header?.Init(Math.Max(data.Placement, 0), BadgeColour(data.Placement));

        var markers = data.LocalPlayerScoreMarkers ?? Array.Empty<string>();
        for (int i = 0; i < _localPlayerScoreboardTexts.Count; i++)
        {
            var text = _localPlayerScoreboardTexts[i];
            if (text != null) text.Value = i < markers.Length ? RichText.Escape(markers[i]) : "";
        }
        Set(_localPlayerScoreboardTotalText, Number(data.PlayerScore));
        Content?.SetActive(false);
        // Asked to show while it was still waiting in the queue behind another popup: it shows as it opens.
        if (_displayRequested)
        {
            _displayRequested = false;
            Content?.SetActive(true);
            _contentShown = true;
        }
    }

    /// <summary>The board routine starts once the popup object is active.</summary>
    protected override void AfterEnabled(APopupInOutAnimation? inAnimation)
    {
        base.AfterEnabled(inAnimation);
        if (Data != null && !HasDataError) StartRoutine(BoardRoutine());
    }

    /// <summary>Shows the content (as soon as it opens, when it is still queued); the count-up starts now
    /// if the tier is paid, else as soon as it is.</summary>
    public void DisplayPopup()
    {
        if (!IsOpen)
        {
            _displayRequested = true;
            return;
        }
        Content?.SetActive(true);
        _contentShown = true;
        StartCountUpOnce();
    }

    /// <summary>Adds the pins knocked down, when the match pays.</summary>
    public void SetPinsTipped(int pins) => RequireStored().RewardedPins += Math.Max(pins, 0) * _scoreAdjuster;

    private IEnumerator BoardRoutine()
    {
        yield return WaitForEndOfFrame.Instance;
        DelayScoreboard();
        HideMatchObjects();
        RecalculatePlacement();
    }

    /// <summary>Moves the boards of every active elimination panel onto the placement board, keeping each
    /// panel's order, and opens them.</summary>
    public void DelayScoreboard()
    {
        var target = PlacementBoardParent;
        if (target == null) return;
        foreach (var tagged in SceneObject.FindAllWithTag(ScoreboardTag))
        {
            if (!tagged.ActiveInHierarchy) continue;
            var container = tagged.GetComponent<ScoreBoardContainer>();
            var parent = container?.BoardParent;
            if (parent == null || ReferenceEquals(parent.Transform, target)) continue;
            var boards = parent.Transform.Children.ToList();
            for (int i = boards.Count - 1; i >= 0; i--)
            {
                boards[i].SetParent(target, worldPositionStays: false);
                boards[i].Owner.SetActive(true);
            }
        }
        var moved = target.Children.ToList();
        for (int i = moved.Count - 1; i >= 0; i--) moved[i].SetAsLastSibling();
        foreach (var board in target.Children)
        {
            if (!board.Owner.ActiveSelf) continue;
            foreach (var child in board.Children) child.Owner.SetActive(true);
        }
    }

    private Transform? PlacementBoardParent => _placementLeaderboard?.Transform;

    private void HideMatchObjects()
    {
        foreach (var tagged in SceneObject.FindAllWithTag(ScoreboardTag)) tagged.SetActive(false);
        foreach (var ball in SceneObject.FindAllWithTag(BallTag)) ball.SetActive(false);
        SceneObject.Find(AnnouncementName)?.SetActive(false);
        if (_playersLeftText.IsAlive()) _playersLeftText.SetActive(false);
        SceneObject.Find(CanvasUiName)?.SetActive(false);
    }

    /// <summary>The player's place on the placement board (their board's position + 1), raising the best
    /// total seen; none when the board holds no board of the player's.</summary>
    public int? ReadPlacementBoard()
    {
        var parent = PlacementBoardParent;
        if (parent == null) return null;
        int? placement = null;
        int index = 0;
        foreach (var child in parent.Children)
        {
            var board = child.Owner.GetComponent<ScoreBoard>();
            if (board == null) continue;
            _failsafeWinningscore = Math.Max(_failsafeWinningscore, board.TotalScore);
            if (board.Id == Vorna.Gameplay.Royale.BowlingRoyaleState.LocalPlayerId && placement == null) placement = index + 1;
            index++;
        }
        return placement;
    }

    private void RecalculatePlacement()
    {
        var data = Data;
        if (data == null) return;
        int? read = ReadPlacementBoard();
        if (read == null) Log.Warning("The placement board holds no board of the player's; the placement " + Number(data.Placement) + " of the match stands.");
        int placement = Math.Max(read ?? data.Placement, 0);
        data.Placement = placement;
        _header?.Init(placement, BadgeColour(placement));

        Set(_scoreLargerThanLessThanText, LessThan);
        if (placement == 1)
        {
            _scoreLargerThanLessThanText?.Transform.Parent?.Owner.SetActive(false);
            _eliminationScoreText?.Transform.Parent?.Owner.SetActive(false);
        }
        else if (MatchHandler.Instance?.GameState is { GameMode: not null } state && state.IsLastTurn)
        {
            SetLabel(WinningScoreLabel);
            Set(_eliminationScoreText, Number(_failsafeWinningscore));
        }
        else
        {
            SetLabel(EliminationScoreLabel);
        }

        PayTier(placement);
        Report(data, placement);
        // The tier is stored: saved now, not left to the next save.
        _gameStateHandler?.SaveState();
        _tierPaid = true;
        StartCountUpOnce();
    }

    private void Report(BowlingRoyalePostGamePopupData data, int placement)
    {
        if (_reported) return;
        _reported = true;
        AnalyticsHandler.Instance?.LogMatchResults(data.PlayerScore, data.Strikes, data.Spares, placement);
    }

    /// <summary>Pays the placement's tier (below 1 the first, beyond the list the last); nothing when the match does not pay.</summary>
    public void PayTier(int placement)
    {
        if (_scoreAdjuster == 0 || _rewardTiers == null || _rewardTiers.Rewards.Count == 0) return;
        var reward = _rewardTiers.ForPlacement(placement);
        var stored = RequireStored();
        stored.RewardedXp += reward.Xp;
        _xpCollected += reward.Xp;
        _tempMatchXp += reward.Xp;
        _tempMatchGold = PendingRewards.AddCurrencies(stored, reward);
        Set(_xpRewardText, Number(stored.RewardedXp));
        Log.Info(TierLogPrefix + " " + Number(reward.Xp));
    }

    /// <summary>Pays the first place's tier, unless the bar is counting.</summary>
    public void TestWin()
    {
        if (!_isCounting) PayTier(1);
    }

    /// <summary>Pays the eleventh place's tier, unless the bar is counting.</summary>
    public void TestLose()
    {
        if (!_isCounting) PayTier(11);
    }

    public void OutputStoredRewards() => RequireStored().OutputContent();

    private void StartCountUpOnce()
    {
        if (!_tierPaid || !_contentShown || _counted) return;
        _counted = true;
        CountUps++;
        XpCountUp.CountRewards(_intAnimator, _xpRewardText, _goldRewardText, _tempMatchXp, _tempMatchGold, _animationDuration);
        if (_tempMatchXp <= 0) return;
        int level = _level?.Value ?? 1;
        var steps = new XpCountUp(_currentXpInLevel, _tempMatchXp, level, _animationDuration, Span);
        _isCounting = true;
        StartRoutine(steps.Run(ShowStep, () => _isCounting = false));
    }

    private void ShowStep(XpCountUp steps)
    {
        var cap = steps.Cap;
        if (steps.LevelledUp)
        {
            ShowLevel(steps.Level);
            _xpFillCurrent?.SetPerc(cap.IsTop ? 1f : 0f);
            _xpFillReward?.SetPerc(cap.IsTop ? 1f : 0f);
            Set(_xpText, cap.Text(steps.Value));
            return;
        }
        Set(_xpText, cap.Text(steps.Value));
        _xpFillReward?.AnimateToPerc(cap.Fraction(steps.Value));
    }

    /// <summary>The expand button: the placement board opens to every contestant in place of the
    /// player's sheet, or closes and the sheet comes back.</summary>
    public void OpenSeeAll()
    {
        if (_playerScoreboardParent == null || _placementParent == null) return;
        _seeAllTween?.Kill();
        var sheet = _playerScoreboardParent;
        var panel = _placementParent;
        if (sheet.ActiveSelf)
        {
            foreach (var board in panel.GetComponentsInChildren<ScoreBoard>(includeInactive: true)) board.Owner.SetActive(true);
            _seeAllTween = sheet.Transform.TweenScale(new Vector3(1f, 0f, 1f), 0.3f).OnComplete(() =>
            {
                sheet.SetActive(false);
                sheet.Transform.LocalScale = new Vector3(1f, 0f, 1f);
                _seeAllTween = PreferredHeight(panel, ExpandedHeight, Ease.OutSine);
            });
        }
        else
        {
            _seeAllTween = PreferredHeight(panel, 0f, Ease.InSine).OnComplete(() =>
            {
                sheet.SetActive(true);
                _seeAllTween = sheet.Transform.TweenScale(Vector3.One, 0.3f);
            });
        }
    }

    private static Tween PreferredHeight(LayoutElement panel, float height, Ease ease) =>
        Tween.To(() => panel.PreferredHeight, v => panel.PreferredHeight = v, height, 0.5f).SetEase(ease);

    private void SetLabel(string label)
    {
        var text = _eliminationText?.GetComponent<Text>();
        if (text != null) text.Value = label;
    }

    private ColourSet BadgeColour(int placement) => placement switch
    {
        1 => _firstBadgeColour,
        2 => _secondBadgeColour,
        3 => _thirdBadgeColour,
        _ => _restBadgeColour,
    };

    private LevelSpan Span(int level) => _xpLevels != null ? LevelSpan.Of(_xpLevels, level) : new LevelSpan(0, 0);

    private void ShowLevel(int level)
    {
        PostGamePopup.SetTermed(_levelText, PostGamePopup.LevelPrefix + Number(level));
        PostGamePopup.SetTermed(_levelNextText, Span(level).IsTop ? PostGamePopup.TopLevelNext : PostGamePopup.LevelPrefix + Number(level + 1));
    }

    private StoredMatchRewards RequireStored() =>
        _storedRewards ?? throw new InvalidOperationException("The elimination post-game popup " + Owner.Name + " has no stored rewards to add the match's rewards to.");

    private static void Set(Text? text, string value)
    {
        if (text != null) text.Value = value;
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
