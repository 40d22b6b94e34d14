using System.Runtime.CompilerServices;
using Tarn.Engine;

namespace Tarn.Vehicles.Presentation;

/// <summary>The paint materials of each roster entry for the running engine, made on first use from the entry's colours.</summary>
public sealed class CarPaintLibrary : IEngineSystem
{
    private readonly ConditionalWeakTable<CarTemplate, CarPaint> paints = new();

    public static CarPaintLibrary Instance => Runtime.Current.System<CarPaintLibrary>();

    public CarPaint For(CarTemplate template) => paints.GetValue(template, s => new CarPaint(s.name,
        CarLook.ParseColor(s.colors.body, Color.gray),
        CarLook.ParseColor(s.colors.wheels, new Color(0.2f, 0.2f, 0.2f)),
        CarLook.ParseColor(s.colors.neon, Color.cyan)));
}
