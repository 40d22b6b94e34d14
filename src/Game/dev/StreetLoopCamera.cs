using System.Numerics;
using Tarn.Engine;

namespace Tarn.Game.Dev;

/// <summary>Drives its camera around a square of streets at a car's speed and height, looking down the road.</summary>
public sealed class StreetLoopCamera : Component
{
    /// <summary>Half the side of the square driven, in metres.</summary>
    public float Extent { get; set; } = 200f;

    public float Speed { get; set; } = 25f;

    protected override void LateUpdate()
    {
        var side = Extent * 2f;
        var s = Time.time * Speed % (side * 4f);
        var leg = (int)(s / side);
        var along = s - leg * side;
        Vector3 start, direction;
        switch (leg)
        {
            case 0: start = new Vector3(-Extent, 0, -Extent); direction = Vector3.UnitZ; break;
            case 1: start = new Vector3(-Extent, 0, Extent); direction = Vector3.UnitX; break;
            case 2: start = new Vector3(Extent, 0, Extent); direction = -Vector3.UnitZ; break;
            default: start = new Vector3(Extent, 0, -Extent); direction = -Vector3.UnitX; break;
        }
        var position = start + direction * along + new Vector3(0, 4f, 0);
        transform.position = position;
        transform.LookAt(position + direction * 20f + new Vector3(0, -2.5f, 0));
    }
}
