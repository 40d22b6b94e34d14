/*
 * Draws a car from boxes placed in the car's own axes and turned about its foot; it adds no
 * collision, so a caller that needs a solid car adds one itself, as StadiumBuilder does.
 */
using System.Numerics;
using Tarn.Engine;

namespace Tarn.Game.World.City;

/// <summary>A parked car as scenery: a body, a glasshouse and four dark wheels, a few dozen vertices.</summary>
public static class ParkedCar
{
    public static readonly Color[] Colours =
    [
        new(0.75f, 0.75f, 0.76f), new(0.15f, 0.16f, 0.18f), new(0.62f, 0.14f, 0.12f), new(0.16f, 0.28f, 0.5f),
        new(0.9f, 0.9f, 0.88f), new(0.35f, 0.37f, 0.4f), new(0.2f, 0.4f, 0.25f),
    ];

    private static readonly Color Glass = new(0.2f, 0.26f, 0.32f);
    private static readonly Color Tyre = new(0.08f, 0.08f, 0.08f);

    /// <summary>Standing on <paramref name="foot"/>, facing <paramref name="yaw"/> degrees.</summary>
    public static void Add(CityGeometry geometry, Vector3 foot, float yaw, Color paint)
    {
        geometry.At(foot, true);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        // Turns an offset from car axes to the world: at yaw 90 the front, +Z, points along +X.
        // This moves the box centres, while the yaw given to Box turns the boxes themselves, so
        // both are needed.
        Vector3 At(float x, float y, float z) => foot + Vector3.Transform(new Vector3(x, y, z), turn);
        foreach (var (x, z) in (ReadOnlySpan<(float, float)>)[(-0.78f, 1.3f), (0.78f, 1.3f), (-0.78f, -1.3f), (0.78f, -1.3f)])
            geometry.Box(At(x, 0f, z), new Vector3(0.24f, 0.62f, 0.62f), yaw, Tyre);
        geometry.Box(At(0f, 0.3f, 0f), new Vector3(1.76f, 0.62f, 4.1f), yaw, paint);
        // Starts at 0.92, where the body ends (0.3 + 0.62), and sits 0.25 toward the rear.
        geometry.Box(At(0f, 0.92f, -0.25f), new Vector3(1.5f, 0.5f, 2.1f), yaw, Glass, paint * 0.95f);
    }
}
