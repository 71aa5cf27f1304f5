using BenchmarkDotNet.Running;

namespace CellDig.Bench;

public static class Program
{
    /// <summary>dotnet run -c Release --project bench -- --filter '*'; or -- dig-frames for frame times in the window.</summary>
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "dig-frames")
        {
            return Rendering.DigFrameTime.Run(args[1..]);
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
