/*
 * Clones a live object tree in two passes. CopyTree first builds the objects and adds blank
 * components, noting each template object and its copy in a shared map. CopyMembers then fills the
 * components, and Remap swaps references through that map. The second pass must wait for the whole
 * tree, because a component may refer to a child or sibling that is copied later.
 */
using System.Numerics;
using System.Reflection;
using CellDig.Platform.Core;

namespace CellDig.Game.World;

/// <summary>
/// Copies a template object with its children and components, as a scene's prefab is instantiated: public fields
/// and settable properties are copied, references into the template point into the copy, anything else is shared.
/// Awake runs once the whole copy is wired.
/// </summary>
internal static class TemplateCopy
{
    private const BindingFlags Members = BindingFlags.Public | BindingFlags.Instance;

    public static GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (!template.IsAlive)
        {
            throw new ArgumentException($"TemplateCopy.Instantiate: template '{template.name}' is destroyed; keep templates alive with the scene.", nameof(template));
        }
        // Keys are compared by identity, so an Equals override on an engine object cannot merge
        // two entries.
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var copies = new List<(Component From, Component To)>();
        GameObject root;
        // Both passes stay inside this scope, because Awake must not run on components whose
        // members are still unset.
        using (Engine.Current.BeginBuild())
        {
            root = CopyTree(template, null, map, copies);
            root.name = template.name + "(Clone)";
            // Replaces the local position and rotation that CopyTree took from the template; the
            // local scale stays.
            root.transform.position = position;
            root.transform.rotation = rotation;
            foreach (var (from, to) in copies)
            {
                CopyMembers(from, to, map);
            }
        }
        return root;
    }

    private static GameObject CopyTree(GameObject from, Transform? parent, Dictionary<EngineObject, EngineObject> map, List<(Component, Component)> copies)
    {
        var go = new GameObject(from.name, parent) { tag = from.tag, layer = from.layer };
        go.SetActive(from.activeSelf);
        // Object and transform are both mapped, since a member may hold either one.
        map[from] = go;
        map[from.transform] = go.transform;
        go.transform.localPosition = from.transform.localPosition;
        go.transform.localRotation = from.transform.localRotation;
        go.transform.localScale = from.transform.localScale;
        foreach (var c in from.GetComponents<Component>())
        {
            // The new object already has its transform, mapped and posed above.
            if (c is Transform)
            {
                continue;
            }
            var copy = (Component)(Activator.CreateInstance(c.GetType())
                ?? throw new InvalidOperationException($"TemplateCopy: {c.GetType().Name} needs a public parameterless constructor."));
            go.AddComponent(copy);
            map[c] = copy;
            copies.Add((c, copy));
        }
        for (var i = 0; i < from.transform.childCount; i++)
        {
            CopyTree(from.transform.GetChild(i).gameObject, go.transform, map, copies);
        }
        return go;
    }

    private static void CopyMembers(Component from, Component to, Dictionary<EngineObject, EngineObject> map)
    {
        var type = from.GetType();
        // Goes by the runtime type, so public fields of base classes are included; readonly ones
        // keep what the constructor gave them.
        foreach (var f in type.GetFields(Members))
        {
            if (!f.IsInitOnly && !f.IsLiteral)
            {
                f.SetValue(to, Remap(f.GetValue(from), map));
            }
        }
        foreach (var p in type.GetProperties(Members))
        {
            // name and tag belong to the object, copied with it.
            if (p.DeclaringType == typeof(Component) || p.DeclaringType == typeof(EngineObject) || p.GetIndexParameters().Length > 0
                || !p.CanRead || !p.CanWrite || p.SetMethod?.IsPublic != true)
            {
                continue;
            }
            // Runs the real setter with its side effects, after the fields have been copied.
            p.SetValue(to, Remap(p.GetValue(from), map));
        }
    }

    /// <summary>
    /// A reference into the template becomes its copy, and an engine object outside it is returned
    /// as it is. Null, plain values and other objects such as a List fall through unchanged, so
    /// template and copy then hold the same List.
    /// </summary>
    private static object? Remap(object? value, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case EngineObject o:
                return map.TryGetValue(o, out var mapped) ? mapped : o;
            case Array a when typeof(EngineObject).IsAssignableFrom(a.GetType().GetElementType()):
            {
                // Cloning keeps the element type and leaves the template's array untouched. For
                // example, { child, outsider, null } becomes { copy of child, outsider, null }.
                var copy = (Array)a.Clone();
                for (var i = 0; i < copy.Length; i++)
                {
                    copy.SetValue(Remap(copy.GetValue(i), map), i);
                }
                return copy;
            }
            default:
                return value;
        }
    }
}
