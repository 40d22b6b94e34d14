/*
 * Feeds flat quads into the city geometry collector, flushes them into mesh renderers and checks
 * how they were divided. A mesh is split when it would outgrow its vertex limit, and shapes are
 * grouped by the anchor set before them.
 */
using System.Numerics;
using Tarn.Engine;
using Tarn.Game.World.City;

namespace Tarn.Game.Tests.World;

public class CityGeometryTests
{
    /// <summary>
    /// A mesh holds up to 60000 vertices, or 15000 quads of four. One quad more needs a second
    /// mesh, and 40000 quads make 160000 vertices, which need three.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(15000, 1)]
    [InlineData(15001, 2)]
    [InlineData(40000, 3)]
    public void ARegionOutgrowingSixteenBitIndicesIsCutIntoWholeQuads(int quads, int meshes)
    {
        using var host = new HeadlessHost();
        host.Runtime.MakeCurrent();
        var geometry = new CityGeometry();
        geometry.At(new Vector3(10f, 0f, 10f), false);
        for (var i = 0; i < quads; i++)
        {
            // Lays quads in rows of 100. For 40000 quads the rows reach z = 199.9, yet they stay
            // in one region because the anchor above decides it, not their own position.
            var x = i % 100 * 0.5f;
            var z = i / 100 * 0.5f;
            geometry.Flat(x, z, x + 0.4f, z + 0.4f, 0f, Color.white);
        }
        var parent = new GameObject("Regions").transform;
        geometry.Flush(parent);
        var renderers = Component.FindObjectsOfType<MeshRenderer>();
        Assert.Equal(meshes, renderers.Count);
        Assert.Equal(quads * 4, renderers.Sum(r => r.mesh!.vertexCount));
        foreach (var r in renderers)
        {
            Assert.True(r.isStatic);
            // A remainder would mean that a quad had been cut between two meshes.
            Assert.Equal(0, r.mesh!.vertexCount % 4);
            Assert.InRange(r.mesh.vertexCount, 4, 60000);
            // Indices must count from the start of their own mesh, so those after a split have to
            // begin at 0 again.
            Assert.All(r.mesh.triangles, t => Assert.InRange(t, 0, r.mesh.vertexCount - 1));
        }
    }

    [Fact]
    public void ShapesGoToTheRegionOfTheirAnchor()
    {
        using var host = new HeadlessHost();
        host.Runtime.MakeCurrent();
        var geometry = new CityGeometry();
        geometry.At(new Vector3(10f, 0f, 10f), false).Flat(0f, 0f, 1f, 1f, 0f, Color.white);
        geometry.At(new Vector3(100f, 0f, 10f), false).Flat(0f, 0f, 1f, 1f, 0f, Color.white);
        // Same anchor position as the first shape but with the flag set, which must give a
        // separate mesh, the one that casts shadows.
        geometry.At(new Vector3(10f, 0f, 10f), true).Flat(0f, 0f, 1f, 1f, 0f, Color.white);
        geometry.Flush(new GameObject("Regions").transform);
        var renderers = Component.FindObjectsOfType<MeshRenderer>();
        Assert.Equal(3, renderers.Count);
        Assert.Single(renderers, r => r.castShadows);
    }
}
