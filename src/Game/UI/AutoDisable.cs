using CellDig.Platform.Core;

namespace CellDig.Game.UI;

/// <summary>Hides its object a set time (scaled) after each showing.</summary>
public sealed class AutoDisable : Behaviour
{
    public float duration = 2f;

    protected override void OnEnable() => Invoke(Deactivate, duration);

    protected override void OnDisable() => CancelInvoke(nameof(Deactivate));

    public void Deactivate() => gameObject.SetActive(false);
}
