namespace Stackbrew.World;

/// <summary>One day of building tasks; <see cref="Day"/> is only a label, the day's place in the list is what counts.</summary>
public sealed class Tasks
{
    public int Day;
    public List<TaskDetails> taskDetails = new();
}
