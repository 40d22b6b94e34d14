using System.Numerics;
using Tarn.Engine;
using Tarn.Vehicles;
using Tarn.Vehicles.Presentation;

namespace Tarn.Game.World;

/// <summary>
/// The garage's show floor: the chosen car turning slowly on a lit turntable in a dark hall, framed between the
/// title and the buttons.
/// </summary>
public static class GarageStage
{
    public const float TurnDegreesPerSecond = 14f;
    private static readonly Color Hall = new(0.06f, 0.07f, 0.1f);

    public static CarController Build()
    {
        // Sky, horizon and fog of one colour: the hall's floor fades into the dark with no horizon line.
        RenderSettings.skyColor = Hall;
        RenderSettings.horizonColor = Hall;
        RenderSettings.fogColor = Hall;
        RenderSettings.ambientSkyColor = new Color(0.3f, 0.32f, 0.42f);
        RenderSettings.ambientGroundColor = new Color(0.12f, 0.12f, 0.14f);
        var key = new GameObject("Key Light").AddComponent<Light>();
        key.transform.eulerAngles = new Vector3(58f, -30f, 0f);
        key.color = new Color(1f, 0.96f, 0.9f);
        key.intensity = 0.9f;
        RenderSettings.sun = key;

        Floor();
        foreach (var (at, colour) in new[] { (new Vector3(-4f, 3.2f, 2.5f), new Color(1f, 0.62f, 0.3f)), (new Vector3(4f, 3.2f, -2.5f), new Color(0.35f, 0.6f, 1f)) })
        {
            var lamp = new GameObject("Stage Light").AddComponent<Light>();
            lamp.type = LightType.Point;
            lamp.transform.position = at;
            lamp.color = colour;
            lamp.intensity = 1.4f;
            lamp.range = 9f;
        }

        var template = ChosenCar.Template();
        var car = CarBuilder.Build(template, new Vector3(0f, 0.3f, 0f), EulerMath.FromEuler(0f, -35f, 0f));
        car.canControl = false;
        car.rigid.isKinematic = true;
        car.lowBeamHeadLightsOn = true;
        CarPresentation.Dress(car);
        car.gameObject.AddComponent<Spinner>().degreesPerSecond = TurnDegreesPerSecond;

        var camera = new GameObject("Main Camera") { tag = "MainCamera" };
        var view = camera.AddComponent<Camera>();
        view.fieldOfView = 38f;
        view.farClipPlane = 45f;
        camera.AddComponent<AudioListener>();
        // Far enough back that the longest car fits between the title and the buttons.
        var distance = 5.5f + template.length * 1.15f;
        camera.transform.position = new Vector3(0f, 1.6f + template.height, -distance);
        // Aimed below the car, so it sits in the upper middle, clear of the buttons.
        camera.transform.LookAt(new Vector3(0f, -0.4f, 0f));
        return car;
    }

    private static void Floor()
    {
        var floor = new GameObject("Floor");
        var r = floor.AddComponent<MeshRenderer>();
        r.mesh = MeshFactory.Plane(80f, 80f, 8, 8, new Color(0.13f, 0.14f, 0.17f));
        r.sharedMaterial = new Material("hall floor") { smoothness = 0.55f };
        r.isStatic = true;
        r.castShadows = false;
        var solid = new GameObject("Floor Collider");
        solid.transform.position = new Vector3(0f, -0.5f, 0f);
        solid.AddComponent<BoxCollider>().size = new Vector3(80f, 1f, 80f);

        var turntable = new GameObject("Turntable");
        turntable.transform.position = new Vector3(0f, 0.02f, 0f);
        turntable.transform.eulerAngles = new Vector3(0f, 0f, 90f);
        var t = turntable.AddComponent<MeshRenderer>();
        t.mesh = MeshFactory.Cylinder(3.4f, 0.04f, 48);
        t.sharedMaterial = new Material("turntable", new Color(0.32f, 0.33f, 0.37f)) { smoothness = 0.7f };
        t.isStatic = true;
        t.castShadows = false;
        // The car stands on the turntable, so its wheels and the glow under it find the table, not the floor.
        var deck = new GameObject("Turntable Deck");
        deck.transform.position = new Vector3(0f, 0.02f, 0f);
        deck.AddComponent<BoxCollider>().size = new Vector3(4.8f, 0.04f, 4.8f);
    }
}
