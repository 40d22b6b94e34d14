using Tarn.Engine;
using Tarn.Game.Save;
using Tarn.Vehicles.Presentation;

namespace Tarn.Game.Garage;

/// <summary>
/// Puts a car's bought colours on its paint materials, for a scene that shows the car without passing through the
/// garage first (a level opened directly). Places with no bought colour keep the material's own.
/// </summary>
public static class StoredCarPaint
{
    public static void ApplyTo(CarPaint paint, int rosterIndex)
    {
        var s = SaveManager.Instance?.state;
        if (s == null) return;
        Apply(paint.Body, s.isFirstTimeBodyColorChanged, s.bodyR, s.bodyG, s.bodyB, rosterIndex);
        Apply(paint.Wheels, s.isFirstTimeWheelColorChanged, s.wheelR, s.wheelG, s.wheelB, rosterIndex);
        Apply(paint.Neon, s.isFirstTimeNeonColorChanged, s.neonR, s.neonG, s.neonB, rosterIndex);
    }

    private static void Apply(Material material, int[]? flags, float[]? r, float[]? g, float[]? b, int i)
    {
        if (flags == null || i < 0 || i >= flags.Length || flags[i] != 3) return;
        if (r == null || g == null || b == null || i >= r.Length || i >= g.Length || i >= b.Length) return;
        material.color = new Color(r[i], g[i], b[i], 1f);
    }
}
