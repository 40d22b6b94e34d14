/*
 * Checks the generated car meshes for every body style, both by geometry and by looking at a
 * picture. The first two tests build a set from sample dimensions and test its edges, volume,
 * extents and vertex counts. The last one draws the set with a software rasteriser through Render,
 * projects chosen points of the car into the image and reads the colour there, which finds hidden
 * wheels that vertex checks would miss.
 */
using System.Numerics;
using Tarn.Engine;
using Tarn.Vehicles.Presentation;

namespace Tarn.Vehicles.Tests.Presentation;

public class CarMeshBuilderTests
{
    [Theory]
    [MemberData(nameof(SampleCars.AllStyles), MemberType = typeof(SampleCars))]
    public void Body_and_wheel_are_closed_outward_shells(BodyStyle style)
    {
        var set = CarMeshBuilder.Build(style, SampleCars.For(style));
        // No unpaired edge means that the surface has no holes. The volume is signed by the
        // winding of the triangles, so a closed body turned inside out would come out negative.
        Assert.Equal(0, MeshChecks.UnpairedEdges(set.Body));
        Assert.True(MeshChecks.Volume(set.Body) > 0);
        Assert.Equal(0, MeshChecks.UnpairedEdges(set.Wheel));
    }

    [Theory]
    [MemberData(nameof(SampleCars.AllStyles), MemberType = typeof(SampleCars))]
    public void Car_stays_inside_its_measures_and_vertex_budget(BodyStyle style)
    {
        var d = SampleCars.For(style);
        var set = CarMeshBuilder.Build(style, d);
        const float slack = 0.001f;
        // The car's origin is centred in X and Z but lies at the ground in Y. A car 1.8 m wide may
        // therefore reach from -0.901 to 0.901 in X, while Y runs from -0.001 up to the height.
        foreach (var mesh in set.ShellMeshes)
            foreach (var v in mesh.vertices)
            {
                Assert.InRange(v.X, -d.Width / 2 - slack, d.Width / 2 + slack);
                Assert.InRange(v.Y, -slack, d.Height + slack);
                Assert.InRange(v.Z, -d.Length / 2 - slack, d.Length / 2 + slack);
            }
        // One wheel mesh serves all four corners, so its vertices count four times: 60 in the mesh
        // make 240 in the budget.
        var total = set.ShellMeshes.Sum(m => m.vertexCount) + set.Neon.vertexCount + 4 * set.Wheel.vertexCount;
        Assert.InRange(total, 500, 4000);
        Assert.InRange(set.Wheel.vertexCount, 50, 70);
    }

    [Theory]
    [MemberData(nameof(SampleCars.AllStyles), MemberType = typeof(SampleCars))]
    public void Wheels_show_in_their_arches_from_the_side(BodyStyle style)
    {
        var d = SampleCars.For(style);
        var set = CarMeshBuilder.Build(style, d);
        var raster = Render(set, new Vector3(9f, 1.0f, 0f), new Vector3(0, 0.7f, 0));
        raster.SavePreview($"side-{style}");
        // The front and rear pictures are only saved for viewing; the checks below read the side
        // view.
        Render(set, new Vector3(6.5f, 2.6f, 6.5f), new Vector3(0, 0.6f, 0)).SavePreview($"front-{style}");
        Render(set, new Vector3(-6f, 2.4f, -6.5f), new Vector3(0, 0.6f, 0)).SavePreview($"rear-{style}");
        // Wheels 0 and 2 stand on the +X side, which faces the eye at X = 9; the other two are
        // hidden behind the body.
        foreach (var centre in new[] { set.WheelCentres[0], set.WheelCentres[2] })
        {
            // High on the tyre, where a body without arches would cover it.
            var (x, y) = raster.Project(centre + new Vector3(d.WheelWidth / 2, d.WheelRadius * 0.9f, 0));
            // The tyre is nearly black, while the default paint has a red of 0.8, so a short
            // colour vector tells rubber from bodywork.
            Assert.True(raster[x, y].Length() < 0.2f, $"tyre hidden at {centre}: {raster[x, y]}");
        }
        var (dx, dy) = raster.Project(new Vector3(d.Width / 2, d.Height * 0.55f, 0));
        Assert.True(raster[dx, dy].X > 0.5f, "door side should show the paint");
    }

    /// <summary>
    /// Draws a whole car at the origin, with red paint if none is given. The light bar meshes are
    /// null on cars without one and are skipped.
    /// </summary>
    internal static SoftwareRaster Render(CarMeshSet set, Vector3 eye, Vector3 target, Color? paint = null)
    {
        var raster = new SoftwareRaster(480, 270, SoftwareRaster.LookAt(eye, target));
        var body = new Material("body", paint ?? new Color(0.8f, 0.12f, 0.1f)) { smoothness = 0.8f };
        var wheels = new Material("wheels", new Color(0.75f, 0.75f, 0.78f));
        var glass = new Material("glass", new Color(0.12f, 0.16f, 0.22f));
        var plain = new Material("plain");
        raster.Draw(set.Body, Matrix4x4.Identity, body);
        raster.Draw(set.Glass, Matrix4x4.Identity, glass);
        foreach (var mesh in new[] { set.Trim, set.HeadLamps, set.TailLamps, set.ReverseLamps, set.Neon }) raster.Draw(mesh, Matrix4x4.Identity, plain);
        if (set.LightBarRed != null) raster.Draw(set.LightBarRed, Matrix4x4.Identity, new Material("red", new Color(0.9f, 0.1f, 0.1f)));
        if (set.LightBarBlue != null) raster.Draw(set.LightBarBlue!, Matrix4x4.Identity, new Material("blue", new Color(0.1f, 0.2f, 0.9f)));
        for (var i = 0; i < 4; i++)
        {
            var c = set.WheelCentres[i];
            // The rim faces +X in the mesh, so wheels at negative X get a half turn. Matrices here
            // apply left to right: turn first, then move. The other way round, a wheel at X = -0.8
            // would swing over to +0.8.
            var turn = c.X < 0 ? Matrix4x4.CreateRotationY(MathF.PI) : Matrix4x4.Identity;
            raster.Draw(set.Wheel, turn * Matrix4x4.CreateTranslation(c), wheels);
        }
        return raster;
    }
}
