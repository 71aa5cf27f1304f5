/*
 * Picking up runs as one coroutine started by Interact, branching on collectableType. An energy
 * item feeds the digger, while anything else must fit the bag's capacity, is counted in
 * GameStatusHandler and is handed to PlayerInventory. Both paths freeze the physics, shrink the
 * model, then hide the object and restore its scale. Awake must run first, because it caches the
 * components and the starting pose that the coroutine relies on.
 */
using System.Collections;
using System.Numerics;
using CellDig.Game.Core;
using CellDig.Platform.Core;
using CellDig.Platform.Physics;
using CellDig.Platform.Tweening;

namespace CellDig.Game.World;

/// <summary>A buried item lying on the dug floor: picked up into the bag, or, as an energy item, eaten for 25 strokes.</summary>
public sealed class CollectibleItem : InteractableObject, IInteractable
{
    public const int EnergyAmount = 25;
    public const float ShrinkSeconds = 0.3f;

    public CollectableType collectableType = CollectableType.Collectable;
    public Collider? _coll;
    public Rigidbody? _rigid;
    public string itemName = "";
    public Vector3 startScale;
    public Vector3 startRotation;

    protected override void Awake()
    {
        base.Awake();
        _coll = GetComponent<Collider>();
        _rigid = GetComponent<Rigidbody>();
        // Taken before any shrinking, so PickUp can undo the tween that leaves the scale at zero.
        startScale = transform.localScale;
        startRotation = transform.eulerAngles;
        // Dynamic, so that a freshly spawned item drops onto the floor.
        if (_rigid is not null)
        {
            _rigid.isKinematic = false;
        }
    }

    public void Interact() => StartCoroutine(PickUp());

    private IEnumerator PickUp()
    {
        if (collectableType == CollectableType.Energy)
        {
            EventsManager.SoundEvent.PlaySFX.Raise(SFXClips.CollectItem);
            var digger = PlayerInventory.Live?.firstPersonLook?.digger;
            if (digger is null)
            {
                Log.Warning($"Energy item '{name}' found no digger (PlayerInventory.instance.firstPersonLook.digger); no energy added.");
            }
            // Without a digger the item is still consumed and the notification still shows; only
            // the energy is lost.
            digger?.AddEnergy(EnergyAmount);
            EventsManager.UIEvents.ShowNotification.Raise("<color=#3399FF>+25 energy</color> <color=white> added</color>");
            Freeze();
        }
        else
        {
            // Checked before anything changes, so a refused item stays on the floor with its
            // physics on. With a capacity of 10, a count of 9 passes and becomes 10, and the next
            // item is refused.
            if (GameStatusHandler.itmeCollected >= GamePrefs.BagCapacity)
            {
                EventsManager.UIEvents.ShowNotification.Raise("Out of Capacity");
                Log.Info("Item collected " + GameStatusHandler.itmeCollected);
                yield break;
            }
            GameStatusHandler.itmeCollected += 1;
            EventsManager.SoundEvent.PlaySFX.Raise(SFXClips.CollectItem);
            Log.Info("ADC");
            EventsManager.UIEvents.ShowNotification.Raise("<color=white>Pick up item:</color> <color=#3399FF>" + itemName + "</color>");
            Freeze();
            Log.Info("Collected " + name);
            if (PlayerInventory.Live is { } bag)
            {
                bag.AddItem(this);
            }
            else
            {
                Log.Warning($"Item '{name}' was picked up with no PlayerInventory in the scene; it is counted but kept nowhere.");
            }
            EventsManager.digEvents.DigItemCollected.Raise(true);
        }

        var shrink = Tweens.Scale(transform, Vector3.Zero, ShrinkSeconds).SetEase(Ease.InBack);
        // Holds the coroutine until the tween ends; hiding the object earlier would cut the shrink
        // short.
        yield return new WaitUntil(() => !shrink.IsActive);

        // Hidden before the scale returns, so the full-size model does not flash up again.
        gameObject.SetActive(false);
        transform.localScale = startScale;
        if (collectableType == CollectableType.Energy)
        {
            // Ready for the next time something shows it.
            SetPhysical(true);
        }
        else
        {
            // A bagged item keeps its collider off and its body kinematic, unlike an energy item.
            transform.localRotation = MathUtil.Euler(startRotation);
            Log.Info("Item collected " + GameStatusHandler.itmeCollected);
        }
    }

    private void Freeze() => SetPhysical(false);

    /// <summary>
    /// Collider and body switch together: a body left dynamic without its collider would fall
    /// through the floor during the shrink.
    /// </summary>
    private void SetPhysical(bool on)
    {
        if (_coll is not null)
        {
            _coll.enabled = on;
        }
        if (_rigid is not null)
        {
            _rigid.isKinematic = !on;
        }
    }
}
