namespace Tarn.Engine;

/// <summary>A control focus may land on this frame: its rectangle in reference units, its window and its root canvas's place in the draw order.</summary>
internal readonly record struct FocusItem(Selectable Control, Rect Rect, UiWindow? Window, int Canvas);
