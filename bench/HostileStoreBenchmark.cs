/*
 * Writes four large settings files in turn and reports the memory and time each takes to open. Run
 * plays both parent and child: normally it writes a case and starts this same benchmark again with
 * --open, and that child opens the one file and prints a result line for the parent to show. The
 * separate process is needed because a peak memory mark never falls, so one case's peak would
 * carry over into the next.
 */
using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Text;
using Tarn.Engine;

namespace Tarn.Bench;

/// <summary>
/// Opening a hostile settings store: 50 MB of short lines (each a new key, or one key over and over) and a 1.2 GB
/// file. Each is opened in a process of its own, so the reported peak resident memory is that of the open alone.
/// </summary>
public sealed class HostileStoreBenchmark : IBenchmark
{
    private const long FiftyMegabytes = 50L * 1024 * 1024;

    public string Name => "hostile-store";
    public string Description => "peak memory and time to open a 50 MB store of short lines and a 1.2 GB store (one process each)";

    /// <summary>
    /// Write picks the file's contents by these names, and a name it does not recognise gets the
    /// unique-key lines. The name also serves as the case's subdirectory.
    /// </summary>
    private static readonly (string Name, string Description)[] Cases =
    [
        ("unique-keys", "50 MB, a new short key per line"),
        ("one-key", "50 MB, the same short key on every line"),
        ("long-value", "50 MB, one string value"),
        ("huge", "1.2 GB (sparse), over the size cap"),
    ];

    public void Run(string[] args)
    {
        // Child mode, reached through the arguments that Child passes; the two must change
        // together.
        if (args.Length == 2 && args[0] == "--open")
        {
            Open(args[1]);
            return;
        }
        var dir = Directory.CreateTempSubdirectory("tarn-hostile-");
        try
        {
            foreach (var (name, description) in Cases)
            {
                var file = Path.Combine(dir.FullName, name, "settings.store");
                Directory.CreateDirectory(Path.GetDirectoryName(file)!);
                Write(name, file);
                Console.WriteLine($"{description,-42} {Child(file)}");
            }
            Console.WriteLine("goal: a peak well under 1 GB in every case, and the huge store refused unread");
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    private static void Write(string name, string file)
    {
        using var stream = new FileStream(file, FileMode.Create);
        if (name == "huge")
        {
            stream.Write("tarn-settings 1\n"u8);
            // Extending the length writes no data, so on a file system with sparse files the 1.2
            // GB take up hardly any disk.
            stream.SetLength(1200L * 1024 * 1024);
            return;
        }
        // The loops below test the stream's length, which leaves out text still held in this
        // writer, so the files end slightly over 50 MB.
        using var writer = new StreamWriter(stream, new UTF8Encoding(false), 1 << 16);
        writer.Write("tarn-settings 1\n");
        var count = 0;
        if (name == "long-value")
        {
            writer.Write("s\tsave\t");
            var chunk = new string('x', 4096);
            while (stream.Length < FiftyMegabytes) writer.Write(chunk);
            writer.Write('\n');
            count = 1;
        }
        else
        {
            while (stream.Length < FiftyMegabytes)
                for (var i = 0; i < 1000; i++, count++)
                    writer.Write(name == "one-key" ? "i\tk\t1\n" : $"i\t{count:x}\t1\n");
        }
        // The closing number counts entry lines, not distinct keys: the one-key file has about 8.7
        // million six-byte lines and states that many.
        writer.Write($"end {count}\n");
    }

    private static string Child(string file)
    {
        var self = Environment.ProcessPath!;
        var info = new ProcessStartInfo(self) { RedirectStandardOutput = true, UseShellExecute = false };
        // Under the dotnet host the process path is dotnet itself, which needs the assembly as its
        // first argument; a native launcher does not.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") info.ArgumentList.Add(Assembly.GetExecutingAssembly().Location);
        foreach (var a in new[] { "hostile-store", "--open", file }) info.ArgumentList.Add(a);
        using var child = Process.Start(info)!;
        // Output is read to its end before waiting, since a child blocked on a full pipe would
        // never exit. The last line is the result, and a child that printed nothing is reported by
        // its exit code.
        var lines = child.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        child.WaitForExit();
        return lines.Length > 0 ? lines[^1] : $"exit {child.ExitCode}";
    }

    private static void Open(string file)
    {
        // The parent takes the last line of standard output as the result, so log echo goes off
        // before the store is opened.
        Log.EchoToConsole = false;
        var before = PeakResidentMegabytes();
        var clock = Stopwatch.StartNew();
        var store = new SettingsStore(file);
        var ms = clock.Elapsed.TotalMilliseconds;
        var outcome = store.QuarantinedTo != null ? "kept aside" : $"{store.Keys.Count} keys";
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"peak {PeakResidentMegabytes(),6:F0} MB (process before opening {before:F0} MB)  {ms,7:F0} ms  {outcome}"));
        GC.KeepAlive(store);
    }

    // The kernel's high-water mark of resident memory for this process.
    private static double PeakResidentMegabytes()
    {
        // A line such as "VmHWM: 204800 kB" gives 204800 / 1024 = 200 MB. The fallback after the
        // loop is in bytes, hence its two divisions.
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                return double.Parse(line[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) / 1024;
        return Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0);
    }
}
