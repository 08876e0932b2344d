namespace Stackbrew.Feedback;

/// <summary>
/// Asks an authoring tool for a button that runs the annotated operation, with a caption, when it is offered
/// and the values to pass. The game itself never reads it.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false, Inherited = true)]
public sealed class ButtonInspector : Attribute
{
    public ButtonInspector()
    {
    }

    public ButtonInspector(string buttonName) => this.buttonName = buttonName ?? "";

    public ButtonInspector(ButtonWorkMode mode) => this.mode = mode;

    public ButtonInspector(object[] args) => this.args = args ?? Array.Empty<object>();

    public ButtonInspector(string buttonName, ButtonWorkMode mode)
        : this(buttonName) => this.mode = mode;

    public ButtonInspector(string buttonName, object[] args)
        : this(buttonName) => this.args = args ?? Array.Empty<object>();

    public ButtonInspector(ButtonWorkMode mode, object[] args)
        : this(mode) => this.args = args ?? Array.Empty<object>();

    public ButtonInspector(string buttonName, ButtonWorkMode mode, object[] args)
        : this(buttonName, mode) => this.args = args ?? Array.Empty<object>();

    public string buttonName { get; } = "";

    public ButtonWorkMode mode { get; } = ButtonWorkMode.Both;

    public object[] args { get; } = Array.Empty<object>();
}
