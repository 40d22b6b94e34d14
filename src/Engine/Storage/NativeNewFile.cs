using System.Runtime.InteropServices;
using System.Text;

namespace Tarn.Engine;

/// <summary>
/// A new file created, written and flushed through the C library on Linux. The runtime's file handle is an object,
/// so a save made through it allocates on every save, in the middle of a drive; a descriptor is a number. Failures
/// are the exceptions the runtime would throw: permission errors as <see cref="UnauthorizedAccessException"/>, the
/// rest as <see cref="IOException"/> carrying the error number.
/// </summary>
internal static unsafe partial class NativeNewFile
{
    private const int O_WRONLY = 0x1, O_CREAT = 0x40, O_EXCL = 0x80, O_CLOEXEC = 0x80000;
    private const int AnyoneReadsAndWrites = 0b110_110_110; // less the process's umask, as the runtime creates files
    private const int EPERM = 1, EINTR = 4, EACCES = 13;

    public static bool Supported => OperatingSystem.IsLinux();

    /// <summary>The path as the C library takes it: UTF-8, ending in a zero.</summary>
    public static byte[] CPath(string path)
    {
        var bytes = new byte[Encoding.UTF8.GetByteCount(path) + 1];
        Encoding.UTF8.GetBytes(path, bytes);
        return bytes;
    }

    /// <summary>Creates the file, which must not exist yet (nor a link at its name); returns its descriptor.</summary>
    public static int CreateNew(string path, byte[] cPath)
    {
        int descriptor;
        fixed (byte* p = cPath)
            do descriptor = open(p, O_WRONLY | O_CREAT | O_EXCL | O_CLOEXEC, AnyoneReadsAndWrites);
            while (descriptor < 0 && Marshal.GetLastSystemError() == EINTR);
        if (descriptor < 0) throw Failure(path);
        return descriptor;
    }

    /// <summary>Writes all of <paramref name="bytes"/> from the start and waits until they are on the disk.</summary>
    public static void WriteAndFlush(int descriptor, string path, ReadOnlySpan<byte> bytes)
    {
        fixed (byte* start = bytes)
        {
            var done = 0;
            while (done < bytes.Length)
            {
                var written = write(descriptor, start + done, bytes.Length - done);
                if (written < 0)
                {
                    if (Marshal.GetLastSystemError() == EINTR) continue;
                    throw Failure(path);
                }
                done += (int)written;
            }
        }
        if (fsync(descriptor) != 0) throw Failure(path);
    }

    /// <summary>Closes the descriptor; as with the runtime's handles, a failure to close is not reported.</summary>
    public static void Close(int descriptor) => close(descriptor);

    private static Exception Failure(string path)
    {
        var error = Marshal.GetLastSystemError();
        var message = $"{Marshal.GetPInvokeErrorMessage(error)} : '{path}'";
        return error is EACCES or EPERM ? new UnauthorizedAccessException(message) : new IOException(message, error);
    }

    [LibraryImport("libc.so.6", SetLastError = true)]
    private static partial int open(byte* path, int flags, int mode);

    [LibraryImport("libc.so.6", SetLastError = true)]
    private static partial nint write(int descriptor, byte* buffer, nint count);

    [LibraryImport("libc.so.6", SetLastError = true)]
    private static partial int fsync(int descriptor);

    [LibraryImport("libc.so.6")]
    private static partial int close(int descriptor);
}
