using Stackbrew.Engine;
using Stackbrew.Engine.Ui;
using Stackbrew.Flow;
using Stackbrew.World;

namespace Stackbrew.Content;

/// <summary>
/// The puzzle as the cafe opens it: a host over the whole screen with the shipped pictures, levels and level
/// table, a line for the one message a player may need, and the back key's question "leave this level?".
/// The pictures and the level catalogue are read when the first puzzle opens and kept for the next ones.
/// </summary>
public static class CafePuzzle
{
    public const string LeaveQuestion = "Leave this level? Your progress in it will be lost.";

    /// <summary>Over the puzzle's screens and offers, under nothing.</summary>
    public const int QuestionOrder = 300;

    /// <summary>The cafe's puzzle; the level table is read through <paramref name="readTextAsset"/> (the game's text assets when none).</summary>
    public static Template<PuzzleHost> Create(Func<string, string?>? readTextAsset = null)
    {
        Template<RectTransform>? puzzle = null;
        LevelsScriptableWrapper? catalogue = null;
        return new Template<PuzzleHost>("ZenGameManager", () =>
        {
            puzzle ??= PuzzleTemplate.Create(PictureSet.Load());
            catalogue ??= LevelAssets.LoadCatalogue();
            // the host is also the layer of its own words, over the puzzle's screens and offers
            var so = new SceneObject("ZenGameManager", null, ui: true, active: false);
            so.AddComponent<Canvas>().sortingOrder = QuestionOrder;
            so.AddComponent<GraphicRaycaster>();
            var host = so.AddComponent<ZenGameManager>();
            host.gameTemplate = puzzle;
            host.levelsScriptableWrapper = catalogue;
            host.readTextAsset = readTextAsset ?? GameText.Find;
            var message = UiKit.Label("Message", so.transform, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(1000f, 600f), "", UiKit.HeadingText, FontWeight.SemiBold, wrap: true);
            message.raycastTarget = false;
            message.sceneObject.SetActive(false);
            host.messageText = message;
            host.leaveConfirm = CafeHud.Confirm("LeaveLevel", so.transform, LeaveQuestion, () => { });
            // no level to play: a card whose Home button leads back to the cafe
            ProblemCard.Build(so.transform, host);
            return host;
        });
    }
}
