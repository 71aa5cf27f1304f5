namespace CellDig.Tests;

/// <summary>A fresh engine with one empty scene, stepped at a fixed rate, on what the test has set up so far.</summary>
public sealed class EngineFixture
{
    public const float Dt = TestHost.Dt;

    public EngineFixture(params SceneDefinition[] scenes)
        : this(TestHost.OnCurrentServices(scenes))
    {
    }

    /// <summary>The engine of <paramref name="host"/>, for fixtures built on a test host.</summary>
    public EngineFixture(TestHost host) => Host = host;

    public TestHost Host { get; }

    public Engine Engine => Host.Engine;

    public void Frames(int n, float dt = Dt) => Host.Frames(n, dt);

    /// <summary>Steps until the scaled clock has advanced by at least <paramref name="seconds"/>.</summary>
    public void Seconds(float seconds, float dt = Dt) => Host.Seconds(seconds, dt);
}
