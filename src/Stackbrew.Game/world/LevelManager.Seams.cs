namespace Stackbrew.World;

/// <summary>
/// What the world manager asks of the cafe's UI, camera and tutorial pointer, which join the cafe on their
/// own: each is a step that does nothing until the part that owns it fills it in.
/// </summary>
public sealed partial class LevelManager
{
    /// <summary>The cafe's bottom and top button rows, with every bottom button.</summary>
    partial void ShowWorldButtons();

    partial void ShowAllBottomButtons();

    /// <summary>The pet button, the second of the bottom row.</summary>
    partial void ShowPetButton();

    /// <summary>The gems panel, whose button grants one gem.</summary>
    partial void ShowGemsPanel();

    /// <summary>The tutorial's pointing hand.</summary>
    partial void ShowTutorialPointer(bool show);

    /// <summary>The pointing hand and its text.</summary>
    partial void HideTutorialPointerAndText();

    /// <summary>Whether the second tutorial holds the player on the pet button.</summary>
    partial void IsSecondTutorialBlocking(ref bool blocked);

    partial void SetSecondTutorialBlock(bool value);

    /// <summary>The camera glides to the item that can be built next.</summary>
    partial void FocusCameraOnNextItem();
}
