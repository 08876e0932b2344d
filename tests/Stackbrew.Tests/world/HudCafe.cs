using Stackbrew.Content;
using Stackbrew.Engine;
using Stackbrew.Flow;
using Stackbrew.World;

namespace Stackbrew.Tests.World;

/// <summary>
/// The shipped cafe with its screens for the main screen's tests: a fresh player, or one with the first items
/// built and the tutorials done. Stored preferences can be given before the cafe starts.
/// </summary>
internal sealed class HudCafe
{
    public readonly HeadlessHost host;
    public readonly LevelManager world;
    public readonly UIManager ui;
    public readonly GamePlayPanel panel;

    public HudCafe(int? built = 5, Action<MemoryPrefsStore>? stored = null, int seed = 1, MemoryPrefsStore? store = null)
    {
        store ??= new MemoryPrefsStore();
        host = new HeadlessHost(seed, prefs: store);
        var layout = CafeLayoutReader.ReadFile(AssetPaths.Get(Path.Combine("data", CafeLayout.FileName)));
        if (built is int n) LiveCafeScene.StoreBuilt(layout, n);
        stored?.Invoke(store);
        world = LiveCafeScene.Build(layout);
        ui = UIManager._instance!;
        panel = ui.gameplaypanel!;
        host.Step();
    }

    public int Taps => host.Sounds.Count(s => s.Clip == FeedbackScene.TapClip);

    /// <summary>Presses the named bottom button ("zengame", "catselection", "upgrade", "task").</summary>
    public Stackbrew.Engine.Ui.Button Button(string name) => name switch
    {
        "zengame" => panel.zenplayButton!,
        "catselection" => panel.catButton!,
        "upgrade" => panel.upgradeButton!,
        "task" => panel.taskButton!,
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, "no such button"),
    };

    public SceneObject Panel(string name) => name switch
    {
        "catselection" => panel.catselection!.sceneObject,
        "upgrade" => ui.upgradepanel!.sceneObject,
        "task" => ui.taskpanel!.sceneObject,
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, "no such panel"),
    };

    /// <summary>Opens the puzzle from the cafe as a player does: the puzzle button, then Play in its popup.</summary>
    public ZenGameController OpenPuzzle()
    {
        host.Tap(panel.zenplayButton!);
        Assert.True(ui.popupzengame!.sceneObject.activeSelf);
        var play = ui.popupzengame.GetComponentsInChildren<Stackbrew.Engine.Ui.Button>().First(b => b.name == "Play");
        host.Tap(play);
        // the controller asks for its level two frames after it wakes; the cards fall in after that
        host.Run(3.5f);
        return ZenGameController.instance ?? throw new InvalidOperationException("the puzzle did not open");
    }
}
