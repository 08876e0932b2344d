using BenchmarkDotNet.Attributes;
using Stackbrew.Content;
using Stackbrew.Engine;
using Stackbrew.World;

namespace Stackbrew.Tools.Bench;

/// <summary>
/// The game logic of one frame of the living cafe, without a window: the shipped cafe with every item built,
/// the customers asked for walked in through the door one every fifth frame (as the window's --bench-frames
/// cafe does), and six of the cafe's pets, which roam and visit customers. A frame is the scene's update and its end of frame (routines waiting for
/// it, objects destroyed); nothing is drawn. Every iteration builds the cafe afresh and steps the 600 frames
/// (ten seconds) after the last customer came in, so every iteration measures the same crowd. The cost should
/// grow in step with the customers, and a frame allocates nothing.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(FramesMeasured)]
public class CafeUpdateBench
{
    /// <summary>The pets in the cafe, as many as the window's bench has.</summary>
    public const int Pets = 6;

    /// <summary>The frames measured in each iteration, after the cafe has filled.</summary>
    public const int FramesMeasured = 600;

    private HeadlessHost host = null!;
    private bool told;

    [Params(40, 160, 600)]
    public int Customers;

    [IterationSetup]
    public void Setup()
    {
        host = new HeadlessHost(seed: 5, rethrowExceptions: true);
        Log.ClearSinks();
        Fill(Customers, Pets);
        // the cafe before this one and the building of this one leave garbage: collected now, not in the frames
        GC.Collect();
        GC.WaitForPendingFinalizers();
        if (told) return;
        told = true;
        var customers = host.Scene.FindAll<NpcCharacter>();
        int walking = customers.Count(c => c.agent.hasPath);
        int inLine = customers.Count(c => !c.hasOrdered);
        int seated = customers.Count(c => c.hasOrdered && !c.isLeaving && !c.agent.hasPath);
        Console.WriteLine($"// {customers.Count} customers: {walking} walking, {inLine} in the line, {seated} at their places");
    }

    /// <summary>
    /// Builds the living cafe into the host's scene: every item built, the pets made, then one customer let in
    /// every fifth frame until <paramref name="customers"/> have come.
    /// </summary>
    public static LevelManager Fill(int customers, int pets)
    {
        var layout = CafeLayoutReader.ReadFile(AssetPaths.Get(Path.Combine("data", CafeLayout.FileName)));
        LiveCafeScene.StoreBuilt(layout, layout.items.Count);
        var world = LiveCafeScene.Build(layout);
        var scene = Scene.Current;
        scene.Step(1f / 60f);
        var panel = world.catSelectionPanel ?? UIManager._instance?.gameplaypanel?.catselection
            ?? throw new InvalidOperationException("the cafe has no pet panel");
        for (int i = 0; i < pets; i++) panel.AgainSpawnCat(i);
        for (int f = 1; f < 120; f++) scene.Step(1f / 60f);
        var looks = world.npcCharactersdata.npcCharacters;
        for (int i = 0; i < customers * 5; i++)
        {
            if (i % 5 == 0) world.LetIn(looks[i / 5 % looks.Count]);
            scene.Step(1f / 60f);
        }
        return world;
    }

    [Benchmark]
    public void Frame() => host.Scene.Step(1f / 60f);
}
