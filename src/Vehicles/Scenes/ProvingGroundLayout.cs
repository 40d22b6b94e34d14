using System.Numerics;
using System.Text.Json;

namespace Tarn.Vehicles;

/// <summary>Where the proving ground's straight, wall, skid pad, slalom and circuit lie (content/proving-ground.json).</summary>
public sealed class ProvingGroundLayout
{
    public float[] groundSize { get; set; } = [700f, 3600f];
    public float[] groundCentre { get; set; } = [0f, 1500f];
    public float straightLength { get; set; } = 3000f;
    public float wallDistance { get; set; } = 3150f;
    public float[] wallSize { get; set; } = [60f, 4f, 6f];
    public float[] skidPadCentre { get; set; } = [-180f, 400f];
    public float skidPadRadius { get; set; } = 40f;
    public float slalomStart { get; set; } = 250f;
    public int slalomCount { get; set; } = 10;
    public float slalomSpacing { get; set; } = 30f;
    public float slalomOffset { get; set; } = 4f;

    /// <summary>Cones: size (width, height) in metres and mass in kg, light enough to be knocked over.</summary>
    public float[] coneSize { get; set; } = [0.35f, 0.7f];
    public float coneMass { get; set; } = 4f;
    public float asphaltFriction { get; set; } = 0.9f;
    public CircuitLayout circuit { get; set; } = new();

    /// <summary>A lap of the circuit by an AI driver, measured once: later runs must stay close to it.</summary>
    public ReferenceLap referenceLap { get; set; } = new();

    public Vector3 SkidPadCentre => new(skidPadCentre[0], 0f, skidPadCentre[1]);

    public static ProvingGroundLayout Load(string path) =>
        JsonSerializer.Deserialize<ProvingGroundLayout>(File.ReadAllText(path), VehicleTuning.Json) ?? throw new InvalidDataException($"{path} holds no layout");

    /// <summary>
    /// The closed circuit, clockwise seen from above: north up the west straight, a half circle east, south down
    /// the east straight through the slalom, and a half circle back west.
    /// </summary>
    public List<Vector3> CircuitPoints()
    {
        var c = circuit;
        var points = new List<Vector3>();
        void Straight(float x, float z0, float z1)
        {
            var n = Math.Max(1, (int)MathF.Round(MathF.Abs(z1 - z0) / c.spacing));
            for (var i = 0; i < n; i++) points.Add(new Vector3(x, 0f, z0 + (z1 - z0) * i / n));
        }
        void Turn(float cx, float cz, float r, float from, float to)
        {
            var n = Math.Max(2, (int)MathF.Round(MathF.Abs(to - from) * r / c.spacing));
            for (var i = 0; i < n; i++)
            {
                var a = from + (to - from) * i / n;
                points.Add(new Vector3(cx + r * MathF.Cos(a), 0f, cz + r * MathF.Sin(a)));
            }
        }
        var r = (c.east - c.west) * 0.5f;
        var mid = (c.east + c.west) * 0.5f;
        Straight(c.west, c.south, c.north);
        Turn(mid, c.north, r, MathF.PI, 0f);
        // East straight: weave through the slalom cones, then straight on.
        var slalomEnd = slalomStart + slalomSpacing * (slalomCount - 1);
        var z = c.north;
        while (z > slalomEnd + slalomSpacing) { points.Add(new Vector3(c.east, 0f, z)); z -= c.spacing; }
        for (var i = slalomCount - 1; i >= 0; i--)
        {
            var coneZ = slalomStart + slalomSpacing * i;
            points.Add(new Vector3(c.east + (i % 2 == 0 ? slalomOffset : -slalomOffset), 0f, coneZ));
        }
        z = slalomStart - slalomSpacing;
        while (z > c.south) { points.Add(new Vector3(c.east, 0f, z)); z -= c.spacing; }
        Turn(mid, c.south, r, 0f, -MathF.PI);
        return points;
    }

    public IEnumerable<Vector3> ConePositions()
    {
        for (var i = 0; i < slalomCount; i++) yield return new Vector3(circuit.east, 0f, slalomStart + slalomSpacing * i);
    }
}

public sealed class CircuitLayout
{
    public float west { get; set; }
    public float east { get; set; } = 140f;
    public float south { get; set; } = 120f;
    public float north { get; set; } = 900f;
    public float spacing { get; set; } = 8f;
}

public sealed class ReferenceLap
{
    public string car { get; set; } = "";
    public float seconds { get; set; }
}
