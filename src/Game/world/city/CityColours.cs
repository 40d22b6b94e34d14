/*
 * Holds the fixed palette that the city builders read when they add quads and boxes to
 * CityGeometry. Builders scale or blend these values per surface, and CityGeometry then sets alpha
 * to 1 and stores eight bits a channel. The arrays are picked from by random index, so their
 * length and order decide which colour a given seed yields.
 */
using Tarn.Engine;

namespace Tarn.Game.World.City;

/// <summary>The city's surface colours, baked into its vertices.</summary>
public static class CityColours
{
    public static readonly Color Asphalt = new(0.2f, 0.2f, 0.22f);
    public static readonly Color RingAsphalt = new(0.23f, 0.23f, 0.25f);
    public static readonly Color Paint = new(0.9f, 0.9f, 0.86f);
    public static readonly Color YellowPaint = new(0.92f, 0.76f, 0.2f);
    public static readonly Color Pavement = new(0.62f, 0.61f, 0.58f);
    public static readonly Color Kerb = new(0.46f, 0.46f, 0.45f);
    public static readonly Color Courtyard = new(0.5f, 0.49f, 0.45f);
    /// <summary>
    /// The ground takes this at 0.96 and the near slope of the banks at 0.95, so a change here
    /// moves both together.
    /// </summary>
    public static readonly Color Grass = new(0.34f, 0.52f, 0.25f);
    public static readonly Color ParkGrass = new(0.3f, 0.55f, 0.24f);
    public static readonly Color Path = new(0.72f, 0.66f, 0.52f);
    public static readonly Color Concrete = new(0.58f, 0.57f, 0.55f);
    public static readonly Color DarkConcrete = new(0.38f, 0.38f, 0.37f);
    /// <summary>
    /// Drawn opaque, since CityGeometry overwrites alpha; a lower alpha here would not make the sea
    /// see-through.
    /// </summary>
    public static readonly Color Water = new(0.14f, 0.3f, 0.42f);
    public static readonly Color Trunk = new(0.36f, 0.25f, 0.16f);
    public static readonly Color PoleGrey = new(0.32f, 0.33f, 0.35f);
    public static readonly Color Lamp = new(1f, 0.95f, 0.8f);

    public static readonly Color[] Leaves = [new(0.2f, 0.42f, 0.16f), new(0.26f, 0.48f, 0.18f), new(0.18f, 0.36f, 0.2f), new(0.32f, 0.5f, 0.2f)];

    public static readonly Color[] Facades =
    [
        new(0.82f, 0.62f, 0.42f), new(0.56f, 0.66f, 0.78f), new(0.8f, 0.79f, 0.74f), new(0.7f, 0.43f, 0.36f),
        new(0.46f, 0.52f, 0.5f), new(0.88f, 0.84f, 0.66f), new(0.62f, 0.36f, 0.3f), new(0.74f, 0.7f, 0.62f),
    ];

    public static readonly Color[] TowerFacades =
    [
        new(0.7f, 0.72f, 0.74f), new(0.42f, 0.46f, 0.52f), new(0.82f, 0.8f, 0.76f), new(0.3f, 0.34f, 0.4f), new(0.6f, 0.58f, 0.52f),
    ];

    // Glass picks up the sky: blue-grey, lighter than the shadowed walls and darker than the sunlit ones.
    public static readonly Color[] Glass =
    [
        new(0.36f, 0.46f, 0.56f), new(0.3f, 0.42f, 0.48f), new(0.42f, 0.5f, 0.58f), new(0.28f, 0.36f, 0.46f),
    ];

    /// <summary>
    /// Building blends its pick 20% towards the wall colour: red 0.34 under a 0.82 wall becomes
    /// 0.436.
    /// </summary>
    public static readonly Color[] Roofs =
    [
        new(0.34f, 0.34f, 0.35f), new(0.5f, 0.48f, 0.44f), new(0.42f, 0.3f, 0.26f), new(0.58f, 0.58f, 0.56f), new(0.3f, 0.36f, 0.34f),
    ];

    /// <summary>
    /// Used at full strength on upper floors and at 0.8 behind shop fronts, where red drops to
    /// 0.76.
    /// </summary>
    public static readonly Color LitWindow = new(0.95f, 0.86f, 0.6f);

    /// <summary>
    /// Must keep at least one entry, because Building indexes it with random.Next(Length).
    /// </summary>
    public static readonly Color[] Signs =
    [
        new(0.78f, 0.2f, 0.18f), new(0.2f, 0.45f, 0.7f), new(0.9f, 0.7f, 0.15f), new(0.25f, 0.6f, 0.35f), new(0.6f, 0.3f, 0.6f),
    ];

    public static readonly Color[] Containers =
    [
        new(0.7f, 0.22f, 0.16f), new(0.18f, 0.38f, 0.62f), new(0.2f, 0.5f, 0.3f), new(0.85f, 0.6f, 0.15f), new(0.55f, 0.55f, 0.57f),
    ];
}
