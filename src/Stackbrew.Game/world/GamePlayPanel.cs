using Stackbrew.Engine;
using Stackbrew.Engine.Ui;

namespace Stackbrew.World;

/// <summary>The cafe's main screen: the resource texts, the bottom and top buttons and the settings.</summary>
public sealed class GamePlayPanel : Behaviour
{
    public Button? zenplayButton;
    public Button? upgradeButton;
    public Button? taskButton;
    public Button? dogButton;
    public Button? catButton;
    public CatSelectionPanel? catselection;
    public SceneObject? bottomButtons;
    public SceneObject? topButtons;
}
