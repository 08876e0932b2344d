namespace Stackbrew.Puzzle;

public partial class ZenGameLogic
{
    /// <summary>A card picture with its identity; two cards match when their ids are equal.</summary>
    public class SpriteWithId
    {
        /// <summary>The picture's name under assets/pictures ("cards/croissant").</summary>
        public string sprite = "";
        public int id;
        public bool isSpecial;

        public override string ToString() => $"{id}:{sprite}{(isSpecial ? " (special)" : "")}";
    }
}
