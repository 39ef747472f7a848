using Dustline.Platform.Core;
using Dustline.Platform.Effects;
using Dustline.Platform.Navigation;
using Dustline.Platform.Physics;
using Dustline.Platform.Ui;

namespace Dustline.Platform.Rendering;

/// <summary>
/// What a frame draws, gathered from the live objects in scene order: the opaque and the see-through shapes, the
/// shapes that ask for a blob shadow, the effects, the world texts, the screen widgets, the first light, and the
/// static scenery that casts into the sun's shadow map. It needs no GL context and allocates nothing once its lists
/// have grown to the scene's size.
/// </summary>
internal sealed class DrawList
{
    // Room for a long level from the start: the pieces and remains that come out in the middle of a drive add to
    // no list.
    public readonly List<MeshRenderer> Opaque = new(1024);
    public readonly List<MeshRenderer> SeeThrough = new(256);
    public readonly List<MeshRenderer> Blobs = new(256);
    public readonly List<Effect> Effects = new(256);
    public readonly List<WorldText> Texts = new(128);
    public readonly List<Widget> Widgets = new(256);

    /// <summary>
    /// Opaque shapes of objects that stand still: no dynamic or kinematic body on them or above them, no animation
    /// or walking agent on them or above them, and not seen moving on their own since they were first drawn.
    /// </summary>
    public readonly List<MeshRenderer> StaticCasters = new(1024);

    /// <summary>The first live light in scene order, or null.</summary>
    public SceneLight? Light { get; private set; }

    public void Collect(IReadOnlyList<SceneObject> roots)
    {
        Opaque.Clear();
        SeeThrough.Clear();
        Blobs.Clear();
        Effects.Clear();
        Texts.Clear();
        Widgets.Clear();
        StaticCasters.Clear();
        Light = null;
        for (int i = 0; i < roots.Count; i++)
        {
            Visit(roots[i], moving: false);
        }
    }

    /// <summary>
    /// True when <paramref name="o"/> itself is moved by something the platform knows: a dynamic or kinematic body,
    /// an animation, or a walking agent (a static body and plain colliders leave it standing).
    /// </summary>
    public static bool IsMover(SceneObject o)
    {
        IReadOnlyList<Component> components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (c.IsDestroyed)
            {
                continue;
            }
            if (c is AnimationTriggers or NavAgent || (c is Body b && b.Kind != BodyKind.Static))
            {
                return true;
            }
        }
        return false;
    }

    private void Visit(SceneObject o, bool moving)
    {
        if (!o.ActiveSelf || o.IsDestroyed)
        {
            return;
        }
        moving = moving || IsMover(o);
        IReadOnlyList<Component> components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (!c.Enabled || c.IsDestroyed)
            {
                continue;
            }
            switch (c)
            {
                case MeshRenderer m:
                    if (m.Colour.A == 255)
                    {
                        Opaque.Add(m);
                        if (!moving && !m.MovesOnItsOwn)
                        {
                            StaticCasters.Add(m);
                        }
                    }
                    else if (m.Colour.A > 0)
                    {
                        SeeThrough.Add(m);
                    }
                    if (m.BlobShadow)
                    {
                        Blobs.Add(m);
                    }
                    break;
                case Effect e:
                    Effects.Add(e);
                    break;
                case WorldText t:
                    Texts.Add(t);
                    break;
                case Widget w:
                    Widgets.Add(w);
                    break;
                case SceneLight l:
                    Light ??= l;
                    break;
            }
        }
        IReadOnlyList<SceneObject> children = o.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Visit(children[i], moving);
        }
    }
}
