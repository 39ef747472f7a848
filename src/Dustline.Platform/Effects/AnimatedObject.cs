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
    private bool _restTaken;

    // Made with the scene, before its first clip: the rest pose is taken at that first clip, as it stands then.
    public AnimatedObject(SceneObject target) => Target = target;

    public SceneObject Target { get; }
    public Vector3 RestPosition { get; private set; }
    public Quaternion RestRotation { get; private set; }
    public Vector3 RestScale { get; private set; }

    /// <summary>Takes the rest pose the first time a clip plays on the object.</summary>
    public void TakeRest()
    {
        if (_restTaken)
        {
            return;
        }
        _restTaken = true;
        RestPosition = Target.LocalPosition;
        RestRotation = Target.LocalRotation;
        RestScale = Target.LocalScale;
    }

    /// <summary>
    /// Makes room in the lists for what the object draws now, without taking it yet (that waits for the first clip
    /// that changes looks), so that the first hit of a clip adds to no list.
    /// </summary>
    public void ReserveLooks()
    {
        if (_looksFound)
        {
            return;
        }
        Target.GetComponentsInChildren(_meshes);
        Target.GetComponentsInChildren(_labels);
        Target.GetComponentsInChildren(_boxes);
        Target.GetComponentsInChildren(_texts);
        _meshColours.EnsureCapacity(_meshes.Count);
        _labelColours.EnsureCapacity(_labels.Count);
        _boxColours.EnsureCapacity(_boxes.Count);
        _textColours.EnsureCapacity(_texts.Count);
        int shown = _meshes.Count + _labels.Count + _boxes.Count + _texts.Count;
        _shown.EnsureCapacity(shown);
        _shownEnabled.EnsureCapacity(shown);
        _meshes.Clear();
        _labels.Clear();
        _boxes.Clear();
        _texts.Clear();
    }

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
