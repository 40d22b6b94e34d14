using System.Numerics;

namespace Tarn.Game.Driving;

/// <summary>A straight stretch of road on the ground plane: world X and Z of its ends, and its width in metres.</summary>
public readonly record struct RoadSegment(Vector2 From, Vector2 To, float Width);
