namespace Tarn.Engine;

/// <summary>
/// A stretch of text in one style, as rich-text tags split it. Without a colour tag (<see cref="hasColor"/> false)
/// the run takes the text's own colour. Runs may contain line breaks.
/// </summary>
public readonly record struct TextRun(string text, bool bold, bool hasColor, Color color);
