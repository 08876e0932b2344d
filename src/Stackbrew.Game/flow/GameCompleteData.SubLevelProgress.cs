using Stackbrew.Puzzle;

namespace Stackbrew.Flow;

public sealed partial class GameCompleteData
{
    /// <summary>What happened on one mini level: share of cards matched away, the matched pictures, times and booster uses.</summary>
    public sealed class SubLevelProgress
    {
        public float progress;
        public List<ZenGameLogic.SpriteWithId> normalCardsCollected = new();
        public List<ZenGameLogic.SpriteWithId> specialCardsCollected = new();
        public float startTime;
        public float endTime;
        public int numberOfTimeOutOfSpace;
        public int numberOfTimeShuffleUsed;
        public int numberOfTimeUndoUsed;
        public int numberOfRemoveCardUsed;

        public int totalCardsUnique => normalCardsCollected.Count + specialCardsCollected.Count;

        public float timeTakenByUser => endTime - startTime;
    }
}
