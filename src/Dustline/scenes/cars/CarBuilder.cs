using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Effects;
using Dustline.Platform.Rendering;

namespace Dustline.Scenes;

/// <summary>
/// Puts one car's model together from primitives: the body parts, four wheels, the ten grade add-ons and the
/// effects, collected in the lists the car's components are wired with. Positions are in the car's own space,
/// the ground under the car at y = 0 and the nose towards +Z.
/// </summary>
internal sealed class CarBuilder
{
    public static readonly Rgba Chrome = new(205, 210, 218);
    public static readonly Rgba Rubber = new(28, 28, 30);
    public static readonly Rgba Steel = new(92, 96, 102);
    public static readonly Rgba DarkSteel = new(52, 55, 60);
    public static readonly Rgba Glass = new(40, 60, 80, 215);
    public static readonly Rgba Headlight = new(255, 246, 200);
    public static readonly Rgba Taillight = new(220, 30, 30);

    public CarBuilder(SceneObject root)
    {
        Root = root;
        Model = new SceneObject("Model", root);
        SpeedAddOns = new SceneObject("Speed add-ons", Model);
        ArmorAddOns = new SceneObject("Armour add-ons", Model);
        EffectsRoot = new SceneObject("Effects", root);
    }

    public SceneObject Root { get; }
    public SceneObject Model { get; }
    public SceneObject SpeedAddOns { get; }
    public SceneObject ArmorAddOns { get; }
    public SceneObject EffectsRoot { get; }

    public List<SceneObject> Speed { get; } = [];
    public List<SceneObject> Armor { get; } = [];
    public List<Effect> Moving { get; } = [];
    public List<Effect> Death { get; } = [];
    public List<Effect> SpeedFx { get; } = [];
    public SceneObject[] Wheels { get; } = new SceneObject[4];

    // ------------------------------------------------------------------ shapes

    public SceneObject Shape(SceneObject parent, string name, Primitive shape, Vector3 position, Vector3 size, Rgba colour,
        Vector3 rotation = default, float gloss = 0.25f, bool unlit = false)
    {
        var o = new SceneObject(name, parent) { LocalPosition = position };
        o.Add(new MeshRenderer { Shape = shape, Colour = colour, Scale = size, Rotation = rotation, Gloss = gloss, Unlit = unlit });
        return o;
    }

    public SceneObject Box(SceneObject parent, string name, Vector3 position, Vector3 size, Rgba colour, Vector3 rotation = default, float gloss = 0.25f) =>
        Shape(parent, name, Primitive.Box, position, size, colour, rotation, gloss);

    public SceneObject Ball(SceneObject parent, string name, Vector3 position, float diameter, Rgba colour, float gloss = 0.3f) =>
        Shape(parent, name, Primitive.Sphere, position, new Vector3(diameter), colour, default, gloss);

    /// <summary>A cylinder of <paramref name="diameter"/> and <paramref name="length"/> lying along X (sideways).</summary>
    public SceneObject RodX(SceneObject parent, string name, Vector3 position, float diameter, float length, Rgba colour, float gloss = 0.5f) =>
        Shape(parent, name, Primitive.Cylinder, position, new Vector3(diameter, length, diameter), colour, new Vector3(0f, 0f, 90f), gloss);

    /// <summary>A cylinder lying along Z (lengthways).</summary>
    public SceneObject RodZ(SceneObject parent, string name, Vector3 position, float diameter, float length, Rgba colour, float gloss = 0.5f) =>
        Shape(parent, name, Primitive.Cylinder, position, new Vector3(diameter, length, diameter), colour, new Vector3(90f, 0f, 0f), gloss);

    /// <summary>A cylinder standing along Y.</summary>
    public SceneObject RodY(SceneObject parent, string name, Vector3 position, float diameter, float length, Rgba colour, float gloss = 0.5f) =>
        Shape(parent, name, Primitive.Cylinder, position, new Vector3(diameter, length, diameter), colour, default, gloss);

    /// <summary>A lamp that glows whatever the light.</summary>
    public SceneObject Lamp(SceneObject parent, string name, Vector3 position, float diameter, Rgba colour) =>
        Shape(parent, name, Primitive.Sphere, position, new Vector3(diameter, diameter, diameter * 0.5f), colour, default, 0.8f, unlit: true);

    /// <summary>Two of the same part mirrored across the car's centre line (x and −x).</summary>
    public void Pair(Action<float, string> part, float x)
    {
        part(-x, "L");
        part(x, "R");
    }

    // ------------------------------------------------------------------ wheels

    /// <summary>
    /// Wheel <paramref name="index"/> (0 front left, 1 front right, 2 rear left, 3 rear right) at its axle. The wheel
    /// object turns about its own X axis; the tyre, rim and spokes turn with it.
    /// </summary>
    public SceneObject Wheel(int index, Vector3 axle, float diameter, float width, Rgba rim, Rgba? tyre = null)
    {
        string side = axle.X < 0f ? "L" : "R";
        string end = index < 2 ? "front" : "rear";
        var w = new SceneObject($"Wheel {end} {side}", Model) { LocalPosition = axle };
        w.Add(new MeshRenderer
        {
            Shape = Primitive.Cylinder,
            Colour = tyre ?? Rubber,
            Scale = new Vector3(diameter, width, diameter),
            Rotation = new Vector3(0f, 0f, 90f),
            Gloss = 0.05f,
            BlobShadow = index == 0,
        });
        float outward = axle.X < 0f ? -1f : 1f;
        float face = width * 0.5f + 0.01f;
        RodX(w, "Rim", new Vector3(outward * 0.012f, 0f, 0f), diameter * 0.56f, width + 0.02f, rim, 0.6f);
        RodX(w, "Hub", new Vector3(outward * face, 0f, 0f), diameter * 0.16f, 0.06f, DarkSteel, 0.6f);
        // Three bars make six spokes, so the turn of the wheel reads as rolling.
        for (int k = 0; k < 3; k++)
        {
            Box(w, "Spoke " + k, new Vector3(outward * face, 0f, 0f), new Vector3(0.03f, diameter * 0.52f, diameter * 0.07f), DarkSteel,
                new Vector3(k * 60f, 0f, 0f));
        }
        Wheels[index] = w;
        return w;
    }

    // ------------------------------------------------------------------ add-ons

    /// <summary>The group of one speed-and-control grade, hidden until the grade is bought.</summary>
    public SceneObject SpeedGrade(string name) => AddOn(SpeedAddOns, Speed, name);

    /// <summary>The group of one armour-and-damage grade, hidden until the grade is bought.</summary>
    public SceneObject ArmorGrade(string name) => AddOn(ArmorAddOns, Armor, name);

    private static SceneObject AddOn(SceneObject parent, List<SceneObject> list, string name)
    {
        var o = new SceneObject($"{list.Count + 1} {name}", parent);
        o.SetActive(false);
        list.Add(o);
        return o;
    }

    // ------------------------------------------------------------------ effects

    private Effect Fx(List<Effect>? list, string name, Vector3 position, Effect effect)
    {
        new SceneObject(name, EffectsRoot) { LocalPosition = position }.Add(effect);
        list?.Add(effect);
        return effect;
    }

    /// <summary>Dust thrown up behind a wheel.</summary>
    public Effect Dust(Vector3 position, float size = 1f) => Fx(Moving, "Dust", position, new Effect
    {
        Rate = 34f,
        Lifetime = 1.3f,
        StartColour = new Rgba(176, 146, 104, 220),
        EndColour = new Rgba(200, 176, 140, 0),
        StartSize = 0.45f * size,
        EndSize = 2.0f * size,
        Speed = 2.2f,
        Direction = new Vector3(0f, 0.7f, -1f),
        Spread = 35f,
        EmitRadius = 0.25f * size,
        Gravity = -0.35f,
        MaxParticles = 90,
    });

    /// <summary>Exhaust smoke from a pipe, blown out along <paramref name="direction"/>.</summary>
    public Effect Exhaust(Vector3 position, Vector3 direction) => Fx(Moving, "Exhaust", position, new Effect
    {
        Rate = 16f,
        Lifetime = 1.0f,
        StartColour = new Rgba(110, 110, 112, 170),
        EndColour = new Rgba(170, 170, 170, 0),
        StartSize = 0.14f,
        EndSize = 0.75f,
        Speed = 1.6f,
        Direction = direction,
        Spread = 15f,
        Gravity = -0.7f,
        MaxParticles = 40,
    });

    /// <summary>A speed-grade flame out of a pipe.</summary>
    public Effect Flame(Vector3 position, Vector3 direction, float size = 1f) => Fx(SpeedFx, "Flame", position, new Effect
    {
        Rate = 90f,
        Lifetime = 0.28f,
        StartColour = new Rgba(255, 240, 150),
        EndColour = new Rgba(255, 60, 10, 0),
        StartSize = 0.45f * size,
        EndSize = 0.1f,
        Speed = 6f,
        Direction = direction,
        Spread = 9f,
        MaxParticles = 40,
    });

    /// <summary>A speed-grade trail streaming behind the car.</summary>
    public Effect Trail(Vector3 position, Rgba colour) => Fx(SpeedFx, "Trail", position, new Effect
    {
        Rate = 60f,
        Lifetime = 0.55f,
        StartColour = colour,
        EndColour = colour.WithAlpha(0),
        StartSize = 0.2f,
        EndSize = 0.05f,
        Speed = 0.4f,
        Direction = new Vector3(0f, 0f, -1f),
        Spread = 5f,
        MaxParticles = 60,
    });

    /// <summary>
    /// The cars drive at the course's scale, and particles do not grow with their object: a wreck's are made that much
    /// bigger, so from the follow camera's height it reads as a car on fire, not a puff.
    /// </summary>
    private const float WreckScale = 2.5f;

    /// <summary>A flash and a fireball, fire, smoke and flying debris of a wreck, centred at <paramref name="centre"/>.</summary>
    public void Wreck(Vector3 centre, float size)
    {
        float k = size * WreckScale;
        Fx(Death, "Blast", centre, new Effect
        {
            Mode = EffectMode.Burst,
            BurstCount = 60,
            Lifetime = 0.55f,
            StartColour = new Rgba(255, 244, 180),
            EndColour = new Rgba(240, 90, 10, 0),
            StartSize = 1.4f * k,
            EndSize = 2.6f * k,
            Speed = 3.2f * k,
            Direction = Vector3.UnitY,
            Spread = 80f,
            EmitRadius = 0.4f * k,
            Gravity = -1f * k,
            MaxParticles = 60,
        });
        Fx(Death, "Fire", centre, new Effect
        {
            Rate = 110f,
            Lifetime = 0.8f,
            StartColour = new Rgba(255, 226, 110),
            EndColour = new Rgba(230, 50, 0, 0),
            StartSize = 1.3f * k,
            EndSize = 0.35f * k,
            Speed = 3f * k,
            Direction = Vector3.UnitY,
            Spread = 22f,
            EmitRadius = 0.55f * k,
            Gravity = -1.5f * k,
            MaxParticles = 160,
        });
        Fx(Death, "Smoke", centre + new Vector3(0f, 0.8f, 0f), new Effect
        {
            Rate = 28f,
            Lifetime = 2.2f,
            StartColour = new Rgba(48, 44, 40, 200),
            EndColour = new Rgba(100, 100, 100, 0),
            StartSize = 0.9f * k,
            EndSize = 3.4f * k,
            Speed = 2.2f * k,
            Direction = Vector3.UnitY,
            Spread = 18f,
            EmitRadius = 0.5f * k,
            Gravity = -0.5f * k,
            MaxParticles = 90,
        });
        Fx(Death, "Debris", centre, new Effect
        {
            Mode = EffectMode.Burst,
            BurstCount = 45,
            Lifetime = 1.3f,
            StartColour = new Rgba(70, 62, 55),
            EndColour = new Rgba(40, 38, 36, 0),
            StartSize = 0.3f * k,
            EndSize = 0.22f * k,
            Speed = 5f * k,
            Direction = Vector3.UnitY,
            Spread = 75f,
            EmitRadius = 0.4f * k,
            Gravity = 14f * k,
            MaxParticles = 45,
        });
    }
}
