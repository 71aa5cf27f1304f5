using System.Collections;
using System.Reflection;

namespace CellDig.Platform.Core;

/// <summary>
/// Copies an object with its children and components, as a scene's template is instantiated. The copy policy, member
/// by member (public fields, read-only ones included, and public read-write properties of every component):
/// <list type="bullet">
/// <item>an engine object of the copied tree becomes its copy; one outside the tree is kept;</item>
/// <item>null, numbers, enums, strings and other value types are taken as they are;</item>
/// <item>arrays and <see cref="List{T}"/> are new collections whose elements follow this same policy;</item>
/// <item>a delegate bound to an engine object of the tree is bound to its copy; any other delegate is kept;</item>
/// <item>any other class instance is deep-copied by its public members, if it has a public parameterless
/// constructor and is not some other collection; otherwise the copy is refused with an exception.</item>
/// </list>
/// Within one copy, an instance reached twice is copied once. Awake runs once the whole copy is wired.
/// </summary>
internal sealed class ObjectCopier
{
    private const BindingFlags Members = BindingFlags.Public | BindingFlags.Instance;

    private readonly Dictionary<object, object> _map = new(ReferenceEqualityComparer.Instance);
    private readonly List<(Component From, Component To)> _components = new();
    private string _where = "";

    public static GameObject Copy(GameObject original, (System.Numerics.Vector3 Position, System.Numerics.Quaternion Rotation)? place)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (!original.IsAlive)
        {
            throw new ArgumentException($"Instantiate: '{original.name}' is destroyed; keep templates alive with their scene.", nameof(original));
        }
        var copier = new ObjectCopier();
        using (Engine.Current.BeginBuild())
        {
            var root = copier.CopyTree(original, null);
            root.name = original.name + "(Clone)";
            if (place is var (position, rotation))
            {
                root.transform.position = position;
                root.transform.rotation = rotation;
            }
            foreach (var (from, to) in copier._components)
            {
                copier.CopyMembers(from, to);
            }
            return root;
        }
    }

    private GameObject CopyTree(GameObject from, Transform? parent)
    {
        var go = new GameObject(from.name, parent) { tag = from.tag, layer = from.layer };
        go.SetActive(from.activeSelf);
        _map[from] = go;
        _map[from.transform] = go.transform;
        go.transform.localPosition = from.transform.localPosition;
        go.transform.localRotation = from.transform.localRotation;
        go.transform.localScale = from.transform.localScale;
        foreach (var c in from.GetComponents<Component>())
        {
            if (c is Transform)
            {
                continue;
            }
            var copy = (Component)(Activator.CreateInstance(c.GetType())
                ?? throw new InvalidOperationException($"Instantiate: {c.GetType().Name} needs a public parameterless constructor."));
            go.AddComponent(copy);
            _map[c] = copy;
            _components.Add((c, copy));
        }
        for (var i = 0; i < from.transform.childCount; i++)
        {
            CopyTree(from.transform.GetChild(i).gameObject, go.transform);
        }
        return go;
    }

    private void CopyMembers(Component from, Component to)
    {
        var type = from.GetType();
        foreach (var f in type.GetFields(Members))
        {
            if (!f.IsLiteral)
            {
                _where = $"{type.Name}.{f.Name} of '{from.name}'";
                f.SetValue(to, Value(f.GetValue(from)));
            }
        }
        foreach (var p in type.GetProperties(Members))
        {
            // name and tag belong to the object, copied with it.
            if (p.DeclaringType == typeof(Component) || p.DeclaringType == typeof(EngineObject) || !IsReadWrite(p))
            {
                continue;
            }
            _where = $"{type.Name}.{p.Name} of '{from.name}'";
            p.SetValue(to, Value(p.GetValue(from)));
        }
    }

    private static bool IsReadWrite(PropertyInfo p) =>
        p.GetIndexParameters().Length == 0 && p.CanRead && p.SetMethod?.IsPublic == true;

    private object? Value(object? value)
    {
        switch (value)
        {
            case null or string:
                return value;
            case EngineObject o:
                return _map.TryGetValue(o, out var mapped) ? mapped : o;
            case Delegate d:
                return Rebind(d);
        }
        var type = value.GetType();
        if (type.IsValueType)
        {
            return value;
        }
        if (_map.TryGetValue(value, out var done))
        {
            return done;
        }
        return value switch
        {
            Array a => CopyArray(a),
            IList list when type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) => CopyList(list, type),
            IEnumerable => throw Refused(type, "a collection other than an array or a List"),
            _ => CopyInstance(value, type),
        };
    }

    private Array CopyArray(Array a)
    {
        var copy = (Array)a.Clone();
        _map[a] = copy;
        for (var i = 0; i < copy.Length; i++)
        {
            copy.SetValue(Value(a.GetValue(i)), i);
        }
        return copy;
    }

    private IList CopyList(IList list, Type type)
    {
        var copy = (IList)Activator.CreateInstance(type, list.Count)!;
        _map[list] = copy;
        foreach (var item in list)
        {
            copy.Add(Value(item));
        }
        return copy;
    }

    private object CopyInstance(object value, Type type)
    {
        if (type.GetConstructor(Type.EmptyTypes) is not { IsPublic: true } ctor)
        {
            throw Refused(type, "a class without a public parameterless constructor");
        }
        var copy = ctor.Invoke(null);
        _map[value] = copy;
        foreach (var f in type.GetFields(Members))
        {
            if (!f.IsLiteral)
            {
                f.SetValue(copy, Value(f.GetValue(value)));
            }
        }
        foreach (var p in type.GetProperties(Members))
        {
            if (IsReadWrite(p))
            {
                p.SetValue(copy, Value(p.GetValue(value)));
            }
        }
        return copy;
    }

    private Delegate Rebind(Delegate d)
    {
        var parts = d.GetInvocationList();
        if (parts.Length > 1)
        {
            return Delegate.Combine(Array.ConvertAll(parts, Rebind))!;
        }
        return d.Target is EngineObject target && _map.TryGetValue(target, out var mapped)
            ? Delegate.CreateDelegate(d.GetType(), mapped, d.Method)
            : d;
    }

    private InvalidOperationException Refused(Type type, string what) =>
        new($"Instantiate cannot copy {_where}: {type.Name} is {what}. Make it a List, an array or a plain class with a public parameterless constructor, or keep it out of the template's public members.");
}
