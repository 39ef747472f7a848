namespace Dustline.Bot;

/// <summary>
/// One level played by the bot, as the screen showed it: the level (counted from 1, as the garage shows it), the
/// outcome and the pay on the result panel, and the gate's hit points last seen on the level's screen.
/// </summary>
public readonly record struct BotRun(int Level, bool Won, int Parts, int Canisters, int GateLeft);
