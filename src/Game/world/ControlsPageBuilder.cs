/*
 * Builds the controls page in code and returns its canvas hidden, for the caller to show. Build
 * makes the window and a grid of buttons, and files each button's label in the KeyBindingsPage
 * component, which does the rebinding. BuildPrompt then adds the key prompt under the same canvas
 * and gives the page its parts. Both ways of closing the window go through Close.
 */
using System.Numerics;
using Tarn.Engine;
using Tarn.Game.Garage;
using Tarn.Game.Ui;
using static Tarn.Engine.UiKit;

namespace Tarn.Game.World;

/// <summary>The controls page: a row per driving action with its two keys and its gamepad button, each a button that rebinds it.</summary>
public static class ControlsPageBuilder
{
    public const float RowHeight = 36f;
    private static readonly Vector2 Size = new(980f, 680f);
    private static readonly Vector2 Cell = new(200f, 32f);
    /// <summary>
    /// Centre x of each slot's column, shared by headings and cells. KeyBindingsPage.Slots may not
    /// exceed its length, or the cell loop would index past the end.
    /// </summary>
    private static readonly float[] Columns = [-80f, 140f, 360f];

    public static GameObject Build()
    {
        var canvas = Canvas("Controls Canvas", 40);
        var t = canvas.transform;
        // Added before the window because the buttons' callbacks are bound to this instance.
        var page = canvas.AddComponent<KeyBindingsPage>();
        Dim("Dim", t, GamePalette.Style);
        var window = Window(t, "Controls Window", GamePalette.Style, Size, "Controls", "", () => Close(page, canvas),
            new WindowButton("Reset Controls", "Reset to defaults", GamePalette.SecondaryButton, page.ResetToDefaults) { size = new Vector2(260f, 56f) },
            new WindowButton("Close Controls", "Back", GamePalette.Primary, () => Close(page, canvas)) { size = new Vector2(190f, 56f) });
        // The rows take the place of the window's body text.
        window.body!.gameObject.SetActive(false);
        var w = window.transform;

        var top = Size.Y * 0.5f - 96f;
        string[] headings = ["KEY", "SECOND KEY", "GAMEPAD"];
        for (var s = 0; s < 3; s++)
            Label(headings[s], w, Centre, new Vector2(Columns[s], top), new Vector2(Cell.X, 26f), headings[s], 17f, GamePalette.MutedText, bold: true);

        var actions = KeyBindingsPage.Actions;
        // Indexed by action, then slot, in the order of KeyBindingsPage.Actions.
        page.cellLabels = new UIText?[actions.Length][];
        Button? first = null;
        for (var a = 0; a < actions.Length; a++)
        {
            // With top at 244 the first row sits at 210 and the third at 138; cells 32 high leave
            // 4 between rows.
            var y = top - 34f - a * RowHeight;
            var action = actions[a];
            Label(action + " Name", w, Centre, new Vector2(-330f, y), new Vector2(220f, Cell.Y), KeyNames.Of(action), 20f, GamePalette.Text, TextAnchor.MiddleLeft);
            page.cellLabels[a] = new UIText?[KeyBindingsPage.Slots];
            for (var s = 0; s < KeyBindingsPage.Slots; s++)
            {
                // The callback needs its own copy: a for loop shares one s among its closures, so
                // every button would otherwise see the value s ends with, which is Slots.
                var slot = s;
                var cell = Button($"{action} {slot}", w, Centre, new Vector2(Columns[s], y), Cell, "", new ButtonStyle(GamePalette.Secondary, GamePalette.Text, 18f),
                    () => page.BeginRebind(action, slot));
                page.cellLabels[a][s] = cell.GetComponentInChildren<UIText>(includeInactive: true);
                // Keeps only the first cell made, the first action's first slot, as the window's
                // default selection.
                first ??= cell;
            }
        }
        window.defaultSelection = first;
        BuildPrompt(t, page);
        canvas.SetActive(false);
        return canvas;
    }

    private static void Close(KeyBindingsPage page, GameObject canvas)
    {
        // Cancels first, so that no wait for a key is left pending behind a hidden page.
        page.CancelRebind();
        canvas.SetActive(false);
    }

    /// <summary>
    /// The wait for a key: a modal window with no way back of its own, so Esc and the gamepad's B reach the page
    /// (Esc cancels, B can be bound); its cancel button is for the mouse and never takes the focus.
    /// </summary>
    private static void BuildPrompt(Transform parent, KeyBindingsPage page)
    {
        var prompt = Fill("Rebind Prompt", parent);
        Dim("Dim", prompt.transform, GamePalette.Style);
        var window = Window(prompt.transform, "Rebind Window", GamePalette.Style, new Vector2(620f, 280f), "", KeyBindingsPage.PromptText, null,
            new WindowButton("Cancel Rebind", "Cancel", GamePalette.SecondaryButton, page.CancelRebind));
        window.buttons[0].navigable = false;
        window.defaultSelection = null;
        page.prompt = prompt;
        page.promptTitle = window.title;
        page.promptBody = window.body;
    }
}
