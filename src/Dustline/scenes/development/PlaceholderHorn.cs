using System.Globalization;
using Dustline.Platform.Core;
using Dustline.Platform.Ui;

namespace Dustline.Scenes;

/// <summary>The horn button's handler: counts the honks on the status label.</summary>
internal sealed class PlaceholderHorn : Component
{
    public TextLabel? label;

    private int m_honks;

    public void Honk()
    {
        m_honks++;
        label?.SetText(m_honks == 1 ? "Beep beep!" : "Beep beep! ×" + m_honks.ToString(CultureInfo.InvariantCulture));
    }
}
