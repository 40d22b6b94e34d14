using System.Numerics;

namespace Tarn.Desktop.Rendering;

/// <summary>
/// raylib stores matrices as the transpose of System.Numerics' row-vector form; these convert between the two,
/// so the engine's transforms can be drawn and raylib's camera matrices reasoned about in the engine's form.
/// </summary>
internal static class MatrixConvert
{
    public static Matrix4x4 ToRaylib(Matrix4x4 rowVector) => Matrix4x4.Transpose(rowVector);

    public static Matrix4x4 FromRaylib(Matrix4x4 raylib) => Matrix4x4.Transpose(raylib);
}
