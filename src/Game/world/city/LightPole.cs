using System.Numerics;
using Tarn.Engine;
using Tarn.Game.Driving;

namespace Tarn.Game.World.City;

/// <summary>
/// A street light: a slim mast, an arm reaching over the road and a pale lamp under its end. Each stands as its own
/// object, batched with its region while it stands, and as a body of its own that a car can knock down.
/// </summary>
public static class LightPole
{
    public const float Height = 7f;
    public const float Mass = 140f;

    private static readonly Material Paint = new("light pole");

    /// <summary>The pole with its arm along +Z, foot at the origin: one mesh shared by every pole.</summary>
    public static readonly Mesh Shape = MeshFactory.Merge(
    [
        new MeshInstance(MeshFactory.Box(new Vector3(0.22f, Height, 0.22f), new Vector3(0f, Height / 2f, 0f), CityColours.PoleGrey), Matrix4x4.Identity),
        new MeshInstance(MeshFactory.Box(new Vector3(0.12f, 0.12f, 2.2f), new Vector3(0f, Height - 0.19f, 1.1f), CityColours.PoleGrey), Matrix4x4.Identity),
        new MeshInstance(MeshFactory.Box(new Vector3(0.5f, 0.22f, 0.8f), new Vector3(0f, Height - 0.34f, 2.1f), CityColours.PoleGrey), Matrix4x4.Identity),
        new MeshInstance(MeshFactory.Box(new Vector3(0.42f, 0.04f, 0.7f), new Vector3(0f, Height - 0.47f, 2.1f), CityColours.Lamp), Matrix4x4.Identity),
    ], "Light Pole");

    /// <summary>Stands on <paramref name="foot"/> with its arm toward <paramref name="over"/> (a flat unit direction).</summary>
    public static GameObject Add(Transform parent, Vector3 foot, Vector3 over)
    {
        var pole = new GameObject("Light Pole", parent);
        pole.transform.position = foot;
        pole.transform.eulerAngles = new Vector3(0f, MathF.Atan2(over.X, over.Z) * 180f / MathF.PI, 0f);
        var look = pole.AddComponent<MeshRenderer>();
        look.mesh = Shape;
        look.sharedMaterial = Paint;
        look.isStatic = true;
        var mast = pole.AddComponent<BoxCollider>();
        mast.size = new Vector3(0.3f, Height, 0.3f);
        mast.center = new Vector3(0f, Height / 2f, 0f);
        var body = pole.AddComponent<Rigidbody>();
        body.mass = Mass;
        pole.AddComponent<LightPolesDown>();
        return pole;
    }
}
