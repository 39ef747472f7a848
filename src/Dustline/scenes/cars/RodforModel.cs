/*
 * Assembles the hot rod in the CarBuilder supplied by CarCatalog.Build and hands back the box
 * collider's size and centre. The engine stands open between two side panels, so the hood figures
 * in Frame describe the blower instead of a hood. Several add-ons get a copy of Frame altered for
 * that one call, because the narrow body, the outside pipes and the large rear tyres leave less
 * room than the plain outline suggests. Wheels, add-ons and effects stay in the builder for the
 * catalogue to collect.
 */
using System.Numerics;
using Dustline.Platform.Core;

namespace Dustline.Scenes;

/// <summary>The hot rod: a chrome engine with its blower out front, side pipes, a chopped cab and fat rear tyres.</summary>
internal static class RodforModel
{
    private static readonly Rgba Paint = new(148, 18, 26);
    /// <summary>
    /// This is the paint of the flames on the body's sides; the builder's Flame method, called near
    /// the end of Build, makes an effect instead.
    /// </summary>
    private static readonly Rgba Flame = new(255, 140, 20);
    private static readonly Rgba FlameTip = new(255, 214, 40);

    /// <summary>
    /// HoodZ is the engine's centre and HoodY 1.42 is about the blower's top (1.3 + 0.13), which
    /// puts hood add-ons over the engine.
    /// </summary>
    public static readonly CarFrame Frame = new(
        HalfWidth: 0.65f, NoseZ: 2.0f, TailZ: -1.85f, BumperY: 0.45f, DeckY: 1.0f, HoodZ: 1.2f, HoodY: 1.42f,
        RoofY: 1.49f, CabinFrontZ: -0.15f, CabinRearZ: -1.25f, CabinHalfWidth: 0.57f, Paint: Paint, Trim: new Rgba(20, 20, 20));

    public static (Vector3 Size, Vector3 Centre) Build(CarBuilder b)
    {
        SceneObject m = b.Model;
        CarFrame f = Frame;

        b.Pair((x, s) => b.RodZ(m, "Rail " + s, new Vector3(x, 0.45f, 0.2f), 0.12f, 3.8f, CarBuilder.DarkSteel), 0.42f);
        b.Box(m, "Body", new Vector3(0f, 0.76f, -0.6f), new Vector3(1.3f, 0.56f, 2.3f), Paint, gloss: 0.8f);
        b.Box(m, "Deck", new Vector3(0f, 0.96f, -1.55f), new Vector3(1.26f, 0.2f, 0.6f), Paint, new Vector3(-10f, 0f, 0f), 0.8f);
        // The panels run from the body's front face at 0.55 to 1.85, and their inner faces at
        // 0.345 leave the engine, 0.31 to each side, clear.
        b.Pair((x, s) => b.Box(m, "Hood side " + s, new Vector3(x, 0.76f, 1.2f), new Vector3(0.07f, 0.42f, 1.3f), Paint, gloss: 0.8f), 0.38f);
        b.Box(m, "Engine", new Vector3(0f, 0.95f, 1.2f), new Vector3(0.62f, 0.46f, 0.82f), CarBuilder.Chrome, gloss: 0.95f);
        b.Box(m, "Blower", new Vector3(0f, 1.3f, 1.2f), new Vector3(0.42f, 0.26f, 0.56f), CarBuilder.Chrome, gloss: 0.95f);
        b.Box(m, "Intake", new Vector3(0f, 1.49f, 1.2f), new Vector3(0.34f, 0.12f, 0.3f), new Rgba(30, 30, 30));
        b.Box(m, "Grille", new Vector3(0f, 0.8f, 1.95f), new Vector3(0.62f, 0.58f, 0.08f), CarBuilder.Chrome, gloss: 0.95f);
        b.Pair((x, s) => b.Lamp(m, "Headlight " + s, new Vector3(x, 0.98f, 1.86f), 0.24f, CarBuilder.Headlight), 0.46f);

        b.Box(m, "Cab", new Vector3(0f, 1.22f, -0.7f), new Vector3(1.12f, 0.36f, 1.06f), CarBuilder.Glass, gloss: 0.9f);
        b.Box(m, "Roof", new Vector3(0f, 1.44f, -0.75f), new Vector3(1.16f, 0.08f, 1.0f), new Rgba(20, 20, 20), gloss: 0.6f);
        b.Pair((x, s) =>
        {
            b.Box(m, "Flame " + s, new Vector3(x, 0.82f, 0.1f), new Vector3(0.01f, 0.2f, 0.8f), Flame, new Vector3(-6f, 0f, 0f));
            b.Box(m, "Flame tip " + s, new Vector3(x, 0.86f, -0.35f), new Vector3(0.01f, 0.1f, 0.5f), FlameTip, new Vector3(8f, 0f, 0f));
            // The factor puts the pipe at x = 0.72, so with a radius of 0.065 its inner edge,
            // about 0.656, stays outside the body's 0.65.
            b.RodZ(m, "Side pipe " + s, new Vector3(x * 1.1f, 0.52f, 0.2f), 0.13f, 1.6f, CarBuilder.Chrome, 0.95f);
        }, 0.655f);
        b.RodX(m, "Front axle", new Vector3(0f, 0.35f, 1.45f), 0.08f, 1.4f, CarBuilder.DarkSteel);
        b.Pair((x, s) => b.Lamp(m, "Taillight " + s, new Vector3(x, 0.82f, -1.88f), 0.14f, CarBuilder.Taillight), 0.45f);

        b.Wheel(0, new Vector3(-0.74f, 0.35f, 1.45f), 0.7f, 0.22f, CarBuilder.Chrome);
        b.Wheel(1, new Vector3(0.74f, 0.35f, 1.45f), 0.7f, 0.22f, CarBuilder.Chrome);
        // The rear wheels are larger than the front ones, so they have their own centre height,
        // 0.55, to touch the same ground.
        b.Wheel(2, new Vector3(-0.88f, 0.55f, -1.15f), 1.1f, 0.56f, CarBuilder.Chrome);
        b.Wheel(3, new Vector3(0.88f, 0.55f, -1.15f), 1.1f, 0.56f, CarBuilder.Chrome);

        // The changed cabin ends, 0.4 and -0.5, stay ahead of the rear tyre's front edge at -1.15
        // + 0.55 = -0.6; the frame's own -1.25 would not.
        AddOnKit.Splitter(b, f with { BumperY = 0.5f, CabinFrontZ = 0.4f, CabinRearZ = -0.5f });
        AddOnKit.Exhausts(b, f);
        AddOnKit.Scoop(b, f);
        AddOnKit.Wing(b, f, 1.75f);
        AddOnKit.Nitro(b, new Vector3(0f, 1.2f, 0.35f), 0.3f);
        AddOnKit.BullBar(b, f with { NoseZ = 2.02f, BumperY = 0.5f });
        // At 0.66 the plates begin at the outer face of the painted flames (0.655 + 0.005).
        AddOnKit.SidePlates(b, f with { HalfWidth = 0.66f, BumperY = 0.58f });
        AddOnKit.Cage(b, f);
        AddOnKit.Ram(b, f with { NoseZ = 2.05f });
        AddOnKit.HeavyPlating(b, f);

        b.Dust(new Vector3(-0.88f, 0.1f, -1.6f), 1.1f);
        b.Dust(new Vector3(0.88f, 0.1f, -1.6f), 1.1f);
        // The side pipes end at z = 0.2 - 0.8 = -0.6, so smoke and flames start a little behind
        // that.
        b.Exhaust(new Vector3(-0.72f, 0.52f, -0.64f), new Vector3(-0.2f, 0.2f, -1f));
        // Speed grades: a flame from each side pipe, whatever the grade.
        b.Flame(new Vector3(-0.72f, 0.52f, -0.66f), new Vector3(-0.1f, 0.05f, -1f));
        b.Flame(new Vector3(0.72f, 0.52f, -0.66f), new Vector3(0.1f, 0.05f, -1f));
        b.Wreck(new Vector3(0f, 1.35f, 1.2f), 1.1f);

        // The centre lies 0.05 forward, so the box runs from -1.95 to 2.05 and still starts at the
        // ground (0.75 - 0.75).
        return (new Vector3(2.0f, 1.5f, 4.0f), new Vector3(0f, 0.75f, 0.05f));
    }
}
