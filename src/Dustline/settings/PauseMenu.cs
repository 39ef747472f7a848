using Dustline.Flow;
using Dustline.Level;
using Dustline.Platform.Core;
using Dustline.Platform.Input;
using Dustline.Platform.Services;

namespace Dustline.Settings;

/// <summary>
/// The pause of a level: P (or the pad's Start) stops game time and shows the pause screen with resume, settings
/// and back to the garage. Resuming gives back the time scale the pause found, so a slowed tutorial step or an
/// open share sheet stays as it was. A level whose result panel shows has nothing left to pause.
/// </summary>
public sealed class PauseMenu : Component
{
    internal SceneObject? panel;
    internal SceneListener? listener;

    private bool m_paused;
    private float m_scaleBefore = 1f;

    /// <summary>True while the level is paused.</summary>
    public bool IsPaused => m_paused;

    /// <summary>The time scale the pause found and gives back.</summary>
    internal float ScaleBefore => m_scaleBefore;

    public override void OnFrame()
    {
        InputState input = Game.Input;
        if (!input.IsKeyPressed(Key.P) && !input.PadStartPressed)
        {
            return;
        }
        if (m_paused)
        {
            Resume();
        }
        else
        {
            Pause();
        }
    }

    public void Pause()
    {
        if (m_paused || ResultShown())
        {
            return;
        }
        m_paused = true;
        m_scaleBefore = Game.Time.TimeScale;
        Game.Time.TimeScale = 0f;
        panel?.SetActive(true);
    }

    public void Resume()
    {
        if (!m_paused)
        {
            return;
        }
        m_paused = false;
        Game.Time.TimeScale = m_scaleBefore;
        panel?.SetActive(false);
        SingleInstance.Live(DesktopControls.instance)?.settings?.Close();
    }

    public void OpenSettings() => DesktopControls.OpenSettings();

    /// <summary>Leaves the level for the garage; the garage runs at full speed whatever slowed the level.</summary>
    public void BackToGarage()
    {
        m_paused = false;
        Game.Time.TimeScale = 1f;
        panel?.SetActive(false);
        SingleInstance.Live(DesktopControls.instance)?.settings?.Close();
        SingleInstance.Live(SceneControll.instance)?.StartGarageScene();
    }

    private bool ResultShown() =>
        listener != null && ((listener.canvasCompleteLvl?.ActiveSelf ?? false) || (listener.canvasGameOver?.ActiveSelf ?? false));
}
