namespace Tarn.Game.Platform;

/// <summary>Where the game's analytics events go; a test puts a recording sink in its place.</summary>
public interface IAnalyticsSink
{
    void Send(string eventName);
}
