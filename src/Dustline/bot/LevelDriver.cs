using System.Numerics;
using Dustline.Level;
using Dustline.Platform.Core;
using Dustline.Platform.Input;
using Dustline.Platform.Rendering;
using Dustline.Platform.Ui;

namespace Dustline.Bot;

/// <summary>
/// The bot in a level. Once the preview hands over it taps the weakest waiting car; while a car drives it looks
/// down the course at what stands ahead and steers for the line that pays best: through zombies and what the car
/// can break, around rocks, concrete it cannot break, barrels, oil and water, and at the end through the gate's
/// doorway. Places are read in the course's own units (the course's scale is what it is drawn at).
/// </summary>
internal sealed class LevelDriver
{
    /// <summary>The line the level's screen shows while a car may be launched.</summary>
    private const string LaunchHint = LevelHud.LaunchHint;

    /// <summary>How far down the course the bot looks, in course units.</summary>
    private const float LookAhead = 40f;

    /// <summary>The spacing of the lines weighed against each other.</summary>
    private const float LaneStep = 0.5f;

    /// <summary>Half a car's width, in course units.</summary>
    private const float CarHalf = 1.3f;

    /// <summary>The room kept between a car and what would wreck or hurt it.</summary>
    private const float HazardMargin = 0.4f;

    /// <summary>How far ahead the bot aims at its chosen line.</summary>
    private const float AimAhead = 7f;

    /// <summary>How far down the course a car takes to move over to a new line.</summary>
    private const float Transition = 10f;

    /// <summary>How near the gate must be before the bot lines up for its doorway.</summary>
    private const float GateAhead = 25f;

    /// <summary>Half the gate's doorway that the bot aims through.</summary>
    private const float Doorway = 3f;

    /// <summary>A car that has not moved for this many frames no longer drives.</summary>
    private const int MovingFrames = 20;

    private readonly List<SceneObject> m_cars = new(8);
    private readonly Dictionary<SceneObject, Vector3> m_startOf = [];
    private readonly Dictionary<SceneObject, Vector3> m_lastOf = [];
    private readonly Dictionary<SceneObject, int> m_movedAt = [];
    private int m_frame;
    private readonly float[] m_score = new float[160];
    private SceneObject? m_course;
    private SceneObject? m_roster;
    private float m_scale = 1f;
    private float m_bound = 8f;
    private float m_gateZ = float.MaxValue;
    private int m_tries;
    private SceneObject? m_following;
    private Vector3 m_followingAt;

    /// <summary>The gate's hit points as the level's screen last showed them.</summary>
    public int GateLeft { get; private set; }

    public void Reset()
    {
        GateLeft = 0;
        m_cars.Clear();
        m_startOf.Clear();
        m_lastOf.Clear();
        m_movedAt.Clear();
        m_course = null;
        m_roster = null;
        m_gateZ = float.MaxValue;
        m_tries = 0;
        m_following = null;
    }

    /// <summary>Every frame: steers the car that drives, if one does.</summary>
    public void Drive(Engine engine, ScreenScan scan, InputState state, BotJournal journal)
    {
        if (!Find(engine))
        {
            return;
        }
        m_frame++;
        GatherCars();
        if (ScreenScan.NumberOf(scan.LabelNamed("Gate hit points")) is int gate)
        {
            GateLeft = gate;
        }
        SceneObject? driving = null;
        foreach (SceneObject car in m_cars)
        {
            Vector3 now = car.Position;
            if (!m_startOf.TryGetValue(car, out Vector3 start))
            {
                m_startOf[car] = now;
                start = now;
            }
            bool left = Flat(now - start) > 0.5f * m_scale;
            if (m_lastOf.TryGetValue(car, out Vector3 last) && Flat(now - last) > 1e-3f)
            {
                m_movedAt[car] = m_frame;
            }
            m_lastOf[car] = now;
            // A frame may pass without a physics step: a car that moved within the last few frames still drives.
            if (left && m_movedAt.TryGetValue(car, out int moved) && m_frame - moved <= MovingFrames)
            {
                driving = car;
            }
        }
        if (driving != m_following && m_following != null)
        {
            // The car that drove is gone or stands: this is where its run ended.
            journal.Saw(journal.Level, m_followingAt.X / m_scale, m_followingAt.Z / m_scale);
        }
        m_following = driving;
        if (driving != null)
        {
            m_followingAt = driving.Position;
            Steer(driving, scan, state);
        }
    }

    /// <summary>Launches a waiting car when the level asks for one; true while in a level.</summary>
    public bool Step(AutoPlayer bot, Engine engine, ScreenScan scan, InputState state)
    {
        if (m_course == null)
        {
            return false;
        }
        if (scan.Label(LaunchHint) == null)
        {
            return true;
        }
        ViewCamera? camera = engine.ActiveCamera;
        if (camera == null)
        {
            return true;
        }
        // The weakest waiting car goes first: it chips the gate and gathers on the way, and the strong ones come last.
        SceneObject? pick = null;
        float pickStrength = float.MaxValue;
        foreach (SceneObject car in m_cars)
        {
            if (!m_startOf.TryGetValue(car, out Vector3 start) || Flat(car.Position - start) > 0.5f * m_scale)
            {
                continue;
            }
            float s = bot.StrengthOf(car.Name);
            if (pick == null || s < pickStrength || (s == pickStrength && car.Position.X < pick.Position.X))
            {
                pick = car;
                pickStrength = s;
            }
        }
        if (pick == null)
        {
            return true;
        }
        // A tap that met something in front of the car is tried again a little higher up on it.
        float lift = m_scale * (1f + 0.25f * (m_tries % 4));
        m_tries++;
        int w = state.ScreenWidth, h = state.ScreenHeight;
        Vector3 s3 = camera.WorldToScreenPoint(pick.Position + new Vector3(0f, lift, 0f), w, h);
        if (s3.Z > camera.Near && s3.X >= 0f && s3.X <= w && s3.Y >= 0f && s3.Y <= h)
        {
            bot.Journal.Launches++;
            bot.PressAt(new Vector2(s3.X, s3.Y), $"launched the {pick.Name}");
        }
        return true;
    }

    private bool Find(Engine engine)
    {
        if (m_course is { IsDestroyed: false })
        {
            return true;
        }
        m_course = null;
        IReadOnlyList<SceneObject> roots = engine.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            if (roots[i].Name == "Course" && !roots[i].IsDestroyed)
            {
                m_course = roots[i];
            }
            else if (roots[i].Name == "Roster cars")
            {
                m_roster = roots[i];
            }
        }
        if (m_course == null)
        {
            return false;
        }
        m_scale = MathF.Max(0.01f, m_course.LocalScale.X);
        IReadOnlyList<SceneObject> things = m_course.Children;
        for (int i = 0; i < things.Count; i++)
        {
            if (things[i].Name == "Gate")
            {
                m_gateZ = things[i].LocalPosition.Z;
            }
        }
        // The canyon's rocks line both verges: the nearest of them bounds the drive.
        float inner = float.MaxValue;
        for (int i = 0; i < things.Count; i++)
        {
            Vector3 at = things[i].LocalPosition;
            if (things[i].Name == "Canyon rock" && at.Z > m_gateZ - 60f && at.Z < m_gateZ)
            {
                inner = MathF.Min(inner, MathF.Abs(at.X));
            }
        }
        m_bound = inner == float.MaxValue ? 8f : MathF.Max(2f, inner - 3.5f);
        return true;
    }

    private void GatherCars()
    {
        m_cars.Clear();
        if (m_roster == null)
        {
            return;
        }
        IReadOnlyList<SceneObject> cars = m_roster.Children;
        for (int i = 0; i < cars.Count; i++)
        {
            // Parked cars wait below the world.
            if (cars[i].ActiveSelf && cars[i].Position.Y > -50f)
            {
                m_cars.Add(cars[i]);
            }
        }
    }

    private void Steer(SceneObject car, ScreenScan scan, InputState state)
    {
        Vector3 p = car.Position / m_scale;
        Vector3 f = car.Forward;
        float heading = MathF.Atan2(f.X, f.Z) * Angles.Rad2Deg;
        float strength = ScreenScan.NumberOf(scan.LabelNamed("Strength")) ?? 0;
        int lanes = Math.Min(m_score.Length, (int)(2f * m_bound / LaneStep) + 1);
        for (int i = 0; i < lanes; i++)
        {
            m_score[i] = -0.04f * MathF.Abs(Lane(i) - p.X);
        }
        bool brake = false;
        IReadOnlyList<SceneObject> things = m_course!.Children;
        for (int t = 0; t < things.Count; t++)
        {
            SceneObject thing = things[t];
            if (!thing.ActiveSelf || thing.IsDestroyed)
            {
                continue;
            }
            (float value, float half) = Judge(thing.Name, strength);
            if (value == 0f)
            {
                continue;
            }
            Vector3 o = thing.LocalPosition;
            float dz = o.Z - p.Z;
            if (dz < 0.5f || dz > LookAhead)
            {
                continue;
            }
            float weight = 1f - dz / LookAhead;
            float reach = 0.9f * dz + 1f;
            // On the way over to a line the car is still between: a thing near at hand is met on the way, not on the line.
            for (int i = 0; i < lanes; i++)
            {
                // The farther over a line lies, the longer the way there.
                float across = Lane(i) - p.X;
                float x = p.X + across * MathF.Min(1f, dz / (Transition + 1.2f * MathF.Abs(across)));
                if (value > 0f && MathF.Abs(Lane(i) - p.X) > reach)
                {
                    continue;
                }
                // What hurts is given a wider berth: the car may pass it turned, and a graze is as bad as a hit.
                float gap = MathF.Abs(x - o.X) - (half + CarHalf + (value < 0f ? HazardMargin : 0f));
                float overlap = gap <= 0f ? 1f : MathF.Max(0f, 1f - gap / (value < 0f ? 2.5f : 1.5f));
                m_score[i] += value * weight * overlap;
            }
            // Something that wrecks the car, straight ahead and too near to steer round: slow down and turn.
            if (value <= -10f && dz < 5f && f.Z > 0.1f && MathF.Abs(o.X - (p.X + f.X / f.Z * dz)) < half + CarHalf)
            {
                brake = true;
            }
        }
        float toGate = m_gateZ - p.Z;
        if (toGate < GateAhead)
        {
            float gw = 1f - MathF.Max(0f, toGate) / GateAhead;
            for (int i = 0; i < lanes; i++)
            {
                float off = MathF.Abs(Lane(i)) - Doorway;
                m_score[i] += off <= 0f ? 8f * gw : -4f * gw * MathF.Min(3f, off);
            }
        }
        int best = 0;
        for (int i = 1; i < lanes; i++)
        {
            if (m_score[i] > m_score[best])
            {
                best = i;
            }
        }
        float wanted = Math.Clamp(MathF.Atan2(Lane(best) - p.X, AimAhead) * Angles.Rad2Deg, -40f, 40f);
        float error = wanted - heading;
        error -= 360f * MathF.Round(error / 360f);
        state.HorizontalRaw = Math.Clamp(error / 10f, -1f, 1f);
        state.SetKey(Key.Space, brake, false);
    }

    private float Lane(int i) => -m_bound + i * LaneStep;

    /// <summary>What a thing on the course is worth driving into, by its look, and half its width: what a player learns by playing.</summary>
    private static (float Value, float Half) Judge(string name, float strength) => name switch
    {
        "Zombie" => (5f, 0.6f),
        "Little rock" => (1.5f, 0.8f),
        "Fence" => strength >= 14f ? (1f, 2.5f) : (-2f, 2.5f),
        "Tree" => strength >= 30f ? (1f, 0.5f) : (-4f, 0.5f),
        // Even a block the car breaks costs it dearly in armour and speed.
        "Concrete block" => strength >= 60f ? (-3f, 1.4f) : (-15f, 1.4f),
        "Big rock" => (-20f, 1.6f),
        "Barrel" => (-6f, 1.3f),
        "Oil" => (-1.5f, 2f),
        "Puddle" => (-0.8f, 2f),
        _ => (0f, 0f),
    };

    private static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);
}
