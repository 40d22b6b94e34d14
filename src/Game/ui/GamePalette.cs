using Tarn.Engine;

namespace Tarn.Game.Ui;

/// <summary>The game's colours and the kit style its windows, buttons and bars are built with.</summary>
public static class GamePalette
{
    public static readonly Color Night = Color.FromBytes(14, 20, 38);
    public static readonly Color Window = Color.FromBytes(24, 32, 56, 250);
    public static readonly Color WindowEdge = Color.FromBytes(60, 78, 120);
    public static readonly Color Dim = Color.FromBytes(4, 8, 18, 190);
    public static readonly Color Text = Color.FromBytes(236, 240, 248);
    public static readonly Color MutedText = Color.FromBytes(158, 170, 196);
    public static readonly Color Accent = Color.FromBytes(255, 138, 36);
    public static readonly Color Secondary = Color.FromBytes(58, 70, 100);
    public static readonly Color Track = Color.FromBytes(10, 14, 28, 220);
    public static readonly Color Check = Color.FromBytes(80, 210, 120);

    /// <summary>The chosen option of a selector (a car, a colour, a setting), and the keyboard and gamepad focus ring.</summary>
    public static readonly Color Selected = Color.FromBytes(0, 151, 201);

    /// <summary>The options of a selector that are not chosen.</summary>
    public static readonly Color Unselected = Color.FromBytes(75, 75, 75, 170);

    /// <summary>The button that goes on: accept, yes, drive.</summary>
    public static readonly ButtonStyle Primary = new(Accent, Night, 24f);

    public static readonly ButtonStyle SecondaryButton = new(Secondary, Text, 22f);

    /// <summary>A button that picks something, in the selector's blue.</summary>
    public static readonly ButtonStyle SelectorButton = new(Selected, Text, 22f);

    public static readonly UiStyle Style = new()
    {
        text = Text,
        mutedText = MutedText,
        window = Window,
        windowEdge = WindowEdge,
        dim = Dim,
        accent = Accent,
        track = Track,
        check = Check,
        checkIcon = GameIcons.CheckMark,
        primary = Primary,
        secondary = SecondaryButton,
    };
}
