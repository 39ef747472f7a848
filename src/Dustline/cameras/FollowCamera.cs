using System.Numerics;
using Dustline.Cars;
using Dustline.Platform.Core;
using Dustline.Platform.Rendering;
using Dustline.Platform.Services;

namespace Dustline.Cameras;

/// <summary>
/// The follow camera: keeps its own height, stays behind the launched car along the world z axis, and widens
/// its view as the car speeds up, coming closer as the view widens. One follow camera at a time.
/// </summary>
public sealed class FollowCamera : Component
{
    /// <summary>Where the follow camera rests between two cars.</summary>
    public static readonly Vector3 startPosition = new(0f, 109.7f, -167.8f);

    private const float RestFOV = 50f;

    internal static ViewCamera? m_mainCamera;
    internal static Car? m_followTarget;
    internal static float currentFOV;

    public float smoothRateFOV;
    public Tutorial? tutorial;
    private bool isTutorialStarted;
    // Not scene data: a smooth time of 0 keeps the camera on its point behind the car.
    private float cameraSpeed = 0f;
    private float minFOV = 30f;
    private float maxFOV = 60f;
    private float m_offset_X = 0f;
    internal float m_offset_Z = 32f;
    private float m_velocity;
    private Vector3 m_velocityV;
#pragma warning disable CS0169 // the camera's own data, which no operation uses
    private Vector3 m_target;
#pragma warning restore CS0169

    public static Vector3 GetCurrentPosition() => m_mainCamera?.SceneObject.Position ?? startPosition;

    public static float GetCurrentFOV() => currentFOV;

    public static void SetFollowTarget(Car car) => m_followTarget = car;

    public static void EnabledDisable(bool isOn) => m_mainCamera?.SceneObject.SetActive(isOn);

    public static void ResetPosition()
    {
        if (m_mainCamera == null)
        {
            return;
        }
        m_mainCamera.SceneObject.Position = startPosition;
        m_mainCamera.FieldOfView = RestFOV;
    }

    public override void OnCreate()
    {
        m_mainCamera = GetComponent<ViewCamera>();
        m_followTarget = null;
    }

    public override void OnPhysicsStep()
    {
        // A wrecked car is inactive but still there: it is followed until the rig goes back to the preview.
        Car? car = m_followTarget;
        ViewCamera? camera = m_mainCamera;
        if (car == null || car.IsDestroyed || camera == null)
        {
            return;
        }
        if (!isTutorialStarted && tutorial != null)
        {
            tutorial.StartSecondStep();
            isTutorialStarted = true;
        }
        float dt = Game.Time.DeltaTime;
        SceneObject rig = camera.SceneObject;
        Vector3 carPosition = car.SceneObject.Position;
        Vector3 position = rig.Position;
        var goal = new Vector3(carPosition.X + m_offset_X, position.Y, carPosition.Z - m_offset_Z);
        rig.Position = Smoothing.Damp(position, goal, ref m_velocityV, cameraSpeed, dt);
        float fov = camera.FieldOfView;
        m_offset_Z = fov * -0.5f + 50f;
        float wanted = car.currentSpeed * 0.5f + 28f;
        fov = Smoothing.Damp(fov, wanted, ref m_velocity, smoothRateFOV, dt);
        if (fov < minFOV)
        {
            fov = minFOV;
        }
        else if (fov > maxFOV)
        {
            fov = maxFOV;
        }
        camera.FieldOfView = fov;
        currentFOV = fov;
    }

    /// <summary>Back to program start: no camera, no car, no field of view yet.</summary>
    internal static void Reset()
    {
        m_mainCamera = null;
        m_followTarget = null;
        currentFOV = 0f;
    }
}
