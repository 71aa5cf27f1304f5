using CellDig.Platform.Core;
using CellDig.Platform.Physics;

namespace CellDig.Game.World;

/// <summary>The cell's presence volume: false while the player's body is inside it.</summary>
public sealed class PlayerCollider : Behaviour
{
    public bool isDead;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player"))
        {
            isDead = false;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("Player"))
        {
            isDead = true;
        }
    }
}
