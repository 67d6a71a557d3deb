using System.Reflection;
using TruckTrials.Bench;

// Runs benchmarks by name or group: `dotnet run -c Release --project bench/TruckTrials.Bench -- [name|group|all|list]`.
var benchmarks = Assembly.GetExecutingAssembly().GetTypes()
    .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
    .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
    .OrderBy(b => b.Group).ThenBy(b => b.Name)
    .ToList();

// A game run started by a benchmark that watches it from outside (see CourseFrameBenchmark).
if (args is ["child", var course]) return TruckTrials.Bench.Game.CourseRun.Play(int.Parse(course, System.Globalization.CultureInfo.InvariantCulture));

// The desktop entry's picture: the game's icon written out as PNG (src/TruckTrials.Desktop/truck-trials.png).
if (args is ["icon", var iconPath]) return TruckTrials.Bench.IconWriter.Write(iconPath);

string which = args.Length > 0 ? args[0] : "list";
if (which == "list")
{
    Console.WriteLine("benchmarks (run with a name, a group or 'all'; display ones under xvfb-run):");
    foreach (var b in benchmarks) Console.WriteLine($"  {b.Group,-10} {b.Name,-22} {b.Description}");
    return 0;
}

var chosen = benchmarks.Where(b => which == "all" || b.Name == which || b.Group == which).ToList();
if (chosen.Count == 0)
{
    Console.Error.WriteLine($"error: no benchmark or group named '{which}'; known: {string.Join(", ", benchmarks.Select(b => b.Name).Concat(benchmarks.Select(b => b.Group)).Distinct())}");
    return 2;
}

bool hasDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
foreach (var b in chosen)
{
    Console.WriteLine($"{b.Group}/{b.Name}: {b.Description}");
    if (b.NeedsDisplay && !hasDisplay)
    {
        Console.WriteLine("  skipped: needs a display (run under xvfb-run)");
        continue;
    }
    b.Run(new BenchReport(b.Name));
}
return 0;
