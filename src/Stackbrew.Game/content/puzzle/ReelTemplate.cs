/*
 * Builds an inactive, masked scroll window over a tall column of pictures that have no sprite yet;
 * the template runs the same build to make its object.
 */
using System.Numerics;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;

namespace Stackbrew.Content;

/// <summary>
/// The slot-machine reel: a clipped column of six pictures over the card's picture area. The first picture is
/// at the top of the column, where the spin ends.
/// </summary>
public static class ReelTemplate
{
    public const int PictureCount = 6;

    public static Template<ScrollRect> Create() => new("Reel", Build);

    public static ScrollRect Build()
    {
        var root = new SceneObject("Reel", null, ui: true, active: false);
        var rt = root.rectTransform;
        var inset = CardTemplate.PictureInset;
        rt.Stretch(inset.X, inset.Y, inset.Z, inset.W);
        root.AddComponent<Mask>().showMaskGraphic = false;
        var scroll = root.AddComponent<ScrollRect>();

        // Z and W are the bottom and top margins given to Stretch, so one picture is exactly as
        // tall as the window, provided the parent has the card's height.
        float h = CardTemplate.Size.Y - inset.Z - inset.W;
        var content = new SceneObject("Content", root.transform, ui: true).rectTransform;
        // Hung from the window's top edge: at offset zero the first picture fills the window, and
        // raising the column by h shows the next.
        content.anchorMin = new Vector2(0f, 1f);
        content.anchorMax = new Vector2(1f, 1f);
        content.pivot = new Vector2(0.5f, 1f);
        content.sizeDelta = new Vector2(0f, h * PictureCount);
        for (int i = 0; i < PictureCount; i++)
        {
            var image = new SceneObject("Picture" + i, content, ui: true).AddComponent<Image>();
            var irt = image.rectTransform;
            irt.anchorMin = new Vector2(0f, 1f);
            irt.anchorMax = new Vector2(1f, 1f);
            irt.pivot = new Vector2(0.5f, 1f);
            irt.sizeDelta = new Vector2(0f, h);
            // Y grows upward, so picture 2 starts at -2h and the last ends at -6h, the column's
            // bottom.
            irt.anchoredPosition = new Vector2(0f, -h * i);
            image.preserveAspect = true;
            image.raycastTarget = false;
        }
        scroll.content = content;
        scroll.viewport = rt;
        scroll.vertical = true;
        scroll.horizontal = false;
        return scroll;
    }
}
