using CellDig.Platform.Core;
using CellDig.Platform.Rendering;

namespace CellDig.Game.UI;

/// <summary>A tutorial marker's text, drawn as a billboard that always faces the player.</summary>
public sealed class LookAtPlayer : Behaviour
{
    public Billboard? billboard;

    public string desText
    {
        get => billboard?.text ?? "";
        set
        {
            if (billboard is not null)
            {
                billboard.text = value;
            }
        }
    }

    protected override void Awake() => billboard ??= GetComponent<Billboard>();
}
