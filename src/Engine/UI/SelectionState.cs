namespace Tarn.Engine;

/// <summary>What a control looks like now: the renderer and the colour tint follow it.</summary>
public enum SelectionState { Normal, Highlighted, Pressed, Disabled }
