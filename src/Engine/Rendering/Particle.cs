/*
 * Carries the state of one particle, which ParticleEmitter ages and moves in place in its array.
 */
using System.Numerics;

namespace Tarn.Engine;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public Color color;
    public float size;
    public float age;
    public float lifetime;

    /// <summary>
    /// A lifetime of zero or less counts as fully aged, avoiding a division by zero.
    /// </summary>
    public readonly float NormalizedAge => lifetime > 0 ? age / lifetime : 1f;
}
