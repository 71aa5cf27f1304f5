/*
 * Awake takes the holder from the same object and subscribes to its impressions, which are just
 * logged; the player's exit then starts the delayed re-arm. With no holder found, exits do
 * nothing.
 */
using System.Collections;
using CellDig.Platform.Core;
using CellDig.Platform.Physics;
using CellDig.Platform.Services;

namespace CellDig.Game.Ads;

/// <summary>Re-arms the in-world advertisement 15 seconds after the player walks out of its volume, so the next visit fetches a fresh one.</summary>
public sealed class NativeAdExitHandler : Behaviour
{
    public const float RearmSeconds = 15f;

    public NativeAdHolder? nativeAdHolder;

    protected override void Awake()
    {
        nativeAdHolder = GetComponent<NativeAdHolder>();
        if (nativeAdHolder is null)
        {
            Log.Warning($"NativeAdExitHandler on '{name}' has no native-ad holder beside it; nothing to re-arm");
            return;
        }
        nativeAdHolder.Impression += OnImpression;
    }

    /// <summary>
    /// Undoes Awake's subscription, or a holder that outlives this component would go on logging
    /// impressions through it.
    /// </summary>
    protected override void OnDestroy()
    {
        if (nativeAdHolder is not null)
        {
            nativeAdHolder.Impression -= OnImpression;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(NativeAdHolder.PlayerTag) && nativeAdHolder is not null)
        {
            // Each exit starts its own wait and re-entry cancels none: exits at 0 s and 10 s
            // re-arm at 15 s and 25 s.
            StartCoroutine(Rearm());
        }
    }

    private static void OnImpression() => Log.Info("Ad impression event received!");

    private IEnumerator Rearm()
    {
        yield return new WaitForSeconds(RearmSeconds);
        Log.Info("ResetTriggerByColliderAdFetchCondition");
        nativeAdHolder?.ResetTriggerByColliderAdFetchCondition();
    }
}
