using Stackbrew.Engine;

namespace Stackbrew.World;

/// <summary>The panels' part of the cafe screens.</summary>
public sealed partial class UIManager
{
    public GamePlayPanel? gameplaypanel;

    /// <summary>The task panel (its own scene data decides its look); opened and closed as a whole.</summary>
    public Behaviour? taskpanel;

    /// <summary>The upgrade panel with its three rows, opened and closed as a whole.</summary>
    public Behaviour? upgradepanel;
    public Popupplayzengame? popupzengame;
    public GemsUI? gemspanel;

    /// <summary>The question the back key asks in the cafe when nothing is open: quit the game?</summary>
    public ConfirmPopup? quitpopup;

    /// <summary>The credits of the game's pictures, fonts and sounds, from the settings menu.</summary>
    public Behaviour? creditspopup;

    /// <summary>How the game quits for good when the player says so: the window's own way out, which saves.</summary>
    public static Action? quitGame;
}
