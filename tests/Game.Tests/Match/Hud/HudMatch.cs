using Vorna.Content;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.Game.Tests.Framework.MatchEngine;
using Vorna.GamePlay;
using Vorna.Tolvane;
using Vorna.Tolvane.State;
using Vorna.Wenmark.Events;
using Vorna.Wenmark.Variables;
using Vorna.Wenmark.Variables.Types;

namespace Vorna.Game.Tests.Match.Hud;

/// <summary>
/// A headless match scene with the match screen as the content builds it: the score sheets' parent, the
/// shot clock and the banners, the players' names and colours, and a "time-up" event that the scene
/// answers by ending the throw (as a match scene binds it) and by writing "event time-up" into the journal.
/// </summary>
internal sealed class HudMatch : IDisposable
{
    public HudMatch(GameMode mode, string playerName = "Ann", string opponentName = "Bob", bool timeUpEndsThrow = true, bool withBall = false, bool bindBanners = false, Action<Scene>? build = null)
    {
        PlayerName = DataAsset.Create<StringVariable>("PlayerName", v => v._value = playerName);
        OpponentName = DataAsset.Create<StringVariable>("Opponent1Name", v => v._value = opponentName);
        PlayerColour = Colours("PlayerColour", new Color(0.24f, 0.55f, 1f), new Color(0.12f, 0.3f, 0.6f));
        OpponentColour = Colours("Opponent1Colour", new Color(1f, 0.3f, 0.3f), new Color(0.6f, 0.12f, 0.12f));
        Match = new MatchScene(mode, build: scene =>
        {
            Hud = MatchHudBuilder.Build(null, DataAsset.Create<GameState>("Unset"), OpponentName, OpponentColour);
            if (withBall) Ball = BallBuilder.Build();
            build?.Invoke(scene);
        });
        Hud.Banners._gameState = Match.State;
        TimeUp = Match.Event("time-up");
        MatchHudBuilder.Bind(Hud, Ball, bindBanners ? Match.TurnStart : null, bindBanners ? new[] { TimeUp } : Array.Empty<GameEvent>());
        if (timeUpEndsThrow)
        {
            var listener = new SceneObject("EndThrowOnTimeUp").AddComponent<GameEventListener>(l => l.Event = TimeUp);
            listener.Response.AddListener(() => Match.Handler.EndThrow());
        }
        Run.Frame();
    }

    public MatchScene Match { get; }

    public MatchHud Hud { get; private set; } = null!;

    /// <summary>The player's ball, when asked for; its release stops the clock.</summary>
    public BallController? Ball { get; private set; }

    public HeadlessRunner Run => Match.Run;

    public GameState State => Match.State;

    public GameEvent TimeUp { get; }

    public StringVariable PlayerName { get; }

    public StringVariable OpponentName { get; }

    public ColourSetVariable PlayerColour { get; }

    public ColourSetVariable OpponentColour { get; }

    public TimerBar Clock => Hud.ShotClock;

    public RectTransform Bar => Clock.BarTransform!;

    public Image BarImage => Bar.GetComponent<Image>()!;

    public int TimeUps => Match.Journal.Count(e => e == "event time-up");

    /// <summary>Runs frames until <paramref name="seconds"/> of game time have passed since <paramref name="from"/>.</summary>
    public void RunUntilTime(float from, float seconds) => Run.RunUntil(() => Time.Elapsed >= from + seconds - 1e-4f, 100000);

    private static ColourSetVariable Colours(string name, Color normal, Color dark) =>
        DataAsset.Create<ColourSetVariable>(name, v => v._value = new ColourSet(normal, dark));

    public void Dispose() => Match.Dispose();
}
