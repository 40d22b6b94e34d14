/*
 * Checks the loading bar's fill and its percent text at both ends and around 0.9.
 */
using Tarn.Game.Scenes;

namespace Tarn.Game.Tests.Scenes;

public class LoadingProgressTests
{
    /// <summary>
    /// The two differ on purpose: 0.45 fills 0.45 / 0.9 = half the bar but reads 45%. Text cuts
    /// 89.9 to 89, then jumps to 100% at 0.9.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, "0%")]
    [InlineData(0.45f, 0.5f, "45%")]
    [InlineData(0.899f, 0.99889f, "89%")]
    [InlineData(0.9f, 1f, "100%")]
    [InlineData(1f, 1f, "100%")]
    public void BarIsProgressOver0_9_TextIsTheTruncatedWholePercent(float progress, float bar, string text)
    {
        Assert.Equal(bar, LoadingProgress.Bar(progress), 4);
        Assert.Equal(text, LoadingProgress.Text(progress));
    }
}
