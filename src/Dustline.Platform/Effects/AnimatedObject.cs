using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Rendering;
using Dustline.Platform.Ui;

namespace Dustline.Platform.Effects;

/// <summary>
/// An object as its controller first found it: the rest pose that relative tracks start from, and the colours
/// and shown flags of what it draws, which fades, tints and visibility change from.
/// </summary>
internal sealed class AnimatedObject
{
    private readonly List<MeshRenderer> _meshes = [];
    private readonly List<Rgba> _meshColours = [];
    private readonly List<TextLabel> _labels = [];
    private readonly List<Rgba> _labelColours = [];
    private readonly List<ImageBox> _boxes = [];
    private readonly List<Rgba> _boxColours = [];
    private readonly List<WorldText> _texts = [];
    private readonly List<Rgba> _textColours = [];
    private readonly List<Component> _shown = [];
    private readonly List<bool> _shownEnabled = [];
    private bool _looksFound;

    public AnimatedObject(SceneObject target)
    {
        Target = target;
        RestPosition = target.LocalPosition;
        RestRotation = target.LocalRotation;
        RestScale = target.LocalScale;
    }

    public SceneObject Target { get; }
    public Vector3 RestPosition { get; }
    public Quaternion RestRotation { get; }
    public Vector3 RestScale { get; }

    /// <summary>Finds what the object draws (itself and everything under it) the first time a clip changes its looks.</summary>
    public void FindLooks()
    {
        if (_looksFound)
        {
            return;
        }
        _looksFound = true;
        Target.GetComponentsInChildren(_meshes);
        Target.GetComponentsInChildren(_labels);
        Target.GetComponentsInChildren(_boxes);
        Target.GetComponentsInChildren(_texts);
        foreach (MeshRenderer m in _meshes)
        {
            _meshColours.Add(m.Colour);
            _shown.Add(m);
        }
        foreach (TextLabel l in _labels)
        {
            _labelColours.Add(l.Colour);
            _shown.Add(l);
        }
        foreach (ImageBox b in _boxes)
        {
            _boxColours.Add(b.Colour);
            _shown.Add(b);
        }
        foreach (WorldText t in _texts)
        {
            _textColours.Add(t.Colour);
            _shown.Add(t);
        }
        foreach (Component c in _shown)
        {
            _shownEnabled.Add(c.Enabled);
        }
    }

    /// <summary>Applies an alpha multiplier and, when given, a colour in place of the drawn ones.</summary>
    public void ApplyLooks(float alpha, Rgba? tint)
    {
        alpha = Math.Clamp(alpha, 0f, 1f);
        for (int i = 0; i < _meshes.Count; i++)
        {
            _meshes[i].Colour = Faded(tint ?? _meshColours[i], alpha);
        }
        for (int i = 0; i < _labels.Count; i++)
        {
            _labels[i].Colour = Faded(tint ?? _labelColours[i], alpha);
        }
        for (int i = 0; i < _boxes.Count; i++)
        {
            _boxes[i].Colour = Faded(tint ?? _boxColours[i], alpha);
        }
        for (int i = 0; i < _texts.Count; i++)
        {
            // A world text fades through its own multiplier, so its outline fades with it.
            _texts[i].Colour = tint ?? _textColours[i];
            _texts[i].Alpha = alpha;
        }
    }

    /// <summary>Shows or hides what the object draws; shown, each part goes back to the flag it had.</summary>
    public void ApplyVisible(bool visible)
    {
        for (int i = 0; i < _shown.Count; i++)
        {
            _shown[i].Enabled = visible && _shownEnabled[i];
        }
    }

    private static Rgba Faded(Rgba c, float alpha) => c.WithAlpha((byte)MathF.Round(c.A * alpha));
}
