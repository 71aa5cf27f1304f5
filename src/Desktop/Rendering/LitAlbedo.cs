namespace CellDig.Desktop.Rendering;

/// <summary>Where a scene shader variant takes a fragment's albedo from.</summary>
internal enum LitAlbedo
{
    /// <summary>The colour alone: the texture is plain white.</summary>
    Plain,

    /// <summary>The texture at the interpolated uv: the mesh's own, or box-mapped by the vertex stage.</summary>
    Uv,

    /// <summary>The texture box-mapped per fragment, for shapes with smooth normals.</summary>
    FragmentBoxMap,
}
