using System.Text.Json;
using Tarn.Engine;

namespace Tarn.Packages.Ads;

/// <summary>The player's advertising-consent answer, kept in the service's own small file.</summary>
internal sealed class AdConsentStore(string path)
{
    private bool loaded;
    private bool? answer;

    public string FilePath { get; } = path;

    public bool? Answer
    {
        get
        {
            if (!loaded) Load();
            return answer;
        }
    }

    public void Record(bool consent)
    {
        answer = consent;
        loaded = true;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(FilePath))!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The write below reports the folder's fault.
        }
        var bytes = JsonSerializer.SerializeToUtf8Bytes(new ConsentRecord(consent, DateTime.UtcNow));
        // The answer still holds for this run; the question comes back on the next start.
        if (SafeFile.TryWrite(FilePath, bytes) is { } failure) Log.Error($"Ads: could not store the consent answer: {failure}");
    }

    private void Load()
    {
        loaded = true;
        answer = null;
        if (!File.Exists(FilePath)) return;
        try
        {
            answer = JsonSerializer.Deserialize<ConsentRecord>(File.ReadAllText(FilePath))?.Consent;
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            Log.Error($"Ads: consent file '{FilePath}' is unreadable ({e.Message}); asking again");
        }
    }

    private sealed record ConsentRecord(bool? Consent, DateTime RecordedUtc);
}
