using System.Text;
using Stackbrew.Content;
using Stackbrew.Engine;
using Stackbrew.Flow;
using Stackbrew.Puzzle;
using Stackbrew.World;

namespace Stackbrew.Tests.Flow;

/// <summary>The demo run that saves a picture of every board: one picture per board of the sequence, none written twice.</summary>
public class DemoRunTests
{
    [Fact]
    public void EveryBoardOfTheSequenceGetsAPictureOfItsOwnAndTheRunStopsAtItsEnd()
    {
        var host = new HeadlessHost();
        var world = new SceneObject("LevelManager", null, active: false);
        world.AddComponent<LevelManager>()._itemsdata = new ItemData { SAVEKEY = "ItemData", _defaultdata = new SaveItemData() };
        world.SetActive(true);
        // nineteen levels, the third of two boards; the fifth has a second row, which moves both of its places to the end
        var levels = Enumerable.Range(1, 19).Select(i => new LevelData
        {
            name = "level-" + i,
            miniLevel = i == 3 ? [PuzzleFlowFixture.SmallMap, PuzzleFlowFixture.SmallMap] : [PuzzleFlowFixture.SmallMap],
        });
        var table = new StringBuilder(PuzzleFlowFixture.Table(19)).Append("5,20,True,3,4,5\n").ToString();
        var so = new SceneObject("IntegrationDemo", null, active: false);
        var demo = so.AddComponent<IntegrationDemo>();
        demo.gameTemplate = PuzzleTemplate.Create(new SpriteScriptableWrapper { sprites = Enumerable.Range(0, 10).Select(i => "p" + i).ToArray() });
        demo.levelsScriptableWrapper = new LevelsScriptableWrapper(levels);
        demo.readTextAsset = name => name == PuzzleHost.LevelTableName ? table : null;
        demo.screenshotFolder = "/shots";
        so.SetActive(true);

        for (float t = 0; t < 200f && !demo.finished; t += host.StepSeconds) host.Step();
        host.Run(IntegrationDemo.ClearDelay + IntegrationDemo.RestartDelay + 1f);

        Assert.True(demo.finished);
        var expected = new List<string> { "LEVEL 1", "LEVEL 2", "LEVEL 3 - 1", "LEVEL 3 - 2" };
        expected.AddRange(Enumerable.Range(4, 16).Where(i => i != 5).Select(i => "LEVEL " + i));
        expected.Add("LEVEL 5");
        expected.Add("LEVEL 5 (2)");
        Assert.Equal(expected.Select(n => Path.Combine("/shots", n + ".png")), host.Captures);
        Assert.Equal(host.Captures, demo.savedShots);
        // the second row of level 5 is the one thing the log reports
        var error = Assert.Single(host.Log.Errors);
        Assert.Contains("level 5 has a second row", error.Message, StringComparison.Ordinal);
    }
}
