/*
 * Turns lifecycle calls into strings such as "r.Awake", so tests can compare order with a plain
 * array. One-off calls are logged whenever they come, but the per-frame ones stay silent until a
 * test sets UpdateOnce, which Update clears again after starting one routine and one delayed call.
 */
using System.Collections;

namespace CellDig.Tests.Platform.Core;

/// <summary>A behaviour that writes every lifecycle call it hears into a shared log.</summary>
public sealed class Recorder : Behaviour
{
    public List<string> Calls { get; set; } = new();

    public string Tag { get; set; } = "r";

    public bool UpdateOnce { get; set; }

    private void Note(string what) => Calls.Add($"{Tag}.{what}");

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    /// <summary>
    /// Runs before Update clears the flag, so a frame with several fixed steps logs one entry for
    /// each.
    /// </summary>
    protected internal override void FixedUpdate() { if (UpdateOnce) { Note("FixedUpdate"); } }
    protected internal override void Update()
    {
        if (UpdateOnce)
        {
            Note("Update");
            UpdateOnce = false;
            StartCoroutine(Routine());
            Invoke(Delayed, 0f);
        }
    }
    /// <summary>
    /// Logs only when the routine's entry is the last one.
    /// </summary>
    protected internal override void LateUpdate() { if (Calls.Count > 0 && Calls[^1] == $"{Tag}.Routine") { Note("LateUpdate"); } }
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");

    private IEnumerator Routine()
    {
        Note("RoutineStart");
        yield return null;
        Note("Routine");
    }

    private void Delayed() => Note("Delayed");
}
