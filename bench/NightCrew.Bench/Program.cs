/*
 * Finds the benchmark figures in its own assembly by reflection, runs them one after another in a
 * fixed order and turns the outcome into an exit code. The code is 2 when no figure matches, 1
 * when at least one threw and 0 otherwise, so a figure that returns a skip line counts as a
 * success. The shared window is closed once, after the last figure.
 */
using System.Globalization;

namespace NightCrew.Bench;

/// <summary>Prints one line per figure: <c>dotnet run -c Release --project bench/NightCrew.Bench [-- --quick] [--only NAME]</c>.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        bool quick = args.Contains("--quick");
        int only = Array.IndexOf(args, "--only");
        // A trailing --only without a name leaves the filter null, and a null filter lets every
        // figure run.
        string? filter = only >= 0 && only + 1 < args.Length ? args[only + 1] : null;
        var settings = new BenchSettings(quick ? 0.5f : 2f, quick);

        var figures = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IBenchFigure).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface && t.GetConstructor(Type.EmptyTypes) != null)
            .Select(t => (IBenchFigure)Activator.CreateInstance(t)!)
            .Where(f => filter == null || f.Name == filter)
            .OrderBy(f => f.Order).ThenBy(f => f.Name, StringComparer.Ordinal)
            .ToArray();
        if (figures.Length == 0)
        {
            Console.Error.WriteLine($"bench: no figure named '{filter}'");
            return 2;
        }
        int failed = 0;
        foreach (var figure in figures)
        {
            try { Console.WriteLine($"{figure.Name}: {figure.Measure(settings)}"); }
            catch (Exception ex)
            {
                failed++;
                Console.WriteLine($"{figure.Name}: failed: {ex.GetType().Name}: {ex.Message}");
            }
        }
        Figures.BenchWindow.Close();
        return failed == 0 ? 0 : 1;
    }
}
