/*
 * Parses the options, then makes one game per index: derive a seed, pick an arena, record, replay,
 * write a text file. A game whose recording fails or whose replay finds an unusable throw is
 * reported and skipped, so fewer files than asked for may be written. A bad option ends the run
 * with 64 before any folder is created.
 */
using System.Globalization;
using RecordingSystem;
using Vorna.Content;
using Vorna.Engine;
using Vorna.RecordOpponents;

// Records opponent games: each is thrown by a scripted finger on the real lane scene, then replayed as
// the opponent replays it, and saved under the score that replay makes.
const string Usage = "usage: RecordOpponents [--count N] [--seed S] [--out DIR] [--verbose]";
int count = 30;
int seed = 1;
string? outDir = null;
bool verbose = false;
for (int i = 0; i < args.Length; i++)
{
    string arg = args[i];
    // Null when the option is the last argument; the parsers and the blank check below then report
    // an error. Options with a value advance i once more to step over it.
    string? value = i + 1 < args.Length ? args[i + 1] : null;
    string? error = null;
    switch (arg)
    {
        case "--count":
            if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out count) || count < 1 || count > 100_000) error = "--count needs a whole number from 1 to 100000.";
            i++;
            break;
        case "--seed":
            if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out seed)) error = "--seed needs a whole number.";
            i++;
            break;
        case "--out":
            if (string.IsNullOrWhiteSpace(value)) error = "--out needs a folder.";
            outDir = value;
            i++;
            break;
        case "--verbose":
            verbose = true;
            break;
        case "--help" or "-h":
            Console.WriteLine(Usage);
            return 0;
        default:
            error = $"Unknown option \"{arg}\".";
            break;
    }
    if (error != null)
    {
        Console.Error.WriteLine(error);
        Console.Error.WriteLine(Usage);
        return 64;
    }
}
outDir ??= Path.Combine(RepoRoot(), "resources", "Opponents", "base");
Directory.CreateDirectory(outDir);
EditorAssets.IsEditor = true;
Log.ToConsole = verbose;

int written = 0;
for (int game = 0; game < count; game++)
{
    // Seeds are 7919 apart, so neighbouring values of --seed share no game seed within their first
    // 7919 games: seed 1 starts at 7919, seed 2 at 15838. Overflow wraps round.
    int gameSeed = unchecked(seed * 7919 + game);
    var look = ArenaLook.All[game % ArenaLook.All.Count];
    RecordedGame recorded;
    string bowler;
    try
    {
        recorded = Record(gameSeed, look, out bowler);
    }
    catch (Exception e) when (e is InvalidOperationException or TimeoutException)
    {
        // Other exception types are not caught and end the whole run.
        Console.WriteLine($"game {game}: skipped, the recording failed: {e.Message}");
        continue;
    }
    var replay = OpponentReplay.Play(recorded.Text, $"game {game}", look);
    if (replay.UnusableSlots.Count > 0)
    {
        Console.WriteLine($"game {game}: skipped, no usable record for {string.Join(", ", replay.UnusableSlots.Select(s => $"turn {s.Turn} throw {s.Throw}"))}.");
        continue;
    }
    // The name carries the replayed score, which can differ from the recorded one. The cast keeps
    // a negative seed from putting a minus sign in the name, and seed 7920 becomes 0007920.
    string name = string.Create(CultureInfo.InvariantCulture, $"{replay.Score}_{(uint)gameSeed % 10_000_000:D7}");
    File.WriteAllText(Path.Combine(outDir, name + ".txt"), recorded.Text);
    written++;
    Console.WriteLine($"game {game}: {recorded.Score} with every ball thrown, replayed {replay.Score} ({replay.Sheet}) -> {name}.txt [{bowler}]");
}
Console.WriteLine($"{written} of {count} games written to {outDir}");
return 0;

// Uses fresh assets and a fresh runner for each game. The timestamp is fixed at 0, so the clock
// does not enter the record.
static RecordedGame Record(int gameSeed, ArenaLook look, out string bowler)
{
    var assets = MatchAssets.Create();
    RecordingTools.ThrowEveryBall(assets.Mode, assets.Pins);
    using var run = new HeadlessRunner();
    run.LoadScene(look.ScenePath, _ =>
    {
        var scene = LaneSceneBuilder.Build(look, assets, autoStart: false);
        RecordingTools.AddTo(scene.Ball);
    });
    run.Frame();
    var plan = new FingerPlan(gameSeed);
    bowler = plan.ToString();
    return GameRecorder.RecordGame(run, assets.Mode, plan.Throw, ItemCatalog.Shared.ItemDb, unixSeconds: 0);
}

// Climbs from the current directory to the nearest folder holding Vorna.slnx, and falls back to
// the current directory if none does.
static string RepoRoot()
{
    for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir != null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "Vorna.slnx"))) return dir.FullName;
    }
    return Environment.CurrentDirectory;
}
