namespace Tarn.Vehicles.Presentation;

/// <summary>
/// The proportions of one body style. Heights are fractions of the shell's height, lengthwise stations are
/// fractions of the body length measured from its middle (+0.5 is the nose, −0.5 the tail).
/// </summary>
public sealed record BodyProfile
{
    /// <summary>Underside above the ground, as a fraction of the wheel radius.</summary>
    public float RideHeight { get; init; } = 0.55f;

    public float NoseTop { get; init; } = 0.5f;
    public float Belt { get; init; } = 0.62f;
    public float DeckTop { get; init; } = 0.64f;
    public float TailTop { get; init; } = 0.6f;

    public float WindshieldBase { get; init; } = 0.17f;
    public float RoofFront { get; init; } = 0.02f;
    public float RoofRear { get; init; } = -0.2f;
    public float RearBase { get; init; } = -0.32f;

    /// <summary>Width of the roof as a fraction of the body's width (the greenhouse leans in).</summary>
    public float RoofWidth { get; init; } = 0.8f;

    /// <summary>Side windows per side, split by pillars spread evenly under the roof.</summary>
    public int SideWindows { get; init; } = 2;

    /// <summary>Side windows end here (a van's cargo sides are closed); null runs them to the rear pillar.</summary>
    public float? SideGlassEnd { get; init; }

    /// <summary>An open load bed from here to the tail (pickups).</summary>
    public float? BedStart { get; init; }

    /// <summary>Roof light bar and two-tone paint with side stripes.</summary>
    public bool IsPolice { get; init; }

    /// <summary>How far the nose and tail faces are set in from the full body, in metres.</summary>
    public float EndBevel { get; init; } = 0.09f;

    public static BodyProfile For(BodyStyle style) => style switch
    {
        BodyStyle.Hatchback => new BodyProfile
        {
            NoseTop = 0.52f, Belt = 0.6f, DeckTop = 0.62f, TailTop = 0.62f,
            WindshieldBase = 0.24f, RoofFront = 0.08f, RoofRear = -0.36f, RearBase = -0.47f, RoofWidth = 0.8f,
        },
        BodyStyle.Sedan => new BodyProfile(),
        BodyStyle.Coupe => new BodyProfile
        {
            RideHeight = 0.5f, NoseTop = 0.5f, Belt = 0.6f, DeckTop = 0.62f, TailTop = 0.6f,
            WindshieldBase = 0.13f, RoofFront = -0.03f, RoofRear = -0.17f, RearBase = -0.37f, RoofWidth = 0.76f, SideWindows = 1,
        },
        BodyStyle.Sports => new BodyProfile
        {
            RideHeight = 0.42f, NoseTop = 0.42f, Belt = 0.58f, DeckTop = 0.62f, TailTop = 0.62f,
            WindshieldBase = 0.1f, RoofFront = -0.07f, RoofRear = -0.18f, RearBase = -0.38f, RoofWidth = 0.7f, SideWindows = 1,
        },
        BodyStyle.Supercar => new BodyProfile
        {
            RideHeight = 0.36f, NoseTop = 0.34f, Belt = 0.56f, DeckTop = 0.64f, TailTop = 0.66f,
            WindshieldBase = 0.2f, RoofFront = 0.02f, RoofRear = -0.1f, RearBase = -0.36f, RoofWidth = 0.66f, SideWindows = 1,
            EndBevel = 0.12f,
        },
        BodyStyle.Muscle => new BodyProfile
        {
            RideHeight = 0.5f, NoseTop = 0.62f, Belt = 0.66f, DeckTop = 0.66f, TailTop = 0.64f,
            WindshieldBase = 0.05f, RoofFront = -0.09f, RoofRear = -0.24f, RearBase = -0.33f, RoofWidth = 0.8f, SideWindows = 1,
            EndBevel = 0.06f,
        },
        BodyStyle.Suv => new BodyProfile
        {
            RideHeight = 0.85f, NoseTop = 0.56f, Belt = 0.6f, DeckTop = 0.6f, TailTop = 0.6f,
            WindshieldBase = 0.24f, RoofFront = 0.11f, RoofRear = -0.44f, RearBase = -0.48f, RoofWidth = 0.86f, SideWindows = 3,
        },
        BodyStyle.Pickup => new BodyProfile
        {
            RideHeight = 0.85f, NoseTop = 0.6f, Belt = 0.62f, DeckTop = 0.62f, TailTop = 0.62f,
            WindshieldBase = 0.22f, RoofFront = 0.1f, RoofRear = -0.08f, RearBase = -0.1f, RoofWidth = 0.86f, SideWindows = 1,
            BedStart = -0.12f, EndBevel = 0.06f,
        },
        BodyStyle.Van => new BodyProfile
        {
            RideHeight = 0.6f, NoseTop = 0.44f, Belt = 0.5f, DeckTop = 0.5f, TailTop = 0.5f,
            WindshieldBase = 0.37f, RoofFront = 0.24f, RoofRear = -0.49f, RearBase = -0.5f, RoofWidth = 0.92f,
            SideGlassEnd = 0.06f, SideWindows = 1, EndBevel = 0.06f,
        },
        BodyStyle.Police => new BodyProfile { IsPolice = true },
        _ => throw new ArgumentOutOfRangeException(nameof(style), style, null),
    };
}
