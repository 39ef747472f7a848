using Dustline.Platform.Hosting;
using Dustline.Platform.Ui;
using Dustline.Scenes;

namespace Dustline.Tests.Scenes;

/// <summary>
/// The whole game on a data folder of its own, started from its first scene; a new engine may start on the same
/// folder to see what the last one left. The folder goes with the rig.
/// </summary>
internal sealed class GameOnDisk : IDisposable
{
    public GameOnDisk(string name) =>
        Data = Path.Combine(Path.GetTempPath(), "dustline-" + name + "-" + Guid.NewGuid().ToString("N"));

    public string Data { get; }

    /// <summary>The engine started last.</summary>
    public HeadlessHost Host { get; private set; } = null!;

    /// <summary>
    /// Ends the running engine and starts a new one on the folder, from the game's program-start statics;
    /// <paramref name="beforeStart"/> may set up the host before its first scene loads.
    /// </summary>
    public HeadlessHost NewEngine(Action<HeadlessHost>? beforeStart = null)
    {
        Host?.Dispose();
        GameStatics.ResetAll();
        Host = new HeadlessHost(GameScenes.Catalog(), Data);
        beforeStart?.Invoke(Host);
        Host.Start(0);
        return Host;
    }

    /// <summary>Taps <paramref name="button"/> and asserts that scene <paramref name="scene"/> loads.</summary>
    public void TapAndLoad(PushButton button, int scene)
    {
        Host.Tap(button);
        Assert.True(Host.RunUntil(() => Host.Engine.Scenes.ActiveSceneIndex == scene, 2f), $"scene {scene} did not load");
        Host.RunFrames(2);
    }

    public void Dispose()
    {
        Host?.Dispose();
        Directory.Delete(Data, recursive: true);
    }
}
