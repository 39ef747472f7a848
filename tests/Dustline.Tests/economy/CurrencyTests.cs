/*
 * Exercises the static balances of Currency together with the preference store behind them and the
 * event that announces canister changes. Host builds a catalog with a Currency in each of two
 * scenes, lets the caller seed the store, and starts scene 0, which is when the balances are
 * loaded. The change tests then set a balance directly, call an add or spend method, and compare
 * the static value with the stored entry. The last two tests load scene 1 to see which Currency
 * stays registered when a second one is created.
 */
using Dustline.Economy;
using Dustline.Events;
using Dustline.Platform.Core;
using Dustline.Platform.Hosting;

namespace Dustline.Tests.Economy;

/// <summary>The balances: their first-run values, what the store overrides, and every change stored at once.</summary>
public sealed class CurrencyTests : GameTest
{
    /// <summary>
    /// The callback runs after the host exists, so it can reach the preferences, and before scene 0
    /// creates the Currency; a value stored any later would miss the load.
    /// </summary>
    private static HeadlessHost Host(Action<HeadlessHost>? beforeStart = null)
    {
        // The two objects have different names so that a test can tell which of them survived a
        // scene load.
        var catalog = new SceneCatalog()
            .Add(0, "first", s => s.Create("Currency").Add(new Currency()))
            .Add(1, "again", s => s.Create("Currency again").Add(new Currency()));
        var host = new HeadlessHost(catalog);
        beforeStart?.Invoke(host);
        host.Start(0);
        return host;
    }

    /// <summary>
    /// Null means that the entry is not written at all. The last row shows that presence decides,
    /// not the value: a stored 0 stays 0 instead of turning into 9000000, and -4 is accepted as it
    /// is.
    /// </summary>
    public static TheoryData<int?, int?, int, int> Stored => new()
    {
        // stored "Canister", stored "Parts" → balances after creation
        { null, null, 25, 9000000 },
        { 7, 120, 7, 120 },
        { null, 40, 25, 40 },
        { 3, null, 3, 9000000 },
        { -4, 0, -4, 0 },
    };

    [Theory]
    [MemberData(nameof(Stored))]
    public void CreationLoadsEachStoredBalanceAndKeepsTheStartValueOfAMissingOne(int? canister, int? parts, int wantCanister, int wantParts)
    {
        using HeadlessHost host = Host(h =>
        {
            if (canister is int c)
            {
                h.Preferences.SetInt("Canister", c);
            }
            if (parts is int p)
            {
                h.Preferences.SetInt("Parts", p);
            }
        });

        Assert.Equal(wantCanister, Currency.Canister);
        Assert.Equal(wantParts, Currency.Parts);
        // The start values are never written by themselves.
        Assert.Equal(canister.HasValue, host.Preferences.HasKey("Canister"));
        Assert.Equal(parts.HasValue, host.Preferences.HasKey("Parts"));
    }

    /// <summary>
    /// Neither the balance nor the value has to be positive: spending 1 from 0 gives -1, and
    /// spending -2 from 5 gives 5 + 2 = 7. In the last row the result is still in range, so it is
    /// exact and not clamped.
    /// </summary>
    public static TheoryData<string, int, int, int> CanisterChanges => new()
    {
        // operation, balance before, value → balance after
        { "add", 25, 8, 33 },
        { "spend", 0, 1, -1 },
        { "spend", 5, -2, 7 },
        // At the edges of the range a change saturates instead of wrapping to the other sign.
        { "add", int.MaxValue, 1, int.MaxValue },
        { "add", int.MaxValue - 2, 8, int.MaxValue },
        { "spend", int.MinValue, 1, int.MinValue },
        { "spend", int.MinValue + 1, -3, int.MinValue + 4 },
    };

    [Theory]
    [MemberData(nameof(CanisterChanges))]
    public void ACanisterChangeRaisesItsEventOnceWithTheNewBalanceBeforeItIsStored(string operation, int before, int value, int after)
    {
        using HeadlessHost host = Host();
        // Assigning the balance directly stores nothing; the handler below relies on that to find
        // no "Canister" entry yet.
        Currency.Canister = before;
        var seen = new List<(int Balance, bool Stored)>();
        ActionSystem.OnAddCanister += () => seen.Add((Currency.Canister, host.Preferences.HasKey("Canister")));

        if (operation == "add")
        {
            Currency.AddCanister(value);
        }
        else
        {
            Currency.SpendCanister(value);
        }

        Assert.Equal(after, Currency.Canister);
        // One element means one event; its false means that the entry was still missing when the
        // handler ran, so the write comes after the event.
        Assert.Equal([(after, false)], seen);
        Assert.Equal(after, host.Preferences.GetInt("Canister"));
        // A second store over the same folder has to read the file, which shows that the value
        // reached the disk and not just the first store's memory.
        Assert.Equal(after, new Platform.Services.PreferenceStore(host.Files, host.Log).GetInt("Canister"));
    }

    [Theory]
    [InlineData("add", 9000000, 15, 9000015)]
    [InlineData("spend", 9000000, 15, 8999985)]
    [InlineData("spend", 9000000, 9000001, -1)]
    // A level's award on a hand-edited balance near the top, or a spend near the bottom, saturates.
    [InlineData("add", int.MaxValue - 100, 5000, int.MaxValue)]
    [InlineData("spend", int.MinValue + 10, 200000, int.MinValue)]
    [InlineData("add", int.MinValue, -1, int.MinValue)]
    public void APartsChangeIsStoredAtOnceAndRaisesNoEvent(string operation, int before, int value, int after)
    {
        using HeadlessHost host = Host();
        Currency.Parts = before;
        int raised = 0;
        ActionSystem.OnAddCanister += () => raised++;

        if (operation == "add")
        {
            Currency.AddParts(value);
        }
        else
        {
            Currency.SpendParts(value);
        }

        Assert.Equal(after, Currency.Parts);
        Assert.Equal(after, host.Preferences.GetInt("Parts"));
        // A parts change writes its own entry and leaves the canister entry absent.
        Assert.False(host.Preferences.HasKey("Canister"));
        Assert.Equal(0, raised);
    }

    [Fact]
    public void ASecondCurrencyLeavesTheBalancesAndIsRemovedAtTheEndOfItsFrame()
    {
        using HeadlessHost host = Host();
        Currency first = Currency.instance!;
        Currency.AddCanister(4);
        Currency.SpendParts(100);

        host.Engine.Scenes.Load(1);
        // The request is built at the end of this frame and carried out at the start of the next.
        host.RunFrames(2);
        SceneObject? second = host.Engine.FindObject("Currency again");

        Assert.Equal(1, host.Engine.Scenes.ActiveSceneIndex);
        Assert.Null(second);
        Assert.Same(first, Currency.instance);
        Assert.True(first.SceneObject.IsPersistent);
        Assert.False(first.IsDestroyed);
        // The start values with the two changes applied: 25 + 4 = 29 here, and 9000000 - 100 =
        // 8999900 for the parts. A second Currency that loaded or reset the balances on creation
        // could disturb them.
        Assert.Equal(29, Currency.Canister);
        Assert.Equal(8999900, Currency.Parts);
    }

    [Fact]
    public void ARegisteredCurrencyWhoseObjectIsGoneCountsAsNone()
    {
        using HeadlessHost host = Host();
        Currency first = Currency.instance!;
        first.SceneObject.Destroy();
        // This frame lets the destruction finish before scene 1 brings its own Currency, which
        // must then take over the registration.
        host.RunFrames(1);

        host.Engine.Scenes.Load(1);
        host.RunFrames(2);

        Assert.NotSame(first, Currency.instance);
        Assert.Equal("Currency again", Currency.instance!.SceneObject.Name);
        Assert.False(Currency.instance.IsDestroyed);
    }
}
