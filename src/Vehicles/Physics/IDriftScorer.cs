namespace Tarn.Vehicles;

/// <summary>
/// What scores the player's slides in a level. The player's car finds the scene's first one when it starts, tells
/// it every frame whether it slides and how fast it goes, and every physics step whether a slide is on.
/// </summary>
public interface IDriftScorer
{
    /// <summary>Every frame: whether the car slides now, and its speed in km/h.</summary>
    void Follow(bool sliding, float speedKmh);

    /// <summary>A slide is on (never called while a script drives the car).</summary>
    void StartDrfit();

    /// <summary>No slide now.</summary>
    void StopDrift();
}
