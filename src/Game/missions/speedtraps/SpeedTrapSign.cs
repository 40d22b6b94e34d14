using System.Globalization;
using Tarn.Engine;
using Tarn.Game.Save;

namespace Tarn.Game.Missions;

/// <summary>The number on a trap's gate: its required speed in the player's units, each time the trap is shown.</summary>
public sealed class SpeedTrapSign : Component
{
    public MeshRenderer? digits;

    /// <summary>km/h.</summary>
    public float speedRequired;

    protected override void OnEnable()
    {
        if (digits == null) return;
        var miles = SaveManager.Instance is { state.distanceUnits: not 0 };
        var shown = Math.Round(miles ? speedRequired * 0.62f : speedRequired, MidpointRounding.AwayFromZero);
        digits.mesh = SpeedTrapModels.Digits(shown.ToString("F0", CultureInfo.InvariantCulture));
    }
}
