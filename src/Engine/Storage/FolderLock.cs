using System.Text;

namespace Tarn.Engine;

/// <summary>
/// Keeps one process at a time on a data folder: a lock file opened for exclusive use and held open for the run
/// (the system drops the lock when the process ends, however it ends).
/// </summary>
public sealed class FolderLock : IDisposable
{
    private const int EWOULDBLOCK = 11;
    private const int WinSharingViolation = unchecked((int)0x80070020), WinLockViolation = unchecked((int)0x80070021);

    private readonly FileStream stream;

    private FolderLock(FileStream stream) => this.stream = stream;

    public string Path => stream.Name;

    public enum Outcome
    {
        Held,
        /// <summary>Another process holds the folder.</summary>
        HeldByAnother,
        /// <summary>No lock file can be made there (a read-only folder); nothing is held.</summary>
        NotPossible,
    }

    /// <summary>Takes the lock at <paramref name="lockPath"/>; <paramref name="held"/> is set only for <see cref="Outcome.Held"/>.</summary>
    public static Outcome TryAcquire(string lockPath, out FolderLock? held, out string? problem)
    {
        held = null;
        problem = null;
        try
        {
            held = new FolderLock(new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0));
            held.WriteOwner();
            return Outcome.Held;
        }
        catch (IOException e) when (e.HResult is EWOULDBLOCK or WinSharingViolation or WinLockViolation)
        {
            return Outcome.HeldByAnother;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
        }
        // A folder that cannot take a new file may still hold the lock file of an earlier run.
        try
        {
            held = new FolderLock(new FileStream(lockPath, FileMode.Open, FileAccess.Read, FileShare.None, bufferSize: 0));
            return Outcome.Held;
        }
        catch (IOException e) when (e.HResult is EWOULDBLOCK or WinSharingViolation or WinLockViolation)
        {
            return Outcome.HeldByAnother;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Outcome.NotPossible;
        }
    }

    // For a person who finds the file: which process holds it.
    private void WriteOwner()
    {
        try
        {
            stream.SetLength(0);
            stream.Write(Encoding.ASCII.GetBytes($"{Environment.ProcessId}\n"));
        }
        catch (IOException)
        {
            // A full disk does not make the lock any less held.
        }
    }

    public void Dispose()
    {
        try
        {
            stream.Dispose();
        }
        catch (IOException)
        {
            // Closing drops the lock whatever the disk says.
        }
    }
}
