namespace Tarn.Engine.Tests.Storage;

/// <summary>A fresh folder for one store file, deleted afterwards.</summary>
internal sealed class TempStoreFolder : IDisposable
{
    public DirectoryInfo Dir { get; } = Directory.CreateTempSubdirectory("tarn-store-");

    public string StoreFile => Path.Combine(Dir.FullName, "settings.store");

    public void Dispose() => Dir.Delete(recursive: true);
}
