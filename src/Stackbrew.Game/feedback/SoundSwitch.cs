using Stackbrew.Engine;

namespace Stackbrew.Feedback;

/// <summary>
/// The settings menu's sound switch: the stored "Sound" (1 on, 0 off) and the master volume it sets. The game
/// always starts at full volume; what is stored only decides what the next press does, and a switch never
/// pressed reads as off, so the first press on a fresh install keeps the sound on.
/// </summary>
public static class SoundSwitch
{
    public const string SoundKey = "Sound";

    /// <summary>True when the stored switch is on; absent or unreadable reads as off.</summary>
    public static bool IsOn => Prefs.GetInt(SoundKey) == 1;

    /// <summary>The settings menu opening: a switch never stored is stored on, at full volume.</summary>
    public static void StoreOnWhenAbsent()
    {
        if (!Prefs.HasKey(SoundKey)) Set(true);
    }

    /// <summary>A press of the sound button: on turns off, anything else turns on. Answers whether it is now on.</summary>
    public static bool Press()
    {
        bool on = !IsOn;
        Set(on);
        return on;
    }

    private static void Set(bool on)
    {
        Prefs.SetInt(SoundKey, on ? 1 : 0);
        Prefs.Save();
        Audio.masterVolume = on ? 1f : 0f;
    }
}
