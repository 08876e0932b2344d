using System.Numerics;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;

namespace Stackbrew.Content;

/// <summary>
/// Parts the puzzle's own screens share: a screen root that covers the puzzle, a wide rounded button with an
/// icon and a label, a coin price tag, a reward pill with its picture, and the sound sources of the puzzle. Sizes are canvas units.
/// </summary>
internal static class ScreenParts
{
    public const float WideButtonHeight = 140f;

    /// <summary>An inactive root over the whole puzzle, ready to be a template's object.</summary>
    public static RectTransform ScreenRoot(string name)
    {
        var root = new SceneObject(name, null, ui: true, active: false).rectTransform;
        root.Stretch();
        return root;
    }

    /// <summary>A dark layer over everything under it that stops taps from reaching the board.</summary>
    public static Image Backdrop(Transform parent, Color color)
    {
        var image = UiKit.Fill("Backdrop", parent, color);
        image.raycastTarget = true;
        return image;
    }

    /// <summary>
    /// A wide rounded button: the coloured face with a soft shadow, the icon at its left and the label beside
    /// it. The label is returned so a screen can change it.
    /// </summary>
    public static (Button button, Text label) WideButton(string name, Transform parent, Vector2 at, Vector2 size, Color face, string icon, string label,
        Color? textColor = null)
    {
        var image = UiKit.Panel(name, parent, at, size, face, size.Y / 2f, UiKit.ButtonShadow);
        image.raycastTarget = true;
        var button = image.sceneObject.AddComponent<Button>();
        button.targetGraphic = image;
        float iconSize = size.Y * 0.56f;
        float iconX = -size.X / 2f + size.Y / 2f + 10f;
        UiKit.Picture("Icon", image.transform, new Vector2(iconX, 0f), new Vector2(iconSize, iconSize), icon, textColor ?? UiPalette.OnColour);
        float textLeft = iconX + iconSize / 2f + 16f;
        float textRight = size.X / 2f - size.Y / 2f;
        var text = UiKit.Label("Label", image.transform, new Vector2((textLeft + textRight) / 2f, 2f), new Vector2(textRight - textLeft, size.Y * 0.6f),
            label, UiKit.HeadingText, FontWeight.SemiBold, textColor ?? UiPalette.OnColour);
        return (button, text);
    }

    /// <summary>
    /// A smaller second line under a wide button's label (what the button pays, for example); the label moves up
    /// to make room. The line is returned so a screen can fill it.
    /// </summary>
    public static Text SecondLine(Button button, Text label, string text = "")
    {
        var size = button.sceneObject.rectTransform.sizeDelta;
        var at = label.rectTransform.anchoredPosition;
        var labelSize = label.rectTransform.sizeDelta;
        label.rectTransform.anchoredPosition = new Vector2(at.X, size.Y * 0.17f);
        label.rectTransform.sizeDelta = new Vector2(labelSize.X, size.Y * 0.42f);
        return UiKit.Label("Detail", button.transform, new Vector2(at.X, -size.Y * 0.22f), new Vector2(labelSize.X, size.Y * 0.32f), text,
            UiKit.BodyText + 4f, FontWeight.SemiBold, label.color);
    }

    /// <summary>A round close button with a cross, for a popup's corner.</summary>
    public static Button CloseButton(Transform parent, Vector2 at) =>
        UiKit.IconButton("CloseButton", parent, at, 110f, "icons/close", UiPalette.Alert).button;

    /// <summary>A pill with a reward's picture and an amount ("+100").</summary>
    public static PillCounter RewardPill(string name, Transform parent, Vector2 at, string icon, string amount) =>
        UiKit.PillCounter(name, parent, at, new Vector2(300f, 110f), icon, amount);

    /// <summary>A sound source on the object, playing the named clip when asked.</summary>
    public static AudioSource Sound(SceneObject on, string clip)
    {
        var s = on.AddComponent<AudioSource>();
        s.clip = clip;
        return s;
    }
}
