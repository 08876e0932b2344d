namespace Stackbrew.Engine;

/// <summary>One sound the game played: which clip, how loud, and on which frame.</summary>
public readonly record struct SoundPlay(string Clip, float Volume, float Pitch, bool Loop, int Frame);
