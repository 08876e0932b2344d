using System.Numerics;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;
using Stackbrew.Puzzle;

namespace Stackbrew.Content;

/// <summary>
/// The parts of the puzzle screen a board plays on: a canvas with the play area (the board area and its seven-slot
/// holder, the flight layer cards cross on their way to the holder, the shuffle's pivot), and the BoardHost wired to
/// them, to the card, reel and collect-burst templates and to the card sounds. The root stays inactive, so
/// a screen can add its own parts and settings before it wakes.
/// </summary>
public sealed class PuzzleBoardScreen
{
    private PuzzleBoardScreen(SceneObject root, RectTransform boardArea, BoardHost host)
    {
        Root = root;
        BoardArea = boardArea;
        Host = host;
    }

    public SceneObject Root { get; }

    /// <summary>Where the board's root goes (as its first child, under the holder row).</summary>
    public RectTransform BoardArea { get; }

    public BoardHost Host { get; }

    /// <summary>Builds the parts into the current scene, the board showing the given pictures.</summary>
    public static PuzzleBoardScreen Build(string name, SpriteScriptableWrapper pictures) => Build<BoardHost>(name, pictures);

    /// <summary>The same parts driven by a host of the given kind (the puzzle controller).</summary>
    public static PuzzleBoardScreen Build<THost>(string name, SpriteScriptableWrapper pictures)
        where THost : BoardHost, new()
    {
        ArgumentNullException.ThrowIfNull(pictures);
        var root = new SceneObject(name, null, ui: true, active: false);
        root.AddComponent<Canvas>();
        root.AddComponent<GraphicRaycaster>();

        // the board, its holder, the flights and the shuffle share one area, which a landscape canvas scales to its height
        var play = UiKit.Stretched("PlayArea", root.transform);
        ShapeLayout.On(root).Add(play, PuzzleLayout.PlayArea);
        var boardArea = UiKit.Stretched("BoardArea", play);
        var holderRow = HolderRow.Build(boardArea);
        var flight = UiKit.Stretched("Flight", play);
        var shuffleParent = UiKit.Node("ShuffleParent", play, BoardRootTemplate.LayerOrigin, Vector2.Zero);

        var host = root.AddComponent<THost>();
        host.tileParentForAnimation = flight;
        host.cardTemplate = CardTemplate.Create();
        host.slotMachineEffectTemplate = ReelTemplate.Create();
        host.rectTransformOfHolder = holderRow.slots;
        host.mergeBox = holderRow.transform;
        host.shuffleParent = shuffleParent;
        host.boardRootTemplate = BoardRootTemplate.Create();
        host.boardParent = boardArea;
        host.gameSpritesData = pictures;
        host.cardCollectFxTemplate = CollectBurstTemplate.Create();
        host.cardCollectFxParent = flight;
        host.cardCollectSound = ScreenParts.Sound(root, "card_collect");
        host.powerUsedSound = ScreenParts.Sound(root, "power_used");
        host.cardClickAudio = ScreenParts.Sound(root, "card_click");
        return new PuzzleBoardScreen(root, boardArea, host);
    }
}
