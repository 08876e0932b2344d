/*
 * Pins down the ButtonInspector attribute: what each constructor fills in when a part is not
 * given, how it reads back through reflection, and the number behind each work mode. Forms builds
 * attributes directly with new, while Tools carries them on methods as an authoring tool would
 * meet them.
 */
using System.Reflection;
using Stackbrew.Feedback;

namespace Stackbrew.Tests.Feedback;

/// <summary>The authoring annotation: every constructor defaults what it is not given.</summary>
public class ButtonInspectorTests
{
    /// <summary>
    /// Typed as object[], so it binds to the args parameter as the whole list and not as a single
    /// argument.
    /// </summary>
    private static readonly object[] values = [3, "coins"];

    /// <summary>
    /// The methods are public because GetMethod with only a name finds public methods alone; their
    /// bodies are never run.
    /// </summary>
    private sealed class Tools
    {
        [ButtonInspector]
        public void Plain()
        {
        }

        [ButtonInspector("Give coins", ButtonWorkMode.RuntimeOnlyAndAsk, new object[] { 100 })]
        public void GiveCoins()
        {
        }
    }

    public static TheoryData<string, ButtonInspector, string, ButtonWorkMode, object[]> Forms => new()
    {
        { "none", new ButtonInspector(), "", ButtonWorkMode.Both, [] },
        { "name", new ButtonInspector("Reset"), "Reset", ButtonWorkMode.Both, [] },
        { "mode", new ButtonInspector(ButtonWorkMode.EditorOnly), "", ButtonWorkMode.EditorOnly, [] },
        { "args", new ButtonInspector(values), "", ButtonWorkMode.Both, values },
        { "name, mode", new ButtonInspector("Reset", ButtonWorkMode.BothAndAsk), "Reset", ButtonWorkMode.BothAndAsk, [] },
        { "name, args", new ButtonInspector("Add", values), "Add", ButtonWorkMode.Both, values },
        { "mode, args", new ButtonInspector(ButtonWorkMode.RuntimeOnly, values), "", ButtonWorkMode.RuntimeOnly, values },
        { "all", new ButtonInspector("Add", ButtonWorkMode.EditorOnlyAndAsk, values), "Add", ButtonWorkMode.EditorOnlyAndAsk, values },
        { "null name and args", new ButtonInspector(null!, ButtonWorkMode.Both, null!), "", ButtonWorkMode.Both, [] },
    };

    [Theory]
    [MemberData(nameof(Forms))]
    public void EveryFormDefaultsTheRest(string form, ButtonInspector annotation, string name, ButtonWorkMode mode, object[] args)
    {
        // The form only labels the case in the test report, and this check is its one use.
        Assert.False(string.IsNullOrEmpty(form));
        Assert.Equal(name, annotation.buttonName);
        Assert.Equal(mode, annotation.mode);
        // Arrays are compared element by element, so an empty list matches any other empty list.
        // The last case shows that null args become an empty list, just as a null name becomes an
        // empty string.
        Assert.Equal(args, annotation.args);
    }

    [Fact]
    public void AnAuthoringToolReadsTheAnnotationsOfOperations()
    {
        var plain = typeof(Tools).GetMethod(nameof(Tools.Plain))!.GetCustomAttribute<ButtonInspector>()!;
        var give = typeof(Tools).GetMethod(nameof(Tools.GiveCoins))!.GetCustomAttribute<ButtonInspector>()!;

        Assert.Equal(ButtonWorkMode.Both, plain.mode);
        Assert.Equal("Give coins", give.buttonName);
        Assert.Equal(ButtonWorkMode.RuntimeOnlyAndAsk, give.mode);
        Assert.Equal([100], give.args);
    }

    /// <summary>
    /// Changing the order of the enum members must not move these numbers. They start at 1, so a
    /// default value of 0 is none of the modes listed here.
    /// </summary>
    [Theory]
    [InlineData(ButtonWorkMode.EditorOnly, 1)]
    [InlineData(ButtonWorkMode.RuntimeOnly, 2)]
    [InlineData(ButtonWorkMode.EditorOnlyAndAsk, 3)]
    [InlineData(ButtonWorkMode.RuntimeOnlyAndAsk, 4)]
    [InlineData(ButtonWorkMode.Both, 5)]
    [InlineData(ButtonWorkMode.BothAndAsk, 6)]
    public void WorkModesKeepTheirStoredNumbers(ButtonWorkMode mode, int stored) => Assert.Equal(stored, (int)mode);
}
