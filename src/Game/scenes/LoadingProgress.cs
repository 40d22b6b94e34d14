using System.Collections;
using System.Globalization;
using Tarn.Engine;

namespace Tarn.Game.Scenes;

/// <summary>
/// Turns the engine's load progress (0 to 0.9 while the scene builds, 1 while it is switched in) into what the
/// loading bar and its label show: the bar is full and the label says 100% once the data has loaded.
/// </summary>
public static class LoadingProgress
{
    public static float Bar(float progress) => Math.Clamp(progress / 0.9f, 0f, 1f);

    public static int Percent(float progress) =>
        progress < 0.9f ? (int)(progress * 100f) : Math.Min(100, (int)(progress / 0.9f * 100f));

    public static string Text(float progress) => Percent(progress).ToString(CultureInfo.InvariantCulture) + "%";

    /// <summary>Shows the load's progress once a frame until it is done; the bar and the label keep their last values.</summary>
    public static IEnumerator Follow(AsyncOperation load, Slider? bar, UIText? label)
    {
        while (!load.isDone)
        {
            if (bar != null) bar.value = Bar(load.progress);
            if (label != null) label.text = Text(load.progress);
            yield return null;
        }
    }
}
