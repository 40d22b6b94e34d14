using Tarn.Game.Content;
using Tarn.Game.Save;
using Tarn.Vehicles;

namespace Tarn.Game.World;

/// <summary>The roster car the save has chosen in the garage; an index the roster lacks falls back to its nearest end.</summary>
public static class ChosenCar
{
    public static CarTemplate Template()
    {
        var roster = GameContent.Current.Cars;
        return roster[Math.Clamp(SaveManager.Instance?.state.activeGarageCar ?? 0, 0, roster.Count - 1)];
    }
}
