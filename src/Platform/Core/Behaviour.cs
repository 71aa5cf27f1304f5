using System.Collections;

namespace CellDig.Platform.Core;

/// <summary>The base of every game script: lifecycle calls, timed routines and delayed calls.</summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal bool Awoken;
    internal bool Started;
    /// <summary>Whether OnEnable has run without a matching OnDisable.</summary>
    internal bool EnabledCalled;
    internal int CreationOrder;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }
            _enabled = value;
            Engine.RefreshEnabled(this);
        }
    }

    public bool isActiveAndEnabled => IsAlive && _enabled && gameObject.activeInHierarchy && Awoken;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }
    protected internal virtual void OnTriggerEnter(Physics.Collider other) { }
    protected internal virtual void OnTriggerExit(Physics.Collider other) { }

    /// <summary>Runs the routine at once up to its first yield, then once per frame after Update.</summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (!gameObject.activeInHierarchy)
        {
            throw new InvalidOperationException($"Coroutine couldn't be started because '{name}' is inactive.");
        }
        return Engine.Scheduler.Start(this, routine);
    }

    public void StopCoroutine(Coroutine? handle)
    {
        if (handle is not null && handle.Owner == this)
        {
            Engine.Scheduler.Stop(handle);
        }
    }

    public void StopAllCoroutines() => Engine.Scheduler.StopAll(this);

    /// <summary>Calls the action after the delay in scaled seconds (0: on the next frame); keyed by the method's name.</summary>
    public DelayedCall Invoke(Action action, float delay)
    {
        ArgumentNullException.ThrowIfNull(action);
        CheckDelay(delay);
        return Engine.Scheduler.Invoke(this, action, action.Method.Name, delay, repeat: 0f);
    }

    /// <summary>Calls the action after the delay and then every <paramref name="repeatRate"/> seconds, at most once a frame (see <see cref="DelayedCall"/>).</summary>
    public DelayedCall InvokeRepeating(Action action, float delay, float repeatRate)
    {
        ArgumentNullException.ThrowIfNull(action);
        CheckDelay(delay);
        if (!(repeatRate > 0f) || float.IsPositiveInfinity(repeatRate))
        {
            throw new ArgumentOutOfRangeException(nameof(repeatRate), repeatRate, "InvokeRepeating needs a finite period above 0; use Invoke for a single call.");
        }
        return Engine.Scheduler.Invoke(this, action, action.Method.Name, delay, repeatRate);
    }

    private static void CheckDelay(float delay)
    {
        if (float.IsNaN(delay))
        {
            throw new ArgumentOutOfRangeException(nameof(delay), delay, "Invoke needs a delay in seconds, not NaN.");
        }
    }

    public void CancelInvoke(string methodName) => Engine.Scheduler.CancelInvoke(this, methodName);

    public void CancelInvoke() => Engine.Scheduler.CancelInvoke(this, null);

    public bool IsInvoking(string methodName) => Engine.Scheduler.IsInvoking(this, methodName);

    public bool IsInvoking() => Engine.Scheduler.IsInvoking(this, null);
}
