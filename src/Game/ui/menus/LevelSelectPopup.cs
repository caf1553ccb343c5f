using System.Globalization;
using System.Numerics;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.GamePlay;
using Vorna.MainMenu.Arenas;
using Vorna.Match;
using Vorna.Tolvane;
using Vorna.Ui.Popup;
using Vorna.Wenmark.Variables;

namespace Vorna.MainMenu;

/// <summary>
/// The arena select: a carousel over every arena, locked ones included. The arrows move the card one arena
/// along (a little bounce, the card's picture and texts changed half-way); play on an open arena writes the
/// match set-up and the game mode and goes through the gameplay loading scene into the match.
/// </summary>
public class LevelSelectPopup : Popup
{
    public const string In = "In";
    public const string Out = "Out";
    public const string Default = "Default";
    public const string LockFormat = "Unlocks at level ";

    /// <summary>How far the card swings towards the arrow pressed.</summary>
    public const float BounceDistance = 32f;

    public const float BounceSeconds = 0.2f;

    /// <summary>The current arena's picture; its parent is the card that moves.</summary>
    public Image? ThumbnailImage;

    /// <summary>The arenas in carousel order; the first is the tutorial's.</summary>
    public Arena[] Arenas = Array.Empty<Arena>();

    /// <summary>The left arrow (0) and the right arrow (1), each with its animator.</summary>
    public SceneObject?[] Buttons = new SceneObject?[2];

    public Text? Header;

    public Text? Description;

    public IntVariable? PlayerLevel;

    /// <summary>The loading scene in front of a match.</summary>
    public SceneField GameplayLoadScene = new();

    public MatchData? MatchData;

    /// <summary>The mode of the first arena's match.</summary>
    public GameMode? TutorialGameMode;

    [EditorField]
    internal int _currentIndex;

    [EditorField]
    internal NavigationDirection _navDirection;

    [EditorField]
    internal bool _canNavigate;

    public int CurrentIndex => _currentIndex;

    public bool CanNavigate => _canNavigate;

    private int Level => PlayerLevel?.Value ?? 0;

    public override void OnEnable() => AnalyticsHandler.Instance?.LogPlayButtonClicked();

    public override void Start()
    {
        ShowTexts();
        SetupNavigation();
    }

    protected override void Initialize(IPopupData? popupData) => Invoke(nameof(SetupNavigation), 0.1f);

    public void SetupNavigation()
    {
        _currentIndex = FindCurrentLevel();
        InitializeButtonState();
        UpdateThumbnail(EnableNavigation);
    }

    /// <summary>The last open arena of the leading run of open arenas; 0 when even the first is locked.</summary>
    public int FindCurrentLevel()
    {
        for (int i = 0; i < Arenas.Length; i++)
        {
            if (Arenas[i].MinPlayerLevel > Level) return Math.Max(0, i - 1);
        }
        return Math.Max(0, Arenas.Length - 1);
    }

    public void EnableNavigation() => _canNavigate = true;

    public void NavigateLeft() => Navigate(NavigationDirection.Left);

    public void NavigateRight() => Navigate(NavigationDirection.Right);

    private void Navigate(NavigationDirection direction)
    {
        if (!IsOpen || IsGoingBack || IsHidden || !_canNavigate) return;
        _canNavigate = false;
        if (direction == NavigationDirection.Left && _currentIndex > 0) _currentIndex--;
        if (direction == NavigationDirection.Right && _currentIndex < Arenas.Length - 1) _currentIndex++;
        UpdateButtonState();
        _navDirection = direction;
        UpdateThumbnail(EnableNavigation);
    }

    public void InitializeButtonState()
    {
        int last = Arenas.Length - 1;
        if (_currentIndex > 0) Trigger(0, In);
        if (_currentIndex < last || last <= 0) Trigger(1, In);
        if (last <= 0) Trigger(0, In);
    }

    public void UpdateButtonState()
    {
        int last = Arenas.Length - 1;
        if (_currentIndex == last) Trigger(1, Out);
        if (_currentIndex == 0) Trigger(0, Out);
        if (_currentIndex == 1 || _currentIndex == Arenas.Length - 2)
        {
            for (int i = 0; i < Buttons.Length; i++)
            {
                if (ArrowState(i) is Out or Default) Trigger(i, In);
            }
        }
    }

    public void ResetButtonState()
    {
        for (int i = 0; i < Buttons.Length; i++)
        {
            if (ArrowState(i) == In) Trigger(i, Out);
        }
        _navDirection = NavigationDirection.None;
    }

    /// <summary>The card bounces towards the last direction, shows the current arena half-way and comes back.</summary>
    public void UpdateThumbnail(Action onComplete)
    {
        var card = ThumbnailImage?.Transform.Parent;
        var sequence = Tweens.Sequence();
        if (card != null && _navDirection != NavigationDirection.None)
        {
            float x = _navDirection == NavigationDirection.Right ? BounceDistance : -BounceDistance;
            sequence.Append(MoveCard(card, x).SetEase(Ease.OutSine));
        }
        sequence.AppendCallback(ShowCurrentArena);
        if (card != null) sequence.Append(MoveCard(card, 0f).SetEase(Ease.InOutSine));
        sequence.OnComplete(onComplete);
    }

    /// <summary>The card's move to <paramref name="x"/> from its rest place in its parent.</summary>
    private static Tween MoveCard(Transform card, float x) =>
        card.Owner.GetComponent<RectTransform>() is { } rect
            ? rect.TweenAnchoredPosition(new Vector2(x, 0f), BounceSeconds)
            : card.TweenLocalPosition(new Vector3(x, 0f, 0f), BounceSeconds);

    private void ShowCurrentArena()
    {
        if (_currentIndex < 0 || _currentIndex >= Arenas.Length) return;
        var arena = Arenas[_currentIndex];
        if (ThumbnailImage != null)
        {
            ThumbnailImage.Sprite = arena.Thumbnail;
            var card = ThumbnailImage.Transform.Parent;
            if (card != null && card.ChildCount > 1)
            {
                var overlay = card.GetChild(1).Owner;
                bool locked = Level < arena.MinPlayerLevel;
                overlay.SetActive(locked);
                if (locked && overlay.Transform.ChildCount > 0 && overlay.Transform.GetChild(0).Owner.GetComponent<Text>() is { } lockText)
                {
                    lockText.Value = LockFormat + arena.MinPlayerLevel.ToString(CultureInfo.InvariantCulture);
                }
            }
        }
        ShowTexts();
    }

    private void ShowTexts()
    {
        if (_currentIndex < 0 || _currentIndex >= Arenas.Length) return;
        var arena = Arenas[_currentIndex];
        if (Header != null) Header.Value = arena.Name;
        if (Description != null) Description.Value = arena.Description;
    }

    /// <summary>The play button: starts a match in the current arena when it is open.</summary>
    public void StartGame()
    {
        if (_currentIndex < 0 || _currentIndex >= Arenas.Length) return;
        var arena = Arenas[_currentIndex];
        if (Level < arena.MinPlayerLevel) return;
        AnalyticsHandler.Instance?.LogPlayArenaButtonClicked();
        if (arena.Scenes.Length == 0)
        {
            Log.Error($"The arena \"{arena.Name}\" has no scene to play.");
            return;
        }
        var scene = arena.Scenes[GameRandom.Range(0, arena.Scenes.Length)];
        var holder = GameModeSetter.Instance;
        if (MatchData != null)
        {
            if (_currentIndex == 0)
            {
                MatchData.PlayerSize = 1;
                MatchData.IsTutorial = true;
            }
            else
            {
                MatchData.PlayerSize = arena.GameMode?.NumberOfPlayers ?? 2;
                MatchData.IsTutorial = false;
            }
            MatchData.Level = scene.SceneName;
        }
        if (holder != null) holder.GameMode = _currentIndex == 0 ? TutorialGameMode : arena.GameMode;
        AnalyticsHandler.Instance?.LogMatchStartedEvent(arena.Scenes[0].SceneName);
        Owner.World.Scenes.Load(GameplayLoadScene);
    }

    private void Trigger(int arrow, string trigger)
    {
        if (arrow < Buttons.Length && Buttons[arrow]?.GetComponent<Animator>() is { } animator) animator.SetTrigger(trigger);
    }

    private string ArrowState(int arrow) =>
        arrow < Buttons.Length && Buttons[arrow]?.GetComponent<Animator>() is { } animator ? animator.GetCurrentState(0).Name : "";
}
