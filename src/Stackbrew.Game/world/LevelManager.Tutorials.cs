using System.Collections;
using Stackbrew.Engine;

namespace Stackbrew.World;

/// <summary>
/// The tutorials' side of the world manager: their stored flags, the steps that end them, the second tutorial's
/// hold on the pet button, the pointing hand and the cafe's buttons the tutorials bring in.
/// </summary>
public sealed partial class LevelManager
{
    public const string TutorialKey = "Tutorial";
    public const string SecondTutorialKey = "SecondTutorial";
    public const string StoryTutorialKey = "StoryTutorial";

    private static TutorialManager? Pointer => UIManager._instance?.tutorialmanager;

    public static bool TutorialFinish() => Prefs.HasKey(TutorialKey);

    public static bool SecondTutorialFinish() => Prefs.HasKey(SecondTutorialKey);

    public static bool StoryTutorialFinish() => Prefs.HasKey(StoryTutorialKey);

    public void TutorialComplete()
    {
        Pointer?.DeActive();
        Prefs.SetInt(TutorialKey, 1);
        isInteractable = true;
    }

    public void SecondTutorialComplete()
    {
        ShowAllBottomButtons();
        ShowTutorialPointer(false);
        SetSecondTutorialBlock(false);
        Prefs.SetInt(StoryTutorialKey, 1);
        isCamMove = true;
    }

    public IEnumerator SecondTutorialFlow()
    {
        SetSecondTutorialBlock(true);
        yield return new WaitForSeconds(2f);
        Log.Info("Bottom Button ON");
        ShowPetButton();
        yield return new WaitForSeconds(2f);
        Log.Info("Finger ON");
        ShowTutorialPointer(true);
    }

    /// <summary>The second lesson at a later start: the pet button, then the pointer on it, as after the first puzzle.</summary>
    public IEnumerator ResumeSecondTutorial()
    {
        yield return new WaitForSeconds(2f);
        ShowPetButton();
        yield return new WaitForSeconds(2f);
        // a player who went straight to the puzzle meets the pointer when the puzzle closes
        if (puzzle == null && !SecondTutorialFinish()) ShowTutorialPointer(true);
    }

    /// <summary>True while the second tutorial keeps items and the puzzle closed (it holds the player on the pet button).</summary>
    public bool SecondTutorialBlocks() => Pointer?.blockforSecondTutorial ?? false;

    private static void SetSecondTutorialBlock(bool value)
    {
        if (Pointer is { } pointer) pointer.blockforSecondTutorial = value;
    }

    /// <summary>The tutorial's pointing hand.</summary>
    private static void ShowTutorialPointer(bool show) => Pointer?.sceneObject.SetActive(show);

    /// <summary>The cafe's bottom and top button rows, with every bottom button.</summary>
    private static void ShowWorldButtons()
    {
        var panel = UIManager._instance?.gameplaypanel;
        if (panel == null) return;
        panel.topButtons?.SetActive(true);
        panel.bottomButtons?.SetActive(true);
        ShowAllBottomButtons();
    }

    private static void ShowAllBottomButtons()
    {
        var row = UIManager._instance?.gameplaypanel?.bottomButtons;
        if (row == null) return;
        row.SetActive(true);
        foreach (var child in row.transform.Children) child.sceneObject.SetActive(true);
    }

    /// <summary>The pet button, the second of the bottom row.</summary>
    private static void ShowPetButton()
    {
        var row = UIManager._instance?.gameplaypanel?.bottomButtons;
        if (row == null) return;
        row.SetActive(true);
        if (row.transform.childCount > 1) row.transform.GetChild(1).sceneObject.SetActive(true);
    }
}
