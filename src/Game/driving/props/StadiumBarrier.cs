using System.Numerics;
using Tarn.Engine;

namespace Tarn.Game.Driving;

/// <summary>
/// The barrier across the stadium car park's gate: a housing on the west post and a striped arm that swings up
/// when the animator's "open" parameter is set and down when it is cleared.
/// </summary>
public static class StadiumBarrier
{
    /// <summary>The width of the gap the arm closes.</summary>
    public const float Span = 10f;
    public const float OpenDegrees = 82f;
    private const float PivotHeight = 1.05f;

    private static readonly Material Paint = new("barrier") { smoothness = 0.4f };

    /// <summary>Builds it at <paramref name="gate"/> (the gap's middle, the fence along X) and returns its animator.</summary>
    public static Animator Build(Transform parent, Transform gate, float openSeconds)
    {
        var root = new GameObject("Stadium Barrier", parent);
        root.transform.position = gate.position;
        root.transform.rotation = gate.rotation;
        var pivotAt = new Vector3(-Span / 2f + 0.55f, PivotHeight, 0f);

        var housing = root.AddComponent<MeshRenderer>();
        housing.mesh = MeshFactory.Merge(
        [
            new MeshInstance(MeshFactory.Box(new Vector3(0.7f, 1.2f, 0.6f), pivotAt + new Vector3(-0.1f, -0.45f, 0f), new Color(0.16f, 0.17f, 0.2f)), Matrix4x4.Identity),
            new MeshInstance(MeshFactory.Box(new Vector3(0.74f, 0.08f, 0.64f), pivotAt + new Vector3(-0.1f, 0.17f, 0f), new Color(0.95f, 0.75f, 0.1f)), Matrix4x4.Identity),
            // The rest on the far post that the closed arm lies in.
            new MeshInstance(MeshFactory.Box(new Vector3(0.16f, 0.9f, 0.16f), new Vector3(Span / 2f - 0.7f, 0.45f, 0f), new Color(0.16f, 0.17f, 0.2f)), Matrix4x4.Identity),
            new MeshInstance(MeshFactory.Box(new Vector3(0.3f, 0.1f, 0.3f), new Vector3(Span / 2f - 0.7f, 0.93f, 0f), new Color(0.95f, 0.75f, 0.1f)), Matrix4x4.Identity),
        ], "Barrier Housing");
        housing.sharedMaterial = Paint;
        housing.isStatic = true;

        var arm = new GameObject("Arm", root.transform);
        arm.transform.localPosition = pivotAt;
        var look = arm.AddComponent<MeshRenderer>();
        look.mesh = ArmMesh(Span - 1.4f);
        look.sharedMaterial = Paint;

        var animator = root.AddComponent<Animator>();
        var shut = Vector3.Zero;
        var up = new Vector3(0f, 0f, OpenDegrees);
        animator.AddState("Closed", new AnimationClip("Closed").Track("Arm", AnimatedProperty.LocalEulerAngles, (0f, shut)));
        animator.AddState("Opening", new AnimationClip("Opening").Track("Arm", AnimatedProperty.LocalEulerAngles, (0f, shut), (openSeconds, up)));
        animator.AddState("Closing", new AnimationClip("Closing").Track("Arm", AnimatedProperty.LocalEulerAngles, (0f, up), (openSeconds * 1.4f, shut)));
        animator.AddTransition("Closed", "Opening", (BarricadeOpen.OpenParameter, true));
        animator.AddTransition("Closing", "Opening", (BarricadeOpen.OpenParameter, true));
        animator.AddTransition("Opening", "Closing", (BarricadeOpen.OpenParameter, false));
        return animator;
    }

    /// <summary>Red and white bands along +X from the pivot, a counterweight behind it.</summary>
    private static Mesh ArmMesh(float length)
    {
        var parts = new List<MeshInstance>();
        const int bands = 8;
        var band = length / bands;
        for (var i = 0; i < bands; i++)
        {
            var colour = i % 2 == 0 ? new Color(0.86f, 0.12f, 0.1f) : new Color(0.95f, 0.95f, 0.93f);
            parts.Add(new MeshInstance(MeshFactory.Box(new Vector3(band, 0.12f, 0.08f), new Vector3(band * (i + 0.5f), 0f, 0f), colour), Matrix4x4.Identity));
        }
        parts.Add(new MeshInstance(MeshFactory.Box(new Vector3(0.45f, 0.22f, 0.16f), new Vector3(-0.3f, 0f, 0f), new Color(0.2f, 0.21f, 0.24f)), Matrix4x4.Identity));
        return MeshFactory.Merge(parts, "Barrier Arm");
    }
}
