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

    /// <summary>The object this track drives below <paramref name="root"/>, or null; walks the path without allocating, as it runs every frame.</summary>
    internal Transform? Resolve(Transform root)
    {
        var t = root;
        var rest = Path.AsSpan();
        while (rest.Length > 0)
        {
            var slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            rest = slash < 0 ? ReadOnlySpan<char>.Empty : rest[(slash + 1)..];
            Transform? next = null;
            for (var i = 0; i < t.childCount && next == null; i++)
                if (part.SequenceEqual(t.GetChild(i).name)) next = t.GetChild(i);
            if (next == null) return null;
            t = next;
        }
        return t;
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
