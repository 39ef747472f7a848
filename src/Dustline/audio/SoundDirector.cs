using Dustline.Cameras;
using Dustline.Cars;
using Dustline.Economy;
using Dustline.Platform.Audio;
using Dustline.Platform.Core;
using Dustline.Platform.Services;
using Dustline.Platform.Ui;
using Dustline.Scenes;

namespace Dustline.Audio;

/// <summary>
/// The sound of the game as a whole, kept across scenes: makes the sounds once, plays a quiet loop of music for
/// the kind of scene on screen (map, garage, level), the engine of the car the camera follows (higher and louder
/// the faster it goes), the crash when that car is wrecked, and the interface's sounds: a click for a button, a
/// dull knock for one that cannot be pressed (a grade at "MAX"), and for choosing or dropping a car and buying a
/// grade, their own sounds in place of the click.
/// </summary>
public sealed class SoundDirector : Component
{
    public static SoundDirector? instance;

    internal const float MusicLevel = 0.3f;
    internal const float EngineIdle = 0.25f;
    internal const float EngineFull = 0.55f;

    private SoundLoop? m_music;
    private string? m_musicName;
    private SoundLoop? m_engine;
    private Car? m_car;
    private CarRun m_carRun;
    private int m_chosen;
    private int m_parts;
    private Action<PushButton, bool>? m_onButton;

    /// <summary>The followed car's engine while it drives.</summary>
    internal SoundLoop? EngineSound => m_engine;

    public override void OnCreate() => SceneObject.MarkPersistent();

    public override void OnBegin()
    {
        if (SingleInstance.IsLive(instance))
        {
            SceneObject.Destroy();
            return;
        }
        instance = this;
        SoundBank.LoadInto(Game.Sound);
        m_onButton = ButtonPressed;
        Game.Engine.ButtonPressed += m_onButton;
        TakeStock();
    }

    public override void OnFrame()
    {
        FollowScene();
        FollowCar();
        TakeStock();
    }

    /// <summary>What a press may change: the cars chosen and the Parts balance.</summary>
    private void TakeStock()
    {
        m_chosen = SingleInstance.Live(SceneCars.instance)?.carsInGame.Count ?? 0;
        m_parts = Currency.Parts;
    }

    /// <summary>The music of the scene kind on screen.</summary>
    private void FollowScene()
    {
        int index = Game.Scenes.ActiveSceneIndex;
        string? wanted = index == 0 ? SoundBank.MapMusic : index == 1 ? SoundBank.GarageMusic : GameScenes.IsLevel(index) ? SoundBank.LevelMusic : null;
        if (wanted == m_musicName && m_music is { IsPlaying: true })
        {
            return;
        }
        m_music?.Stop();
        m_musicName = wanted;
        m_music = wanted != null ? Game.Sound.Loop(wanted, MusicLevel) : null;
    }

    /// <summary>The engine of the followed car while it drives, and its crash.</summary>
    private void FollowCar()
    {
        Car? car = FollowCamera.m_followTarget;
        if (car != null && car.IsDestroyed)
        {
            car = null;
        }
        CarRun run = car?.Run ?? CarRun.Waiting;
        if (car != null && car == m_car && m_carRun == CarRun.Driving && run == CarRun.Wrecked)
        {
            Game.Sound.Play(SoundBank.Wreck, 0.9f);
        }
        m_car = car;
        m_carRun = run;
        bool driving = car != null && car.carIsActive;
        if (!driving)
        {
            m_engine?.Stop();
            m_engine = null;
            return;
        }
        float top = car!.currentMaxSpeed > 0f ? car.currentMaxSpeed : 1f;
        float share = Math.Clamp(car.currentSpeed / top, 0f, 1.2f);
        if (m_engine is not { IsPlaying: true })
        {
            m_engine = Game.Sound.Loop(SoundBank.Engine, EngineIdle);
        }
        m_engine.Pitch = 0.7f + share;
        m_engine.Volume = EngineIdle + (EngineFull - EngineIdle) * Math.Min(share, 1f);
    }

    /// <summary>
    /// A press is heard by what it did, read off the stock it changed (the hubs' handler lists are the game's own):
    /// a car chosen or dropped, a grade paid for, or else a click.
    /// </summary>
    private void ButtonPressed(PushButton button, bool ran)
    {
        int chosen = m_chosen, parts = m_parts;
        TakeStock();
        string sound = !ran ? SoundBank.Denied
            : m_chosen > chosen ? SoundBank.Choose
            : m_chosen < chosen ? SoundBank.Drop
            : m_parts < parts ? SoundBank.Purchase
            : SoundBank.Click;
        Game.Sound.Play(sound, sound == SoundBank.Click ? 0.7f : 0.8f);
    }

    internal static void Reset() => instance = null;
}
