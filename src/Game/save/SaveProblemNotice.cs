using System.Numerics;
using Tarn.Engine;
using Tarn.Game.Ui;
using Tarn.Game.World;

namespace Tarn.Game.Save;

/// <summary>
/// Tells the player, once per run of failed writes, that progress is not reaching the disk: a banner at the top of
/// the screen for a few seconds, over every scene. Lives beside the save manager, which survives scene changes.
/// </summary>
public sealed class SaveProblemNotice : Component
{
    public const float ShowSeconds = 6f;

    private WriteFailure? told;
    private GameObject? banner;
    private float shownFor;

    /// <summary>The text on show; null while none is.</summary>
    public string? Text { get; private set; }

    public static string TextFor(WriteFailureCause cause) => "Progress can't be saved: " + cause switch
    {
        WriteFailureCause.DiskFull => "the disk is full",
        WriteFailureCause.ReadOnly => "the data folder is read-only",
        WriteFailureCause.Unreadable => "the stored settings could not be read",
        _ => "the settings file can't be written",
    };

    protected override void Update()
    {
        var failure = Settings.Store.WriteFailure;
        if (failure != null && !ReferenceEquals(failure, told))
        {
            told = failure;
            Show(TextFor(failure.Cause));
        }
        if (banner == null) return;
        shownFor += Time.unscaledDeltaTime;
        if (shownFor >= ShowSeconds) Hide();
    }

    protected override void OnDestroy() => Hide();

    private void Show(string text)
    {
        Hide();
        Text = text;
        shownFor = 0f;
        banner = UiKit.Canvas("Save Problem Notice", sortingOrder: 1000);
        DontDestroyOnLoad(banner);
        var top = new Vector2(0.5f, 1f);
        var box = UiKit.Panel("Banner", banner.transform, top, new Vector2(0f, -24f), new Vector2(760f, 64f), GamePalette.Window.WithAlpha(0.94f), 16f);
        UiKit.Panel("Stripe", box.transform, new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(8f, 40f), GamePalette.Accent, 4f);
        UiKit.Label("Text", box.transform, new Vector2(0.5f, 0.5f), new Vector2(10f, 0f), new Vector2(700f, 56f), text, 26f, GamePalette.Text, bold: true);
    }

    private void Hide()
    {
        Text = null;
        if (banner == null) return;
        Destroy(banner);
        banner = null;
    }
}
