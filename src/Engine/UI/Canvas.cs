namespace Tarn.Engine;

/// <summary>
/// The root of a UI tree, covering the whole window. Its elements are drawn and receive the pointer only while the
/// canvas component is enabled and its object active. Canvases with a higher <see cref="sortingOrder"/> are drawn
/// above (and hit before) lower ones; equal orders keep the order in which they were switched on. A canvas inside
/// another canvas is drawn in its parent's order and simply hides its subtree when switched off.
/// </summary>
public sealed class Canvas : Component
{
    internal int EnableSerial;

    public int sortingOrder { get; set; }

    protected internal override void OnEnable() => gameObject.Runtime.System<UiSystem>().Register(this);

    protected internal override void OnDisable() => gameObject.Runtime.System<UiSystem>().Unregister(this);
}
