/*
 * Finds the concrete IBenchmark classes in this assembly by reflection, so a new benchmark needs
 * no registration, only a public parameterless constructor. Names are checked before anything
 * runs, and an unknown one ends with exit code 2.
 */
namespace ShortOrder.Bench;

/// <summary>Runs the benchmarks named on the command line, or all of them.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var all = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
            .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Name, StringComparer.Ordinal)
            .ToList();

        if (args.Contains("--help") || args.Contains("-h"))
        {
            Console.WriteLine("usage: ShortOrder.Bench [" + string.Join('|', all.Select(b => b.Name)) + "]...");
            return 0;
        }

        // Filters the sorted list, so benchmarks run in name order whatever the order of the
        // arguments, and a repeated name runs once.
        var chosen = args.Length == 0 ? all : all.Where(b => args.Contains(b.Name)).ToList();
        var unknown = args.Where(a => all.All(b => b.Name != a)).ToList();
        if (unknown.Count > 0)
        {
            Console.Error.WriteLine("unknown benchmark: " + string.Join(", ", unknown));
            return 2;
        }

        foreach (var bench in chosen)
        {
            Console.WriteLine($"== {bench.Name}");
            bench.Run(Console.Out);
        }

        return 0;
    }
}
