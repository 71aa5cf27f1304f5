using CellDig.Desktop.Cli;

namespace CellDig.Desktop.Host;

/// <summary>Runs the game without a window in fixed 1/60 s steps, as fast as it can.</summary>
public static class HeadlessHost
{
    public const float Step = 1f / 60f;

    public static int Run(GameOptions options)
    {
        var session = GameSession.Start(options, screenshot: null);
        while (!session.ShouldStop)
        {
            session.Frame(Step);
        }
        return session.Finish();
    }
}
