using Stackbrew.Engine;
using Stackbrew.Engine.Ui;
using Stackbrew.World;

namespace Stackbrew.Content;

/// <summary>The cafe's screens over the world: the main panel, the panels it opens, the story and the pointer.</summary>
public static class CafeHud
{
    /// <summary>Builds every screen of the cafe and answers their owner.</summary>
    public static UIManager Build(LevelManager world, CafeLayout layout)
    {
        ArgumentNullException.ThrowIfNull(world);
        var so = new SceneObject("CafeScreens", ui: true, active: false);
        so.AddComponent<Canvas>();
        so.AddComponent<GraphicRaycaster>();
        var ui = so.AddComponent<UIManager>();
        var panel = so.AddComponent<GamePlayPanel>();
        ui.gameplaypanel = panel;
        panel.catselection = PetPanel.Build(so.transform, layout);
        TutorialScene.Build(so.transform, ui, world);
        so.SetActive(true);
        UpgradeOpener.Build();
        return ui;
    }
}
