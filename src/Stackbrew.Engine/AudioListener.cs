namespace Stackbrew.Engine;

/// <summary>The global volume, under the name the game's settings use for it.</summary>
public static class AudioListener
{
    public static float volume
    {
        get => Audio.masterVolume;
        set => Audio.masterVolume = value;
    }
}
