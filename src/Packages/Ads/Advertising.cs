using Tarn.Engine;

namespace Tarn.Packages.Ads;

/// <summary>The advert service of the running engine.</summary>
public static class Advertising
{
    public static AdService Service => Runtime.Current.System<AdService>();
}
