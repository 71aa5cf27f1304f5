/*
 * Checks who owns the pointer in the cell: the first-person look wants it locked, an open panel
 * takes the focus and frees it, and hiding the panel gives it back.
 */
using CellDig.Game.Core;
using CellDig.Game.Scenes;
using CellDig.Game.UI;
using CellDig.Platform.Input;

namespace CellDig.Tests.Game.UI;

[Collection(SerialCollection.Name)]
public sealed class PointerModeTests
{
    [Fact]
    public void TheCellLooksWithAHeldPointerUntilAPanelTakesTheFocusAndGivesItBackWhenClosed()
    {
        using var f = new CellFixture();
        var cursor = f.Engine.Engine.Cursor;
        Assert.True(cursor.WantsLock);

        EventsManager.UIEvents.ActivePanel.Raise((int)Panels.OutOfTissues);
        f.Engine.Frames(1);
        Assert.True(cursor.UiHasFocus);
        Assert.False(cursor.WantsLock);

        GameObject.Find(nameof(Panels.OutOfTissues))!.SetActive(false);
        f.Engine.Frames(1);
        Assert.True(cursor.WantsLock);

        // A scene without the first-person look leaves the pointer to the player.
        EventsManager.UIEvents.ActivePanel.Raise((int)Panels.OutOfTissues);
        f.Engine.Frames(1);
        f.Engine.Engine.LoadSceneNow(GameScenes.SplashIndex);
        // The scene is left with the panel still open, so both the lock and the focus must be
        // cleared by the change itself.
        Assert.Equal((CursorLockMode.None, false), (cursor.LockState, cursor.UiHasFocus));
    }
}
