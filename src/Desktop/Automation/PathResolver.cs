/*
 * Resolves a script path to a live value by walking it one member at a time. Root settles what the
 * first segment means, trying virtual values, then static holders, then scene objects, and hands
 * back an owner, the next member and the remaining segments. Get follows these with ReadMember;
 * Set reads down to the last owner, writes there with WriteMember and carries changed structs back
 * up. Objects are looked up anew on each call, and the problems the resolver detects are reported
 * as ArgumentException with a message for the script's writer.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using CellDig.Platform.Core;

namespace CellDig.Desktop.Automation;

/// <summary>
/// Reads and writes the values a script names: OBJECT.Member[.Member…] on a scene object, a static
/// holder's member (GamePrefs.TotalCoins), or one of the virtual values the host serves (ui.prompt …).
/// </summary>
public sealed class PathResolver
{
    /// <summary>
    /// Static is included so that a component's static members can be read through the component.
    /// Without FlattenHierarchy, statics declared on a base class are not found by either set of
    /// flags.
    /// </summary>
    private const BindingFlags Instance = BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static;
    private const BindingFlags Static = BindingFlags.Public | BindingFlags.Static;

    private readonly Engine _engine;
    private readonly Dictionary<string, Type> _holders;
    private readonly IReadOnlyDictionary<string, Func<object?>> _virtuals;
    /// <summary>
    /// First segments of the virtual paths, "ui" for "ui.prompt", so that Root can tell an unknown
    /// virtual value from a missing scene object.
    /// </summary>
    private readonly HashSet<string> _virtualRoots;

    /// <param name="holders">Types whose public static members a path may name, by type name.</param>
    /// <param name="virtuals">Values that are no member of anything, by full path ("ui.prompt").</param>
    public PathResolver(Engine engine, IEnumerable<Type> holders, IReadOnlyDictionary<string, Func<object?>> virtuals)
    {
        _engine = engine;
        var byName = new Dictionary<string, Type>(StringComparer.Ordinal);
        foreach (var t in holders)
        {
            // When two holder types share a short name, the first one given is kept and the later
            // one is ignored.
            byName.TryAdd(t.Name, t);
        }
        _holders = byName;
        _virtuals = virtuals;
        _virtualRoots = new HashSet<string>(virtuals.Keys.Select(k => k.Split('.')[0]), StringComparer.Ordinal);
    }

    public object? Get(ScriptPath path)
    {
        // For Player.position.y the owner is the Player object, the member is position and the
        // rest is y. A virtual value has no member to read, so its value is the starting point
        // itself.
        var (owner, member, rest) = Root(path);
        object? value = owner switch
        {
            VirtualValue v => v.Value,
            _ => ReadMember(owner, member!, path.Text),
        };
        foreach (var seg in rest)
        {
            // A null in the middle of a path is an error, but a null at its end is returned as the
            // result.
            value = ReadMember(value ?? throw new ArgumentException($"'{path}': '{seg}' is read from a missing value."), seg, path.Text);
        }
        return value;
    }

    /// <summary>Converts <paramref name="value"/> to the member's type and writes it, writing back every value-type parent.</summary>
    public void Set(ScriptPath path, string value)
    {
        var (owner, member, rest) = Root(path);
        if (owner is VirtualValue)
        {
            throw new ArgumentException($"'{path}' is read-only.");
        }
        // Each entry pairs an owner with the member to write on it, from the root down to the last
        // segment.
        var chain = new List<(object Owner, string Member)> { (owner, member!) };
        foreach (var seg in rest)
        {
            var (o, m) = chain[^1];
            // A struct read here is a boxed copy, so changing it does not reach its parent until
            // it is written back.
            chain.Add((ReadMember(o, m, path.Text) ?? throw new ArgumentException($"'{path}': '{m}' is missing."), seg));
        }
        // Write the last member, then write back every value-type parent (position.y writes position).
        var (lastOwner, lastMember) = chain[^1];
        object current = WriteMember(lastOwner, lastMember, value, path.Text);
        // For Player.position.y the chain is (Player, position), (vector, y). Writing y yields a
        // changed vector, which this loop then assigns to Player's position. It stops at the first
        // owner that is a reference type, because that object was changed in place and its parent
        // already refers to it.
        for (var i = chain.Count - 2; i >= 0; i--)
        {
            if (!chain[i + 1].Owner.GetType().IsValueType)
            {
                break;
            }
            current = WriteMember(chain[i].Owner, chain[i].Member, current, path.Text);
        }
    }

    /// <summary>
    /// Wraps the value so that Root can return a non-null owner even for null, and so that Set can
    /// recognise and refuse it.
    /// </summary>
    private sealed record VirtualValue(object? Value);

    /// <summary>
    /// Marks a type as the owner of static members, which keeps it apart from an instance and makes
    /// reflection run with a null target.
    /// </summary>
    private sealed record StaticHolder(Type Type);

    /// <summary>Finds what the first segments name and which member of it comes next.</summary>
    private (object Owner, string? Member, List<string> Tail) Root(ScriptPath path)
    {
        // A path needs at least two segments, since the second is read in each branch below.
        // Virtual roots are tested first, so they hide a scene object of the same name.
        var parts = path.Segments;
        if (_virtualRoots.Contains(parts[0]))
        {
            var name = $"{parts[0]}.{parts[1]}";
            if (!_virtuals.TryGetValue(name, out var read))
            {
                throw new ArgumentException($"'{name}' is not available: the game has {string.Join(", ", _virtuals.Keys)} so far.");
            }
            // The delegate runs on each resolution, so the value is current. Segments after the
            // second are read from it, as in a count on a list.
            return (new VirtualValue(read()), null, parts.Skip(2).ToList());
        }
        // A scene object of the same name wins over a holder.
        if (_holders.TryGetValue(parts[0], out var holder) && FindObjects(parts[0]).Count == 0)
        {
            // Used only when no scene object matches. Even several matches rule the holder out,
            // and the path then ends in FindObject's error about the ambiguous name.
            return (new StaticHolder(holder), parts[1], parts.Skip(2).ToList());
        }
        return (FindObject(parts[0]), parts[1], parts.Skip(2).ToList());
    }

    /// <summary>The one live object a name or Parent/Child path names; none or several is an error.</summary>
    public GameObject FindObject(string name)
    {
        var found = FindObjects(name);
        return found.Count switch
        {
            0 => throw new ArgumentException($"no object named '{name}' in the scene."),
            1 => found[0],
            _ => throw new ArgumentException($"{found.Count} objects are named '{name}'; name the parent too (Parent/{name.Split('/')[^1]})."),
        };
    }

    /// <summary>Live objects of the loaded scenes matching a name or a Parent/Child path.</summary>
    public List<GameObject> FindObjects(string name)
    {
        var parts = name.Split('/');
        var list = new List<GameObject>();
        // Both the active scene and the persistent one are searched, so a name found once in each
        // counts as two matches.
        foreach (var go in _engine.ActiveScene.AllObjects().Concat(_engine.PersistentScene.AllObjects()))
        {
            if (Matches(go, parts))
            {
                list.Add(go);
            }
        }
        return list;
    }

    /// <summary>
    /// Compares from the object upward, so the path is a suffix of the hierarchy: HUD/Strip matches
    /// a Strip whose parent is HUD, whatever lies above HUD. A path longer than the chain of
    /// parents fails when the parent runs out.
    /// </summary>
    private static bool Matches(GameObject go, string[] parts)
    {
        var t = go.transform;
        for (var i = parts.Length - 1; i >= 0; i--)
        {
            if (t is null || t.name != parts[i])
            {
                return false;
            }
            t = t.parent;
        }
        return true;
    }

    private static object? ReadMember(object owner, string member, string path)
    {
        // The specific cases come before reflection because a GameObject, a vector and a colour
        // accept names that are not taken from their type's members as written, such as x in
        // either case.
        switch (owner)
        {
            case StaticHolder h:
                return ReadReflected(null, h.Type, member, path, Static);
            case GameObject go:
                return ReadObject(go, member, path);
            case Vector3 v3:
                return Axis(member, path) switch { 0 => v3.X, 1 => v3.Y, _ => v3.Z };
            case Vector2 v2:
                return Axis(member, path) switch { 0 => v2.X, 1 => v2.Y, _ => throw new ArgumentException($"'{path}': a 2-vector has x and y.") };
            case Color c:
                return member.ToLowerInvariant() switch { "r" => c.r, "g" => c.g, "b" => c.b, "a" => c.a, _ => throw new ArgumentException($"'{path}': a colour has r, g, b, a.") };
            default:
                // Lets a script write count in any case, and gives arrays one too, though they
                // have no public member of that name.
                if (owner is ICollection col && member.Equals("count", StringComparison.OrdinalIgnoreCase))
                {
                    return col.Count;
                }
                return ReadReflected(owner, owner.GetType(), member, path, Instance);
        }
    }

    private static object? ReadObject(GameObject go, string member, string path)
    {
        // These names win over component members of the same name, which stay reachable by naming
        // the component first. Reading active reports the state including the parents, while
        // activeSelf reports the object's own flag.
        switch (member)
        {
            case "active": return go.activeInHierarchy;
            case "activeSelf": return go.activeSelf;
            case "position": return go.transform.position;
            case "localPosition": return go.transform.localPosition;
            case "eulerAngles": return go.transform.eulerAngles;
            case "localEulerAngles": return go.transform.localEulerAngles;
            case "localScale": return go.transform.localScale;
            case "name": return go.name;
            case "tag": return go.tag;
            case "layer": return go.layer;
        }
        var (component, found) = FindComponentMember(go, member, path);
        // A null holder means the member named the component itself, so the component is the
        // result and the next segment is read from it. Otherwise the member is read from the one
        // component that has it.
        return component is null ? found : ReadReflected(found, found!.GetType(), member, path, Instance);
    }

    /// <summary>A component named by its type, or the one component that has the member.</summary>
    private static (Component? Holder, object? Value) FindComponentMember(GameObject go, string member, string path)
    {
        var components = go.GetComponents<Component>();
        // A type name is tried before any member name. With several components of that type, the
        // first one returned is taken.
        foreach (var c in components)
        {
            if (c.GetType().Name == member)
            {
                return (null, c);
            }
        }
        // Inherited public members count as well, so a member that all components share is
        // ambiguous on an object with more than one.
        var owners = components.Where(c => MemberOf(c.GetType(), member, Instance) is not null).ToList();
        return owners.Count switch
        {
            0 => throw new ArgumentException($"'{path}': '{go.name}' has no component with a public '{member}' (components: {string.Join(", ", components.Select(c => c.GetType().Name))})."),
            1 => (owners[0], owners[0]),
            _ => throw new ArgumentException($"'{path}': several components of '{go.name}' have '{member}' ({string.Join(", ", owners.Select(c => c.GetType().Name))}); name one: {go.name}.{owners[0].GetType().Name}.{member}."),
        };
    }

    /// <summary>
    /// The name must match in case. A field is preferred to a property, and null means the type has
    /// neither.
    /// </summary>
    private static MemberInfo? MemberOf(Type type, string member, BindingFlags flags) =>
        (MemberInfo?)type.GetField(member, flags) ?? type.GetProperty(member, flags);

    private static object? ReadReflected(object? target, Type type, string member, string path, BindingFlags flags)
    {
        return MemberOf(type, member, flags) switch
        {
            FieldInfo f => f.GetValue(target),
            PropertyInfo p when p.GetIndexParameters().Length == 0 && p.CanRead => p.GetValue(target),
            _ => throw new ArgumentException($"'{path}': {type.Name} has no public '{member}'."),
        };
    }

    /// <summary>
    /// Returns the owner as it stands after the write. For a vector that is a changed copy, which
    /// Set must store in the parent; for a reference type it is the same object.
    /// </summary>
    private static object WriteMember(object owner, string member, object value, string path)
    {
        switch (owner)
        {
            case StaticHolder h:
                WriteReflected(null, h.Type, member, value, path, Static);
                return owner;
            case GameObject go:
                return WriteObject(go, member, value, path);
            case Vector3 v3:
                {
                    var f = ToSingle(value, path);
                    switch (Axis(member, path))
                    {
                        case 0: v3.X = f; break;
                        case 1: v3.Y = f; break;
                        default: v3.Z = f; break;
                    }
                    return v3;
                }
            case Vector2 v2:
                {
                    var f = ToSingle(value, path);
                    if (Axis(member, path) == 0) { v2.X = f; } else { v2.Y = f; }
                    return v2;
                }
            default:
                // Reflection changes a boxed struct inside its box, so the returned owner carries
                // the new value for Set to write back.
                WriteReflected(owner, owner.GetType(), member, value, path, Instance);
                return owner;
        }
    }

    private static GameObject WriteObject(GameObject go, string member, object value, string path)
    {
        switch (member)
        {
            case "active":
            case "activeSelf":
                // Writing either name sets the object's own flag, so active can still read false
                // afterwards while a parent is inactive.
                go.SetActive((bool)Convert(value, typeof(bool), path)!);
                return go;
            // The vector arrives whole here, as the value Set carries up after changing one axis.
            case "position": go.transform.position = (Vector3)value; return go;
            case "localPosition": go.transform.localPosition = (Vector3)value; return go;
            case "eulerAngles": go.transform.eulerAngles = (Vector3)value; return go;
            case "localEulerAngles": go.transform.localEulerAngles = (Vector3)value; return go;
            case "localScale": go.transform.localScale = (Vector3)value; return go;
        }
        // Naming only a component type gives a null component, which is refused below; a member
        // inside it is written through a longer path.
        var (component, _) = FindComponentMember(go, member, path);
        if (component is null)
        {
            throw new ArgumentException($"'{path}': a component cannot be replaced.");
        }
        WriteReflected(component, component.GetType(), member, value, path, Instance);
        return go;
    }

    private static void WriteReflected(object? target, Type type, string member, object value, string path, BindingFlags flags)
    {
        switch (MemberOf(type, member, flags))
        {
            // Readonly and const fields, and properties without a public setter, fall through to
            // the last case. The null case stands before it so that a missing member and an
            // unwritable one give different messages.
            case FieldInfo f when !f.IsInitOnly && !f.IsLiteral:
                f.SetValue(target, Convert(value, f.FieldType, path));
                break;
            case PropertyInfo p when p.CanWrite && p.SetMethod!.IsPublic:
                p.SetValue(target, Convert(value, p.PropertyType, path));
                break;
            case null:
                throw new ArgumentException($"'{path}': {type.Name} has no public '{member}'.");
            default:
                throw new ArgumentException($"'{path}': {type.Name}.{member} cannot be written.");
        }
    }

    private static int Axis(string member, string path) => member.ToLowerInvariant() switch
    {
        "x" => 0,
        "y" => 1,
        "z" => 2,
        _ => throw new ArgumentException($"'{path}': a vector has x, y and z, not '{member}'."),
    };

    private static float ToSingle(object value, string path) => (float)Convert(value, typeof(float), path)!;

    /// <summary>Converts a script word (or an already typed value) to the member's type.</summary>
    private static object? Convert(object value, Type type, string path)
    {
        // Passes through values that already fit: a struct on its way back up to its parent, or a
        // word meant for a string member.
        if (type.IsInstanceOfType(value))
        {
            return value;
        }
        var text = value as string ?? System.Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
        // A nullable member is converted as its underlying type, so int? takes the same words as
        // int.
        var target = Nullable.GetUnderlyingType(type) ?? type;
        try
        {
            if (target == typeof(string))
            {
                return text;
            }
            if (target == typeof(bool))
            {
                return text switch { "true" or "1" => true, "false" or "0" => false, _ => throw new FormatException() };
            }
            if (target.IsEnum)
            {
                // TryParse accepts any number that fits, even one with no named member, so
                // IsDefined is needed to reject those. The number of a defined member passes, and
                // names must match in case.
                if (Enum.TryParse(target, text, ignoreCase: false, out var e) && Enum.IsDefined(target, e!))
                {
                    return e;
                }
                throw new FormatException();
            }
            if (target == typeof(int))
            {
                // Only a leading sign is allowed: "-5" is accepted, while "5.0", "1,000" and a
                // padded " 5" are refused.
                return int.Parse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
            }
            if (target == typeof(float))
            {
                var f = float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
                // Parsing can yield NaN or infinity without throwing, as "1e39" does for a float,
                // so such results are turned into the same error as a malformed word.
                return float.IsFinite(f) ? f : throw new FormatException();
            }
            if (target == typeof(double))
            {
                return double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
            }
            if (target == typeof(long))
            {
                return long.Parse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
            }
        }
        catch (Exception ex) when (ex is FormatException or OverflowException)
        {
            // Gives format and range failures one message that names the path, the expected type
            // and the rejected word.
            throw new ArgumentException($"'{path}' takes a {target.Name}, not '{text}'.");
        }
        // Reached when the member's type has no branch above and the value was not already of that
        // type, for example a word given for a decimal.
        throw new ArgumentException($"'{path}' is a {target.Name}, which a script cannot write.");
    }
}
