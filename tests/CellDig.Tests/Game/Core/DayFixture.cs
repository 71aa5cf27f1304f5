using CellDig.Game.Core;
using CellDig.Game.Scenes;
using CellDig.Game.UI;
using CellDig.Platform.UI;

namespace CellDig.Tests.Game.Core;

/// <summary>
/// The cell's HUD alone — clock, countdown, counters and the panel manager, as the scene builds them —
/// on a fresh engine with its own preference folder, and a record of what the time, sound and
/// panel channels carried. Disposing unloads the scene so no listener outlives the test.
/// </summary>
public sealed class DayFixture : IDisposable
{
    private readonly object _owner = new();
    private readonly List<string> _heard = new();
    private readonly EngineFixture _engine;

    public DayFixture(Action<UIManager>? extra = null)
    {
        Log.ClearRecent();
        _engine = new EngineFixture(new TestHost(new[]
        {
            new SceneDefinition("Hud", _ =>
            {
                var hud = UiFactory.Canvas("HUD").transform;
                var manager = new GameObject("UIManager").AddComponent<UIManager>();
                CellDayHud.Build(hud, manager);
                extra?.Invoke(manager);
            }),
            new SceneDefinition("Empty", _ => { }),
        }));
        EventsManager.TimeEvent.DayShiftChanged.Subscribe(_owner, OnShift);
        EventsManager.TimeEvent.Alert.Subscribe(_owner, OnAlert);
        EventsManager.SoundEvent.PlaySFX.Subscribe(_owner, OnSound);
        EventsManager.UIEvents.ActiveNewPanel.Subscribe(_owner, OnNewPanel);
    }

    public Engine Engine => _engine.Engine;

    public DayTimeSystem Clock => Find<DayTimeSystem>();

    public RuntimeTimer Timer => Find<RuntimeTimer>();

    public UIManager Manager => Find<UIManager>();

    public static T Find<T>() where T : Component => EngineObject.FindObjectOfType<T>(includeInactive: true)!;

    public static GameObject Object(string name) => EngineObject.FindObjectsOfType<Transform>(includeInactive: true).Single(t => t.name == name).gameObject;

    public void Frames(int n, float dt = EngineFixture.Dt) => _engine.Frames(n, dt);

    public void Seconds(float s, float dt = EngineFixture.Dt) => _engine.Seconds(s, dt);

    /// <summary>What the channels carried whose record starts with <paramref name="prefix"/>, in order.</summary>
    public string[] Heard(string prefix) => _heard.Where(h => h.StartsWith(prefix + ":", StringComparison.Ordinal)).ToArray();

    public void ForgetHeard() => _heard.Clear();

    public static bool Logged(string fragment) => Log.Recent().Any(l => l.Contains(fragment, StringComparison.Ordinal));

    private void OnShift(int shift) => _heard.Add("shift:" + (DayShifts)shift);

    private void OnAlert(bool on) => _heard.Add("alert:" + on);

    private void OnSound(SFXClips clip) => _heard.Add("sfx:" + clip);

    private void OnNewPanel(int panel) => _heard.Add("newPanel:" + (Panels)panel);

    public void Dispose()
    {
        EventsManager.TimeEvent.DayShiftChanged.Unsubscribe(_owner, OnShift);
        EventsManager.TimeEvent.Alert.Unsubscribe(_owner, OnAlert);
        EventsManager.SoundEvent.PlaySFX.Unsubscribe(_owner, OnSound);
        EventsManager.UIEvents.ActiveNewPanel.Unsubscribe(_owner, OnNewPanel);
        _engine.Host.Dispose();
    }
}
