/*
 * Loads the proving ground by name through the scene system and checks that its objects exist and
 * its AI circuit is closed, of plausible length and has ground under its points.
 */
using System.Numerics;
using Tarn.Engine;

namespace Tarn.Vehicles.Tests;

public class ProvingGroundTests
{
    [Fact]
    public void LoadsAsASceneWithAsphaltWallConesAndAClosedCircuit()
    {
        using var host = new HeadlessHost();
        var layout = ProvingGroundLayout.Load(ProvingGroundTrack.ContentPath("proving-ground.json"));
        // The builder must be registered under this name before LoadScene asks for it.
        host.Runtime.Scenes.Register(ProvingGround.SceneName, ProvingGround.Builder(layout));
        host.LoadScene(ProvingGround.SceneName);

        Assert.NotNull(GameObject.Find("Asphalt"));
        Assert.NotNull(GameObject.Find("Wall"));
        Assert.Equal(layout.slalomCount, GameObject.Find("Slalom")!.transform.childCount);
        var route = Component.FindObjectOfType<AIRoute>()!;
        Assert.True(route.closed);
        // Point(Count) is one past the last index, so it must wrap round to the start.
        Assert.True(Vector3.Distance(route.Point(0), route.Point(route.Count)) < 1e-3f);
        Assert.InRange(route.Length, 1800f, 2400f);
        // Every circuit point lies on the asphalt: a ray down from above finds it.
        foreach (var p in route.points)
            Assert.True(Engine.Physics.Raycast(p + new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f, out _), $"no ground at {p}");
    }
}
