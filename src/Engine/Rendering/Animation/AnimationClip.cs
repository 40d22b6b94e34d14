using System.Numerics;

namespace Tarn.Engine;

/// <summary>Tracks played together, built in code: a door swinging open, a pulsing button, a barrier lifting.</summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> tracks = new();

    public AnimationClip(string name, bool loop = false)
    {
        this.name = name;
        this.loop = loop;
    }

    public string name { get; }
    public bool loop { get; set; }
    public IReadOnlyList<AnimationTrack> Tracks => tracks;

    /// <summary>The time of the last key of any track.</summary>
    public float length
    {
        get
        {
            var longest = 0f;
            foreach (var t in tracks) longest = MathF.Max(longest, t.Length);
            return longest;
        }
    }

    public AnimationClip Track(string path, AnimatedProperty property, params (float time, Vector3 value)[] keys)
    {
        var track = new AnimationTrack(path, property);
        foreach (var (time, value) in keys) track.Key(time, value);
        tracks.Add(track);
        return this;
    }

    /// <summary>Poses the objects below <paramref name="root"/> at <paramref name="time"/> (wrapped when looping).</summary>
    public void Sample(Transform root, float time)
    {
        var len = length;
        if (loop && len > 0) time %= len;
        foreach (var track in tracks)
        {
            var target = track.Resolve(root);
            if (target != null) track.Apply(target, time);
        }
    }
}
