using System.Collections;
using Dustline.Platform.Core;
using Dustline.Platform.Services;

namespace Dustline.Audio;

/// <summary>
/// The sound of a result panel: its stinger when the panel first shows, then the coins ticking in as the
/// panel counts the run's Parts.
/// </summary>
public sealed class ResultSound : Component
{
    private static readonly Wait s_beforeCoins = Wait.Seconds(0.5f);
    private static readonly Wait s_betweenCoins = Wait.Seconds(0.07f);

    public string stinger = SoundBank.Win;
    public int coins = 12;

    public override void OnBegin()
    {
        Game.Sound.Play(stinger, 0.9f);
        StartRoutine(Coins());
    }

    private IEnumerator Coins()
    {
        yield return s_beforeCoins;
        for (int i = 0; i < coins; i++)
        {
            // Each coin a shade higher than the last.
            Game.Sound.Play(SoundBank.CoinTick, 0.55f, 1f + i * 0.02f);
            yield return s_betweenCoins;
        }
    }
}
