using System.Collections;
using System.Xml;
using Tarn.Engine;
using Tarn.Game.Platform;
using Tarn.Game.Save;

namespace Tarn.Game.Ads;

/// <summary>
/// The promotion panel of another app of the makers: downloads the feed, picks the configured unit, downloads its
/// icon and shows it; a tap opens the app's store page. Offered once a day and only while a network is up.
/// Downloads run in the background and are waited for by a routine, so their results arrive on the main thread.
/// </summary>
public sealed class inhouse_system : Component
{
    public string inhouse_link = "";
    public string ad_name = "";
    public UIImage? ad_unit;
    public XmlDocument? Game_Data;
    public Sprite? ad_texture;
    public string android_ad_link = "";
    public string iOS_ad_link = "";
    public string icon_link = "";
    public GameObject? InHouseSystem;

    /// <summary>The store's details page; the escaped identifier is appended to it.</summary>
    public string storePagePrefix = "";
    public DownloadLimits feedLimits = new(64 * 1024, TimeSpan.FromSeconds(10));
    public DownloadLimits iconLimits = new(512 * 1024, TimeSpan.FromSeconds(10));
    public int iconMaxSide = 512;

    private Uri? feedAddress;
    private bool matched;

    protected override void Start()
    {
        var day = DeviceClock.DayOfYear;
        if (day != GameSettings.DaySeen.Get()) GameSettings.InHouseAdShown.Set(0);
        if (NetworkPlatform.IsReachable() && GameSettings.InHouseAdShown.Get() == 0) load_file();
        else InHouseSystem?.SetActive(false);
    }

    public void load_file() => StartCoroutine(assign_texture(inhouse_link, true));

    public void click_ad()
    {
        var page = LinksPlatform.StorePage(storePagePrefix, android_ad_link);
        if (page == null)
        {
            Log.Info("Promotion: no app to open, the feed named none");
            return;
        }
        LinksPlatform.OpenURL(page);
    }

    public void read_xml()
    {
        matched = false;
        if (Game_Data == null) return;
        foreach (XmlNode units in Game_Data.GetElementsByTagName("ad_units"))
        foreach (XmlNode unit in units.ChildNodes)
        {
            if (unit is not XmlElement element || !element.HasAttribute("name") || element.GetAttribute("name") != ad_name) continue;
            foreach (XmlNode child in element.ChildNodes)
            {
                switch (child.Name)
                {
                    case "page_link": android_ad_link = child.InnerText.Trim(); break;
                    case "page_link_2": iOS_ad_link = child.InnerText.Trim(); break;
                    case "icon_link": icon_link = child.InnerText.Trim(); break;
                }
            }
            matched = true;
            StartCoroutine(assign_texture(icon_link, false));
        }
    }

    public IEnumerator assign_texture(string url, bool loading_xml)
    {
        var address = Resolve(url, loading_xml);
        if (address == null)
        {
            Fail(loading_xml, $"'{url}' is not an address the game downloads from");
            yield break;
        }
        var download = WebDownloads.Start(address, loading_xml ? feedLimits : iconLimits);
        yield return new WaitUntil(() => download.isDone);
        if (download.bytes is not { } body)
        {
            Fail(loading_xml, download.error ?? "failed");
            yield break;
        }
        if (loading_xml)
        {
            feedAddress = address;
            Game_Data = FeedXml.Parse(body, feedLimits.MaxBytes, out var problem);
            if (Game_Data == null) Fail(true, problem);
            else
            {
                read_xml();
                if (!matched) Fail(true, $"no unit named '{ad_name}'");
            }
            yield break;
        }
        // Decoding a few hundred kilobytes is kept off the frame too.
        var decode = Task.Run(() => (Icon: IconDecoder.Decode(body, iconMaxSide, out var why), Why: why));
        yield return new WaitUntil(() => decode.IsCompleted);
        if (decode.Result.Icon is not { } icon)
        {
            Fail(false, decode.Result.Why);
            yield break;
        }
        ad_texture ??= new Sprite("promotion icon");
        ad_texture.SetPixels(icon.width, icon.height, icon.rgba);
        if (ad_unit != null)
        {
            ad_unit.sprite = ad_texture;
            ad_unit.color = Color.white;
        }
    }

    // The feed's own address must be absolute; an icon may be relative to the feed. A feed from the network never
    // reaches a local file, whatever its icon address says.
    private Uri? Resolve(string url, bool feed)
    {
        if (string.IsNullOrWhiteSpace(url)) return null;
        Uri? address;
        if (feed) Uri.TryCreate(url, UriKind.Absolute, out address);
        else if (feedAddress == null) return null;
        else Uri.TryCreate(feedAddress, url, out address);
        if (address == null) return null;
        var web = address.Scheme == Uri.UriSchemeHttp || address.Scheme == Uri.UriSchemeHttps;
        if (web) return address;
        return address.IsFile && (feed || feedAddress!.IsFile) ? address : null;
    }

    // Without its icon the panel would offer an empty tile, so it is taken down.
    private void Fail(bool feed, string why)
    {
        Log.Error($"Promotion: {(feed ? "feed" : "icon")} not loaded: {why}");
        InHouseSystem?.SetActive(false);
    }
}
