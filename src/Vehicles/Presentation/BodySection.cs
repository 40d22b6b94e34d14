using System.Numerics;

namespace Tarn.Vehicles.Presentation;

/// <summary>
/// One cross-section of the lower body: a chamfered outline of ten corners, left side (+X) first from the
/// bottom up, then the right side from the top down.
/// </summary>
public readonly record struct BodySection(float Z, float HalfWidth, float Bottom, float Top, float BeltLine, float TopChamfer, float BottomChamfer)
{
    public const int CornerCount = 10;

    public float ShoulderHalfWidth => HalfWidth - TopChamfer * 1.15f;

    public Vector3 Centre => new(0, (Bottom + Top) / 2f, Z);

    public Vector3 Corner(int index)
    {
        var (x, y) = index switch
        {
            0 => (HalfWidth - BottomChamfer, Bottom),
            1 => (HalfWidth, Bottom + BottomChamfer),
            2 => (HalfWidth, BeltLine),
            3 => (HalfWidth, Top - TopChamfer),
            4 => (ShoulderHalfWidth, Top),
            5 => (-ShoulderHalfWidth, Top),
            6 => (-HalfWidth, Top - TopChamfer),
            7 => (-HalfWidth, BeltLine),
            8 => (-HalfWidth, Bottom + BottomChamfer),
            9 => (-HalfWidth + BottomChamfer, Bottom),
            _ => throw new ArgumentOutOfRangeException(nameof(index)),
        };
        return new Vector3(x, y, Z);
    }

    /// <summary>Faces from corner i to i+1: the underside and its chamfers.</summary>
    public static bool IsUnderside(int face) => face is 0 or 8 or 9;

    /// <summary>Faces from corner i to i+1: the sides below the line where two-tone paint splits.</summary>
    public static bool IsLowerSide(int face) => face is 1 or 7;
}
