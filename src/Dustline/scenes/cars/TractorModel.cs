/*
 * Constructs the tractor in the CarBuilder given by CarCatalog.Build, which afterwards takes the
 * wheels, add-ons and effects from that builder and uses the returned size and centre for the box
 * collider. A narrow hood in front and a wider, taller cab behind do not fit one outline, so Frame
 * describes the hood's width together with the cab's ends and roof. Build then overrides those
 * figures call by call, depending on whether an add-on belongs to the hood, the cab or the gap
 * between the wheels.
 */
using System.Numerics;
using Dustline.Platform.Core;

namespace Dustline.Scenes;

/// <summary>The tractor: huge rear wheels, small front ones, a long hood with its chimney and a glass cab.</summary>
internal static class TractorModel
{
    /// <summary>
    /// Frame reads both colours while the static fields are being set up in written order, so they
    /// have to come first.
    /// </summary>
    private static readonly Rgba Paint = new(64, 140, 52);
    private static readonly Rgba Yellow = new(242, 192, 32);

    /// <summary>
    /// HalfWidth 0.46 is half the hood, not the cab, and HoodY and DeckY both hold the hood's top,
    /// 1.2 + 0.38 = 1.58.
    /// </summary>
    public static readonly CarFrame Frame = new(
        HalfWidth: 0.46f, NoseZ: 2.3f, TailZ: -1.5f, BumperY: 0.86f, DeckY: 1.58f, HoodZ: 1.0f, HoodY: 1.58f,
        RoofY: 2.7f, CabinFrontZ: -0.15f, CabinRearZ: -1.25f, CabinHalfWidth: 0.72f, Paint: Paint, Trim: Yellow);

    public static (Vector3 Size, Vector3 Centre) Build(CarBuilder b)
    {
        SceneObject m = b.Model;
        CarFrame f = Frame;

        b.Box(m, "Frame", new Vector3(0f, 0.78f, 0.4f), new Vector3(0.8f, 0.36f, 3.3f), CarBuilder.DarkSteel);
        b.Box(m, "Hood", new Vector3(0f, 1.2f, 1.2f), new Vector3(0.92f, 0.76f, 1.7f), Paint, gloss: 0.45f);
        b.Box(m, "Hood stripe", new Vector3(0f, 1.585f, 1.2f), new Vector3(0.3f, 0.01f, 1.7f), Yellow);
        b.Box(m, "Grille", new Vector3(0f, 1.16f, 2.06f), new Vector3(0.82f, 0.62f, 0.04f), new Rgba(35, 35, 35));
        b.Pair((x, s) => b.Lamp(m, "Headlight " + s, new Vector3(x, 1.34f, 2.09f), 0.2f, CarBuilder.Headlight), 0.28f);
        b.Box(m, "Weights", new Vector3(0f, 0.86f, 2.18f), new Vector3(0.95f, 0.42f, 0.3f), CarBuilder.Steel);

        // The pipe spans 1.55 to 2.65, so its foot is sunk 0.03 into the hood and leaves no gap.
        b.RodY(m, "Chimney", new Vector3(0.28f, 2.1f, 1.6f), 0.13f, 1.1f, new Rgba(30, 30, 30), 0.3f);
        b.RodY(m, "Chimney cap", new Vector3(0.28f, 2.67f, 1.6f), 0.18f, 0.06f, new Rgba(30, 30, 30), 0.3f);

        b.Box(m, "Cab base", new Vector3(0f, 1.45f, -0.7f), new Vector3(1.34f, 0.52f, 1.14f), Paint, gloss: 0.45f);
        b.Box(m, "Cab glass", new Vector3(0f, 2.14f, -0.7f), new Vector3(1.38f, 0.9f, 1.06f), CarBuilder.Glass, gloss: 0.9f);
        b.Pair((x, s) =>
        {
            // The pillars stand at the glass's corners, at the z of the frame's cabin ends, and
            // reach from the cab base into the roof.
            b.RodY(m, "Front pillar " + s, new Vector3(x, 2.14f, -0.15f), 0.08f, 0.96f, new Rgba(30, 30, 30));
            b.RodY(m, "Rear pillar " + s, new Vector3(x, 2.14f, -1.25f), 0.08f, 0.96f, new Rgba(30, 30, 30));
        }, 0.7f);
        b.Box(m, "Roof", new Vector3(0f, 2.66f, -0.7f), new Vector3(1.62f, 0.1f, 1.36f), Paint, gloss: 0.45f);
        b.Lamp(m, "Beacon", new Vector3(0.5f, 2.76f, -0.4f), 0.16f, new Rgba(255, 160, 20));
        b.Box(m, "Seat", new Vector3(0f, 1.9f, -0.95f), new Vector3(0.5f, 0.4f, 0.35f), new Rgba(40, 40, 40));

        b.Pair((x, s) =>
        {
            // The fender shares the rear wheel's x and z. Its underside at 1.77 clears the tyre's
            // top at 1.7, so a larger wheel needs a higher fender.
            b.Box(m, "Fender " + s, new Vector3(x, 1.8f, -0.85f), new Vector3(0.64f, 0.06f, 1.3f), Paint, gloss: 0.45f);
            b.Box(m, "Fender nose " + s, new Vector3(x, 1.62f, -0.1f), new Vector3(0.64f, 0.06f, 0.5f), Paint, new Vector3(40f, 0f, 0f), 0.45f);
        }, 1.05f);
        b.Box(m, "Hitch", new Vector3(0f, 0.62f, -1.45f), new Vector3(0.32f, 0.16f, 0.3f), CarBuilder.DarkSteel);
        b.Pair((x, s) => b.Lamp(m, "Taillight " + s, new Vector3(x, 1.55f, -1.29f), 0.12f, CarBuilder.Taillight), 0.55f);

        b.Wheel(0, new Vector3(-0.82f, 0.45f, 1.55f), 0.9f, 0.3f, Yellow);
        b.Wheel(1, new Vector3(0.82f, 0.45f, 1.55f), 0.9f, 0.3f, Yellow);
        // Radius 0.85 against 0.45 in front: each centre is raised by its own radius, so all four
        // tyres meet the ground at y = 0.
        b.Wheel(2, new Vector3(-1.05f, 0.85f, -0.85f), 1.7f, 0.56f, Yellow);
        b.Wheel(3, new Vector3(1.05f, 0.85f, -0.85f), 1.7f, 0.56f, Yellow);

        // The span from 0.3 to 0.9 fits between the tyres: the rear one ends at z = 0 and the
        // front one begins at 1.1.
        AddOnKit.Splitter(b, f with { HalfWidth = 0.5f, BumperY = 0.7f, CabinFrontZ = 0.9f, CabinRearZ = 0.3f });
        AddOnKit.Exhausts(b, f with { BumperY = 1.2f, TailZ = -1.32f, HalfWidth = 0.6f });
        AddOnKit.Scoop(b, f);
        // The wing goes on the cab's roof, hence a deck of 2.7 and a half width of 0.8, close to
        // the roof's 0.81.
        AddOnKit.Wing(b, f with { TailZ = -1.45f, DeckY = 2.7f, HalfWidth = 0.8f }, 2.98f);
        AddOnKit.Nitro(b, new Vector3(0f, 1.25f, 0.8f), 0.62f);
        AddOnKit.BullBar(b, f with { HalfWidth = 0.62f, NoseZ = 2.35f });
        // Here the cabin ends are set to a stretch of the hood, which runs from 0.35 to 2.05, so
        // the plates cover its sides.
        AddOnKit.SidePlates(b, f with { CabinFrontZ = 1.9f, CabinRearZ = 0.55f, BumperY = 0.9f });
        AddOnKit.Cage(b, f);
        AddOnKit.Ram(b, f with { HalfWidth = 0.75f, NoseZ = 2.4f, BumperY = 0.7f });
        // These figures trace the cab base: rear face at -1.27, underside 1.19, top 1.71 and half
        // width 0.67.
        AddOnKit.HeavyPlating(b, f with { TailZ = -1.3f, BumperY = 1.2f, DeckY = 1.7f, HalfWidth = 0.7f });

        b.Dust(new Vector3(-1.05f, 0.1f, -1.7f), 1.4f);
        b.Dust(new Vector3(1.05f, 0.1f, -1.7f), 1.4f);
        // The cap's top is at 2.7, so smoke at 2.72 and flame at 2.74 come out above it.
        b.Exhaust(new Vector3(0.28f, 2.72f, 1.6f), new Vector3(0f, 1f, -0.4f));
        // Speed grade: a flame out of the chimney.
        b.Flame(new Vector3(0.28f, 2.74f, 1.6f), new Vector3(0f, 1f, -0.35f), 1.3f);
        b.Wreck(new Vector3(0f, 1.7f, 1.2f), 1.3f);

        // The hood reaches further forward than the cab does back, so the centre is at z = 0.4 and
        // the box runs from -1.6 to 2.4.
        return (new Vector3(2.7f, 2.8f, 4.0f), new Vector3(0f, 1.4f, 0.4f));
    }
}
