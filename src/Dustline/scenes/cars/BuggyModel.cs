/*
 * Assembles the buggy through a CarBuilder: body, wheels, grade parts, then effects, and returns
 * its collision box. The body is placed with literal numbers while the add-ons follow Frame, so a
 * change to the body's outline has to be carried into Frame by hand.
 */
using System.Numerics;
using Dustline.Platform.Core;

namespace Dustline.Scenes;

/// <summary>The buggy: an open tub in a roll cage, big rear wheels and the engine out in the back.</summary>
internal static class BuggyModel
{
    private static readonly Rgba Paint = new(242, 128, 24);
    private static readonly Rgba PaintDark = new(196, 92, 14);

    /// <summary>
    /// Static fields are set in textual order, so this must stay below Paint, which it reads. The
    /// numbers mirror the body: DeckY is the tub's top (0.56 + 0.16), HalfWidth half its width, and
    /// the roof and cabin values are those of the roll cage.
    /// </summary>
    public static readonly CarFrame Frame = new(
        HalfWidth: 0.6f, NoseZ: 1.72f, TailZ: -1.55f, BumperY: 0.45f, DeckY: 0.72f, HoodZ: 1.15f, HoodY: 0.74f,
        RoofY: 1.5f, CabinFrontZ: 0.35f, CabinRearZ: -0.55f, CabinHalfWidth: 0.5f, Paint: Paint, Trim: new Rgba(25, 25, 28));

    /// <summary>Builds the model and returns the car's collision box (size, centre).</summary>
    public static (Vector3 Size, Vector3 Centre) Build(CarBuilder b)
    {
        SceneObject m = b.Model;
        CarFrame f = Frame;

        b.Box(m, "Tub", new Vector3(0f, 0.56f, 0f), new Vector3(1.2f, 0.32f, 2.9f), Paint, gloss: 0.5f);
        b.Box(m, "Nose", new Vector3(0f, 0.64f, 1.38f), new Vector3(1.1f, 0.22f, 0.72f), Paint, new Vector3(12f, 0f, 0f), 0.5f);
        b.Pair((x, s) => b.Box(m, "Pod " + s, new Vector3(x, 0.5f, 0.1f), new Vector3(0.2f, 0.28f, 1.6f), PaintDark), 0.64f);
        b.Box(m, "Number plate", new Vector3(0f, 0.77f, 1.2f), new Vector3(0.4f, 0.02f, 0.3f), Rgba.White);

        b.Box(m, "Seat", new Vector3(0f, 0.86f, -0.12f), new Vector3(0.56f, 0.42f, 0.5f), new Rgba(30, 30, 32));
        b.Ball(m, "Helmet", new Vector3(0f, 1.2f, -0.02f), 0.38f, new Rgba(240, 240, 240), 0.7f);
        b.Box(m, "Visor", new Vector3(0f, 1.21f, 0.15f), new Vector3(0.28f, 0.1f, 0.06f), CarBuilder.Glass, gloss: 0.9f);

        // The roll cage: four uprights, two rails and two hoops.
        b.Pair((x, s) =>
        {
            // The posts span y 0.65 to 1.51, from inside the tub up to the hoops at 1.5.
            b.RodY(m, "Front post " + s, new Vector3(x, 1.08f, 0.35f), 0.07f, 0.86f, CarBuilder.DarkSteel);
            b.RodY(m, "Rear post " + s, new Vector3(x, 1.08f, -0.55f), 0.07f, 0.86f, CarBuilder.DarkSteel);
            b.RodZ(m, "Roof rail " + s, new Vector3(x, 1.5f, -0.1f), 0.07f, 0.96f, CarBuilder.DarkSteel);
        }, 0.5f);
        b.RodX(m, "Front hoop", new Vector3(0f, 1.5f, 0.35f), 0.07f, 1.04f, CarBuilder.DarkSteel);
        b.RodX(m, "Rear hoop", new Vector3(0f, 1.5f, -0.55f), 0.07f, 1.04f, CarBuilder.DarkSteel);

        b.Box(m, "Engine", new Vector3(0f, 0.82f, -1.15f), new Vector3(0.8f, 0.46f, 0.6f), CarBuilder.DarkSteel, gloss: 0.5f);
        b.RodY(m, "Air filter", new Vector3(0f, 1.12f, -1.1f), 0.28f, 0.16f, CarBuilder.Chrome, 0.9f);
        b.Pair((x, s) => b.RodZ(m, "Pipe " + s, new Vector3(x, 0.78f, -1.6f), 0.1f, 0.4f, CarBuilder.Chrome, 0.9f), 0.22f);

        b.RodX(m, "Front bumper", new Vector3(0f, 0.45f, 1.74f), 0.09f, 1.3f, CarBuilder.DarkSteel);
        b.RodX(m, "Rear bumper", new Vector3(0f, 0.42f, -1.52f), 0.09f, 1.2f, CarBuilder.DarkSteel);
        b.Pair((x, s) => b.Lamp(m, "Headlight " + s, new Vector3(x, 0.74f, 1.64f), 0.18f, CarBuilder.Headlight), 0.36f);
        b.Pair((x, s) => b.Lamp(m, "Taillight " + s, new Vector3(x, 0.62f, -1.46f), 0.12f, CarBuilder.Taillight), 0.5f);

        Rgba rim = new(60, 60, 64);
        // Each axle's height is the wheel's radius (0.4 front, 0.48 rear), so the tyres touch the
        // ground at y = 0.
        b.Wheel(0, new Vector3(-0.86f, 0.4f, 1.15f), 0.8f, 0.32f, rim);
        b.Wheel(1, new Vector3(0.86f, 0.4f, 1.15f), 0.8f, 0.32f, rim);
        b.Wheel(2, new Vector3(-0.9f, 0.48f, -1.05f), 0.96f, 0.42f, rim);
        b.Wheel(3, new Vector3(0.9f, 0.48f, -1.05f), 0.96f, 0.42f, rim);

        AddOnKit.Splitter(b, f);
        // The raised copy puts the pipes at y 0.5; at the frame's own 0.4 they would run through
        // the rear bumper. The other parts still use f unchanged.
        AddOnKit.Exhausts(b, f with { BumperY = 0.55f });
        AddOnKit.Scoop(b, f);
        // The blade must clear the cage add-on, whose rails reach y 1.70.
        AddOnKit.Wing(b, f, 1.78f);
        AddOnKit.Nitro(b, new Vector3(0f, 0.8f, -0.3f), 0.78f);
        AddOnKit.BullBar(b, f);
        // The side pods reach 0.64 + 0.1 = 0.74, so the plates are moved out to cover them.
        AddOnKit.SidePlates(b, f with { HalfWidth = 0.74f });
        AddOnKit.Cage(b, f);
        AddOnKit.Ram(b, f);
        AddOnKit.HeavyPlating(b, f);

        b.Dust(new Vector3(-0.9f, 0.1f, -1.4f));
        b.Dust(new Vector3(0.9f, 0.1f, -1.4f));
        // Smoke leaves the right-hand pipe only, 0.02 behind its end at z -1.8.
        b.Exhaust(new Vector3(0.22f, 0.78f, -1.82f), new Vector3(0f, 0.3f, -1f));
        // Speed grades: a flame from each pipe, then a nitro trail.
        b.Flame(new Vector3(-0.22f, 0.78f, -1.84f), new Vector3(0f, 0.1f, -1f));
        b.Flame(new Vector3(0.22f, 0.78f, -1.84f), new Vector3(0f, 0.1f, -1f));
        b.Trail(new Vector3(0f, 0.5f, -1.7f), new Rgba(120, 190, 255, 220));
        // Centred over the engine, not the middle of the car.
        b.Wreck(new Vector3(0f, 1.1f, -1.1f), 1f);

        // The box rests on the ground (0.8 - 1.6 / 2 = 0) and spans z -1.75 to 1.85. It is the
        // same at all grades, so the ram at z 2.02 lies ahead of it.
        return (new Vector3(2.2f, 1.6f, 3.6f), new Vector3(0f, 0.8f, 0.05f));
    }
}
