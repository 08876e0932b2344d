using Stackbrew.Engine;
using Stackbrew.World;

namespace Stackbrew.Tests.World;

/// <summary>
/// The line at the counter keeps each customer's place at hand rather than searching the line every time it is
/// asked. Played against a plain list searched on every question, with customers joining (twice too), leaving,
/// and destroyed without leaving (as when their cafe went first), the two always answer alike.
/// </summary>
public class CounterQueueTests
{
    [Theory]
    [InlineData(1, 400)]
    [InlineData(7, 1500)]
    public void TheLineAnswersAsAListSearchedEveryTime(int seed, int moves)
    {
        var host = new HeadlessHost(seed);
        var line = new CounterQueue();
        var searched = new List<NpcCharacter>();
        var everyone = new List<NpcCharacter>();
        var random = new Random(seed);
        int gone = 0;
        for (int m = 0; m < moves; m++)
        {
            int roll = random.Next(10);
            if (roll < 3 || everyone.Count == 0)
            {
                // a customer with no cafe that does nothing of its own: only the test puts it in or takes it out
                var customer = new SceneObject($"c{m}").AddComponent<NpcCharacter>();
                customer.enabled = false;
                everyone.Add(customer);
                Assert.Equal(Join(searched, customer), line.Join(customer));
                continue;
            }
            var someone = everyone[random.Next(everyone.Count)];
            switch (roll)
            {
                case 3:
                    Assert.Equal(Join(searched, someone), line.Join(someone));
                    break;
                case 4:
                    searched.Remove(someone);
                    line.Leave(someone);
                    break;
                case 5:
                    SceneObject.Destroy(someone.sceneObject);
                    gone++;
                    break;
                case 6:
                    // something else in the scene goes
                    SceneObject.Destroy(new SceneObject("crumb"));
                    break;
                case 7:
                    searched.RemoveAll(Gone);
                    Assert.Equal(searched.Count >= line.Spots.Count && line.Spots.Count > 0, line.IsFull);
                    break;
                default:
                    searched.RemoveAll(Gone);
                    Assert.Equal(searched.IndexOf(someone), line.IndexOf(someone));
                    break;
            }
            if (random.Next(3) == 0) host.Step();
            Assert.Equal(searched, line.Waiting);
        }
        Assert.True(gone > 10 && everyone.Count > 50, $"{gone} of {everyone.Count} customers destroyed");
        Assert.True(everyone.Count(c => !c.destroyed) > everyone.Count / 2, "the customers went away by themselves");
    }

    private static int Join(List<NpcCharacter> searched, NpcCharacter customer)
    {
        searched.RemoveAll(Gone);
        if (!searched.Contains(customer)) searched.Add(customer);
        return searched.IndexOf(customer);
    }

    private static bool Gone(NpcCharacter c) => c.destroyed;
}
