/*
 * Measures the time of SaveManager.Save() and the bytes it allocates, for a new record and a
 * late-game one, each with a store in memory and one backed by a file. Run makes a uniquely named
 * folder, calls Measure for each combination, prints the comparison and deletes the folder.
 * Measure builds its own headless host each time, fills the settings, warms up and then samples.
 * LateGame supplies the large record.
 */
using System.Diagnostics;
using Tarn.Engine;
using Tarn.Game.Save;

namespace Tarn.Bench;

/// <summary>
/// One <c>SaveManager.Save()</c>: serialise the whole record and set it in the settings store. Measured for a new
/// record and for a late-game one (every array allocated for a 42-car roster), each with the store in memory
/// (the serialisation alone) and backed by a file (the durable write: new file, flush to disk, rename).
/// </summary>
public sealed class SaveBenchmark : IBenchmark
{
    public string Name => "save";
    public string Description => "median time and bytes allocated per SaveManager.Save(), file-backed store vs in memory";

    public void Run(string[] args)
    {
        // The option is recognised only as the first argument. It chooses which disk the file
        // store writes to, which matters because the durable write waits for that disk. The GUID
        // in the folder name means that the recursive delete at the end removes only what this run
        // made.
        var folder = args.Length >= 2 && args[0] == "--dir" ? args[1] : Path.GetTempPath();
        var dir = Path.Combine(folder, "tarn-save-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            Console.WriteLine($"file store in {dir}");
            foreach (var (label, record) in new[] { ("new record", new SaveState()), ("late game, 42 cars", LateGame(42)) })
            {
                // Both measurements take the same record object, so their difference comes from
                // the store and not from the data.
                var memory = Measure(record, storeFile: null, calls: 4000);
                var file = Measure(record, Path.Combine(dir, "settings.txt"), calls: 300);
                Console.WriteLine($"{label,-19} text {memory.TextChars,6} chars");
                Console.WriteLine($"  in memory:   median {memory.MedianUs,9:F1} µs   allocated {memory.BytesPerCall,7:F0} B/save");
                Console.WriteLine($"  file-backed: median {file.MedianUs,9:F1} µs   allocated {file.BytesPerCall,7:F0} B/save   p90 {file.P90Us:F0} µs");
                // Saving in memory may allocate nothing, and a ratio against zero would be
                // meaningless, so the plain byte count is printed in that case.
                var bytesRatio = memory.BytesPerCall > 0 ? $"{file.BytesPerCall / memory.BytesPerCall:F1}x bytes" : $"{file.BytesPerCall:F0} B against none";
                Console.WriteLine($"  file / memory: {file.MedianUs / memory.MedianUs:F1}x time, {bytesRatio}");
            }
            Console.WriteLine("goal: < 1 ms per save, and no garbage (on Linux; elsewhere the runtime's file handle, 64 B)");
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    internal static (double MedianUs, double P90Us, double BytesPerCall, int TextChars) Measure(SaveState record, string? storeFile, int calls)
    {
        using var host = new HeadlessHost(1f / 60f, ErrorPolicy.Log);
        // With no path the host keeps the store it came with. Otherwise the store is replaced
        // before any setting is written, so that the keys below and the save itself go to the
        // file.
        if (storeFile != null)
        {
            // Both records use the same path, so the file left by the first must go, or the second
            // would start with its contents.
            if (File.Exists(storeFile)) File.Delete(storeFile);
            host.Runtime.System<SettingsSystem>().Store = new SettingsStore(storeFile);
        }
        // The other keys a played game keeps beside the save (volume, scores, per-car paint choices).
        Settings.SetFloat("VolumeSlider", 0.8f);
        Settings.SetInt("TotalScores", 48210);
        // Together with the two settings above this makes 2 + 2 × 42 = 86 keys beside the save.
        // The remainders only vary the values, 0 to 3 and 0 to 6.
        for (var i = 0; i < 42; i++)
        {
            Settings.SetInt($"CarID{i}", i % 4);
            Settings.SetInt($"CarColor{i}", i % 7);
        }

        // Console echo is off only while the component is added, so that what it logs then does
        // not land in the middle of the results.
        Log.EchoToConsole = false;
        var manager = new GameObject("SaveManager").AddComponent<SaveManager>();
        Log.EchoToConsole = true;
        // Set after AddComponent, so that it replaces whatever state the component has set up by
        // then.
        manager.state = record;
        // A tenth of the measured calls: 400 in memory, 30 with the file.
        for (var i = 0; i < calls / 10; i++) manager.Save(); // warm up: code generation, JIT, buffers

        // The array is allocated before the byte counter is read, so it is not charged to the
        // saves. The timestamps and time spans in the loop are plain values and add nothing to the
        // heap.
        var samples = new double[calls];
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < calls; i++)
        {
            var start = Stopwatch.GetTimestamp();
            manager.Save();
            samples[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        }
        // The counter covers this thread alone; bytes allocated on other threads do not show. The
        // division is done in double, so 6,400 bytes over 4,000 calls gives 1.6 and not 1.
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - allocatedBefore) / (double)calls;
        return (Stats.Median(samples), Stats.Percentile(samples, 90), bytes, Settings.GetString(SaveManager.SaveKey).Length);
    }

    /// <summary>
    /// The argument sets the length of the per-car arrays only; the mission, pickup and reward
    /// arrays have fixed lengths.
    /// </summary>
    internal static SaveState LateGame(int cars)
    {
        var s = new SaveState
        {
            firstGameRun = 3, firstLevelRun = 3, speedTrapsInitialized = 3, checkPointsMissionsInitialized = 3,
            racerMissionsInitialized = 3, bigMoneyPickupsInitialized = 3, bigGoldPickupsInitialized = 3, achievementsInitialized = 3,
            money = 1_234_567, gold = 420, distanceTravelled = 987654.3f, activeGarageCar = 7,
            car = new int[cars], levelSelectedInGarage = 2,
            bodyR = new float[cars], bodyG = new float[cars], bodyB = new float[cars], isFirstTimeBodyColorChanged = new int[cars],
            wheelR = new float[cars], wheelG = new float[cars], wheelB = new float[cars], isFirstTimeWheelColorChanged = new int[cars],
            neonR = new float[cars], neonG = new float[cars], neonB = new float[cars], isFirstTimeNeonColorChanged = new int[cars],
            speedTrapChallenge = new int[15], speedTrapsCompletedTotal = 9, stAchieveReward = new int[6],
            checkpointsMission = new int[8], racerMission = new int[6], bigMoneyPickup = new int[30], bigMoneyCollectedTotal = 12,
            mbAchieveReward = new int[6], bigGoldPickup = new int[10], bigGoldCollectedTotal = 4, tdAchieveReward = new int[6],
            distanceUnits = 1, qualityGraphics = 5,
        };
        // Every third car is filled in, which for 42 cars means indices 0, 3, … 39, or 14 cars;
        // the others keep their zeros. 200/255 and 1/3 have no finite decimal form, unlike the 0.1
        // between them, so the record holds both kinds of number.
        for (var i = 0; i < cars; i += 3)
        {
            s.car[i] = 3;
            (s.bodyR[i], s.bodyG[i], s.bodyB[i], s.isFirstTimeBodyColorChanged[i]) = (200 / 255f, 0.1f, 1f / 3f, 3);
            (s.neonR[i], s.neonG[i], s.neonB[i], s.isFirstTimeNeonColorChanged[i]) = (0.2f, 0.9f, 1f, 3);
        }
        // This sets 8 of the 15 speed traps, the even indices, and the next line sets 10 of the 30
        // pickups.
        for (var i = 0; i < 15; i += 2) s.speedTrapChallenge[i] = 3;
        for (var i = 0; i < 30; i += 3) s.bigMoneyPickup[i] = 3;
        return s;
    }
}
