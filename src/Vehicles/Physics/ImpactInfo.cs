using System.Numerics;

namespace Tarn.Vehicles;

/// <summary>A knock the body took: where (world and car space), from which side, and how hard.</summary>
public readonly record struct ImpactInfo(Vector3 Point, Vector3 LocalPoint, Vector3 Normal, float Speed);
