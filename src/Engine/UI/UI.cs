using System.Numerics;

namespace Tarn.Engine;

/// <summary>The running game's UI, as component code reaches it.</summary>
public static class UI
{
    private static UiSystem System => Runtime.Current.System<UiSystem>();

    /// <summary>Whether a window position (origin bottom-left, as <see cref="Input.mousePosition"/>) is over the UI, e.g. to keep a camera drag off the buttons.</summary>
    public static bool IsPointerOverUI(Vector2 screenPosition) => System.IsOverUI(screenPosition);

    public static Vector2 ScreenToReference(Vector2 screenPosition) => System.ScreenToReference(screenPosition);

    public static Vector2 ReferenceToScreen(Vector2 referencePosition) => System.ReferenceToScreen(referencePosition);

    /// <summary>The colour of the keyboard and gamepad focus ring.</summary>
    public static Color focusRingColor
    {
        get => System.Navigation.ringColor;
        set => System.Navigation.ringColor = value;
    }

    /// <summary>From now on, while <paramref name="owner"/> is active and enabled, arrows, Space and the pad drive the game, not the menus (see <see cref="UiNavigation"/>).</summary>
    public static void HoldKeysForGameplay(Component owner) => System.Navigation.HoldKeys(owner);

    public static void ReleaseKeysForGameplay(Component owner) => System.Navigation.ReleaseKeys(owner);
}
