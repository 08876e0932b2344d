using System.Numerics;
using System.Text.Json;
using Stackbrew.Desktop.Render;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;
using Stackbrew.Engine.World;
using Stackbrew.Flow;
using Stackbrew.Puzzle;
using Stackbrew.World;

namespace Stackbrew.Desktop.DevModes;

/// <summary>
/// What the screen offers to a finger, written on F10 for the driving scripts in tools/: every button that
/// takes taps now, every card with its picture and whether it is free, and every text on screen, each with its
/// rectangle in window pixels. A script reads it, decides, and clicks the real window with the real mouse.
/// The cafe adds what lies in the 3D world: the star of every item that can be built now, as the window shows
/// it through the world camera, where the cafe tutorial's hand touches, and where the first level's hand touches.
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
        var world = new List<object>();
        var camera = WorldCamera.main;
        if (camera != null)
        {
            foreach (var item in scene.FindAll<ItemView>())
            {
                var star = item.itemDetails.star;
                var box = item.itemDetails.collider;
                if (star == null || !star.activeInHierarchy || box == null || !box.isActiveAndEnabled) continue;
                if (WorldTapRect(camera, fit, box) is not { } r) continue;
                // what a click at the middle would meet first: a screen element over the cafe, or which world object
                var centre = fit.WindowToCanvas(new Vector2(r.x + r.w / 2, r.y + r.h / 2));
                var cover = EventSystem.current.enabled ? scene.DrawList.HitTest(centre)?.sceneObject : null;
                var reached = EventSystem.current.worldRaycaster?.Raycast(centre);
                world.Add(new
                {
                    name = item.sceneObject.name,
                    itemId = item.itemId,
                    key = item.itemDetails.key,
                    rect = Rect(r),
                    coveredBy = cover == null ? null : PathOf(cover.transform),
                    reaches = reached != null && reached.GetComponentInParent<ItemView>() == item,
                });
            }
        }
        object? pointer = null;
        foreach (var hand in scene.FindAll<TutorialManager>())
        {
            if (!hand.isActiveAndEnabled) continue;
            var tip = fit.CanvasToWindow(new Vector2(hand.transform.position.X, hand.transform.position.Y));
            pointer = new { x = (int)MathF.Round(tip.X), y = (int)MathF.Round(tip.Y), step = hand.tutorialNumber };
        }
        // the first level's hand: its first child is the bobbing point the fingertip rests on
        object? cardHand = null;
        foreach (var lesson in scene.FindAll<ZenGameTutorial>())
        {
            var hand = lesson.tutorialHand;
            if (hand == null || !hand.sceneObject.activeInHierarchy) continue;
            var at = hand.childCount > 0 ? hand.GetChild(0).position : hand.position;
            var tip = fit.CanvasToWindow(new Vector2(at.X, at.Y));
            cardHand = new { x = (int)MathF.Round(tip.X), y = (int)MathF.Round(tip.Y) };
        }
        var manager = LevelManager._instance;
        object? cafe = manager == null ? null : new { manager.isInteractable, manager.isCamMove, stars = manager.star, manager.money };
        var dump = new { frame, time = Time.time, input = EventSystem.current.enabled, buttons, cards, texts, world, pointer, cardHand, cafe };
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

    /// <summary>
    /// The window pixels a world box covers through <paramref name="camera"/>: the bounds of its eight corners,
    /// cut to the canvas area; none when its centre is off screen or outside the clip planes, where no tap reaches it.
    /// </summary>
    public static (int x, int y, int w, int h)? WorldTapRect(WorldCamera camera, in CanvasFit fit, BoxCollider box) =>
        WorldBoxOnCanvas.Of(camera, box) is { } r ? fit.CanvasRectToPixels(r) : null;

    private static object Pixels(in CanvasFit fit, RectTransform rt) => Rect(fit.CanvasRectToPixels(rt.WorldRect()));

    private static object Rect((int x, int y, int w, int h) r) =>
        new { r.x, r.y, r.w, r.h, cx = r.x + r.w / 2, cy = r.y + r.h / 2 };

    private static string PathOf(Transform t)
    {
        var names = new List<string>();
        for (var p = t; p != null; p = p.parent) names.Add(p.sceneObject.name);
        names.Reverse();
        return string.Join("/", names);
    }
}
