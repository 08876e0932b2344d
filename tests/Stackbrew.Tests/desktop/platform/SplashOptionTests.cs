/*
 * Checks that --splash is accepted alone or with options that choose no scene, and refused beside
 * one that does, with an error naming --splash.
 */
namespace Stackbrew.Tests.Desktop.Platform;

public class SplashOptionTests
{
    /// <summary>The splash try-out opens the cafe after it, so it goes with no other scene's option.</summary>
    [Theory]
    [InlineData("--splash", true)]
    [InlineData("--splash --frames 120 --data-dir /tmp/sb", true)]
    [InlineData("--splash --world", false)]
    [InlineData("--splash --puzzle", false)]
    [InlineData("--splash --board level.json", false)]
    [InlineData("--splash --showcase", false)]
    [InlineData("--splash --demo-shots", false)]
    public void TheSplashTryOutGoesAlone(string line, bool accepted)
    {
        // Parse signals refusal by null options plus an error text, so the test reads acceptance
        // from whether options came back.
        var (options, error) = Stackbrew.Desktop.Platform.CommandLine.Parse(line.Split(' '));
        Assert.Equal(accepted, options != null);
        if (accepted) Assert.True(options!.Splash);
        else Assert.Contains("--splash", error, StringComparison.Ordinal);
    }
}
