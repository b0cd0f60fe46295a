/*
 * Turns the arguments into checked options and a data folder, then hands over to the headless or
 * the windowed runner, whose result becomes the exit code. Before that, unusable arguments end the
 * run with 2 and a data folder that cannot be made with 1, each explained on standard error.
 */
using Engine;

namespace Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        LaunchOptions options;
        try { options = LaunchOptions.Parse(args); }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(LaunchOptions.Usage);
            return 2;
        }
        if (options.Headless && options.Screenshot is not null)
        {
            Console.Error.WriteLine("--screenshot needs a window; it cannot be used with --headless.");
            return 2;
        }
        // Before a window opens: a data folder that cannot be made stops the run with one line.
        var dataDir = DataFolder.Resolve(options.DataDir);
        if (!DataFolder.TryCreate(dataDir, out var problem))
        {
            Console.Error.WriteLine(problem);
            return 1;
        }
        options = options with { DataDir = dataDir };
        return options.Headless ? HeadlessRunner.Run(options) : WindowRunner.Run(options);
    }
}
