using Tarn.Engine;

namespace Tarn.Game.Platform;

/// <summary>The device's local date and time; tests set <see cref="now"/> to live through other days.</summary>
public sealed class DeviceClock : IEngineSystem
{
    public Func<DateTime> now { get; set; } = () => DateTime.Now;

    public static DateTime Now => Runtime.Current.System<DeviceClock>().now();

    public static int DayOfYear => Now.DayOfYear;
}
