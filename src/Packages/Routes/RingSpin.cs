using Tarn.Engine;

namespace Tarn.Packages.Routes;

/// <summary>Turns a checkpoint ring slowly about its own axis so its chevrons catch the eye from afar.</summary>
public sealed class RingSpin : Component
{
    public float degreesPerSecond = 40f;

    protected override void Update() => transform.Rotate(System.Numerics.Vector3.UnitZ, degreesPerSecond * Time.deltaTime);
}
