namespace Tarn.Engine;

/// <summary>An on/off control. Its <see cref="graphic"/> (a check mark) is shown only while on.</summary>
public sealed class Toggle : Selectable
{
    private bool on = true;
    private ToggleGroup? toggleGroup;
    private UIGraphic? checkMark;

    /// <summary>Called with the new state whenever it changes, by click or by code.</summary>
    public UIEvent<bool> onValueChanged { get; } = new();

    /// <summary>On by default.</summary>
    public bool isOn
    {
        get => on;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    /// <summary>The graphic enabled while on.</summary>
    public UIGraphic? graphic
    {
        get => checkMark;
        set
        {
            checkMark = value;
            ShowCheckMark();
        }
    }

    public ToggleGroup? group
    {
        get => toggleGroup;
        set
        {
            if (toggleGroup == value) return;
            toggleGroup?.Remove(this);
            toggleGroup = value;
            if (value == null) return;
            // A toggle joining a group that already has one on joins switched off.
            if (on && value.ActiveToggle != null) Set(false, false);
            value.Add(this);
        }
    }

    protected override void Click()
    {
        if (on && toggleGroup is { allowSwitchOff: false }) return;
        isOn = !on;
    }

    protected internal override void OnDestroy() => toggleGroup?.Remove(this);

    private void Set(bool value, bool notify)
    {
        if (on == value) return;
        on = value;
        ShowCheckMark();
        if (value) toggleGroup?.TurnedOn(this);
        if (notify) onValueChanged.Invoke(value);
    }

    private void ShowCheckMark()
    {
        if (checkMark != null) checkMark.Enabled = on;
    }
}
