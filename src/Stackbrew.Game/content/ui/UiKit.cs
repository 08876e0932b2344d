using System.Numerics;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;

namespace Stackbrew.Content;

/// <summary>
/// The parts every screen is built from: plain nodes, rounded panels, labels, pictures, round icon buttons with
/// a stock badge, pill counters, progress bars, popups over a dim backdrop and a vertical layout of rows. Sizes
/// are canvas units (1125 x 2436, origin at the parent's centre); colours come from <see cref="UiPalette"/>.
/// </summary>
public static class UiKit
{
    /// <summary>The smallest text a player has to read.</summary>
    public const float SmallText = 28f;
    public const float BodyText = 34f;

    /// <summary>Numbers on buttons and badges.</summary>
    public const float NumberText = 44f;
    public const float HeadingText = 52f;
    public const float TitleText = 72f;

    public const float PanelRadius = 40f;
    public const float PanelShadow = 12f;
    public const float ButtonShadow = 8f;
    public const float BadgeSize = 72f;

    /// <summary>An empty UI node of the given size at a position in its parent.</summary>
    public static RectTransform Node(string name, Transform parent, Vector2 at, Vector2 size)
    {
        var rt = new SceneObject(name, parent, ui: true).rectTransform;
        rt.anchoredPosition = at;
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>An empty UI node that covers its parent, less the given margins.</summary>
    public static RectTransform Stretched(string name, Transform parent, float left = 0f, float right = 0f, float bottom = 0f, float top = 0f)
    {
        var rt = new SceneObject(name, parent, ui: true).rectTransform;
        rt.Stretch(left, right, bottom, top);
        return rt;
    }

    /// <summary>A rounded panel; it takes taps only when asked (a panel is decoration unless it is a button's face).</summary>
    public static Image Panel(string name, Transform parent, Vector2 at, Vector2 size, Color color, float radius = PanelRadius, float shadow = 0f)
    {
        var image = Node(name, parent, at, size).sceneObject.AddComponent<Image>();
        image.color = color;
        image.cornerRadius = radius;
        image.shadowOffset = shadow;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>A panel that covers its parent.</summary>
    public static Image Fill(string name, Transform parent, Color color, float radius = 0f)
    {
        var image = Stretched(name, parent).sceneObject.AddComponent<Image>();
        image.color = color;
        image.cornerRadius = radius;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>
    /// Text in a box. With <paramref name="wrap"/> words flow onto more lines; without, a line too long for the
    /// box shrinks (down to <see cref="SmallText"/>) instead of running out of it.
    /// </summary>
    public static Text Label(string name, Transform parent, Vector2 at, Vector2 size, string text, float fontSize = BodyText,
        FontWeight weight = FontWeight.Medium, Color? color = null, TextAlignment align = TextAlignment.MiddleCenter, bool wrap = false)
    {
        var label = Node(name, parent, at, size).sceneObject.AddComponent<Text>();
        label.text = text ?? "";
        label.fontSize = fontSize;
        label.fontWeight = weight;
        label.color = color ?? UiPalette.Text;
        label.alignment = align;
        label.wrap = wrap;
        label.bestFit = true;
        label.minFontSize = Math.Min(SmallText, fontSize);
        return label;
    }

    /// <summary>A picture fitted into its box without stretching, tinted (white keeps its own colours); none until a sprite is given.</summary>
    public static Image Picture(string name, Transform parent, Vector2 at, Vector2 size, string? sprite, Color? tint = null)
    {
        var image = Node(name, parent, at, size).sceneObject.AddComponent<Image>();
        image.sprite = sprite;
        image.color = tint ?? Color.white;
        image.preserveAspect = true;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>
    /// A round button of the given diameter: a coloured base with a soft shadow, the icon tinted in the middle,
    /// the caption (if any) under it, and an empty stock badge at its upper right.
    /// </summary>
    public static IconButton IconButton(string name, Transform parent, Vector2 at, float diameter, string icon, Color baseColor,
        Color? iconTint = null, string? caption = null)
    {
        // built asleep, so the button wakes with its parts in place
        var so = new SceneObject(name, parent, ui: true, active: false);
        so.rectTransform.anchoredPosition = at;
        so.rectTransform.sizeDelta = new Vector2(diameter, diameter);
        var face = so.AddComponent<Image>();
        face.color = baseColor;
        face.cornerRadius = diameter / 2f;
        face.shadowOffset = ButtonShadow;
        var button = so.AddComponent<Button>();
        button.targetGraphic = face;
        var view = so.AddComponent<IconButton>();
        view.button = button;
        view.face = face;
        view.icon = Picture("Icon", so.transform, Vector2.Zero, new Vector2(diameter * 0.56f, diameter * 0.56f), icon, iconTint ?? UiPalette.OnColour);

        float r = diameter / 2f;
        var badge = Panel("Badge", so.transform, new Vector2(r * 0.72f, r * 0.72f), new Vector2(BadgeSize, BadgeSize), UiPalette.Surface, BadgeSize / 2f, 4f);
        view.badge = badge;
        view.badgeText = Label("Count", badge.transform, Vector2.Zero, new Vector2(BadgeSize, BadgeSize - 8f), "", NumberText, FontWeight.SemiBold);
        badge.sceneObject.SetActive(false);

        if (caption != null)
            view.caption = Label("Caption", so.transform, new Vector2(0f, -r - 38f), new Vector2(diameter + 80f, 48f), caption, SmallText + 4f, FontWeight.SemiBold);
        so.SetActive(true);
        return view;
    }

    /// <summary>A pill with an icon at its left end and an amount beside it.</summary>
    public static PillCounter PillCounter(string name, Transform parent, Vector2 at, Vector2 size, string icon, string amount)
    {
        var background = Panel(name, parent, at, size, UiPalette.Surface, size.Y / 2f, 6f);
        var pill = background.sceneObject.AddComponent<PillCounter>();
        pill.background = background;
        float iconSize = size.Y * 0.8f;
        pill.icon = Picture("Icon", background.transform, new Vector2(-size.X / 2f + size.Y / 2f + 4f, 0f), new Vector2(iconSize, iconSize), icon);
        float textLeft = size.Y + 4f;
        pill.amount = Label("Amount", background.transform, new Vector2(textLeft / 2f - 8f, 2f), new Vector2(size.X - textLeft - 24f, size.Y * 0.78f),
            amount, NumberText + 8f, FontWeight.SemiBold);
        return pill;
    }

    /// <summary>A rounded track filled from the left with the given colour; a label at its right when asked.</summary>
    public static ProgressBar ProgressBar(string name, Transform parent, Vector2 at, Vector2 size, Color fillColor, float value = 0f, string? label = null)
    {
        var track = Panel(name, parent, at, size, UiPalette.Track, size.Y / 2f);
        var bar = track.sceneObject.AddComponent<ProgressBar>();
        bar.track = track;
        var fill = Fill("Fill", track.transform, fillColor, size.Y / 2f);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        bar.fill = fill;
        bar.value = value;
        if (label != null)
            bar.label = Label("Label", track.transform, new Vector2(size.X / 2f + 70f, 0f), new Vector2(120f, Math.Max(size.Y + 8f, 44f)), label, SmallText + 2f, FontWeight.SemiBold);
        return bar;
    }

    /// <summary>
    /// A popup over the whole of <paramref name="canvas"/>: a dim backdrop that takes every tap, and a card of the
    /// given size in the middle with a title at the top and a column of rows under it. Built closed (inactive):
    /// fill the rows, then <see cref="Content.Popup.Open"/>.
    /// </summary>
    public static Popup Popup(string name, Transform canvas, Vector2 cardSize, string? title = null)
    {
        var root = Stretched(name, canvas).sceneObject;
        root.SetActive(false);
        ShapeLayout.FitCentred(root.rectTransform, cardSize);
        var popup = root.AddComponent<Popup>();
        var backdrop = Fill("Backdrop", root.transform, UiPalette.Dim);
        // the backdrop is what stops taps from reaching the screen behind
        backdrop.raycastTarget = true;
        popup.backdrop = backdrop;
        var card = Panel("Card", root.transform, Vector2.Zero, cardSize, UiPalette.Panel, PanelRadius, PanelShadow);
        card.raycastTarget = true;
        popup.card = card;
        float top = 36f;
        if (title != null)
        {
            popup.title = Label("Title", card.transform, new Vector2(0f, cardSize.Y / 2f - 36f - 45f), new Vector2(cardSize.X - 80f, 90f), title, TitleText, FontWeight.SemiBold);
            top += 110f;
        }
        popup.rows = Rows("Rows", card.transform, new Vector2(0f, cardSize.Y / 2f - top), cardSize.X - 80f);
        return popup;
    }

    /// <summary>A column of rows hanging from a top edge at <paramref name="top"/>, <paramref name="width"/> across.</summary>
    public static VerticalLayout Rows(string name, Transform parent, Vector2 top, float width, float spacing = 24f)
    {
        var rt = Node(name, parent, top, new Vector2(width, 0f));
        rt.pivot = new Vector2(0.5f, 1f);
        var layout = rt.sceneObject.AddComponent<VerticalLayout>();
        layout.spacing = spacing;
        return layout;
    }
}
