/*
 * Switches scenes in two steps: RequestLoad checks and records an index, then ApplyPendingLoad
 * unloads the old scene and builds the new one. StepFrame applies a request before RunStarts,
 * LoadSceneNow at once. Unloading leaves the objects in PersistentScene alone.
 */
namespace CellDig.Platform.Core;

public sealed partial class Engine
{
    /// <summary>
    /// Null when no load waits; a later request replaces one not yet applied.
    /// </summary>
    private int? _pendingLoad;

    public Scene ActiveScene { get; private set; }

    /// <summary>Holds the objects marked to survive scene loads.</summary>
    public Scene PersistentScene { get; }

    public bool HasPendingLoad => _pendingLoad.HasValue;

    public int IndexOfScene(string name)
    {
        for (var i = 0; i < BuildList.Count; i++)
        {
            if (BuildList[i].Name == name)
            {
                return i;
            }
        }
        throw new ArgumentException($"Scene '{name}' is not in the build list ({string.Join(", ", BuildList.Select(s => s.Name))}).", nameof(name));
    }

    internal void RequestLoad(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= BuildList.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"Scene index {buildIndex} is not in the build list of {BuildList.Count}.");
        }
        _pendingLoad = buildIndex;
    }

    /// <summary>Loads a scene now (host start-up and tests); in game code use SceneManager.LoadScene.</summary>
    public Scene LoadSceneNow(int buildIndex)
    {
        RequestLoad(buildIndex);
        using (new RunningScope(this))
        {
            ApplyPendingLoad();
        }
        return ActiveScene;
    }

    private void ApplyPendingLoad()
    {
        if (_pendingLoad is not int index)
        {
            return;
        }
        // Cleared before hooks run, so a load requested from OnDestroy or Awake is kept for the
        // next ApplyPendingLoad.
        _pendingLoad = null;
        UnloadActive();
        var def = BuildList[index];
        var scene = new Scene(this, def.Name, index);
        ActiveScene = scene;
        _buildingScene = scene;
        try
        {
            using (BeginBuild())
            {
                def.Build(scene);
                // Reset before the scope ends, because its end runs Awake, and objects made there
                // go to ActiveScene.
                _buildingScene = null;
            }
        }
        finally
        {
            // Covers a Build that throws; otherwise Adopt would go on preferring this scene.
            _buildingScene = null;
        }
        Log.Debug($"Scene '{def.Name}' loaded with {scene.Objects.Count} objects.");
    }

    private void UnloadActive()
    {
        var old = ActiveScene;
        var roots = old.GetRootGameObjects().ToArray();
        // All of the old scene hears OnDisable before any of it hears OnDestroy.
        foreach (var root in roots)
        {
            root.MarkDestroyQueued();
            root.RefreshActiveInHierarchy();
        }
        foreach (var root in roots)
        {
            DestroyNow(root);
        }
        old.isLoaded = false;
        // Drops queued destroys of objects that just died; those of living persistent objects wait
        // for FlushDestroys.
        _destroyQueue.RemoveAll(static o => !o.IsAlive);
    }
}
