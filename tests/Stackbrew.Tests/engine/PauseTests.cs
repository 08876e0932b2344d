/*
 * Checks what Scene.Pause does to time, updates, delayed calls, music and preferences. A ticking
 * behaviour counts its updates and records pause calls, while a fake audio backend records the
 * volumes it is sent. The tests compare these records before, during and after the absence.
 */
using Stackbrew.Engine;

namespace Stackbrew.Tests.Engine;

/// <summary>The application going away (the window loses focus or is minimised) and coming back.</summary>
public class PauseTests
{
    private sealed class Ticker : Behaviour
    {
        public int updates;
        public List<bool> pauses = new();

        protected override void Update() => updates++;

        protected override void OnApplicationPause(bool paused) => pauses.Add(paused);
    }

    private sealed class MusicDevice : IAudioBackend
    {
        public readonly List<(int voice, float volume)> volumes = new();

        /// <summary>
        /// Looped clips get voice 7 and others 8, so a recorded volume can be tied to the music.
        /// </summary>
        public int Play(string clip, float volume, float pitch, bool loop) => loop ? 7 : 8;

        public void Stop(int voice)
        {
        }

        public bool IsPlaying(int voice) => true;

        public void SetMasterVolume(float volume)
        {
        }

        public void SetVolume(int voice, float volume) => volumes.Add((voice, volume));
    }

    [Fact]
    public void WhileAwayTimeStandsStillNothingRunsAndTheMusicFadesOutThenAllComesBack()
    {
        var host = new HeadlessHost();
        var device = new MusicDevice();
        Audio.Backend = device;
        Audio.musicVolume = 0.8f;
        Assert.Equal(7, Audio.Play("music", 0.5f, loop: true));
        var ticker = new SceneObject("t").AddComponent<Ticker>();
        int waited = 0;
        // Half of this one-second wait passes before the pause. The two seconds away must not
        // count, so the call comes only in the final run.
        ticker.Invoke(() => waited++, 1f);
        host.Run(0.5f);
        float time = Time.time;
        int updates = ticker.updates;

        host.Scene.Pause(true);
        // The repeated call must change nothing: the ticker hears of one pause, not two.
        host.Scene.Pause(true);
        host.Run(2f);

        Assert.Equal(time, Time.time);
        Assert.Equal(updates, ticker.updates);
        Assert.Equal(0, waited);
        Assert.Equal(new[] { true }, ticker.pauses);
        Assert.Equal(0f, Audio.musicFade);
        // the music went down in steps to silence, never louder than it was asked for
        Assert.Equal((7, 0f), device.volumes[^1]);
        Assert.True(device.volumes.Count > 10, "the music fades, it is not cut");
        // The ceiling is the music volume times the clip's own volume, 0.8 × 0.5 = 0.4, and the
        // fade back must end there too.
        Assert.All(device.volumes, v => Assert.InRange(v.volume, 0f, 0.4f));

        host.Scene.Pause(false);
        host.Scene.Pause(false);
        host.Run(Audio.MusicFadeSeconds + 0.1f);
        Assert.Equal(new[] { true, false }, ticker.pauses);
        Assert.Equal(1f, Audio.musicFade);
        Assert.Equal(0.4f, device.volumes[^1].volume, 4);
        Assert.True(ticker.updates > updates);
        Assert.True(Time.time > time);
        host.Run(1f);
        Assert.Equal(1, waited);
    }

    [Fact]
    public void GoingAwayWritesThePreferencesOnce()
    {
        var host = new HeadlessHost();
        var store = (MemoryPrefsStore)host.Prefs;
        Prefs.SetInt("k", 1);
        int before = store.FlushCount;
        host.Scene.Pause(true);
        host.Scene.Pause(true);
        Assert.Equal(before + 1, store.FlushCount);
    }
}
