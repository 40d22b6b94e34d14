namespace Tarn.Game.Scenes;

/// <summary>One screen of the privacy policy: its heading and its text.</summary>
public sealed record PolicyPage(string heading, string body);
