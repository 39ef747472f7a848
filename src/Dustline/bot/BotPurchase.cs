namespace Dustline.Bot;

/// <summary>One grade bought in the garage before a start of <see cref="Level"/>: for which car, which kind, at what price.</summary>
public readonly record struct BotPurchase(int Level, string Car, bool Speed, int Price);
