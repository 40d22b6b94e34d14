/*
 * Assembles a simple car from primitive meshes under one root object and returns that root. Build
 * creates the materials, then calls Part for each piece with a position relative to the root, so
 * moving or turning the root carries the whole car. The front is +Z, and the root marks the ground
 * point beneath the middle of the car.
 */
using System.Numerics;
using Tarn.Engine;

namespace Tarn.Game.Dev;

/// <summary>A car-sized shape built from boxes and wheels: painted body, cabin with glass, lights and four wheels.</summary>
public static class ShowcaseCar
{
    /// <summary>
    /// The position should be at ground height, because the wheels' lowest point is at local Y 0.
    /// </summary>
    public static GameObject Build(string name, Color paint, Vector3 position)
    {
        var root = new GameObject(name);
        root.transform.position = position;
        var paintMaterial = new Material("paint", paint) { smoothness = 0.7f };
        var glass = new Material("glass", new Color(0.12f, 0.16f, 0.2f, 0.75f)) { smoothness = 1f };
        var trim = new Material("trim", new Color(0.08f, 0.08f, 0.09f));
        var headlight = new Material("headlight", new Color(1f, 0.97f, 0.85f)) { emissionColor = new Color(1f, 0.95f, 0.8f), emissionIntensity = 1.2f };
        var taillight = new Material("taillight", new Color(0.6f, 0.02f, 0.02f)) { emissionColor = new Color(0.9f, 0.05f, 0.03f), emissionIntensity = 1f };

        Part(root, "Body", MeshFactory.Box(new Vector3(1.8f, 0.55f, 4.3f)), paintMaterial, new Vector3(0, 0.62f, 0));
        // A dark cabin inside a tinted glass shell reads as windows; the roof panel carries the paint over it.
        Part(root, "Cabin", MeshFactory.Box(new Vector3(1.5f, 0.46f, 2.05f)), trim, new Vector3(0, 1.12f, -0.25f));
        // Glass is 0.03 wider than the cabin on each side and 0.025 longer at each end, which
        // keeps their walls from coinciding and flickering.
        Part(root, "Glass", MeshFactory.Box(new Vector3(1.56f, 0.46f, 2.1f)), glass, new Vector3(0, 1.12f, -0.25f));
        Part(root, "Roof", MeshFactory.Box(new Vector3(1.5f, 0.06f, 1.75f)), paintMaterial, new Vector3(0, 1.37f, -0.35f));
        // One slab serves as both bumpers: at 4.4 long against the body's 4.3 it shows 0.05 at
        // each end, and 0.02 along the sides.
        Part(root, "Bumpers", MeshFactory.Box(new Vector3(1.84f, 0.2f, 4.4f)), trim, new Vector3(0, 0.42f, 0));
        foreach (var x in new[] { -0.62f, 0.62f })
        {
            // Z 2.15 is half the body's length, so the thin lamp is centred on the front face and
            // stands out by 0.02; the taillight mirrors this at the back.
            Part(root, "Headlight", MeshFactory.Box(new Vector3(0.36f, 0.12f, 0.04f)), headlight, new Vector3(x, 0.72f, 2.15f));
            Part(root, "Taillight", MeshFactory.Box(new Vector3(0.34f, 0.1f, 0.04f)), taillight, new Vector3(x, 0.74f, -2.15f));
        }
        // All four wheels share this mesh and material. The radius of 0.34 equals the height at
        // which they are placed below, so change both together.
        var wheel = MeshFactory.Wheel(0.34f, 0.24f, new Color(0.06f, 0.06f, 0.065f), new Color(0.7f, 0.72f, 0.75f));
        var wheelMaterial = new Material("wheel");
        foreach (var (x, z) in new[] { (-0.82f, 1.35f), (0.82f, 1.35f), (-0.82f, -1.3f), (0.82f, -1.3f) })
            Part(root, "Wheel", wheel, wheelMaterial, new Vector3(x, 0.34f, z));
        return root;
    }

    private static void Part(GameObject root, string name, Mesh mesh, Material material, Vector3 at)
    {
        // The part is parented first and then placed by localPosition, so its coordinates are read
        // relative to the root.
        var part = new GameObject(name, root.transform);
        part.transform.localPosition = at;
        var r = part.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = material;
    }
}
