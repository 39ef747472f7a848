using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Effects;
using Dustline.Platform.Rendering;
using Dustline.Platform.Ui;

namespace Dustline.Scenes;

/// <summary>
/// The parts the obstacles are put together from: shapes, the floating number, pieces that fly off when an obstacle
/// breaks, and bursts of particles. Positions are local to the part's parent, the ground at y = 0.
/// </summary>
internal static class ObstacleKit
{
    /// <summary>Pieces fall a little faster than the world's gravity, so a break reads as a snap.</summary>
    private const float PieceGravity = 14f;

    /// <summary>How long pieces lie on the road before they fade out, and how long the fade takes.</summary>
    private const float PieceRest = 3.5f;
    private const float PieceFade = 1f;

    /// <summary>Gold numbers for Parts, the colour of a payout.</summary>
    public static readonly Rgba PartsGold = new(255, 214, 64);

    public static SceneObject Child(SceneObject parent, string name, Vector3 localPosition) =>
        new(name, parent) { LocalPosition = localPosition };

    /// <summary>Adds one shape to <paramref name="o"/> (an object may draw several).</summary>
    public static MeshRenderer Mesh(SceneObject o, Primitive shape, Vector3 offset, Vector3 scale, Rgba colour,
        Vector3 rotation = default, float gloss = 0.1f, bool unlit = false) =>
        o.Add(new MeshRenderer { Shape = shape, Offset = offset, Scale = scale, Colour = colour, Rotation = rotation, Gloss = gloss, Unlit = unlit });

    /// <summary>A child object drawing one shape.</summary>
    public static SceneObject Part(SceneObject parent, string name, Primitive shape, Vector3 position, Vector3 scale, Rgba colour,
        Vector3 rotation = default, float gloss = 0.1f)
    {
        SceneObject o = Child(parent, name, position);
        o.LocalEulerAngles = rotation;
        Mesh(o, shape, Vector3.Zero, scale, colour, default, gloss);
        return o;
    }

    /// <summary>
    /// The floating number: a world text that, on the trigger "StartText", pops up, rises and fades. It shows nothing
    /// until its first number.
    /// </summary>
    public static (WorldText Text, AnimationTriggers Animator) Number(SceneObject parent, Vector3 localPosition, Rgba colour)
    {
        SceneObject o = Child(parent, "Number", localPosition);
        // Two hits in one frame pop up side by side: their numbers keep apart on the screen.
        WorldText text = o.Add(new WorldText { Height = 0.9f, Colour = colour, OutlineColour = new Rgba(48, 26, 8, 230), KeepApart = true });
        AnimationTriggers animator = o.Add(new AnimationTriggers());
        animator.Add(AnimationClip.Named("StartText")
            .Length(1.3f)
            .MoveBy(Vector3.Zero, new Vector3(0f, 2.4f, 0f))
            .ScaleKeys((0f, new Vector3(0.4f)), (0.12f, new Vector3(1.35f)), (0.26f, Vector3.One))
            .FadeKeys((0f, 1f), (0.75f, 1f), (1.3f, 0f)));
        return (text, animator);
    }

    /// <summary>
    /// A piece of a broken obstacle, hidden under <paramref name="remains"/> until the break: it flies off with
    /// <paramref name="velocity"/>, tumbles by <paramref name="spin"/> (degrees) on the way, lands, lies a while and fades.
    /// </summary>
    public static SceneObject Piece(SceneObject remains, string name, Primitive shape, Vector3 position, Vector3 scale, Rgba colour,
        Vector3 velocity, Vector3 spin)
    {
        SceneObject o = Part(remains, name, shape, position, scale, colour);
        float rest = MathF.Min(scale.X, MathF.Min(scale.Y, scale.Z)) * 0.5f;
        float drop = MathF.Max(0f, position.Y - rest);
        // Time to come down from its height to lying on the ground: y + vy t − g t² / 2 = rest.
        float land = (velocity.Y + MathF.Sqrt(velocity.Y * velocity.Y + 2f * PieceGravity * drop)) / PieceGravity;
        land = MathF.Max(land, 0.15f);
        const int Keys = 8;
        var moves = new (float, Vector3)[Keys + 1];
        var turns = new (float, Vector3)[Keys + 1];
        for (int k = 0; k <= Keys; k++)
        {
            float t = land * k / Keys;
            Vector3 offset = velocity * t + new Vector3(0f, -0.5f * PieceGravity * t * t, 0f);
            if (k == Keys)
            {
                offset.Y = rest - position.Y;
            }
            moves[k] = (t, offset);
            turns[k] = (t, spin * ((float)k / Keys));
        }
        float end = land + PieceRest + PieceFade;
        o.Add(new AnimationTriggers { StartTrigger = "Break" }).Add(AnimationClip.Named("Break")
            .Length(end)
            .MoveByKeys(moves)
            .RotateByKeys(turns)
            .FadeKeys((0f, 1f), (land + PieceRest, 1f), (end, 0f))
            .Show((0f, true), (end, false)));
        return o;
    }

    /// <summary>A burst of particles, fired whenever its object becomes active or it is played.</summary>
    public static Effect Burst(SceneObject parent, string name, Vector3 localPosition, int count, Rgba from, Rgba to,
        float startSize, float endSize, float speed, float lifetime, float gravity, float spread = 180f, Vector3? direction = null,
        float emitRadius = 0.2f, bool playWhenShown = false)
    {
        SceneObject o = Child(parent, name, localPosition);
        return o.Add(new Effect
        {
            Mode = EffectMode.Burst,
            BurstCount = count,
            StartColour = from,
            EndColour = to,
            StartSize = startSize,
            EndSize = endSize,
            Speed = speed,
            Lifetime = lifetime,
            Gravity = gravity,
            Spread = spread,
            Direction = direction ?? Vector3.UnitY,
            EmitRadius = emitRadius,
            MaxParticles = Math.Max(count * 3, 30),
            PlayOnBegin = playWhenShown,
        });
    }

    /// <summary>
    /// How much bigger an obstacle's bursts are made than its own units: the obstacles stand at the course's scale,
    /// which particles do not follow, and the follow camera sees them from high above.
    /// </summary>
    public const float FxScale = 2.2f;

    /// <summary>The dust a breaking obstacle throws up.</summary>
    public static Effect Dust(SceneObject parent, Vector3 localPosition, Rgba colour, float size = 1f) =>
        Burst(parent, "Dust", localPosition, 30, colour, colour.WithAlpha(0), 0.6f * size * FxScale, 2.4f * size * FxScale, 2.6f * FxScale, 1.3f,
            -0.4f * FxScale, emitRadius: 0.5f * size * FxScale, playWhenShown: true);
}
