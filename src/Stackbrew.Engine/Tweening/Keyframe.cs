namespace Stackbrew.Engine.Tweening;

/// <summary>A point of an <see cref="AnimationCurve"/> with the slopes on its two sides.</summary>
public readonly record struct Keyframe(float time, float value, float inTangent = 0f, float outTangent = 0f);
