using Dustline.Platform.Core;

namespace Dustline.Bot;

/// <summary>
/// What the process held at one moment of a soak: after <paramref name="Levels"/> levels played, some frames into
/// scene <paramref name="Scene"/>. The heap, the process's resident memory (which holds the physics world's
/// unmanaged bodies too) and the objects of scenes left that are still in memory are measured in the garage only
/// (after a full collection each), -1 elsewhere.
/// </summary>
/// <param name="Hubs">Handlers of each list of the game's hubs, in the order of <see cref="SoakResult.HubLists"/>.</param>
public sealed record SoakSample(int Levels, int Scene, EngineCensus Census, int[] Hubs, long Heap, long Resident, int LeftAlive);
