using Tarn.Engine;

namespace Tarn.Engine.Tests.Logging;

public sealed class LogTests : IDisposable
{
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("tarn-log-");

    public void Dispose()
    {
        Log.CloseFile();
        dir.Delete(recursive: true);
    }

    [Fact]
    public void ALogFileThatCannotBeOpenedLeavesLoggingWorking()
    {
        var good = Path.Combine(dir.FullName, "game.log");
        var notADirectory = Path.Combine(dir.FullName, "plain-file");
        File.WriteAllText(notADirectory, "");
        Log.OpenFile(good);
        Assert.ThrowsAny<IOException>(() => Log.OpenFile(Path.Combine(notADirectory, "game.log")));
        Log.Info("still logging");
    }
}
