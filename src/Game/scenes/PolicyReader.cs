using System.Globalization;
using System.Numerics;
using Tarn.Engine;
using Tarn.Game.Ui;

namespace Tarn.Game.Scenes;

/// <summary>
/// The privacy policy in a window of the game, a page at a time, so the player can read what they accept even where
/// no browser opens. Previous and Next turn the pages; Close, Esc or the gamepad's B put it away; a button still
/// offers the web page.
/// </summary>
public sealed class PolicyReader : Component
{
    private static readonly Vector2 WindowSize = new(980f, 600f);
    private static readonly Vector2 RowButton = new(200f, 60f);

    private PrivacyPolicy policy = null!;

    public UiWindow window { get; private set; } = null!;
    public UIText pageNumber { get; private set; } = null!;
    public Button previous { get; private set; } = null!;
    public Button next { get; private set; } = null!;
    public Button close { get; private set; } = null!;

    public int page { get; private set; }

    /// <summary>Builds the reader, hidden, over everything else under <paramref name="parent"/>; <paramref name="openInBrowser"/> opens the web page.</summary>
    public static PolicyReader Create(Transform parent, PrivacyPolicy policy, Action openInBrowser)
    {
        var root = UiKit.Fill("Policy Reader", parent);
        var reader = root.AddComponent<PolicyReader>();
        reader.policy = policy;
        UiKit.Dim("Dim", root.transform, GamePalette.Style);
        var style = GamePalette.Style with { bodySize = 22f, titleSize = 34f };
        reader.window = UiKit.Window(root.transform, "Policy Window", style, WindowSize, "", "", reader.Close,
            new WindowButton("Previous", "Previous", GamePalette.SecondaryButton, reader.Previous) { size = RowButton },
            new WindowButton("Next", "Next", GamePalette.Primary, reader.Next) { size = RowButton },
            new WindowButton("Open In Browser", "Open in browser", GamePalette.SecondaryButton, openInBrowser) { size = RowButton with { X = 240f } },
            new WindowButton("Close Policy", "Close", GamePalette.SecondaryButton, reader.Close) { size = RowButton });
        reader.window.body!.alignment = TextAnchor.UpperLeft;
        (reader.previous, reader.next, reader.close) = (reader.window.buttons[0], reader.window.buttons[1], reader.window.buttons[3]);
        reader.pageNumber = UiKit.Label("Page", reader.window.transform, UiKit.Bottom, new Vector2(0f, 100f), new Vector2(400f, 28f), "", 18f, GamePalette.MutedText);
        reader.ShowPage(0);
        root.SetActive(false);
        return reader;
    }

    public void Open()
    {
        ShowPage(0);
        gameObject.SetActive(true);
    }

    public void Close() => gameObject.SetActive(false);

    public void Next() => ShowPage(page + 1);

    public void Previous() => ShowPage(page - 1);

    private void ShowPage(int index)
    {
        page = Math.Clamp(index, 0, policy.pages.Count - 1);
        var shown = policy.pages[page];
        window.title!.text = shown.heading;
        window.body!.text = shown.body;
        var last = page == policy.pages.Count - 1;
        pageNumber.text = string.Create(CultureInfo.InvariantCulture, $"Page {page + 1} of {policy.pages.Count}");
        previous.interactable = page > 0;
        next.interactable = !last;
        // On the last page the way on is out.
        window.defaultSelection = last ? close : next;
        var nav = Runtime.Current.System<UiSystem>().Navigation;
        if (nav.Focused == next && last) nav.Focus(close);
        else if (nav.Focused == previous && page == 0) nav.Focus(next);
    }
}
