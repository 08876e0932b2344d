using Stackbrew.Engine;

namespace Stackbrew.Content;

/// <summary>The colours of one pet: its fur and the darker ears and tail.</summary>
public readonly record struct CafePetLook(string name, Color fur, Color dark);
