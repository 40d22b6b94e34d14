using System.Numerics;
using Tarn.Engine;

namespace Tarn.Game.World.City;

/// <summary>Invisible static collision shapes; what is seen of them is drawn by the region meshes.</summary>
public static class StaticSolid
{
    /// <summary>A box standing on <paramref name="foot"/>, turned by <paramref name="yaw"/> degrees.</summary>
    public static BoxCollider Box(string name, Transform parent, Vector3 foot, Vector3 size, float yaw = 0f)
    {
        var go = new GameObject(name, parent);
        go.transform.position = foot + new Vector3(0f, size.Y / 2f, 0f);
        if (yaw != 0f) go.transform.eulerAngles = new Vector3(0f, yaw, 0f);
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        return box;
    }

    public static MeshCollider Mesh(string name, Transform parent, Vector3[] vertices, int[] triangles)
    {
        var go = new GameObject(name, parent);
        var mesh = go.AddComponent<MeshCollider>();
        mesh.SetMesh(vertices, triangles);
        return mesh;
    }
}
