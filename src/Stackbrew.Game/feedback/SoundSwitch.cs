using Stackbrew.Engine;

namespace Stackbrew.Feedback;

/// <summary>
/// The settings menu's sound switch: the stored "Sound" (1 on, 0 off) and the master volume it sets. The cafe
/// applies what is stored when it starts, so a switch turned off stays off at the next visit; a switch never
/// pressed plays at full volume but reads as off, so the first press on a fresh install keeps the sound on.
/// </summary>
public static class SoundSwitch
{
    public const string SoundKey = "Sound";

    /// <summary>True when the stored switch is on; absent or unreadable reads as off.</summary>
    public static bool IsOn => Prefs.GetInt(SoundKey) == 1;

    /// <summary>Whether the game starts with sound: yes unless something other than on is stored.</summary>
    public static bool StartsOn => !Prefs.HasKey(SoundKey) || IsOn;

    /// <summary>Sets the master volume to what is stored (full volume when nothing is), without storing anything.</summary>
    public static void ApplyStored() => Audio.masterVolume = StartsOn ? 1f : 0f;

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
