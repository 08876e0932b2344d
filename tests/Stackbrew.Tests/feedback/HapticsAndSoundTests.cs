/*
 * Drives the haptic pulses, the scene's music and tap, and the sound switch against recording
 * devices. The code under test is static, so a test makes a HeadlessHost first, which puts the
 * static state back to a fresh start, and only then installs a PulseRecorder or VoiceLog as the
 * backend; in the other order the new host would drop the device. Settings go in through the
 * host's preference store or the managers themselves. Results are read from the device's log, the
 * host's sounds, the stored values and the master volume.
 */
using Stackbrew.Content;
using Stackbrew.Engine;
using Stackbrew.Feedback;

namespace Stackbrew.Tests.Feedback;

/// <summary>The vibration setting and its pulses, the scene's music and tap, and the sound switch.</summary>
public class HapticsAndSoundTests
{
    /// <summary>A haptics device that notes every pulse and answers availability as told.</summary>
    private sealed class PulseRecorder(bool available = true) : IHapticsBackend
    {
        public List<(HapticType type, bool vibrateFallback)> Pulses { get; } = new();

        public bool IsHapticAvailable() => available;

        public void PlayHaptic(HapticType type, bool vibrateFallback) => Pulses.Add((type, vibrateFallback));
    }

    /// <summary>A sound device that notes starts and stops, and keeps a voice playing until it is stopped.</summary>
    private sealed class VoiceLog : IAudioBackend
    {
        /// <summary>
        /// A voice leaves this set only through Stop, so a tap here never runs out by itself and a
        /// second tap finds the first still sounding.
        /// </summary>
        private readonly HashSet<int> playing = new();

        public List<string> Calls { get; } = new();

        public int Play(string clip, float volume, float pitch, bool loop)
        {
            // The id is the log length plus one, and stop lines count too. After "play music as
            // 1", "play tap as 2" and "stop 2" the log holds three lines, so the next voice is 4,
            // not 3.
            int voice = Calls.Count + 1;
            Calls.Add($"play {clip} as {voice}");
            playing.Add(voice);
            return voice;
        }

        public void Stop(int voice)
        {
            Calls.Add($"stop {voice}");
            playing.Remove(voice);
        }

        public bool IsPlaying(int voice) => playing.Contains(voice);

        /// <summary>
        /// Volume changes are not logged; the tests read Audio.masterVolume instead.
        /// </summary>
        public void SetMasterVolume(float volume)
        {
        }
    }

    /// <summary>
    /// A null row means the key is absent. Among stored ints just 0 reads as off, so 7, -1 and
    /// int.MinValue all count as on.
    /// </summary>
    public static TheoryData<PrefValue?, bool> StoredSettings => new()
    {
        { null, true },
        { PrefValue.Of(1), true },
        { PrefValue.Of(0), false },
        { PrefValue.Of(7), true },
        { PrefValue.Of(-1), true },
        { PrefValue.Of(int.MinValue), true },
        // a setting stored as another kind is unreadable as the int it should be: the fresh-install answer
        { PrefValue.Of(0f), true },
        { PrefValue.Of("0"), true },
    };

    [Theory]
    [MemberData(nameof(StoredSettings))]
    public void IsHapticReadsTheStoredIntWithVibrationOnWhenAbsent(PrefValue? stored, bool expected)
    {
        var host = new HeadlessHost();
        // The pattern unwraps the nullable value, so a null row writes nothing and leaves the key
        // missing.
        if (stored is { } v) host.Prefs.Set(HapticTouchManager.IsHapticKey, v);

        Assert.Equal(expected, HapticTouchManager.IsHaptic);
    }

    [Fact]
    public void InvertingTheSettingStoresZeroThenOneAndIsReadBackEveryTime()
    {
        var host = new HeadlessHost();
        Assert.True(HapticTouchManager.IsHaptic);

        HapticTouchManager.IsHaptic = !HapticTouchManager.IsHaptic;

        Assert.True(host.Prefs.TryGet(HapticTouchManager.IsHapticKey, out var off));
        Assert.Equal(PrefValue.Of(0), off);
        Assert.False(HapticTouchManager.IsHaptic);
        // Writing the setting must also ask for a save, or the choice would live in memory alone.
        Assert.True(Prefs.SaveRequested);

        // nothing is cached: a value written behind the manager's back is what it answers next
        host.Prefs.Set(HapticTouchManager.IsHapticKey, PrefValue.Of(1));
        Assert.True(HapticTouchManager.IsHaptic);
        // Two flips from on write 0 and then 1, which shows that turning vibration back on stores
        // exactly 1 and not some other nonzero value.
        HapticTouchManager.IsHaptic = !HapticTouchManager.IsHaptic;
        HapticTouchManager.IsHaptic = !HapticTouchManager.IsHaptic;
        Assert.True(host.Prefs.TryGet(HapticTouchManager.IsHapticKey, out var on));
        Assert.Equal(PrefValue.Of(1), on);
    }

    /// <summary>
    /// The theory passes method names as strings, and Pulse turns them back into calls. With
    /// nameof, a renamed method breaks the build instead of leaving a stale row.
    /// </summary>
    public static TheoryData<string, HapticType> Pulses => new()
    {
        { nameof(HapticTouchManager.HapticButton), HapticType.Selection },
        { nameof(HapticTouchManager.HapticSuccess), HapticType.Success },
        { nameof(HapticTouchManager.LightHapticTouch), HapticType.LightImpact },
        { nameof(HapticTouchManager.MediumHapticTouch), HapticType.MediumImpact },
        { nameof(HapticTouchManager.HeavyHapticTouch), HapticType.HeavyImpact },
    };

    /// <summary>
    /// A row added to Pulses needs an arm here as well; without one the switch throws before
    /// anything is played.
    /// </summary>
    private static void Pulse(string name)
    {
        Action pulse = name switch
        {
            nameof(HapticTouchManager.HapticButton) => HapticTouchManager.HapticButton,
            nameof(HapticTouchManager.HapticSuccess) => HapticTouchManager.HapticSuccess,
            nameof(HapticTouchManager.LightHapticTouch) => HapticTouchManager.LightHapticTouch,
            nameof(HapticTouchManager.MediumHapticTouch) => HapticTouchManager.MediumHapticTouch,
            nameof(HapticTouchManager.HeavyHapticTouch) => HapticTouchManager.HeavyHapticTouch,
            _ => throw new ArgumentOutOfRangeException(nameof(name), name, "no such pulse"),
        };
        pulse();
    }

    [Theory]
    [MemberData(nameof(Pulses))]
    public void EachPulsePlaysItsKindOnceWithoutFallbackAndNothingWhenVibrationIsOff(string pulse, HapticType kind)
    {
        // The host is discarded because it is made for its effect on the static state, and that
        // must happen before the recorder is installed.
        _ = new HeadlessHost();
        var device = new PulseRecorder();
        Haptics.Backend = device;

        Pulse(pulse);
        Assert.Equal([(kind, false)], device.Pulses);

        // The recorder stays installed while the setting changes, so a count still at one proves
        // that the manager held the pulse back.
        HapticTouchManager.IsHaptic = false;
        Pulse(pulse);
        Assert.Single(device.Pulses);

        HapticTouchManager.IsHaptic = true;
        Pulse(pulse);
        // The second entry comes from the pulse after switching back on; the one sent while
        // vibration was off is not queued and replayed.
        Assert.Equal([(kind, false), (kind, false)], device.Pulses);
    }

    /// <summary>
    /// All four pairs are tried, so an answer that mixed the setting into availability would fail
    /// on (true, false).
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void AvailabilityIsTheDevicesAnswerWhateverTheSetting(bool available, bool vibration)
    {
        _ = new HeadlessHost();
        Haptics.Backend = new PulseRecorder(available);
        HapticTouchManager.IsHaptic = vibration;

        Assert.Equal(available, HapticTouchManager.IsHapticAvailable());
    }

    [Fact]
    public void AFreshStartHasNoHapticsDeviceAndPulsesGoNowhere()
    {
        _ = new HeadlessHost();
        var device = new PulseRecorder();
        Haptics.Backend = device;
        // The null is refused and leaves the device question to the next host, so callers can use
        // Haptics.Backend without a null check.
        Assert.Throws<ArgumentNullException>(() => Haptics.Backend = null!);

        // A second host stands for a restart. The recorder installed under the first must not
        // survive it.
        _ = new HeadlessHost();

        Assert.Same(NoHaptics.Instance, Haptics.Backend);
        Assert.False(HapticTouchManager.IsHapticAvailable());
        // With no device the call must pass quietly, and the old recorder staying empty shows that
        // nothing still points at it.
        HapticTouchManager.HeavyHapticTouch();
        Assert.Empty(device.Pulses);
    }

    [Fact]
    public void TheMusicStartsByItselfAsAQuietLoopAndIsNeverRestarted()
    {
        var host = new HeadlessHost();
        var device = new VoiceLog();
        Audio.Backend = device;
        var manager = FeedbackScene.Build();

        // Three seconds give a faulty restart time to show. VoiceLog reports the voice as playing
        // throughout, so one start is all the log may hold.
        host.Run(3f);

        var music = Assert.Single(host.Sounds);
        Assert.Equal(FeedbackScene.MusicClip, music.Clip);
        Assert.True(music.Loop);
        // The range fixes "quiet" loosely, so the exact level can be tuned without touching this
        // test.
        Assert.InRange(music.Volume, 0.05f, 0.5f);
        Assert.True(manager.bgSound!.isPlaying);
        Assert.Equal(["play music as 1"], device.Calls);
    }

    public static TheoryData<string> Scenes => new() { "puzzle", "cafe" };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void TheGamesScenesPlayTheMusicAndOfferTheTap(string scene)
    {
        var host = new HeadlessHost();
        // Any name other than "puzzle" builds the cafe, which first needs its layout read from the
        // data folder.
        if (scene == "puzzle") StandalonePuzzleScene.Build();
        else LiveCafeScene.Build(CafeLayoutReader.ReadFile(AssetPaths.Get(Path.Combine("data", CafeLayout.FileName))));

        host.Step(2);

        // The filter counts starts of the music clip alone, so other sounds of the scene do not
        // disturb the check.
        var music = Assert.Single(host.Sounds, s => s.Clip == FeedbackScene.MusicClip);
        Assert.True(music.Loop);
        Assert.NotNull(AudioManager._instance);
        AudioManager.PlayTap();
        Assert.Equal(1, Audio.CountPlayed(FeedbackScene.TapClip));
    }

    [Theory]
    [InlineData(FeedbackScene.MusicClip)]
    [InlineData(FeedbackScene.TapClip)]
    public void TheClipsAreShippedSounds(string clip) =>
        Assert.True(File.Exists(AssetPaths.Get(Path.Combine("sounds", clip + ".wav"))), clip);

    [Fact]
    public void TheTapPlaysFromItsStartOnEveryPressWithTheSoundSwitchedOffToo()
    {
        var host = new HeadlessHost();
        var device = new VoiceLog();
        Audio.Backend = device;
        FeedbackScene.Build();
        // The scene is stepped before the first tap, and the expected log has the music holding
        // voice 1.
        host.Step();

        AudioManager.PlayTap();
        AudioManager.PlayTap();
        // the switch silences through the master volume; the tap itself still plays
        Assert.True(SoundSwitch.Press());
        // On a fresh install the switch reads as off, so the first press turns it on and it takes
        // this second one to reach silence.
        Assert.False(SoundSwitch.Press());
        Assert.Equal(0f, Audio.masterVolume);
        AudioManager.PlayTap();

        var taps = host.Sounds.Where(s => s.Clip == FeedbackScene.TapClip).ToList();
        Assert.Equal(3, taps.Count);
        Assert.All(taps, t => Assert.False(t.Loop));
        // The tap's own volume stays at 1 even for the third press, made while the master volume
        // was 0.
        Assert.All(taps, t => Assert.Equal(1f, t.Volume));
        // a press while the last tap still sounds starts it over rather than laying a second one on top
        Assert.Equal(["play music as 1", "play tap as 2", "stop 2", "play tap as 4", "stop 4", "play tap as 6"], device.Calls);
    }

    [Fact]
    public void TheLastSoundHolderCreatedIsTheOneTheTapUsesUntilItIsDestroyed()
    {
        var host = new HeadlessHost();
        // Without a sound holder the tap does nothing and does not throw, so a button may call it
        // in a scene that has none.
        AudioManager.PlayTap();
        Assert.Null(AudioManager._instance);
        Assert.Empty(host.Sounds);

        var first = FeedbackScene.Build();
        var second = FeedbackScene.Build();
        Assert.Same(second, AudioManager._instance);

        // Destroying the newest holder clears the instance and does not hand it back to the first,
        // although that one is still alive; taps stay silent from here on.
        SceneObject.Destroy(second.sceneObject);
        host.Step();
        Assert.Null(AudioManager._instance);
        AudioManager.PlayTap();
        Assert.Equal(0, Audio.CountPlayed(FeedbackScene.TapClip));
        Assert.False(first.destroyed);

        _ = new HeadlessHost();
        Assert.Null(AudioManager._instance);
    }

    /// <summary>
    /// The columns are the stored value, the int stored after one press and the master volume after
    /// it. Only the int 1 reads as on, so 5, 1f and "1" are all turned on by the press.
    /// </summary>
    public static TheoryData<PrefValue?, int, float> SoundPresses => new()
    {
        // a switch never pressed reads as off, so the first press on a fresh install keeps the sound on
        { null, 1, 1f },
        { PrefValue.Of(1), 0, 0f },
        { PrefValue.Of(0), 1, 1f },
        { PrefValue.Of(5), 1, 1f },
        { PrefValue.Of(1f), 1, 1f },
        { PrefValue.Of("1"), 1, 1f },
    };

    [Theory]
    [MemberData(nameof(SoundPresses))]
    public void ASoundPressStoresTheOtherStateAndSetsTheVolume(PrefValue? stored, int storedAfter, float volumeAfter)
    {
        var host = new HeadlessHost();
        if (stored is { } v) host.Prefs.Set(SoundSwitch.SoundKey, v);
        // Half volume is neither of the two results, so a press that forgot to set the volume
        // would be caught in both directions.
        Audio.masterVolume = 0.5f;

        bool on = SoundSwitch.Press();

        Assert.Equal(storedAfter == 1, on);
        Assert.True(host.Prefs.TryGet(SoundSwitch.SoundKey, out var after));
        Assert.Equal(PrefValue.Of(storedAfter), after);
        Assert.Equal(volumeAfter, Audio.masterVolume);
        Assert.Equal(on, SoundSwitch.IsOn);
    }

    /// <summary>
    /// An absent key is stored as 1 and the volume rises to 1. A stored 0 is the player's choice:
    /// it stays, and the volume keeps the 0.5 set beforehand.
    /// </summary>
    [Theory]
    [InlineData(false, 1, 1f)]
    [InlineData(true, 0, 0.5f)]
    public void OpeningTheSettingsStoresTheSwitchOnOnlyWhenItWasNeverStored(bool storedOff, int storedAfter, float volumeAfter)
    {
        var host = new HeadlessHost();
        if (storedOff) Prefs.SetInt(SoundSwitch.SoundKey, 0);
        Audio.masterVolume = 0.5f;

        SoundSwitch.StoreOnWhenAbsent();

        // The default of -1 tells a missing key apart from a stored 0.
        Assert.Equal(storedAfter, Prefs.GetInt(SoundSwitch.SoundKey, -1));
        Assert.Equal(volumeAfter, Audio.masterVolume);
    }

    [Fact]
    public void TheGameStartsAtFullVolumeWhateverTheSwitchStored()
    {
        // The store is filled before the host is made, so the game starts with the switch already
        // off.
        var store = new MemoryPrefsStore();
        store.Set(SoundSwitch.SoundKey, PrefValue.Of(0));
        var host = new HeadlessHost(prefs: store);
        FeedbackScene.Build();
        host.Step();

        Assert.Equal(1f, Audio.masterVolume);
        Assert.False(SoundSwitch.IsOn);
    }

    [Fact]
    public void StoredSettingsOfAnyKindNeverBreakTheSwitches()
    {
        // The fixed seed repeats the same sequence of values, so a failing round can be run again.
        var random = new Random(613);
        for (int round = 0; round < 500; round++)
        {
            var host = new HeadlessHost();
            foreach (string key in new[] { HapticTouchManager.IsHapticKey, SoundSwitch.SoundKey })
            {
                // The four equally likely cases are absent, int, float and string. Two thirds of
                // the ints fall in -2 to 2, since the upper bound is exclusive, so the deciding
                // values 0 and 1 come up often; the rest span nearly the whole int range.
                PrefValue? v = random.Next(4) switch
                {
                    0 => null,
                    1 => PrefValue.Of(random.Next(3) == 0 ? random.Next(int.MinValue, int.MaxValue) : random.Next(-2, 3)),
                    2 => PrefValue.Of((float)(random.NextDouble() * 4 - 2)),
                    _ => PrefValue.Of(new string((char)random.Next(0, 0x3000), random.Next(0, 4))),
                };
                if (v is { } stored) host.Prefs.Set(key, stored);
            }
            // The expected answers are worked out from the raw store and follow two different
            // rules: vibration is on unless the int 0 is stored, sound is off unless the int 1 is.
            // A stored 5 thus gives vibration on and sound off.
            bool hasHaptic = host.Prefs.TryGet(HapticTouchManager.IsHapticKey, out var haptic);
            bool expectedHaptic = !hasHaptic || haptic.Kind != PrefKind.Int || haptic.IntValue != 0;
            bool hasSound = host.Prefs.TryGet(SoundSwitch.SoundKey, out var sound);
            bool expectedSound = hasSound && sound.Kind == PrefKind.Int && sound.IntValue == 1;

            Assert.Equal(expectedHaptic, HapticTouchManager.IsHaptic);
            Assert.Equal(expectedSound, SoundSwitch.IsOn);
            HapticTouchManager.IsHaptic = !HapticTouchManager.IsHaptic;
            Assert.Equal(!expectedHaptic, HapticTouchManager.IsHaptic);
            // Press returns the new state, so from any stored value, readable or not, it must give
            // the opposite of what IsOn said.
            Assert.Equal(!expectedSound, SoundSwitch.Press());
            Assert.Equal(expectedSound ? 0f : 1f, Audio.masterVolume);
        }
    }
}
