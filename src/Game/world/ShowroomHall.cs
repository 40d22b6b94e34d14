/*
 * Builds the garage hall from code: global sky, fog and ambient colours first, then the key light,
 * floor, walls, turntable and three point lamps. The public dimensions fix the room, centred on
 * the origin with the floor's surface at y = 0, and the private steps derive their positions from
 * them. Nothing is returned or remembered, so each call to Build adds another full set of objects
 * to the scene. The car and camera are left to the caller.
 */
using System.Numerics;
using Tarn.Engine;

namespace Tarn.Game.World;

/// <summary>
/// The garage's hall: a tiled floor, walls with lit panels and light strips, a ceiling of light boxes, and the
/// turntable under the car on show, lit by a key light and three coloured lamps that the walls and floor catch.
/// </summary>
public static class ShowroomHall
{
    public const float HalfWidth = 13f;
    public const float HalfDepth = 11f;
    public const float Height = 6.5f;
    public const float TurntableRadius = 3.6f;

    /// <summary>Height of the turntable's top, where the car on show stands.</summary>
    public const float StandHeight = 0.12f;

    private static readonly Color Air = new(0.05f, 0.06f, 0.09f);

    public static void Build()
    {
        // Sky, horizon and fog share one colour, so distance fades into the same dark tone without
        // a visible horizon.
        RenderSettings.skyColor = Air;
        RenderSettings.horizonColor = Air;
        RenderSettings.fogColor = Air;
        RenderSettings.ambientSkyColor = new Color(0.36f, 0.38f, 0.48f);
        RenderSettings.ambientGroundColor = new Color(0.16f, 0.15f, 0.17f);
        var key = new GameObject("Key Light").AddComponent<Light>();
        key.transform.eulerAngles = new Vector3(62f, -28f, 0f);
        key.color = new Color(1f, 0.97f, 0.92f);
        key.intensity = 0.85f;
        // Names the key light as the scene's sun; the point lamps are added separately.
        RenderSettings.sun = key;

        Floor();
        Walls();
        Turntable();
        Lamp(new Vector3(-6f, 4.2f, 4f), new Color(1f, 0.6f, 0.28f), 1.6f, 13f);
        Lamp(new Vector3(6.5f, 4.2f, -3.5f), new Color(0.3f, 0.58f, 1f), 1.6f, 13f);
        Lamp(new Vector3(0f, 5.4f, 8f), new Color(0.85f, 0.9f, 1f), 1.1f, 12f);
    }

    private static void Floor()
    {
        // Large polished tiles in two close greys, merged into one mesh; grout shows as the darker of the two.
        const float tile = 2f;
        var parts = new List<MeshInstance>();
        var light = new Color(0.2f, 0.21f, 0.24f);
        var dark = new Color(0.15f, 0.16f, 0.19f);
        // Whole tiles fit exactly: 26 / 2 gives 13 across and 22 / 2 gives 11 deep, 143 in all. A
        // size that isn't a multiple of the tile would push the last row past the wall.
        for (var x = -HalfWidth; x < HalfWidth; x += tile)
        for (var z = -HalfDepth; z < HalfDepth; z += tile)
        {
            // Counts tiles from the corner and alternates on the sum: the first tile is 0 + 0,
            // light, and its neighbour at x = -11 is 1 + 0, dark.
            var odd = ((int)((x + HalfWidth) / tile) + (int)((z + HalfDepth) / tile)) % 2 == 1;
            // Each box is 0.04 smaller than its cell, which leaves the grout gap. At 0.02 thick
            // and centred on -0.01, its top lies at y = 0.
            parts.Add(new MeshInstance(MeshFactory.Box(new Vector3(tile - 0.04f, 0.02f, tile - 0.04f), odd ? dark : light),
                Matrix4x4.CreateTranslation(x + tile * 0.5f, -0.01f, z + tile * 0.5f)));
        }
        // One slab under all the tiles, its top at -0.02 where their undersides end, seen only
        // through the gaps.
        parts.Add(new MeshInstance(MeshFactory.Box(new Vector3(HalfWidth * 2f, 0.02f, HalfDepth * 2f), new Color(0.07f, 0.07f, 0.09f)),
            Matrix4x4.CreateTranslation(0f, -0.03f, 0f)));
        Static("Floor", MeshFactory.Merge(parts, "Floor"), new Material("hall floor") { smoothness = 0.7f });

        var solid = new GameObject("Floor Collider");
        // Centred half its height down, so the solid top meets the visible tiles at y = 0.
        solid.transform.position = new Vector3(0f, -0.5f, 0f);
        solid.AddComponent<BoxCollider>().size = new Vector3(HalfWidth * 2f, 1f, HalfDepth * 2f);
    }

    private static void Walls()
    {
        var wall = new Material("hall wall", new Color(0.24f, 0.25f, 0.29f)) { smoothness = 0.25f };
        var panel = new Material("wall panel", new Color(0.32f, 0.34f, 0.4f)) { smoothness = 0.35f };
        var strip = new Material("light strip", new Color(1f, 0.95f, 0.85f)) { emissionColor = new Color(1f, 0.93f, 0.8f), emissionIntensity = 1.4f };
        var accent = new Material("accent strip", new Color(1f, 0.5f, 0.15f)) { emissionColor = new Color(1f, 0.5f, 0.15f), emissionIntensity = 1.6f };

        // The walls are 0.3 thick and centred on the room's limits, so their inner faces stand
        // 0.15 inside: at z = 10.85 here. The offsets of the panels and strips below are measured
        // against that.
        FlatProp.Place("Back Wall", new Vector3(HalfWidth * 2f, Height, 0.3f), new Vector3(0f, Height * 0.5f, HalfDepth), wall);
        // Left here is the +X side and right the -X side.
        FlatProp.Place("Left Wall", new Vector3(0.3f, Height, HalfDepth * 2f), new Vector3(HalfWidth, Height * 0.5f, 0f), wall);
        FlatProp.Place("Right Wall", new Vector3(0.3f, Height, HalfDepth * 2f), new Vector3(-HalfWidth, Height * 0.5f, 0f), wall);
        FlatProp.Place("Front Wall", new Vector3(HalfWidth * 2f, Height, 0.3f), new Vector3(0f, Height * 0.5f, -HalfDepth), wall);
        FlatProp.Place("Ceiling", new Vector3(HalfWidth * 2f, 0.3f, HalfDepth * 2f), new Vector3(0f, Height, 0f), wall);

        // Raised panels on the back wall with a glowing strip under each, and an accent line along the skirting.
        foreach (var end in new[] { -1f, 1f })
        for (var i = -2; i <= 2; i++)
        {
            // end picks the wall, -1 for the front and 1 for the back, so both get panels. Centred
            // at 10.8 and 0.12 thick, a panel sinks 0.01 into the wall and stands out 0.11, which
            // avoids a gap or coinciding faces.
            FlatProp.Place("Wall Panel", new Vector3(4.2f, 3.2f, 0.12f), new Vector3(i * 5f, 2.9f, end * (HalfDepth - 0.2f)), panel);
            // Centred 0.08 nearer the room than the panel, so the strip stands proud of it, just
            // below its lower edge at 1.3.
            FlatProp.Place("Panel Light", new Vector3(4.2f, 0.08f, 0.1f), new Vector3(i * 5f, 1.2f, end * (HalfDepth - 0.28f)), strip);
        }
        foreach (var side in new[] { -1f, 1f })
        for (var i = -1; i <= 1; i++)
        {
            // Three panels 5.4 long at steps of 6.6 leave gaps of 1.2 and end at z = 9.3, short of
            // the corners.
            FlatProp.Place("Side Panel", new Vector3(0.12f, 3.2f, 5.4f), new Vector3(side * (HalfWidth - 0.2f), 2.9f, i * 6.6f), panel);
            FlatProp.Place("Side Light", new Vector3(0.1f, 0.08f, 5.4f), new Vector3(side * (HalfWidth - 0.28f), 1.2f, i * 6.6f), strip);
        }
        // The strip's back lies flush with the wall's inner face: 10.82 + 0.03 is 10.85.
        foreach (var end in new[] { -1f, 1f })
            FlatProp.Place("Skirting Light", new Vector3(HalfWidth * 2f, 0.06f, 0.06f), new Vector3(0f, 0.2f, end * (HalfDepth - 0.18f)), accent);
        foreach (var side in new[] { -1f, 1f })
            FlatProp.Place("Skirting Light", new Vector3(0.06f, 0.06f, HalfDepth * 2f), new Vector3(side * (HalfWidth - 0.18f), 0.2f, 0f), accent);

        // Light boxes in the ceiling.
        for (var x = -1; x <= 1; x++)
        for (var z = -1; z <= 1; z++)
            FlatProp.Place("Ceiling Light", new Vector3(3.4f, 0.06f, 1.1f), new Vector3(x * 6f, Height - 0.18f, z * 5.5f), strip);
    }

    private static void Turntable()
    {
        var table = new GameObject("Turntable");
        // Half the table's thickness of 0.12, so it rests on the floor and its top comes to
        // StandHeight. Change the thickness, this height, the deck and StandHeight together.
        table.transform.position = new Vector3(0f, 0.06f, 0f);
        // The quarter turn about Z lays the cylinder flat, with its axis upright.
        table.transform.eulerAngles = new Vector3(0f, 0f, 90f);
        var r = table.AddComponent<MeshRenderer>();
        r.mesh = MeshFactory.Cylinder(TurntableRadius, 0.12f, 56);
        r.sharedMaterial = new Material("turntable", new Color(0.36f, 0.37f, 0.42f)) { smoothness = 0.85f };
        r.isStatic = true;
        r.castShadows = false;

        var ring = new GameObject("Turntable Ring");
        ring.transform.position = new Vector3(0f, 0.03f, 0f);
        ring.transform.eulerAngles = new Vector3(0f, 0f, 90f);
        var glow = ring.AddComponent<MeshRenderer>();
        // Wider than the table by 0.12 and half as thick, so it shows as a glowing rim around the
        // foot, from y = 0 to 0.06.
        glow.mesh = MeshFactory.Cylinder(TurntableRadius + 0.12f, 0.06f, 56);
        glow.sharedMaterial = new Material("turntable ring", new Color(0.2f, 0.75f, 1f)) { emissionColor = new Color(0.15f, 0.7f, 1f), emissionIntensity = 1.5f };
        glow.isStatic = true;
        glow.castShadows = false;

        // The cars stand on the table, so their wheels and the glow under them find it, not the floor.
        var deck = new GameObject("Turntable Deck");
        deck.transform.position = new Vector3(0f, 0.06f, 0f);
        // The square is 5.04 on a side, and its corners reach about 3.56 from the centre, just
        // inside the radius of 3.6. A factor above the square root of two would let the solid deck
        // stick out past the round table.
        deck.AddComponent<BoxCollider>().size = new Vector3(TurntableRadius * 1.4f, 0.12f, TurntableRadius * 1.4f);
    }

    private static void Lamp(Vector3 at, Color colour, float intensity, float range)
    {
        var lamp = new GameObject("Hall Lamp").AddComponent<Light>();
        lamp.type = LightType.Point;
        lamp.transform.position = at;
        lamp.color = colour;
        lamp.intensity = intensity;
        lamp.range = range;
    }

    /// <summary>
    /// Gives an object a mesh to draw but no collider, which is why Floor adds its own solid box.
    /// </summary>
    private static void Static(string name, Mesh mesh, Material material)
    {
        var go = new GameObject(name);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = material;
        r.isStatic = true;
        r.castShadows = false;
    }
}
