namespace Stackbrew.Engine.World;

/// <summary>The colours of one person's look in the cafe: shirt and arms, apron, face, hair and the cup carried.</summary>
public readonly record struct PersonLook(Color shirt, Color apron, Color skin, Color hair, Color cup);
