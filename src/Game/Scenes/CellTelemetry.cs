using CellDig.Game.Ads;
using CellDig.Platform.Core;

namespace CellDig.Game.Scenes;

/// <summary>What the cell adds for the ads layer when it is a scene of the build: the layer itself when the run began here, the session marks, the connectivity watch.</summary>
public static class CellTelemetry
{
    public static void Build()
    {
        AdsLayer.Build();
        AdsLayer.ConnectivityWatch();
        var marks = new GameObject(nameof(KXSessionAnalyticsManager)).AddComponent<KXSessionAnalyticsManager>();
        marks.for1minutes = marks.for2minutes = marks.for3minutes = marks.for4minutes = marks.for5minutes = true;
        marks.for10minutes = marks.for15inutes = marks.for20inutes = marks.for25inutes = marks.for30inutes = true;
        marks.for35inutes = marks.for40inutes = marks.for45inutes = marks.for50inutes = true;
    }
}
