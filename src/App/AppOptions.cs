/*
 * Turns the command-line arguments into an immutable set of options, or into one error message for
 * the user. Parsing walks the arguments once, replacing the record with a changed copy for each
 * option, and then checks the combinations that no single option can judge. The program's entry
 * point passes in the registered scene paths, prints the error with the usage text when parsing
 * fails, and acts on the options otherwise. Game mode ids are not checked here but by that caller.
 */
using System.Globalization;

namespace Vorna.App;

/// <summary>The command line of the game.</summary>
public sealed record AppOptions
{
    /// <summary>
    /// Printed for --help and after every parse error. The text is written by hand, so a new option
    /// or a changed window limit has to be entered here as well as in the parser.
    /// </summary>
    public const string Usage = """
        Usage: Vorna.App [options]
          --frames N         quit after N frames
          --screenshot FILE  save the last frame as a PNG (with --frames)
          --time-endpoint URL the online clock's time service (default: the game's own, in-process)
          --data-dir DIR     the folder for saves and logs
          --window WxH       the window's size in pixels (default 1280x720, 320x240 to 8192x8192)
          --scene PATH       the scene to open, by path or by its last part (default: the first arena)
          --log-pointer      log the pointer's press, drag and release
          --mode ID          play a match of that game mode (gm_default)
          --dev              the developer controls in a match: R reloads, X knocks the
                             rack over, Space ends the throw
          --ui-map FILE      keep FILE up to date with the interface's clickables and texts (JSON)
          --tutorial-done    mark the tutorial complete in the save and exit, without a window
          --help             show this help
        """;

    /// <summary>
    /// Zero means that no frame count was given, since the parser accepts only numbers above 0.
    /// </summary>
    public int Frames { get; init; }

    public string? Screenshot { get; init; }

    public string? DataDir { get; init; }

    /// <summary>The online clock's time service, an http or https address; none for the embedded one.</summary>
    public string? TimeEndpoint { get; init; }

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    /// <summary>
    /// Holds the text as typed until the end of parsing, where it becomes the full path if the
    /// scene list was given.
    /// </summary>
    public string? Scene { get; init; }

    public bool LogPointer { get; init; }

    /// <summary>The game mode to play, by id; checked against the game's modes at start-up.</summary>
    public string? Mode { get; init; }

    public bool Dev { get; init; }

    public string? UiMap { get; init; }

    /// <summary>Only mark the tutorial complete in the data folder's save, then exit.</summary>
    public bool TutorialDone { get; init; }

    public bool ShowHelp { get; init; }

    /// <summary>The largest window side the game opens.</summary>
    public const int MaxWindowSide = 8192;

    /// <summary>
    /// The minimums, like the largest side, feed both the size check and its error message, so
    /// those two stay in step.
    /// </summary>
    public const int MinWindowWidth = 320;

    public const int MinWindowHeight = 240;

    /// <summary>
    /// Reads the command line. With <paramref name="scenes"/> (the registered scene paths) the scene asked
    /// for must be one of them, by its path or by the last part of one ("Yoyogi"), and
    /// <see cref="Scene"/> becomes its full path; an unknown scene is an error listing them.
    /// </summary>
    public static bool TryParse(IReadOnlyList<string> args, out AppOptions options, out string? error, IReadOnlyCollection<string>? scenes = null)
    {
        // Set before anything can fail, so after an error the caller still gets a non-null record
        // holding the options read up to that point.
        options = new AppOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Takes the argument after the current option and moves the loop index onto it, so the
            // loop does not read it again as an option. With "--frames 5 --dev", the index moves
            // to "5" and the loop goes on at "--dev". The next argument is taken whatever it looks
            // like, and null is returned when there is none.
            string? Value()
            {
                if (i + 1 < args.Count) return args[++i];
                return null;
            }
            switch (arg)
            {
                case "--frames":
                    // A missing value arrives as null, which fails to parse, so it gets the same
                    // message as "abc", "0" or "-3".
                    if (!int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int frames) || frames <= 0)
                    {
                        error = "--frames needs a whole number above 0.";
                        return false;
                    }
                    // An option given twice keeps its last value, as each copy overwrites the one
                    // before.
                    options = options with { Frames = frames };
                    break;
                case "--screenshot":
                    string? shot = Value();
                    if (string.IsNullOrWhiteSpace(shot))
                    {
                        error = "--screenshot needs a file name.";
                        return false;
                    }
                    options = options with { Screenshot = shot };
                    break;
                case "--data-dir":
                    string? dir = Value();
                    if (string.IsNullOrWhiteSpace(dir))
                    {
                        error = "--data-dir needs a folder.";
                        return false;
                    }
                    options = options with { DataDir = dir };
                    break;
                case "--time-endpoint":
                    string? endpoint = Value();
                    if (!Vorna.Content.OnlineClockContent.IsEndpoint(endpoint))
                    {
                        error = "--time-endpoint needs an http or https address, such as http://127.0.0.1:8080/time.";
                        return false;
                    }
                    options = options with { TimeEndpoint = endpoint };
                    break;
                case "--window":
                    if (!TryParseSize(Value(), out int w, out int h))
                    {
                        error = $"--window needs a size from {MinWindowWidth}x{MinWindowHeight} to {MaxWindowSide}x{MaxWindowSide}, such as 1280x720.";
                        return false;
                    }
                    options = options with { Width = w, Height = h };
                    break;
                case "--scene":
                    string? scene = Value();
                    if (string.IsNullOrWhiteSpace(scene))
                    {
                        error = "--scene needs a scene path.";
                        return false;
                    }
                    options = options with { Scene = scene };
                    break;
                case "--ui-map":
                    string? map = Value();
                    if (string.IsNullOrWhiteSpace(map))
                    {
                        error = "--ui-map needs a file name.";
                        return false;
                    }
                    options = options with { UiMap = map };
                    break;
                case "--log-pointer":
                    options = options with { LogPointer = true };
                    break;
                case "--mode":
                    string? mode = Value();
                    if (string.IsNullOrWhiteSpace(mode))
                    {
                        error = "--mode needs a game mode's id.";
                        return false;
                    }
                    options = options with { Mode = mode };
                    break;
                case "--dev":
                    options = options with { Dev = true };
                    break;
                case "--tutorial-done":
                    options = options with { TutorialDone = true };
                    break;
                // Parsing goes on after this, so an error in a later argument still wins over
                // showing the help.
                case "--help" or "-h":
                    options = options with { ShowHelp = true };
                    break;
                // Stray values end up here too: in "--dev 5" the "5" is reported as an unknown
                // option, because --dev takes no value.
                default:
                    error = $"Unknown option \"{arg}\".";
                    return false;
            }
        }
        // The combination checks wait until all arguments are read, so the order of the options
        // does not matter: "--screenshot a.png --frames 3" passes.
        if (options.Screenshot != null && options.Frames == 0)
        {
            error = "--screenshot saves the last frame, so it needs --frames.";
            return false;
        }
        if (options.Mode != null && options.Scene != null)
        {
            error = "--mode opens its own match scene, so it cannot go with --scene.";
            return false;
        }
        // Without a scene list this step is skipped and the scene name goes through unchecked.
        if (options.Scene != null && scenes != null)
        {
            // A null result means that no registered path matched the name.
            string? path = Vorna.Engine.SceneDirector.ResolvePath(scenes, options.Scene);
            if (path == null)
            {
                // Sorted by ordinal comparison, so the list reads the same on every machine
                // whatever its language settings.
                error = $"--scene: no scene is registered as \"{options.Scene}\". The scenes are:\n  " +
                    string.Join("\n  ", scenes.OrderBy(p => p, StringComparer.Ordinal));
                return false;
            }
            options = options with { Scene = path };
        }
        return true;
    }

    /// <summary>
    /// Accepts two whole numbers joined by an x in either case: "1280X720" is lowered, split into
    /// "1280" and "720" and passes. "1280" gives one part and "1x2x3" gives three, so both fail.
    /// The limits are inclusive, and 320x240 is accepted while 319x240 is not. After a failure the
    /// sizes may hold numbers already parsed, as with "100x50", so use them only when the result is
    /// true.
    /// </summary>
    private static bool TryParseSize(string? text, out int width, out int height)
    {
        width = height = 0;
        if (text == null) return false;
        var parts = text.ToLowerInvariant().Split('x');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out height)
            && width >= MinWindowWidth && height >= MinWindowHeight && width <= MaxWindowSide && height <= MaxWindowSide;
    }
}
