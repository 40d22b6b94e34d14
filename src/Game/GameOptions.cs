using Tarn.Engine;
using Tarn.Vehicles.Cameras;

namespace Tarn.Game;

/// <summary>How the game was started; the scene builders read it to place optional objects.</summary>
public sealed class GameOptions : IEngineSystem
{
    public const string DebugKeysFlag = "--debug-keys";
    public const string CameraFlag = "--camera";
    public const string AutoDriveFlag = "--autodrive";
    public const string RaceFlag = "--race";
    public const string CheckpointRunFlag = "--checkpoint-run";

    /// <summary>Place the debug key handler (wipe the store, add money and gold) in the garage and the city.</summary>
    public bool DebugKeys { get; set; }

    /// <summary>The view the player camera starts in when a drive begins; null keeps the chase view.</summary>
    public PlayerCameraMode? StartCamera { get; set; }

    /// <summary>In the city the player's car drives itself round the block it starts beside, for timed runs.</summary>
    public bool AutoDrive { get; set; }

    /// <summary>In the city, the race (numbered from 0, as the checkpoint runs are) lined up at once and driven by the car itself; null for none.</summary>
    public int? Race { get; set; }
    /// <summary>In the city the car waits in this checkpoint run's start area; with <see cref="AutoDrive"/> it starts and drives the run.</summary>
    public int? CheckpointRun { get; set; }

    /// <summary>The options of the current runtime.</summary>
    public static GameOptions Current => Runtime.Current.System<GameOptions>();

    public void ApplyCommandLine(IReadOnlyList<string> args)
    {
        for (var i = 0; i < args.Count; i++)
        {
            if (args[i] == DebugKeysFlag) DebugKeys = true;
            else if (args[i] == AutoDriveFlag) AutoDrive = true;
            else if (args[i] == CameraFlag && i + 1 < args.Count) StartCamera = ParseCamera(args[++i]);
            else if (args[i] == RaceFlag && i + 1 < args.Count && int.TryParse(args[++i], out var race) && race >= 0) Race = race;
            else if (args[i] == CheckpointRunFlag && i + 1 < args.Count && int.TryParse(args[++i], out var run)) CheckpointRun = run;
        }
    }

    /// <summary>A camera view by its name, any case; null for a name that is none.</summary>
    public static PlayerCameraMode? ParseCamera(string name)
    {
        foreach (var mode in Enum.GetValues<PlayerCameraMode>())
            if (string.Equals(mode.ToString(), name, StringComparison.OrdinalIgnoreCase)) return mode;
        return null;
    }
}
