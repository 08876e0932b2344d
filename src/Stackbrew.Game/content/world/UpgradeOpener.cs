using System.Numerics;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;

namespace Stackbrew.Content;

/// <summary>
/// The round upgrade button at the bottom of the cafe screen (and the developer key U): it opens the upgrade
/// panel over the cafe, one panel at a time. It stands in until the cafe's row of bottom buttons is built.
/// </summary>
public sealed class UpgradeOpener : Behaviour
{
    public Transform canvas = null!;
    public Button button = null!;

    /// <summary>The panel that is open now, if any.</summary>
    public UpgradePanel? panel;

    protected override void Awake()
    {
        button.onClick.RemoveListener(OpenPanel);
        button.onClick.AddListener(OpenPanel);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.U)) OpenPanel();
    }

    protected override void OnDestroy() => button.onClick.RemoveListener(OpenPanel);

    /// <summary>Opens the upgrade panel unless one is already showing.</summary>
    public void OpenPanel()
    {
        if (panel != null && !panel.destroyed && !panel.popup.IsClosing) return;
        panel = UpgradePanel.Open(canvas);
    }

    /// <summary>Builds the cafe's screen canvas with the upgrade button at its bottom.</summary>
    public static UpgradeOpener Build()
    {
        var so = new SceneObject("CafeCanvas", ui: true, active: false);
        so.AddComponent<Canvas>();
        so.AddComponent<GraphicRaycaster>();
        var opener = so.AddComponent<UpgradeOpener>();
        opener.canvas = so.transform;
        var icon = UiKit.IconButton("UpgradeButton", so.transform, new Vector2(0f, -1218f + 190f), 180f, "icons/coins", UiPalette.Accent, Color.white, UpgradePanel.Title);
        opener.button = icon.button;
        so.SetActive(true);
        return opener;
    }
}
