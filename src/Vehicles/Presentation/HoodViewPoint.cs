using System.Numerics;
using Tarn.Engine;
using Tarn.Vehicles.Cameras;

namespace Tarn.Vehicles.Presentation;

/// <summary>
/// Where the hood view's eye sits on a car: on the centre line ahead of the windshield, so neither the cabin nor
/// the glass is in view, and just high enough that the hood shows as a slim strip along the bottom of the screen
/// rather than a slab. A long hood moves the eye forward rather than up, so it stays below the roof line.
/// </summary>
public static class HoodViewPoint
{
    /// <summary>How far ahead of the windshield's base the eye sits at the least, metres.</summary>
    public const float AheadOfWindshield = 0.15f;

    /// <summary>The eye keeps at least this far behind the nose, metres.</summary>
    public const float BehindNose = 0.5f;

    /// <summary>Anything of the car this close ahead of the eye stays below the view, or the near clip would cut it.</summary>
    public const float ClearAhead = 0.35f;

    private const float SearchStep = 0.02f;

    /// <summary>
    /// The eye (car space) over a body whose hood runs from <paramref name="windshieldZ"/> to <paramref name="noseZ"/>,
    /// no higher than <paramref name="maxHeight"/> where it can be helped: the eye from which everything of
    /// <paramref name="shell"/> ahead fills at most <see cref="PlayerCamera.HoodShare"/> of the screen's height.
    /// </summary>
    public static Vector3 Eye(float windshieldZ, float noseZ, float maxHeight, IEnumerable<Mesh> shell)
    {
        var points = shell.SelectMany(m => m.vertices).ToArray();
        var last = noseZ - BehindNose;
        var z = MathF.Min(windshieldZ + AheadOfWindshield, last);
        var y = HeightNeeded(points, z);
        while (y > maxHeight && z + SearchStep <= last)
        {
            z += SearchStep;
            y = HeightNeeded(points, z);
        }
        return new Vector3(0f, y, z);
    }

    /// <summary>The lowest eye at <paramref name="z"/> that keeps the car's own shape down to a slim strip.</summary>
    private static float HeightNeeded(Vector3[] points, float z)
    {
        const float degrees = EulerMath.Deg2Rad * 0.5f;
        var view = PlayerCamera.DefaultFieldOfView(PlayerCameraMode.Hood);
        // A point d ahead and h below the eye shows h / (d tan(half view)) below the centre of the screen.
        var slim = MathF.Tan(view * degrees) * (1f - 2f * PlayerCamera.HoodShare);
        var hidden = MathF.Tan((view + PlayerCamera.HoodSpeedWidening) * degrees);
        var y = 0f;
        foreach (var v in points)
        {
            var ahead = v.Z - z;
            if (ahead > 0f) y = MathF.Max(y, v.Y + (ahead < ClearAhead ? hidden : slim) * ahead);
        }
        return y;
    }
}
