namespace Stackbrew.Feedback;

/// <summary>When an authoring tool offers the button of an annotated operation, and whether it asks first.</summary>
public enum ButtonWorkMode
{
    EditorOnly = 1,
    RuntimeOnly = 2,
    EditorOnlyAndAsk = 3,
    RuntimeOnlyAndAsk = 4,
    Both = 5,
    BothAndAsk = 6,
}
