using CellDig.Platform.Input;

namespace CellDig.Tests.Platform.Input;

/// <summary>The key map the window reads: a game key is pressed by its bound key only, and a bound key stops standing for itself.</summary>
public sealed class InputMapTests
{
    [Theory]
    [InlineData(KeyCode.E, KeyCode.F, true)]   // E is on F now
    [InlineData(KeyCode.E, KeyCode.E, false)]  // and the E key itself does nothing for it
    [InlineData(KeyCode.F, KeyCode.F, false)]  // F no longer stands for itself
    [InlineData(KeyCode.G, KeyCode.G, true)]   // an unbound key still does
    public void AGameKeyIsHeldThroughItsBinding(KeyCode gameKey, KeyCode physicalDown, bool held)
    {
        var map = new InputMap();
        map.Bind(KeyCode.E, KeyCode.F);
        Assert.Equal(held, map.Held(gameKey, k => k == physicalDown));
    }

    [Fact]
    public void SwappedKeysEachPressTheOther()
    {
        var map = new InputMap();
        map.Bind(KeyCode.E, KeyCode.Space);
        map.Bind(KeyCode.Space, KeyCode.E);
        Assert.True(map.Held(KeyCode.E, k => k == KeyCode.Space));
        Assert.False(map.Held(KeyCode.Space, k => k == KeyCode.Space));
        Assert.True(map.Held(KeyCode.Space, k => k == KeyCode.E));
    }
}
