namespace CellDig.Desktop.Rendering;

/// <summary>
/// Something the host draws with the scene that is not a mesh renderer (the dig terrain's mesh). Called inside
/// the 3D pass after the opaque meshes and before outlines, lines and transparent meshes, with the camera's matrices set.
/// </summary>
public interface ISceneDrawable
{
    void Draw(SceneDrawContext context);
}
