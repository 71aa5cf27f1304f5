using System.Numerics;

namespace CellDig.Platform.Navigation;

/// <summary>The answer of a mesh sample: the nearest point on the mesh and how far it is.</summary>
public struct NavMeshHit
{
    public Vector3 position;

    public float distance;

    public bool hit;
}
