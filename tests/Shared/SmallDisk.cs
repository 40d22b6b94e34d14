using System.Diagnostics;

namespace Tarn.Testing;

/// <summary>
/// A 64 KB memory file system mounted on a fresh folder, to make a full or read-only disk happen for real. Mounting
/// needs root; where it is refused (a CI runner without the right) <see cref="TryMount"/> gives null and the test
/// that asked is skipped.
/// </summary>
internal sealed class SmallDisk : IDisposable
{
    private SmallDisk(string folder) => Folder = folder;

    public string Folder { get; }

    public static SmallDisk? TryMount(int kilobytes = 64)
    {
        if (!OperatingSystem.IsLinux()) return null;
        var folder = Directory.CreateTempSubdirectory("tarn-disk-").FullName;
        if (Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", folder)) return new SmallDisk(folder);
        Directory.Delete(folder);
        return null;
    }

    public string File(string name) => Path.Combine(Folder, name);

    public void ReadOnly(bool readOnly)
    {
        if (!Run("mount", "-o", readOnly ? "remount,ro" : "remount,rw", Folder)) throw new InvalidOperationException($"could not remount {Folder}");
    }

    /// <summary>Fills the disk with a file of its own; deleting that file frees the space again.</summary>
    public string Fill()
    {
        var filler = File("filler");
        using var stream = new FileStream(filler, FileMode.Append);
        var block = new byte[1024];
        try
        {
            while (true) stream.Write(block);
        }
        catch (IOException)
        {
        }
        try
        {
            stream.Dispose();
        }
        catch (IOException)
        {
        }
        return filler;
    }

    /// <summary>
    /// Deletes the filler and waits until the disk shows the space free again. A process forked elsewhere in the
    /// test run while the filler was open holds a copy of its handle until it execs, and with it the filler's pages.
    /// </summary>
    public void Free(string filler)
    {
        System.IO.File.Delete(filler);
        var drive = new DriveInfo(Folder);
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (drive.AvailableFreeSpace < 16 * 1024 && DateTime.UtcNow < deadline) Thread.Sleep(10);
    }

    public void Dispose()
    {
        Run("umount", "-l", Folder);
        Directory.Delete(Folder, recursive: true);
    }

    private static bool Run(string command, params string[] args)
    {
        try
        {
            var info = new ProcessStartInfo(command) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in args) info.ArgumentList.Add(a);
            using var process = Process.Start(info)!;
            process.StandardOutput.ReadToEnd();
            process.StandardError.ReadToEnd();
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
