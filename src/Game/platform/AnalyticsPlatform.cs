using Tarn.Engine;

namespace Tarn.Game.Platform;

/// <summary>The game's side of analytics: named events, written by default to a file in the running engine's data folder.</summary>
public sealed class AnalyticsPlatform : IEngineSystem
{
    private IAnalyticsSink? sink;

    private static AnalyticsPlatform Current => Runtime.Current.System<AnalyticsPlatform>();

    /// <summary>The sink of the running engine; set it to send events elsewhere.</summary>
    public static IAnalyticsSink Sink
    {
        get => Current.sink ??= new FileAnalyticsSink(Runtime.Current.System<AppServices>().DataPath);
        set => Current.sink = value;
    }

    public static void CustomEvent(string eventName) => Sink.Send(eventName);
}
