/*
 * Turns a roster template into a dressed, motionless car that starts inactive, ready for the
 * garage to show.
 */
using System.Numerics;
using Tarn.Engine;
using Tarn.Game.Garage;
using Tarn.Vehicles;
using Tarn.Vehicles.Presentation;

namespace Tarn.Game.World;

/// <summary>A roster car standing on the garage's turntable: built once, dressed, held still, and hidden until stepped to.</summary>
public static class GarageCars
{
    public static readonly Quaternion ShowRotation = EulerMath.FromEuler(0f, -35f, 0f);

    public static CarController Build(CarTemplate template, int rosterIndex, Transform stand)
    {
        var car = CarBuilder.Build(template, stand.position + new Vector3(0f, 0.3f, 0f), ShowRotation);
        car.canControl = false;
        // Kinematic, so gravity does not pull the car down from its place 0.3 above the stand's
        // position.
        car.rigid.isKinematic = true;
        var visuals = CarPresentation.Dress(car, CarVisualBuilder.StandingSkidmarkSegments);
        var paint = car.gameObject.AddComponent<ColorPickerOnCarNEW>();
        // GarageSceneBuilder stores the car under this same index in spawnableVehicles, so the two
        // must agree.
        paint.ID = rosterIndex;
        paint.bodyMaterial = visuals.paint.Body;
        paint.wheelMaterial = visuals.paint.Wheels;
        paint.neonMaterial = visuals.paint.Neon;
        // Hidden last, once the paint component holds its materials.
        car.gameObject.SetActive(false);
        return car;
    }
}
