using System.Numerics;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;
using Stackbrew.Flow;

namespace Stackbrew.Content;

/// <summary>
/// The three booster offers in the order the controller keeps them (remove cards, shuffle, undo): a popup
/// with the booster's picture, what the video grants, the video button and a close button.
/// </summary>
public static class OfferPopups
{
    public static readonly Vector2 CardSize = new(860f, 900f);

    public static Template<PowerPopup>[] Create() => new[]
    {
        Offer<HintPopup>("HintPopup", "More removes", "icons/remove", UiPalette.Alert, () => Grant(ZenGameConfigManager.Config.hintPowerReceivedByAd, "remove", "removes")),
        Offer<ShufflePopup>("ShufflePopup", "More shuffles", "icons/shuffle", UiPalette.Accent, () => Grant(ZenGameConfigManager.Config.shufflePowerReceivedByAd, "shuffle", "shuffles")),
        Offer<UndoPopup>("UndoPopup", "More undos", "icons/undo", UiPalette.Highlight, () => Grant(ZenGameConfigManager.Config.undoPowerReceivedByAd, "undo", "undos")),
    };

    /// <summary>"Watch a video for 1 more shuffle.": the grant is read when the popup opens.</summary>
    public static string Grant(int count, string one, string many) =>
        "Watch a video for " + count.ToString(System.Globalization.CultureInfo.InvariantCulture) + " more " + (count == 1 ? one : many) + ".";

    private static Template<PowerPopup> Offer<T>(string name, string title, string icon, Color colour, Func<string> body)
        where T : PowerPopup, new() => new(name, () =>
    {
        var root = ScreenParts.ScreenRoot(name);
        var offer = root.sceneObject.AddComponent<T>();
        var popup = UiKit.Popup("Popup", root, CardSize, title);
        var c = popup.card.transform;
        float top = CardSize.Y / 2f;
        UiKit.Panel("IconBase", c, new Vector2(0f, top - 330f), new Vector2(240f, 240f), colour, 120f, UiKit.ButtonShadow);
        UiKit.Picture("Icon", c, new Vector2(0f, top - 330f), new Vector2(140f, 140f), icon, UiPalette.OnColour);
        UiKit.Label("Body", c, new Vector2(0f, top - 540f), new Vector2(760f, 120f), body(), UiKit.NumberText, FontWeight.Medium, wrap: true);
        var (watch, _) = ScreenParts.WideButton("AdButton", c, new Vector2(0f, top - 730f), new Vector2(620f, ScreenParts.WideButtonHeight),
            UiPalette.Highlight, "icons/play", "Watch video", UiPalette.Text);
        watch.onClick.AddListener(offer.OnAdBtnClicked);
        // the reward comes a moment later; a second tap meanwhile would only ask again
        watch.onClick.AddListener(() => watch.interactable = false);
        var close = ScreenParts.CloseButton(c, new Vector2(CardSize.X / 2f - 50f, top - 50f));
        close.onClick.AddListener(offer.OnClosedBtnClicked);
        popup.sceneObject.AddComponent<PopInOnShow>().popup = popup;
        popup.sceneObject.SetActive(true);
        return offer;
    });
}
