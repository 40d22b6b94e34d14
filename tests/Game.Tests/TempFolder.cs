/*
 * Creates a uniquely named folder inside a common tarn-tests folder and deletes only its own on
 * Dispose.
 */
namespace Tarn.Game.Tests;

/// <summary>A fresh data folder per test, removed afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tarn-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            // An IOException, such as from a file still open, leaves the folder behind.
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
