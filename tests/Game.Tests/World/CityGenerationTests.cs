/*
 * Generates the shipped city and checks its geometry, roads and landmarks. Building is costly, so
 * the tests that just look share one city through a class fixture, while the seed test builds its
 * own in separate engines. Objects are looked up in whichever engine is current, so a host has to
 * be made current before its scene is built or searched. Tests using the shared city must not
 * change it.
 */
using System.Numerics;
using Tarn.Engine;
using Tarn.Game.World.City;

namespace Tarn.Game.Tests.World;

/// <summary>The shipped city, generated once for the tests that only look at it.</summary>
public sealed class GeneratedCity : IDisposable
{
    /// <summary>
    /// Host is set by its property initialiser, which runs before this body, so it is ready to be
    /// passed on here.
    /// </summary>
    public GeneratedCity()
    {
        (_, _, Map, Renderers) = CityGenerationTests.Generate(CityGenerationTests.Shipped(), Host);
    }

    public HeadlessHost Host { get; } = new();
    public CityMap Map { get; }
    public List<MeshRenderer> Renderers { get; }

    public void Dispose() => Host.Dispose();
}

public class CityGenerationTests : IClassFixture<GeneratedCity>
{
    private readonly GeneratedCity city;

    public CityGenerationTests(GeneratedCity city)
    {
        this.city = city;
        // xUnit constructs the class anew for each test, and the seed test makes other engines
        // current, so the shared one is selected again here.
        city.Host.Runtime.MakeCurrent();
    }

    /// <summary>
    /// Parses the file afresh on each call, so a caller may change its layout without affecting
    /// another.
    /// </summary>
    internal static CityLayout Shipped() =>
        CityLayout.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", CityLayout.FileName)), CityLayout.FileName);

    /// <summary>Generates the city in a fresh engine; returns its progress steps and a digest of what was built.</summary>
    internal static (List<float> Progress, string Digest, CityMap Map, List<MeshRenderer> Renderers) Generate(CityLayout layout, HeadlessHost host)
    {
        host.Runtime.MakeCurrent();
        var root = new GameObject("City");
        var map = root.AddComponent<CityMap>();
        map.layout = layout;
        // ToList runs the builder to its end and keeps the progress values; the searches below
        // depend on the city being finished.
        var progress = CitySceneBuilder.Generate(layout, map, root.transform).ToList();
        var renderers = Component.FindObjectsOfType<MeshRenderer>();
        var colliders = Component.FindObjectsOfType<Collider>();
        var sum = Vector3.Zero;
        var vertices = 0;
        foreach (var r in renderers)
        {
            vertices += r.mesh!.vertexCount;
            foreach (var v in r.mesh.vertices) sum += v;
        }
        foreach (var c in colliders) sum += c.transform.position;
        // The digest joins object and vertex counts with a sum of mesh vertices and collider
        // positions, rounded to one decimal. It is a cheap comparison: different cities could in
        // principle share one.
        return (progress, $"{renderers.Count} {vertices} {colliders.Count} {sum.X:F1} {sum.Y:F1} {sum.Z:F1}", map, renderers);
    }

    [Fact]
    public void TheBuilderYieldsRisingProgress_AndTheSameSeedBuildsTheSameCity()
    {
        using var first = new HeadlessHost();
        var a = Generate(Shipped(), first);
        using var second = new HeadlessHost();
        var b = Generate(Shipped(), second);
        Assert.True(a.Progress.Count >= 10, $"only {a.Progress.Count} steps");
        // Equal neighbouring steps are accepted; a drop is not.
        for (var i = 1; i < a.Progress.Count; i++) Assert.True(a.Progress[i] >= a.Progress[i - 1], $"progress fell from {a.Progress[i - 1]} to {a.Progress[i]}");
        Assert.True(a.Progress[0] < 0.2f);
        Assert.Equal(1f, a.Progress[^1]);
        Assert.Equal(a.Digest, b.Digest);

        var reseeded = Shipped();
        // Changing the seed alone must alter the digest, which also shows that the digest is
        // sensitive enough to tell cities apart.
        reseeded.seed += 1;
        using var third = new HeadlessHost();
        Assert.NotEqual(a.Digest, Generate(reseeded, third).Digest);
    }

    [Fact]
    public void StaticGeometryIsMarkedStatic_AndEveryMeshFitsSixteenBitIndices()
    {
        var renderers = city.Renderers;
        Assert.NotEmpty(renderers);
        foreach (var r in renderers)
        {
            Assert.True(r.isStatic, $"{r.name} is not static");
            Assert.InRange(r.mesh!.vertexCount, 3, ushort.MaxValue);
        }
    }

    [Fact]
    public void EveryStartPointIsOnARoad_FacingAlongIt_InItsRightHandHalf()
    {
        var map = city.Map;
        foreach (var s in map.layout.startPoints)
        {
            var p = s.Position;
            Assert.True(map.roads.IsOnRoad(p), $"{s.name} at {p} is off the roads");
            var heading = Vector3.Transform(Vector3.UnitZ, EulerMath.FromEuler(0f, s.heading, 0f));
            // The absolute value accepts either way along the road, and the maximum accepts any of
            // the directions at a junction. A result of 0.98 allows roughly 11 degrees of error.
            var along = map.roads.DirectionsAt(p).Max(d => MathF.Abs(Vector3.Dot(d, heading)));
            Assert.True(along > 0.98f, $"{s.name} faces {heading}, across its road");
            var road = map.roads.Nearest(p);
            // For a heading of +Z this cross product gives -X, which is the right-hand side in
            // these coordinates. Swapping the operands would test the left half.
            var right = Vector3.Cross(heading, Vector3.UnitY);
            // The offset from the nearest road point is measured along that right vector, so a
            // start on the centre line gives 0 and fails.
            Assert.True(Vector3.Dot(p - road.position, right) > 0.5f, $"{s.name} is not in the right-hand half of {road.road}");
        }
    }

    [Fact]
    public void TheHarbourWaterIsANamedTrigger_BelowTheQuays()
    {
        var map = city.Map;
        var water = map.waterZone;
        Assert.NotNull(water);
        Assert.True(water.isTrigger);
        Assert.Equal(HarbourBuilder.WaterName, water.gameObject.name);
        Assert.True(water.bounds.max.Y < 0f, $"the water reaches up to {water.bounds.max.Y}");
        // The centre is lifted to Y 0, since the water lies below the level at which roads are
        // looked up.
        Assert.False(map.roads.IsOnRoad(water.bounds.center with { Y = 0f }), "a road runs over the middle of the water");
    }

    [Fact]
    public void TheCityHasItsPlaces_ForWhatIsPlacedInItLater()
    {
        var map = city.Map;
        Assert.Equal(4, map.ringStraights.Count);
        foreach (var (start, end) in map.ringStraights)
        {
            Assert.True(Vector3.Distance(start, end) > 800f, "a ring straight is too short for a speed trap");
            // The midpoint must be on a road too, so a pair of far-apart ends with no road between
            // them fails.
            Assert.True(map.roads.IsOnRoad((start + end) / 2f));
        }
        Assert.NotEmpty(map.hillTopSpots);
        Assert.All(map.hillTopSpots, p => Assert.True(p.Y > 20f, $"hill spot {p} is not on the hill"));
        Assert.NotNull(map.stadiumGate);
        Assert.True(map.lightPoles.Count > 200, $"{map.lightPoles.Count} light poles");
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-400f, 400f)]
    [InlineData(350f, -450f)]
    [InlineData(740f, 740f)]
    public void TheNearestRoadPointIsOnARoad_AndNoFurtherThanHalfABlock(float x, float z)
    {
        var map = city.Map;
        var near = map.roads.Nearest(new Vector3(x, 0f, z));
        Assert.True(map.roads.IsOnRoad(near.position));
        // Distance is taken in the ground plane, so a raised road point is not counted as further
        // away.
        Assert.True(Vector2.Distance(new Vector2(x, z), new Vector2(near.position.X, near.position.Z)) < 150f);
        Assert.Equal(1f, near.direction.Length(), 3);
    }
}
