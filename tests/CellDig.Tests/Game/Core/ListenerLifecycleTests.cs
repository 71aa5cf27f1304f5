/*
 * Checks that a behaviour subscribing in OnEnable and unsubscribing in OnDisable is on the shared
 * dig channel exactly while it is active, through repeated toggling and a scene reload.
 */
using CellDig.Game.Core;

namespace CellDig.Tests.Game.Core;

[Collection(SerialCollection.Name)]
public sealed class ListenerLifecycleTests
{
    private sealed class DigListener : Behaviour
    {
        public int Heard;

        protected internal override void OnEnable() => EventsManager.digEvents.DigCount.Subscribe(this, OnDig);

        protected internal override void OnDisable() => EventsManager.digEvents.DigCount.Unsubscribe(this, OnDig);

        private void OnDig(int count) => Heard++;
    }

    [Fact]
    public void AReactivatedListenerHearsEachLaterRaiseOnceAndAnUnloadedSceneNoMore()
    {
        var f = new EngineFixture(new SceneDefinition("S", _ => new GameObject("L").AddComponent<DigListener>()));
        var listener = EngineObject.FindObjectOfType<DigListener>()!;
        listener.gameObject.SetActive(false);
        EventsManager.digEvents.DigCount.Raise(1);
        listener.gameObject.SetActive(true);
        listener.gameObject.SetActive(false);
        listener.gameObject.SetActive(true);
        EventsManager.digEvents.DigCount.Raise(2);
        // The first raise fell while the listener was inactive. The second follows a double
        // reactivation, so a subscription left behind would push this above 1.
        Assert.Equal(1, listener.Heard);

        SceneManager.LoadScene(0);
        // The reload needs a frame to run before the new scene's listener can be looked up.
        f.Frames(1);
        var fresh = EngineObject.FindObjectOfType<DigListener>()!;
        EventsManager.digEvents.DigCount.Raise(3);
        Assert.Equal(1, listener.Heard);
        Assert.Equal(1, fresh.Heard);
        Assert.Equal(1, EventsManager.digEvents.DigCount.Count);
        // The channel is static and outlives the test, so the last listener takes itself off.
        fresh.gameObject.SetActive(false);
    }
}
