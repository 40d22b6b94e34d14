using System.Numerics;
using Tarn.Engine;

namespace Tarn.Game.World.City;

/// <summary>
/// The harbour: a basin of water below the quays, piers on pillars reaching into it with containers and a crane,
/// and the water itself as a trigger volume for whatever has to know a car fell in.
/// </summary>
public static class HarbourBuilder
{
    public const string WaterName = "Harbour Water";
    public const float WaterLevel = -1.6f;

    public static BoxCollider Build(CityPlan plan, DistrictLayout harbour, CityGeometry geometry, RoadNetwork roads, Transform parent, Random random)
    {
        var area = plan.Area(harbour);
        var water = plan.Water(harbour);
        var depth = MathF.Max(3f, harbour.height);
        // The quay: paved from the kerbs to the water's edge, with a kerb and the quay wall dropping to the water.
        BlockBuilder.Slab(geometry, parent, area, water, null);
        geometry.At(water.Centre, false).Flat(water.x0, water.z0, water.x1, water.z1, WaterLevel, CityColours.Water);
        Vector3 P(float x, float z, float y) => new(x, y, z);
        var h = BlockBuilder.KerbHeight;
        // Quay walls, facing the water.
        geometry.Quad(P(water.x1, water.z1, h), P(water.x1, water.z1, -depth), P(water.x0, water.z1, -depth), P(water.x0, water.z1, h), CityColours.DarkConcrete);
        geometry.Quad(P(water.x1, water.z0, h), P(water.x1, water.z0, -depth), P(water.x1, water.z1, -depth), P(water.x1, water.z1, h), CityColours.DarkConcrete);
        geometry.Quad(P(water.x0, water.z0, h), P(water.x0, water.z0, -depth), P(water.x1, water.z0, -depth), P(water.x1, water.z0, h), CityColours.DarkConcrete);
        geometry.Quad(P(water.x0, water.z1, h), P(water.x0, water.z1, -depth), P(water.x0, water.z0, -depth), P(water.x0, water.z0, h), CityColours.DarkConcrete);
        StaticSolid.Box("Harbour Floor", parent, new Vector3(water.Centre.X, -depth - 1f, water.Centre.Z), new Vector3(water.Width, 1f, water.Depth));
        // Four quays round the basin, not one slab over it.
        Quay(parent, area.x0, area.z0, area.x1, water.z0);
        Quay(parent, area.x0, water.z1, area.x1, area.z1);
        Quay(parent, area.x0, water.z0, water.x0, water.z1);
        Quay(parent, water.x1, water.z0, area.x1, water.z1);

        foreach (var pier in plan.Piers(harbour)) Pier(geometry, roads, parent, pier, plan.Grid.Line(harbour.blocks[3] + 1), random);

        var zone = new GameObject(WaterName, parent);
        zone.transform.position = new Vector3(water.Centre.X, (-depth + WaterLevel + 0.4f) / 2f, water.Centre.Z);
        var trigger = zone.AddComponent<BoxCollider>();
        trigger.size = new Vector3(water.Width, WaterLevel + 0.4f + depth, water.Depth);
        trigger.isTrigger = true;
        return trigger;
    }

    private static void Quay(Transform parent, float x0, float z0, float x1, float z1) =>
        StaticSolid.Box("Quay", parent, new Vector3((x0 + x1) / 2f, 0f, (z0 + z1) / 2f), new Vector3(x1 - x0, BlockBuilder.KerbHeight, z1 - z0));

    /// <summary>A deck on pillars with a lane down its middle, containers along one side and a crane at its end.</summary>
    private static void Pier(CityGeometry geometry, RoadNetwork roads, Transform parent, GroundRect deck, float street, Random random)
    {
        var cx = deck.Centre.X;
        const float top = BlockBuilder.KerbHeight;
        geometry.At(deck.Centre, false);
        geometry.Box(new Vector3(cx, WaterLevel - 0.2f, deck.Centre.Z), new Vector3(deck.Width, top - WaterLevel + 0.2f, deck.Depth), CityColours.DarkConcrete, CityColours.Concrete);
        for (var z = deck.z0 + 4f; z < deck.z1 - 2f; z += 12f)
            foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
                geometry.At(new Vector3(cx, 0f, z), true).Box(new Vector3(cx + side * (deck.Width / 2f - 1f), -8f, z), new Vector3(0.8f, 8f + WaterLevel, 0.8f), CityColours.DarkConcrete);
        StaticSolid.Box("Pier", parent, new Vector3(cx, WaterLevel - 0.2f, deck.Centre.Z), new Vector3(deck.Width, top - WaterLevel + 0.2f, deck.Depth));
        roads.Add($"Pier {cx:0}", new Vector3(cx - 2f, 0f, street), new Vector3(cx - 2f, 0f, deck.z0 + 6f), 8f);
        // Yellow edge lines: the drop is close.
        geometry.At(deck.Centre, false);
        geometry.Flat(cx - 6.2f, deck.z0 + 0.5f, cx - 5.9f, deck.z1, top + 0.01f, CityColours.YellowPaint);
        geometry.Flat(cx + 1.9f, deck.z0 + 0.5f, cx + 2.2f, deck.z1, top + 0.01f, CityColours.YellowPaint);
        for (var z = deck.z0 + 14f; z < deck.z1 - 8f; z += 6.5f)
        {
            var stack = random.Next(1, 4);
            for (var s = 0; s < stack; s++)
            {
                var foot = new Vector3(cx + 4.4f, top + s * 2.6f, z);
                geometry.At(foot, true).Box(foot, new Vector3(2.4f, 2.6f, 6.1f), CityColours.Containers[random.Next(CityColours.Containers.Length)]);
            }
            StaticSolid.Box("Containers", parent, new Vector3(cx + 4.4f, top, z), new Vector3(2.4f, stack * 2.6f, 6.1f));
        }
        // A crane at the pier's end: two legs, a beam and a boom out over the water.
        var crane = new Vector3(cx, top, deck.z0 + 6f);
        var orange = new Color(0.85f, 0.45f, 0.12f);
        geometry.At(crane, true);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            geometry.Box(crane + new Vector3(side * 6.2f, 0f, 0f), new Vector3(0.8f, 24f, 0.8f), orange);
            StaticSolid.Box("Crane Leg", parent, crane + new Vector3(side * 6.2f, 0f, 0f), new Vector3(0.8f, 24f, 0.8f));
        }
        geometry.Box(crane + new Vector3(0f, 24f, 0f), new Vector3(14f, 1.6f, 1.6f), orange);
        geometry.Box(crane + new Vector3(0f, 25.6f, -10f), new Vector3(1.2f, 1.2f, 34f), orange);
        geometry.Box(crane + new Vector3(0f, 25.6f, 2f), new Vector3(4f, 3f, 4f), CityColours.Concrete);
    }
}
