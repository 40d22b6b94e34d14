using System.Diagnostics;
using System.Globalization;
using Tarn.Engine;
using Tarn.Soak;

// usage: Tarn.Soak DATA_FOLDER SECONDS [CITY_SECONDS]
// Plays rounds until SECONDS of wall time have passed (at least fifteen), printing a "round" line each, then a
// "soak" line with the managed heap and resident memory after the warm-up and at the end; errors of the log, and
// any line naming an exception, are printed as "error:" lines. Exits 1 when there was one; anything thrown ends it.
var seconds = double.Parse(args[1], CultureInfo.InvariantCulture);
var citySeconds = args.Length > 2 ? float.Parse(args[2], CultureInfo.InvariantCulture) : 20f;
Log.EchoToConsole = false;
var errors = 0;
Log.Written += (level, message) =>
{
    if (level != LogLevel.Error && !message.Contains("Exception", StringComparison.Ordinal)) return;
    Interlocked.Increment(ref errors);
    Console.WriteLine("error: " + message.ReplaceLineEndings(" | "));
};

// Memory rises over the first rounds while code is compiled and pools fill; it is compared after that, as the
// median of a few rounds, since the resident size of one moment swings by a few per cent.
const int Window = 5;
using var player = new SoakPlayer(args[0]);
var clock = Stopwatch.StartNew();
player.Start();
var samples = new List<(long Managed, long Resident)>();
for (var round = 1; clock.Elapsed.TotalSeconds < seconds || round <= 3 * Window; round++)
{
    player.Round(citySeconds);
    var (managed, resident) = SoakPlayer.Memory();
    samples.Add((managed, resident));
    Console.WriteLine(FormattableString.Invariant($"round {round} at {clock.Elapsed.TotalSeconds:F0} s: managed {SoakPlayer.Megabytes(managed)} MB, resident {SoakPlayer.Megabytes(resident)} MB"));
}
var warmUp = Math.Max(Window, samples.Count / 5);
var after = samples.Skip(warmUp).Take(Window).ToList();
var last = samples.TakeLast(Window).ToList();
long Median(IEnumerable<long> values) => values.Order().ElementAt(Window / 2);
Console.WriteLine(FormattableString.Invariant(
    $"soak rounds {samples.Count} seconds {clock.Elapsed.TotalSeconds:F0} warmUpRounds {warmUp} driven {player.DrivenKilometres:F1} km managedStart {Median(after.Select(s => s.Managed))} managedEnd {Median(last.Select(s => s.Managed))} residentStart {Median(after.Select(s => s.Resident))} residentEnd {Median(last.Select(s => s.Resident))} errors {errors}"));
return errors == 0 ? 0 : 1;
