using System.Numerics;
using Tarn.Engine;
using Tarn.Packages.Ads;

namespace Tarn.Game.Ads;

/// <summary>
/// A side view of a car built from rounded UI shapes in a 360×130 box (times the scale), facing right. Spin its
/// wheels with <see cref="SetWheelAngle"/>. The shapes are laid out at their final size rather than scaled, so
/// rounded corners and round wheels keep their shape at any size.
/// </summary>
public sealed class CarPicture : IAdPicture
{
    public static readonly Vector2 Size = new(360f, 130f);

    private readonly List<RectTransform> spokes = new();
    private readonly float s;

    private CarPicture(RectTransform root, float scale)
    {
        Root = root;
        s = scale;
    }

    public RectTransform Root { get; }

    public static CarPicture Build(Transform parent, Color body, Vector2 anchor, Vector2 offset, float scale = 1f)
    {
        var obj = new GameObject("Car", parent);
        var root = obj.AddComponent<RectTransform>();
        root.Place(anchor, offset, Size * scale);
        root.pivot = new Vector2(0.5f, 0f);
        var car = new CarPicture(root, scale);
        var shade = new Color(body.r * 0.72f, body.g * 0.72f, body.b * 0.72f);
        var shine = Color.Lerp(body, Color.white, 0.35f);
        var glass = Color.FromBytes(150, 196, 230, 235);
        var t = obj.transform;

        car.Part(t, 20, 4, 320, 16, new Color(0f, 0f, 0f, 0.35f), 8);               // shadow
        car.Part(t, 96, 66, 170, 50, shade, 24);                                      // roof
        car.Part(t, 106, 72, 70, 38, glass, 10);                                      // rear window
        car.Part(t, 182, 72, 72, 38, glass, 10);                                      // front window
        car.Part(t, 176, 70, 6, 42, shade, 2);                                        // pillar
        car.Part(t, 12, 24, 336, 52, body, 20);                                       // body
        car.Part(t, 24, 60, 300, 8, shine, 4);                                        // shoulder line
        car.Part(t, 178, 30, 3, 40, shade, 1);                                        // door gap
        car.Part(t, 200, 56, 20, 5, shade, 2);                                        // handle
        car.Part(t, 334, 46, 16, 14, Color.FromBytes(255, 244, 200), 5);              // headlight
        car.Part(t, 8, 48, 12, 12, Color.FromBytes(220, 30, 40), 4);                  // tail light
        car.Part(t, 300, 24, 50, 10, shade, 5);                                       // front bumper
        car.Part(t, 10, 24, 44, 10, shade, 5);                                        // rear bumper
        car.Wheel(t, 86f, 30f);
        car.Wheel(t, 276f, 30f);
        return car;
    }

    /// <summary>The wheels of a car driving right at advert speed.</summary>
    public void Play(float seconds) => SetWheelAngle(-seconds * 900f);

    /// <summary>Turns the spokes; degrees counter-clockwise, so a car driving right spins them negative.</summary>
    public void SetWheelAngle(float degrees)
    {
        for (var i = 0; i < spokes.Count; i++) spokes[i].rotation = degrees + (i % 3) * 60f;
    }

    private void Wheel(Transform parent, float cx, float cy)
    {
        Disc(parent, cx, cy, 72f, Color.FromBytes(14, 14, 18));
        Disc(parent, cx, cy, 62f, Color.FromBytes(22, 22, 26));
        Disc(parent, cx, cy, 38f, Color.FromBytes(190, 196, 206));
        for (var i = 0; i < 3; i++)
        {
            var spoke = Disc(parent, cx, cy, 0f, Color.FromBytes(90, 96, 108));
            spoke.sizeDelta = new Vector2(34f, 6f) * s;
            spoke.rotation = i * 60f;
            spokes.Add(spoke);
        }
        Disc(parent, cx, cy, 12f, Color.FromBytes(60, 64, 74));
    }

    private RectTransform Disc(Transform parent, float cx, float cy, float diameter, Color color)
    {
        var obj = new GameObject("Wheel part", parent);
        var rt = obj.AddComponent<RectTransform>();
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = new Vector2(cx, cy) * s;
        rt.sizeDelta = new Vector2(diameter, diameter) * s;
        var image = obj.AddComponent<UIImage>();
        image.color = color;
        image.cornerRadius = diameter * 0.5f * s;
        image.raycastTarget = false;
        return rt;
    }

    private void Part(Transform parent, float x, float y, float w, float h, Color color, float radius)
    {
        var obj = new GameObject("Car part", parent);
        obj.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(x, y) * s, new Vector2(w, h) * s);
        var image = obj.AddComponent<UIImage>();
        image.color = color;
        image.cornerRadius = radius * s;
        image.raycastTarget = false;
    }
}
