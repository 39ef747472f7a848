using Dustline.Economy;
using Dustline.Platform.Core;
using Dustline.Platform.Ui;

namespace Dustline.Garage;

/// <summary>The Parts balance on the garage's top bar, rewritten only when the balance changes.</summary>
public sealed class PartsBalance : Component
{
    internal TextLabel? label;

    private int m_shown;
    private bool m_written;

    public override void OnFrame()
    {
        if (label == null || (m_written && Currency.Parts == m_shown))
        {
            return;
        }
        m_shown = Currency.Parts;
        m_written = true;
        label.SetNumber(m_shown);
    }
}
