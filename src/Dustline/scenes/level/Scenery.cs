namespace Dustline.Scenes;

/// <summary>The kind of country a course runs through: what stands along its verges and on its horizon.</summary>
internal enum Scenery
{
    Canyon,
    LakeBed,
    GhostTown,
    PineRidge,
    Quarry,
    Fortress,
}
