namespace Dustline.Tests;

/// <summary>The base of the game's tests: every test starts from the program-start values of the game's statics.</summary>
public abstract class GameTest
{
    protected GameTest() => GameStatics.ResetAll();
}
