using CellDig.Game.Ads;
using CellDig.Platform.Core;
using CellDig.Platform.UI;

namespace CellDig.Game.Scenes;

/// <summary>Fills the splash's loading bar over the time the splash stays.</summary>
public sealed class SplashProgress : Behaviour
{
    public Image? fill;

    private float _started = float.NaN;

    protected override void Update()
    {
        if (float.IsNaN(_started))
        {
            _started = Time.time;
        }
        if (fill is not null)
        {
            fill.fillAmount = Mathf.Clamp01((Time.time - _started) / SplashHandler.Seconds);
        }
    }
}
