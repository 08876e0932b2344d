using System.Numerics;
using Stackbrew.Content;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;

namespace Stackbrew.DevTools;

/// <summary>
/// The board preview's screen: the puzzle screen's parts on a cream background, the map's name and how it is
/// dealt at the top, the four round buttons at the bottom (remove, undo, shuffle, restart, each with its key),
/// and a message card over the board area that says why a map cannot be played, its words wrapped inside it.
/// Builds the screen into the current scene, wired to its <see cref="BoardPreview"/>, which deals the board on
/// its first frame.
/// </summary>
public static class BoardPreviewScreen
{
    public const float ButtonRow = -960f;
    public const float ButtonSize = 180f;
    public static readonly Vector2 MessageSize = new(980f, 600f);

    /// <summary>The keys, under the buttons.</summary>
    public const string KeyHelp = "U undo · R remove · S shuffle · N restart · B bot move · H hint";

    public static BoardPreview Build(string levelPath)
    {
        ArgumentException.ThrowIfNullOrEmpty(levelPath);
        var screen = PuzzleBoardScreen.Build("BoardPreview", PictureSet.Load());
        var root = screen.Root;

        var background = UiKit.Fill("Background", root.transform, PuzzlePalette.Background);
        background.transform.SetAsFirstSibling();

        var preview = root.AddComponent<BoardPreview>();
        preview.levelPath = levelPath;
        preview.host = screen.Host;
        preview.titleText = UiKit.Label("Title", root.transform, new Vector2(0f, 1130f), new Vector2(1000f, 70f), Path.GetFileName(levelPath), UiKit.HeadingText, FontWeight.SemiBold);
        preview.levelText = UiKit.Label("Level", root.transform, new Vector2(0f, 1065f), new Vector2(1040f, 50f), "", UiKit.SmallText + 4f, FontWeight.SemiBold);
        preview.statusText = UiKit.Label("Status", root.transform, new Vector2(0f, 1010f), new Vector2(1040f, 50f), "", UiKit.SmallText + 4f);
        UiKit.Label("Keys", root.transform, new Vector2(0f, -1165f), new Vector2(1040f, 44f), KeyHelp, UiKit.SmallText + 2f);

        preview.removeButton = Booster(root.transform, "Remove", "icons/remove", "R", -405f, PuzzlePalette.RemoveButton);
        preview.undoButton = Booster(root.transform, "Undo", "icons/undo", "U", -135f, PuzzlePalette.UndoButton);
        preview.shuffleButton = Booster(root.transform, "Shuffle", "icons/shuffle", "S", 135f, PuzzlePalette.ShuffleButton);
        preview.restartButton = Booster(root.transform, "Restart", "icons/restart", "N", 405f, PuzzlePalette.RestartButton);

        // over the board area, under nothing: a broken map has no board to cover
        var card = UiKit.Panel("Message", root.transform, new Vector2(0f, 190f), MessageSize, UiPalette.Surface, UiKit.PanelRadius, UiKit.PanelShadow);
        UiKit.Label("Heading", card.transform, new Vector2(0f, MessageSize.Y / 2f - 80f), new Vector2(MessageSize.X - 80f, 70f),
            "This map cannot be played", UiKit.HeadingText, FontWeight.SemiBold, UiPalette.Alert);
        preview.messageText = UiKit.Label("Text", card.transform, new Vector2(0f, -50f), new Vector2(MessageSize.X - 100f, MessageSize.Y - 240f), "",
            UiKit.BodyText, FontWeight.Medium, UiPalette.Text, TextAlignment.UpperLeft, wrap: true);
        preview.messageCard = card;
        card.sceneObject.SetActive(false);
        root.SetActive(true);
        return preview;
    }

    private static Button Booster(Transform parent, string label, string icon, string key, float x, Color color) =>
        UiKit.IconButton(label + "Button", parent, new Vector2(x, ButtonRow), ButtonSize, icon, color, caption: $"{label} ({key})").button;
}
