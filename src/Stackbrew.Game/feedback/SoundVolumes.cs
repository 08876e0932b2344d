using Stackbrew.Engine;

namespace Stackbrew.Feedback;

/// <summary>
/// The settings' two volume sliders: the music's and the sound effects' volumes (0 to 1), stored under
/// "MusicVolume" and "EffectsVolume" and applied when the game starts. Both sit under the sound switch, which
/// silences everything through the master volume. A stored value that is not a number from 0 to 1 reads as
/// full volume.
/// </summary>
public static class SoundVolumes
{
    public const string MusicKey = "MusicVolume";
    public const string EffectsKey = "EffectsVolume";

    public static float Music => Read(MusicKey);

    public static float Effects => Read(EffectsKey);

    /// <summary>Sets the engine's two volumes to what is stored, without storing anything.</summary>
    public static void ApplyStored()
    {
        Audio.musicVolume = Music;
        Audio.effectsVolume = Effects;
    }

    /// <summary>A move of the music slider: stored and heard at once.</summary>
    public static void SetMusic(float volume)
    {
        Audio.musicVolume = volume;
        Prefs.SetFloat(MusicKey, Audio.musicVolume);
    }

    /// <summary>A move of the effects slider: stored and heard from the next sound on.</summary>
    public static void SetEffects(float volume)
    {
        Audio.effectsVolume = volume;
        Prefs.SetFloat(EffectsKey, Audio.effectsVolume);
    }

    private static float Read(string key)
    {
        float v = Prefs.GetFloat(key, 1f);
        return float.IsFinite(v) && v >= 0f && v <= 1f ? v : 1f;
    }
}
