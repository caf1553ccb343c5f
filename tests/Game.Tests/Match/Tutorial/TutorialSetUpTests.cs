/*
 * Checks the data that starting and finishing the tutorial leave behind: match data, loadout, game
 * mode, next scene, time settings and the saved completion flag. Each save test works in a
 * temporary folder, and building a second MetaContent over that folder stands for the next start
 * of the game. The game mode holder can outlive a test's scene and some assets are shared, so
 * tests that touch them clean up in finally blocks.
 */
using System.Text.RegularExpressions;
using Vorna.Content;
using Vorna.Engine;
using Vorna.Game.Tests.MetaGame.Save;
using Vorna.GamePlay;
using Vorna.Gameplay.Rules;
using Vorna.GamePlay.Constants;
using Vorna.Loading;
using Vorna.Match;
using Vorna.SaveLoad.Factories;
using Vorna.Tolvane.Rules;
using Vorna.Tutorial;
using static Vorna.Gameplay.Rules.StateConditionalRule;

namespace Vorna.Game.Tests.Match.Tutorial;

/// <summary>What the tutorial writes into the run's shared assets at its start and at its end, and its game mode.</summary>
public sealed class TutorialSetUpTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly HeadlessRunner _run = new();

    public void Dispose()
    {
        _run.Clock.TimeScale = 1f;
        _run.Clock.FixedDeltaTime = Clock.DefaultFixedDeltaTime;
        _run.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Each call gives separate objects over the same folder, so what one instance sees of
    /// another's changes has gone through the save file.
    /// </summary>
    private MetaContent Meta() => MetaContent.Build(ItemCatalog.Build(), saveFactory: DataAsset.Create<DataSaverLoaderFactory>("TestFactory", f => f._localFolder = _folder["UserData"]));

    [Fact]
    public void TheTutorialCheckSetsUpAOneSideTutorialWithGuestNamesTheStarterBallsTheModeAndTheNextScene()
    {
        var catalog = ItemCatalog.Build();
        var meta = MetaContent.Build(catalog, saveFactory: DataAsset.Create<DataSaverLoaderFactory>("TestFactory", f => f._localFolder = _folder["UserData"]));
        int saves = 0;
        meta.GameStateHandler.StateSaved += () => saves++;
        // The match data and loadout start with values the tutorial must replace, so an assertion
        // cannot pass on defaults: two players, a fake disconnect and the last ball in the first
        // slot.
        catalog.MatchData.PlayerSize = 2;
        catalog.MatchData.FakeDisconnect = true;
        catalog.Loadout.LoadoutItem1 = new Vorna.MetaGame.Loadouts.LoadoutItem(catalog.Balls[^1]);
        CheckForTutorial check = null!;
        KestruneScreenUI screen = null!;
        GameModeSetter holder = null!;
        _run.LoadScene("Test/TutorialCheck", _ =>
        {
            holder = new SceneObject("Holder").AddComponent<GameModeSetter>();
            screen = new SceneObject("Screen").AddComponent<KestruneScreenUI>();
            check = TutorialCheckBuilder.Build(screen, catalog);
        });
        try
        {
            check.GotoTutorial();

            var m = catalog.MatchData;
            Assert.Equal((1, true, false), (m.PlayerSize, m.IsTutorial, m.FakeDisconnect));
            Assert.Equal(catalog.StarterBalls.Take(3), new[] { 0, 1, 2 }.Select(catalog.Loadout.GetLoadoutItem));
            Assert.Same(TutorialModeContent.Assets.Mode, holder.GameMode);
            Assert.Equal(TutorialModeContent.Scene, screen.NextLevel);
            // Going to the tutorial changes the assets in memory only; nothing is saved at this
            // point.
            Assert.Equal(0, saves);

            var names = new List<string>();
            // The name is drawn anew on each call, so many draws probe the limits. The number runs
            // from 1000 to 9998, which keeps it at four digits; for "Guest1234", n[5..] leaves
            // "1234".
            for (int i = 0; i < 3000; i++)
            {
                check.GotoTutorial();
                names.Add(check.Opponent1Name!.Value);
            }
            Assert.All(names, n => Assert.Matches(new Regex("^Guest[0-9]{4}$"), n));
            Assert.DoesNotContain("Guest9999", names);
            Assert.All(names, n => Assert.InRange(int.Parse(n[5..], System.Globalization.CultureInfo.InvariantCulture), 1000, 9998));
        }
        finally
        {
            SceneObject.Destroy(holder.Owner);
            _run.Frame();
        }
    }

    [Fact]
    public void TheEndStepRestoresTheTimeAndSavesTheFlagBeforeItLoadsTheFirstRealMatchThroughTheLoadingScreen()
    {
        var meta = Meta();
        meta.GameStateHandler.LoadState();
        var catalog = ItemCatalog.Build();
        var match = catalog.MatchData;
        match.PlayerSize = 1;
        match.IsTutorial = true;
        var savedFlags = new List<bool>();
        // Records the flag's value at the moment of each save. A single true in the list means one
        // save was made and the flag was set before it.
        meta.GameStateHandler.StateSaved += () => savedFlags.Add(meta.CompletedTutorial.Value);
        (float Scale, float Step, int Saves)? atLoad = null;
        _run.World.Scenes.Register(GameplayLoadingSceneBuilder.Path, _ => atLoad = (Time.TimeScale, Time.FixedDeltaTime, savedFlags.Count));

        TutorialHandler handler = null!;
        GameModeSetter holder = null!;
        _run.LoadScene("Test/TutorialEnd", _ =>
        {
            holder = new SceneObject("Holder").AddComponent<GameModeSetter>(h => h.GameMode = TutorialModeContent.Assets.Mode);
            var o = new SceneObject("Handler");
            // The 5 s delay keeps the handler from starting its step by itself during the few
            // frames of this test, so the step is entered only by the explicit call below.
            handler = o.AddComponent<TutorialHandler>(h => h.DelayStartInSeconds = 5f);
            o.AddComponent<BulletTimeHandler>();
            new SceneObject("End", o.Transform).AddComponent<TutorialStepEndGameplay>(s =>
            {
                s.GameplayLoadScene = new SceneField(GameplayLoadingSceneBuilder.Path);
                s.MatchData = match;
                s.StartArena = catalog.Arenas[0];
                s.PlayerTutorialCompleted = meta.CompletedTutorial;
                s._gameStateHandler = meta.GameStateHandler;
            });
        });
        try
        {
            _run.Frames(2);
            // Frozen, with a slow-down still running, as a freeze step leaves it.
            handler.GetComponent<BulletTimeHandler>()!.SlowDownTime();
            _run.Clock.TimeScale = 0f;
            _run.Clock.FixedDeltaTime = 0f;
            handler.GotoSpecificTutorialStep(0);
            _run.Frames(3);

            Assert.Equal((1f, Clock.DefaultFixedDeltaTime, 1), atLoad);
            Assert.Equal(new[] { true }, savedFlags);
            Assert.Equal((2, false, ArenaContent.RiversideEveningScene), (match.PlayerSize, match.IsTutorial, match.Level));
            Assert.Null(holder.GameMode);
            Assert.Equal((1f, Clock.DefaultFixedDeltaTime), (_run.Clock.TimeScale, _run.Clock.FixedDeltaTime));
            Assert.Equal(GameplayLoadingSceneBuilder.Path, _run.World.Scenes.ActiveScene.Path);

            // What the next start reads: the tutorial complete.
            var next = Meta();
            next.GameStateHandler.LoadState();
            Assert.True(next.CompletedTutorial.Value);
        }
        finally
        {
            // The holder may already be gone when the test gets here, so it is destroyed only if
            // still alive.
            if (holder.IsAlive()) SceneObject.Destroy(holder.Owner);
            _run.Frame();
        }
    }

    [Fact]
    public void TheTutorialModeIsOneBallAloneWithoutAShotClockThrownAgainWhenNothingFell()
    {
        var assets = TutorialModeContent.Assets;
        var mode = assets.Mode;
        Assert.Equal((TutorialModeContent.Id, 1), (mode.ID, mode.NumberOfPlayers));
        // The nested Single calls require exactly one turn step holding exactly one throw step.
        var ball = Assert.Single(Assert.Single(mode._turnSteps)._throwSteps);
        // Order matters in this comparison. The first rule is compared with itself here, so its
        // type is checked separately on the next line.
        Assert.Equal(new Rule[] { ball.StartRules[0], assets.Pins.PlacePins, assets.Player }, ball.StartRules);
        Assert.IsType<StartTutorialRule>(ball.StartRules[0]);
        Assert.DoesNotContain(ball.StartRules, r => r is StartTimerRule);
        // Counting has to come before the redo rule, whose condition reads the pins tipped in this
        // throw. With 0 pins the throw is repeated; with 3 the condition fails and the throw
        // stands.
        Assert.Same(assets.Pins.CountPins, ball.EndRules[0]);
        var redo = Assert.IsType<StateConditionalRule>(ball.EndRules[1]);
        var condition = Assert.Single(redo._andConditions);
        Assert.Equal((ConditionContext.ThisThrow, StateEntryConstants.PinsTipped, Operator.EqualTo), (condition._conditionContext, condition._nameOfStateEntry, condition._valueOperator));
        Assert.Equal(RedoType.Throw, Assert.IsType<RedoRule>(redo._ruleIfTrue).RedoType);
        Assert.Equal(2, ball.EndRules.Count);
    }

    [Fact]
    public void StartingTheTutorialModeByIdWritesTheMatchSetUpAsATutorial()
    {
        // This is the shared catalog, not one built for the test, so the three values are kept and
        // written back for the tests that follow.
        var match = ItemCatalog.Shared.MatchData;
        var kept = (match.PlayerSize, match.Level, match.IsTutorial);
        try
        {
            Assert.Equal(TutorialModeContent.Scene, MatchStart.SetUp(TutorialModeContent.Id));
            Assert.Equal((1, TutorialModeContent.Scene, true), (match.PlayerSize, match.Level, match.IsTutorial));
            // Setting up an ordinary mode must clear the tutorial flag, or the next real match
            // would still be treated as a tutorial.
            MatchStart.SetUp(DefaultModeContent.Id);
            Assert.False(match.IsTutorial);
        }
        finally
        {
            (match.PlayerSize, match.Level, match.IsTutorial) = kept;
            if (GameModeSetter.Instance is { } holder) holder.GameMode = null;
        }
    }

    [Fact]
    public void TheTutorialDoneStepMarksItCompleteInTheSaveForTheNextStart()
    {
        var meta = Meta();
        TutorialSave.MarkComplete(meta);
        // A fresh instance has to load the state from disk, so the flag it reports cannot come
        // from the first instance's memory.
        var next = Meta();
        next.GameStateHandler.LoadState();
        Assert.True(next.CompletedTutorial.Value);
        Assert.True(File.Exists(_folder["UserData/data.bowl"]));
    }
}
