/*
 * Finds the benchmarks in this assembly by reflection, then lists them or runs those the first
 * argument selects, returning 0, or 2 for an unknown name.
 */
namespace Bench;

/// <summary>Runs benchmarks by name: <c>dotnet run -c Release --project bench -- NAME</c> (or "all").</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var all = Discover();
        if (args.Length == 0)
        {
            Console.WriteLine("usage: dotnet run -c Release --project bench -- NAME|all");
            foreach (var b in all) Console.WriteLine($"  {b.Name,-24} {b.Description}");
            return 0;
        }
        // Names match exactly, including case; later arguments are ignored.
        var chosen = args[0] == "all" ? all : all.Where(b => b.Name == args[0]).ToList();
        if (chosen.Count == 0)
        {
            Console.Error.WriteLine($"No benchmark named {args[0]}; run without arguments for the list.");
            return 2;
        }
        foreach (var b in chosen)
        {
            Console.WriteLine($"== {b.Name}: {b.Description}");
            b.Run();
        }
        return 0;
    }

    /// <summary>
    /// A new benchmark needs no registration, only a public parameterless constructor; without one,
    /// CreateInstance throws and even the listing fails.
    /// </summary>
    private static List<IBenchmark> Discover() =>
        typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
            .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Name, StringComparer.Ordinal)
            .ToList();
}
