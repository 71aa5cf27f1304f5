/*
 * Adds the buttons and bag counter to a HUD that already exists and stores them in the UIManager,
 * through which other code can reach them. Build first finds the manager and the canvas and throws
 * if either is missing, then places the controls on the canvas or on the currency counters. The
 * choices for the dirt pile and the bed start hidden. HoverHooks ties them to the aim last, when
 * the manager's references to them are set.
 */
using System.Numerics;
using CellDig.Game.UI;
using CellDig.Game.World;
using CellDig.Platform.Core;
using CellDig.Platform.UI;

namespace CellDig.Game.Scenes;

/// <summary>
/// The HUD's buttons and bag counter, and the hover hooks that show two of them: the dirt pile offers
/// its removal while the aim is on it, the bed offers to skip a break. Built once the cell's objects exist.
/// </summary>
public static class CellHudButtons
{
    private static readonly Color Plus = new(0.15f, 0.55f, 0.3f, 0.95f);
    private static readonly Color Settings = new(0.2f, 0.22f, 0.28f, 0.9f);

    /// <summary>
    /// Run this once per scene, after the HUD and the cell's objects. A second run would add
    /// another set of buttons and hover callbacks.
    /// </summary>
    public static void Build()
    {
        var manager = EngineObject.FindObjectOfType<UIManager>()
            ?? throw new InvalidOperationException("CellHudButtons.Build needs the HUD's UIManager: call it after CellHud.Build.");
        // Found by name, so the string must match the one CellHud gives its canvas.
        var hud = GameObject.Find("HUD")?.transform
            ?? throw new InvalidOperationException("CellHudButtons.Build needs the HUD canvas: call it after CellHud.Build.");
        // The manager's own button holder, filled in place through a short alias; what is assigned
        // to b below is what the manager sees.
        var b = manager.allButtons;
        b.cashBtn = ShopButton(hud, "CashCounter", "cashBtn");
        b.tissueBtn = ShopButton(hud, "TissueCounter", "tissueBtn");
        BagCounter(hud, manager);
        b.addTissues = AddTissues(hud);

        var topRight = new Vector2(1f, 1f);
        b.settingBtn = UiFactory.Button(hud, "settingBtn", "", topRight, new Vector2(-310, -30), new Vector2(110, 110), Settings);
        UiFactory.Image(b.settingBtn.transform, "Icon", GameSprites.Gear, new Color(0.85f, 0.88f, 0.92f), PanelKit.Middle, Vector2.Zero, new Vector2(70, 70));
        b.removeAds = UiFactory.Button(hud, "removeAds", "No ads", topRight, new Vector2(-440, -45), new Vector2(200, 80), PanelKit.Danger, fontSize: 34);

        var bottom = new Vector2(0.5f, 0f);
        b.skipBreak = UiFactory.Button(hud, "skipBreak", "Skip Break", bottom, new Vector2(0, 150), new Vector2(420, 110), PanelKit.Video, fontSize: 44);
        // The caption is the button's first child. An icon put in before it would make this lookup
        // miss the text.
        b.skipBreak.transform.GetChild(0).GetComponent<Text>()!.fontStyle = FontStyle.Bold;
        b.skipBreak.gameObject.SetActive(false);

        // An invisible holder, so that one SetActive shows or hides both pile buttons. It uses the
        // same spot as the skip button, which is why each of them appears just for its own hover
        // target.
        var pile = UiFactory.Image(hud, "pileCashObj", Sprite.Rect, Color.clear, bottom, new Vector2(0, 150), new Vector2(900, 120));
        // The two choices sit 450 apart and are 430 wide, which leaves 20 between them, and both
        // fit in the holder's 900.
        b.pileRewardedAd = PanelKit.Action(pile.transform, "pileRewardedAd", "Remove pile", GameSprites.Play, PanelKit.Video, new Vector2(-225, 0), new Vector2(430, 110));
        b.pileCash = PanelKit.Action(pile.transform, "pileCash", "Remove pile", null, PanelKit.Buy, new Vector2(225, 0), new Vector2(430, 110), UIManager.RemovePilePrice);
        pile.gameObject.SetActive(false);
        manager.pileCashObj = pile.gameObject;

        HoverHooks(manager);
    }

    /// <summary>The pile and the bed show their choices while the aim is on them.</summary>
    private static void HoverHooks(UIManager manager)
    {
        var dirt = EngineObject.FindObjectOfType<Dirt>();
        // The dirt and the bed are optional here, unlike the manager and the canvas: if one is not
        // in the scene its hooks are skipped without an error. They must therefore be built before
        // this runs.
        if (dirt is not null)
        {
            // Hover and its end come as a pair that passes true and false to the same method.
            // Dropping the second would leave the panel up after the aim moves away.
            dirt.customFun.onHover.Add(() => manager.ShowPilePanel(true));
            dirt.customFun.onNotHover.Add(() => manager.ShowPilePanel(false));
        }
        var bed = EngineObject.FindObjectOfType<Bed>();
        if (bed is not null)
        {
            bed.customFun.onHover.Add(() => manager.ShowSkipBreakButton(true));
            bed.customFun.onNotHover.Add(() => manager.ShowSkipBreakButton(false));
        }
    }

    /// <summary>A round "+" at the right end of a currency counter; it opens the shop.</summary>
    private static Button ShopButton(Transform hud, string counter, string name)
    {
        // The button becomes a child of the counter's plate, so it is anchored to the plate's
        // right end and moves with it. The counter is looked up by name under the HUD, and the
        // exception says which one is missing.
        var plate = hud.Find(counter) ?? throw new InvalidOperationException($"CellHudButtons.Build needs the HUD's '{counter}': build CellDayHud first.");
        var button = UiFactory.Button(plate, name, "", new Vector2(1f, 0.5f), new Vector2(-12, 0), new Vector2(58, 58), Plus);
        button.GetComponent<Image>()!.sprite = Sprite.Circle;
        UiFactory.Image(button.transform, "Icon", GameSprites.Plus, Color.white, PanelKit.Middle, Vector2.Zero, new Vector2(38, 38));
        return button;
    }

    /// <summary>The carried items and the bag's capacity; the count sits at half scale so its pop can grow it.</summary>
    private static void BagCounter(Transform hud, UIManager manager)
    {
        var plate = UiFactory.Image(hud, "BagCounter", Sprite.RoundedRect, CellDayHud.Plate, new Vector2(0f, 1f), new Vector2(30, -200), new Vector2(250, 80));
        UiFactory.Image(plate.transform, "Icon", GameSprites.Bag, new Color(0.78f, 0.6f, 0.38f), new Vector2(0f, 0.5f), new Vector2(12, 0), new Vector2(58, 58));
        // A font size of 80 at half scale reads as 40, the same as the capacity beside it. Drawing
        // it large and shrinking it keeps the digits sharp when the count grows for a moment.
        var count = UiFactory.Label(plate.transform, "itemCollctedText", "0", 80, TextAnchor.MiddleRight, new Vector2(0f, 0.5f), new Vector2(150, -8), new Vector2(160, 110));
        count.fontStyle = FontStyle.Bold;
        // Scaled about its right edge, which stays against the capacity.
        count.rectTransform.pivot = new Vector2(1f, 0.5f);
        count.transform.localScale = new Vector3(0.5f);
        manager.itemCollctedText = count;
        manager.bagCapacityText = UiFactory.Label(plate.transform, "bagCapacityText", "", 40, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(152, -10), new Vector2(90, 60), PanelKit.Muted);
        CellDayHud.Caption(plate.transform, "BAG", 84);
    }

    /// <summary>Tissues for a rewarded video, beside the bag counter.</summary>
    private static Button AddTissues(Transform hud)
    {
        var button = UiFactory.Button(hud, "addTissues", "+75", new Vector2(0f, 1f), new Vector2(300, -200), new Vector2(230, 80), PanelKit.Video, fontSize: 40);
        var label = button.transform.GetChild(0).GetComponent<Text>()!;
        label.fontStyle = FontStyle.Bold;
        // Keeps 60 free at each end for the icons, so the text has 110 of the button's 230. The
        // play sign on the left ends at 14 + 46 = 60, right where the text area begins.
        label.rectTransform.SetOffsets(new Vector2(60, 0), new Vector2(-60, 0));
        UiFactory.Image(button.transform, "Play", GameSprites.Play, Color.white, new Vector2(0f, 0.5f), new Vector2(14, 0), new Vector2(46, 46));
        UiFactory.Image(button.transform, "Icon", GameSprites.ToiletRoll, Color.white, new Vector2(1f, 0.5f), new Vector2(-10, 0), new Vector2(54, 54));
        return button;
    }
}
