using System.Numerics;

namespace Tarn.Engine;

/// <summary>Keyframes of one transform property of one object (by path below the animator; "" is its own object).</summary>
public sealed class AnimationTrack
{
    private readonly List<(float time, Vector3 value)> keys = new();

    public AnimationTrack(string path, AnimatedProperty property)
    {
        Path = path;
        Property = property;
    }

    public string Path { get; }
    public AnimatedProperty Property { get; }
    public float Length => keys.Count == 0 ? 0 : keys[^1].time;

    /// <summary>Adds a key; keys are kept in time order.</summary>
    public AnimationTrack Key(float time, Vector3 value)
    {
        var i = keys.FindIndex(k => k.time > time);
        if (i < 0) keys.Add((time, value));
        else keys.Insert(i, (time, value));
        return this;
    }

    /// <summary>Linear between keys, held before the first and after the last.</summary>
    public Vector3 Sample(float time)
    {
        if (keys.Count == 0) return Vector3.Zero;
        if (time <= keys[0].time) return keys[0].value;
        for (var i = 1; i < keys.Count; i++)
        {
            if (time > keys[i].time) continue;
            var (t0, v0) = keys[i - 1];
            var (t1, v1) = keys[i];
            return Vector3.Lerp(v0, v1, t1 > t0 ? (time - t0) / (t1 - t0) : 1f);
        }
        return keys[^1].value;
    }

    public void Apply(Transform target, float time)
    {
        var v = Sample(time);
        switch (Property)
        {
            case AnimatedProperty.LocalPosition: target.localPosition = v; break;
            case AnimatedProperty.LocalEulerAngles: target.localEulerAngles = v; break;
            case AnimatedProperty.LocalScale: target.localScale = v; break;
        }
    }
}
