using System.Numerics;
using Tarn.Engine;

namespace Tarn.Vehicles.Presentation;

/// <summary>
/// The meshes of one car design, split by material: painted shell, glass, unpainted trim, the lamp groups that
/// light up separately, the neon tubes and one wheel (used four times). Anchor points are in the car's space.
/// </summary>
public sealed record CarMeshSet
{
    public required Mesh Body { get; init; }
    public required Mesh Glass { get; init; }
    public required Mesh Trim { get; init; }
    public required Mesh HeadLamps { get; init; }
    public required Mesh TailLamps { get; init; }
    public required Mesh ReverseLamps { get; init; }
    public required Mesh Neon { get; init; }
    public required Mesh Wheel { get; init; }

    /// <summary>Police only: the red (left) and blue (right) halves of the roof light bar.</summary>
    public Mesh? LightBarRed { get; init; }
    public Mesh? LightBarBlue { get; init; }

    /// <summary>Wheel centres at rest: front left, front right, rear left, rear right.</summary>
    public required Vector3[] WheelCentres { get; init; }
    public required Vector3[] ExhaustTips { get; init; }
    public required Vector3[] HeadlightCentres { get; init; }
    public required Vector3[] TailLightCentres { get; init; }
    public Vector3 LightBarCentre { get; init; }

    /// <summary>Where the hood view's eye sits (see <see cref="HoodViewPoint"/>).</summary>
    public Vector3 HoodEye { get; init; }

    /// <summary>Every mesh of the car except the wheels and the neon, i.e. what sits inside the body's measures.</summary>
    public IEnumerable<Mesh> ShellMeshes
    {
        get
        {
            yield return Body;
            yield return Glass;
            yield return Trim;
            yield return HeadLamps;
            yield return TailLamps;
            yield return ReverseLamps;
            if (LightBarRed != null) yield return LightBarRed;
            if (LightBarBlue != null) yield return LightBarBlue;
        }
    }
}
