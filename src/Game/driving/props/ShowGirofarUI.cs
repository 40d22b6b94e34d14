using Tarn.Engine;
using Tarn.Game.Save;
using Tarn.Vehicles;

namespace Tarn.Game.Driving;

/// <summary>
/// The siren button of the HUD, shown only when the car chosen in the garage is one of the roster's two police cars;
/// it switches the siren's wail and the roof lights on and off together. The siren key and the gamepad's d-pad up
/// press it too.
/// </summary>
public sealed class ShowGirofarUI : Component
{
    public static readonly int[] PoliceCars = [39, 41];
    public const KeyCode SirenKey = KeyCode.L;
    public const KeyCode SirenPadButton = KeyCode.JoystickDpadUp;

    public GameObject? girofarButton;
    public AudioSource? girofarSound;
    public bool isSoundOn;

    public static bool IsPoliceCar(int garageCar) => Array.IndexOf(PoliceCars, garageCar) >= 0;

    protected override void Start()
    {
        var police = SaveManager.Instance is { } save && IsPoliceCar(save.state.activeGarageCar);
        if (girofarButton != null) girofarButton.SetActive(police);
        isSoundOn = false;
        // The car is spawned by now (its loader starts first); its roof bar goes over to the siren's lights.
        if (police && VehicleRegistry.Instance.activePlayerVehicle is { } car) PoliceLights.FitTo(car);
    }

    protected override void Update()
    {
        if (girofarButton is not { activeInHierarchy: true } || Time.timeScale == 0f) return;
        if (Input.GetKeyDown(SirenKey) || Input.GetKeyDown(SirenPadButton)) StartGirofar();
    }

    /// <summary>Bound to the siren button: the siren and the lights on, or both off.</summary>
    public void StartGirofar()
    {
        if (isSoundOn)
        {
            if (girofarSound != null)
            {
                girofarSound.Enabled = false;
                girofarSound.loop = false;
                girofarSound.Stop();
            }
            isSoundOn = false;
            PoliceLights.Instance?.SetSiren(false);
        }
        else
        {
            if (girofarSound != null)
            {
                girofarSound.Enabled = true;
                girofarSound.loop = true;
                girofarSound.Play();
            }
            isSoundOn = true;
            PoliceLights.Instance?.SetSiren(true);
        }
    }
}
