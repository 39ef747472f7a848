using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Effects;
using Dustline.Platform.Rendering;
using Dustline.Platform.Ui;

namespace Dustline.Scenes;

/// <summary>
/// The level icons of the map. Each stands where the road passes its place and has, in this order: child 0 a gold
/// ring pulsing on the ground (the level to play), child 1 the won mark (a green flag, with the red route drawn on
/// to the next place), child 2 the current mark (a pin over the place and the line at the foot of the screen that
/// names the level), and a medallion with the level's number and name that is always shown. The three marks start
/// hidden. The path clips grow a won level's route from its place to the next.
/// </summary>
internal static class MapIcons
{
    public static readonly Rgba RouteRed = new(222, 62, 40);
    private static readonly Rgba Gold = new(250, 196, 54);
    private static readonly Rgba Ink = new(40, 30, 22);

    /// <summary>Seconds the route takes to reach the next place.</summary>
    public const float PathDrawTime = 1.8f;

    /// <summary>The route of a won level from its icon to the next, or null for the last icon.</summary>
    public static SceneObject? Route(SceneObject icon) => icon.GetChild(1).FindChild("Route");

    /// <summary>Builds the icon of level <paramref name="index"/> at <paramref name="at"/>; <paramref name="next"/> is the next icon's place, if any.</summary>
    public static SceneObject Build(SceneObject parent, int index, string name, Vector3 at, Vector3? next)
    {
        SceneObject icon = ObstacleKit.Child(parent, $"Level {index + 1}", at);
        Open(icon);
        Won(icon, at, next);
        Current(icon, index, name);
        Medallion(icon, index, name);
        icon.GetChild(0).SetActive(false);
        icon.GetChild(1).SetActive(false);
        icon.GetChild(2).SetActive(false);
        return icon;
    }

    /// <summary>The five path clips on the map's controller: "1-2" to "4-5" grow the routes after levels 1 to 4, "5-1" the route into the sixth place.</summary>
    public static AnimationTriggers PathClips(SceneObject owner, IReadOnlyList<SceneObject> icons)
    {
        var clips = owner.Add(new AnimationTriggers());
        for (int i = 0; i < icons.Count; i++)
        {
            if (Route(icons[i]) is not SceneObject route)
            {
                continue;
            }
            string trigger = i < 4 ? $"{i + 1}-{i + 2}" : i == 4 ? "5-1" : "";
            if (trigger.Length == 0)
            {
                continue;
            }
            clips.Bind(trigger, AnimationClip.Named(trigger).Target(route).Length(PathDrawTime)
                .ScaleKeys((0f, new Vector3(1f, 1f, 0.001f)), (PathDrawTime, Vector3.One)));
        }
        return clips;
    }

    private static void Open(SceneObject icon)
    {
        SceneObject open = ObstacleKit.Child(icon, "Open", Vector3.Zero);
        SceneObject ring = ObstacleKit.Child(open, "Ring", new Vector3(0f, 0.2f, 0f));
        ObstacleKit.Mesh(ring, Primitive.Cylinder, Vector3.Zero, new Vector3(16f, 0.04f, 16f), Gold.WithAlpha(120), unlit: true);
        var pulse = ring.Add(new AnimationTriggers { StartTrigger = "Pulse" });
        pulse.Add(AnimationClip.Named("Pulse").Loop()
            .ScaleKeys((0f, new Vector3(0.7f, 1f, 0.7f)), (1.2f, new Vector3(1.25f, 1f, 1.25f)))
            .FadeKeys((0f, 1f), (1.2f, 0.2f)));
    }

    private static void Won(SceneObject icon, Vector3 at, Vector3? next)
    {
        SceneObject won = ObstacleKit.Child(icon, "Won", Vector3.Zero);
        SceneObject flag = ObstacleKit.Child(won, "Flag", new Vector3(2.6f, 0f, 1.6f));
        ObstacleKit.Mesh(flag, Primitive.Cylinder, new Vector3(0f, 3f, 0f), new Vector3(0.25f, 6f, 0.25f), new Rgba(230, 226, 214), gloss: 0.3f);
        ObstacleKit.Mesh(flag, Primitive.Box, new Vector3(1.1f, 5.2f, 0f), new Vector3(2.2f, 1.5f, 0.08f), new Rgba(70, 180, 80), gloss: 0f);
        ObstacleKit.Mesh(flag, Primitive.Sphere, new Vector3(0f, 6.1f, 0f), new Vector3(0.5f), Gold, gloss: 0.6f);
        if (next is not Vector3 to)
        {
            return;
        }
        // The route lies on the road, drawn from this place to the next along the pivot's forward axis.
        Vector3 way = to - at;
        way.Y = 0f;
        float length = way.Length();
        SceneObject route = ObstacleKit.Child(won, "Route", new Vector3(0f, 0.32f, 0f));
        route.Rotation = SceneObject.LookRotation(way / length, Vector3.UnitY);
        ObstacleKit.Mesh(route, Primitive.Box, new Vector3(0f, 0f, length * 0.5f), new Vector3(1.5f, 0.06f, length), RouteRed.Shade(0.7f), gloss: 0f, unlit: true);
        ObstacleKit.Mesh(route, Primitive.Box, new Vector3(0f, 0.04f, length * 0.5f), new Vector3(0.9f, 0.06f, length), RouteRed, gloss: 0f, unlit: true);
    }

    private static void Current(SceneObject icon, int index, string name)
    {
        SceneObject current = ObstacleKit.Child(icon, "Current", Vector3.Zero);
        SceneObject pin = ObstacleKit.Child(current, "Pin", new Vector3(0f, 11f, 0f));
        pin.LocalScale = new Vector3(1.5f);
        ObstacleKit.Mesh(pin, Primitive.Sphere, new Vector3(0f, 1.6f, 0f), new Vector3(3.2f), RouteRed, gloss: 0.6f);
        ObstacleKit.Mesh(pin, Primitive.Sphere, new Vector3(0f, 1.7f, -1.45f), new Vector3(1.2f, 1.2f, 0.5f), Rgba.White, unlit: true);
        ObstacleKit.Mesh(pin, Primitive.Cone, new Vector3(0f, -0.9f, 0f), new Vector3(2f, 3.2f, 2f), RouteRed.Shade(0.85f), new Vector3(180f, 0f, 0f), gloss: 0.3f);
        var bob = pin.Add(new AnimationTriggers { StartTrigger = "Bob" });
        bob.Add(AnimationClip.Named("Bob").Loop().MoveByKeys((0f, Vector3.Zero), (0.6f, new Vector3(0f, 1.6f, 0f)), (1.2f, Vector3.Zero)));
        // Its shadow on the ground, where the pin points.
        ObstacleKit.Mesh(current, Primitive.Cylinder, new Vector3(0f, 0.25f, 0f), new Vector3(2.4f, 0.02f, 2.4f), new Rgba(30, 20, 14, 120), unlit: true);

        SceneObject caption = ObstacleKit.Child(current, "Caption", Vector3.Zero);
        var box = caption.Add(new ImageBox { Colour = new Rgba(24, 20, 18, 200), Roundness = 0.5f, OutlineWidth = 2f, OutlineColour = Gold.WithAlpha(200), Blocking = false });
        box.Anchor(0.5f, 1f);
        box.Position = new Vector2(0f, -122f);
        box.Size = new Vector2(620f, 50f);
        var text = ObstacleKit.Child(caption, "Text", Vector3.Zero).Add(new TextLabel
        {
            Text = $"NEXT  ·  LEVEL {index + 1}  ·  {name.ToUpperInvariant()}",
            FontSize = 26f,
            Bold = true,
            Colour = new Rgba(240, 226, 200),
        });
        text.Stretch();
    }

    private static void Medallion(SceneObject icon, int index, string name)
    {
        SceneObject medallion = ObstacleKit.Child(icon, "Medallion", Vector3.Zero);
        medallion.LocalScale = new Vector3(1.4f);
        ObstacleKit.Mesh(medallion, Primitive.Cylinder, new Vector3(0f, 0.3f, 0f), new Vector3(5.4f, 0.3f, 5.4f), Ink, gloss: 0.2f);
        ObstacleKit.Mesh(medallion, Primitive.Cylinder, new Vector3(0f, 0.42f, 0f), new Vector3(4.4f, 0.3f, 4.4f), new Rgba(246, 232, 200), gloss: 0.2f);
        SceneObject number = ObstacleKit.Child(medallion, "Number", new Vector3(0f, 1.6f, 0f));
        number.Add(new WorldText { Text = (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), Height = 2.6f, Colour = Ink, OutlineColour = new Rgba(246, 232, 200, 220) });
        SceneObject label = ObstacleKit.Child(medallion, "Name", new Vector3(0f, 0.6f, -4.6f));
        label.Add(new WorldText { Text = name.ToUpperInvariant(), Height = 1.9f, Colour = new Rgba(255, 246, 226), OutlineColour = new Rgba(40, 26, 16, 230) });
    }
}
