using MyLib.UtilityCollection;
using Stackbrew.Engine;

namespace Stackbrew.Puzzle;

/// <summary>
/// The deal: pictures go to the cards in triples. Fixed picture groups of the map take theirs first, then each
/// special picture goes to three cards, then the rest of the cards take the ordinary pictures in rotation.
/// The shuffles run in a fixed order (picture pool, chosen pictures, card order), so a seed replays a deal.
/// </summary>
public partial class ZenGameLogic
{
    /// <summary>R(v): the nearest integer, halves to the even neighbour.</summary>
    public static int R(double v) => PictureCount.RoundHalfToEven(v);

    /// <summary>Deals the pictures so that every picture lies on a multiple of three cards.</summary>
    public void SetRandomCardsSprite(Dictionary<int, int> groupMap)
    {
        ArgumentNullException.ThrowIfNull(groupMap);
        var progress = gameplay.gameCompleteData!;
        var specialPictures = gameplay.gameSpritesData.specialCards;

        ignoreMaxSpriteValueFromLevel = progress.currentActiveSubLevelIndex == 0;
        var pool = new List<SpriteWithId>(gameplay.spriteWithId);
        pool.Shuffle();

        var pictureCount = PictureCount.For(allCards.Count, levelData.miniLevel.Length, progress.currentActiveSubLevelIndex,
            levelData.maxCardValues, levelData.levelMode, specialPictures.Length, pool.Count);
        if (pictureCount.capMissing)
            Log.Error($"{levelData.DisplayName} has no picture count for mode {levelData.levelMode}; using {pictureCount.target}");
        if (pictureCount.fellBack) Log.Error("Invalid tile count for this level. for safety side it set as total unique tile");
        else Log.Info("max tile after calculation : " + pictureCount.target);

        var chosen = ChoosePictures(pictureCount.count, pool, specialPictures);
        var cardOrder = new List<CardView>(allCards);
        cardOrder.Shuffle();
        var randomCards = DealFixedGroups(cardOrder, chosen, groupMap);
        DealSpecialPictures(randomCards, chosen);
        DealInTriples(randomCards, chosen, pool);
    }

    // the special pictures first (when the level uses them), shuffled, then ordinary ones from the shuffled pool
    private List<SpriteWithId> ChoosePictures(int count, List<SpriteWithId> pool, SpriteWithId[] specialPictures)
    {
        var chosen = new List<SpriteWithId>(count);
        if (levelData.useSpecialCard)
        {
            for (int i = 0; i < Math.Min(specialPictures.Length, count); i++)
            {
                specialPictures[i].isSpecial = true;
                chosen.Add(specialPictures[i]);
            }
        }
        chosen.Shuffle();
        while (chosen.Count < count && pool.Count > 0)
        {
            chosen.Add(pool[0]);
            pool.RemoveAt(0);
        }
        return chosen;
    }

    /// <summary>Gives every card of a fixed group its group's picture; answers the other cards, still in deal order.</summary>
    private List<CardView> DealFixedGroups(List<CardView> cardOrder, List<SpriteWithId> chosen, Dictionary<int, int> groupMap)
    {
        if (groupMap.Count == 0) return cardOrder;
        var randomCards = new List<CardView>(cardOrder.Count);
        var groupPictures = new List<SpriteWithId>();
        foreach (var card in cardOrder)
        {
            if (card.specificTileID == DEFAULT_CARD)
            {
                randomCards.Add(card);
                continue;
            }
            int pictureIndex = groupMap[card.specificTileID];
            if (pictureIndex >= chosen.Count)
            {
                Log.Error($"{levelData.DisplayName} mini level {subLevel}: picture group {card.specificTileID} has no picture of its own; its cards are dealt at random");
                randomCards.Add(card);
                continue;
            }
            GivePicture(card, chosen[pictureIndex]);
            groupPictures.Add(chosen[pictureIndex]);
        }
        chosen.RemoveAll(groupPictures.Contains);
        return randomCards;
    }

    /// <summary>Each special picture still chosen goes to exactly three cards; then no special picture is left to rotate.</summary>
    private void DealSpecialPictures(List<CardView> randomCards, List<SpriteWithId> chosen)
    {
        if (!levelData.useSpecialCard || randomCards.Count <= 2) return;
        foreach (var special in chosen.Where(p => p.isSpecial).ToList())
        {
            if (randomCards.Count < 3)
            {
                // a special picture must lie on exactly three cards: the rest of them are not dealt
                Log.Error($"{levelData.DisplayName} mini level {subLevel}: too few cards left for special picture {special.id}; dealt fewer special pictures");
                break;
            }
            for (int k = 0; k < 3; k++) GivePicture(randomCards[k], special);
            randomCards.RemoveRange(0, 3);
        }
        chosen.RemoveAll(p => p.isSpecial);
    }

    /// <summary>The cards left take the chosen pictures in rotation, three cards to a picture.</summary>
    private void DealInTriples(List<CardView> randomCards, List<SpriteWithId> chosen, List<SpriteWithId> pool)
    {
        if (randomCards.Count == 0) return;
        if (chosen.Count == 0)
        {
            var fallback = pool.Count > 0 ? pool[0] : gameplay.spriteWithId.FirstOrDefault();
            if (fallback == null)
            {
                Log.Error($"{levelData.DisplayName} mini level {subLevel}: no ordinary picture to deal");
                return;
            }
            Log.Error($"{levelData.DisplayName} mini level {subLevel}: no ordinary picture left for {randomCards.Count} cards; dealing picture {fallback.id}");
            chosen.Add(fallback);
        }
        var rotation = new CircularList<SpriteWithId>(chosen);
        for (int first = 0; first < randomCards.Count; first += 3)
        {
            var picture = rotation.GetCurrent();
            for (int k = first; k < Math.Min(first + 3, randomCards.Count); k++) GivePicture(randomCards[k], picture);
            rotation.Next();
        }
    }

    private static void GivePicture(CardView card, SpriteWithId picture) => card.SetPicture(picture);
}
