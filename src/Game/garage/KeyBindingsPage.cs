using Tarn.Engine;
using Tarn.Vehicles.Controls;

namespace Tarn.Game.Garage;

/// <summary>
/// The controls page: every driving action with its two keys and its gamepad button. Choosing a cell waits for
/// the next key (or pad button, in the pad column) and binds it, taking it off any other action it drove; Esc
/// cancels. Bindings are kept in the settings store by the vehicle package.
/// </summary>
public sealed class KeyBindingsPage : Component
{
    public const int Slots = 3;
    public const string PromptText = "Press the new key, or Esc to cancel";
    public const string PadPromptText = "Press the new gamepad button, or Esc to cancel";

    public static readonly VehicleAction[] Actions = Enum.GetValues<VehicleAction>();

    /// <summary>The label of each cell, indexed by action then slot (0 and 1 keys, 2 pad).</summary>
    public UIText?[][] cellLabels = [];

    /// <summary>Shown while waiting for a key; it holds the keys and the pad away from the menu.</summary>
    public GameObject? prompt;
    public UIText? promptTitle;
    public UIText? promptBody;

    private int listenFrame;

    public (VehicleAction action, int slot)? listening { get; private set; }

    private static VehicleBindings Bindings => VehicleBindings.Instance;

    /// <summary>Each time the page opens it shows the bindings as they are now.</summary>
    protected override void OnEnable()
    {
        prompt?.SetActive(false);
        listening = null;
        Refresh();
    }

    public void BeginRebind(VehicleAction action, int slot)
    {
        listening = (action, slot);
        // The press that chose the cell must not be taken as the new key.
        listenFrame = Time.frameCount;
        if (promptTitle != null) promptTitle.text = KeyNames.Of(action) + (slot == 2 ? ": gamepad" : ": key");
        if (promptBody != null) promptBody.text = slot == 2 ? PadPromptText : PromptText;
        prompt?.SetActive(true);
    }

    public void CancelRebind()
    {
        listening = null;
        prompt?.SetActive(false);
    }

    public void ResetToDefaults()
    {
        Bindings.ResetToDefaults();
        Refresh();
    }

    public void Refresh()
    {
        for (var a = 0; a < Actions.Length && a < cellLabels.Length; a++)
        for (var slot = 0; slot < Slots && slot < cellLabels[a].Length; slot++)
            if (cellLabels[a][slot] is { } label) label.text = KeyNames.Of(Bindings.Key(Actions[a], slot));
    }

    /// <summary>Binds the key to the action's slot, and clears it from every other cell of its kind.</summary>
    public void Bind(VehicleAction action, int slot, KeyCode key)
    {
        foreach (var other in Actions)
        for (var s = 0; s < Slots; s++)
            if ((other != action || s != slot) && Bindings.Key(other, s) == key) Bindings.Rebind(other, s, KeyCode.None);
        Bindings.Rebind(action, slot, key);
        Refresh();
    }

    protected override void Update()
    {
        if (listening is not { } target || Time.frameCount <= listenFrame) return;
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            CancelRebind();
            return;
        }
        for (var k = KeyCode.None + 1; k < KeyCode.Count; k++)
        {
            var fits = target.slot == 2 ? KeyNames.IsPadButton(k) : KeyNames.IsKeyboardKey(k);
            if (!fits || !Input.GetKeyDown(k)) continue;
            Bind(target.action, target.slot, k);
            CancelRebind();
            return;
        }
    }
}
