/*
 * Tests the radar from its parts up to the whole: the projection of a world point onto the disc,
 * the search for nearby roads, the painted pixels, and the marker dots in a running level. The
 * first three work on plain values and need no level. The last one goes through the shared
 * RadarMarkers list, which the level has already filled, so it empties that list before adding
 * markers of its own.
 */
using System.Numerics;
using Tarn.Engine;
using Tarn.Game.Driving;
using Tarn.Game.Missions;
using Tarn.Game.Rewards;
using Tarn.Game.World.City;
using Tarn.Game.Tests.Support;

namespace Tarn.Game.Tests.Driving;

public class RadarTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each gets its own folder, and Dispose
    /// removes it afterwards.
    /// </summary>
    private readonly TempFolder data = new();

    // Facing +Z the car's right is −X, the engine's convention; a yaw of +90 (a left turn) faces it to +X.
    public static TheoryData<float, Vector3, Vector2> Places => new()
    {
        { 0f, new Vector3(0f, 0f, 50f), new Vector2(0f, 0.5f) },
        { 0f, new Vector3(-50f, 0f, 0f), new Vector2(0.5f, 0f) },
        { 0f, new Vector3(0f, 0f, -50f), new Vector2(0f, -0.5f) },
        { 0f, new Vector3(0f, 20f, 50f), new Vector2(0f, 0.5f) },
        { 0f, new Vector3(0f, 0f, 300f), new Vector2(0f, 1f) },
        { 0f, new Vector3(-300f, 0f, 300f), new Vector2(MathF.Sqrt(0.5f), MathF.Sqrt(0.5f)) },
        { 90f, new Vector3(50f, 0f, 0f), new Vector2(0f, 0.5f) },
        { 180f, new Vector3(0f, 0f, 50f), new Vector2(0f, -0.5f) },
    };

    /// <summary>
    /// The range is 100, so a point 50 ahead lands at 0.5 and one 300 ahead is held at 1. The
    /// offset (-300, 300) is about 424 long and keeps its direction on the rim, about 0.707 on both
    /// axes. A height of 20 changes nothing.
    /// </summary>
    [Theory]
    [MemberData(nameof(Places))]
    public void PointsShowHeadingUpAndFarOnesSitOnTheRim(float yaw, Vector3 offset, Vector2 expected)
    {
        using var host = new HeadlessHost();
        host.Runtime.MakeCurrent();
        var car = new GameObject("Car").transform;
        // The car stands away from the origin, so a projection that left out its position would
        // fail.
        car.position = new Vector3(10f, 0f, -20f);
        car.rotation = EulerMath.FromEuler(new Vector3(0f, yaw, 0f));
        var point = car.position + offset;
        var shown = Radar.OnRadar(car.position, car.forward, car.right, point, 100f);
        Assert.Equal(expected.X, shown.X, 3);
        Assert.Equal(expected.Y, shown.Y, 3);
    }

    [Fact]
    public void TheRoadNetworkGivesTheStreetsNearAPointOnly()
    {
        // A grid of five streets each way, 50 m apart, from -100 to 100.
        var map = new RoadNetwork();
        // Streets lie at -100, -50, 0, 50 and 100 in both directions. A radius of 30 at the corner
        // or the centre reaches one each way, which makes 2; a radius of 60 at the centre reaches
        // -50, 0 and 50 each way, which makes 6.
        for (var i = 0; i < 5; i++)
        {
            var at = -100f + 50f * i;
            map.Add("north-south", new Vector3(at, 0f, -100f), new Vector3(at, 0f, 100f), 10f);
            map.Add("east-west", new Vector3(-100f, 0f, at), new Vector3(100f, 0f, at), 10f);
        }
        var near = new List<RoadSegment>();
        map.RoadsNear(new Vector2(-100f, -100f), 30f, near);
        Assert.Equal(2, near.Count);
        // The list is emptied between searches so that each count stands for one search alone.
        near.Clear();
        map.RoadsNear(new Vector2(0f, 0f), 30f, near);
        Assert.Equal(2, near.Count);
        near.Clear();
        map.RoadsNear(new Vector2(0f, 0f), 60f, near);
        Assert.Equal(6, near.Count);
        near.Clear();
        map.RoadsNear(new Vector2(500f, 500f), 30f, near);
        Assert.Empty(near);
    }

    [Fact]
    public void TheRasterPaintsTheRoadUnderTheCarAndNothingOutsideTheDisc()
    {
        var raster = new RadarRaster(64);
        var road = new List<RoadSegment> { new(new Vector2(0f, -500f), new Vector2(0f, 500f), 12f) };
        raster.Paint(road, Vector2.Zero, Vector2.UnitY, -Vector2.UnitX, 100f);
        // Pixels lie row by row with four bytes each, so the first byte of pixel (32, 32) is at
        // (32 * 64 + 32) * 4 = 8320. Channel 0 is read as red and channel 3 as opacity.
        byte At(int x, int y, int channel) => raster.Pixels[(y * 64 + x) * 4 + channel];
        Assert.Equal(0, At(0, 0, 3));
        Assert.Equal(0, At(63, 63, 3));
        Assert.True(At(32, 32, 0) > 120, $"centre is {At(32, 32, 0)} red");
        Assert.True(At(32, 5, 0) > 120, "the road runs ahead of the car");
        Assert.True(At(10, 32, 0) < 60, $"beside the road is {At(10, 32, 0)} red");
        Assert.True(At(10, 32, 3) > 150, "the disc is opaque beside the road");
    }

    [Fact]
    public void MarkersShowWhileTheirObjectsLiveAndAreShown()
    {
        using var level = new DrivingLevel(data.Path);
        var radar = Component.FindObjectOfType<Radar>()!;
        // The city's own pickups and mission starts are marked too; this case watches only the markers it adds.
        var pickups = TarnPickupManager.Instance!;
        // The level's own markers must be counted before the loop below removes them.
        Assert.Equal(pickups.bigMoney.Count + pickups.bigGold.Count, RadarMarkers.Live.Count(m => m.kind is RadarMarkerKind.MoneyPickup or RadarMarkerKind.GoldPickup));
        var traps = SpeedTrapManager.Instance!.speedTraps;
        Assert.Equal(traps.Length, RadarMarkers.Live.Count(m => m.kind == RadarMarkerKind.SpeedTrap));
        // ToList takes a copy, because Remove changes the collection being walked.
        foreach (var (placed, _) in RadarMarkers.Live.ToList()) RadarMarkers.Remove(placed);
        var trap = new GameObject("Speed Trap");
        trap.transform.position = level.Car.transform.position + level.Car.transform.forward * 40f;
        var pickup = new GameObject("Pickup");
        pickup.transform.position = level.Car.transform.position + new Vector3(0f, 0f, -60f);
        // Out of range a pickup is left off; a place to drive to would sit on the rim.
        var farPickup = new GameObject("Far Pickup");
        farPickup.transform.position = level.Car.transform.position + new Vector3(0f, 0f, 1000f);
        RadarMarkers.Add(trap.transform, RadarMarkerKind.SpeedTrap);
        RadarMarkers.Add(pickup.transform, RadarMarkerKind.MoneyPickup);
        // The same object is added a second time with another kind. One dot is expected for it, in
        // the gold colour, so the later kind replaces the earlier; with the speed trap that makes
        // 2 dots.
        RadarMarkers.Add(pickup.transform, RadarMarkerKind.GoldPickup);
        RadarMarkers.Add(farPickup.transform, RadarMarkerKind.MoneyPickup);
        level.Game.Host.Frame();
        var dots = Dots(radar);
        Assert.Equal(2, dots.Count);
        Assert.Contains(dots, d => d.color == Radar.ColorOf(RadarMarkerKind.SpeedTrap) && d.rectTransform.anchoredPosition.Y > 20f);
        Assert.Contains(dots, d => d.color == Radar.ColorOf(RadarMarkerKind.GoldPickup));

        pickup.SetActive(false);
        level.Game.Host.Frame();
        Assert.Single(Dots(radar));
        Component.Destroy(trap);
        level.Game.Host.Frames(2);
        Assert.Empty(Dots(radar));
        // Once removed, the marker must not come back when its object is made active again.
        RadarMarkers.Remove(pickup.transform);
        pickup.SetActive(true);
        level.Game.Host.Frame();
        Assert.Empty(Dots(radar));
    }

    /// <summary>
    /// Finds the dots by the object name "Marker", which has to match the name the radar gives
    /// them.
    /// </summary>
    private static List<UIImage> Dots(Radar radar) =>
        radar.GetComponentsInChildren<UIImage>().Where(i => i.name == "Marker").ToList();

    public void Dispose() => data.Dispose();
}
