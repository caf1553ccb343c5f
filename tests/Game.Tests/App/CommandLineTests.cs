/*
 * Checks how the game reads its command line at three depths. AppOptions.TryParse is called
 * directly for refusals and accepted values, Program.StartUp is run in a headless runner to see
 * that a short scene name sets up a match, and the built program is started as a child process to
 * check its exit codes. The parser is given the registered scenes, which lets it refuse unknown
 * names and expand short ones.
 */
using System.Diagnostics;
using Vorna.App;
using Vorna.Content;
using Vorna.Engine;
using Vorna.MetaGame.Items;

namespace Vorna.Game.Tests.App;

public class CommandLineTests
{
    private static readonly IReadOnlyCollection<string> Scenes = Program.RegisteredScenes();

    /// <summary>
    /// The window sizes sit just past the limits, one pixel over 8192 or under 320. Lines are split
    /// at single spaces, so no argument here may contain one.
    /// </summary>
    [Theory]
    [InlineData("--scene Nope", "no scene is registered as \"Nope\"")]
    [InlineData("--scene Scenes/Japan/Nope", "no scene is registered")]
    [InlineData("--window 8193x720", "8192x8192")]
    [InlineData("--window 1280x8193", "8192x8192")]
    [InlineData("--window 100000x100000", "8192x8192")]
    [InlineData("--window 319x240", "320x240")]
    [InlineData("--window 1280", "such as 1280x720")]
    [InlineData("--frames 0", "--frames")]
    [InlineData("--frames", "--frames")]
    [InlineData("--screenshot a.png", "needs --frames")]
    [InlineData("--bogus", "Unknown option \"--bogus\"")]
    public void AWrongCommandLineIsRefusedWithItsReason(string line, string reason)
    {
        Assert.False(AppOptions.TryParse(line.Split(' '), out _, out string? error, Scenes));
        Assert.Contains(reason, error);
    }

    [Theory]
    [InlineData("--window 8192x8192", null)]
    [InlineData("--window 320x240", null)]
    [InlineData("--scene Yoyogi", "Scenes/Japan/Yoyogi")]
    [InlineData("--scene Scenes/Japan/Yoyogi", "Scenes/Japan/Yoyogi")]
    [InlineData("--scene TestScene", "Scenes/Test/TestScene")]
    public void ARightCommandLineIsTakenAndAShortSceneNameBecomesItsPath(string line, string? scene)
    {
        // The parser's error is passed as the assertion's message, so a refusal shows its reason.
        Assert.True(AppOptions.TryParse(line.Split(' '), out var options, out string? error, Scenes), error);
        Assert.Equal(scene, options.Scene);
    }

    [Fact]
    public void AnUnknownSceneListsTheScenes()
    {
        AppOptions.TryParse(new[] { "--scene", "Nope" }, out _, out string? error, Scenes);
        foreach (var arena in ItemCatalog.Shared.Arenas)
        {
            // The expected names come from the catalogue, so an arena added there is checked too.
            foreach (var scene in arena.Scenes) Assert.Contains(scene.SceneName, error);
        }
    }

    [Fact]
    public void AShortSceneNameGetsTheSameSetUpAsItsPath()
    {
        var match = ItemCatalog.Shared.MatchData;
        var kept = match.OpponentData;
        try
        {
            // Emptied first, so that finding it filled proves this start did it. The match data is
            // shared by the whole process, which is why the old value is put back in the finally
            // block.
            match.OpponentData = null;
            using var log = Log.Capture();
            using var run = new HeadlessRunner();
            // The options are built by hand with the short name, skipping the parser, so StartUp
            // has to resolve the path itself.
            Program.StartUp(run.World, new AppOptions { Scene = "Yoyogi" });
            run.Frame();

            Assert.NotNull(match.OpponentData);
            Assert.Contains("Scene \"Scenes/Japan/Yoyogi\" open.", log.Infos);
            Assert.Contains(log.Infos, i => i.Contains("replays the recorded game", StringComparison.Ordinal));
        }
        finally
        {
            match.OpponentData = kept;
        }
    }

    /// <summary>
    /// The last case is a valid line, so it gets past the parser and stops at the missing display,
    /// with a different code from a refused line.
    /// </summary>
    [Theory]
    [InlineData("--scene Nope", 64, "Scenes/Japan/Yoyogi")]
    [InlineData("--window 9000x720", 64, "8192")]
    [InlineData("--bogus", 64, "Usage")]
    [InlineData("--help", 0, "")]
    [InlineData("--frames 3", 2, "No display")] // no display in this test: the game says so and stops
    public async Task TheGameExitsWithItsCodeBeforeAnyWindowOpens(string line, int code, string said)
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "Vorna.App.dll");
        // A fresh folder for each run keeps the child away from real player data and from other
        // runs.
        string data = Path.Combine(Path.GetTempPath(), "vorna-cli-" + Guid.NewGuid().ToString("N"));
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(dll);
        foreach (string arg in line.Split(' ')) start.ArgumentList.Add(arg);
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(data);
        start.Environment["DISPLAY"] = ""; // a window could not open, so a refusal comes before one
        start.Environment.Remove("WAYLAND_DISPLAY");
        try
        {
            using var process = Process.Start(start)!;
            // Both streams are read while the process runs. Waiting for the exit first could hang,
            // because a child blocks once a pipe it writes to is full.
            var output = process.StandardOutput.ReadToEndAsync();
            var errors = process.StandardError.ReadToEndAsync();
            await process.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(60));
            Assert.Equal(code, process.ExitCode);
            Assert.Contains(said, await output + await errors);
        }
        finally
        {
            // The folder may not exist if the program stopped before using it, and
            // Directory.Delete throws on a missing one.
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }
}
