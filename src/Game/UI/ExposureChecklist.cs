using CellDig.Game.Core;
using CellDig.Platform.Core;
using CellDig.Platform.UI;

namespace CellDig.Game.UI;

/// <summary>
/// While the guard's countdown runs, lists what he would find if he came now — read from the very test he
/// catches by — and ticks each thing off as the player hides it: a warning sign and bright text while it
/// shows, a tick and dimmed text once hidden.
/// </summary>
public sealed class ExposureChecklist : Behaviour
{
    /// <summary>The rows, in the order the guard looks.</summary>
    public static readonly IReadOnlyList<(Exposure Flag, string Label)> Items =
    [
        (Exposure.RugOpen, "Rug open"),
        (Exposure.DirtOnPile, "Dirt on the pile"),
        (Exposure.ShovelInHand, "Shovel in hand"),
        (Exposure.DirtInHand, "Dirt in hand"),
        (Exposure.OutsideCell, "Outside the cell"),
    ];

    public static readonly Color ExposedColor = new(1f, 0.45f, 0.25f);
    public static readonly Color HiddenColor = new(0.35f, 0.85f, 0.45f);
    public static readonly Color HiddenTextColor = new(0.62f, 0.66f, 0.7f);

    public RuntimeTimer? timer;
    public GameObject? panel;
    public Image?[] icons = new Image?[Items.Count];
    public Text?[] labels = new Text?[Items.Count];
    public Text? summary;
    public Sprite exposedIcon = Sprite.Rect;
    public Sprite hiddenIcon = Sprite.Check;

    /// <summary>What the rows show now; refreshed only when it changes.</summary>
    public Exposure shown = Exposure.None;

    private bool _drawn;

    protected override void Update()
    {
        var running = timer.Exists() && timer.isRunning;
        if (panel is not null && panel.activeSelf != running)
        {
            panel.SetActive(running);
        }
        if (!running)
        {
            return;
        }
        var now = GameManager.instance?.Exposed ?? Exposure.None;
        if (_drawn && now == shown)
        {
            return;
        }
        _drawn = true;
        shown = now;
        var left = 0;
        for (var i = 0; i < Items.Count; i++)
        {
            var exposed = (now & Items[i].Flag) != 0;
            left += exposed ? 1 : 0;
            if (icons[i] is { } icon)
            {
                icon.sprite = exposed ? exposedIcon : hiddenIcon;
                icon.color = exposed ? ExposedColor : HiddenColor;
            }
            if (labels[i] is { } label)
            {
                label.color = exposed ? Color.white : HiddenTextColor;
            }
        }
        if (summary is not null)
        {
            summary.text = left == 0 ? "All hidden" : left == 1 ? "1 thing to hide" : $"{left} things to hide";
        }
    }
}
