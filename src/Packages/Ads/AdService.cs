using Tarn.Engine;

namespace Tarn.Packages.Ads;

/// <summary>
/// The offline advert service: consent, one-time initialisation, rewarded videos, interstitials, a banner and a
/// debug log. It never touches a network; loads and fills are simulated from <see cref="AdsConfig"/>. Every timer
/// runs on real time, because the game often stops its own time while an advert is up. Callbacks run on the main
/// thread, from the frame loop or from the close button.
/// </summary>
public sealed class AdService : IEngineSystem
{
    private readonly AdSlot rewarded;
    private readonly AdSlot interstitial;
    private readonly List<string> debugLines = new();
    private AdConsentStore? consent;
    private Action<bool>? videoCompleted;
    private Action<string>? interstitialClosed;
    private int promotionIndex;
    private AdOverlayView? view;
    private IAdCreative creative = new PlainAdCreative();

    public AdService()
    {
        rewarded = new AdSlot(AdKind.RewardedVideo, () => Config.RewardedLoadSeconds);
        interstitial = new AdSlot(AdKind.Interstitial, () => Config.InterstitialLoadSeconds);
    }

    public AdsConfig Config { get; private set; } = AdsConfig.Default;

    public AdTestHooks TestHooks { get; } = new();

    /// <summary>Decides fills; replace it for repeatable runs.</summary>
    public Random Random { get; set; } = new();

    public bool DebugEnabled { get; set; }

    public IReadOnlyList<string> DebugLines => debugLines;

    /// <summary>Calls of <see cref="Initialize"/>, effective or not.</summary>
    public int InitializeCalls { get; private set; }

    public bool IsInitialized { get; private set; }

    public AdOverlay? Overlay { get; private set; }

    public bool BannerVisible { get; private set; }

    public BannerPosition BannerPosition { get; private set; }

    public BannerType BannerType { get; private set; }

    /// <summary>The promotion the banner shows while it is up.</summary>
    public AdPromotion? BannerPromotion { get; private set; }

    /// <summary>Takes the tuning, clamped into range (a value out of range is logged); call before <see cref="Initialize"/>.</summary>
    public void Configure(AdsConfig config)
    {
        Config = config.Validated(problem => Log.Error($"Ads: {problem}"));
        DebugEnabled = Config.Debug;
    }

    /// <summary>What the adverts show; the service's plain one until the game gives its own.</summary>
    public IAdCreative Creative
    {
        get => creative;
        set
        {
            creative = value;
            if (view is not { IsDestroyed: false }) return;
            // Built again at once with the new creative, so an advert on screen stays drawn.
            GameObject.Destroy(view.gameObject);
            view = null;
            EnsureView();
        }
    }

    /// <summary>Closes the advert on screen if it may be closed yet (the close button, Esc). True when it closed one.</summary>
    public bool CloseShownAdvert() => Overlay?.Close() ?? false;

    /// <summary>Where the consent answer is kept; by default a file of its own in the data folder.</summary>
    public string ConsentFile
    {
        get => Consent().FilePath;
        set => consent = new AdConsentStore(value);
    }

    // ---- consent and start-up ----

    public bool HasConsentAnswer => Consent().Answer.HasValue;

    /// <summary>The recorded answer: true yes, false no, null not asked yet.</summary>
    public bool? ConsentAnswer => Consent().Answer;

    public void RecordConsent(bool consentGiven)
    {
        Consent().Record(consentGiven);
        DebugWrite($"Consent recorded: {(consentGiven ? "yes" : "no")}");
    }

    /// <summary>Starts the networks loading. Only the first call does anything; later ones are counted and ignored.</summary>
    public void Initialize()
    {
        InitializeCalls++;
        if (IsInitialized) return;
        IsInitialized = true;
        EnsureView();
        var personalised = ConsentAnswer == true ? "personalised" : "non-personalised";
        DebugWrite($"Initialised with {Config.Networks.Count} network(s), {personalised} ads");
        rewarded.Request();
        interstitial.Request();
    }

    // ---- rewarded video ----

    public bool IsRewardedVideoAvailable => rewarded.IsReady && !TestHooks.VideosUnavailable && Overlay == null;

    /// <summary>
    /// Shows the loaded video full screen. <paramref name="completed"/> gets true only when the clip ran to its end,
    /// false when the player closed it early or no video could be shown.
    /// </summary>
    public void ShowRewardedVideo(Action<bool> completed)
    {
        if (!IsRewardedVideoAvailable)
        {
            DebugWrite("Rewarded video requested but none is available");
            completed(false);
            return;
        }
        videoCompleted = completed;
        EnsureView();
        Overlay = new AdOverlay(this, AdKind.RewardedVideo, rewarded.Take(), NextPromotion(), Config.RewardedClipSeconds, 0f);
        DebugWrite($"Showing rewarded video from {Overlay.Network}");
    }

    // ---- interstitial ----

    public bool IsInterstitialAvailable => interstitial.IsReady && !TestHooks.InterstitialsUnavailable && Overlay == null;

    /// <summary>Shows a full-screen advert, closable after a short wait; <paramref name="closed"/> gets the serving network.</summary>
    public void ShowInterstitial(Action<string> closed)
    {
        if (!IsInterstitialAvailable)
        {
            DebugWrite("Interstitial requested but none is available");
            return;
        }
        interstitialClosed = closed;
        EnsureView();
        Overlay = new AdOverlay(this, AdKind.Interstitial, interstitial.Take(), NextPromotion(), 0f, Config.InterstitialClosableAfterSeconds);
        DebugWrite($"Showing interstitial from {Overlay.Network}");
    }

    // ---- banner ----

    public void ShowBanner(BannerPosition position = BannerPosition.Bottom, BannerType type = BannerType.Smart)
    {
        if (!BannerVisible) BannerPromotion = NextPromotion();
        EnsureView();
        BannerVisible = true;
        BannerPosition = position;
        BannerType = type;
    }

    public void HideBanner() => BannerVisible = false;

    // ---- debug ----

    /// <summary>Adds a line to the on-screen debug log (kept short: the oldest lines drop off).</summary>
    public void DebugWrite(string line)
    {
        debugLines.Add(line);
        while (debugLines.Count > Config.DebugLogLines) debugLines.RemoveAt(0);
        if (DebugEnabled) Log.Info($"Ads: {line}");
    }

    // ---- frame loop ----

    void IEngineSystem.BeginFrame() => Advance(Runtime.Current.Clock.UnscaledDeltaTime);

    internal void Advance(float realSeconds)
    {
        rewarded.Advance(realSeconds, this);
        interstitial.Advance(realSeconds, this);
        var shown = Overlay;
        if (shown == null) return;
        shown.Elapsed += realSeconds;
        if (shown.Kind != AdKind.RewardedVideo) return;
        if (shown.RanToEnd) Finish(shown);
        else if (TestHooks.CloseVideosAfterSeconds is { } after && shown.Elapsed >= after) shown.Close();
    }

    internal bool CloseOverlay(AdOverlay shown)
    {
        if (shown != Overlay || !shown.CanClose) return false;
        Finish(shown);
        return true;
    }

    private void Finish(AdOverlay shown)
    {
        Overlay = null;
        if (shown.Kind == AdKind.RewardedVideo)
        {
            var completed = videoCompleted;
            videoCompleted = null;
            var watched = shown.RanToEnd;
            DebugWrite(watched ? "Rewarded video watched to the end" : "Rewarded video closed early");
            Notify(completed, watched);
        }
        else
        {
            var closed = interstitialClosed;
            interstitialClosed = null;
            Notify(closed, shown.Network);
        }
    }

    // The end of a clip is noticed in the frame loop's system phase, which no component guard covers: a failing
    // reward handler must be reported like a failing component, not tear the frame down.
    private static void Notify<T>(Action<T>? callback, T value)
    {
        try
        {
            callback?.Invoke(value);
        }
        catch (Exception e) when (Runtime.Current.Errors == ErrorPolicy.Log)
        {
            Log.Error($"Ads: the advert's completion handler failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        }
    }

    /// <summary>Mediation: the first network, in order, whose fill roll succeeds; null when none fills.</summary>
    internal string? Mediate()
    {
        foreach (var network in Config.Networks)
            if (Random.NextSingle() < network.FillRate) return network.Name;
        return null;
    }

    private AdPromotion NextPromotion()
    {
        var list = Config.Promotions;
        if (list.Count == 0) return Creative.DefaultPromotion;
        var p = list[promotionIndex % list.Count];
        promotionIndex++;
        return p;
    }

    /// <summary>The overlay that draws the adverts, created on first need and kept across scenes.</summary>
    public AdOverlayView View => EnsureView();

    private AdOverlayView EnsureView()
    {
        if (view == null || view.IsDestroyed) view = AdOverlayView.Create(this);
        return view;
    }

    private AdConsentStore Consent() =>
        consent ??= new AdConsentStore(Path.Combine(Runtime.Current.System<AppServices>().DataPath, "ads", "consent.json"));
}
