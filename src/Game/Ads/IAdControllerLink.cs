using CellDig.Platform.Services;

namespace CellDig.Game.Ads;

/// <summary>What the analytics manager hands to the ad controller: the start once analytics has started, and the fetched values.</summary>
public interface IAdControllerLink
{
    void StartAdController();

    void OnFirebaseCompleteFetching(IReadOnlyDictionary<string, ConfigValue> values);
}
