using System.Numerics;

namespace Tarn.Game.Missions;

/// <summary>
/// One speed trap as the city's layout places it: a name for the player and for faults, a spot on the ground
/// that the trap snaps to the nearest road's centre line, the speed it asks for in km/h and the money it pays.
/// </summary>
public readonly record struct SpeedTrapPlacement(string name, Vector2 position, float speedRequired, int challengeReward);
