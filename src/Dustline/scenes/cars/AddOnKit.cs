/*
 * Builds the ten upgrade parts from primitives, sized from the measurements in a CarFrame so that
 * they fit bodies of different shapes. Each method first opens a group through SpeedGrade or
 * ArmorGrade, which hides it and appends it to the builder's Speed or Armor list, then hangs its
 * shapes on that group. The grade number is just the place in that list, so a car's model must
 * call the five speed methods in grade order, and likewise the five armour methods. The class
 * keeps no state of its own beyond its colours.
 */
using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Rendering;

namespace Dustline.Scenes;

/// <summary>
/// The grade add-ons every kind of car wears, placed on its frame: the same five speed parts and five armour parts
/// on each car, so a player reads a grade at a glance whatever the car.
/// </summary>
internal static class AddOnKit
{
    /// <summary>
    /// These colours are the same on every car. The car's own colours come in through the frame:
    /// Paint on the scoop, Trim on its stripe and on the wing's blade.
    /// </summary>
    private static readonly Rgba Carbon = new(26, 26, 30);
    private static readonly Rgba NitroBlue = new(40, 110, 230);
    private static readonly Rgba Plate = new(120, 124, 118);
    private static readonly Rgba Rivet = new(70, 72, 70);
    private static readonly Rgba Hazard = new(240, 196, 30);

    // ------------------------------------------------------------------ speed and control

    /// <summary>Grade 1: a front splitter with canards and side skirts.</summary>
    public static void Splitter(CarBuilder b, CarFrame f)
    {
        SceneObject g = b.SpeedGrade("Splitter");
        float w = f.HalfWidth * 2f;
        b.Box(g, "Lip", new Vector3(0f, f.BumperY - 0.14f, f.NoseZ + 0.06f), new Vector3(w + 0.1f, 0.05f, 0.34f), Carbon, gloss: 0.6f);
        // Pair passes x as -HalfWidth, then +HalfWidth. At 0.85 of that, a canard 0.26 wide on a
        // half width of 0.6 spans 0.38 to 0.64, so its tip shows past the body. The sign of x also
        // mirrors the tilt.
        b.Pair((x, s) => b.Box(g, "Canard " + s, new Vector3(x * 0.85f, f.BumperY + 0.05f, f.NoseZ - 0.02f), new Vector3(0.26f, 0.04f, 0.16f), Carbon, new Vector3(0f, 0f, x < 0 ? 15f : -15f)), f.HalfWidth);
        // The 0.03 shift is half the skirt's thickness, which puts its inner face flush with the
        // body side. It runs 0.2 past the cabin at both ends.
        b.Pair((x, s) => b.Box(g, "Skirt " + s, new Vector3(x + (x < 0 ? -0.03f : 0.03f), f.BumperY - 0.12f, (f.CabinFrontZ + f.CabinRearZ) * 0.5f),
            new Vector3(0.06f, 0.12f, MathF.Abs(f.CabinFrontZ - f.CabinRearZ) + 0.4f), Carbon), f.HalfWidth);
    }

    /// <summary>Grade 2: twin sport exhausts under the tail.</summary>
    public static void Exhausts(CarBuilder b, CarFrame f)
    {
        SceneObject g = b.SpeedGrade("Exhausts");
        b.Pair((x, s) =>
        {
            // The pipe starts 0.105 inside the tail and ends 0.345 behind it, so it looks joined
            // to the body. The dark disc at its end reads as the opening.
            b.RodZ(g, "Pipe " + s, new Vector3(x, f.BumperY - 0.05f, f.TailZ - 0.12f), 0.16f, 0.45f, CarBuilder.Chrome, 0.9f);
            b.RodZ(g, "Tip " + s, new Vector3(x, f.BumperY - 0.05f, f.TailZ - 0.33f), 0.1f, 0.03f, Carbon, 0.2f);
        }, f.HalfWidth * 0.45f);
    }

    /// <summary>Grade 3: an air scoop on the hood.</summary>
    public static void Scoop(CarBuilder b, CarFrame f)
    {
        SceneObject g = b.SpeedGrade("Scoop");
        // The centre is raised by half the scoop's height, so it rests on HoodY. The mouth stands
        // 0.025 proud of the front face and the stripe lies on the top face at HoodY + 0.2; both
        // offsets must follow if the scoop is resized.
        b.Box(g, "Scoop", new Vector3(0f, f.HoodY + 0.1f, f.HoodZ), new Vector3(0.5f, 0.2f, 0.7f), f.Paint, gloss: 0.5f);
        b.Box(g, "Mouth", new Vector3(0f, f.HoodY + 0.12f, f.HoodZ + 0.36f), new Vector3(0.42f, 0.13f, 0.03f), Carbon);
        b.Box(g, "Stripe", new Vector3(0f, f.HoodY + 0.205f, f.HoodZ), new Vector3(0.14f, 0.01f, 0.7f), f.Trim);
    }

    /// <summary>Grade 4: a rear wing on two struts.</summary>
    public static void Wing(CarBuilder b, CarFrame f, float height)
    {
        SceneObject g = b.SpeedGrade("Wing");
        float y = height;
        float z = f.TailZ + 0.25f;
        // The wing's height is measured from the ground, not from the deck, and must be above
        // DeckY or the struts get a negative length. With height 1.78 and DeckY 0.72 a strut is
        // 1.06 long, centred at 1.25.
        b.Pair((x, s) => b.Box(g, "Strut " + s, new Vector3(x, (f.DeckY + y) * 0.5f, z), new Vector3(0.06f, y - f.DeckY, 0.16f), Carbon), f.HalfWidth * 0.5f);
        b.Box(g, "Blade", new Vector3(0f, y, z - 0.05f), new Vector3(f.HalfWidth * 2f + 0.2f, 0.06f, 0.48f), f.Trim, new Vector3(-8f, 0f, 0f), 0.6f);
        // The blade is HalfWidth * 2 + 0.2 wide, so its tips lie at HalfWidth + 0.1, where the end
        // plates are centred.
        b.Pair((x, s) => b.Box(g, "End plate " + s, new Vector3(x, y + 0.06f, z - 0.05f), new Vector3(0.04f, 0.3f, 0.55f), Carbon), f.HalfWidth + 0.1f);
    }

    /// <summary>Grade 5: nitro bottles with their feed lines.</summary>
    public static void Nitro(CarBuilder b, Vector3 centre, float gap)
    {
        // The bottles take a centre and not the frame, since their place differs with the body.
        // The gap is the distance from that centre to each bottle, so the two stand twice the gap
        // apart.
        SceneObject g = b.SpeedGrade("Nitro");
        b.Pair((x, s) =>
        {
            b.RodZ(g, "Bottle " + s, centre + new Vector3(x, 0f, 0f), 0.22f, 0.7f, NitroBlue, 0.8f);
            b.Ball(g, "Cap " + s, centre + new Vector3(x, 0f, 0.36f), 0.2f, CarBuilder.Chrome, 0.9f);
            b.Box(g, "Band " + s, centre + new Vector3(x, 0f, -0.1f), new Vector3(0.24f, 0.24f, 0.05f), CarBuilder.Chrome);
        }, gap);
    }

    // ------------------------------------------------------------------ armour and damage

    /// <summary>Grade 1: a bull bar over the nose.</summary>
    public static void BullBar(CarBuilder b, CarFrame f)
    {
        SceneObject g = b.ArmorGrade("Bull bar");
        float z = f.NoseZ + 0.14f;
        float top = f.BumperY + 0.45f;
        // Each upright runs from 0.15 below BumperY to 0.05 above the top bar, so both crossbars
        // meet it along its length. The top bar, 1.15 half widths long, reaches just past the
        // uprights at 0.55 each side.
        b.Pair((x, s) => b.RodY(g, "Upright " + s, new Vector3(x, (f.BumperY + top) * 0.5f - 0.05f, z), 0.09f, top - f.BumperY + 0.2f, CarBuilder.DarkSteel, 0.4f), f.HalfWidth * 0.55f);
        b.RodX(g, "Top", new Vector3(0f, top, z), 0.09f, f.HalfWidth * 1.15f, CarBuilder.DarkSteel, 0.4f);
        b.RodX(g, "Low", new Vector3(0f, f.BumperY, z + 0.04f), 0.11f, f.HalfWidth * 1.7f, CarBuilder.DarkSteel, 0.4f);
    }

    /// <summary>Grade 2: riveted steel plates on the sides.</summary>
    public static void SidePlates(CarBuilder b, CarFrame f)
    {
        SceneObject g = b.ArmorGrade("Side plates");
        float length = MathF.Abs(f.CabinFrontZ - f.CabinRearZ) + 0.5f;
        float zc = (f.CabinFrontZ + f.CabinRearZ) * 0.5f;
        float y = (f.BumperY + f.DeckY) * 0.5f + 0.05f;
        // The floor of 0.25 keeps a plate visible on a body whose deck is barely above its bumper,
        // or below it.
        float h = MathF.Max(0.25f, f.DeckY - f.BumperY);
        b.Pair((x, s) =>
        {
            // The offset leaves the plate 0.015 clear of the body side, so the two faces do not
            // coincide. Rivets at 1.8 times the offset sit partly sunk in the plate's outer face.
            float out1 = x < 0 ? -0.04f : 0.04f;
            b.Box(g, "Plate " + s, new Vector3(x + out1, y, zc), new Vector3(0.05f, h, length), Plate, gloss: 0.35f);
            for (int k = 0; k < 4; k++)
            {
                // Four rivets have three gaps, hence the division by 3: they run from 0.4 of the
                // length behind the centre to 0.4 ahead. With length 1.4 and centre -0.1 they fall
                // at -0.66, -0.29, 0.09 and 0.46.
                float rz = zc - length * 0.4f + k * length * 0.8f / 3f;
                b.Ball(g, $"Rivet {s}{k}", new Vector3(x + out1 * 1.8f, y + h * 0.35f, rz), 0.06f, Rivet);
                b.Ball(g, $"Rivet {s}{k} low", new Vector3(x + out1 * 1.8f, y - h * 0.35f, rz), 0.06f, Rivet);
            }
        }, f.HalfWidth);
    }

    /// <summary>Grade 3: a tube cage over the cabin.</summary>
    public static void Cage(CarBuilder b, CarFrame f)
    {
        SceneObject g = b.ArmorGrade("Cage");
        float y = f.RoofY + 0.16f;
        float x = f.CabinHalfWidth + 0.06f;
        // The rail length is front - rear with no absolute value, so the frame's CabinFrontZ must
        // lie ahead of CabinRearZ.
        float front = f.CabinFrontZ + 0.05f, rear = f.CabinRearZ - 0.05f;
        b.Pair((px, s) =>
        {
            b.RodZ(g, "Rail " + s, new Vector3(px, y, (front + rear) * 0.5f), 0.08f, front - rear, Hazard, 0.3f);
            b.RodY(g, "Front leg " + s, new Vector3(px, y - 0.12f, front), 0.08f, 0.26f, Hazard, 0.3f);
            b.RodY(g, "Rear leg " + s, new Vector3(px, y - 0.12f, rear), 0.08f, 0.26f, Hazard, 0.3f);
        }, x);
        for (int k = 0; k < 3; k++)
        {
            // Hoops stand at the rear, middle and front of the rails, for example at -0.6, -0.1
            // and 0.4.
            float z = rear + k * (front - rear) / 2f;
            b.RodX(g, "Hoop " + k, new Vector3(0f, y, z), 0.08f, x * 2f, Hazard, 0.3f);
        }
    }

    /// <summary>Grade 4: a spiked ram on the nose.</summary>
    public static void Ram(CarBuilder b, CarFrame f)
    {
        SceneObject g = b.ArmorGrade("Ram");
        // The ram stands 0.16 further forward than the bull bar's uprights, which keeps the two
        // parts from sharing one plane.
        float z = f.NoseZ + 0.3f;
        float w = f.HalfWidth * 2f + 0.1f;
        b.Box(g, "Blade", new Vector3(0f, f.BumperY + 0.02f, z), new Vector3(w, 0.48f, 0.1f), CarBuilder.DarkSteel, new Vector3(22f, 0f, 0f), 0.4f);
        b.Box(g, "Edge", new Vector3(0f, f.BumperY - 0.2f, z + 0.1f), new Vector3(w, 0.07f, 0.12f), Hazard);
        for (int k = 0; k < 3; k++)
        {
            float x = (k - 1) * w * 0.33f;
            // A cone's length is its Y size, so the 90 degree turn about X lays the 0.34 along the
            // car.
            b.Shape(g, "Spike " + k, Primitive.Cone, new Vector3(x, f.BumperY + 0.05f, z + 0.2f), new Vector3(0.16f, 0.34f, 0.16f), CarBuilder.Chrome, new Vector3(90f, 0f, 0f), 0.8f);
        }
    }

    /// <summary>Grade 5: a roof plate, a rear plate and grilles over the windscreen.</summary>
    public static void HeavyPlating(CarBuilder b, CarFrame f)
    {
        SceneObject g = b.ArmorGrade("Heavy plating");
        float zc = (f.CabinFrontZ + f.CabinRearZ) * 0.5f;
        float length = MathF.Abs(f.CabinFrontZ - f.CabinRearZ);
        // The plate's top is at RoofY + 0.07, below the cage rails, whose undersides are at RoofY
        // + 0.12.
        b.Box(g, "Roof plate", new Vector3(0f, f.RoofY + 0.04f, zc), new Vector3(f.CabinHalfWidth * 2f + 0.08f, 0.06f, length + 0.08f), Plate, gloss: 0.35f);
        // The rear plate covers the lower back only, so the car's own colour still shows above it.
        float plateHeight = MathF.Max(0.25f, (f.DeckY - f.BumperY) * 0.7f);
        // The lower edge comes out 0.05 under BumperY whatever the plate's height. The hazard
        // stripe is then centred on the upper edge.
        float plateY = f.BumperY + plateHeight * 0.5f - 0.05f;
        b.Box(g, "Rear plate", new Vector3(0f, plateY, f.TailZ - 0.06f), new Vector3(f.HalfWidth * 1.8f, plateHeight, 0.06f), Plate, gloss: 0.35f);
        b.Box(g, "Hazard stripe", new Vector3(0f, plateY + plateHeight * 0.5f, f.TailZ - 0.08f), new Vector3(f.HalfWidth * 1.8f, 0.07f, 0.05f), Hazard);
        float screenY = (f.DeckY + f.RoofY) * 0.5f;
        for (int k = 0; k < 4; k++)
        {
            // The offsets -1.5, -0.5, 0.5 and 1.5 space four bars evenly about the centre line, at
            // ±0.125 and ±0.375 for a cabin half width of 0.5.
            float x = (k - 1.5f) * f.CabinHalfWidth * 0.5f;
            b.Box(g, "Grille " + k, new Vector3(x, screenY, f.CabinFrontZ + 0.06f), new Vector3(0.05f, f.RoofY - f.DeckY, 0.05f), CarBuilder.DarkSteel);
        }
    }
}
