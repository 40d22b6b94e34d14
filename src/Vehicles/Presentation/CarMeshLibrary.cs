using System.Runtime.CompilerServices;
using Tarn.Engine;

namespace Tarn.Vehicles.Presentation;

/// <summary>Builds each roster entry's meshes once per engine; cars copy the body only when it gets dented.</summary>
public sealed class CarMeshLibrary : IEngineSystem
{
    private readonly ConditionalWeakTable<CarTemplate, CarMeshSet> sets = new();

    public static CarMeshLibrary Instance => Runtime.Current.System<CarMeshLibrary>();

    public CarMeshSet For(CarTemplate template) => sets.GetValue(template, s => CarMeshBuilder.Build(CarLook.StyleOf(s), CarLook.DimensionsOf(s)));
}
