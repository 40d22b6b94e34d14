using Tarn.Engine;

namespace Tarn.Desktop.Rendering;

/// <summary>One merged mesh of a region's static renderers; <see cref="Large"/> holds those wider than a region.</summary>
internal sealed record StaticBatch(GpuMesh Mesh, Bounds Bounds, bool CastsShadows, bool Large, MeshRenderer[] Renderers);
