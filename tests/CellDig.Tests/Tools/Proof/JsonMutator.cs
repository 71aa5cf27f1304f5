using System.Text;
using System.Text.Json.Nodes;

namespace CellDig.Tests.Tools.Proof;

/// <summary>Turns a valid JSON document into a broken or surprising one: bytes flipped, cut or inserted, or a node swapped for another kind.</summary>
internal static class JsonMutator
{
    private const string JsonChars = "{}[]\",:0123456789.eE-+ntrufals\\u \n";

    // Values of every kind and size, and the ones parsers and number readers stumble on.
    private static readonly Func<Random, string>[] s_values =
    [
        _ => "null", _ => "true", _ => "[]", _ => "{}", _ => "\"\"", _ => "-1", _ => "0", _ => "1.5",
        _ => "1e400", _ => "-1e400", _ => "2147483648", _ => "-2147483649", _ => "1e-50", _ => "NaN", _ => "Infinity",
        _ => "\"\\u0000\\ud800\\n\"", r => "\"" + new string('x', r.Next(1, 200_000)) + "\"",
        r => new string('[', r.Next(60, 300)) + new string(']', r.Next(0, 300)),
        r => "{" + string.Join(',', Enumerable.Range(0, r.Next(1, 3000)).Select(i => $"\"k{i}\":{i}")) + "}",
    ];

    public static byte[] Mutate(string valid, Random random)
    {
        var bytes = new List<byte>(Encoding.UTF8.GetBytes(valid));
        switch (random.Next(7))
        {
            case 0:
                return [.. bytes.Take(random.Next(bytes.Count))];
            case 1:
                for (var n = random.Next(1, 4); n > 0; n--)
                {
                    bytes[random.Next(bytes.Count)] ^= (byte)(1 << random.Next(8));
                }
                return [.. bytes];
            case 2:
                bytes.InsertRange(random.Next(bytes.Count), Encoding.UTF8.GetBytes(Enumerable.Range(0, random.Next(1, 6)).Select(_ => JsonChars[random.Next(JsonChars.Length)]).ToArray()));
                return [.. bytes];
            case 3:
                var at = random.Next(bytes.Count);
                bytes.RemoveRange(at, Math.Min(random.Next(1, 8), bytes.Count - at));
                return [.. bytes];
            case 4:
                // The same key twice: which one wins must not matter to what is applied.
                var brace = valid.IndexOf('{', StringComparison.Ordinal);
                var key = KeysOf(JsonNode.Parse(valid)!).ToList();
                return Encoding.UTF8.GetBytes(valid.Insert(brace + 1, $"\"{key[random.Next(key.Count)]}\":{s_values[random.Next(s_values.Length)](random)},"));
            default:
                return Encoding.UTF8.GetBytes(Swap(valid, random));
        }
    }

    /// <summary>One node of the document (the root included) replaced by a value of another kind.</summary>
    private static string Swap(string valid, Random random)
    {
        var root = JsonNode.Parse(valid)!;
        var nodes = new List<JsonNode> { root };
        for (var i = 0; i < nodes.Count; i++)
        {
            nodes.AddRange(Children(nodes[i]));
        }
        var target = nodes[random.Next(nodes.Count)];
        var text = s_values[random.Next(s_values.Length)](random);
        if (target.Parent is null)
        {
            return text;
        }
        // Written as a marker, then the marker replaced, so values no JsonNode can hold (NaN, deep nesting) go in too.
        const string Marker = "\"@@swap@@\"";
        switch (target.Parent)
        {
            case JsonObject o:
                o[target.GetPropertyName()] = "@@swap@@";
                break;
            case JsonArray a:
                a[target.GetElementIndex()] = "@@swap@@";
                break;
        }
        return root.ToJsonString().Replace(Marker, text, StringComparison.Ordinal);
    }

    private static IEnumerable<JsonNode> Children(JsonNode node) => node switch
    {
        JsonObject o => o.Select(p => p.Value).OfType<JsonNode>(),
        JsonArray a => a.OfType<JsonNode>(),
        _ => [],
    };

    private static IEnumerable<string> KeysOf(JsonNode node) =>
        node is JsonObject o ? o.Select(p => p.Key).Concat(o.Select(p => p.Value).OfType<JsonNode>().SelectMany(KeysOf)) : [];
}
