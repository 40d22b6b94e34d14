using System.Diagnostics;
using System.Globalization;
using Microsoft.Win32.SafeHandles;

namespace Tarn.Engine;

/// <summary>
/// Replaces a file so that a crash or power cut at any instant leaves the old content or the new, never a torn
/// file: the bytes go to a temporary file beside the target, are flushed to disk, and the temporary file is
/// renamed over the target. The temporary name is unique per process and write and is created exclusively, so
/// two writers never share one and a link planted at that name is never followed.
/// </summary>
public static class SafeFile
{
    private const string TempSuffix = ".tmp";
    private const int EEXIST = 17, WinFileExists = unchecked((int)0x80070050), WinAlreadyExists = unchecked((int)0x800700B7);
    private static int counter;

    /// <summary>Writes <paramref name="bytes"/> as the whole content of <paramref name="path"/>; null when it worked.</summary>
    public static WriteFailure? TryWrite(string path, ReadOnlySpan<byte> bytes)
    {
        string? temp = null;
        try
        {
            var full = Path.GetFullPath(path);
            var (created, name, cName) = CreateTemp(full);
            temp = name;
            using (created) created.WriteAndFlush(name, bytes);
            File.Move(temp, full, overwrite: true);
            // Free again: the next write to this file takes the same name.
            lastTemp = (full, temp);
            lastCTemp = cName;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            if (temp != null) TryDelete(temp);
            lastTemp = default;
            lastCTemp = null;
            return WriteFailure.From(path, e);
        }
    }

    // The temporary name of this thread's last write that worked, and its target. A store writes its one file over
    // and over, so the name is made once instead of on every save.
    [ThreadStatic] private static (string Target, string Temp) lastTemp;
    [ThreadStatic] private static byte[]? lastCTemp;

    // Something already at the name (a planted link, a file of a writer that shared our pid) is left alone.
    private static (CreatedFile File, string Name, byte[]? CName) CreateTemp(string fullPath)
    {
        for (var attempt = 1; ; attempt++)
        {
            var again = attempt == 1 && lastTemp.Target == fullPath;
            var name = again ? lastTemp.Temp : TempName(fullPath, Environment.ProcessId, Interlocked.Increment(ref counter));
            try
            {
                if (!NativeNewFile.Supported)
                    return (new CreatedFile(File.OpenHandle(name, FileMode.CreateNew, FileAccess.Write, FileShare.None), -1), name, null);
                var cName = again && lastCTemp != null ? lastCTemp : NativeNewFile.CPath(name);
                return (new CreatedFile(null, NativeNewFile.CreateNew(name, cName)), name, cName);
            }
            catch (IOException e) when (attempt < 4 && (e.HResult is EEXIST or WinFileExists or WinAlreadyExists || File.Exists(name)))
            {
            }
        }
    }

    /// <summary>The temporary file just created: a runtime handle, or a descriptor where the C library is used.</summary>
    private readonly struct CreatedFile(SafeFileHandle? handle, int descriptor) : IDisposable
    {
        public void WriteAndFlush(string name, ReadOnlySpan<byte> bytes)
        {
            if (handle == null)
            {
                NativeNewFile.WriteAndFlush(descriptor, name, bytes);
                return;
            }
            RandomAccess.Write(handle, bytes, 0);
            RandomAccess.FlushToDisk(handle);
        }

        public void Dispose()
        {
            if (handle == null) NativeNewFile.Close(descriptor);
            else handle.Dispose();
        }
    }

    /// <summary>As <see cref="TryWrite"/>, for callers that want the failure as an exception.</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        if (TryWrite(path, bytes) is { } failure) throw new IOException(failure.ToString());
    }

    /// <summary>
    /// Deletes the temporary files a killed writer left beside <paramref name="path"/> (those of processes that are
    /// no longer running); returns how many were deleted.
    /// </summary>
    public static int DeleteLeftovers(string path)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full)!;
        var name = Path.GetFileName(full);
        var deleted = 0;
        try
        {
            foreach (var file in Directory.EnumerateFiles(folder, name + "*" + TempSuffix))
            {
                if (!IsLeftover(Path.GetFileName(file), name)) continue;
                if (TryDelete(file)) deleted++;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An unreadable folder shows up as a failed write soon enough.
        }
        return deleted;
    }

    internal static string TempName(string fullPath, int processId, int number) =>
        string.Create(CultureInfo.InvariantCulture, $"{fullPath}.{processId}-{number}{TempSuffix}");

    // "<name>.<pid>-<n>.tmp" of a process that has ended, or the single "<name>.tmp" of earlier versions.
    private static bool IsLeftover(string fileName, string targetName)
    {
        if (!fileName.StartsWith(targetName, StringComparison.Ordinal) || !fileName.EndsWith(TempSuffix, StringComparison.Ordinal)
            || fileName.Length < targetName.Length + TempSuffix.Length) return false;
        var middle = fileName.AsSpan(targetName.Length, fileName.Length - targetName.Length - TempSuffix.Length);
        if (middle.IsEmpty) return true;
        if (middle[0] != '.') return false;
        var dash = middle.IndexOf('-');
        if (dash < 2 || !int.TryParse(middle[1..dash], NumberStyles.None, CultureInfo.InvariantCulture, out var pid)) return false;
        if (!int.TryParse(middle[(dash + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out _)) return false;
        return pid != Environment.ProcessId && !IsRunning(pid);
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using var process = Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    private static bool TryDelete(string file)
    {
        try
        {
            File.Delete(file);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
