namespace Stackbrew.Desktop.Render;

/// <summary>The prebuilt atlas's index could not be used; the message says what is wrong with it.</summary>
internal sealed class AtlasIndexException(string message) : Exception(message);
