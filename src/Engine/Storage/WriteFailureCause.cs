namespace Tarn.Engine;

/// <summary>Why stored data could not be written, as far as the player needs to know.</summary>
public enum WriteFailureCause
{
    DiskFull,
    /// <summary>The folder or file is read-only, or the user may not write there.</summary>
    ReadOnly,
    /// <summary>The stored file could not be read, so it is left untouched and nothing is written over it.</summary>
    Unreadable,
    Other,
}
