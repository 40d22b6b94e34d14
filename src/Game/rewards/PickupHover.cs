using System.Numerics;
using Tarn.Engine;

namespace Tarn.Game.Rewards;

/// <summary>Turns a pickup's model and lets it bob gently, so it catches the eye from down the street.</summary>
public sealed class PickupHover : Component
{
    public float degreesPerSecond = 90f;
    public float bobHeight = 0.15f;
    public float bobSeconds = 1.6f;

    private Vector3 rest;
    private float phase;

    protected override void Awake()
    {
        rest = transform.localPosition;
        // Neighbouring pickups out of step with each other.
        phase = MathF.Abs(transform.position.X * 0.37f + transform.position.Z * 0.21f);
    }

    protected override void Update()
    {
        transform.Rotate(Vector3.UnitY, degreesPerSecond * Time.deltaTime, Space.World);
        phase += Time.deltaTime * MathF.Tau / bobSeconds;
        transform.localPosition = rest + new Vector3(0f, MathF.Sin(phase) * bobHeight, 0f);
    }
}
