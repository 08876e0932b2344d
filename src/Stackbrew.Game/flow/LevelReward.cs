using Stackbrew.Currency;
using Stackbrew.Engine;
using Stackbrew.World;

namespace Stackbrew.Flow;

/// <summary>
/// What a passed level pays into the cafe, and the one place that pays it: Home pays the level's coins and
/// stars, the video three times the coins and no star; either way the level counts as won. The amounts come
/// from the live economy at the moment of paying, so what the passed screen shows is what lands in the cafe.
/// </summary>
public readonly struct LevelReward
{
    /// <summary>The video pays this many times the level's coin reward.</summary>
    public const int VideoCoinFactor = 3;

    public readonly IdleCurrency coins;
    public readonly float stars;

    public LevelReward(IdleCurrency coins, float stars)
    {
        this.coins = coins;
        this.stars = stars;
    }

    /// <summary>What the Home button pays under <paramref name="config"/>.</summary>
    public static LevelReward ForHome(in ZenGameConfig config) => new(config.rewardCoinOnGameFinished, config.rewardStarOnGameFinished);

    /// <summary>What the video pays under <paramref name="config"/>: the coins three times over, no star.</summary>
    public static LevelReward ForVideo(in ZenGameConfig config) => new(config.rewardCoinOnGameFinished * VideoCoinFactor, 0f);

    /// <summary>The reward of one of the two choices under the live economy.</summary>
    public static LevelReward Live(bool watchedVideo)
    {
        var config = ZenGameConfigManager.Config;
        return watchedVideo ? ForVideo(config) : ForHome(config);
    }

    /// <summary>
    /// Pays a passed level into the cafe: the coins and stars of the chosen reward and one more won level, stored
    /// at once. Answers what it paid (nothing when there is no cafe to pay into).
    /// </summary>
    public static LevelReward PayPassedLevel(LevelManager? world, bool watchedVideo)
    {
        if (world == null)
        {
            Log.Error("The passed level cannot pay: there is no world manager");
            return default;
        }
        var reward = Live(watchedVideo);
        world.UpdateValueData(Upgradevaluetype.money, null, world.money + reward.coins);
        // a passed level adds its stars and counts as won; the won count is stored with the whole record
        world.UpdateStars(reward.stars, true);
        world.SaveValueData();
        return reward;
    }

    /// <summary>The second line of a choice's button: "100, 1 star", "300, no star".</summary>
    public string Caption()
    {
        string amount = coins.ToShortString();
        if (stars <= 0f) return amount + ", no star";
        return amount + ", " + LevelManager.PlainNumber(stars) + (stars == 1f ? " star" : " stars");
    }
}
