namespace Tarn.Engine;

/// <summary>Simple images fill their rectangle; filled images show <see cref="UIImage.fillAmount"/> of it.</summary>
public enum ImageType { Simple, Filled }
