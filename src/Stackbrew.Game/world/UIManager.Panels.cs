using Stackbrew.Engine;

namespace Stackbrew.World;

/// <summary>The panels' part of the cafe screens.</summary>
public sealed partial class UIManager
{
    public GamePlayPanel? gameplaypanel;

    /// <summary>The task panel (its own scene data decides its look); opened and closed as a whole.</summary>
    public TaskPanel? taskpanel;

    /// <summary>The upgrade panel with its three rows, opened and closed as a whole.</summary>
    public UpgradePanel? upgradepanel;
    public Popupplayzengame? popupzengame;
    public GemsUI? gemspanel;

    /// <summary>The question the back key asks in the cafe when nothing is open: quit the game?</summary>
    public ConfirmPopup? quitpopup;

    /// <summary>The credits of the game's pictures, fonts and sounds, from the settings menu.</summary>
    public Behaviour? creditspopup;

    /// <summary>The settings popup: sound, music and effects volumes, vibration, credits.</summary>
    public SettingsPopup? settingspopup;

    /// <summary>
    /// Whether an open screen lies over the target: a popup, a panel or the story, unless the target is part of
    /// that screen (the pet panel's buy button is not covered by the pet panel).
    /// </summary>
    public bool Covers(Transform target)
    {
        ArgumentNullException.ThrowIfNull(target);
        // asked every frame while the hand shows: no list, no allocation
        return Over(popupzengame, target) || Over(quitpopup, target) || Over(creditspopup, target) || Over(settingspopup, target)
            || Over(gemspanel, target) || Over(taskpanel, target) || Over(upgradepanel, target)
            || Over(gameplaypanel?.catselection, target) || Over(storytutorial, target);
    }

    private static bool Over(Behaviour? screen, Transform target) =>
        screen is { destroyed: false } && screen.sceneObject.activeInHierarchy && !target.IsChildOf(screen.transform);

    /// <summary>How the game quits for good when the player says so: the window's own way out, which saves.</summary>
    public static Action? quitGame;
}
