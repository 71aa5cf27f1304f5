using System.Numerics;
using Raylib_cs;

namespace CellDig.Desktop.Rendering;

/// <summary>Face culling for the mirrored render space, changing GL state only when it differs.</summary>
internal sealed class CullState
{
    private const int FrontFaces = 0;
    private const int BackFaces = 1;

    private enum Mode { Unknown, Off, Front, Back }

    private Mode _mode = Mode.Unknown;

    public void For(Matrix4x4 worldRowVector) => Set(RenderSpace.CullsFrontFaces(worldRowVector) ? Mode.Front : Mode.Back);

    public void Off() => Set(Mode.Off);

    /// <summary>Leaves raylib's default (back faces culled) for the 2D drawing that follows.</summary>
    public void Restore()
    {
        Set(Mode.Back);
        _mode = Mode.Unknown;
    }

    private void Set(Mode mode)
    {
        if (mode == _mode)
        {
            return;
        }
        if (mode == Mode.Off)
        {
            Rlgl.DisableBackfaceCulling();
        }
        else
        {
            if (_mode is Mode.Off or Mode.Unknown)
            {
                Rlgl.EnableBackfaceCulling();
            }
            Rlgl.SetCullFace(mode == Mode.Front ? FrontFaces : BackFaces);
        }
        _mode = mode;
    }
}
