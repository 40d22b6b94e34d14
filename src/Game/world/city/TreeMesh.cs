using System.Numerics;
using Tarn.Engine;

namespace Tarn.Game.World.City;

/// <summary>A low-poly tree: a trunk and a faceted crown of two six-sided cones, in one of a few greens.</summary>
public static class TreeMesh
{
    private const int Sides = 6;

    public static void Add(CityGeometry geometry, Vector3 foot, float height, Random random)
    {
        geometry.At(foot, true);
        var trunk = height * 0.38f;
        geometry.Box(foot, new Vector3(0.35f, trunk, 0.35f), CityColours.Trunk);
        var leaves = CityColours.Leaves[random.Next(CityColours.Leaves.Length)];
        var radius = height * (0.3f + 0.1f * (float)random.NextDouble());
        var belly = foot + new Vector3(0f, trunk + (height - trunk) * 0.35f, 0f);
        var bottom = foot + new Vector3(0f, trunk * 0.8f, 0f);
        var top = foot + new Vector3(0f, height, 0f);
        var turn = (float)random.NextDouble() * MathF.PI;
        for (var k = 0; k < Sides; k++)
        {
            var a0 = turn + k * MathF.PI * 2f / Sides;
            var a1 = turn + (k + 1) * MathF.PI * 2f / Sides;
            var p0 = belly + new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0)) * radius;
            var p1 = belly + new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1)) * radius;
            // Lit side a shade lighter than the underside, so the crown reads as round.
            geometry.Triangle(p1, p0, top, leaves);
            geometry.Triangle(p0, p1, bottom, leaves * 0.8f);
        }
    }
}
