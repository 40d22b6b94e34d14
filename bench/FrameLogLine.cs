using System.Globalization;

namespace Tarn.Bench;

/// <summary>
/// One line of the game's --frame-log: the frame's time, the bytes the frame allocated, those its drawing did, and
/// the garbage collections the process had made by its end.
/// </summary>
public readonly record struct FrameLogLine(double Milliseconds, long FrameBytes, long DrawBytes, int Collections)
{
    public static FrameLogLine Parse(string line)
    {
        var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return new FrameLogLine(
            double.Parse(parts[0], CultureInfo.InvariantCulture),
            long.Parse(parts[1], CultureInfo.InvariantCulture),
            long.Parse(parts[2], CultureInfo.InvariantCulture),
            int.Parse(parts[6], CultureInfo.InvariantCulture));
    }
}
