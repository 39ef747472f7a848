using Dustline.Cameras;
using Dustline.Platform.Core;

namespace Dustline.Flow;

/// <summary>A level opens on its preview flight: the preview camera on, the follow camera off.</summary>
public sealed class StartGame : Component
{
    public FollowCamera? followCamera;
    public PreviewCamera? previewCamera;

    public override void OnBegin()
    {
        previewCamera?.SceneObject.SetActive(true);
        followCamera?.SceneObject.SetActive(false);
    }
}
