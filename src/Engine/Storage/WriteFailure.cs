namespace Tarn.Engine;

/// <summary>A write that did not reach the disk: the file it was for, the cause and the system's own message.</summary>
public sealed record WriteFailure(string Path, WriteFailureCause Cause, string Message)
{
    private const int ENOSPC = 28, EROFS = 30, EDQUOT = 122;
    private const int WinDiskFull = unchecked((int)0x80070070), WinHandleDiskFull = unchecked((int)0x80070027);
    private const int WinWriteProtect = unchecked((int)0x80070013);

    public static WriteFailure From(string path, Exception e) => new(path, CauseOf(e), e.Message);

    public static WriteFailureCause CauseOf(Exception e) => e switch
    {
        UnauthorizedAccessException => WriteFailureCause.ReadOnly,
        IOException { HResult: ENOSPC or EDQUOT or WinDiskFull or WinHandleDiskFull } => WriteFailureCause.DiskFull,
        IOException { HResult: EROFS or WinWriteProtect } => WriteFailureCause.ReadOnly,
        _ => WriteFailureCause.Other,
    };

    public override string ToString() => $"'{Path}' could not be written: {Message}";
}
