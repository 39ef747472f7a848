using System.Globalization;
using Dustline.Platform.Core;
using Dustline.Platform.Ui;

namespace Dustline.Bot;

/// <summary>
/// What is on the screen in one frame: the live buttons and labels, in drawing order, gathered once a frame into
/// lists that are reused, so reading the screen costs no allocation once they have grown.
/// </summary>
internal sealed class ScreenScan
{
    public readonly List<PushButton> Buttons = new(64);
    public readonly List<TextLabel> Labels = new(256);

    public void Read(Engine engine)
    {
        Buttons.Clear();
        Labels.Clear();
        IReadOnlyList<SceneObject> roots = engine.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            Visit(roots[i]);
        }
    }

    private void Visit(SceneObject o)
    {
        if (!o.ActiveSelf || o.IsDestroyed)
        {
            return;
        }
        IReadOnlyList<Component> components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case PushButton b when b.Enabled:
                    Buttons.Add(b);
                    break;
                case TextLabel l when l.Enabled:
                    Labels.Add(l);
                    break;
            }
        }
        IReadOnlyList<SceneObject> children = o.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Visit(children[i]);
        }
    }

    /// <summary>The last drawn (topmost) button with this caption, enabled or not.</summary>
    public PushButton? Button(string caption)
    {
        for (int i = Buttons.Count - 1; i >= 0; i--)
        {
            if (Buttons[i].Caption == caption)
            {
                return Buttons[i];
            }
        }
        return null;
    }

    /// <summary>The topmost enabled button whose caption begins with <paramref name="prefix"/>.</summary>
    public PushButton? EnabledButtonStartingWith(string prefix)
    {
        for (int i = Buttons.Count - 1; i >= 0; i--)
        {
            if (Buttons[i].IsEnabled && Buttons[i].Caption.StartsWith(prefix, StringComparison.Ordinal))
            {
                return Buttons[i];
            }
        }
        return null;
    }

    /// <summary>A shown label with exactly this text.</summary>
    public TextLabel? Label(string text)
    {
        for (int i = 0; i < Labels.Count; i++)
        {
            if (Labels[i].Characters.SequenceEqual(text))
            {
                return Labels[i];
            }
        }
        return null;
    }

    /// <summary>A shown label whose text begins with <paramref name="prefix"/>.</summary>
    public TextLabel? LabelStartingWith(string prefix)
    {
        for (int i = 0; i < Labels.Count; i++)
        {
            if (Labels[i].Characters.StartsWith(prefix, StringComparison.Ordinal))
            {
                return Labels[i];
            }
        }
        return null;
    }

    /// <summary>A shown label called <paramref name="name"/>, wherever it is.</summary>
    public TextLabel? LabelNamed(string name)
    {
        for (int i = 0; i < Labels.Count; i++)
        {
            if (Labels[i].SceneObject.Name == name)
            {
                return Labels[i];
            }
        }
        return null;
    }

    /// <summary>A shown label called <paramref name="name"/> inside <paramref name="under"/>.</summary>
    public TextLabel? LabelIn(SceneObject under, string name)
    {
        for (int i = 0; i < Labels.Count; i++)
        {
            TextLabel l = Labels[i];
            if (l.SceneObject.Name == name && IsInside(l.SceneObject, under))
            {
                return l;
            }
        }
        return null;
    }

    /// <summary>The topmost button with this caption inside <paramref name="under"/>.</summary>
    public PushButton? ButtonIn(SceneObject under, string caption)
    {
        for (int i = Buttons.Count - 1; i >= 0; i--)
        {
            if (Buttons[i].Caption == caption && IsInside(Buttons[i].SceneObject, under))
            {
                return Buttons[i];
            }
        }
        return null;
    }

    public static bool IsInside(SceneObject o, SceneObject under)
    {
        for (SceneObject? p = o; p != null; p = p.Parent)
        {
            if (p == under)
            {
                return true;
            }
        }
        return false;
    }

    public static SceneObject RootOf(SceneObject o)
    {
        SceneObject r = o;
        while (r.Parent != null)
        {
            r = r.Parent;
        }
        return r;
    }

    /// <summary>The whole number at the start of a shown text ("1450 kg" gives 1450, "2/3" gives 2); null for none ("MAX").</summary>
    public static int? LeadingNumber(ReadOnlySpan<char> text)
    {
        int end = 0;
        if (end < text.Length && text[end] == '-')
        {
            end++;
        }
        while (end < text.Length && char.IsAsciiDigit(text[end]))
        {
            end++;
        }
        return int.TryParse(text[..end], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) ? n : null;
    }

    /// <summary>The whole number after the last "/" of a shown text ("2/3" gives 3).</summary>
    public static int? NumberAfterSlash(ReadOnlySpan<char> text)
    {
        int slash = text.LastIndexOf('/');
        return slash < 0 ? null : LeadingNumber(text[(slash + 1)..]);
    }

    /// <summary>The whole number at the start of a shown label's text, read without making a string; null for no label.</summary>
    public static int? NumberOf(TextLabel? label) => label == null ? null : LeadingNumber(label.Characters);
}
