using Tarn.Engine;

namespace Tarn.Packages.Ads;

/// <summary>The promoted item on screen; the overlay moves its root, the picture animates itself.</summary>
public interface IAdPicture
{
    RectTransform Root { get; }

    /// <summary>Poses the picture <paramref name="seconds"/> into the clip (a car spins its wheels).</summary>
    void Play(float seconds);
}
