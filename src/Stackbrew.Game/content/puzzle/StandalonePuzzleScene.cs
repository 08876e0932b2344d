using System.Numerics;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;
using Stackbrew.Flow;
using Stackbrew.World;

namespace Stackbrew.Content;

/// <summary>
/// The puzzle on its own, without the cafe: the player's resources (the world manager's record), the stand-alone
/// host or the designers' demo run, the shipped level catalogue and table, and a line of text for the one
/// message a player may need ("the level table could not be read").
/// </summary>
public static class StandalonePuzzleScene
{
    /// <summary>The stand-alone puzzle at the stored level, or at <paramref name="forcedLevel"/> when one is given.</summary>
    public static ZenGameInit Build(int? forcedLevel = null, bool playOn = true)
    {
        var message = BuildResourcesAndMessage();
        FeedbackScene.Build();
        var hostObject = new SceneObject("ZenGameInit", null, active: false);
        var host = hostObject.AddComponent<ZenGameInit>();
        Wire(host, message);
        host.testLevelBasedOnIndex = forcedLevel.HasValue;
        host.levelIndex = forcedLevel ?? 0;
        host.playOnAfterLevel = playOn;
        hostObject.SetActive(true);
        return host;
    }

    /// <summary>The designers' demo run: every level of the sequence in turn, a picture of each into <paramref name="screenshotFolder"/>.</summary>
    public static IntegrationDemo BuildDemo(string screenshotFolder)
    {
        ArgumentException.ThrowIfNullOrEmpty(screenshotFolder);
        var message = BuildResourcesAndMessage();
        var hostObject = new SceneObject("IntegrationDemo", null, active: false);
        var demo = hostObject.AddComponent<IntegrationDemo>();
        Wire(demo, message);
        demo.screenshotFolder = screenshotFolder;
        hostObject.SetActive(true);
        return demo;
    }

    private static void Wire(PuzzleHost host, Text message)
    {
        host.gameTemplate = PuzzleTemplate.Create(PictureSet.Load());
        host.levelsScriptableWrapper = LevelAssets.LoadCatalogue();
        host.readTextAsset = GameText.Find;
        host.messageText = message;
        // no level to play: the card's Home button ends a puzzle that has no cafe to go back to
        ProblemCard.Build(message.sceneObject.transform.parent!, host);
        host.problemHome = () => World.UIManager.quitGame?.Invoke();
    }

    private static Text BuildResourcesAndMessage()
    {
        var world = new SceneObject("LevelManager", null, active: false);
        world.AddComponent<LevelManager>()._itemsdata = WorldRecords.LoadItemData();
        world.SetActive(true);

        // drawn over the puzzle, empty until a host has something to say
        var canvasObject = new SceneObject("MessageCanvas", null, ui: true, active: false);
        canvasObject.AddComponent<Canvas>().sortingOrder = 100;
        var text = UiKit.Label("Message", canvasObject.transform, Vector2.Zero, new Vector2(1000f, 600f), "", UiKit.HeadingText, FontWeight.SemiBold, wrap: true);
        text.raycastTarget = false;
        text.sceneObject.SetActive(false);
        // the passed level's star flies up to the top left, where the puzzle keeps its balance
        EffectsLayer.Create(canvasObject.transform, new Vector2(-400f, PuzzleHud.TopRowY));
        canvasObject.SetActive(true);
        return text;
    }
}
