using System.Globalization;

namespace Tarn.Desktop;

/// <summary>
/// One log line of where the process's memory is: resident and peak resident (from the kernel), the managed heap
/// and what the collector has committed, so a growing figure can be told apart as managed or native.
/// </summary>
internal static class MemoryReport
{
    public static string Line()
    {
        var info = GC.GetGCMemoryInfo();
        var rss = Kilobytes("VmRSS:");
        var peak = Kilobytes("VmHWM:");
        return string.Create(CultureInfo.InvariantCulture,
            $"resident {rss / 1024.0:F0} MB (peak {peak / 1024.0:F0} MB), managed heap {info.HeapSizeBytes / 1048576.0:F0} MB, committed {info.TotalCommittedBytes / 1048576.0:F0} MB");
    }

    private static long Kilobytes(string field)
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith(field, StringComparison.Ordinal))
                    return long.Parse(line.AsSpan(field.Length).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return 0;
    }
}
