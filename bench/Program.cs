/*
 * Finds the benchmark groups by reflection and runs the wanted ones in turn, unless the cold-load
 * argument hands the process to SaveBenchmark.
 */
using System.Reflection;
using Vorna.Bench;

// dotnet run -c Release --project bench -- [NAME ...]   (no name: every group)
if (args.Length == 2 && args[0] == SaveBenchmark.ColdLoadArgument) return SaveBenchmark.ColdLoad(args[1]);

// A new group needs only a concrete class with a public parameterless constructor.
var groups = typeof(IBenchmark).Assembly.GetTypes()
    .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
    .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
    .OrderBy(b => b.Order)
    .ThenBy(b => b.Name, StringComparer.Ordinal)
    .ToList();

// Dashed arguments are dropped here, so "--x" alone still runs every group.
var wanted = args.Where(a => !a.StartsWith('-')).ToHashSet(StringComparer.OrdinalIgnoreCase);
var unknown = wanted.Where(w => groups.All(g => !g.Name.Equals(w, StringComparison.OrdinalIgnoreCase))).ToList();
// One unknown name ends the run before any group is measured.
if (unknown.Count > 0)
{
    Console.Error.WriteLine($"Unknown benchmark {string.Join(", ", unknown)}; known: {string.Join(", ", groups.Select(g => g.Name))}.");
    return 2;
}

foreach (var group in groups)
{
    if (wanted.Count > 0 && !wanted.Contains(group.Name)) continue;
    group.Run(Console.Out);
}
return 0;
