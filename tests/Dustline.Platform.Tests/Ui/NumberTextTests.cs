/*
 * Checks that TextLabel and WorldText show a number given through SetNumber with the same
 * characters as a string assigned to Text. Each test builds its components on bare SceneObjects,
 * with no host or frames, and reads back what is shown. The tests also switch between the two
 * setters, since both write the same shown value, and cover when the made string is reused and
 * when ShownOrder advances.
 */
using System.Globalization;
using Dustline.Platform.Core;
using Dustline.Platform.Ui;

namespace Dustline.Platform.Tests.Ui;

/// <summary>Numbers written into a text's own characters must read as the same text a string would have given.</summary>
public sealed class NumberTextTests
{
    /// <summary>
    /// int.MinValue has no positive counterpart in an int, so writing it by negating first would
    /// overflow.
    /// </summary>
    public static TheoryData<int, string> Numbers => new()
    {
        { 0, "0" },
        { 7, "7" },
        { 4096, "4096" },
        { 30023, "30023" },
        { -12, "-12" },
        { int.MaxValue, "2147483647" },
        { int.MinValue, "-2147483648" },
    };

    [Theory]
    [MemberData(nameof(Numbers))]
    public void ANumberReadsAsItsInvariantDigitsWhateverTheCulture(int value, string shown)
    {
        CultureInfo before = CultureInfo.CurrentCulture;
        // Swedish writes a minus of its own; the screen's numbers do not follow the machine's culture.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("sv-SE");
        try
        {
            var label = new SceneObject("label").Add(new TextLabel());
            var world = new SceneObject("world").Add(new WorldText());
            label.SetNumber(value);
            world.SetNumber(value);

            Assert.Equal(shown, new string(label.Characters));
            Assert.Equal(shown, label.Text);
            Assert.Equal(shown, new string(world.Characters));
            Assert.Equal(shown, world.Text);
        }
        finally
        {
            // Put back even when an assertion fails, or later code in the same context would run
            // under Swedish.
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void ANumberAndAStringEachReplaceTheOther()
    {
        var label = new SceneObject("label").Add(new TextLabel());
        label.SetNumber(4100);
        label.Text = "MAX";
        Assert.Equal("MAX", new string(label.Characters));
        // The same number as before the string: comparing only with the last number set would
        // leave MAX standing.
        label.SetNumber(4100);
        Assert.Equal("4100", label.Text);
        // 12 over 4100 must also shorten the text, or the old tail would make it 1200.
        label.SetNumber(12);
        Assert.Equal("12", label.Text);
        Assert.Equal("12", new string(label.Characters));
        label.Text = null!;
        Assert.Equal("", label.Text);
        Assert.Equal(0, label.Characters.Length);
    }

    [Fact]
    public void AnUnchangedNumberKeepsTheStringAlreadyMadeOfIt()
    {
        var label = new SceneObject("label").Add(new TextLabel());
        label.SetNumber(30023);
        string read = label.Text;
        label.SetNumber(30023);
        // Same compares references, so an equal string made afresh would fail.
        Assert.Same(read, label.Text);
    }

    [Fact]
    public void AWorldNumberSetAgainCountsAsShownAnewLikeItsText()
    {
        var a = new SceneObject("a").Add(new WorldText());
        var b = new SceneObject("b").Add(new WorldText());
        a.SetNumber(500);
        b.SetNumber(500);
        // No digit changes here, yet a must move ahead of b.
        a.SetNumber(500);
        Assert.True(a.ShownOrder > b.ShownOrder);
        b.Text = "500";
        Assert.True(b.ShownOrder > a.ShownOrder);
    }
}
