/*
 * Checks the line that guides the player along the navigation mesh, and how the camera hands it a
 * destination. The first test follows one guide through waiting, drawing, following a moved
 * target, stopping and restarting, so its steps depend on their order. The second uses LookFixture
 * and needs no mesh, as it only reads which destination was set.
 */
using CellDig.Game.World;
using CellDig.Platform.Navigation;
using CellDig.Platform.Physics;
using CellDig.Platform.UI;

namespace CellDig.Tests.Game.World.Player;

[Collection(SerialCollection.Name)]
public sealed class PathGuideTests
{
    [Fact]
    public void TheGuideRedrawsThePathToItsDestinationEveryTenthOfASecondUntilStopped()
    {
        var nav = new NavScene();
        var floor = new GameObject("Floor");
        // The box is 0.3 thick and centred at -0.15, which puts its top at height zero, level with
        // the expected path.
        floor.transform.position = new Vector3(5, -0.15f, 2);
        floor.AddComponent<BoxCollider>().size = new Vector3(20, 0.3f, 20);
        var go = new GameObject("Guide");
        go.transform.position = new Vector3(3.5f, 0.5f, 3.8f);
        var line = go.AddComponent<LineRenderer>();
        var guide = go.AddComponent<NavmeshPathDraw>();
        nav.Engine.Frames(1);
        Assert.Equal("material/path_mat", line.material);
        Assert.Equal(0, line.positionCount);

        // High above the corridor's end: the ray down to the floor brings the point within reach of the mesh.
        var target = new GameObject("Target");
        target.transform.position = new Vector3(6, 7, -2.5f);
        guide.destination = target.transform;
        nav.Engine.Frames(3);
        // Three frames are less than a tenth of a second, so the first drawing is not yet due.
        Assert.Equal(0, line.positionCount);
        nav.Engine.Seconds(0.1f);
        // The guide hangs at 0.5 and the target at 7, yet the path equals the one between the
        // points under them at height zero.
        Assert.Equal(NavScene.Path(new Vector3(3.5f, 0, 3.8f), new Vector3(6, 0, -2.5f)).corners, line.Points.ToArray());
        Assert.Equal(4, line.positionCount);

        target.transform.position = new Vector3(2, 0, 2);
        nav.Engine.Seconds(0.12f);
        NavScene.Near(new Vector3(2, 0, 2), line.GetPosition(line.positionCount - 1));

        guide.Stop();
        Assert.Equal(0, line.positionCount);
        target.transform.position = new Vector3(6, 0, 5);
        nav.Engine.Seconds(0.5f);
        Assert.Equal(0, line.positionCount);

        // Draw works at once: the new end point is checked with no frame in between.
        guide.Draw();
        Assert.False(guide.stopped);
        NavScene.Near(new Vector3(6, 0, 5), line.GetPosition(line.positionCount - 1));

        // A destination destroyed with its object leaves the line as it was.
        var drawn = line.Points.ToArray();
        EngineObject.Destroy(target);
        nav.Engine.Seconds(0.3f);
        Assert.Equal(drawn, line.Points.ToArray());
    }

    [Fact]
    public void LookAtTargetPointsTheGuideOnlyWhileItsObjectIsActive()
    {
        var f = new LookFixture();
        var guide = new GameObject("Guide").AddComponent<NavmeshPathDraw>();
        f.Look.navmeshPathDraw = guide;
        var bed = new GameObject("Bed").transform;
        bed.position = new Vector3(0, 0, 3);
        var rug = new GameObject("Rug").transform;
        rug.position = new Vector3(3, 0, 3);

        f.Look.LookAtTarget(bed);
        Assert.Same(bed, guide.destination);
        f.Look.LookAt(rug);
        // LookAt turns the camera only, whereas LookAtTarget also sets the guide's destination.
        Assert.Same(bed, guide.destination);
        guide.gameObject.SetActive(false);
        f.Look.LookAtTarget(rug);
        Assert.Same(bed, guide.destination);
        f.Engine.Seconds(0.6f);
        // The turn itself still happens.
        Assert.Equal(f.Look.LookAtAngles(rug.position), f.Look.rotation);
    }
}
