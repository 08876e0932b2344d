/*
 * These tests check the alpha fade and the visibility of a WorldSprite in a headless scene. Each
 * one adds the sprite to a new object, gives it a picture where the case needs one, and steps the
 * host so that tweens advance without a window. Colour and visibility are then read straight from
 * the component.
 */
using System.Numerics;
using Stackbrew.Engine;
using Stackbrew.Engine.Tweening;
using Stackbrew.Engine.World;

namespace Stackbrew.Tests.Engine.World;

public class WorldSpriteTests
{
    [Theory]
    [InlineData(0.01f, 0.01f, 0f)]
    [InlineData(0.5f, 0.25f, 0.5f)]
    [InlineData(1f, 2f, 0f)]
    public void ABubbleFadesWithATween(float duration, float after, float alpha)
    {
        // With 0.05 s steps the 0.01 s fade is over within a single step, and the 0.5 s fade is
        // read exactly halfway, at alpha 0.5.
        var host = new HeadlessHost(step: 0.05f);
        var sprite = new SceneObject("bubble").AddComponent<WorldSprite>();
        sprite.sprite = "emoji/happy";
        sprite.color = new Color(1f, 0.9f, 0.8f, 1f);
        host.Step();

        sprite.FadeTo(0f, duration).SetEase(Ease.Linear);
        host.Run(after);

        Assert.Equal(alpha, sprite.color.a, 3);
        // the tint stays; only the alpha fades
        Assert.Equal(0.9f, sprite.color.g, 5);
        Assert.Equal(alpha > 0.002f, sprite.isVisible);
    }

    [Fact]
    public void TheFadeDiesWithTheBubble()
    {
        var host = new HeadlessHost();
        var so = new SceneObject("bubble");
        var sprite = so.AddComponent<WorldSprite>();
        sprite.sprite = "emoji/happy";
        host.Step();
        // The fade lasts a second, so it is still running when its object is destroyed and only
        // the destruction can end it.
        var fade = sprite.ColorTo(Color.white.WithAlpha(0f), 1f);

        SceneObject.Destroy(so);
        host.Step(3);

        Assert.False(fade.IsActive);
    }

    [Fact]
    public void AHiddenOrPictureLessSpriteIsNotDrawn()
    {
        var host = new HeadlessHost();
        var so = new SceneObject("bubble");
        so.transform.position = new Vector3(1, 2, 3);
        var sprite = so.AddComponent<WorldSprite>();
        host.Step();
        Assert.False(sprite.isVisible);

        sprite.sprite = "orders/latte";
        Assert.True(sprite.isVisible);
        so.SetActive(false);
        Assert.False(sprite.isVisible);
    }
}
