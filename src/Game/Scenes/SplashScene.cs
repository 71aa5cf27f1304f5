using CellDig.Game.UI;
using CellDig.Platform.Core;

namespace CellDig.Game.Scenes;

/// <summary>
/// The first scene of the build. Until the splash screen is designed it hands over to the cell at
/// once, so starting with or without --skip-splash ends in the same place.
/// </summary>
public static class SplashScene
{
    public const string Name = "Splash";

    public static void Build(Scene scene)
    {
        // The vibration manager lives for the whole run, from the first scene on.
        new GameObject(nameof(HapticFeedbackManager)).AddComponent<HapticFeedbackManager>();
        // The ad controller comes to life with the first scene and stays.
        CellAds.BuildController();
        new GameObject("SplashLoader").AddComponent<NextSceneLoader>();
    }

    private sealed class NextSceneLoader : Behaviour
    {
        protected override void Start() => SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex + 1);
    }
}
