using Stackbrew.Currency;
using Stackbrew.Engine;
using Stackbrew.World;

namespace Stackbrew.Flow;

/// <summary>
/// What a passed level pays into the cafe, and the one place that pays it: Home pays the level's coins and
/// stars, the video three times the coins and no star; either way the level counts as won. The amounts come
/// from the live economy at the moment of paying, so what the passed screen shows is what lands in the cafe.
/// The level's Home reward is stored as pending in the same save as the level's advance, and paying a choice
/// clears it in the same save as its coins and stars: a game stopped on the passed screen pays the pending
/// reward at its next start, so a passed level's reward is never lost and never paid twice.
/// </summary>
public readonly struct LevelReward
{
    /// <summary>The video pays this many times the level's coin reward.</summary>
    public const int VideoCoinFactor = 3;

    /// <summary>Where a passed level's reward waits for the passed screen's choice: a <see cref="PendingLevelReward"/> record.</summary>
    public const string PendingKey = "PendingLevelReward";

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
        Pay(world, reward);
        // the choice is made: the waiting reward goes in the same save as what the choice pays
        Prefs.DeleteKey(PendingKey);
        return reward;
    }

    /// <summary>
    /// The level at <paramref name="level"/> (its place in the level sequence) is passed: its Home reward waits,
    /// stored with the level's advance in the same save, until the passed screen's choice pays it. A reward still
    /// waiting from an earlier level is paid first. Nothing waits without a cafe to pay into.
    /// </summary>
    public static void StorePending(LevelManager? world, int level)
    {
        if (world == null) return;
        PayPending(world);
        var home = Live(watchedVideo: false);
        StoredRecord.Save(PendingKey, new PendingLevelReward { level = level, coins = home.coins, stars = home.stars }, r => r.Problem());
    }

    /// <summary>
    /// Pays a passed level's reward that no choice has paid (the game stopped on the passed screen) as Home
    /// would pay it, logs it and clears it in the same save. A stored reward that does not read is kept aside
    /// by the reader and the level's Home reward is paid from the live economy. Answers what it paid.
    /// </summary>
    public static LevelReward PayPending(LevelManager world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (!Prefs.HasKey(PendingKey)) return default;
        var home = Live(watchedVideo: false);
        var firstRun = new PendingLevelReward { level = -1, coins = home.coins, stars = home.stars };
        var pending = StoredRecord.Load<PendingLevelReward>(PendingKey, RecordJson.ToJson(firstRun), r => r.Problem());
        var reward = new LevelReward(pending.coins, pending.stars);
        Pay(world, reward);
        Prefs.DeleteKey(PendingKey);
        string which = pending.level >= 0 ? $"level {pending.level + 1} of the sequence" : "a passed level";
        Log.Info($"The reward of {which} was not taken on its passed screen; it is paid as Home pays it: {reward.Caption()}");
        return reward;
    }

    private static void Pay(LevelManager world, LevelReward reward)
    {
        world.Earn(reward.coins, "A passed level");
        // a passed level adds its stars and counts as won; the won count is stored with the whole record
        world.UpdateStars(reward.stars, true);
        world.SaveValueData();
    }

    /// <summary>The second line of a choice's button: "100, 1 star", "300, no star".</summary>
    public string Caption()
    {
        string amount = coins.ToShortString();
        if (stars <= 0f) return amount + ", no star";
        return amount + ", " + LevelManager.PlainNumber(stars) + (stars == 1f ? " star" : " stars");
    }
}

/// <summary>A passed level's Home reward while it waits for the passed screen's choice, as stored.</summary>
public sealed class PendingLevelReward
{
    /// <summary>The passed level's place in the level sequence (from 0).</summary>
    public int level;

    public IdleCurrency coins;
    public float stars;

    /// <summary>Why the record cannot be paid, or none: amounts below zero or not finite.</summary>
    public string? Problem()
    {
        if (!(coins.Value >= 0) || !double.IsFinite(coins.Value)) return "the coins are not an amount to pay";
        if (!float.IsFinite(stars) || stars < 0f) return "the stars are not a number to pay";
        return null;
    }
}
