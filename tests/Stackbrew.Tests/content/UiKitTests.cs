/*
 * Builds each part through UiKit on a bare canvas and then uses it with pointer input and host
 * time. Parts are read after a host.Step, and after host.Run where they animate. Canvas
 * coordinates have their zero in the centre, so the position given to a button is also the point
 * where the pointer presses it.
 */
using System.Numerics;
using Stackbrew.Content;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;

namespace Stackbrew.Tests.Content;

/// <summary>The shared UI parts, as a player meets them on a canvas.</summary>
public class UiKitTests
{
    /// <summary>
    /// The host is made first, so that the scene objects are created in its scene. The raycaster is
    /// what lets pointer input find the buttons on this canvas.
    /// </summary>
    private static (HeadlessHost host, Transform canvas) Canvas()
    {
        var host = new HeadlessHost();
        var root = new SceneObject("Canvas", null, ui: true);
        root.AddComponent<Canvas>();
        root.AddComponent<GraphicRaycaster>();
        return (host, root.transform);
    }

    [Theory]
    [InlineData(3, "3", true)]
    [InlineData(0, "0", true)]
    [InlineData(null, "", false)]
    public void IconButtonBadgeShowsTheStockOrNothing(int? stock, string shown, bool visible)
    {
        var (host, canvas) = Canvas();
        var button = UiKit.IconButton("Undo", canvas, Vector2.Zero, 180f, "icons/undo", UiPalette.Highlight, UiPalette.Text, "Undo");
        host.Step();
        // Until a stock is given the badge is hidden, even though the button has one.
        Assert.False(button.badge.sceneObject.activeInHierarchy);
        Assert.Equal("icons/undo", button.icon.sprite);
        Assert.Equal(UiPalette.Text, button.icon.color);

        // Setting 7 first gives each case something to replace: with null the text must go back to
        // empty and the badge must disappear, while 0 is a real stock and stays visible.
        button.SetStock(7);
        button.SetStock(stock);

        Assert.Equal(visible, button.badge.sceneObject.activeInHierarchy);
        Assert.Equal(shown, button.badgeText.text);
        Assert.Equal(visible, button.BadgeShown);
    }

    [Fact]
    public void IconButtonDipsWhilePressedAndClicksOnRelease()
    {
        var (host, canvas) = Canvas();
        var button = UiKit.IconButton("Shuffle", canvas, new Vector2(200f, -300f), 180f, "icons/shuffle", UiPalette.Accent);
        int clicks = 0;
        button.button.onClick.AddListener(() => clicks++);
        host.Step();

        // Press and release are sent apart, with time between them, so the scale can be read while
        // the finger is down. The click is counted after the release, and the button must be back
        // at full size.
        host.Input.PointerDown(new Vector2(200f, -300f));
        host.Run(0.2f);
        Assert.Equal(IconButton.PressedScale, button.transform.localScale.X, 3);
        host.Input.PointerUp(new Vector2(200f, -300f));
        host.Run(0.4f);

        Assert.Equal(1, clicks);
        Assert.Equal(1f, button.transform.localScale.X, 3);
    }

    [Fact]
    public void PopupBackdropStopsTapsUntilItHasClosed()
    {
        var (host, canvas) = Canvas();
        var behind = UiKit.IconButton("Behind", canvas, new Vector2(0f, -900f), 180f, "icons/home", UiPalette.Frame);
        int behindClicks = 0;
        behind.button.onClick.AddListener(() => behindClicks++);
        var popup = UiKit.Popup("Offer", canvas, new Vector2(900f, 700f), "Shuffle");
        var ok = UiKit.IconButton("Ok", popup.rows.AddRow("Buttons", 200f), Vector2.Zero, 180f, "icons/check", UiPalette.Accent);
        int closedTold = 0;
        popup.onClosed += () => closedTold++;
        host.Step();

        popup.Open();
        // The backdrop is tested with the popup fully open. The tap lands on the button behind,
        // well below the 700-high panel, so only the backdrop can stop it.
        host.Run(Popup.OpenSeconds);
        host.Tap(behind);
        Assert.Equal(0, behindClicks);
        Assert.Equal("Shuffle", popup.title!.text);

        ok.button.onClick.AddListener(popup.Close);
        host.Tap(ok);
        // A second Close while the first is still running must not report again, so closedTold
        // stays at 1.
        popup.Close();
        host.Run(Popup.CloseSeconds + 0.1f);

        Assert.Equal(1, closedTold);
        Assert.True(popup.sceneObject.destroyed);
        // The same tap that was swallowed before now gets through, which shows that the backdrop
        // left along with the popup.
        host.Tap(behind);
        Assert.Equal(1, behindClicks);
    }

    [Fact]
    public void RowsStackTopDownSkippingHiddenOnesAndTheColumnFitsThem()
    {
        var (host, canvas) = Canvas();
        var rows = UiKit.Rows("Rows", canvas, new Vector2(0f, 500f), 800f, spacing: 20f);
        rows.paddingTop = 10f;
        var a = rows.AddRow("A", 100f);
        var b = rows.AddRow("B", 60f);
        var c = rows.AddRow("C", 40f);
        host.Step();

        // Tops are counted down from the column's top at 500: less the padding of 10 gives 490,
        // less A's 100 and a gap of 20 gives 370, less B's 60 and another 20 gives 290.
        Assert.Equal(new[] { 490f, 370f, 290f }, new[] { a, b, c }.Select(r => r.WorldRect().yMax));
        Assert.Equal(10f + 100f + 20f + 60f + 20f + 40f, rows.sceneObject.rectTransform.sizeDelta.Y);
        Assert.Equal(800f, a.WorldRect().width);

        b.sceneObject.SetActive(false);
        // Without B its height and one gap drop out: C moves up from 290 to 370, and the column
        // shrinks from 250 to 170.
        rows.Layout();
        Assert.Equal(370f, c.WorldRect().yMax);
        Assert.Equal(10f + 100f + 20f + 40f, rows.sceneObject.rectTransform.sizeDelta.Y);
    }

    [Theory]
    [InlineData(0.4f, 0.4f)]
    [InlineData(1.7f, 1f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void ProgressBarHoldsItsValueBetweenEmptyAndFull(float given, float held)
    {
        var (host, canvas) = Canvas();
        var bar = UiKit.ProgressBar("Progress", canvas, Vector2.Zero, new Vector2(700f, 40f), UiPalette.Accent, 0.2f, "20%");
        host.Step();
        bar.value = given;
        // Values are held between 0 and 1 when they are set, and NaN becomes 0 so that it can't
        // reach the fill.
        Assert.Equal(held, bar.value);

        // Starts again from empty, so FillTo has to move the fill itself. The run is a little
        // longer than the 0.3 seconds asked for, and the target is limited in the same way as the
        // value.
        bar.value = 0f;
        bar.FillTo(given, 0.3f);
        host.Run(0.35f);
        Assert.Equal(held, bar.fill.fillAmount, 3);
        bar.SetLabel("done");
        Assert.Equal("done", bar.label!.text);
    }

    [Fact]
    public void PillCounterShowsItsIconAndAmount()
    {
        var (host, canvas) = Canvas();
        var pill = UiKit.PillCounter("Coins", canvas, Vector2.Zero, new Vector2(300f, 104f), "icons/coins", "1,250");
        host.Step();
        pill.SetAmount("1,300");
        Assert.Equal("1,300", pill.amount.text);
        Assert.Equal("icons/coins", pill.icon.sprite);
        // the icon sits inside the pill's left end, the amount to its right
        Assert.True(pill.icon.rectTransform.WorldRect().xMin >= pill.background.rectTransform.WorldRect().xMin);
        // The amount may overlap the icon's right edge by up to one unit, which leaves room for
        // rounding.
        Assert.True(pill.amount.rectTransform.WorldRect().xMin >= pill.icon.rectTransform.WorldRect().xMax - 1f);
    }
}
