namespace Tarn.Engine;

/// <summary>How a kit button looks: its fill, its caption's colour and size.</summary>
public readonly record struct ButtonStyle(Color fill, Color text, float fontSize = 24f);
