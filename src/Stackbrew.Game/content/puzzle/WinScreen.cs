using System.Numerics;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;
using Stackbrew.Flow;

namespace Stackbrew.Content;

/// <summary>
/// The level-passed screen: confetti over a dimmed board, a cream card with a big star, the reward (coins and
/// a star), the home button and the video button that triples the coins, each with what it pays on a second line.
/// </summary>
public static class WinScreen
{
    public static readonly Vector2 CardSize = new(900f, 1040f);
    public static readonly Vector2 ButtonSize = new(640f, ScreenParts.WideButtonHeight);

    /// <summary>The screen as the controller clones it; <paramref name="rewardEffects"/> plays after the home button has paid.</summary>
    public static Template<Behaviour> Create(Action? rewardEffects = null) => new("WinScreen", () => Build(rewardEffects));

    public static WinGameController Build(Action? rewardEffects = null)
    {
        var root = ScreenParts.ScreenRoot("WinScreen");
        ShapeLayout.FitCentred(root, CardSize, new Vector2(0f, 60f));
        var screen = root.sceneObject.AddComponent<WinGameController>();
        screen.playRewardEffects = rewardEffects;
        ScreenParts.Backdrop(root, UiPalette.Dim);

        var card = UiKit.Panel("Card", root, new Vector2(0f, 60f), CardSize, UiPalette.Panel, UiKit.PanelRadius, UiKit.PanelShadow);
        card.raycastTarget = true;
        var c = card.transform;
        float top = CardSize.Y / 2f;
        UiKit.Label("Title", c, new Vector2(0f, top - 90f), new Vector2(780f, 100f), "Level passed!", UiKit.TitleText, FontWeight.SemiBold);

        // the big star on a butter halo
        UiKit.Panel("Halo", c, new Vector2(0f, top - 290f), new Vector2(260f, 260f), UiPalette.Highlight.WithAlpha(0.45f), 130f);
        UiKit.Picture("Star", c, new Vector2(0f, top - 290f), new Vector2(200f, 200f), "icons/stars");

        UiKit.Label("RewardCaption", c, new Vector2(0f, top - 480f), new Vector2(780f, 60f), "Your reward", UiKit.NumberText, FontWeight.Medium, UiPalette.Text);
        // the amounts are the live economy's, written by the screen each time it shows
        var coins = ScreenParts.RewardPill("CoinReward", c, new Vector2(-170f, top - 580f), "icons/coins", "");
        var stars = ScreenParts.RewardPill("StarReward", c, new Vector2(170f, top - 580f), "icons/stars", "");
        screen.coinRewardText = coins.amount;
        screen.coinText = stars.amount;

        // each button says what it pays, so nobody gives up a star by surprise
        var (home, homeLabel) = ScreenParts.WideButton("HomeButton", c, new Vector2(0f, top - 740f), ButtonSize, UiPalette.Accent, "icons/home", "Home");
        screen.homeButton = home;
        screen.homeRewardText = ScreenParts.SecondLine(home, homeLabel);
        var (video, videoLabel) = ScreenParts.WideButton("VideoButton", c, new Vector2(0f, top - 910f), ButtonSize, UiPalette.Highlight, "icons/play",
            "Watch: coins x" + WinGameController.VideoCoinFactor, UiPalette.Text);
        screen.videoButton = video;
        screen.videoRewardText = ScreenParts.SecondLine(video, videoLabel);
        PrimaryButton.On(root.sceneObject, home);

        // drawn over the card: it falls across the whole screen
        var burst = new SceneObject("Confetti", root, ui: true, active: false);
        burst.rectTransform.anchoredPosition = new Vector2(0f, 760f);
        var fx = burst.AddComponent<ParticleSystem>();
        fx.startColor = UiPalette.Highlight;
        fx.endColor = UiPalette.Alert.WithAlpha(0.2f);
        fx.startSize = 30f;
        fx.endSize = 22f;
        fx.startSpeed = 900f;
        fx.speedJitter = 0.5f;
        fx.directionDegrees = 90f;
        fx.spreadDegrees = 150f;
        fx.lifetime = 2.2f;
        fx.gravity = -1100f;
        fx.burstCount = 70;
        burst.SetActive(true);
        screen.confetti = fx;
        return screen;
    }
}
