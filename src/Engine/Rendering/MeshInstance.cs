using System.Numerics;

namespace Tarn.Engine;

/// <summary>One mesh placed in a merge: its transform and a colour multiplied into its vertex colours.</summary>
public readonly record struct MeshInstance(Mesh Mesh, Matrix4x4 Transform, Color Tint)
{
    public MeshInstance(Mesh mesh, Matrix4x4 transform) : this(mesh, transform, Color.white) { }
}
