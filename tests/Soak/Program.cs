using System.Diagnostics;
using System.Globalization;
using Tarn.Engine;
using Tarn.Soak;

// usage: Tarn.Soak DATA_FOLDER SECONDS [CITY_SECONDS]
// Plays rounds until SECONDS of wall time have passed (at least fifteen), printing a "round" line each, then a
// "soak" line with the managed heap and resident memory over the two halves after the warm-up; errors of the log, and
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

// Memory rises over the first rounds while code is compiled and pools fill; it is compared after that. The resident
// size at the end of a round swings by up to 15 % with the allocator's arenas, between a few levels that recur all
// through the run; a median of such values flips between levels. So the rounds after the warm-up are split in two
// halves and each is summed up by its 90th percentile, the level the highest rounds return to: a leak lifts it in
// the second half, a swing does not.
const int Window = 5;
using var player = new SoakPlayer(args[0]);
var clock = Stopwatch.StartNew();
player.Start();
var samples = new List<(long Managed, long Resident)>();
for (var round = 1; clock.Elapsed.TotalSeconds < seconds || round <= 5 * Window; round++)
{
    player.Round(citySeconds);
    var (managed, resident) = SoakPlayer.Memory();
    samples.Add((managed, resident));
    Console.WriteLine(FormattableString.Invariant($"round {round} at {clock.Elapsed.TotalSeconds:F0} s: managed {SoakPlayer.Megabytes(managed)} MB, resident {SoakPlayer.Megabytes(resident)} MB"));
}
// The resident size settles only after some fifteen rounds (allocator arenas, pools reaching their size).
var warmUp = Math.Max(3 * Window, samples.Count / 3);
var half = (samples.Count - warmUp) / 2;
var after = samples.Skip(warmUp).Take(half).ToList();
var last = samples.Skip(warmUp + half).ToList();
long Upper(IEnumerable<long> values) => values.Order().ElementAt(values.Count() * 9 / 10);
Console.WriteLine(FormattableString.Invariant(
    $"soak rounds {samples.Count} seconds {clock.Elapsed.TotalSeconds:F0} warmUpRounds {warmUp} driven {player.DrivenKilometres:F1} km managedStart {Upper(after.Select(s => s.Managed))} managedEnd {Upper(last.Select(s => s.Managed))} residentStart {Upper(after.Select(s => s.Resident))} residentEnd {Upper(last.Select(s => s.Resident))} errors {errors}"));
return errors == 0 ? 0 : 1;
