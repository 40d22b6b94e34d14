namespace Tarn.Engine;

public enum NetworkReachability { NotReachable, ReachableViaCarrierDataNetwork, ReachableViaLocalAreaNetwork }

/// <summary>What the host provides to the game about the application: quitting, links, frame rate, network, quality, screen.</summary>
public sealed class AppServices : IEngineSystem
{
    private int qualityLevel = 2;

    public bool QuitRequested { get; private set; }
    public int TargetFrameRate { get; set; } = -1;
    public string DataPath { get; set; } = Path.Combine(Path.GetTempPath(), "tarn-drive");
    public bool IsFocused { get; set; } = true;

    /// <summary>When set, the reachability the game sees (tests, and a "play offline" switch).</summary>
    public NetworkReachability? ReachabilityOverride { get; set; }

    /// <summary>The host's way of opening a link; it receives only http and https addresses.</summary>
    public Action<Uri>? UrlOpener { get; set; }

    /// <summary>Links handed to the opener, in order (tests read them).</summary>
    public List<Uri> OpenedUrls { get; } = new();

    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;
    public bool FullScreen { get; set; }

    /// <summary>Raised with (width, height, fullscreen) when the game asks for another resolution.</summary>
    public event Action<int, int, bool>? ResolutionRequested;

    public event Action<int>? QualityChanged;

    public int QualityLevel
    {
        get => qualityLevel;
        set
        {
            var clamped = Math.Clamp(value, 0, QualityNames.Length - 1);
            if (clamped == qualityLevel) return;
            qualityLevel = clamped;
            QualityChanged?.Invoke(clamped);
        }
    }

    /// <summary>Levels 0 to 5; the game uses 0 (low), 2 (medium) and 5 (high).</summary>
    public static readonly string[] QualityNames = ["Very Low", "Low", "Medium", "High", "Very High", "Ultra"];

    public void Quit() => QuitRequested = true;

    public void OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Error($"Refused to open '{url}': only http and https links are opened");
            return;
        }
        OpenedUrls.Add(uri);
        UrlOpener?.Invoke(uri);
    }

    public NetworkReachability Reachability => ReachabilityOverride ?? (System.Net.NetworkInformation.NetworkInterface.GetIsNetworkAvailable()
        ? NetworkReachability.ReachableViaLocalAreaNetwork
        : NetworkReachability.NotReachable);

    public void RequestResolution(int width, int height, bool fullScreen) => ResolutionRequested?.Invoke(width, height, fullScreen);
}
