using Stackbrew.Engine;
using Stackbrew.World;

namespace Stackbrew.Content;

/// <summary>
/// A development aid: brings a number of customers in quick succession, one every <see cref="interval"/>
/// seconds while a place is free for each of them, beside the cafe's own arrivals.
/// </summary>
public sealed class CustomerRush : Behaviour
{
    /// <summary>How many customers are still to come.</summary>
    public int remaining;

    /// <summary>Seconds between two of them.</summary>
    public float interval = 0.6f;

    private float wait;

    protected override void Update()
    {
        var world = LevelManager._instance;
        if (remaining <= 0 || world == null || !world.isInteractable || world.npcCharactersdata.npcCharacters.Count == 0) return;
        wait -= Time.deltaTime;
        if (wait > 0f) return;
        // those on their way to the counter have not taken their place yet: leave one free place for each
        int ordering = 0;
        foreach (var customer in world.spawnedAgents)
            if (!customer.destroyed && !customer.hasOrdered) ordering++;
        int free = world.cafeCheckpoints.Count + world.chekpointsList.TotalCheckPointsCountofTable();
        if (free <= ordering || world.counterQueue.IsFull) return;
        var looks = world.npcCharactersdata.npcCharacters;
        world.LetIn(looks[Rng.Range(0, looks.Count)]);
        remaining--;
        wait = interval;
    }
}
