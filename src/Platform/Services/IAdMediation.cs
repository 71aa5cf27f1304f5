using CellDig.Platform.Core;

namespace CellDig.Platform.Services;

/// <summary>
/// What the game asks of an ad network. Every unit is named by its format and identifier; every answer comes
/// later through <see cref="Callback"/>, on the main thread. Sizes and positions of views are in
/// density-independent units, with the origin at the top left of the screen.
/// </summary>
public interface IAdMediation
{
    string NetworkName { get; }

    bool IsInitialized { get; }

    /// <summary>Pixels per density-independent unit.</summary>
    float ScreenDensity { get; }

    event Action<AdCallback>? Callback;

    /// <summary>Starts the network; <paramref name="onInitialized"/> runs on the main thread once it is ready.</summary>
    void Initialize(string sdkKey, Action onInitialized);

    void SetHasUserConsent(bool consent);

    void SetDoNotSell(bool doNotSell);

    void SetExtraParameter(string key, string value);

    /// <summary>Opens the network's screen that lists its units.</summary>
    void ShowDebugger();

    /// <summary>Makes a banner or medium rectangle at an anchor; it stays hidden until shown.</summary>
    void CreateView(AdFormat format, string unitId, AdAnchor anchor);

    /// <summary>Makes a banner or medium rectangle with its top-left corner at (x, y).</summary>
    void CreateView(AdFormat format, string unitId, float x, float y);

    void SetViewWidth(AdFormat format, string unitId, float width);

    void SetViewExtraParameter(AdFormat format, string unitId, string key, string value);

    void SetViewBackground(AdFormat format, string unitId, Color color);

    /// <summary>The view's height as laid out, 0 while it has none.</summary>
    float GetViewHeight(AdFormat format, string unitId);

    void DestroyView(AdFormat format, string unitId);

    void SetPlacement(AdFormat format, string unitId, string placement);

    void Load(AdFormat format, string unitId);

    bool IsReady(AdFormat format, string unitId);

    /// <summary>Shows a view, or a loaded full-screen ad under the placement name.</summary>
    void Show(AdFormat format, string unitId, string? placement = null);

    void Hide(AdFormat format, string unitId);
}
