/*
 * Takes a snapshot of the running game and writes it as one JSON object, for a script's dump
 * command among others. Write opens the file and hands a writer to WriteState, which can also be
 * called with a writer of the caller's own. WriteState gathers the sections in a fixed order, and
 * values whose type is known only at run time go through WriteValue.
 */
using System.Reflection;
using System.Text.Json;
using CellDig.Platform.Core;
using CellDig.Platform.Storage;
using CellDig.Platform.UI;

namespace CellDig.Desktop.Host;

/// <summary>Writes the game's state as JSON: saved preferences, run-time status, what the screen says.</summary>
public static class StateDump
{
    /// <summary>
    /// Creates missing folders and replaces an existing file. A file error is logged and not
    /// thrown, so a script goes on after it.
    /// </summary>
    public static void Write(string path, Engine engine)
    {
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            using var stream = File.Create(full);
            // Disposed before the stream, in reverse order of declaration, which flushes the last
            // of the JSON into the file while it is still open.
            using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
            WriteState(w, engine);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not write the state to '{path}': {ex.Message}");
        }
    }

    public static void WriteState(Utf8JsonWriter w, Engine engine)
    {
        w.WriteStartObject();
        w.WriteString("scene", engine.ActiveScene.name);
        w.WriteNumber("time", engine.Clock.Time);
        w.WriteNumber("frame", engine.Clock.FrameCount);
        w.WriteNumber("errors", engine.ErrorCount);

        w.WriteStartObject("prefs");
        foreach (var (k, v) in PlayerPrefs.Snapshot())
        {
            WriteValue(w, k, v);
        }
        w.WriteEndObject();

        w.WriteStartObject("status");
        // Read by reflection, so a public static field added to the holder appears in the output
        // without a change here.
        foreach (var f in CellDigGame.StatusHolder.GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            WriteValue(w, f.Name, f.GetValue(null));
        }
        w.WriteEndObject();

        w.WriteStartObject("ui");
        // A null text is written as JSON null, so the property is present either way.
        w.WriteString("prompt", CellDigGame.Prompt());
        w.WriteString("notification", CellDigGame.Notification());
        w.WriteString("task", CellDigGame.Task());
        w.WriteString("activePanel", CellDigGame.ActivePanel());
        w.WriteStartArray("shownPanels");
        foreach (var name in CellDigGame.ShownPanels())
        {
            w.WriteStringValue(name);
        }
        w.WriteEndArray();
        w.WriteStartObject("texts");
        foreach (var text in EngineObject.FindObjectsOfType<Text>())
        {
            w.WriteString(PathOf(text.transform), text.PlainText);
        }
        w.WriteEndObject();
        w.WriteEndObject();

        w.WriteStartArray("analytics");
        foreach (var name in CellDigGame.AnalyticsNames)
        {
            w.WriteStringValue(name);
        }
        w.WriteEndArray();

        var player = CellDigGame.Resolver(engine).FindObjects("Player").FirstOrDefault();
        // Without a player the whole section is left out, so readers must not count on it.
        if (player is not null)
        {
            w.WriteStartObject("player");
            var p = player.transform.position;
            w.WriteNumber("x", p.X);
            w.WriteNumber("y", p.Y);
            w.WriteNumber("z", p.Z);
            w.WriteEndObject();
        }
        w.WriteEndObject();
    }

    /// <summary>
    /// Climbs to the root first, giving a path such as "Canvas/Panel/Label".
    /// </summary>
    private static string PathOf(Transform t) => t.parent is null ? t.name : PathOf(t.parent) + "/" + t.name;

    /// <summary>
    /// Picks the JSON type from the run-time type. Types without a case of their own become
    /// strings: a long 5 is written as "5".
    /// </summary>
    private static void WriteValue(Utf8JsonWriter w, string name, object? v)
    {
        switch (v)
        {
            case null: w.WriteNull(name); break;
            case int i: w.WriteNumber(name, i); break;
            case float f: w.WriteNumber(name, f); break;
            case double d: w.WriteNumber(name, d); break;
            case bool b: w.WriteBoolean(name, b); break;
            case string s: w.WriteString(name, s); break;
            case Enum e: w.WriteString(name, e.ToString()); break;
            // An engine object that is no longer alive is still a non-null reference, so it gets
            // past the null case and is written as null here.
            case EngineObject o: w.WriteString(name, o.IsAlive ? o.name : null); break;
            default: w.WriteString(name, v.ToString()); break;
        }
    }
}
