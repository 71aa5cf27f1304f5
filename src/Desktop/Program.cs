/*
 * Turns the command line into one headless or windowed run and the outcome into the exit code: 0
 * for help, 2 for a usage error, a script error's own code, otherwise what the host returns.
 */
using CellDig.Desktop.Automation;
using CellDig.Desktop.Cli;
using CellDig.Desktop.Host;

namespace CellDig.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        GameOptions options;
        try
        {
            options = CommandLine.Parse(args);
        }
        catch (UsageException ex)
        {
            Console.Error.WriteLine($"celldig: {ex.Message}");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        // WindowHost throws UsageException when no display opens; the arguments did parse, so only
        // the message is printed.
        try
        {
            return options.Headless ? HeadlessHost.Run(options) : WindowHost.Run(options);
        }
        catch (UsageException ex)
        {
            Console.Error.WriteLine($"celldig: {ex.Message}");
            return 2;
        }
        catch (ScriptException ex)
        {
            Console.Error.WriteLine($"celldig: {ex.Message}");
            return ex.ExitCode;
        }
    }
}
