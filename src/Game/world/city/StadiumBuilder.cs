using System.Numerics;
using Tarn.Engine;

namespace Tarn.Game.World.City;

/// <summary>
/// The stadium: an oval bowl of stands round a pitch, under a ring of roof, and in front of it a car park behind
/// a fence, entered through a gate from the street to the south.
/// </summary>
public static class StadiumBuilder
{
    public const string GateName = "Stadium Gate";
    public const string CarParkRoad = "Stadium Car Park";
    private const int Segments = 36;

    /// <summary>Builds it and returns the gate: the gap in the fence where a barrier belongs.</summary>
    public static Transform Build(CityPlan plan, DistrictLayout stadium, CityGeometry geometry, RoadNetwork roads, Transform parent, Random random)
    {
        var area = plan.Area(stadium);
        var inner = area.Inset(plan.Grid.sidewalk);
        BlockBuilder.Slab(geometry, parent, area, inner, CityColours.Concrete);
        var park = new GroundRect(inner.x0 + 4f, inner.z0 + 4f, inner.x1 - 4f, inner.z0 + inner.Depth * 0.32f);
        const float y = BlockBuilder.KerbHeight + 0.01f;
        geometry.At(park.Centre, false).Flat(park.x0, park.z0, park.x1, park.z1, y, CityColours.Asphalt);
        // Bays in rows either side of two aisles.
        for (var row = 0; row < 3; row++)
        {
            var z = park.z0 + park.Depth * (row + 0.5f) / 3f;
            for (var x = park.x0 + 6f; x < park.x1 - 6f; x += 2.8f)
                geometry.At(new Vector3(x, 0f, z), false).Flat(x, z - 5f, x + 0.12f, z + 5f, y + 0.01f, CityColours.Paint);
        }
        ParkedCars(geometry, parent, park, random);
        roads.Add(CarParkRoad, new Vector3(park.Centre.X, 0f, area.z0 - plan.HalfRoad), new Vector3(park.Centre.X, 0f, park.z1), 8f);
        for (var row = 0; row < 2; row++)
        {
            var z = park.z0 + park.Depth * (row + 1f) / 3f;
            roads.Add(CarParkRoad, new Vector3(park.x0 + 4f, 0f, z), new Vector3(park.x1 - 4f, 0f, z), 6f);
        }
        var gate = Fence(geometry, parent, park);
        Bowl(geometry, parent, new Vector3(inner.Centre.X, BlockBuilder.KerbHeight, (park.z1 + inner.z1) / 2f), inner.Width * 0.4f, (inner.z1 - park.z1) * 0.44f);
        return gate;
    }

    /// <summary>Cars left in about a third of the bays, nose in, clear of the aisle down the middle.</summary>
    private static void ParkedCars(CityGeometry geometry, Transform parent, GroundRect park, Random random)
    {
        const float y = BlockBuilder.KerbHeight;
        for (var row = 0; row < 3; row++)
        {
            var z = park.z0 + park.Depth * (row + 0.5f) / 3f;
            for (var x = park.x0 + 7.4f; x < park.x1 - 6f; x += 2.8f)
            {
                if (MathF.Abs(x - park.Centre.X) < 7f) continue;
                foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
                {
                    if (random.NextDouble() > 0.35) continue;
                    var foot = new Vector3(x, y, z + side * 2.6f);
                    var paint = ParkedCar.Colours[random.Next(ParkedCar.Colours.Length)];
                    ParkedCar.Add(geometry, foot, side > 0f ? 0f : 180f, paint);
                    StaticSolid.Box("Parked Car", parent, foot, new Vector3(1.8f, 1.4f, 4.2f));
                }
            }
        }
    }

    /// <summary>A fence round the car park with a gap in its south side; returns the gap.</summary>
    private static Transform Fence(CityGeometry geometry, Transform parent, GroundRect park)
    {
        const float height = 1.6f;
        const float gap = 10f;
        var grey = new Color(0.55f, 0.58f, 0.6f);
        var foot = BlockBuilder.KerbHeight;
        void Run(Vector3 a, Vector3 b)
        {
            var length = Vector3.Distance(a, b);
            var mid = (a + b) / 2f;
            var yaw = MathF.Atan2(b.X - a.X, b.Z - a.Z) * 180f / MathF.PI;
            geometry.At(mid, true).Box(mid, new Vector3(0.15f, height, length), yaw, grey);
            StaticSolid.Box("Fence", parent, mid, new Vector3(0.3f, height, length), yaw);
        }
        var cx = park.Centre.X;
        Vector3 P(float x, float z) => new(x, foot, z);
        Run(P(park.x0, park.z0), P(cx - gap / 2f, park.z0));
        Run(P(cx + gap / 2f, park.z0), P(park.x1, park.z0));
        Run(P(park.x1, park.z0), P(park.x1, park.z1));
        Run(P(park.x0, park.z1), P(park.x0, park.z0));
        Run(P(park.x0, park.z1), P(cx - 20f, park.z1));
        Run(P(cx + 20f, park.z1), P(park.x1, park.z1));
        var gate = new GameObject(GateName, parent);
        gate.transform.position = P(cx, park.z0);
        // Gate posts either side of the gap.
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var post = P(cx + side * gap / 2f, park.z0);
            geometry.At(post, true).Box(post, new Vector3(0.5f, 1.4f, 0.5f), CityColours.YellowPaint);
            StaticSolid.Box("Gate Post", parent, post, new Vector3(0.5f, 1.4f, 0.5f));
        }
        return gate.transform;
    }

    /// <summary>Stands rising from the pitch to an outer wall, a roof ring over the top rows.</summary>
    private static void Bowl(CityGeometry geometry, Transform parent, Vector3 centre, float radiusX, float radiusZ)
    {
        const float wall = 22f;
        const float low = 3f;
        var pitch = 0.62f;
        Vector3 Ring(float share, int k, float y)
        {
            var a = k * MathF.PI * 2f / Segments;
            return centre + new Vector3(MathF.Cos(a) * radiusX * share, y, MathF.Sin(a) * radiusZ * share);
        }
        geometry.At(centre, false);
        var grass = new Color(0.28f, 0.58f, 0.26f);
        for (var k = 0; k < Segments; k++)
        {
            geometry.At(Ring(0.8f, k, 0f), true);
            // Red seats in tiers a shade apart, cut by a grey stair every sixth section.
            var seats = k % 6 == 0 ? new Color(0.62f, 0.62f, 0.6f) : new Color(0.72f, 0.17f, 0.15f);
            for (var tier = 0; tier < 4; tier++)
            {
                var s0 = pitch + (1f - pitch) * tier / 4f;
                var s1 = pitch + (1f - pitch) * (tier + 1) / 4f;
                float y0 = low + (wall - low) * tier / 4f, y1 = low + (wall - low) * (tier + 1) / 4f;
                geometry.Quad(Ring(s0, k + 1, y0), Ring(s1, k + 1, y1), Ring(s1, k, y1), Ring(s0, k, y0), seats * (tier % 2 == 0 ? 1f : 0.86f));
            }
            geometry.Quad(Ring(pitch, k + 1, 0f), Ring(pitch, k + 1, low), Ring(pitch, k, low), Ring(pitch, k, 0f), CityColours.DarkConcrete);
            // Outer wall with a band of openings, and the roof.
            geometry.Quad(Ring(1f, k, 0f), Ring(1f, k, wall + 2f), Ring(1f, k + 1, wall + 2f), Ring(1f, k + 1, 0f), CityColours.Concrete);
            geometry.Quad(Ring(1.005f, k, 8f), Ring(1.005f, k, 11f), Ring(1.005f, k + 1, 11f), Ring(1.005f, k + 1, 8f), CityColours.Glass[0] * 0.7f);
            geometry.Quad(Ring(0.8f, k, wall + 4f), Ring(0.8f, k + 1, wall + 4f), Ring(1f, k + 1, wall + 2f), Ring(1f, k, wall + 2f), new Color(0.9f, 0.9f, 0.92f));
            geometry.Quad(Ring(1f, k, wall + 1.6f), Ring(1f, k + 1, wall + 1.6f), Ring(0.8f, k + 1, wall + 3.6f), Ring(0.8f, k, wall + 3.6f), CityColours.DarkConcrete);
            geometry.At(centre, false).Triangle(centre + new Vector3(0f, 0.02f, 0f), Ring(pitch, k + 1, 0.02f), Ring(pitch, k, 0.02f), grass * (k % 2 == 0 ? 1f : 0.92f));
        }
        // The outer wall as one closed ring of triangles for the cars.
        var v = new List<Vector3>();
        var t = new List<int>();
        for (var k = 0; k < Segments; k++)
        {
            v.Add(Ring(1f, k, 0f));
            v.Add(Ring(1f, k, wall));
            var a = k * 2;
            var b = (k + 1) % Segments * 2;
            t.AddRange([a, b, b + 1, a, b + 1, a + 1]);
        }
        StaticSolid.Mesh("Stadium Wall", parent, v.ToArray(), t.ToArray());
    }
}
