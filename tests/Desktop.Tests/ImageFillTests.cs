using Tarn.Desktop.Ui;
using Tarn.Engine;

namespace Tarn.Desktop.Tests;

/// <summary>Which part of a filled image the renderer draws; a full round gauge once came out as a square.</summary>
public class ImageFillTests
{
    [Theory]
    [InlineData(ImageType.Simple, FillMethod.Horizontal, 0.3f, "Whole")]
    [InlineData(ImageType.Filled, FillMethod.Horizontal, 0f, "Nothing")]
    [InlineData(ImageType.Filled, FillMethod.Horizontal, 0.5f, "Clipped")]
    [InlineData(ImageType.Filled, FillMethod.Vertical, 1f, "Whole")]
    [InlineData(ImageType.Filled, FillMethod.Radial360, 0.5f, "Pie")]
    [InlineData(ImageType.Filled, FillMethod.Radial360, 1f, "Pie")]
    [InlineData(ImageType.Filled, FillMethod.Radial360, 0f, "Nothing")]
    public void FillOf(ImageType type, FillMethod method, float amount, string drawn)
    {
        var image = new UIImage { type = type, fillMethod = method, fillAmount = amount };
        Assert.Equal(drawn, UiRenderer.FillOf(image).ToString());
    }
}
