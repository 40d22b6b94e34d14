using System.Collections;
using System.Numerics;
using Tarn.Engine;
using Tarn.Game.Save;
using Tarn.Vehicles;

namespace Tarn.Game.Driving;

/// <summary>
/// The odometer on the player's car: once a second of game time it adds the straight-line distance covered with
/// a wheel on the ground to the save's total, and stores the record every 25 seconds. In the garage it does
/// nothing; while the game is paused game time stands still, and so does it.
/// </summary>
public sealed class KmTravelled : Component
{
    public const float SaveInterval = 25f;

    public Vector3 lastPosition;
    public WheelCollider? anyWheelCollider;
    public bool isGrounded;
    public Scene? m_Scene;
    public string garageSceneName = SaveManager.GarageSceneName;
    public float nextActionTime;
    public float period = 1f;

    /// <summary>Puts an odometer on the car unless it has one.</summary>
    public static KmTravelled AttachTo(CarController car) => car.GetComponent<KmTravelled>() ?? car.gameObject.AddComponent<KmTravelled>();

    protected override void Start()
    {
        m_Scene = SceneManager.GetActiveScene();
        if (InGarage) return;
        anyWheelCollider = GetComponentInChildren<WheelCollider>(includeInactive: true);
        // Measured from where the car starts: from the world origin the first sample would count the drive to the start point.
        lastPosition = transform.position;
        StartCoroutine(SaveEvery());
    }

    private bool InGarage => m_Scene?.name == garageSceneName;

    private IEnumerator SaveEvery()
    {
        var wait = new WaitForSeconds(SaveInterval);
        while (true)
        {
            yield return wait;
            SaveScore();
        }
    }

    public void SaveScore() => SaveManager.Instance?.Save();

    protected override void LateUpdate()
    {
        if (!(Time.time > nextActionTime)) return;
        nextActionTime += period;
        if (InGarage) return;
        isGrounded = anyWheelCollider != null && anyWheelCollider.isGrounded;
        var position = transform.position;
        if (isGrounded && SaveManager.Instance is { } save)
        {
            var d = Vector3.Distance(position, lastPosition);
            if (float.IsNaN(d)) return;
            save.state.distanceTravelled += d;
        }
        lastPosition = position;
    }
}
