using System.Diagnostics;
using System.Globalization;
using Tarn.Testing;

namespace Tarn.Bench;

/// <summary>
/// One run of the real game in the real city at 1280×720 under X, the player's car lapping a block by itself
/// (--autodrive) among the traffic: the steady frames after a warm-up, the peak resident memory, and the seconds
/// from starting the process to the city's first drawn frame. Under the player's throttle instead (xdotool holds W
/// from the first city frame) the dashboard follows the car, which it leaves alone for the autopilot.
/// </summary>
public sealed record CityDrive(List<FrameLogLine> Frames, long PeakKilobytes, double LoadSeconds)
{
    // Frames after the first logged one that still fill caches and bring the car up to speed.
    internal const int WarmupFrames = 60;

    public static CityDrive Run(string exe, string display, int quality, int frames, bool pin, bool underThrottle = false)
    {
        var data = Directory.CreateTempSubdirectory("tarn-city-").FullName;
        var log = Path.Combine(data, "frames.txt");
        try
        {
            var info = new ProcessStartInfo(pin ? "taskset" : exe) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            if (pin)
            {
                info.ArgumentList.Add("-c");
                info.ArgumentList.Add("0-7");
                info.ArgumentList.Add(exe);
            }
            string[] args = ["--data-dir", data, "--scene", "City", .. underThrottle ? Array.Empty<string>() : ["--autodrive"], "--size", "1280x720",
                "--quality", quality.ToString(CultureInfo.InvariantCulture),
                "--frames", (frames + WarmupFrames).ToString(CultureInfo.InvariantCulture), "--frame-log", log, "--seed", "1"];
            foreach (var a in args) info.ArgumentList.Add(a);
            info.Environment["DISPLAY"] = display;
            var started = DateTime.UtcNow;
            using var process = Process.Start(info)!;
            process.OutputDataReceived += (_, _) => { };
            process.ErrorDataReceived += (_, _) => { };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            // taskset execs the game, so the pid is the game's; its high-water mark only grows, the last read is the peak.
            var peak = 0L;
            var deadline = Stopwatch.StartNew();
            var gameLog = Path.Combine(data, "tarn-drive.log");
            var throttled = false;
            try
            {
                while (!process.WaitForExit(100))
                {
                    peak = Math.Max(peak, HighWaterKilobytes(process.Id));
                    if (deadline.Elapsed > TimeSpan.FromMinutes(5)) process.Kill(entireProcessTree: true);
                    if (underThrottle && !throttled && InCity(gameLog))
                    {
                        var window = Xdotool.Run(display, "search", "--sync", "--pid", process.Id.ToString(CultureInfo.InvariantCulture), "--name", "^Tarn Drive$").Split('\n')[0];
                        Xdotool.Run(display, "windowfocus", "--sync", window, "keydown", "w");
                        throttled = true;
                    }
                }
            }
            finally
            {
                // A key left down on the display would drive the next run.
                if (throttled) Xdotool.Run(display, "keyup", "w");
            }
            if (process.ExitCode != 0) throw new InvalidOperationException($"tarn-drive exited with {process.ExitCode}");
            var lines = File.ReadAllLines(log).Skip(WarmupFrames).Select(FrameLogLine.Parse).ToList();
            return new CityDrive(lines, peak, SecondsToFirstCityFrame(Path.Combine(data, "tarn-drive.log"), started));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static bool InCity(string gameLog)
    {
        try
        {
            using var reader = new StreamReader(new FileStream(gameLog, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
            return reader.ReadToEnd().Contains("First frame drawn: City", StringComparison.Ordinal);
        }
        catch (IOException)
        {
            return false;
        }
    }

    /// <summary>VmHWM of the process in kB, 0 once it is gone.</summary>
    private static long HighWaterKilobytes(int pid)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return 0;
    }

    /// <summary>Seconds from <paramref name="started"/> to the log's first drawn frame of the city.</summary>
    private static double SecondsToFirstCityFrame(string logFile, DateTime started)
    {
        var line = File.ReadLines(logFile).First(l => l.Contains("First frame drawn: City", StringComparison.Ordinal));
        var stamp = DateTime.Parse(line[..line.IndexOf(' ')], CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);
        return (stamp - started).TotalSeconds;
    }
}
