namespace Tarn.Packages.Ads;

public enum BannerPosition { Bottom, Top }

/// <summary>A smart banner is as wide as the screen.</summary>
public enum BannerType { Smart }
