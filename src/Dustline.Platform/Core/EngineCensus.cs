namespace Dustline.Platform.Core;

/// <summary>
/// What the engine holds at one moment: the counts that must stay flat over a long session, however many scenes
/// come and go. Taken by <see cref="Engine.TakeCensus"/>; for soak runs and diagnostics.
/// </summary>
/// <param name="Objects">Scene objects in the world, children included, the persistent ones too.</param>
/// <param name="PersistentObjects">Of those, the ones that survive scene loads.</param>
/// <param name="Components">Components on the objects in the world.</param>
/// <param name="HookEntries">Entries in the engine's frame, step, pause and begin lists (live or not).</param>
/// <param name="Routines">Routines the engine is running or waiting to resume.</param>
/// <param name="EventHandlers">Handlers of the engine's own events (a button pressed, a scene unloaded).</param>
/// <param name="Bodies">Bodies in the physics world.</param>
/// <param name="BodyStates">Objects the physics world keeps a body record for.</param>
/// <param name="ContactPairs">Pairs of bodies the contact book is tracking (touching or fading).</param>
/// <param name="VolumePairs">Colliders the physics world counts as inside a trigger volume.</param>
public readonly record struct EngineCensus(
    int Objects,
    int PersistentObjects,
    int Components,
    int HookEntries,
    int Routines,
    int EventHandlers,
    int Bodies,
    int BodyStates,
    int ContactPairs,
    int VolumePairs);
