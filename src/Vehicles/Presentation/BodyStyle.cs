namespace Tarn.Vehicles.Presentation;

/// <summary>The silhouettes the car builder knows; each has its own proportions in <see cref="BodyProfile"/>.</summary>
public enum BodyStyle
{
    Hatchback,
    Sedan,
    Coupe,
    Sports,
    Supercar,
    Muscle,
    Suv,
    Pickup,
    Van,
    Police,
}
