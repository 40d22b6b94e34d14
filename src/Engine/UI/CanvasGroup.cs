namespace Tarn.Engine;

/// <summary>Fades and locks a whole subtree: its alpha multiplies every graphic below; fades and transitions use it.</summary>
public sealed class CanvasGroup : Component
{
    private float alphaValue = 1f;

    /// <summary>0..1, multiplied into the colour of every graphic in the subtree.</summary>
    public float alpha
    {
        get => alphaValue;
        set => alphaValue = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>When false, the controls below show as disabled and take no pointer.</summary>
    public bool interactable { get; set; } = true;

    /// <summary>When false, the pointer passes through the subtree to what lies behind.</summary>
    public bool blocksRaycasts { get; set; } = true;
}
