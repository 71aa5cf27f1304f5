/*
 * Checks how settings hold key bindings in memory and how GameSettingsFile loads and saves them.
 * The binding test works on a fresh GameSettings, while the others write raw text or a link into a
 * temporary directory, load it, and examine the values, the log or what is left on disk. xUnit
 * builds a new instance for each case, so no case sees the settings file of another.
 */
using CellDig.Game.Core;
using CellDig.Platform.Input;

namespace CellDig.Tests.Game.Core;

/// <summary>The settings file's values: bindings never share a key, a hand-edited file is brought within range, a broken one is kept aside.</summary>
public sealed class GameSettingsTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void BindingAKeyInUseSwapsTheTwoActionsAndReservedKeysAreRefused()
    {
        var s = new GameSettings();
        // Jump starts on Space and Interact on E, so giving E to Jump must hand Space to Interact,
        // or two actions would share E.
        Assert.True(s.Bind(ControlAction.Jump, KeyCode.E));
        Assert.Equal(KeyCode.E, s.KeyFor(ControlAction.Jump));
        Assert.Equal(KeyCode.Space, s.KeyFor(ControlAction.Interact));

        // A refused bind returns false and must leave the earlier choice alone, which is why Jump
        // is still expected on E afterwards.
        Assert.False(s.Bind(ControlAction.Jump, KeyCode.Escape));
        Assert.False(s.Bind(ControlAction.Jump, KeyCode.F11));
        Assert.Equal(KeyCode.E, s.KeyFor(ControlAction.Jump));

        // Back on its own key, the binding leaves the file.
        Assert.True(s.Bind(ControlAction.Jump, KeyCode.Space));
        // Taking Space back swaps once more and returns E to Interact, so neither action differs
        // from its default and nothing is left to store.
        Assert.Empty(s.Keys);
    }

    [Theory]
    [InlineData("""{"fieldOfView": 5}""", "fieldOfView", 50f)]
    [InlineData("""{"fieldOfView": "NaN"}""", "fieldOfView", 65f)]
    [InlineData("""{"uiScale": 9}""", "uiScale", 1.25f)]
    [InlineData("""{"masterVolume": -1}""", "masterVolume", 0f)]
    public void OutOfRangeNumbersAreBroughtWithinWithALogLine(string json, string name, float expected)
    {
        File.WriteAllText(GameSettingsFile.PathIn(_dir.Path), json);
        var s = GameSettingsFile.Load(_dir.Path);
        var value = name switch { "fieldOfView" => s.FieldOfView, "uiScale" => s.UiScale, _ => s.MasterVolume };
        // A field of view of 5 rises to the bound 50 and a scale of 9 drops to 1.25, but NaN lies
        // on neither side of a range and must become 65.
        Assert.Equal(expected, value);
        // The line has to name this case's directory as well as the field, so an entry about
        // another settings file cannot satisfy the check.
        Assert.Contains(Log.Recent(), l => l.Contains(_dir.Path, StringComparison.Ordinal) && l.Contains(name, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("""{"keys": {"Jump": "Escape"}}""", ControlAction.Jump, KeyCode.Space)]
    [InlineData("""{"keys": {"Jump": "Banana"}}""", ControlAction.Jump, KeyCode.Space)]
    [InlineData("""{"keys": {"Jump": "E"}}""", ControlAction.Interact, KeyCode.E)]
    [InlineData("""{"keys": {"Jump": "E"}}""", ControlAction.Jump, KeyCode.Space)]
    [InlineData("""{"keys": {"Fly": "F", "Jump": "J"}, "width": 1, "height": 2}""", ControlAction.Jump, KeyCode.J)]
    public void BindingsFromAFileNeverGiveTwoActionsOneKey(string json, ControlAction action, KeyCode expected)
    {
        File.WriteAllText(GameSettingsFile.PathIn(_dir.Path), json);
        var s = GameSettingsFile.Load(_dir.Path);
        Assert.Equal(expected, s.KeyFor(action));
        // The distinct count equals the action count only if no two actions share a key. With Jump
        // on E in the file, Interact keeps E and Jump falls back to Space.
        Assert.Equal(ControlActions.All.Count, ControlActions.All.Select(s.KeyFor).Distinct().Count());
        // The size must be an entry of the list even when the file asks for 1 by 2.
        Assert.Equal(GameSettings.Resolutions[s.ResolutionIndex()], (s.Width, s.Height));
    }

    [Fact]
    public void ABrokenFileIsKeptAsideAndTheDefaultsAreSavedInItsPlace()
    {
        var path = GameSettingsFile.PathIn(_dir.Path);
        // The text stops inside "true", so it cannot be parsed; the .bad copy must hold it
        // unchanged.
        File.WriteAllText(path, "{ \"invertY\": tru");
        var s = GameSettingsFile.Load(_dir.Path);
        Assert.False(s.InvertY);
        Assert.Equal("{ \"invertY\": tru", File.ReadAllText(path + ".bad"));

        s.InvertY = true;
        Assert.True(GameSettingsFile.Save(_dir.Path, s));
        Assert.True(GameSettingsFile.Load(_dir.Path).InvertY);
    }

    [Fact]
    public void AFileThatCannotBeReadIsNeverSavedOver()
    {
        var path = GameSettingsFile.PathIn(_dir.Path);
        File.CreateSymbolicLink(path, Path.Combine(_dir.Path, "nowhere.json")); // dangling: there, but unreadable
        var s = GameSettingsFile.Load(_dir.Path);
        s.InvertY = true;
        // Saving must fail here, since a write would either replace the link or create its target;
        // the two checks below rule out each outcome.
        Assert.False(GameSettingsFile.Save(_dir.Path, s));
        Assert.Equal(Path.Combine(_dir.Path, "nowhere.json"), new FileInfo(path).LinkTarget);
        Assert.False(File.Exists(Path.Combine(_dir.Path, "nowhere.json")));
    }
}
