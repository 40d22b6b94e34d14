/*
 * Turns the program's arguments into an immutable record, or throws a CommandLineException at the
 * first one it cannot accept. Parse walks the list once and replaces the record with a changed
 * copy for each option, while the small Parse helpers check the values. Options meant for the game
 * are checked here too but kept as text in GameFlags, flag first and its value next. A new option
 * needs an arm in Parse's switch and a line in Usage, since neither is derived from the other.
 */
using System.Globalization;

namespace Tarn.Desktop;

/// <summary>The parsed command line. A bad argument is a <see cref="CommandLineException"/> with a one-line message.</summary>
internal sealed record CommandLine
{
    /// <summary>
    /// In the nullable properties null means the option was not given, which leaves the choice of a
    /// default to the reader of the record.
    /// </summary>
    public string? DataDir { get; init; }
    public (int Width, int Height)? Size { get; init; }
    public bool FullScreen { get; init; }
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    /// <summary>
    /// Kept as typed: Parse does not compare it with the known scene names.
    /// </summary>
    public string? Scene { get; init; }
    public int? Seed { get; init; }
    public int? Quality { get; init; }
    public bool Naive { get; init; }
    public string? FrameLog { get; init; }
    public bool Help { get; init; }

    public bool SlowLoad { get; init; }

    /// <summary>Options the game itself reads (such as --debug-keys), handed on untouched.</summary>
    public IReadOnlyList<string> GameFlags { get; init; } = [];

    /// <summary>
    /// Plain text that nothing checks against the code, so the ranges and names quoted here have to
    /// be kept in step with Parse by hand.
    /// </summary>
    public const string Usage = """
        usage: tarn-drive [options]
          --data-dir DIR      keep settings and the log in DIR (default $XDG_DATA_HOME/tarn-drive)
          --size WxH          window size, e.g. 1280x720
          --fullscreen        start in fullscreen
          --frames N          run N frames, then exit
          --screenshot FILE   write a PNG of the last frame before exiting
          --scene NAME        start in that scene (the names are listed below)
          --seed N            seed the game's randomness
          --quality N         quality level 0 (low) to 5 (high)
          --naive             draw one object per draw call (the renderer's reference path)
          --frame-log FILE    write each frame's time in milliseconds, one per line, then the bytes
                              the frame and its drawing allocated, then the milliseconds the last
                              drawing spent on the world, on the UI and on presenting the frame before,
                              then the garbage collections the process has made so far
          --debug-keys        place the debug key handler in the garage and the city
          --autodrive         in the city the car drives itself round the block beside its start
          --camera VIEW       start driving in that view: nearchase, farchase, hood or topview
          --race N            in the city, line up race N (from 0) at once and let the car race itself
          --checkpoint-run N  in the city the car waits in checkpoint run N's start area (from 0);
                              with --autodrive it starts the run and drives it
          --slow-load         build scenes one chunk a frame, so loading bars can be watched
          --help              show this help
        """;

    /// <summary>The usage text followed by the names <c>--scene</c> takes.</summary>
    public static string HelpText(IEnumerable<string> sceneNames) => $"{Usage}\nscenes: {string.Join(", ", sceneNames)}";

    /// <summary>
    /// A repeated option overwrites its earlier value, except for the game's flags, which are
    /// appended in the order given. Help only sets a property, so a bad argument after it still
    /// throws. An empty list gives a record with everything at its default.
    /// </summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var result = new CommandLine();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Takes the next argument and advances the loop's own i, so the value is not then read
            // as an option. Each arm may call it only once per value. Anything starting with two
            // dashes counts as the next option, so "--frames --naive" fails with "--frames needs a
            // value", while "--seed -5" works because -5 has a single dash.
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new CommandLineException($"{arg} needs a value");
                return args[++i];
            }
            // Only the matching arm runs, so Value() consumes an argument just for the options
            // that take one.
            result = arg switch
            {
                "--data-dir" => result with { DataDir = ParseFolder(arg, Value()) },
                "--size" => result with { Size = ParseSize(Value()) },
                "--fullscreen" => result with { FullScreen = true },
                "--frames" => result with { Frames = ParseInt(arg, Value(), 1, int.MaxValue) },
                "--screenshot" => result with { Screenshot = Value() },
                "--scene" => result with { Scene = Value() },
                "--seed" => result with { Seed = ParseInt(arg, Value(), int.MinValue, int.MaxValue) },
                "--quality" => result with { Quality = ParseInt(arg, Value(), 0, 5) },
                "--naive" => result with { Naive = true },
                "--slow-load" => result with { SlowLoad = true },
                "--frame-log" => result with { FrameLog = Value() },
                "--help" or "-h" => result with { Help = true },
                Tarn.Game.GameOptions.DebugKeysFlag or Tarn.Game.GameOptions.AutoDriveFlag => result with { GameFlags = [.. result.GameFlags, arg] },
                Tarn.Game.GameOptions.CameraFlag => result with { GameFlags = [.. result.GameFlags, arg, ParseCamera(Value())] },
                Tarn.Game.GameOptions.RaceFlag => result with { GameFlags = [.. result.GameFlags, arg, ParseInt(arg, Value(), 0, 99).ToString(CultureInfo.InvariantCulture)] },
                Tarn.Game.GameOptions.CheckpointRunFlag => result with { GameFlags = [.. result.GameFlags, arg, ParseInt(arg, Value(), 0, 99).ToString(CultureInfo.InvariantCulture)] },
                _ => throw new CommandLineException($"unknown argument '{arg}' (try --help)"),
            };
        }
        return result;
    }

    // An empty name would silently become the default folder, the player's real settings.
    private static string ParseFolder(string option, string text) =>
        string.IsNullOrWhiteSpace(text) ? throw new CommandLineException($"{option} needs a folder, not an empty name") : text;

    /// <summary>
    /// Accepts exactly two numbers around one x of either case: "1280x720" gives (1280, 720), while
    /// "1280" and "1280x720x2" fail on the part count. NumberStyles.None admits digits only, so
    /// signs and spaces are refused, and a number too big for int fails like any other bad text.
    /// </summary>
    private static (int, int) ParseSize(string text)
    {
        var parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w is >= GameWindow.MinWidth and <= GameWindow.MaxSide && h is >= GameWindow.MinHeight and <= GameWindow.MaxSide)
            return (w, h);
        throw new CommandLineException($"--size wants WIDTHxHEIGHT of at least {GameWindow.MinWidth}x{GameWindow.MinHeight}, not '{text}'");
    }

    /// <summary>
    /// The game's parser is used only as a check; the text itself is returned because GameFlags
    /// holds strings.
    /// </summary>
    private static string ParseCamera(string text)
    {
        if (Tarn.Game.GameOptions.ParseCamera(text) != null) return text;
        throw new CommandLineException($"--camera wants nearchase, farchase, hood or topview, not '{text}'");
    }

    /// <summary>
    /// Both bounds are inclusive. Text that overflows int fails in TryParse and gets the same
    /// message as text that is no number.
    /// </summary>
    private static int ParseInt(string option, string text, int min, int max)
    {
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) && v >= min && v <= max) return v;
        // A lower bound of int.MinValue marks an option without a real range, as with --seed, so
        // the message leaves the limits out. For "--quality 9" it reads "--quality wants a whole
        // number from 0 to 5, not '9'".
        throw new CommandLineException(min == int.MinValue ? $"{option} wants a whole number, not '{text}'" : $"{option} wants a whole number from {min} to {max}, not '{text}'");
    }
}
