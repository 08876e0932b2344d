namespace Stackbrew.World;

/// <summary>The item's part in the first tutorial: a build rests the pointer, a tap without stars moves it on.</summary>
public sealed partial class ItemView
{
    partial void ToggleTutorial() => UIManager._instance?.OnOffTutorial();

    partial void MovePointerToNextStep()
    {
        // once the pointer shows the puzzle button (where stars are earned) it stays there: the steps after it
        // belong to the pets and would point at a button that is not shown yet
        if (UIManager._instance?.tutorialmanager is { tutorialNumber: <= 2 } pointer) pointer.GotoDestination(pointer.tutorialNumber);
    }
}
