using System.Numerics;
using Tarn.Engine;

namespace Tarn.Game.World;

/// <summary>Turns its object about the world's up axis at a steady rate (turntables, showcase cars).</summary>
public sealed class Spinner : Component
{
    public float degreesPerSecond { get; set; } = 30f;

    protected override void Update() => transform.Rotate(Vector3.UnitY, degreesPerSecond * Time.deltaTime, Space.World);
}
