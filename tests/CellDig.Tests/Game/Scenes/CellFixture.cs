using CellDig.Game.Ads;
using CellDig.Game.Scenes;
using CellDig.Game.World;
using CellDig.Platform.Services;

namespace CellDig.Tests.Game.Scenes;

/// <summary>The real cell scene on a fresh engine, its data directory and preferences in a temp folder, seeded.</summary>
public sealed class CellFixture : IDisposable
{
    public CellFixture(TempDir? dir = null, int seed = 7, Action<EngineServices>? setUp = null, bool newcomer = false)
    {
        Host = new TestHost(GameScenes.BuildList, seed, dir, GameScenes.CellIndex, setUp, newcomer);
        Engine = new EngineFixture(Host);
        Engine.Frames(2);
    }

    public TestHost Host { get; }

    public TempDir Dir => Host.Dir!;

    public EngineFixture Engine { get; }

    public TerrainDigAndSpawn Digger => Find<TerrainDigAndSpawn>("Terrain");

    public PlayerInventory Inventory => Find<PlayerInventory>("Player");

    public FirstPersonLook Look => Find<FirstPersonLook>("PlayerCamera");

    public Transform Body => GameObject.Find("Player")!.transform;

    public static T Find<T>(string name) where T : class =>
        GameObject.Find(name)?.GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} on '{name}'");

    /// <summary>Puts the body's feet at a point and aims the camera at absolute yaw and pitch.</summary>
    public void Stand(Vector3 feet, float yaw, float pitch)
    {
        Body.position = feet;
        Body.GetComponent<CellDig.Platform.Physics.Rigidbody>()!.velocity = Vector3.Zero;
        Look.SetLook(new Vector2(yaw, pitch));
        Engine.Frames(1);
    }

    /// <summary>Aims at a point and presses the interact button for one frame.</summary>
    public void Use(Vector3 point)
    {
        Look.SetLook(Look.LookAtAngles(point));
        Press();
    }

    public void Press()
    {
        Engine.Engine.Input.PressButton("Submit");
        Engine.Frames(1);
    }

    /// <summary>Steps until the house ads hold a rewarded video and an interstitial the controller may show.</summary>
    public void AdsReady()
    {
        var ads = AdController.instance!;
        var until = Engine.Engine.Clock.UnscaledTime + 15;
        while (!(ads.IsRewardedAdAvailable() && ads.IsInterstitialAdAvailable()))
        {
            Assert.True(Engine.Engine.Clock.UnscaledTime < until, "the house ads never filled");
            Engine.Frames(1);
        }
    }

    /// <summary>Plays the rewarded video a click asked for to its end and closes it, so its reward is decided.</summary>
    public void WatchVideo()
    {
        var ads = HouseAdNetworks.For(Engine.Engine).Mediation;
        Assert.True(ads.Screen is { IsRewarded: true }, "no rewarded video is on screen");
        while (!ads.Screen.Watched)
        {
            Engine.Frames(1);
        }
        Assert.True(ads.Press(HouseAds.CloseButton));
        Engine.Frames(1);
    }

    /// <summary>The quit notice, as the host sends it at exit.</summary>
    public void Quit() => Engine.Engine.NotifyQuit();

    public void Dispose() => Host.Dispose();
}
