using Tarn.Engine;

namespace Tarn.Game.Ads;

/// <summary>
/// What the garage offers the unlock-by-video advert: the car on show, its lock, its selection menu and a way to
/// light it up. The garage's manager implements it; <see cref="AdManager"/> finds it in the scene.
/// </summary>
public interface IVideoUnlockGarage
{
    /// <summary>The roster index of the car on show.</summary>
    int selectedIndex { get; }

    /// <summary>The lock over the car on show; hidden once the car is unlocked.</summary>
    GameObject? Lock { get; }

    /// <summary>The bottom menu that selects the car; shown once the car is unlocked.</summary>
    GameObject? carSelectBottomMenu { get; }

    /// <summary>Switches on the low-beam headlights of the car on show.</summary>
    void SwitchOnLowBeams();
}
