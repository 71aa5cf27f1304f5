using CellDig.Platform.Core;

namespace CellDig.Tests;

/// <summary>A fresh engine with one empty scene, stepped at a fixed rate.</summary>
public sealed class EngineFixture
{
    public const float Dt = 1f / 60f;

    public EngineFixture(params SceneDefinition[] scenes)
    {
        var list = scenes.Length > 0 ? scenes : new[] { new SceneDefinition("Empty", _ => { }) };
        Engine = new Engine(list) { RethrowExceptions = true };
        Engine.LoadSceneNow(0);
    }

    public Engine Engine { get; }

    public void Frames(int n, float dt = Dt)
    {
        for (var i = 0; i < n; i++)
        {
            Engine.Step(dt);
        }
    }

    /// <summary>Steps until the scaled clock has advanced by at least <paramref name="seconds"/>.</summary>
    public void Seconds(float seconds, float dt = Dt)
    {
        var until = Engine.Clock.Time + seconds - 1e-6;
        while (Engine.Clock.Time < until)
        {
            Engine.Step(dt);
        }
    }
}
