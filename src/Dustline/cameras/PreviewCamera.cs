using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Rendering;
using Dustline.Platform.Services;

namespace Dustline.Cameras;

/// <summary>
/// The preview flight: the camera flies to its end point at a fixed distance per physics step while its view
/// widens, then narrows its view and hands over to the follow camera.
/// </summary>
public sealed class PreviewCamera : Component
{
    /// <summary>Closer than this to its end point the flight has arrived.</summary>
    private const float ArrivalDistance = 0.5f;

    private const float FovSmoothTime = 0.5f;

    /// <summary>The hand-over comes once the narrowing view lies strictly inside this band.</summary>
    private const float HandOverFOV = 50f;
    private const float HandOverFOVTop = 50.5f;

    internal static ViewCamera? m_previewCamera;
    internal static Vector3 m_startPosition;
    internal static Vector3 m_endPosition;
    internal static bool isActive;
    internal static float m_baseFOV = 75f;

    public Tutorial? tutorial;
    public float cameraSpeed;
    private float m_velocity;
    public SceneObject? cameraStartPosition;
    public SceneObject? cameraEndtPosition;
    private bool isTutorialStarted;

    public static void SwitchStartPosition(Vector3 startPosition)
    {
        if (m_previewCamera != null)
        {
            m_previewCamera.SceneObject.Position = startPosition;
        }
    }

    public static void SetFOV(float currentFOV)
    {
        if (m_previewCamera != null)
        {
            m_previewCamera.FieldOfView = currentFOV;
        }
    }

    public static void EnabledDisable(bool isOn) => m_previewCamera?.SceneObject.SetActive(isOn);

    public static void Condition(bool active) => isActive = active;

    public override void OnCreate()
    {
        m_previewCamera = GetComponent<ViewCamera>();
        isActive = true;
        m_startPosition = cameraStartPosition?.Position ?? SceneObject.Position;
        m_endPosition = cameraEndtPosition?.Position ?? SceneObject.Position;
    }

    public override void OnPhysicsStep()
    {
        ViewCamera? camera = m_previewCamera;
        if (!isActive || camera == null)
        {
            return;
        }
        float dt = Game.Time.DeltaTime;
        SceneObject rig = camera.SceneObject;
        float distance = Vector3.Distance(SceneObject.Position, m_endPosition);
        if (distance > ArrivalDistance)
        {
            camera.FieldOfView = Smoothing.Damp(camera.FieldOfView, m_baseFOV, ref m_velocity, FovSmoothTime, dt);
            // The flight speed is a distance per physics step, not per second.
            SceneObject.Position = Smoothing.MoveTowards(rig.Position, m_endPosition, cameraSpeed);
            return;
        }
        float fov = camera.FieldOfView;
        // A view at or below 50 that is not rising can only settle on 50 and never comes into the band from
        // above: it first widens as in flight, and the narrowing hands over on its way back down.
        float towards = CannotNarrowIntoBand(fov, m_velocity) ? m_baseFOV : HandOverFOV;
        fov = Smoothing.Damp(fov, towards, ref m_velocity, FovSmoothTime, dt);
        camera.FieldOfView = fov;
        if (fov > HandOverFOV && fov < HandOverFOVTop)
        {
            isActive = false;
            if (!isTutorialStarted && tutorial != null)
            {
                tutorial.StartFirstStep();
                isTutorialStarted = true;
            }
            CameraController.DisablePreviewCamera();
        }
    }

    /// <summary>
    /// True when narrowing towards 50 cannot bring the view strictly above 50: from below it stops on 50 at the
    /// most, and on 50 itself it stays unless it is still rising.
    /// </summary>
    internal static bool CannotNarrowIntoBand(float fov, float velocity) => fov < HandOverFOV || (fov == HandOverFOV && velocity <= 0f);

    /// <summary>Back to program start: no camera, no flight.</summary>
    internal static void Reset()
    {
        m_previewCamera = null;
        m_startPosition = Vector3.Zero;
        m_endPosition = Vector3.Zero;
        isActive = false;
        m_baseFOV = 75f;
    }
}
