using System.Collections;
using System.Globalization;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.GeneralSettings;
using Vorna.Match;
using Vorna.MetaGame;
using Vorna.MetaGame.Progression;
using Vorna.SaveLoad;
using Vorna.Ui;
using Vorna.Ui.Popup;
using Vorna.Util;
using Vorna.Wenmark.Events;
using Vorna.Wenmark.Variables;

namespace Vorna.Gameplay.Ui;

/// <summary>
/// The match-end screen of the two-player modes. It works out what the match pays and adds it to the
/// pending rewards (applied later in the menu), counts the match, updates the win rate and the score rate
/// and saves once all is stored; then it counts the match's experience and gold up from zero and fills
/// its experience bar point by point, levelling up as it goes. The match's figures are handed to it
/// (<see cref="HandFigures"/>) and applied once it is open, after it has been set up.
/// </summary>
public class PostGamePopup : Popup
{
    public const string DefeatHeader = "DEFEAT";
    public const string LevelPrefix = "{{" + nameof(TermKey.Level) + "}} ";
    public const string TopLevelNext = "MAX";

    /// <summary>Element 0 shows for a win, element 1 for a loss.</summary>
    public List<SceneObject> MatchStateImages = new();

    public IntVariable? Xp;
    public IntVariable? Level;
    public XpLevels? XpLevels;
    public MatchReward? MatchReward;
    public StoredMatchRewards? StoredRewards;
    public MatchData? GameMatchData;
    public GameplaySettings? GameplaySettings;
    public StringVariable? PlayerName;
    public StringVariable? Opponent1Name;
    public FloatVariable? PlayerWinRate;
    public FloatVariable? PlayerScoreRate;
    public IntVariable? PlayerMatchesPlayed;
    public BoolVariable? PlayerCompletedTutorial;
    public GameStateHandler? GameStateHandler;

    /// <summary>Raised once the match's result is stored.</summary>
    public GameEvent? MatchEndEvent;

    [EditorField] internal Text? _headerText;
    [EditorField] internal Text? _xpText;
    [EditorField] internal Text? _xpRewardText;
    [EditorField] internal Text? _goldRewardText;
    [EditorField] internal Text? _levelText;
    [EditorField] internal Text? _levelNextText;
    [EditorField] internal Text? _playerScoreText;
    [EditorField] internal Text? _opponentScoreText;
    [EditorField] internal Text? _strikeText;
    [EditorField] internal Text? _spareText;
    [EditorField] internal Text? _splitText;
    [EditorField] internal Text? _playerName1;
    [EditorField] internal Text? _playerName2;

    /// <summary>The experience bar's two fills; only their widths change.</summary>
    [EditorField] internal RectTransform? _xpFillReward;
    [EditorField] internal RectTransform? _xpFillCurrent;

    [EditorField] internal float _animationDuration = 1f;
    [EditorField] internal float _animationDelay = 1.5f;

    private readonly IntAnimator _intAnimator = new();
    private PostGameFigures? _pendingFigures;
    private int _tempLevel;
    private LevelSpan _xpCap;
    private int _tempStrikes;
    private int _tempSpares;
    private int _tempMatchXp;
    private int _tempMatchGold;
    private int _xpCollected;
    private bool _isCounting;
    private int _scoreAdjuster = 1;

    /// <summary>1 when the match pays, 0 when it does not.</summary>
    public int ScoreAdjuster => _scoreAdjuster;

    public bool IsCounting => _isCounting;

    /// <summary>The level the bar shows.</summary>
    public int ShownLevel => _tempLevel;

    /// <summary>Experience this match earned, as counted up.</summary>
    public int MatchXp => _tempMatchXp;

    /// <summary>Gold shown for the result.</summary>
    public int MatchGold => _tempMatchGold;

    /// <summary>
    /// Hands the match's figures to the popup: applied at once when it is open, otherwise as soon as it
    /// opens (after another popup in the queue), after its set-up, so that the set-up neither resets them
    /// nor stores the rewards before it has decided whether the match pays.
    /// </summary>
    public void HandFigures(PostGameFigures figures)
    {
        if (IsOpen && Owner.ActiveInHierarchy)
        {
            ApplyFigures(figures);
            return;
        }
        _pendingFigures = figures;
    }

    private void ApplyFigures(PostGameFigures f)
    {
        SetStrikes(f.Strikes);
        SetSpares(f.Spares);
        SetPinsDowned(f.PinsTipped);
        SetScores(f.PlayerScore, f.OpponentScore);
        StartAnimations();
    }

    protected override void AfterEnabled(APopupInOutAnimation? inAnimation)
    {
        base.AfterEnabled(inAnimation);
        if (_pendingFigures is not { } figures) return;
        _pendingFigures = null;
        ApplyFigures(figures);
    }

    protected override void Initialize(IPopupData? popupData)
    {
        // Whether the match pays: a repeated tutorial and a practice match do not.
        if (PlayerCompletedTutorial != null && PlayerCompletedTutorial.Value) _scoreAdjuster = 0;
        if (GameMatchData != null && GameMatchData.IsTutorial)
        {
            PlayerCompletedTutorial?.SetValue(true);
            GameStateHandler?.SaveState();
        }
        else
        {
            _scoreAdjuster = GameMatchData != null && GameMatchData.PlayerSize == 1 ? 0 : 1;
        }

        if (Level != null && Level.Value == 0) Level.SetValue(1);
        _tempLevel = Level?.Value ?? 1;
        _xpCap = Span(_tempLevel);
        int inLevel = (Xp?.Value ?? 0) - _xpCap.Start;

        Set(_xpText, _xpCap.Text(inLevel));
        Set(_xpRewardText, "+0");
        Set(_goldRewardText, "+0");
        Set(_strikeText, "0");
        Set(_spareText, "0");
        ShowLevel(_tempLevel);
        float width = _xpCap.Fraction(inLevel) * LevelSpan.BarWidth;
        SetWidth(_xpFillReward, width);
        SetWidth(_xpFillCurrent, width);
    }

    public void SetStrikes(int count)
    {
        _tempStrikes = count;
        var stored = RequireStored();
        var reward = MatchReward?.StrikeReward ?? new Reward();
        _tempMatchXp += PendingRewards.AddPerCount(stored, reward, count, _scoreAdjuster);
        // The strikes are counted whether or not the match pays.
        stored.RewardedStrikes += Math.Max(count, 0);
        Set(_strikeText, Number(count));
    }

    public void SetSpares(int count)
    {
        _tempSpares = count;
        var reward = MatchReward?.SpareReward ?? new Reward();
        _tempMatchXp += PendingRewards.AddPerCount(RequireStored(), reward, count, _scoreAdjuster);
        Set(_spareText, Number(count));
    }

    public void SetSplits(int count) => Set(_splitText, Number(count));

    public void SetPinsDowned(int pins) => RequireStored().RewardedPins += Math.Max(pins, 0) * _scoreAdjuster;

    public void SetScores(int playerScore, int opponentScore)
    {
        Set(_playerScoreText, Number(playerScore));
        Set(_opponentScoreText, Number(opponentScore));
        Set(_playerName1, RichText.Escape((PlayerName?.Value ?? "").ToUpperInvariant()));
        Set(_playerName2, RichText.Escape((Opponent1Name?.Value ?? "").ToUpperInvariant()));
        Paint(0, _playerScoreText, _playerName1);
        Paint(1, _opponentScoreText, _playerName2);

        PlayerMatchesPlayed?.ApplyChange(1);
        bool won = playerScore >= opponentScore;
        UpdateMatchRewards(won ? MatchResult.Win : MatchResult.Lose);
        UpdateWinRate(won);
        UpdateScoreRate(playerScore);
        MatchEndEvent?.Raise();
    }

    /// <summary>Pays the result: the win or loss picture, "DEFEAT" for a loss, and the result's reward;
    /// nothing when the match does not pay.</summary>
    public void UpdateMatchRewards(MatchResult result)
    {
        if (_scoreAdjuster == 0) return;
        Reward? reward;
        switch (result)
        {
            case MatchResult.Win:
                ShowImage(0);
                reward = MatchReward?.WinReward;
                break;
            case MatchResult.Lose:
                ShowImage(1);
                Set(_headerText, DefeatHeader);
                reward = MatchReward?.LoseReward;
                break;
            default:
                reward = MatchReward?.DrawReward;
                break;
        }
        reward ??= new Reward();
        var stored = RequireStored();
        stored.RewardedXp += reward.Xp;
        _xpCollected += reward.Xp;
        _tempMatchXp += reward.Xp;
        _tempMatchGold = PendingRewards.AddCurrencies(stored, reward);
        Set(_xpRewardText, Number(stored.RewardedXp));
    }

    /// <summary>Pays the win reward, unless the bar is counting.</summary>
    public void TestWin()
    {
        if (!_isCounting) UpdateMatchRewards(MatchResult.Win);
    }

    /// <summary>Pays the loss reward, unless the bar is counting.</summary>
    public void TestLose()
    {
        if (!_isCounting) UpdateMatchRewards(MatchResult.Lose);
    }

    public void OutputStoredRewards() => RequireStored().OutputContent();

    public void AnimateSpecials()
    {
    }

    /// <summary>The running share of matches won: each match moves it by (won − rate) / matches played.</summary>
    private void UpdateWinRate(bool won)
    {
        if (PlayerWinRate == null) return;
        int matches = Math.Max(PlayerMatchesPlayed?.Value ?? 1, 1);
        float rate = float.IsFinite(PlayerWinRate.Value) ? Math.Clamp(PlayerWinRate.Value, 0f, 1f) : 0f;
        PlayerWinRate.SetValue(rate + ((won ? 1f : 0f) - rate) / matches);
    }

    /// <summary>Moves the score rate toward the score, by a fifth at most, and saves: the one save after
    /// everything the match pays is stored.</summary>
    private void UpdateScoreRate(int score)
    {
        if (PlayerScoreRate != null)
        {
            PlayerScoreRate.SetValue(ScoreRate.Next(PlayerScoreRate.Value, score, PlayerMatchesPlayed?.Value ?? 1));
        }
        GameStateHandler?.SaveState();
    }

    public void StartAnimations() => StartRoutine(Animations());

    private IEnumerator Animations()
    {
        RewardAnimation();
        // The rest of the show only waits: the count-ups run on their own.
        yield return new WaitForSeconds(_animationDuration);
        yield return new WaitForSeconds(_animationDelay);
        yield return new WaitForSeconds(_animationDuration);
        if (_tempStrikes > 0)
        {
            yield return new WaitForSeconds(_animationDelay);
            yield return new WaitForSeconds(_animationDuration);
        }
    }

    private void RewardAnimation()
    {
        XpCountUp.CountRewards(_intAnimator, _xpRewardText, _goldRewardText, _tempMatchXp, _tempMatchGold, _animationDuration);
        if (_tempMatchXp <= 0) return;
        var steps = new XpCountUp((Xp?.Value ?? 0) - Span(_tempLevel).Start, _tempMatchXp, _tempLevel, _animationDuration, Span);
        _isCounting = true;
        StartRoutine(steps.Run(ShowStep, () => _isCounting = false));
    }

    /// <summary>One point of the bar: a level-up empties it and moves the level texts on; at the table's
    /// last level the bar stays full and the total counts on.</summary>
    private void ShowStep(XpCountUp steps)
    {
        if (steps.LevelledUp)
        {
            _tempLevel = steps.Level;
            _xpCap = steps.Cap;
            ShowLevel(_tempLevel);
            SetWidth(_xpFillCurrent, _xpCap.IsTop ? LevelSpan.BarWidth : 0f);
        }
        Set(_xpText, _xpCap.Text(steps.Value));
        SetWidth(_xpFillReward, _xpCap.Fraction(steps.Value) * LevelSpan.BarWidth);
    }

    private LevelSpan Span(int level) => XpLevels != null ? LevelSpan.Of(XpLevels, level) : new LevelSpan(0, 0);

    private void ShowLevel(int level)
    {
        SetTermed(_levelText, LevelPrefix + Number(level));
        SetTermed(_levelNextText, Span(level).IsTop ? TopLevelNext : LevelPrefix + Number(level + 1));
    }

    private void ShowImage(int index)
    {
        if (index < MatchStateImages.Count && MatchStateImages[index].IsAlive()) MatchStateImages[index].SetActive(true);
    }

    private void Paint(int playerIndex, params Text?[] texts)
    {
        if (GameplaySettings == null || playerIndex >= GameplaySettings.PlayerColours.Count) return;
        var colours = GameplaySettings.GetPlayerColour(playerIndex);
        foreach (var text in texts)
        {
            if (text == null) continue;
            text.Color = colours.Normal;
            var shadow = text.GetComponent<Shadow>();
            if (shadow != null) shadow.EffectColor = colours.Dark;
        }
    }

    private StoredMatchRewards RequireStored() =>
        StoredRewards ?? throw new InvalidOperationException("The post-game popup " + Owner.Name + " has no stored rewards to add the match's rewards to.");

    private static void Set(Text? text, string value)
    {
        if (text != null) text.Value = value;
    }

    /// <summary>Sets a label whose text names the game's terms, with its placeholders filled.</summary>
    internal static void SetTermed(Text? text, string value) => text?.SetFormattedText(value);

    private static void SetWidth(RectTransform? fill, float width) => fill?.SetSizeWithCurrentAnchors(RectAxis.Horizontal, width);

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
