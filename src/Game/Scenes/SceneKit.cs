using System.Numerics;
using CellDig.Platform.Core;
using CellDig.Platform.Physics;
using CellDig.Platform.Rendering;

namespace CellDig.Game.Scenes;

/// <summary>Small helpers for building scenes out of lit boxes and shapes.</summary>
public static class SceneKit
{
    /// <summary>A solid box from its world centre and size, with a matching collider.</summary>
    public static GameObject Box(string name, Vector3 center, Vector3 size, Color color, SurfaceTexture texture = SurfaceTexture.Plain,
        Transform? parent = null, bool collider = true, int layer = 0, float tiling = 1f)
    {
        var go = new GameObject(name, parent);
        go.layer = layer;
        go.transform.position = center;
        go.transform.localScale = size;
        var r = go.AddComponent<MeshRenderer>();
        r.shape = PrimitiveShape.Cube;
        r.color = color;
        r.texture = texture;
        r.tiling = tiling;
        if (collider)
        {
            go.AddComponent<BoxCollider>();
        }
        return go;
    }

    /// <summary>A drawn shape without a collider, placed in its parent's space.</summary>
    public static GameObject Shape(string name, Transform parent, PrimitiveShape shape, Vector3 localPosition, Vector3 localScale, Color color,
        SurfaceTexture texture = SurfaceTexture.Plain, Vector3? localEuler = null)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = localPosition;
        go.transform.localScale = localScale;
        if (localEuler is Vector3 e)
        {
            go.transform.localEulerAngles = e;
        }
        var r = go.AddComponent<MeshRenderer>();
        r.shape = shape;
        r.color = color;
        r.texture = texture;
        return go;
    }

    /// <summary>An empty object at a world position (a holder for parts and behaviours).</summary>
    public static GameObject Empty(string name, Vector3 position, Transform? parent = null, int layer = 0)
    {
        var go = new GameObject(name, parent);
        go.layer = layer;
        go.transform.position = position;
        return go;
    }

    /// <summary>A box collider sized in the object's own space, for holders whose parts are drawn by children.</summary>
    public static BoxCollider Collider(GameObject go, Vector3 center, Vector3 size, bool trigger = false)
    {
        var c = go.AddComponent<BoxCollider>();
        c.center = center;
        c.size = size;
        c.isTrigger = trigger;
        return c;
    }

    public static Light Lamp(string name, Vector3 position, Color color, float intensity, float range)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var l = go.AddComponent<Light>();
        l.color = color;
        l.intensity = intensity;
        l.range = range;
        return l;
    }
}
