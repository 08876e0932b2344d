using Stackbrew.Content;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;
using Stackbrew.Feedback;
using Stackbrew.World;

namespace Stackbrew.Tests.World;

/// <summary>The settings popup: the volumes stored and applied at the start, the sliders, the rows it shows.</summary>
public class SettingsPopupTests
{
    private sealed class Device(bool available) : IHapticsBackend
    {
        public bool IsHapticAvailable() => available;

        public void PlayHaptic(HapticType type, bool vibrateFallback)
        {
        }
    }

    public static TheoryData<PrefValue?, PrefValue?, float, float> Stored => new()
    {
        { null, null, 1f, 1f },
        { PrefValue.Of(0.25f), PrefValue.Of(0.6f), 0.25f, 0.6f },
        { PrefValue.Of(0f), PrefValue.Of(1f), 0f, 1f },
        // what is not a volume reads as full volume
        { PrefValue.Of(float.NaN), PrefValue.Of(3f), 1f, 1f },
        { PrefValue.Of("loud"), PrefValue.Of(-0.5f), 1f, 1f },
    };

    [Theory]
    [MemberData(nameof(Stored))]
    public void TheStoredVolumesAreAppliedAtTheStartAndShownOnTheSliders(PrefValue? music, PrefValue? effects, float musicVolume, float effectsVolume)
    {
        var cafe = new HudCafe(stored: s =>
        {
            if (music is { } m) s.Set(SoundVolumes.MusicKey, m);
            if (effects is { } e) s.Set(SoundVolumes.EffectsKey, e);
        });
        Assert.Equal(musicVolume, Audio.musicVolume);
        Assert.Equal(effectsVolume, Audio.effectsVolume);
        // the tap of a button is heard at the effects' volume
        cafe.host.Tap(cafe.panel.upgradeButton!);
        Assert.Equal(effectsVolume, cafe.host.Sounds.Last(s => s.Clip == FeedbackScene.TapClip).Volume, 4);

        cafe.panel.OnclickSetting();
        cafe.host.Run(0.3f);
        var popup = (SettingsPopup)cafe.ui.settingspopup!;
        Assert.True(popup.sceneObject.activeInHierarchy);
        Assert.Equal(musicVolume, popup.musicSlider!.value);
        Assert.Equal(effectsVolume, popup.effectsSlider!.value);
    }

    [Fact]
    public void MovingASliderStoresItsVolumeAndTheNextStartHearsIt()
    {
        var cafe = new HudCafe();
        cafe.panel.OnclickSetting();
        cafe.host.Run(0.3f);
        var popup = (SettingsPopup)cafe.ui.settingspopup!;
        // a tap at a quarter of the music track, a drag to the left end of the effects track
        var track = popup.musicSlider!.sceneObject.rectTransform;
        var r = track.rect;
        var at = track.TransformPoint(new System.Numerics.Vector3(r.xMin + r.width * 0.25f, r.center.Y, 0f));
        cafe.host.TapAt(new System.Numerics.Vector2(at.X, at.Y));
        Assert.Equal(0.25f, Audio.musicVolume, 2);
        popup.effectsSlider!.value = 0f;
        Assert.Equal(0f, Audio.effectsVolume);
        Assert.Equal(0.25f, Prefs.GetFloat(SoundVolumes.MusicKey, -1f), 2);
        Assert.Equal(0f, Prefs.GetFloat(SoundVolumes.EffectsKey, -1f));

        // the sound switch silences both through the master volume and keeps its key
        cafe.panel.OnclickSound();
        Assert.Equal(0, Prefs.GetInt(SoundSwitch.SoundKey, -1));
        Assert.Equal(0f, Audio.masterVolume);
        Assert.Equal(0.25f, Audio.musicVolume, 2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheVibrationRowShowsOnlyWhenADeviceCanVibrateAndTheRowsCloseUp(bool available)
    {
        var cafe = new HudCafe();
        Haptics.Backend = new Device(available);
        cafe.panel.OnclickSetting();
        cafe.host.Run(0.3f);
        var popup = (SettingsPopup)cafe.ui.settingspopup!;
        Assert.Equal(available, popup.vibrationRow!.activeInHierarchy);
        var shown = popup.rows.Where(r => r.sceneObject.activeSelf).ToList();
        Assert.Equal(available ? 5 : 4, shown.Count);
        // each row has its label, one row step under the one before, in the order built
        var labels = shown.Select(r => r.Find("Label")!.GetComponent<Text>()!.text).ToArray();
        Assert.Equal(available
            ? [SettingsPopup.SoundLabel, SettingsPopup.MusicLabel, SettingsPopup.EffectsLabel, SettingsPopup.VibrationLabel, SettingsPopup.CreditsLabel]
            : [SettingsPopup.SoundLabel, SettingsPopup.MusicLabel, SettingsPopup.EffectsLabel, SettingsPopup.CreditsLabel], labels);
        for (int i = 1; i < shown.Count; i++)
            Assert.Equal(popup.rowStep, shown[i - 1].anchoredPosition.Y - shown[i].anchoredPosition.Y, 3);

        // the close button and the gear put it away
        cafe.host.Tap(popup.GetComponentsInChildren<Button>().First(b => b.name == "Close"));
        Assert.False(popup.sceneObject.activeSelf);
        Assert.False(cafe.panel.IsSettingOpen);
    }
}
