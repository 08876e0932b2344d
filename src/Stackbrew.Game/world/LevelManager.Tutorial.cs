/*
 * Forwards the world manager's tutorial steps to the UI's tutorial manager, looked up afresh on
 * every call, so each step does nothing while no screen provides one.
 */
namespace Stackbrew.World;

/// <summary>The world manager's hold on the tutorial pointer, through the cafe's screens.</summary>
public sealed partial class LevelManager
{
    private static TutorialManager? Pointer => UIManager._instance?.tutorialmanager;

    partial void ShowTutorialPointer(bool show) => Pointer?.sceneObject.SetActive(show);

    partial void HideTutorialPointerAndText() => Pointer?.DeActive();

    /// <summary>
    /// Without a pointer this answers false, so items and the puzzle stay open.
    /// </summary>
    partial void IsSecondTutorialBlocking(ref bool blocked) => blocked = Pointer?.blockforSecondTutorial ?? false;

    partial void SetSecondTutorialBlock(bool value)
    {
        if (Pointer is { } pointer) pointer.blockforSecondTutorial = value;
    }
}
