namespace Tarn.Engine;

/// <summary>
/// Marks a subtree as a window for keyboard and gamepad navigation. While a <see cref="modal"/> window is up, focus
/// stays among its own controls; the back key (Esc, the gamepad's B) runs <see cref="onBack"/> of the topmost window
/// that has one, and stops at a modal window that has none.
/// </summary>
public sealed class UiWindow : Component
{
    public bool modal { get; set; } = true;

    /// <summary>What Esc or B does here: close the window, or step back. Empty when the window must be answered.</summary>
    public UIEvent onBack { get; } = new();

    /// <summary>The control focused first when the window comes up under keyboard or gamepad navigation.</summary>
    public Selectable? defaultSelection { get; set; }

    /// <summary>The buttons of the window's row, left to right, as the kit built them.</summary>
    public List<Button> buttons { get; } = new();

    public UIText? title { get; set; }
    public UIText? body { get; set; }

    internal bool HasBack => onBack.ListenerCount > 0;
}
