using System.Numerics;
using CellDig.Platform.Core;
using Vec2 = System.Numerics.Vector2;
using Vec3 = System.Numerics.Vector3;

namespace CellDig.Platform.Tweening;

/// <summary>
/// Starts tweens on the target's engine (the current one for a bare value). Transform tweens take their transform as target; every tween
/// reads its start value when it starts (after its delay) and ends exactly on its end value.
/// </summary>
public static class Tweens
{
    public static Tween Move(Transform transform, Vec3 worldTarget, float duration) =>
        TransformTween(transform, duration, worldTarget, static t => t.position, static (t, v) => t.position = v);

    public static Tween LocalMove(Transform transform, Vec3 localTarget, float duration) =>
        TransformTween(transform, duration, localTarget, static t => t.localPosition, static (t, v) => t.localPosition = v);

    /// <summary>Moves only the world height; x and z stay free for other motion.</summary>
    public static Tween MoveY(Transform transform, float worldY, float duration) =>
        HeightTween(transform, duration, worldY, static t => t.position, static (t, v) => t.position = v);

    public static Tween LocalMoveY(Transform transform, float localY, float duration) =>
        HeightTween(transform, duration, localY, static t => t.localPosition, static (t, v) => t.localPosition = v);

    /// <summary>Tweens the local scale.</summary>
    public static Tween Scale(Transform transform, Vec3 target, float duration) =>
        TransformTween(transform, duration, target, static t => t.localScale, static (t, v) => t.localScale = v);

    public static Tween Scale(Transform transform, float uniform, float duration) => Scale(transform, new Vec3(uniform), duration);

    /// <summary>
    /// Turns the local rotation to the euler angles (degrees). The short way by default; with
    /// <paramref name="shortWay"/> false each angle runs from its current value to the given one, so 360 is a full turn.
    /// </summary>
    public static Tween LocalRotate(Transform transform, Vec3 eulerTarget, float duration, bool shortWay = true)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var end = MathUtil.Euler(eulerTarget);
        if (shortWay)
        {
            var from = Quaternion.Identity;
            return Start(duration, transform,
                () => from = transform.localRotation,
                e => transform.localRotation = Quaternion.Slerp(from, end, e),
                () => transform.localRotation = end);
        }
        var fromEuler = Vec3.Zero;
        return Start(duration, transform,
            () => fromEuler = transform.localEulerAngles,
            e => transform.localEulerAngles = Vec3.Lerp(fromEuler, eulerTarget, e),
            () => transform.localRotation = end);
    }

    /// <summary>Hops to the world point in <paramref name="numJumps"/> arcs that rise <paramref name="jumpPower"/> above the straight line.</summary>
    public static Tween Jump(Transform transform, Vec3 worldEnd, float jumpPower, int numJumps, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        ArgumentOutOfRangeException.ThrowIfLessThan(numJumps, 1);
        var from = Vec3.Zero;
        return Start(duration, transform,
            () => from = transform.position,
            e => transform.position = Vec3.Lerp(from, worldEnd, e) + new Vec3(0f, jumpPower * Arc(e, numJumps), 0f),
            () => transform.position = worldEnd);
    }

    public static Tween Float(float from, float to, float duration, Action<float> setter)
    {
        ArgumentNullException.ThrowIfNull(setter);
        return Start(duration, null, null, e => setter(Mathf.LerpUnclamped(from, to, e)), () => setter(to));
    }

    public static Tween Vector2(Vec2 from, Vec2 to, float duration, Action<Vec2> setter)
    {
        ArgumentNullException.ThrowIfNull(setter);
        return Start(duration, null, null, e => setter(Vec2.Lerp(from, to, e)), () => setter(to));
    }

    public static Tween Vector3(Vec3 from, Vec3 to, float duration, Action<Vec3> setter)
    {
        ArgumentNullException.ThrowIfNull(setter);
        return Start(duration, null, null, e => setter(Vec3.Lerp(from, to, e)), () => setter(to));
    }

    /// <summary>Calls <paramref name="action"/> once after the delay (a tween that only completes).</summary>
    public static Tween Delay(float seconds, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        return Start(seconds, null, null, static _ => { }, action).SetEase(Ease.Linear);
    }

    /// <summary>Kills every tween of the target; returns how many. With <paramref name="complete"/> each jumps to its end first.</summary>
    public static int Kill(object target, bool complete = false) => RunnerOf(target).Kill(target, complete);

    public static bool IsTweening(object target) => RunnerOf(target).IsTweening(target);

    // A component's tweens run on its own engine; a bare value's on the current one.
    private static TweenRunner RunnerOf(object? target) =>
        TweenRunner.For(target is Component { IsAlive: true } c ? c.gameObject.scene.Engine : Engine.Current);

    private static Tween Start(float duration, EngineObject? subject, Action? begin, Action<float> apply, Action finish)
    {
        var runner = RunnerOf(subject);
        return runner.Add(new Tween(runner.Clock, duration, subject, begin, apply, finish));
    }

    private static Tween TransformTween(Transform transform, float duration, Vec3 end, Func<Transform, Vec3> read, Action<Transform, Vec3> write)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var from = Vec3.Zero;
        return Start(duration, transform,
            () => from = read(transform),
            e => write(transform, Vec3.Lerp(from, end, e)),
            () => write(transform, end));
    }

    private static Tween HeightTween(Transform transform, float duration, float endY, Func<Transform, Vec3> read, Action<Transform, Vec3> write)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var from = 0f;
        return Start(duration, transform,
            () => from = read(transform).Y,
            e => write(transform, WithY(read(transform), Mathf.LerpUnclamped(from, endY, e))),
            () => write(transform, WithY(read(transform), endY)));
    }

    private static Vec3 WithY(Vec3 v, float y) => new(v.X, y, v.Z);

    /// <summary>Height of the hop, 0 at each landing and 1 at the top of each arc.</summary>
    private static float Arc(float progress, int jumps)
    {
        var p = Math.Clamp(progress, 0f, 1f) * jumps;
        var local = p - MathF.Floor(p);
        if (p >= jumps)
        {
            local = 0f;
        }
        return 4f * local * (1f - local);
    }
}
