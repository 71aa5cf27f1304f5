namespace CellDig.Platform.Core;

/// <summary>A loaded scene: its objects in creation order.</summary>
public sealed class Scene
{
    internal Scene(Engine engine, string name, int buildIndex)
    {
        Engine = engine;
        this.name = name;
        this.buildIndex = buildIndex;
    }

    /// <summary>The engine that loaded the scene; its objects live, tick and schedule there.</summary>
    public Engine Engine { get; }

    public string name { get; }

    public int buildIndex { get; }

    public bool isLoaded { get; internal set; } = true;

    internal List<GameObject> Objects { get; } = new();

    public IEnumerable<GameObject> GetRootGameObjects()
    {
        foreach (var go in Objects)
        {
            if (go.IsAlive && go.transform.parent is null)
            {
                yield return go;
            }
        }
    }

    /// <summary>Every live object of the scene, active or not, in creation order.</summary>
    public SceneObjects AllObjects() => new(Objects);

    public override string ToString() => $"{name} ({buildIndex})";
}
