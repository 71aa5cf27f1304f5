/*
 * Checks that actions posted to an engine's dispatcher wait for a frame, then run in posting order
 * on the thread that steps it, without one failure stopping the next. Each test makes its own
 * fixture, gets the dispatcher through For, posts closures that write to locals, and steps frames
 * by hand. Results can be read only after a Frames call, since posting alone runs nothing.
 */
using CellDig.Platform.Devices;

namespace CellDig.Tests.Platform.Devices;

public sealed class MainThreadDispatcherTests
{
    [Fact]
    public void PostedActionsRunInOrderOnTheNextFrameAndRepostsWaitAFrame()
    {
        var f = new EngineFixture();
        var d = MainThreadDispatcher.For(f.Engine);
        Assert.Same(d, MainThreadDispatcher.For(f.Engine));
        var log = new List<string>();
        d.Post(() => log.Add("a"));
        d.Post(() =>
        {
            log.Add("b");
            d.Post(() => log.Add("c"));
        });
        Assert.Empty(log);
        f.Frames(1);
        Assert.Equal(["a", "b"], log);
        f.Frames(1);
        Assert.Equal(["a", "b", "c"], log);
    }

    [Fact]
    public void ActionsPostedFromManyThreadsAllRunOnTheMainThreadKeepingEachThreadsOrder()
    {
        var f = new EngineFixture();
        var d = MainThreadDispatcher.For(f.Engine);
        var main = Environment.CurrentManagedThreadId;
        // A plain list without a lock: this works only because the actions run on the main thread,
        // whichever thread posted them.
        var seen = new List<(int Producer, int Index, int Thread)>();
        const int producers = 4, each = 500;
        var threads = Enumerable.Range(0, producers).Select(p => new Thread(() =>
        {
            for (var i = 0; i < each; i++)
            {
                // The loop variable is shared by the closures of one thread, so each action needs
                // its own copy or it could record a later index.
                var index = i;
                d.Post(() => seen.Add((p, index, Environment.CurrentManagedThreadId)));
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        while (threads.Any(t => t.IsAlive))
        {
            f.Frames(1);
        }
        // Picks up what was posted after the loop's last frame but before the final thread ended.
        f.Frames(1);
        Assert.Equal(producers * each, seen.Count);
        Assert.All(seen, s => Assert.Equal(main, s.Thread));
        for (var p = 0; p < producers; p++)
        {
            var order = seen.Where(s => s.Producer == p).Select(s => s.Index).ToList();
            Assert.Equal(Enumerable.Range(0, each), order);
        }
    }

    [Fact]
    public void AFailingActionIsLoggedAndTheRestStillRun()
    {
        var f = new EngineFixture();
        f.Engine.RethrowExceptions = false;
        var d = MainThreadDispatcher.For(f.Engine);
        var ran = false;
        d.Post(() => throw new InvalidOperationException("boom"));
        d.Post(() => ran = true);
        f.Frames(1);
        Assert.True(ran);
        Assert.Equal(1, f.Engine.ErrorCount);
    }
}
