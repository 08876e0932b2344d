using System.Numerics;
using System.Text.Json;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;
using Stackbrew.Puzzle;

namespace Stackbrew.Desktop;

/// <summary>
/// What the screen offers to a finger, written on F11 for the driving scripts in tools/: every button that
/// takes taps now, every card with its picture and whether it is free, and every text on screen, each with its
/// rectangle in window pixels. A script reads it, decides, and clicks the real window with the real mouse.
/// </summary>
internal static class DriveDump
{
    private static readonly JsonSerializerOptions options = new() { WriteIndented = true };

    public static void Write(Scene scene, in CanvasFit fit, string path, int frame)
    {
        var buttons = new List<object>();
        foreach (var button in scene.FindAll<Button>())
        {
            if (!button.isActiveAndEnabled || !button.interactable) continue;
            buttons.Add(new { name = button.sceneObject.name, path = PathOf(button.transform), rect = Pixels(fit, button.sceneObject.rectTransform) });
        }
        var cards = new List<object>();
        foreach (var card in scene.FindAll<CardView>())
        {
            if (!card.isActiveAndEnabled || card.cardData == null) continue;
            cards.Add(new
            {
                picture = card.mainImage.sprite,
                status = card.cardStatus.ToString(),
                free = !card.cardData.blockData.isBlocked,
                tappable = card.button != null && card.button.isActiveAndEnabled && card.button.IsInteractable(),
                ownLayer = card.HasOwnSorting,
                rect = Pixels(fit, card.GetRT()),
            });
        }
        var texts = new List<object>();
        foreach (var text in scene.FindAll<Text>())
        {
            if (!text.isActiveAndEnabled || string.IsNullOrWhiteSpace(text.text)) continue;
            texts.Add(new { name = text.sceneObject.name, text = text.text, rect = Pixels(fit, text.rectTransform) });
        }
        var dump = new { frame, time = Time.time, input = EventSystem.current.enabled, buttons, cards, texts };
        // written whole and renamed, so a script polling the file never reads half of it
        string tmp = path + ".tmp";
        try
        {
            File.WriteAllText(tmp, JsonSerializer.Serialize(dump, options));
            File.Move(tmp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The screen dump {path} could not be written: {e.Message}");
        }
    }

    private static object Pixels(in CanvasFit fit, RectTransform rt)
    {
        var (x, y, w, h) = fit.CanvasRectToPixels(rt.WorldRect());
        return new { x, y, w, h, cx = x + w / 2, cy = y + h / 2 };
    }

    private static string PathOf(Transform t)
    {
        var names = new List<string>();
        for (var p = t; p != null; p = p.parent) names.Add(p.sceneObject.name);
        names.Reverse();
        return string.Join("/", names);
    }
}
