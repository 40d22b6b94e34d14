using Tarn.Engine;
using Tarn.Game.World.City;
using Tarn.Vehicles;

namespace Tarn.Game.Driving;

/// <summary>
/// A place a car must not go (the harbour water, beyond the city's edge): the first time the player's car enters,
/// the drive stops under the wasted window. When the window goes (its button, the back key) the car is put back on
/// the nearest road, at rest, and the pause screen is left to go on from. Later entries are left to <see cref="FallRecovery"/>, which puts a car that sits
/// in a spent zone back by itself.
/// </summary>
public sealed class WastedCube : Component
{
    public GameObject? wastedPanel;
    public bool isTriggered;

    /// <summary>The roads a car is put back on.</summary>
    public RoadNetwork? roads;

    private bool panelUp;

    protected override void Start()
    {
        isTriggered = false;
        wastedPanel?.SetActive(false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (isTriggered) return;
        var body = other.attachedRigidbody?.gameObject ?? other.gameObject;
        if (!body.CompareTag("Player")) return;
        wastedPanel?.SetActive(true);
        PauseMenu.Instance?.PauseGame();
        isTriggered = true;
        panelUp = true;
    }

    /// <summary>Bound to the wasted window's button.</summary>
    public void HideWastedPanel() => wastedPanel?.SetActive(false);

    // However the window went (its button, the back key), the car goes back to the road with it.
    protected override void Update()
    {
        if (!panelUp || wastedPanel is { activeSelf: true }) return;
        panelUp = false;
        if (VehicleRegistry.Instance.activePlayerVehicle is { } car && roads is { Count: > 0 })
            FallRecovery.PutBack(car, roads.Nearest(car.transform.position));
    }
}
