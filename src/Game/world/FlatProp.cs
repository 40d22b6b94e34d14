using System.Numerics;
using Tarn.Engine;

namespace Tarn.Game.World;

/// <summary>Flat static scenery (asphalt, kerbs, paint, pavements): a box that is batched and casts no shadow.</summary>
public static class FlatProp
{
    public static GameObject Place(string name, Vector3 size, Vector3 at, Material material)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = MeshFactory.Box(size);
        r.sharedMaterial = material;
        r.isStatic = true;
        r.castShadows = false;
        return go;
    }
}
