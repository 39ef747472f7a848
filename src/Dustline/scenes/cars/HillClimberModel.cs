/*
 * Puts the hill climber's shapes, wheels, grade add-ons and effects into the CarBuilder it is
 * handed and returns the size and centre for the box collider. CarCatalog.Build reaches it through
 * the default arm of its switch, then reads the wheels and the grade and effect lists back from
 * the same builder. Most add-ons take their place from Frame, while shapes and effects use literal
 * coordinates with the ground at y = 0 and the nose towards +Z, so moving a shape can mean
 * changing both.
 */
using System.Numerics;
using Dustline.Platform.Core;

namespace Dustline.Scenes;

/// <summary>The hill climber: a pickup lifted high on giant tyres, shocks showing, a light bar and one tall stack.</summary>
internal static class HillClimberModel
{
    /// <summary>
    /// Static fields are initialised in the order they are written, so the colours must stay above
    /// Frame, which copies them.
    /// </summary>
    private static readonly Rgba Paint = new(112, 52, 168);
    private static readonly Rgba Lime = new(150, 222, 40);

    /// <summary>
    /// The figures follow the shapes in Build: RoofY is the roof's top (2.42 + 0.04), DeckY the
    /// body's top (1.55 + 0.25).
    /// </summary>
    public static readonly CarFrame Frame = new(
        HalfWidth: 0.92f, NoseZ: 2.0f, TailZ: -1.95f, BumperY: 1.3f, DeckY: 1.8f, HoodZ: 1.2f, HoodY: 1.95f,
        RoofY: 2.46f, CabinFrontZ: 0.6f, CabinRearZ: -0.6f, CabinHalfWidth: 0.8f, Paint: Paint, Trim: Lime);

    public static (Vector3 Size, Vector3 Centre) Build(CarBuilder b)
    {
        SceneObject m = b.Model;
        CarFrame f = Frame;

        b.Box(m, "Frame", new Vector3(0f, 1.02f, 0f), new Vector3(1.0f, 0.24f, 3.4f), CarBuilder.DarkSteel);
        b.RodX(m, "Front axle", new Vector3(0f, 0.75f, 1.35f), 0.18f, 2.0f, CarBuilder.DarkSteel);
        b.RodX(m, "Rear axle", new Vector3(0f, 0.75f, -1.35f), 0.18f, 2.0f, CarBuilder.DarkSteel);
        b.Pair((x, s) =>
        {
            // Centred at 1.05 and 0.5 long, a shock spans 0.8 to 1.3, from the axle up to the
            // body's underside.
            b.RodY(m, "Front shock " + s, new Vector3(x, 1.05f, 1.35f), 0.2f, 0.5f, new Rgba(250, 200, 20), 0.4f);
            b.RodY(m, "Rear shock " + s, new Vector3(x, 1.05f, -1.35f), 0.2f, 0.5f, new Rgba(250, 200, 20), 0.4f);
        }, 0.6f);

        b.Box(m, "Body", new Vector3(0f, 1.55f, 0.05f), new Vector3(1.85f, 0.5f, 3.8f), Paint, gloss: 0.7f);
        b.Box(m, "Hood", new Vector3(0f, 1.87f, 1.25f), new Vector3(1.72f, 0.14f, 1.3f), Paint, new Vector3(4f, 0f, 0f), 0.7f);
        b.Box(m, "Cab glass", new Vector3(0f, 2.12f, 0f), new Vector3(1.6f, 0.56f, 1.2f), CarBuilder.Glass, gloss: 0.9f);
        b.Box(m, "Roof", new Vector3(0f, 2.42f, -0.05f), new Vector3(1.62f, 0.08f, 1.06f), Paint, gloss: 0.7f);
        b.Box(m, "Light bar", new Vector3(0f, 2.52f, 0.35f), new Vector3(1.24f, 0.1f, 0.12f), new Rgba(26, 26, 28));
        // The lamps land at x = -0.45, -0.15, 0.15 and 0.45, even about the middle, just ahead of
        // the bar's front face at 0.41.
        for (int k = 0; k < 4; k++)
        {
            b.Lamp(m, "Bar lamp " + k, new Vector3(-0.45f + k * 0.3f, 2.52f, 0.42f), 0.14f, CarBuilder.Headlight);
        }
        b.Pair((x, s) =>
        {
            b.Box(m, "Bed side " + s, new Vector3(x, 2.0f, -1.3f), new Vector3(0.06f, 0.4f, 1.3f), Paint, gloss: 0.7f);
            b.Box(m, "Stripe " + s, new Vector3(x * 1.004f, 1.6f, 0.05f), new Vector3(0.01f, 0.12f, 3.8f), Lime);
        }, 0.9f);
        b.Box(m, "Tailgate", new Vector3(0f, 2.0f, -1.92f), new Vector3(1.86f, 0.4f, 0.06f), Paint, gloss: 0.7f);
        b.RodX(m, "Bed bar", new Vector3(0f, 2.45f, -0.8f), 0.09f, 1.7f, CarBuilder.Chrome, 0.9f);
        b.Pair((x, s) => b.RodY(m, "Bed bar leg " + s, new Vector3(x, 2.15f, -0.8f), 0.09f, 0.6f, CarBuilder.Chrome, 0.9f), 0.82f);
        b.RodY(m, "Stack", new Vector3(0.6f, 2.55f, -0.72f), 0.16f, 1.0f, CarBuilder.Chrome, 0.95f);

        b.Box(m, "Front bumper", new Vector3(0f, 1.3f, 2.0f), new Vector3(1.9f, 0.2f, 0.16f), CarBuilder.Chrome, gloss: 0.9f);
        b.Box(m, "Rear bumper", new Vector3(0f, 1.3f, -1.99f), new Vector3(1.9f, 0.2f, 0.16f), CarBuilder.Chrome, gloss: 0.9f);
        b.Pair((x, s) => b.Lamp(m, "Headlight " + s, new Vector3(x, 1.62f, 1.97f), 0.26f, CarBuilder.Headlight), 0.62f);
        b.Pair((x, s) => b.Box(m, "Taillight " + s, new Vector3(x, 1.62f, -1.96f), new Vector3(0.2f, 0.14f, 0.03f), CarBuilder.Taillight), 0.74f);

        Rgba rim = new(40, 40, 44);
        // The catalogue assigns wheels 0 to 3 to wheel_1 to wheel_4, so the order matters: front
        // -X, front +X, then the rear pair alike.
        b.Wheel(0, new Vector3(-1.02f, 0.75f, 1.35f), 1.5f, 0.66f, rim);
        b.Wheel(1, new Vector3(1.02f, 0.75f, 1.35f), 1.5f, 0.66f, rim);
        b.Wheel(2, new Vector3(-1.02f, 0.75f, -1.35f), 1.5f, 0.66f, rim);
        b.Wheel(3, new Vector3(1.02f, 0.75f, -1.35f), 1.5f, 0.66f, rim);

        AddOnKit.Splitter(b, f);
        AddOnKit.Exhausts(b, f);
        AddOnKit.Scoop(b, f);
        // The wing counts the top of the bed sides, 2.0 + 0.2 = 2.2, as its deck; the frame's 1.8
        // is the bed's floor.
        AddOnKit.Wing(b, f with { DeckY = 2.2f, TailZ = -2.05f }, 2.75f);
        AddOnKit.Nitro(b, new Vector3(0f, 1.98f, -1.35f), 0.4f);
        AddOnKit.BullBar(b, f);
        AddOnKit.SidePlates(b, f with { HalfWidth = 0.93f });
        AddOnKit.Cage(b, f);
        AddOnKit.Ram(b, f);
        AddOnKit.HeavyPlating(b, f);

        b.Dust(new Vector3(-1.02f, 0.1f, -1.9f), 1.4f);
        b.Dust(new Vector3(1.02f, 0.1f, -1.9f), 1.4f);
        // The stack ends at 2.55 + 0.5 = 3.05, so smoke and flame start just above it and must
        // move with it.
        b.Exhaust(new Vector3(0.6f, 3.08f, -0.72f), new Vector3(0f, 1f, -0.3f));
        // Speed grade: a flame out of the stack.
        b.Flame(new Vector3(0.6f, 3.1f, -0.72f), new Vector3(0f, 1f, -0.4f), 1.2f);
        b.Wreck(new Vector3(0f, 2.05f, 1.1f), 1.3f);

        // The box runs from the ground to 2.6, leaving the stack's upper part outside; its half
        // width of 1.35 meets the tyres' outer faces (1.02 + 0.33).
        return (new Vector3(2.7f, 2.6f, 4.2f), new Vector3(0f, 1.3f, 0f));
    }
}
