/*
 * Times the elimination mode in three independent stages that print one median each. The first two
 * run headless and share one content object, whose state is drawn again before each round of
 * measurements. The last opens a real window with a world of its own and prints "skipped" when
 * there is no display.
 */
using System.Diagnostics;
using Vorna.Content;
using Vorna.Engine;
using Vorna.Engine.Windowed;
using Vorna.Gameplay.Royale;
using Vorna.Tolvane;
using Vorna.Tolvane.Rules;
using Vorna.Tolvane.State;
using Vorna.Wenmark.Variables;

namespace Vorna.Bench;

/// <summary>
/// The elimination mode: drawing a field of 64 (the median of the roster's <c>Init</c> and the sheets'
/// <c>GenerateScores</c>), one throw's board updates for 64 boards with their re-sort and layout (median),
/// headless; and the CPU time per frame of the line-up in a real window.
/// </summary>
public sealed class EliminationBenchmark : IBenchmark
{
    public string Name => "elimination";

    public int Order => 6;

    public void Run(TextWriter output)
    {
        var content = new RoyaleContent(
            DataAsset.Create<StringVariable>("BenchPlayer", v => v.SetValue("Bench")),
            DataAsset.Create<IntVariable>("BenchLevel", v => v.SetValue(9)));
        var structure = DefaultModeContent.ThrowsPerTurn;
        Field(output, content.State, structure);
        Boards(output, content, structure);
        LineUp(output);
    }

    private static void Field(TextWriter output, BowlingRoyaleState field, int[] structure)
    {
        var times = new List<double>();
        // The first 20 draws only warm the code up, which leaves 200 samples. Each draw starts
        // from Init again, so the same state object serves them all.
        for (int i = 0; i < 220; i++)
        {
            var sw = Stopwatch.StartNew();
            field.Init(RoyaleContent.TotalPlayerCount - 1, structure);
            field.GenerateScores(5);
            sw.Stop();
            if (i >= 20) times.Add(sw.Elapsed.TotalMilliseconds);
        }
        output.WriteLine($"elimination_field_ms: {Median(times):F3} ms");
    }

    private static void Boards(TextWriter output, RoyaleContent content, int[] structure)
    {
        using var runner = new HeadlessRunner(1280, 720);
        RoyaleBoardsBuilder.RoyaleInterface ui = null!;
        // The panel is built inside the scene callback so that it belongs to the loaded scene; the
        // code below relies on the callback having run by the time LoadScene returns.
        runner.LoadScene("Bench/RoyaleBoards", _ => ui = RoyaleBoardsBuilder.Build());
        var state = DataAsset.Create<GameState>("BenchState");
        var mode = content.Assets.Mode;
        state.InitialiseState(mode);
        var journal = state.GetPlayerState(GameState.Player.Me)!;
        var rule = content.UpdateBoards;
        var times = new List<double>();
        for (int round = 0; round < 40; round++)
        {
            // The order matters: the field and its scores are drawn first, the boards are then
            // filled from those player states, and the rule starts on the result. The untimed
            // frame that follows keeps the set-up work out of the first sample.
            content.State.Init(RoyaleContent.TotalPlayerCount - 1, structure);
            content.State.GenerateScores(5);
            ui.Panel.InitBoards(content.State.PlayerStates, RoyaleBoardsBuilder.BoardTemplate);
            rule.Init(state);
            runner.Frame();
            int inGame = 0;
            // Counts throws across the whole game while k restarts each turn: with two throws a
            // turn, the first throw of the second turn has k 0 and inGame 2.
            for (int turn = 0; turn < structure.Length; turn++)
            {
                for (int k = 0; k < structure[turn]; k++, inGame++)
                {
                    var sw = Stopwatch.StartNew();
                    rule.UpdateScores(journal, turn, k, inGame);
                    ui.Panel.UpdateScoreBoardPositions();
                    sw.Stop();
                    // Rounds 0 to 4 are warm-up. The frame after each update runs with the
                    // stopwatch stopped, so only the rule and the re-sort are counted.
                    if (round >= 5) times.Add(sw.Elapsed.TotalMilliseconds);
                    runner.Frame();
                }
            }
        }
        output.WriteLine($"elimination_board_update_ms: {Median(times):F3} ms");
    }

    /// <summary>The elimination scene in a real window, uncapped, while the line-up's balls spin and hop.</summary>
    private static void LineUp(TextWriter output)
    {
        if (!NativeDisplay.IsAvailable())
        {
            output.WriteLine("lineup_frame_cpu_ms: skipped");
            return;
        }
        using var session = WindowSession.Open(new WindowOptions { Title = "Vorna elimination benchmark", Audio = false });
        var world = session.CreateWorld();
        try
        {
            world.Clock.TargetFrameRate = 0;
            GameContent.Install(world);
            world.Scenes.LoadNow(RoyaleContent.ScenePath);
            // Past the first half second, when the row stands.
            for (int i = 0; i < 90; i++) session.RunFrame(world);
            var cpu = new double[240];
            for (int i = 0; i < cpu.Length; i++) cpu[i] = session.RunFrame(world);
            Array.Sort(cpu);
            output.WriteLine($"lineup_frame_cpu_ms: {cpu[cpu.Length / 2]:F3} ms");
        }
        finally
        {
            // Runs before the session's own disposal at the end of the method, so the world goes
            // while its window is still open.
            world.Dispose();
        }
    }

    /// <summary>
    /// Sorts the caller's list in place and takes the upper middle value for an even count: of 200
    /// samples, the 101st smallest. The list must not be empty.
    /// </summary>
    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }
}
