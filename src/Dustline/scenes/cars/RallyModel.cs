/*
 * Builds the rally car into the CarBuilder that CarCatalog.Build passes in: first the shell and
 * its markings, then lights and wheels, then the grade add-ons and the particle effects. The
 * returned size and centre become the car's box collider, and the catalogue picks up the rest from
 * the builder's lists afterwards. Frame gives the add-ons the outline of the shell, with a changed
 * copy where a part stands out further than the outline says.
 */
using System.Numerics;
using Dustline.Platform.Core;

namespace Dustline.Scenes;

/// <summary>The rally car: a low blue hatchback with white stripes, door roundels and mud flaps.</summary>
internal static class RallyModel
{
    /// <summary>
    /// Both colours have to be declared before Frame, whose initialiser reads them; below it they
    /// would still hold default values there.
    /// </summary>
    private static readonly Rgba Paint = new(28, 86, 204);
    private static readonly Rgba White = new(244, 244, 248);

    /// <summary>
    /// DeckY 0.9 is the top of the body (0.64 + 0.26), and CabinHalfWidth 0.73 is half the roof's
    /// width, slightly less than the glass's 0.75.
    /// </summary>
    public static readonly CarFrame Frame = new(
        HalfWidth: 0.9f, NoseZ: 1.98f, TailZ: -1.98f, BumperY: 0.45f, DeckY: 0.9f, HoodZ: 1.2f, HoodY: 0.98f,
        RoofY: 1.48f, CabinFrontZ: 0.55f, CabinRearZ: -1.25f, CabinHalfWidth: 0.73f, Paint: Paint, Trim: White);

    public static (Vector3 Size, Vector3 Centre) Build(CarBuilder b)
    {
        SceneObject m = b.Model;
        CarFrame f = Frame;

        b.Box(m, "Body", new Vector3(0f, 0.64f, 0f), new Vector3(1.8f, 0.52f, 3.9f), Paint, gloss: 0.7f);
        b.Box(m, "Hood", new Vector3(0f, 0.93f, 1.25f), new Vector3(1.7f, 0.1f, 1.3f), Paint, new Vector3(5f, 0f, 0f), 0.7f);
        b.Box(m, "Cabin", new Vector3(0f, 1.17f, -0.35f), new Vector3(1.5f, 0.5f, 1.84f), CarBuilder.Glass, gloss: 0.9f);
        b.Box(m, "Roof", new Vector3(0f, 1.44f, -0.45f), new Vector3(1.46f, 0.07f, 1.55f), Paint, gloss: 0.7f);
        b.Box(m, "Hatch", new Vector3(0f, 1.02f, -1.55f), new Vector3(1.62f, 0.3f, 0.7f), Paint, new Vector3(-18f, 0f, 0f), 0.7f);
        b.Box(m, "Roof vent", new Vector3(0f, 1.5f, 0.05f), new Vector3(0.36f, 0.06f, 0.3f), new Rgba(30, 30, 34));
        b.Pair((x, s) =>
        {
            b.Box(m, "Roof stripe " + s, new Vector3(x, 1.477f, -0.45f), new Vector3(0.18f, 0.01f, 1.55f), White);
            // The stripe shares the hood's centre and its 5 degree tilt, so it stays parallel to
            // the panel; change both together or it sinks in at one end.
            b.Box(m, "Hood stripe " + s, new Vector3(x, 0.985f, 1.25f), new Vector3(0.18f, 0.01f, 1.3f), White, new Vector3(5f, 0f, 0f));
        }, 0.2f);
        b.Pair((x, s) =>
        {
            b.RodX(m, "Roundel " + s, new Vector3(x, 0.68f, -0.1f), 0.46f, 0.02f, White, 0.3f);
            // Scaling x moves the number outwards on both sides, where adding an offset would push
            // one side inwards. It reaches about 0.921, past the roundel's face at 0.915.
            b.Box(m, "Number " + s, new Vector3(x * 1.012f, 0.68f, -0.1f), new Vector3(0.01f, 0.24f, 0.08f), new Rgba(20, 20, 20));
        }, 0.905f);

        b.Box(m, "Front bumper", new Vector3(0f, 0.45f, 1.98f), new Vector3(1.84f, 0.22f, 0.14f), new Rgba(34, 34, 38));
        b.Box(m, "Rear bumper", new Vector3(0f, 0.45f, -1.98f), new Vector3(1.84f, 0.22f, 0.14f), new Rgba(34, 34, 38));
        b.Box(m, "Grille", new Vector3(0f, 0.7f, 1.955f), new Vector3(0.7f, 0.18f, 0.02f), new Rgba(20, 20, 22));
        b.Pair((x, s) => b.Lamp(m, "Headlight " + s, new Vector3(x, 0.72f, 1.96f), 0.26f, CarBuilder.Headlight), 0.62f);
        b.Pair((x, s) => b.Lamp(m, "Fog light " + s, new Vector3(x, 0.45f, 2.06f), 0.16f, new Rgba(255, 220, 120)), 0.45f);
        b.Pair((x, s) => b.Box(m, "Taillight " + s, new Vector3(x, 0.78f, -1.96f), new Vector3(0.34f, 0.12f, 0.03f), CarBuilder.Taillight), 0.62f);
        // The rear tyre ends at -1.3 - 0.36 = -1.66, so the flap at -1.72 hangs just behind it.
        b.Pair((x, s) => b.Box(m, "Mud flap " + s, new Vector3(x, 0.26f, -1.72f), new Vector3(0.34f, 0.34f, 0.03f), new Rgba(24, 24, 24)), 0.82f);
        b.RodZ(m, "Pipe", new Vector3(0.5f, 0.36f, -2.02f), 0.1f, 0.24f, CarBuilder.Chrome, 0.9f);

        Rgba rim = new(226, 228, 234);
        // Each centre height is half the wheel's 0.72 diameter, which rests the tyre on the
        // ground; a new diameter needs a new height.
        b.Wheel(0, new Vector3(-0.82f, 0.36f, 1.3f), 0.72f, 0.3f, rim);
        b.Wheel(1, new Vector3(0.82f, 0.36f, 1.3f), 0.72f, 0.3f, rim);
        b.Wheel(2, new Vector3(-0.82f, 0.36f, -1.3f), 0.72f, 0.3f, rim);
        b.Wheel(3, new Vector3(0.82f, 0.36f, -1.3f), 0.72f, 0.3f, rim);

        AddOnKit.Splitter(b, f);
        AddOnKit.Exhausts(b, f);
        AddOnKit.Scoop(b, f);
        // The tilted hatch stands above the body, its upper edge at about 1.27, so the wing gets a
        // deck of 1.25 instead of 0.9.
        AddOnKit.Wing(b, f with { DeckY = 1.25f }, 1.78f);
        AddOnKit.Nitro(b, new Vector3(0f, 1.6f, -0.5f), 0.34f);
        AddOnKit.BullBar(b, f);
        // The plates start at 0.92 to lie outside the roundels, whose faces are at 0.915; the body
        // itself ends at 0.9.
        AddOnKit.SidePlates(b, f with { HalfWidth = 0.92f });
        AddOnKit.Cage(b, f);
        AddOnKit.Ram(b, f);
        AddOnKit.HeavyPlating(b, f);

        b.Dust(new Vector3(-0.82f, 0.1f, -1.65f));
        b.Dust(new Vector3(0.82f, 0.1f, -1.65f));
        b.Exhaust(new Vector3(0.5f, 0.36f, -2.16f), new Vector3(0f, 0.2f, -1f));
        // Speed grades: a flame from the pipe, then a trail off each tip of the wing.
        b.Flame(new Vector3(0.5f, 0.36f, -2.18f), new Vector3(0f, 0.05f, -1f));
        // The trail points are literals, not taken from the wing call, so a change to its height
        // of 1.78 has to be repeated here.
        b.Trail(new Vector3(-1.05f, 1.82f, -1.8f), new Rgba(235, 240, 255, 200));
        b.Trail(new Vector3(1.05f, 1.82f, -1.8f), new Rgba(235, 240, 255, 200));
        b.Wreck(new Vector3(0f, 1.05f, 1.2f), 1.1f);

        // Half the length, 2.05, ends the box level with the bumpers' outer faces (1.98 + 0.07).
        return (new Vector3(1.9f, 1.5f, 4.1f), new Vector3(0f, 0.75f, 0f));
    }
}
