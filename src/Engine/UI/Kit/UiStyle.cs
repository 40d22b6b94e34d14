namespace Tarn.Engine;

/// <summary>
/// The colours and sizes the kit builds with. A game makes one for its look and hands it to every builder, so
/// all its windows, buttons and bars agree.
/// </summary>
public sealed record UiStyle
{
    public Color text { get; init; } = Color.white;
    public Color mutedText { get; init; } = new(0.75f, 0.75f, 0.78f);
    public Color window { get; init; } = new(0.1f, 0.1f, 0.12f, 0.97f);
    public Color windowEdge { get; init; } = new(0.3f, 0.3f, 0.35f);

    /// <summary>Laid over the whole screen behind a modal window.</summary>
    public Color dim { get; init; } = new(0f, 0f, 0f, 0.7f);

    public Color accent { get; init; } = new(1f, 0.55f, 0.15f);
    public Color track { get; init; } = new(0.05f, 0.05f, 0.08f, 0.85f);
    public Color check { get; init; } = new(0.3f, 0.82f, 0.47f);

    /// <summary>The registered icon drawn in a ticked check box; none draws a plain square mark.</summary>
    public string? checkIcon { get; init; }

    /// <summary>The button that goes on: accept, yes, drive.</summary>
    public ButtonStyle primary { get; init; } = new(new Color(1f, 0.55f, 0.15f), new Color(0.05f, 0.08f, 0.15f));

    /// <summary>Every other button.</summary>
    public ButtonStyle secondary { get; init; } = new(new Color(0.23f, 0.27f, 0.39f), Color.white);

    public float titleSize { get; init; } = 40f;
    public float bodySize { get; init; } = 24f;
    public float windowCorner { get; init; } = 24f;

    /// <summary>Space between the buttons of a window's row.</summary>
    public float buttonGap { get; init; } = 20f;

    /// <summary>Height of the centre line of a window's button row above the window's bottom edge.</summary>
    public float buttonRowRise { get; init; } = 60f;
}
