using System.Numerics;
using Tarn.Engine;

namespace Tarn.Game.World.City;

/// <summary>A street light: a slim mast, an arm reaching over the road and a pale lamp under its end.</summary>
public static class LightPole
{
    public const float Height = 7f;

    /// <summary>Stands on <paramref name="foot"/> with its arm toward <paramref name="over"/> (a flat unit direction).</summary>
    public static void Add(CityGeometry geometry, Vector3 foot, Vector3 over)
    {
        geometry.At(foot, true);
        geometry.Box(foot, new Vector3(0.22f, Height, 0.22f), CityColours.PoleGrey);
        var yaw = MathF.Atan2(over.X, over.Z) * 180f / MathF.PI;
        var armCentre = foot + over * 1.1f + new Vector3(0f, Height - 0.25f, 0f);
        geometry.Box(armCentre, new Vector3(0.12f, 0.12f, 2.2f), yaw, CityColours.PoleGrey);
        geometry.Box(foot + over * 2.1f + new Vector3(0f, Height - 0.45f, 0f), new Vector3(0.5f, 0.22f, 0.8f), yaw, CityColours.Lamp, CityColours.PoleGrey);
    }
}
