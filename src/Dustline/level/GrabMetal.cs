using System.Globalization;
using Dustline.Platform.Core;
using Dustline.Platform.Effects;
using Dustline.Platform.Ui;

namespace Dustline.Level;

/// <summary>A floating number on its own, for scenes that want to show a haul somewhere without an obstacle.</summary>
public sealed class GrabMetal : Component
{
    public WorldText? value;
    public AnimationTriggers? animator;

    public void SetTextValue(int value)
    {
        if (this.value != null)
        {
            this.value.Text = value.ToString(CultureInfo.InvariantCulture);
        }
        animator?.SetTrigger("StartText");
    }
}
