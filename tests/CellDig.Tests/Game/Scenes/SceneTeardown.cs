namespace CellDig.Tests.Game.Scenes;

/// <summary>Ends a test's scene as an unload would, so its listeners leave the game's shared channels.</summary>
public static class SceneTeardown
{
    public static void DestroyAll(EngineFixture engine)
    {
        foreach (var root in engine.Engine.ActiveScene.GetRootGameObjects().ToList())
        {
            EngineObject.Destroy(root);
        }
        engine.Frames(1);
    }
}
