using Tarn.Engine;

namespace Tarn.Vehicles.Presentation;

/// <summary>
/// The three materials a paint job changes: body, wheels and neon. One set per roster entry, shared by every car
/// built from it, so a colour bought in the garage shows on the car spawned in the city too.
/// </summary>
public sealed class CarPaint
{
    public CarPaint(string name, Color body, Color wheels, Color neon)
    {
        Body = new Material($"{name} body", body) { smoothness = 0.75f };
        Wheels = new Material($"{name} wheels", wheels) { smoothness = 0.5f };
        Neon = new Material($"{name} neon", neon) { emissionColor = neon, emissionIntensity = 2f };
    }

    public Material Body { get; }
    public Material Wheels { get; }
    public Material Neon { get; }
}
