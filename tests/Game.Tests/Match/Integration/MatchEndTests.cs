/*
 * Plays a scripted match against a recorded opponent and follows its result from the journals to
 * the popup, the stored rewards, the save and the choice of the next opponent. Listeners for the
 * save and the game's end are attached before play starts, because both are checked by what was
 * recorded at that moment. A second, shorter test checks that the post-game shares its score rate
 * and stored rewards with the rest of the content.
 */
using RecordingSystem;
using Vorna.Content;
using Vorna.Engine;
using Vorna.GamePlay.Constants;
using Vorna.Match;
using Vorna.Tolvane.State;
using Vorna.Wenmark.Events;

namespace Vorna.Game.Tests.Match.Integration;

/// <summary>A whole one-on-one in the real lane scene to its end: the ball stops, the popup opens 2 s
/// later with the journals' figures, and what the match pays is pending and saved once.</summary>
public class MatchEndTests
{
    [Fact]
    public void AfterTheLastBallThePopupOpensTwoSecondsLaterAndTheMatchIsPaidStoredAndSavedOnce()
    {
        string folder = Path.Combine(Resources.Root, "Opponents", "base");
        // Ordinal sorting makes the choice the same on each run, whatever order the directory
        // lists its files in.
        var file = Directory.GetFiles(folder, "25_*.txt").OrderBy(f => f, StringComparer.Ordinal).First();
        var versus = DataAsset.Create<MatchData>("MatchData", m =>
        {
            m.PlayerSize = 2;
            m.OpponentData = new TextAsset(Path.GetFileNameWithoutExtension(file), File.ReadAllText(file));
        });
        using var log = Log.Capture();
        using var match = new LaneMatch(withHud: true, versus: versus);
        var post = match.PostGame;
        post.MatchData.PlayerSize = 2;
        var stored = post.StoredRewards;
        var saves = new List<(int Xp, int Strikes, int Pins, int Amounts, float Rate)>();
        // Copies the figures at the moment of saving, so a reward or score rate set only after the
        // save would show up as a mismatch below.
        post.GameStateHandler.StateSaved += () => saves.Add((stored.RewardedXp, stored.RewardedStrikes, stored.RewardedPins, stored.RewardedCurrencies.Count, post.ScoreRate.Value));
        // Negative until the end event fires, so the check after play can tell that it did.
        float endedAt = -1f;
        var ended = new SceneObject("End watcher").AddComponent<GameEventListener>(l => l.Event = match.Assets.Events.OnGameEnd);
        ended.Response.AddListener(() => endedAt = Time.Elapsed);

        match.PlayScripted();
        Assert.True(endedAt >= 0f);
        Assert.False(match.Ball.Enabled);
        var popup = match.Scene.End.Popup;
        Assert.True(match.Run.RunUntil(() => popup.IsOpen, 5 * 60), "The post-game popup never opened.");
        // The extra tenth of a second leaves room for the popup to be noticed some frames after
        // the two seconds are up.
        Assert.InRange(Time.Elapsed - endedAt, 2f, 2.1f);

        var me = match.State.GetPlayerState(GameState.Player.Me)!;
        var them = match.State.GetPlayerState(GameState.Player.Opponent)!;
        int score = me.GetIntSum(StateEntryConstants.FrameScore);
        int theirs = them.GetIntSum(StateEntryConstants.FrameScore);
        int strikes = me.GetIntSum(StateEntryConstants.StrikeCount);
        int spares = me.GetIntSum(StateEntryConstants.SpareCount);
        int pins = me.GetIntSum(StateEntryConstants.PinsTipped);
        Assert.Equal(score.ToString(), popup._playerScoreText!.Value);
        Assert.Equal(theirs.ToString(), popup._opponentScoreText!.Value);
        Assert.Equal(strikes.ToString(), popup._strikeText!.Value);
        Assert.Equal(spares.ToString(), popup._spareText!.Value);

        var pays = post.MatchReward;
        // A tie pays the win reward, and the popup's first state image follows the same
        // comparison.
        var result = score >= theirs ? pays.WinReward : pays.LoseReward;
        Assert.Equal(result.Xp + strikes * pays.StrikeReward.Xp + spares * pays.SpareReward.Xp, stored.RewardedXp);
        // Compares the number of currency entries, not their amounts: with 2 strikes and 1 spare,
        // the result's entries plus twice the strike's plus once the spare's.
        Assert.Equal(result.Currency.Count + strikes * pays.StrikeReward.Currency.Count + spares * pays.SpareReward.Currency.Count, stored.RewardedCurrencies.Count);
        Assert.Equal(strikes, stored.RewardedStrikes);
        Assert.Equal(pins, stored.RewardedPins);
        Assert.Equal(score >= theirs, popup.MatchStateImages[0].ActiveSelf);
        // One save, with everything stored and the score rate at the match's total (its first match).
        Assert.Equal(new[] { (stored.RewardedXp, strikes, pins, stored.RewardedCurrencies.Count, (float)score) }, saves);
        Assert.Equal(1, post.Progress.MatchesPlayed.Value);

        // The next opponent is picked by the updated rate: a recorded game near the match's total.
        GameRandom.InitState(3);
        var next = DataAsset.Create<MatchData>("NextMatch");
        var choice = OpponentContent.CreateDataHandler(post.ScoreRate);
        OpponentContent.PickNextOpponent(choice, next, DataAsset.Create<Vorna.Wenmark.Variables.StringVariable>("NextName"));
        Assert.True(RecordingFile.TryGetScoreKey(next.OpponentData!.Name, out int key));
        // The lower bound is capped at 56, so a high total still accepts weaker recordings: a
        // score of 80 allows 56 to 85, a score of 60 allows 40 to 65.
        Assert.InRange(key, Math.Min(score - 20, 56), score + 5);
        // Keeps the scene running with the popup open, so that errors logged late are caught too.
        match.Run.RunSeconds(3f);
        Assert.Empty(log.Errors);
        Assert.Contains($"Match over: {score} points to the opponent's {theirs}.", log.Infos);
    }

    [Fact]
    public void TheRunsPopupsUpdateTheScoreRateTheOpponentChoiceReadsAndTheLoadingScreenLogsTheirPendingRewards()
    {
        // Checks for the same instance, since equal values in two separate objects would drift
        // apart at the first update.
        Assert.Same(GameContent.Opponents.ScoreRate, PostGameAssets.Shared.ScoreRate);
        Assert.Same(MetaContent.Shared.StoredRewards, PostGameAssets.Shared.StoredRewards);
        using var world = new Vorna.Game.Tests.Match.Session.ContentWorld();
        using var log = Log.Capture();
        world.Run.World.Scenes.LoadNow(MenuLoadingSceneBuilder.Path);
        world.Run.Frames(3);
        Assert.Contains(log.Infos, l => l.StartsWith("*** Stored rewards ***", StringComparison.Ordinal));
    }
}
