/*
 * Gives mesh tests one fixed set of measures per body style, so their results do not hang on a
 * loaded roster.
 */
using Tarn.Vehicles.Presentation;

namespace Tarn.Vehicles.Tests.Presentation;

/// <summary>Plausible measures for each body style, close to real cars of that kind.</summary>
public static class SampleCars
{
    /// <summary>
    /// A style without a row throws, so a new BodyStyle member needs a row here too.
    /// </summary>
    public static CarDimensions For(BodyStyle style) => style switch
    {
        BodyStyle.Hatchback => new(4.0f, 1.75f, 1.48f, 2.5f, 1.5f, 0.31f),
        BodyStyle.Sedan => new(4.7f, 1.82f, 1.45f, 2.8f, 1.56f, 0.33f),
        BodyStyle.Coupe => new(4.5f, 1.82f, 1.36f, 2.7f, 1.56f, 0.33f),
        BodyStyle.Sports => new(4.4f, 1.88f, 1.28f, 2.55f, 1.6f, 0.34f),
        BodyStyle.Supercar => new(4.55f, 2.0f, 1.15f, 2.65f, 1.7f, 0.35f),
        BodyStyle.Muscle => new(4.8f, 1.9f, 1.38f, 2.8f, 1.6f, 0.35f),
        BodyStyle.Suv => new(4.8f, 1.95f, 1.75f, 2.85f, 1.65f, 0.38f),
        BodyStyle.Pickup => new(5.3f, 1.95f, 1.8f, 3.2f, 1.68f, 0.39f),
        BodyStyle.Van => new(5.0f, 1.95f, 2.1f, 3.0f, 1.7f, 0.34f),
        BodyStyle.Police => new(4.9f, 1.88f, 1.58f, 2.85f, 1.6f, 0.34f),
        _ => throw new ArgumentOutOfRangeException(nameof(style)),
    };

    public static TheoryData<BodyStyle> AllStyles()
    {
        var data = new TheoryData<BodyStyle>();
        // Styles are read from the enum, so a new one joins the theory data by itself, and fails
        // in For if its row is missing.
        foreach (var s in Enum.GetValues<BodyStyle>()) data.Add(s);
        return data;
    }
}
