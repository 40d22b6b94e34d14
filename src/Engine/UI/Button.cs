namespace Tarn.Engine;

/// <summary>A control that calls its listeners when pressed and released over it.</summary>
public sealed class Button : Selectable
{
    public UIEvent onClick { get; } = new();

    protected override void Click() => onClick.Invoke();
}
