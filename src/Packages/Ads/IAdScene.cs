namespace Tarn.Packages.Ads;

/// <summary>A moving backdrop of an advert.</summary>
public interface IAdScene
{
    /// <summary>Poses the scene <paramref name="seconds"/> into the clip.</summary>
    void Play(float seconds);
}
