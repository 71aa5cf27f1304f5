namespace CellDig.Platform.Core;

/// <summary>Scene loading by build index or name; a load takes effect at the start of the next frame.</summary>
public static class SceneManager
{
    public static Scene GetActiveScene() => Engine.Current.ActiveScene;

    public static void LoadScene(int buildIndex) => Engine.Current.RequestLoad(buildIndex);

    public static void LoadScene(string name) => Engine.Current.RequestLoad(Engine.Current.IndexOfScene(name));

    public static int sceneCountInBuildSettings => Engine.Current.BuildList.Count;
}
