using Tarn.Engine;

namespace Tarn.Game.Platform;

/// <summary>The platform's network reachability report. Nothing is sent: it says only whether a network is up.</summary>
public static class NetworkPlatform
{
    public static NetworkReachability internetReachability => Runtime.Current.System<AppServices>().Reachability;

    /// <summary>Reachable by carrier data or by local network.</summary>
    public static bool IsReachable() => internetReachability != NetworkReachability.NotReachable;
}
