using Dustline.Cars;
using Dustline.Platform.Core;

namespace Dustline.Cameras;

/// <summary>The switch between the preview flight and the follow camera, and the gate on launching cars by tap.</summary>
public static class CameraController
{
    /// <summary>Back to the preview, flying from where the follow camera was; no car may be launched during the flight.</summary>
    public static void StartPreviewCamera()
    {
        PreviewCamera.SwitchStartPosition(FollowCamera.GetCurrentPosition());
        PreviewCamera.SetFOV(FollowCamera.currentFOV);
        PreviewCamera.EnabledDisable(true);
        FollowCamera.EnabledDisable(false);
        PreviewCamera.isActive = true;
        FollowCamera.m_followTarget = null;
        FollowCamera.ResetPosition();
        SingleInstance.Live(CarSelecter.instance)?.SetActive(false);
    }

    /// <summary>The flight has ended: the follow camera stands ready and a tap may launch a car.</summary>
    public static void DisablePreviewCamera()
    {
        PreviewCamera.EnabledDisable(false);
        FollowCamera.EnabledDisable(true);
        SingleInstance.Live(CarSelecter.instance)?.SetActive(true);
    }

    public static void FollowCar(Car car)
    {
        PreviewCamera.EnabledDisable(false);
        FollowCamera.EnabledDisable(true);
        FollowCamera.m_followTarget = car;
    }
}
