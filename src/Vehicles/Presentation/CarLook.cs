using Tarn.Engine;

namespace Tarn.Vehicles.Presentation;

/// <summary>Reads what the car builder needs from a roster entry: its body style, its measures and its colours.</summary>
public static class CarLook
{
    /// <summary>The roster's body names, with the trade names it uses for some styles.</summary>
    public static BodyStyle StyleOf(CarTemplate template)
    {
        if (template.police) return BodyStyle.Police;
        return template.body.Trim().ToLowerInvariant() switch
        {
            "hatchback" or "estate" => BodyStyle.Hatchback,
            "sedan" or "saloon" => BodyStyle.Sedan,
            "coupe" => BodyStyle.Coupe,
            "sports" or "roadster" => BodyStyle.Sports,
            "supercar" or "wedge" => BodyStyle.Supercar,
            "muscle" or "fastback" => BodyStyle.Muscle,
            "suv" => BodyStyle.Suv,
            "pickup" => BodyStyle.Pickup,
            "van" => BodyStyle.Van,
            "police" => BodyStyle.Police,
            _ => BodyStyle.Sedan,
        };
    }

    public static CarDimensions DimensionsOf(CarTemplate template) =>
        new(template.length, template.width, template.height, template.wheelbase, template.track, template.wheelRadius, template.wheelWidth, template.rideHeight);

    public static Color ParseColor(string? html, Color fallback) => Color.TryParseHtmlString(html, out var c) ? c : fallback;
}
