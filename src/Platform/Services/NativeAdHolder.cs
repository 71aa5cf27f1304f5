using CellDig.Platform.Core;
using CellDig.Platform.Physics;

namespace CellDig.Platform.Services;

/// <summary>
/// An advertisement shown on an object in the world: it fetches one when the player's body first enters
/// its trigger volume, and again only after its fetch condition is reset. The house ads fill it at once.
/// </summary>
public sealed class NativeAdHolder : Behaviour
{
    public const string PlayerTag = "Player";

    /// <summary>Whether the next entry of the player fetches an advertisement.</summary>
    public bool FetchArmed { get; private set; } = true;

    public int FetchCount { get; private set; }

    /// <summary>Raised when a fetched advertisement is seen.</summary>
    public event Action? Impression;

    public void ResetTriggerByColliderAdFetchCondition() => FetchArmed = true;

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (!FetchArmed || !other.CompareTag(PlayerTag))
        {
            return;
        }
        FetchArmed = false;
        FetchCount++;
        Impression?.Invoke();
    }
}
