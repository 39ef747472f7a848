namespace Dustline.Bot;

/// <summary>One level played by the bot, as its result panel showed it: the level (counted from 1, as the garage shows it), the outcome and the pay.</summary>
public readonly record struct BotRun(int Level, bool Won, int Parts, int Canisters);
