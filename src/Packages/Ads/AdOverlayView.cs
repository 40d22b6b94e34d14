/*
 * Polls AdService once a frame and copies its state into a UI tree that is built once and starts
 * hidden. Update handles the close keys, then runs one sync method per layer; each switches its
 * layer on or off, and the advert layers rebuild their car picture and texts only when the advert
 * or promotion has changed. No advert timing is kept here: positions and countdowns come from
 * AdOverlay.Elapsed, which AdService.Advance moves on, and closing goes back through
 * AdOverlay.Close. The two full-screen layers share shownOverlay, since the service holds at most
 * one overlay at a time.
 */
using System.Numerics;
using Tarn.Engine;

namespace Tarn.Packages.Ads;

/// <summary>
/// Draws the service's adverts over everything: the rewarded video's promotional clip with its countdown and close
/// button, the interstitial poster, the bottom banner and the debug log. It survives scene changes and animates on
/// real time, because the game usually stops its own time while an advert is up.
/// </summary>
public sealed class AdOverlayView : Component
{
    /// <summary>
    /// A canvas has to keep a lower order than this for adverts to cover it.
    /// </summary>
    public const int SortingOrder = 1000;

    /// <summary>
    /// Anchors are fractions of the parent with y pointing up, so offsets from a top anchor use
    /// negative y to move down.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 BottomLeft = Vector2.Zero;
    private static readonly Color Accent = Color.FromBytes(255, 138, 36);
    private static readonly Color Muted = Color.FromBytes(200, 208, 228);

    /// <summary>
    /// Pool of text rows that only grows; surplus rows are hidden rather than destroyed.
    /// </summary>
    private readonly List<UIText> debugLines = new();
    private AdService service = null!;
    private RectTransform video = null!, poster = null!, banner = null!, debugBox = null!;
    private RectTransform videoCarSlot = null!, posterCarSlot = null!, bannerCarSlot = null!;
    private RectTransform videoTitleRow = null!, endCard = null!;
    private UIText videoTitle = null!, videoTagline = null!, videoBadge = null!, countdown = null!, rewardHint = null!;
    private UIText posterTitle = null!, posterTagline = null!, posterBadge = null!, posterWait = null!;
    private UIText bannerText = null!;
    private UIImage countdownRing = null!;
    private GameObject posterClose = null!, posterWaitDisc = null!;
    private IAdCreative creative = null!;
    private IAdScene videoScene = null!;
    /// <summary>
    /// Null until the first advert of that type; the sync methods fill them in their change branch
    /// before using them.
    /// </summary>
    private IAdPicture? videoCar, posterCar, bannerCar;
    /// <summary>
    /// Last overlay drawn, compared by reference. The service makes a new object per showing, so
    /// the same promotion shown twice still refreshes the layer.
    /// </summary>
    private AdOverlay? shownOverlay;
    /// <summary>
    /// Compared by value, because AdPromotion is a record: hiding the banner and showing it again
    /// with an equal promotion keeps the picture.
    /// </summary>
    private AdPromotion? shownBanner;

    /// <summary>Creates the view once for the running engine and keeps it across scenes.</summary>
    public static AdOverlayView Create(AdService service)
    {
        var obj = new GameObject("Ad Overlay");
        obj.AddComponent<Canvas>().sortingOrder = SortingOrder;
        var view = obj.AddComponent<AdOverlayView>();
        view.service = service;
        // Read once only; AdService.Creative's setter destroys this view and creates another, so
        // the copy does not go stale. It must be set before Build, which uses it straight away.
        view.creative = service.Creative;
        view.Build();
        DontDestroyOnLoad(obj);
        return view;
    }

    /// <summary>
    /// Keys come before the syncs: a successful Close clears service.Overlay at once, so the layer
    /// is hidden in this same frame. A rewarded video has a ClosableAfter of 0, so these keys can
    /// end it early at any moment, and its callback then gets false.
    /// </summary>
    protected override void Update()
    {
        // Esc, or the gamepad's B (cancel), closes an advert once it may be closed, like its close button.
        if (service.Overlay is { CanClose: true } shown && (Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.JoystickButtonB)))
            shown.Close();
        SyncVideo();
        SyncPoster();
        SyncBanner();
        SyncDebug();
    }

    // ---- rewarded video: a short clip of a car driving through the city at dusk ----

    private void SyncVideo()
    {
        // Null both when nothing is up and when the advert is an interstitial, so the two
        // full-screen layers are never on together.
        var shown = service.Overlay is { Kind: AdKind.RewardedVideo } o ? o : null;
        video.gameObject.SetActive(shown != null);
        if (shown == null) return;
        if (shown != shownOverlay)
        {
            shownOverlay = shown;
            videoCar = Repicture(videoCar, videoCarSlot, shown.Promotion, 1.9f);
            videoTitle.text = shown.Promotion.Car;
            videoTagline.text = shown.Promotion.Tagline;
            videoBadge.text = "Rewarded video  ·  " + shown.Network;
        }
        var t = shown.Elapsed;
        videoScene.Play(t);
        // Sways up to 40 units to either side, about 7 s per cycle. The absolute sine gives quick
        // hops of at most 2.5 units that never dip below 58.
        videoCar!.Root.anchoredPosition = new Vector2(MathF.Sin(t * 0.9f) * 40f, 58f + MathF.Abs(MathF.Sin(t * 11f)) * 2.5f);
        videoCar.Play(t);

        // The title waits 0.2 s, then slides in from the left over 0.6 s. At t = 0.5 the raw
        // progress is 0.5, eased to 0.875, which leaves x at -112.5.
        var slide = Ease(Math.Clamp((t - 0.2f) / 0.6f, 0f, 1f));
        videoTitleRow.anchoredPosition = new Vector2((1f - slide) * -900f, -150f);
        // The end card unfolds vertically from 1.4 s to 1.0 s before the end: in a 15 s clip it
        // starts at 13.6 s, is half open at 13.8 s and full at 14 s.
        var end = Math.Clamp((t - (shown.Length - 1.4f)) / 0.4f, 0f, 1f);
        endCard.gameObject.SetActive(end > 0f);
        endCard.scale = new Vector2(1f, end);

        // Share of the clip still to run, for example 9 / 15 = 0.6 after 6 s of 15. The test for a
        // zero length avoids dividing by zero.
        countdownRing.fillAmount = shown.Length <= 0f ? 0f : MathF.Max(0f, shown.Length - t) / shown.Length;
        countdown.text = shown.SecondsLeft.ToString(System.Globalization.CultureInfo.InvariantCulture);
        rewardHint.text = shown.SecondsLeft > 0 ? $"Reward in {shown.SecondsLeft} s" : "Reward earned";
    }

    // ---- interstitial: a poster, closable after a short wait ----

    private void SyncPoster()
    {
        var shown = service.Overlay is { Kind: AdKind.Interstitial } o ? o : null;
        poster.gameObject.SetActive(shown != null);
        if (shown == null) return;
        if (shown != shownOverlay)
        {
            shownOverlay = shown;
            posterCar = Repicture(posterCar, posterCarSlot, shown.Promotion, 1.9f);
            posterTitle.text = shown.Promotion.Car;
            posterTagline.text = shown.Promotion.Tagline;
            posterBadge.text = "Ad  ·  " + shown.Network;
        }
        posterCar!.Root.anchoredPosition = new Vector2(MathF.Sin(shown.Elapsed * 0.6f) * 24f, 40f);
        // The close button and the waiting disc sit in the same corner, so exactly one of them is
        // on.
        posterClose.SetActive(shown.CanClose);
        posterWaitDisc.SetActive(!shown.CanClose);
        // Rounds up, so a 3 s wait still reads 3 after 0.4 s. Once the wait is over the number
        // falls to zero and below, but the disc is hidden by then.
        posterWait.text = ((int)MathF.Ceiling(shown.ClosableAfter - shown.Elapsed)).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    // ---- banner ----

    private void SyncBanner()
    {
        // HideBanner leaves BannerPromotion set, so the promotion alone does not tell whether the
        // banner is up.
        var visible = service.BannerVisible && service.BannerPromotion != null;
        banner.gameObject.SetActive(visible);
        if (!visible) return;
        // Placed before the early return below, because ShowBanner can move a visible banner
        // without changing its promotion. Pivot and anchors share one edge, so the strip extends
        // inward from the top or bottom of the screen.
        var top = service.BannerPosition == BannerPosition.Top;
        banner.anchorMin = new Vector2(0f, top ? 1f : 0f);
        banner.anchorMax = new Vector2(1f, top ? 1f : 0f);
        banner.pivot = new Vector2(0.5f, top ? 1f : 0f);
        if (service.BannerPromotion == shownBanner) return;
        shownBanner = service.BannerPromotion!;
        bannerCar = Repicture(bannerCar, bannerCarSlot, shownBanner, 0.42f);
        bannerCar.Root.anchoredPosition = new Vector2(0f, 8f);
        bannerText.text = $"<b>{shownBanner.Car}</b>  —  {shownBanner.Tagline}";
    }

    private void SyncDebug()
    {
        var lines = service.DebugLines;
        // The service collects lines even with debugging off, so switching it on shows the recent
        // ones at once.
        var on = service.DebugEnabled && lines.Count > 0;
        debugBox.gameObject.SetActive(on);
        if (!on) return;
        while (debugLines.Count < lines.Count)
        {
            // Rows are 20 units apart below an 8 unit margin: the third row, with two already
            // present, lands at y = -48.
            var row = AdUi.Node("Line", debugBox, TopLeft, new Vector2(10f, -8f - debugLines.Count * 20f), new Vector2(600f, 20f));
            debugLines.Add(AdUi.Label(row, "", 16f, Color.FromBytes(170, 255, 170), TextAnchor.MiddleLeft));
        }
        for (var i = 0; i < debugLines.Count; i++)
        {
            debugLines[i].gameObject.SetActive(i < lines.Count);
            if (i < lines.Count) debugLines[i].text = lines[i];
        }
        // Row heights plus 8 units of margin above and below; three lines give 76.
        debugBox.sizeDelta = new Vector2(620f, 16f + lines.Count * 20f);
    }

    // ---- building ----

    private void Build()
    {
        var root = transform;
        BuildVideo(root);
        BuildPoster(root);
        BuildBanner(root);
        debugBox = AdUi.Node("Ads debug log", root, TopLeft, new Vector2(12f, -12f), new Vector2(620f, 40f));
        AdUi.Paint(debugBox, new Color(0f, 0f, 0f, 0.7f), 8f);
        // Every layer starts hidden, so nothing empty shows before the first sync.
        video.gameObject.SetActive(false);
        poster.gameObject.SetActive(false);
        banner.gameObject.SetActive(false);
        debugBox.gameObject.SetActive(false);
    }

    private void BuildVideo(Transform root)
    {
        video = AdUi.Fill("Rewarded video", root);
        // The layer is built once and serves every rewarded video, so the handler looks up the
        // current overlay when called instead of capturing one. Close itself refuses while the
        // advert may not be closed.
        video.gameObject.AddComponent<UiWindow>().onBack.AddListener(() => service.Overlay?.Close());
        videoScene = creative.BuildVideoScene(AdUi.Fill("Scene", video));
        videoCarSlot = AdUi.Fill("Car slot", video);

        // SyncVideo rewrites this position each frame with its own y of -150, so a change of
        // height has to be made in both places.
        videoTitleRow = AdUi.Node("Title", video, Top, new Vector2(0f, -150f), new Vector2(1100f, 150f));
        videoTitle = AdUi.Label(AdUi.Node("Car name", videoTitleRow, Top, Vector2.Zero, new Vector2(1100f, 90f)), "", 76f, Color.white, bold: true);
        videoTagline = AdUi.Label(AdUi.Node("Tagline", videoTitleRow, Top, new Vector2(0f, -88f), new Vector2(1100f, 44f)), "", 32f, Muted);

        endCard = AdUi.Node("End card", video, new Vector2(0.5f, 0.5f), new Vector2(0f, 60f), new Vector2(760f, 110f));
        AdUi.Paint(endCard, new Color(0.05f, 0.06f, 0.12f, 0.85f), 24f);
        AdUi.Label(AdUi.Fill("Text", endCard), creative.EndCardLine, 40f, Accent, bold: true);

        AdUi.CloseButton(video, TopLeft, new Vector2(40f, -40f), () => service.Overlay?.Close());
        videoBadge = AdUi.Label(AdUi.Node("Badge", video, TopLeft, new Vector2(120f, -56f), new Vector2(600f, 32f)), "", 20f, Muted, TextAnchor.MiddleLeft);
        var ring = AdUi.Disc("Countdown", video, TopRight, new Vector2(-40f, -36f), 84f, new Color(0f, 0f, 0f, 0.55f));
        // The 76 unit ring lies under a 62 unit inner disc, leaving a visible band 7 units wide.
        // Each corner radius is half its size, which makes the shapes round.
        var fill = AdUi.Node("Ring", ring, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(76f, 76f));
        fill.pivot = new Vector2(0.5f, 0.5f);
        countdownRing = AdUi.Paint(fill, Accent, 38f);
        countdownRing.type = ImageType.Filled;
        countdownRing.fillMethod = FillMethod.Radial360;
        countdownRing.fillOrigin = 2;
        var inner = AdUi.Node("Inner", ring, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(62f, 62f));
        inner.pivot = new Vector2(0.5f, 0.5f);
        AdUi.Paint(inner, Color.FromBytes(20, 22, 34), 31f);
        countdown = AdUi.Label(AdUi.Fill("Seconds", ring), "", 34f, Color.white, bold: true);
        rewardHint = AdUi.Label(AdUi.Node("Hint", video, TopRight, new Vector2(-40f, -126f), new Vector2(240f, 30f)), "", 20f, Muted, TextAnchor.MiddleRight);
    }

    private void BuildPoster(Transform root)
    {
        poster = AdUi.Fill("Interstitial", root);
        poster.gameObject.AddComponent<UiWindow>().onBack.AddListener(() => service.Overlay?.Close());
        creative.BuildPosterScene(AdUi.Fill("Scene", poster));
        posterCarSlot = AdUi.Fill("Car slot", poster);
        posterTitle = AdUi.Label(AdUi.Node("Car name", poster, Top, new Vector2(0f, -110f), new Vector2(1100f, 100f)), "", 84f, Color.white, bold: true);
        posterTagline = AdUi.Label(AdUi.Node("Tagline", poster, Top, new Vector2(0f, -205f), new Vector2(1100f, 44f)), "", 32f, Muted);
        AdUi.Label(AdUi.Node("Call", poster, Top, new Vector2(0f, -260f), new Vector2(1100f, 40f)), creative.CallToAction, 28f, Accent, bold: true);
        posterBadge = AdUi.Label(AdUi.Node("Badge", poster, TopLeft, new Vector2(40f, -40f), new Vector2(600f, 32f)), "", 20f, Muted, TextAnchor.MiddleLeft);
        posterClose = AdUi.CloseButton(poster, TopRight, new Vector2(-40f, -40f), () => service.Overlay?.Close()).gameObject;
        // Same anchor and offset as the close button, which takes its place when the wait ends.
        var wait = AdUi.Disc("Wait", poster, TopRight, new Vector2(-40f, -40f), 64f, new Color(0f, 0f, 0f, 0.55f));
        posterWaitDisc = wait.gameObject;
        posterWait = AdUi.Label(AdUi.Fill("Seconds", wait), "", 30f, Color.white, bold: true);
    }

    private void BuildBanner(Transform root)
    {
        banner = AdUi.Node("Banner", root, BottomLeft, Vector2.Zero, new Vector2(0f, 76f));
        // Stretches the strip across the parent: with anchors at both sides, the width of 0 adds
        // nothing to the parent's width, while 76 stays the height.
        banner.anchorMax = new Vector2(1f, 0f);
        AdUi.Paint(banner, Color.FromBytes(16, 20, 36, 245), blocks: true);
        var edge = AdUi.Node("Edge", banner, TopLeft, Vector2.Zero, new Vector2(0f, 3f));
        edge.anchorMax = new Vector2(1f, 1f);
        AdUi.Paint(edge, Accent);
        var badge = AdUi.Node("AD", banner, new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(46f, 26f));
        AdUi.Paint(badge, Accent, 6f);
        AdUi.Label(AdUi.Fill("Text", badge), "AD", 16f, Color.FromBytes(20, 20, 30), bold: true);
        // Starts to the right of the badge, which ends at 18 + 46 = 64, and ends at 80 + 170 =
        // 250, where the offer text begins.
        bannerCarSlot = AdUi.Node("Car slot", banner, BottomLeft, new Vector2(80f, 0f), new Vector2(170f, 76f));
        bannerText = AdUi.Label(AdUi.Node("Offer", banner, new Vector2(0f, 0.5f), new Vector2(250f, 0f), new Vector2(820f, 40f)), "", 24f, Color.white, TextAnchor.MiddleLeft);
        AdUi.Label(AdUi.Node("Brand", banner, new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(260f, 40f)), creative.Brand, 26f, Accent, TextAnchor.MiddleRight, bold: true);
    }

    /// <summary>
    /// Destroys the old picture, if there is one, and builds its successor in the same slot. The
    /// caller must store the result, or its field would go on pointing at a destroyed object.
    /// </summary>
    private IAdPicture Repicture(IAdPicture? old, RectTransform slot, AdPromotion promotion, float scale)
    {
        if (old != null) Destroy(old.Root.gameObject);
        return creative.BuildPicture(slot.transform, promotion, scale);
    }

    /// <summary>
    /// Cubic ease-out: quick at first, slowing towards 1. Expects t from 0 to 1, so callers clamp;
    /// a t of 2 would give 2 and overshoot.
    /// </summary>
    private static float Ease(float t) => 1f - MathF.Pow(1f - t, 3f);
}
