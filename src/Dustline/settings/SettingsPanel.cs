using System.Globalization;
using Dustline.Platform.Core;
using Dustline.Platform.Ui;

namespace Dustline.Settings;

/// <summary>
/// The settings panel: the master, music and effects volumes in steps of ten, and mute, full screen, vertical
/// sync and the frame rate turned on or off. Every change is stored and heard or seen at once. It opens over
/// whatever is on screen and closes with its button.
/// </summary>
public sealed class SettingsPanel : Component
{
    internal readonly TextLabel?[] values = new TextLabel?[Enum.GetValues<Setting>().Length];
    internal readonly PushButton?[] toggles = new PushButton?[Enum.GetValues<Setting>().Length];
    internal SceneObject? panel;

    internal static readonly Rgba On = new(120, 200, 90);
    internal static readonly Rgba Off = new(150, 140, 130);

    private int m_version = -1;

    /// <summary>True while the panel is on screen.</summary>
    public bool IsOpen => panel != null && panel.ActiveSelf;

    public void Open()
    {
        GameSettings.EnsureLoaded();
        m_version = -1;
        panel?.SetActive(true);
        Refresh();
    }

    public void Close() => panel?.SetActive(false);

    internal void Louder(Setting s) => GameSettings.Set(s, GameSettings.Get(s) + GameSettings.VolumeStep);

    internal void Quieter(Setting s) => GameSettings.Set(s, GameSettings.Get(s) - GameSettings.VolumeStep);

    internal void Toggle(Setting s) => GameSettings.Toggle(s);

    public override void OnFrame()
    {
        if (IsOpen)
        {
            Refresh();
        }
    }

    private void Refresh()
    {
        if (GameSettings.Version == m_version)
        {
            return;
        }
        m_version = GameSettings.Version;
        for (int i = 0; i < values.Length; i++)
        {
            var s = (Setting)i;
            values[i]?.SetText(GameSettings.Get(s).ToString(CultureInfo.InvariantCulture));
            if (toggles[i] is PushButton toggle)
            {
                bool on = GameSettings.On(s);
                toggle.Caption = on ? "ON" : "OFF";
                toggle.Colour = on ? On : Off;
            }
        }
    }
}
