using System.Globalization;
using CellDig.Game.Ads;
using CellDig.Game.Core;
using CellDig.Platform.Core;
using CellDig.Platform.Input;
using CellDig.Platform.Randomness;
using CellDig.Platform.Terrain;
using CellDig.Platform.UI;
using TerrainComponent = CellDig.Platform.Terrain.Terrain;

namespace CellDig.Game.World;

/// <summary>
/// The dig under the rug: each stroke lowers and paints a noisy patch, spends one unit of energy and may leave
/// a buried item on the fresh surface. Owns the energy counter and the terrain's save, load and reset.
/// </summary>
public sealed class TerrainDigAndSpawn : InteractableObject
{
    public bool shouldDig = true;
    public Image? energyBar;
    public Text? energyText;
    public TerrainComponent? terrain;
    public float digSize = 2f;
    public float digDepth = 0.01f;
    public KeyCode resetKey = KeyCode.R;
    public float noiseScale = 0.2f;
    public float noiseThreshold = 0.4f;
    public CollectibleItem[] spawnTemplates = Array.Empty<CollectibleItem>();
    public TerrainData? terrainData;
    public int heightMapWidth;
    public int heightMapHeight;
    public int alphaMapWidth;
    public int alphaMapHeight;
    public float[,]? originalHeights;
    public float[,,]? originalAlphas;
    public int digCount;
    public int spawnCount;

    /// <summary>The reset key must be held this long: R sits beside E and W, and a stray press must not wipe the dig.</summary>
    public const float ResetHoldSeconds = 2f;

    /// <summary>Shown round the crosshair while the reset key is held; its ring fills with the hold.</summary>
    public GameObject? resetHold;
    public Image? resetRing;

    private double _resetHeldFor;
    private bool _resetDone;

    /// <summary>How far the reset key's hold has come, 0 to 1; back to 0 on release and once the floor is reset.</summary>
    public float ResetHoldProgress => _resetDone ? 0f : (float)Math.Min(1.0, _resetHeldFor / ResetHoldSeconds);

    /// <summary>World height of the deepest point of the dug surface (scripts and checks read it).</summary>
    public float LowestSurfaceY
    {
        get
        {
            var data = Data(nameof(LowestSurfaceY));
            var min = float.PositiveInfinity;
            foreach (var h in data.GetAllHeights())
            {
                min = MathF.Min(min, h);
            }
            return terrain!.GetPosition().Y + min * data.size.Y;
        }
    }

    protected override void Start()
    {
        if (terrain is null || terrain.terrainData is null)
        {
            Log.Error($"TerrainDigAndSpawn on '{name}' has no terrain with data; digging is off.");
            interactable = false;
            return;
        }
        terrainData = terrain.terrainData;
        heightMapWidth = terrainData.heightmapResolution;
        heightMapHeight = terrainData.heightmapResolution;
        alphaMapWidth = terrainData.alphamapWidth;
        alphaMapHeight = terrainData.alphamapHeight;
        // The scene's own maps, taken before the save is applied, so a reset never returns to a saved floor.
        originalHeights = terrainData.GetAllHeights();
        originalAlphas = terrainData.GetAllAlphas();
        TerrainSaveSystem.Load(this, terrainData);
        UpdateEnergyUI();
    }

    protected override void Update() => TrackResetHold();

    /// <summary>Resets the floor once the key has been held for <see cref="ResetHoldSeconds"/>; it must be let go before the next reset.</summary>
    private void TrackResetHold()
    {
        if (!Input.GetKey(resetKey))
        {
            _resetHeldFor = 0;
            _resetDone = false;
        }
        else if (!_resetDone)
        {
            // Real time: the hold is the player's gesture, not game time. A hair of slack absorbs float frame steps.
            _resetHeldFor += Time.unscaledDeltaTime;
            if (_resetHeldFor >= ResetHoldSeconds - 1e-4)
            {
                _resetDone = true;
                ResetTerrain();
            }
        }
        ShowResetHold();
    }

    private void ShowResetHold()
    {
        var progress = ResetHoldProgress;
        if (resetRing is not null)
        {
            resetRing.fillAmount = progress;
        }
        if (resetHold is not null && resetHold.activeSelf != progress > 0f)
        {
            resetHold.SetActive(progress > 0f);
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            Save();
        }
    }

    protected override void OnApplicationQuit() => Save();

    /// <summary>One stroke at the world point the aim hit; the energy check comes before, in <see cref="CheckForLowPower"/>.</summary>
    public void DigAndReveal(System.Numerics.Vector3 point)
    {
        var data = Data(nameof(DigAndReveal));
        if (TutorialCheck.isTutorial && digCount == 0)
        {
            TutorialCheck.UpdateTask(3, true);
        }
        digCount += 1;
        UpdateEnergyUI();
        EventsManager.digEvents.DigCount.Raise(digCount);
        Stroke(data, point);
        TrySpawn(point);
    }

    /// <summary>The stroke's marks on the maps alone, without energy or finds.</summary>
    public void Stroke(System.Numerics.Vector3 point) => Stroke(Data(nameof(Stroke)), point);

    private void Stroke(TerrainData data, System.Numerics.Vector3 point) =>
        TerrainBrush.Stroke(data, terrain!.GetPosition(), point, digSize, digDepth, noiseScale, noiseThreshold);

    /// <summary>With the energy used up: stops strokes and opens the out-of-energy panel. Never sets <see cref="shouldDig"/>.</summary>
    public void CheckForLowPower()
    {
        if (digCount < GamePrefs.DigCount)
        {
            return;
        }
        shouldDig = false;
        Log.Info("Energy low!");
        EventsManager.UIEvents.ActivePanel.Raise(2);
        MyAdsScript.LogEvent("Out _of_Energy");
    }

    /// <summary>The spawn rule: spreads one bag of items over one energy bar.</summary>
    public void TrySpawn(System.Numerics.Vector3 point)
    {
        if (spawnTemplates.Length == 0)
        {
            return;
        }
        int capacity = GamePrefs.BagCapacity, energy = GamePrefs.DigCount;
        if (spawnCount >= capacity || energy < digCount)
        {
            return;
        }
        var tutorialFirstFind = digCount == 1 && spawnCount == 0 && GamePrefs.Tutorial == 0;
        if (!tutorialFirstFind)
        {
            int rem = capacity - spawnCount, left = energy - digCount;
            if (!(rem >= 1 && rem >= left) && !(GameRandom.value < (float)rem / left))
            {
                return;
            }
        }
        var template = spawnTemplates[GameRandom.Range(0, spawnTemplates.Length)];
        if (!template.Exists())
        {
            Log.Warning($"TerrainDigAndSpawn on '{name}': a spawn template is missing; no item this stroke.");
            return;
        }
        var y = terrain!.SampleHeight(point) + terrain.GetPosition().Y + 0.05f;
        Instantiate(template.gameObject, new System.Numerics.Vector3(point.X, y, point.Z), System.Numerics.Quaternion.Identity);
        spawnCount += 1;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Spawned object {0}/{1} on dig {2}/{3}", spawnCount, capacity, digCount, energy));
    }

    public void UpdateEnergyUI()
    {
        if (energyBar is null)
        {
            return;
        }
        var capacity = GamePrefs.DigCount;
        if (energyText is not null)
        {
            energyText.text = string.Format(CultureInfo.InvariantCulture, "{0}", capacity - digCount);
        }
        energyBar.fillAmount = capacity > 0 ? Math.Max(0, capacity - digCount) / (float)capacity : 0f;
    }

    public void Fullheath()
    {
        digCount = 0;
        spawnCount = 0;
        shouldDig = true;
        UpdateEnergyUI();
    }

    public void AddEnergy(int amount)
    {
        digCount = Math.Max(0, digCount - amount);
        UpdateEnergyUI();
        shouldDig = true;
    }

    public void ResetSpawnCount() => spawnCount = 0;

    /// <summary>Puts the scene's own floor back, refills energy and removes the save.</summary>
    public void ResetTerrain()
    {
        var data = Data(nameof(ResetTerrain));
        data.SetAllHeights(originalHeights!);
        data.SetAllAlphas(originalAlphas!);
        digCount = 0;
        spawnCount = 0;
        shouldDig = true;
        UpdateEnergyUI();
        TerrainSaveSystem.DeleteSave();
        Log.Info("🌱 Terrain fully reset to original state!");
    }

    /// <summary>True when the strokes used are a whole number of bars (none included).</summary>
    public bool HasFullEnergy()
    {
        // A capacity of 0 can only come from a damaged preference file; it must not divide by zero.
        var capacity = GamePrefs.DigCount;
        return capacity > 0 ? digCount % capacity == 0 : digCount == 0;
    }

    public int GetDigCount() => digCount;

    public int GetSpawnCount() => spawnCount;

    private void Save()
    {
        if (terrainData is not null)
        {
            TerrainSaveSystem.Save(this, terrainData);
        }
    }

    private TerrainData Data(string call) =>
        terrainData ?? throw new InvalidOperationException(
            $"TerrainDigAndSpawn.{call} on '{name}' needs the terrain's data, which is taken at Start: give the digger a terrain and let the scene start first.");
}
