using System.Numerics;
using Dustline.Platform.Core;

namespace Dustline.Platform.Ui;

/// <summary>Finds the widget under a pointer: the last one drawn (scene order, depth first) wins.</summary>
internal static class UiHitTest
{
    /// <summary>The topmost live widget under <paramref name="topLeftPixel"/> that blocks taps, or null.</summary>
    public static Widget? TopmostAt(IReadOnlyList<SceneObject> roots, Vector2 topLeftPixel, int w, int h)
    {
        Widget? hit = null;
        for (int i = 0; i < roots.Count; i++)
        {
            Visit(roots[i], topLeftPixel, w, h, ref hit);
        }
        return hit;
    }

    private static void Visit(SceneObject o, Vector2 p, int w, int h, ref Widget? hit)
    {
        if (!o.ActiveSelf || o.IsDestroyed)
        {
            return;
        }
        IReadOnlyList<Component> comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Widget widget && widget.Enabled && widget.BlocksTaps && widget.ScreenRect(w, h).Contains(p))
            {
                hit = widget;
            }
        }
        IReadOnlyList<SceneObject> children = o.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Visit(children[i], p, w, h, ref hit);
        }
    }
}
