/*
 * Checks that binding a bottom button under an unknown key throws an ArgumentException quoting
 * that key, and leaves the panel's four button fields null.
 */
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;
using Stackbrew.World;

namespace Stackbrew.Tests.World;

/// <summary>The cafe's main screen is the one place that knows what each bottom button's key does.</summary>
public class BottomButtonTests
{
    /// <summary>
    /// Near misses count as unknown too: a capital letter or a trailing space is enough, so a key
    /// must match exactly.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("Task")]
    [InlineData("pets")]
    [InlineData("zengame ")]
    public void AKeyThatNamesNoBottomButtonIsRefusedAndBindsNothing(string key)
    {
        new HeadlessHost();
        var panel = new SceneObject("Screen", null, ui: true).AddComponent<GamePlayPanel>();
        var button = new SceneObject("Button", null, ui: true).AddComponent<Button>();
        var dot = new SceneObject("Dot", null, ui: true);

        var e = Assert.Throws<ArgumentException>(() => panel.BindBottomButton(key, button, dot));

        Assert.Contains($"'{key}'", e.Message, StringComparison.Ordinal);
        Assert.All(new[] { panel.zenplayButton, panel.catButton, panel.upgradeButton, panel.taskButton }, Assert.Null);
    }
}
