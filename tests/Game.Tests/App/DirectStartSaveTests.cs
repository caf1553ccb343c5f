/*
 * Writes a save for a known player, starts the game straight into a match by mode or by scene, and
 * checks that the player is loaded before the first frame, kept through the next ones and written
 * back unchanged.
 */
using Vorna.App;
using Vorna.Content;
using Vorna.Engine;
using Vorna.SaveLoad;
using Vorna.Tolvane.MatchHandling;

namespace Vorna.Game.Tests.App;

/// <summary>A start straight into a match loads the player's save first, so the run neither plays nor saves a new player over it.</summary>
public class DirectStartSaveTests
{
    [Theory]
    [InlineData("--mode", "gm_default")]
    [InlineData("--scene", ArenaContent.YoyogiScene)]
    public void AStartStraightIntoAMatchPlaysTheSavedPlayerAndLeavesTheSaveIntact(string option, string value)
    {
        var meta = MetaContent.Shared;
        var saver = new DataSaverLoader();
        var record = meta.GameStateHandler.CreateDataObjectWithDefaultValues();
        record.PlayerName = "Keeper";
        record.PlayerLevel = 7;
        // Five points past the threshold of level 7, so that level and experience agree with each
        // other.
        record.PlayerXp = XpLevelContent.Threshold(7) + 5;
        record.PlayerCurrencies![CurrencyContent.SoftId] = 1234;
        record.IsTutorialComplete = true;
        saver.SaveData(record);
        // Makes the handler forget that it has loaded, so that StartUp has to read the record just
        // saved.
        meta.GameStateHandler.ResetLoaded();
        Assert.True(AppOptions.TryParse(new[] { option, value }, out var options, out _));
        var match = ItemCatalog.Shared.MatchData;
        var kept = (match.PlayerSize, match.OpponentData, match.Level, match.IsTutorial);
        using var run = new HeadlessRunner();
        using var log = Log.Capture();
        try
        {
            Program.StartUp(run.World, options);
            // Loaded before the scene was built, not at the first frame.
            Assert.Equal("Keeper", meta.Progress.Name.Value);
            run.Frames(3);

            Assert.Equal(("Keeper", 7), (meta.Progress.Name.Value, meta.Progress.Level.Value));
            Assert.Equal(1234, meta.Catalog.PlayerCurrencies.First(b => b.CurrencyType!.CurrencyId == CurrencyContent.SoftId).Value);
            // Exactly one load message may appear; a second load during the frames would fail
            // here.
            Assert.Single(log.Infos, m => m == SaveLoadSystem.LoadedMessage);

            // A save of this run writes the same player back.
            meta.GameStateHandler.SaveState();
            var saved = saver.LoadData()!;
            Assert.Equal(("Keeper", 7, 1234), (saved.PlayerName, saved.PlayerLevel, saved.PlayerCurrencies![CurrencyContent.SoftId]));
            Assert.Empty(log.Errors);
        }
        finally
        {
            // The handler is destroyed and a frame run while the runner still exists. The shared
            // match data is restored after that, so nothing written during the frame outlasts it.
            if (MatchHandler.Instance is { } handler) SceneObject.Destroy(handler.Owner);
            run.Frame();
            (match.PlayerSize, match.OpponentData, match.Level, match.IsTutorial) = kept;
        }
    }
}
