/*
 * Checks that two engines in one process keep their objects, time and services apart. Tests build
 * engine A, put an object on it, and then build B, so that the static front-ends point at B while
 * A's object is being used. Stepping one engine at a time shows whose clock, scene or services the
 * object's code sees. The last test also checks that a separate async flow cannot change the
 * services or random seed of its caller.
 */
using System.Collections;
using CellDig.Platform.Devices;
using CellDig.Platform.Randomness;

namespace CellDig.Tests.Platform.Core;

/// <summary>Two engines side by side: each object ticks, waits and dies on the engine of its own scene.</summary>
public sealed class EngineIsolationTests
{
    /// <summary>
    /// Logs each call together with the static frame count, so an entry shows both that the code
    /// ran and which engine's clock it read.
    /// </summary>
    private sealed class Ticker : Behaviour
    {
        public readonly List<string> Heard = new();

        public IEnumerator Count(string who)
        {
            while (true)
            {
                Heard.Add($"{who}@{Time.frameCount}");
                yield return null;
            }
        }

        public void Delayed() => Heard.Add($"invoke@{Time.frameCount}");
    }

    [Fact]
    public void AnObjectsRoutinesAndCallsRunOnlyInItsOwnEnginesSteps()
    {
        var a = new EngineFixture();
        var ticker = new GameObject("OnA").AddComponent<Ticker>();
        var b = new EngineFixture(); // constructed last: the front-ends now talk to B

        ticker.StartCoroutine(ticker.Count("routine"));
        ticker.Invoke(ticker.Delayed, 0f);
        // A coroutine runs up to its first yield when it is started, so that entry is dropped here
        // and the checks below see only what the steps cause.
        ticker.Heard.Clear();
        b.Frames(5);
        Assert.Empty(ticker.Heard);

        // In the first step the routine resumes before the zero-delay call fires. The call fires
        // once, while the routine goes on in the second step.
        a.Frames(2);
        // Time.frameCount inside A's step reads A's clock, not B's five frames.
        Assert.Equal(new[] { "routine@1", "invoke@1", "routine@2" }, ticker.Heard);
    }

    [Fact]
    public void ObjectsJoinTheirParentsEngineAndAreDestroyedByIt()
    {
        var a = new EngineFixture();
        var root = new GameObject("Root");
        var b = new EngineFixture();

        // A child takes the engine of its parent even though B is current; an object without a
        // parent goes to the current engine.
        var child = new GameObject("Child", root.transform);
        var loose = new GameObject("Loose");
        Assert.Same(a.Engine, child.scene.Engine);
        Assert.Same(b.Engine, loose.scene.Engine);

        // Destroy only marks the object. It is carried out in a step of the engine that owns it,
        // so B's frame leaves both objects alive and A's frame removes root and child together.
        EngineObject.Destroy(root);
        b.Frames(1);
        Assert.True(root.IsAlive && child.IsAlive);
        a.Frames(1);
        Assert.False(root.IsAlive || child.IsAlive);
    }

    [Fact]
    public void TheStaticFrontEndsFollowTheEngineThatIsStepping()
    {
        var a = new EngineFixture();
        var found = new List<string?>();
        var ticker = new GameObject("Asker").AddComponent<Ticker>();
        var b = new EngineFixture();
        _ = new GameObject("OnlyOnB");

        // Ask runs once inside StartCoroutine and once in A's frame, hence two entries. The first
        // shows that starting a routine also switches the front-ends to the object's engine, since
        // B is current at the call.
        ticker.StartCoroutine(Ask());
        a.Frames(1);
        Assert.Equal(new[] { "Asker", "Asker" }, found);
        Assert.NotNull(GameObject.Find("OnlyOnB")); // outside any step: the engine built last
        // Keeps B reachable up to this point, so the garbage collector cannot reclaim it while the
        // lookups still depend on it.
        GC.KeepAlive(b);

        IEnumerator Ask()
        {
            while (true)
            {
                found.Add(GameObject.Find("Asker")?.name);
                Assert.Null(GameObject.Find("OnlyOnB"));
                yield return null;
            }
        }
    }

    /// <summary>
    /// Uses the static front-ends from inside Update, where they must lead to the services of the
    /// engine being stepped.
    /// </summary>
    private sealed class ServiceUser : Behaviour
    {
        public string? DataPath;

        protected internal override void Update()
        {
            DataPath = Application.persistentDataPath;
            Vibration.Vibrate(VibrationPreset.LightTap);
        }
    }

    [Fact]
    public async Task EachEngineUsesItsOwnServicesAndAnotherFlowHasOthers()
    {
        var a = new Engine(null, new EngineServices { DataPath = "/data/a" });
        var user = new GameObject("User").AddComponent<ServiceUser>();
        var b = new Engine(null, new EngineServices { DataPath = "/data/b" });
        GameRandom.InitState(5);

        // Only A is stepped, so A counts one vibration and B none.
        a.Step(1f / 60f);
        Assert.Equal("/data/a", user.DataPath);
        Assert.Equal(1, a.Services.VibrationTotal);
        Assert.Equal(0, Vibration.TotalRequests); // the front-ends outside a step: B's
        Assert.Equal("/data/b", Application.persistentDataPath);

        // A parallel flow (another test, a worker) starts from services of its own.
        var other = await Task.Run(() =>
        {
            var fresh = EngineServices.ResetForNewProcess();
            GameRandom.InitState(99);
            return fresh;
        });
        Assert.NotSame(other, EngineServices.Current);
        Assert.Same(b.Services, EngineServices.Current);
        Assert.Equal(5, GameRandom.seed);
    }
}
