using Tarn.Engine;

namespace Tarn.Game.Driving;

/// <summary>The light poles still standing, each looked at once a frame for a blow that woke it.</summary>
public sealed class LightPoleWatch : IEngineSystem
{
    private readonly List<LightPolesDown> standing = new();

    public static LightPoleWatch Current => Runtime.Current.System<LightPoleWatch>();

    /// <summary>How many poles are watched: those standing in the level.</summary>
    public int Count => standing.Count;

    internal void Add(LightPolesDown pole) => standing.Add(pole);

    public void EndFrame()
    {
        for (var i = standing.Count - 1; i >= 0; i--)
        {
            var pole = standing[i];
            // A fallen pole is watched no more; nor is one whose level has gone.
            if (!pole.IsDestroyed && !pole.CheckHit()) continue;
            standing[i] = standing[^1];
            standing.RemoveAt(standing.Count - 1);
        }
    }
}
