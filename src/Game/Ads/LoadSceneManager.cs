using CellDig.Platform.Core;

namespace CellDig.Game.Ads;

/// <summary>Loads the scene named <see cref="sceneName"/>, <see cref="delay"/> seconds of game time after it starts.</summary>
public sealed class LoadSceneManager : Behaviour
{
    public float delay = 3f;

    public string sceneName = "MainMenu";

    protected override void Start() => Invoke(Load, delay);

    private void Load()
    {
        if (!CellDig.Platform.Core.Engine.Current.BuildList.Any(s => s.Name == sceneName))
        {
            Log.Error($"LoadSceneManager: no scene named '{sceneName}' in the build; staying here");
            return;
        }
        SceneManager.LoadScene(sceneName);
    }
}
