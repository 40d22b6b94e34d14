using System.Numerics;

namespace Tarn.Game.Rewards;

/// <summary>Where one big pickup stands in the level, and whether it is a money bag or a gold bar.</summary>
public readonly record struct PickupPlacement(Vector3 position, bool gold);
