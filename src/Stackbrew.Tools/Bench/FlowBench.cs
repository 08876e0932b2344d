using BenchmarkDotNet.Attributes;
using Stackbrew.Content;
using Stackbrew.Engine;
using Stackbrew.Flow;

namespace Stackbrew.Tools.Bench;

/// <summary>
/// Opening a level in the puzzle: the level table read and applied to the catalogue, then the controller's
/// start with the fall-in (the map read, the board built, the cards put above the screen and the routine
/// begun), for the shipped level with the largest board. Target: under 10 ms of model work.
/// </summary>
[MemoryDiagnoser]
public class FlowBench
{
    private HeadlessHost host = null!;
    private ZenGameController controller = null!;
    private LevelsScriptableWrapper catalogue = null!;
    private int largest;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(seed: 5, rethrowExceptions: true);
        Log.ClearSinks();
        catalogue = LevelAssets.LoadCatalogue();
        catalogue.UpdateRCData(CSVParser.Parse(GameText.Find(PuzzleHost.LevelTableName))!);
        // the level whose boards hold the most map text: the most cards to read and build
        largest = Array.IndexOf(catalogue.levels, catalogue.levels.OrderByDescending(l => l.miniLevel.Max(m => m.Length)).First());
        var screen = PuzzleTemplate.Build(PictureSet.Load());
        controller = (ZenGameController)screen.Host;
        controller.levelDatas = catalogue;
        screen.Root.SetActive(true);
        host.Step(3);
        for (int i = 0; i < 20; i++)
        {
            OpenLevel();
            Close();
        }
    }

    [IterationCleanup]
    public void Close()
    {
        controller.StopAllCoroutines();
        if (controller.gameLogic != null) controller.DisposeLevel(controller.gameLogic);
        host.Scene.Tweens.KillAll();
        host.Step();
    }

    [Benchmark]
    public int OpenLevel()
    {
        var rows = CSVParser.Parse(GameText.Find(PuzzleHost.LevelTableName))!;
        catalogue.UpdateRCData(rows);
        controller.StartGameWithAnimation(largest);
        return controller.gameLogic!.allCards.Count;
    }
}
