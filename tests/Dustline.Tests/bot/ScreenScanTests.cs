using Dustline.Bot;

namespace Dustline.Tests.Bot;

/// <summary>The numbers the bot reads off the screen: a misread price or count would have it buy or choose blind.</summary>
public sealed class ScreenScanTests
{
    [Theory]
    [InlineData("1450 kg", 1450)]
    [InlineData("30 m/h", 30)]
    [InlineData("80°", 80)]
    [InlineData("2/3", 2)]
    [InlineData("-12", -12)]
    [InlineData("MAX", null)]
    [InlineData("", null)]
    [InlineData("-", null)]
    public void ALeadingNumberIsReadAndNoneIsNotTakenForZero(string text, int? expected) =>
        Assert.Equal(expected, ScreenScan.LeadingNumber(text));

    [Theory]
    [InlineData("2/3", 3)]
    [InlineData("0/0", 0)]
    [InlineData("3", null)]
    public void TheNumberAfterTheSlashIsWhatTheLevelTakes(string text, int? expected) =>
        Assert.Equal(expected, ScreenScan.NumberAfterSlash(text));
}
