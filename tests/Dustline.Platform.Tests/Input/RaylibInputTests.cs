/*
 * Checks the table that turns the platform's keys into Raylib's; it is indexed by the enum's
 * numeric value, so a key added without an entry fails here.
 */
using Dustline.Platform.Input;
using Raylib_cs;

namespace Dustline.Platform.Tests.Input;

public sealed class RaylibInputTests
{
    [Fact]
    public void EveryKeyTheGameCanAskAboutHasItsOwnWindowKey()
    {
        ReadOnlySpan<KeyboardKey> map = RaylibInput.KeyMap;
        var seen = new HashSet<KeyboardKey>();
        foreach (Key key in Enum.GetValues<Key>())
        {
            if (key == Key.None)
            {
                continue;
            }
            KeyboardKey k = map[(int)key];
            Assert.NotEqual(KeyboardKey.Null, k);
            Assert.True(seen.Add(k), $"{key} shares {k} with another key");
        }
        // Two swapped entries would still be unique, so a few pairs are pinned by name.
        Assert.Equal(KeyboardKey.A, map[(int)Key.A]);
        Assert.Equal(KeyboardKey.Nine, map[(int)Key.Digit9]);
        Assert.Equal(KeyboardKey.F12, map[(int)Key.F12]);
        Assert.Equal(KeyboardKey.Escape, map[(int)Key.Escape]);
    }
}
