using System.Diagnostics;
using Tarn.Engine;
using Tarn.Game.Ads;
using Tarn.Game.Platform;

namespace Tarn.Game.Tests.Outreach;

/// <summary>
/// A scene holding only the promotion panel, in a headless engine over its own data folder (a second one over the
/// same folder is the next start), dated <paramref name="today"/> and online or not. <paramref name="wire"/> may
/// point the panel at a test server before it starts.
/// </summary>
internal sealed class PromoGame : IDisposable
{
    public PromoGame(string dataFolder, DateTime today, bool online = true, Action<inhouse_system>? wire = null)
    {
        Host = new HeadlessHost(1f / 30f);
        var app = Host.Runtime.System<AppServices>();
        app.DataPath = dataFolder;
        app.ReachabilityOverride = online ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
        Host.Runtime.System<SettingsSystem>().Store = new SettingsStore(Path.Combine(dataFolder, "settings.store"));
        Host.Runtime.System<DeviceClock>().now = () => today;
        Host.Runtime.Scenes.Register("Promo", () => Build(wire));
        Host.LoadScene("Promo");
    }

    public HeadlessHost Host { get; }

    public inhouse_system Feed { get; private set; } = null!;

    public bool Shown => Feed.InHouseSystem!.activeSelf;

    public bool IconShown => Feed.ad_unit!.sprite is { pixels: not null };

    public IReadOnlyList<Uri> Opened => Host.Runtime.System<AppServices>().OpenedUrls;

    public void Close() => Feed.GetComponent<CloseAd>()!.SetFalse(Feed.InHouseSystem!);

    /// <summary>Runs frames until the condition holds or <paramref name="seconds"/> of wall-clock time pass; the downloads run in real time.</summary>
    public bool RunUntil(Func<bool> condition, double seconds = 10)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            Host.Frame();
            if (condition()) return true;
            Thread.Sleep(2);
        }
        return false;
    }

    private IEnumerable<float> Build(Action<inhouse_system>? wire)
    {
        var canvas = UiKit.Canvas("Canvas").transform;
        Feed = PromoPanelBuilder.Build(canvas);
        wire?.Invoke(Feed);
        yield return 1f;
    }

    public void Dispose() => Host.Dispose();
}
