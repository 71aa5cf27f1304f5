using CellDig.Platform.Core;

namespace CellDig.Platform.Navigation;

/// <summary>A mesh registered with an engine for the life of the scene that was active then; Remove takes it out sooner.</summary>
public sealed class NavMeshRegistration
{
    private readonly NavMeshWorld _world;

    internal NavMeshRegistration(NavMeshWorld world, NavMeshData data, Scene scene)
    {
        _world = world;
        Data = data;
        Scene = scene;
    }

    public NavMeshData Data { get; }

    public Scene Scene { get; }

    public bool IsRegistered => !Removed && Scene.isLoaded;

    internal bool Removed { get; private set; }

    public void Remove()
    {
        Removed = true;
        _world.Prune();
    }
}
