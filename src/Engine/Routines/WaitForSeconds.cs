namespace Tarn.Engine;

/// <summary>Waits this many seconds of game time: it stands still while the time scale is 0.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
