namespace Dustline.Level;

/// <summary>The kinds of obstacle on a track.</summary>
public enum TypeTrap : int
{
    Puddle = 0,
    Oil = 1,
    BigRock = 2,
    LittleRock = 3,
    Tree = 4,
    Barell = 5,
    Fence = 6,
    Beton = 7,
    Zombie = 8,
}
