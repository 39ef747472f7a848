using Dustline.Platform.Core;
using Dustline.Platform.Services;

namespace Dustline.Flow;

/// <summary>
/// Loads the garage in the background as soon as its scene opens, held until the player asks for it, and says
/// "scene is ready" once its slowly filled progress reaches the end.
/// </summary>
public sealed class SceneTransition : Component
{
    public static SceneTransition? instance;

    internal SceneLoadOperation? loadintSceneOperation;
    internal float currentValue;
    internal float targetValue;
    private float progressAnimationMultiplier = 0.25f;

    public override void OnCreate()
    {
        instance = this;
        SwitchToScene(SceneControll.GarageScene);
    }

    public static void SwitchToScene(int sceneIndex)
    {
        SceneLoadOperation operation = Game.Scenes.LoadInBackground(sceneIndex);
        if (instance != null)
        {
            instance.loadintSceneOperation = operation;
        }
    }

    public override void OnFrame()
    {
        if (loadintSceneOperation == null)
        {
            return;
        }
        targetValue = loadintSceneOperation.Progress / 0.9f;
        float step = progressAnimationMultiplier * Game.Time.DeltaTime;
        float distance = targetValue - currentValue;
        if (MathF.Abs(distance) <= step)
        {
            currentValue = targetValue;
        }
        else
        {
            currentValue += distance >= 0f ? step : -step;
        }
        if (Approximately(currentValue, 1f))
        {
            Game.Log.Write("scene is ready");
        }
    }

    /// <summary>Lets the held garage replace this scene as soon as it is built.</summary>
    public void StartingGameScene()
    {
        if (loadintSceneOperation != null)
        {
            loadintSceneOperation.AllowActivation = true;
        }
    }

    private static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    /// <summary>Back to program start: nothing created.</summary>
    internal static void Reset() => instance = null;
}
