namespace Tarn.Engine;

/// <summary>
/// How a 3D sound fades with distance. Both are full volume within minDistance and silent from maxDistance.
/// Logarithmic: minDistance / distance (natural falloff), fading out over the last tenth of maxDistance.
/// Linear: straight from full at minDistance to silent at maxDistance.
/// </summary>
public enum AudioRolloffMode { Logarithmic, Linear }
