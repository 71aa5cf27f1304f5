/*
 * Measures the cost of animating twenty characters that share one controller and its two clips.
 * Setup loads an empty scene, builds the characters in code and steps the engine once. One
 * benchmark then hands the engine's clock straight to the animator system, while the other runs a
 * full engine step over the same objects.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using CellDig.Platform.Animation;
using CellDig.Platform.Core;

namespace CellDig.Bench.Animation;

/// <summary>The animation phase of one frame with 20 animated characters (3 curves on children, 2 events a loop).</summary>
[MemoryDiagnoser]
public class AnimatorBench
{
    private const int Animators = 20;

    private Engine _engine = null!;
    private AnimatorSystem _system = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine(new[] { new SceneDefinition("Bench", _ => { }) });
        _engine.LoadSceneNow(0);
        // Curve paths are relative to the animator's object, so they must match the child names
        // built below. First and last keys are equal, so the 0.8 s loop closes without a jump.
        var walk = new AnimationClip("Walk", 0.8f, loop: true)
            .AddKeys("Body/ArmL", AnimatedProperty.LocalEulerAngles, KeyInterpolation.Smooth, (0f, new Vector3(-30f, 0f, 0f)), (0.4f, new Vector3(30f, 0f, 0f)), (0.8f, new Vector3(-30f, 0f, 0f)))
            .AddKeys("Body/ArmR", AnimatedProperty.LocalEulerAngles, KeyInterpolation.Smooth, (0f, new Vector3(30f, 0f, 0f)), (0.4f, new Vector3(-30f, 0f, 0f)), (0.8f, new Vector3(30f, 0f, 0f)))
            .AddKeys("Body", AnimatedProperty.LocalPosition, KeyInterpolation.Linear, (0f, Vector3.Zero), (0.2f, new Vector3(0f, 0.05f, 0f)), (0.4f, Vector3.Zero), (0.6f, new Vector3(0f, 0.05f, 0f)), (0.8f, Vector3.Zero))
            .AddEvent(0.2f, "Step")
            .AddEvent(0.6f, "Step");
        var idle = new AnimationClip("Idle", 2f, loop: true);
        var controller = new AnimatorController();
        controller.AddState("Walk", walk);
        controller.AddState("Idle", idle);
        // Speed stays at 1 after setup: 1 < 0.05 fails and 1 > 0.05 passes, so an animator settles
        // in Walk from either state and keeps its curves and events busy.
        controller.AddTransition("Walk", "Idle").WhenFloat("Speed", AnimatorConditionMode.Less, 0.05f);
        controller.AddTransition("Idle", "Walk").WhenFloat("Speed", AnimatorConditionMode.Greater, 0.05f);
        var steps = 0;
        for (var i = 0; i < Animators; i++)
        {
            var root = new GameObject("Inmate" + i);
            var body = new GameObject("Body", root.transform);
            _ = new GameObject("ArmL", body.transform);
            _ = new GameObject("ArmR", body.transform);
            var animator = root.AddComponent<Animator>();
            animator.controller = controller;
            animator.SetFloat("Speed", 1f);
            // The twenty handlers capture the same counter, which keeps the event's own work tiny.
            animator.BindEvent("Step", () => steps++);
        }
        _system = AnimatorSystem.For(_engine);
        _engine.Step(1f / 60f);
    }

    /// <summary>The animator phase alone, advancing every animator by one 60 Hz frame.</summary>
    [Benchmark]
    public void TickTwentyAnimators() => _system.Tick(_engine.Clock);

    /// <summary>A whole engine frame of the same scene, for scale.</summary>
    [Benchmark]
    public void StepFrameWithTwentyAnimators() => _engine.Step(1f / 60f);
}
