/*
 * Pins the order in which the engine calls lifecycle methods on components, and the moment at
 * which destroying objects and loading scenes take effect. Each test builds an EngineFixture,
 * creates objects without handing them an engine, steps frames, and then checks either a
 * Recorder's log or whether the objects still exist. Scene content comes from the builder passed
 * to SceneDefinition, while objects made in a test body join the engine that is already running.
 */
namespace CellDig.Tests.Platform.Core;

public sealed class LifecycleTests
{
    [Fact]
    public void SceneLoadAwakesThenEnablesPerComponentInCreationOrderAndDefersStart()
    {
        var calls = new List<string>();
        var f = new EngineFixture(new SceneDefinition("S", _ =>
        {
            // Calls and Tag are set after AddComponent returns, yet the log must hold r.Awake and
            // b.Awake. So Awake has to wait until the scene builder is done; an immediate one
            // would land in the recorder's own default list.
            new GameObject("A").AddComponent<Recorder>().Calls = calls;
            var b = new GameObject("B").AddComponent<Recorder>();
            b.Calls = calls;
            b.Tag = "b";
        }));
        Assert.Equal(new[] { "r.Awake", "r.OnEnable", "b.Awake", "b.OnEnable" }, calls);
        f.Frames(1);
        Assert.Equal(new[] { "r.Awake", "r.OnEnable", "b.Awake", "b.OnEnable", "r.Start", "b.Start" }, calls);
    }

    [Fact]
    public void FrameRunsFixedUpdateThenUpdateThenRoutinesThenLateUpdate()
    {
        var f = new EngineFixture();
        var r = new GameObject("A").AddComponent<Recorder>();
        f.Frames(1);
        // The first frame gets Start out of the way, so the log then holds only the frame under
        // test.
        r.Calls.Clear();
        r.UpdateOnce = true;
        // 0.02 s so exactly one fixed step runs this frame.
        f.Engine.Step(0.02f);
        // RoutineStart appears in the same frame because starting a routine runs it up to its
        // first yield at once. The zero-delay call does not run yet.
        Assert.Equal(new[] { "r.FixedUpdate", "r.Update", "r.RoutineStart" }, r.Calls);
        f.Engine.Step(0.001f);
        Assert.Equal(new[] { "r.FixedUpdate", "r.Update", "r.RoutineStart", "r.Routine", "r.Delayed" }, r.Calls.Take(5));
    }

    [Fact]
    public void ActiveIsDerivedAndEnableDisableFireOnlyOnChange()
    {
        var f = new EngineFixture();
        var parent = new GameObject("P");
        var child = new GameObject("C", parent.transform);
        var r = child.AddComponent<Recorder>();
        r.Calls.Clear();

        // Only this call changes the recorder's state: when the parent goes off next, the child is
        // already inactive, so no second OnDisable may follow.
        child.SetActive(false);
        parent.SetActive(false);
        child.SetActive(true); // parent still off: nothing changes
        Assert.Equal(new[] { "r.OnDisable" }, r.Calls);
        Assert.False(child.activeInHierarchy);

        parent.SetActive(true);
        Assert.Equal(new[] { "r.OnDisable", "r.OnEnable" }, r.Calls);

        r.enabled = false;
        r.enabled = false;
        Assert.Equal("r.OnDisable", r.Calls[^1]);
        Assert.Equal(3, r.Calls.Count);
        f.Frames(1);
    }

    [Fact]
    public void AwakeWaitsForFirstActivation()
    {
        var f = new EngineFixture();
        var go = new GameObject("A");
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        Assert.Empty(r.Calls);
        go.SetActive(true);
        Assert.Equal(new[] { "r.Awake", "r.OnEnable" }, r.Calls);
        f.Frames(1);
    }

    [Fact]
    public void DestroyIsDeferredToTheEndOfTheFrameAndTheObjectThenCountsAsMissing()
    {
        var f = new EngineFixture();
        var go = new GameObject("A");
        var r = go.AddComponent<Recorder>();
        f.Frames(1);
        r.Calls.Clear();
        EngineObject.Destroy(go);
        // Destroy only marks the object here. It stays usable and can still be found by name until
        // the frame ends.
        Assert.True(go.Exists());
        Assert.Same(go, GameObject.Find("A"));
        f.Frames(1);
        Assert.False(go.Exists());
        Assert.False(r.Exists());
        Assert.Null(GameObject.Find("A"));
        Assert.Equal(new[] { "r.OnDisable", "r.OnDestroy" }, r.Calls);
    }

    [Fact]
    public void SceneReloadHandsTheInstanceToTheNewScenesObject()
    {
        var f = new EngineFixture(new SceneDefinition("Cell", _ => new GameObject("Holder").AddComponent<SingletonProbe>()));
        var first = SingletonProbe.instance;
        Assert.NotNull(first);
        // The old probe must be gone before the new scene's probe wakes; otherwise Awake would see
        // a live instance and leave the field alone.
        SceneManager.LoadScene(0);
        Assert.Same(first, SingletonProbe.instance); // takes effect next frame
        f.Frames(1);
        Assert.False(first!.Exists());
        Assert.NotSame(first, SingletonProbe.instance);
        Assert.True(SingletonProbe.instance.Exists());
    }

    [Fact]
    public void DontDestroyOnLoadSurvivesAReload()
    {
        var f = new EngineFixture(new SceneDefinition("Cell", _ => { }));
        var keep = new GameObject("Keep");
        EngineObject.DontDestroyOnLoad(keep);
        var gone = new GameObject("Gone");
        SceneManager.LoadScene("Cell");
        f.Frames(1);
        Assert.True(keep.Exists());
        Assert.False(gone.Exists());
    }

    private sealed class SingletonProbe : Behaviour
    {
        public static SingletonProbe? instance;

        protected internal override void Awake()
        {
            // Exists also has to answer false for null, which is what the very first Awake finds
            // here.
            if (!instance.Exists())
            {
                instance = this;
            }
        }
    }
}
