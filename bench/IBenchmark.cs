namespace Vorna.Bench;

/// <summary>
/// One group of figures of the benchmark command. Each group prints one figure a line as
/// "name: value unit". Groups that need a window print "skipped" for their figures without a display.
/// </summary>
public interface IBenchmark
{
    /// <summary>The group's name on the command line ("core", "physics", "frame", "match").</summary>
    string Name { get; }

    /// <summary>Groups run in ascending order: headless ones first.</summary>
    int Order { get; }

    void Run(TextWriter output);
}
