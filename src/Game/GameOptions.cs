using Tarn.Engine;

namespace Tarn.Game;

/// <summary>How the game was started; the scene builders read it to place optional objects.</summary>
public sealed class GameOptions : IEngineSystem
{
    public const string DebugKeysFlag = "--debug-keys";

    /// <summary>Place the debug key handler (wipe the store, add money and gold) in the garage and the city.</summary>
    public bool DebugKeys { get; set; }

    /// <summary>The options of the current runtime.</summary>
    public static GameOptions Current => Runtime.Current.System<GameOptions>();

    public void ApplyCommandLine(IEnumerable<string> args)
    {
        foreach (var arg in args)
            if (arg == DebugKeysFlag) DebugKeys = true;
    }
}
