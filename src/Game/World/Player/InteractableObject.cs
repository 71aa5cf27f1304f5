using CellDig.Platform.Core;
using CellDig.Platform.UI;

namespace CellDig.Game.World;

/// <summary>The base of every object the player can aim at: its prompt, outline and hover actions.</summary>
public abstract class InteractableObject : Behaviour
{
    public static readonly Color DefaultNormalColor = new(0f, 1f, 0f, 1f);
    public static readonly Color DefaultTutColor = new(1f, 0.92156863f, 0.015686275f, 1f);

    /// <summary>The object reacts to aiming and to the interact button.</summary>
    public bool interactable = true;

    /// <summary>Prompt shown while the object is aimed at.</summary>
    public string interactionString = "Interact";

    /// <summary>False while the object is the pending target of a tutorial task.</summary>
    public bool tutTaskCompleted = true;

    public Outline? outline;

    public Color normalColor = DefaultNormalColor;

    public Color tutColor = DefaultTutColor;

    public CustomFun customFun = new();

    protected override void Awake()
    {
        var existing = GetComponent<Outline>();
        if (existing is null)
        {
            existing = gameObject.AddComponent<Outline>();
            existing.OutlineWidth = 10f;
            existing.OutlineColor = normalColor;
            existing.enabled = false;
        }
        outline = existing;
    }
}
