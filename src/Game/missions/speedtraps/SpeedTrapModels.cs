using System.Numerics;
using Tarn.Engine;

namespace Tarn.Game.Missions;

/// <summary>
/// The speed traps' models, built in code and shared: the roadside camera (a grey post on a concrete foot with a
/// box housing, a sun hood and a dark lens), the gate across the road (striped posts, an orange bar and a dark
/// sign panel) and the sign's glowing seven-segment digits. Colours live in the vertices; models face +Z.
/// </summary>
public static class SpeedTrapModels
{
    public const float CameraHeight = 3.4f;
    public const float GateHeight = 5.6f;
    public const float SignWidth = 3.4f;
    public const float SignHeight = 1.5f;
    public const float SignDepth = 0.18f;

    private const float DigitHeight = 0.95f;
    private const float DigitWidth = 0.52f;
    private const float Stroke = 0.12f;
    private const float DigitGap = 0.2f;

    private static readonly Color PostGrey = new(0.55f, 0.57f, 0.6f);
    private static readonly Color HousingGrey = new(0.8f, 0.82f, 0.84f);
    private static readonly Color HoodGrey = new(0.62f, 0.64f, 0.67f);
    private static readonly Color Concrete = new(0.66f, 0.65f, 0.62f);
    private static readonly Color Lens = new(0.05f, 0.06f, 0.08f);
    private static readonly Color LensRim = new(0.22f, 0.23f, 0.26f);
    private static readonly Color StripeYellow = new(0.98f, 0.78f, 0.12f);
    private static readonly Color StripeDark = new(0.12f, 0.12f, 0.14f);
    private static readonly Color BarOrange = new(0.95f, 0.45f, 0.08f);
    private static readonly Color Panel = new(0.06f, 0.07f, 0.1f);
    private static readonly Color PanelRim = new(0.3f, 0.32f, 0.36f);

    // Which of the segments a (top), b (top right), c (bottom right), d (bottom), e (bottom left), f (top left), g (middle) light for each digit.
    private static readonly string[] Segments = ["abcdef", "bc", "abdeg", "abcdg", "bcfg", "acdfg", "acdefg", "abc", "abcdefg", "abcdfg"];

    private static readonly Lazy<Mesh> CameraMesh = new(BuildCamera);
    private static readonly Lazy<Mesh> FlashMesh = new(() => MeshFactory.Box(new Vector3(0.12f, 0.09f, 0.04f), new Vector3(0.14f, CameraHeight + 0.36f, 0.42f)));
    private static readonly Dictionary<string, Mesh> DigitMeshes = new();
    private static readonly Dictionary<float, Mesh> GateMeshes = new();

    /// <summary>The roadside camera, its foot at the origin, looking along +Z.</summary>
    public static Mesh Camera => CameraMesh.Value;

    /// <summary>The small light beside the lens, drawn apart so it can glow.</summary>
    public static Mesh Flash => FlashMesh.Value;

    /// <summary>The gate over a road <paramref name="roadWidth"/> metres wide, its posts just beyond the kerbs.</summary>
    public static Mesh Gate(float roadWidth)
    {
        lock (GateMeshes)
        {
            if (!GateMeshes.TryGetValue(roadWidth, out var mesh)) GateMeshes[roadWidth] = mesh = BuildGate(roadWidth);
            return mesh;
        }
    }

    /// <summary>Seven-segment <paramref name="number"/> centred on the sign, on both of its faces.</summary>
    public static Mesh Digits(string number)
    {
        lock (DigitMeshes)
        {
            if (!DigitMeshes.TryGetValue(number, out var mesh)) DigitMeshes[number] = mesh = BuildDigits(number);
            return mesh;
        }
    }

    /// <summary>Half the distance between the gate's posts.</summary>
    public static float PostOffset(float roadWidth) => roadWidth / 2f + 0.7f;

    /// <summary>Height of the sign's centre above the road.</summary>
    public static float SignCentre => GateHeight - 0.55f;

    private static Mesh BuildCamera()
    {
        var top = CameraHeight;
        var parts = new List<MeshInstance>
        {
            Part(MeshFactory.Box(new Vector3(0.6f, 0.3f, 0.6f), new Vector3(0f, 0.15f, 0f)), Concrete),
            Part(Upright(0.085f, top), PostGrey),
            // A bracket the housing sits on, and the housing with its sun hood.
            Part(MeshFactory.Box(new Vector3(0.3f, 0.12f, 0.5f), new Vector3(0f, top + 0.06f, 0f)), PostGrey),
            Part(MeshFactory.Box(new Vector3(0.5f, 0.5f, 0.82f), new Vector3(0f, top + 0.37f, 0f)), HousingGrey),
            Part(MeshFactory.Box(new Vector3(0.6f, 0.05f, 1.02f), new Vector3(0f, top + 0.645f, 0.1f)), HoodGrey),
            Part(MeshFactory.Box(new Vector3(0.04f, 0.2f, 0.9f), new Vector3(0.28f, top + 0.54f, 0.1f)), HoodGrey),
            Part(MeshFactory.Box(new Vector3(0.04f, 0.2f, 0.9f), new Vector3(-0.28f, top + 0.54f, 0.1f)), HoodGrey),
        };
        // The lens: a rim and a dark glass a little forward of the housing's face.
        parts.Add(new MeshInstance(Tint(MeshFactory.Cylinder(0.15f, 0.06f, 18), LensRim),
            Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateTranslation(-0.06f, top + 0.35f, 0.43f)));
        parts.Add(new MeshInstance(Tint(MeshFactory.Cylinder(0.11f, 0.08f, 18), Lens),
            Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateTranslation(-0.06f, top + 0.35f, 0.45f)));
        // Reflective bands round the post, at a driver's eye.
        foreach (var y in new[] { 1.0f, 1.4f })
            parts.Add(Part(MeshFactory.Box(new Vector3(0.2f, 0.16f, 0.2f), new Vector3(0f, y, 0f)), StripeYellow));
        return Finish(parts, "Speed Camera");
    }

    private static Mesh BuildGate(float roadWidth)
    {
        var x = PostOffset(roadWidth);
        var parts = new List<MeshInstance>();
        foreach (var side in new[] { -1f, 1f })
        {
            parts.Add(Part(MeshFactory.Box(new Vector3(0.55f, 0.25f, 0.55f), new Vector3(side * x, 0.125f, 0f)), Concrete));
            // Yellow and dark bands up the post.
            const int bands = 8;
            var band = GateHeight / bands;
            for (var i = 0; i < bands; i++)
                parts.Add(Part(MeshFactory.Box(new Vector3(0.26f, band, 0.26f), new Vector3(side * x, band * (i + 0.5f), 0f)), i % 2 == 0 ? StripeYellow : StripeDark));
        }
        parts.Add(Part(MeshFactory.Box(new Vector3(2f * x + 0.5f, 0.34f, 0.3f), new Vector3(0f, GateHeight - 0.17f + 0.2f, 0f)), BarOrange));
        var centre = new Vector3(0f, SignCentre, 0f);
        parts.Add(Part(MeshFactory.Box(new Vector3(SignWidth + 0.16f, SignHeight + 0.16f, SignDepth), centre), PanelRim));
        parts.Add(Part(MeshFactory.Box(new Vector3(SignWidth, SignHeight, SignDepth + 0.04f), centre), Panel));
        return Finish(parts, "Speed Trap Gate");
    }

    private static Mesh BuildDigits(string number)
    {
        var parts = new List<MeshInstance>();
        var width = number.Length * DigitWidth + (number.Length - 1) * DigitGap;
        var scale = MathF.Min(1f, (SignWidth - 0.4f) / width);
        for (var face = 0; face < 2; face++)
        {
            // The back face is the front turned about Y, so it reads the right way round from behind.
            var turn = face == 0 ? Matrix4x4.Identity : Matrix4x4.CreateRotationY(MathF.PI);
            var onSign = Matrix4x4.CreateScale(scale, scale, 1f) * Matrix4x4.CreateTranslation(0f, 0f, SignDepth / 2f + 0.03f) * turn *
                         Matrix4x4.CreateTranslation(0f, SignCentre, 0f);
            for (var i = 0; i < number.Length; i++)
            {
                if (number[i] is < '0' or > '9') continue;
                // The front (+Z) face is read by a driver looking along -Z, whose right is +X.
                var centreX = -width / 2f + DigitWidth / 2f + i * (DigitWidth + DigitGap);
                foreach (var segment in Segments[number[i] - '0'])
                    parts.Add(new MeshInstance(Segment(segment, centreX), onSign));
            }
        }
        return Finish(parts, "Speed Trap Digits " + number);
    }

    // One lit bar of a digit centred on x = cx, in the sign's plane.
    private static Mesh Segment(char segment, float cx)
    {
        const float h = DigitHeight / 2f, w = DigitWidth / 2f, t = Stroke, d = 0.04f;
        var (size, at) = segment switch
        {
            'a' => (new Vector3(DigitWidth - t, t, d), new Vector2(0f, h - t / 2f)),
            'd' => (new Vector3(DigitWidth - t, t, d), new Vector2(0f, -h + t / 2f)),
            'g' => (new Vector3(DigitWidth - t, t, d), Vector2.Zero),
            'b' => (new Vector3(t, h - t / 2f, d), new Vector2(w - t / 2f, h / 2f)),
            'c' => (new Vector3(t, h - t / 2f, d), new Vector2(w - t / 2f, -h / 2f)),
            'e' => (new Vector3(t, h - t / 2f, d), new Vector2(-(w - t / 2f), -h / 2f)),
            _ => (new Vector3(t, h - t / 2f, d), new Vector2(-(w - t / 2f), h / 2f)),
        };
        return MeshFactory.Box(size, new Vector3(cx + at.X, at.Y, 0f));
    }

    private static Mesh Upright(float radius, float height) =>
        Merge(new MeshInstance(MeshFactory.Cylinder(radius, height, 12), Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, height / 2f, 0f)));

    private static Mesh Merge(MeshInstance part) => MeshFactory.Merge([part]);

    private static MeshInstance Part(Mesh mesh, Color color) => new(Tint(mesh, color), Matrix4x4.Identity);

    private static Mesh Tint(Mesh mesh, Color color)
    {
        mesh.SetColor(color);
        return mesh;
    }

    private static Mesh Finish(List<MeshInstance> parts, string name)
    {
        var mesh = MeshFactory.Merge(parts, name);
        mesh.RecalculateBounds();
        return mesh;
    }
}
