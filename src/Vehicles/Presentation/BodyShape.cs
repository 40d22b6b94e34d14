namespace Tarn.Vehicles.Presentation;

/// <summary>
/// The lower body's outline as functions of the lengthwise position: the top line (nose, hood, cowl, deck,
/// tail), the underside with its wheel arches, and the plan-view taper towards the ends.
/// </summary>
public sealed class BodyShape
{
    private const float ArchStep = 0.04f;
    private const int ArchSamples = 7;

    public BodyShape(BodyProfile profile, CarDimensions d, float shellHeight)
    {
        Profile = profile;
        Dimensions = d;
        HalfLength = d.Length / 2f;
        HalfWidth = d.Width / 2f - 0.04f;
        ShellHeight = shellHeight;
        RideHeight = d.RideHeight > 0f ? d.RideHeight : d.WheelRadius * profile.RideHeight;
        BeltY = shellHeight * profile.Belt;
        NoseY = shellHeight * profile.NoseTop;
        DeckY = shellHeight * profile.DeckTop;
        TailY = shellHeight * profile.TailTop;
        // The cabin keeps clear of the nose and tail faces, so glass laid on it stays inside the body length.
        var cabinLimit = HalfLength - 0.04f;
        WindshieldZ = Math.Clamp(d.Length * profile.WindshieldBase, -cabinLimit, cabinLimit);
        RoofFrontZ = Math.Clamp(d.Length * profile.RoofFront, -cabinLimit, cabinLimit);
        RoofRearZ = Math.Clamp(d.Length * profile.RoofRear, -cabinLimit, cabinLimit);
        RearBaseZ = Math.Clamp(d.Length * profile.RearBase, -cabinLimit, cabinLimit);
        BedZ = profile.BedStart * d.Length;
        ArchRadius = d.WheelRadius * 1.12f + 0.02f;
        // The bed floor clears the wheel arches, as on a real pickup.
        BedFloorY = MathF.Min(BeltY - 0.15f, MathF.Max(RideHeight + 0.4f * (BeltY - RideHeight), d.WheelRadius + ArchRadius + 0.05f));
        Axles = [d.Wheelbase / 2f, -d.Wheelbase / 2f];
    }

    public BodyProfile Profile { get; }
    public CarDimensions Dimensions { get; }
    public float HalfLength { get; }
    public float HalfWidth { get; }
    public float ShellHeight { get; }
    public float RideHeight { get; }
    public float BeltY { get; }
    public float NoseY { get; }
    public float DeckY { get; }
    public float TailY { get; }
    public float WindshieldZ { get; }
    public float RoofFrontZ { get; }
    public float RoofRearZ { get; }
    public float RearBaseZ { get; }
    public float? BedZ { get; }
    public float BedFloorY { get; }
    public float ArchRadius { get; }
    public float[] Axles { get; }

    /// <summary>The nose and tail faces sit this far inside the body length, so lamps and plates on them stay inside it.</summary>
    public float EndZ => HalfLength - 0.012f;

    /// <summary>
    /// The top line: the style's hood, cabin and deck, raised into a fender over each wheel where a low body would
    /// otherwise leave no room for the arch.
    /// </summary>
    public float Top(float z)
    {
        var top = StyleTop(z);
        if (BedZ is { } bed && z < bed) return top;
        foreach (var axle in Axles)
        {
            // A swell wider than the arch reads as a fender rather than a bump.
            var u = MathF.Abs(z - axle) / (ArchRadius * FenderSpread);
            if (u < 1) top = MathF.Max(top, Dimensions.WheelRadius + FenderClearance + ArchRadius * MathF.Cos(u * MathF.PI / 2));
        }
        return top;
    }

    private const float FenderClearance = 0.08f;
    private const float FenderSpread = 1.6f;

    private float StyleTop(float z)
    {
        if (z >= WindshieldZ)
        {
            var t = Math.Clamp((EndZ - z) / (EndZ - WindshieldZ), 0f, 1f);
            return NoseY + (BeltY - NoseY) * (1 - (1 - t) * (1 - t));
        }
        if (z >= RearBaseZ) return BeltY;
        if (BedZ is { } bed && z < bed) return BedFloorY;
        var u = Math.Clamp((RearBaseZ - z) / (RearBaseZ + EndZ), 0f, 1f);
        return u < 0.25f ? BeltY + (DeckY - BeltY) * (u / 0.25f) : DeckY + (TailY - DeckY) * ((u - 0.25f) / 0.75f);
    }

    public float Bottom(float z)
    {
        var y = RideHeight;
        var r = Dimensions.WheelRadius;
        foreach (var axle in Axles)
        {
            var dz = MathF.Abs(z - axle);
            if (dz <= ArchRadius) y = MathF.Max(y, r + MathF.Sqrt(ArchRadius * ArchRadius - dz * dz));
            else if (dz < ArchRadius + ArchStep) y = MathF.Max(y, r + (RideHeight - r) * (dz - ArchRadius) / ArchStep);
        }
        return MathF.Min(y, Top(z) - 0.07f);
    }

    public BodySection Section(float z)
    {
        var end = Math.Clamp((MathF.Abs(z) / HalfLength - 0.55f) / 0.45f, 0f, 1f);
        var hw = HalfWidth * (1 - 0.06f * end * end);
        var top = Top(z);
        var bottom = Bottom(z);
        if (MathF.Abs(z) >= EndZ - 1e-4f)
        {
            var bevel = Profile.EndBevel;
            hw -= bevel * 0.7f;
            top -= bevel * 0.45f;
            bottom += bevel * 0.35f;
        }
        var height = top - bottom;
        var topChamfer = MathF.Min(0.1f, 0.3f * height);
        var bottomChamfer = MathF.Min(0.06f, 0.22f * height);
        var belt = Math.Clamp(RideHeight + 0.45f * (top - RideHeight), bottom + bottomChamfer + 0.01f, top - topChamfer - 0.01f);
        return new BodySection(z, hw, bottom, top, belt, topChamfer, bottomChamfer);
    }

    /// <summary>Lengthwise stations, nose first: enough to follow the hood's curve, the cabin's ends and the arches.</summary>
    public List<float> Stations()
    {
        var bevel = Profile.EndBevel;
        var z = new List<float> { EndZ, EndZ - bevel, -EndZ + bevel, -EndZ, WindshieldZ, RearBaseZ, 0f };
        for (var k = 1; k <= 3; k++) z.Add(WindshieldZ + (EndZ - bevel - WindshieldZ) * k / 4f);
        z.Add(RearBaseZ - 0.25f * (RearBaseZ + EndZ));
        if (BedZ is { } bed)
        {
            z.Add(bed);
            z.Add(bed - 0.01f);
        }
        foreach (var axle in Axles)
        {
            z.Add(axle + ArchRadius * FenderSpread);
            z.Add(axle - ArchRadius * FenderSpread);
            z.Add(axle + ArchRadius + ArchStep);
            z.Add(axle - ArchRadius - ArchStep);
            for (var k = 0; k < ArchSamples; k++) z.Add(axle + ArchRadius * MathF.Cos(MathF.PI * k / (ArchSamples - 1)));
        }
        z.RemoveAll(v => v > EndZ || v < -EndZ);
        z.Sort((a, b) => b.CompareTo(a));
        var kept = new List<float>();
        foreach (var v in z)
            if (kept.Count == 0 || kept[^1] - v > 0.008f || v == -EndZ) kept.Add(v);
        // A station dropped next to the tail would leave the tail missing; keep the tail exact.
        if (kept.Count > 1 && kept[^2] - kept[^1] < 0.008f) kept.RemoveAt(kept.Count - 2);
        return kept;
    }
}
