/*
 * Checks what carries over from one HeadlessHost to the next. Constructing a host runs the
 * callbacks registered through EngineState.Join, so the tests dirty some static state, build
 * another host and look at what is left. Shared and Flaky are private statics that join in their
 * static constructors, so they take part only once a test has touched them. Resets stay joined for
 * later tests in the process.
 */
using Stackbrew.Content;
using Stackbrew.Engine;
using Stackbrew.Puzzle;

namespace Stackbrew.Tests.Engine;

/// <summary>A new host starts clean: statics joined to the reset are cleared and recorders belong to their host.</summary>
public class EngineStateTests
{
    [Fact]
    public void ANewHostClearsEveryJoinedStatic()
    {
        new HeadlessHost();
        // This first access runs Shared's static constructor, so its reset is joined before the
        // next host is built.
        Shared.value = "left over";
        SlotMachineEffect.circularArray = new MyLib.UtilityCollection.CircularArray<string>(["a", "b"]);
        // Remembered before Use replaces it, because the reset must bring back this root and not
        // an empty one.
        string found = AssetPaths.Root;
        var elsewhere = Directory.CreateTempSubdirectory("stackbrew-assets-").FullName;
        try
        {
            AssetPaths.Use(elsewhere);
            Assert.Equal(elsewhere, AssetPaths.Root);

            new HeadlessHost();

            Assert.Null(Shared.value);
            Assert.Null(SlotMachineEffect.circularArray);
            Assert.Equal(found, AssetPaths.Root);
        }
        finally
        {
            Directory.Delete(elsewhere);
        }
    }

    [Fact]
    public void OneFailingResetStillLetsTheOthersRunAndIsReported()
    {
        new HeadlessHost();
        // Touching Flaky joins its two resets, the throwing one first, so a cleared after proves
        // that the run went on past the exception.
        Flaky.failNext = true;
        Flaky.after = "dirty";

        var error = Assert.Throws<AggregateException>(() => new HeadlessHost());

        Assert.IsType<InvalidOperationException>(Assert.Single(error.InnerExceptions));
        Assert.Null(Flaky.after);
        // The failing reset disarmed itself before it threw, so this host builds normally and the
        // test ends on a complete reset.
        new HeadlessHost();
    }

    [Fact]
    public void WithoutAHostNothingIsRecordedAndEachHostHasItsOwnRecorders()
    {
        // the window resets the engine without a host: nothing may grow for as long as the game runs
        EngineState.ResetAll(1, new MemoryPrefsStore());
        var effect = new SceneObject("burst").AddComponent<ParticleSystem>();
        Audio.Play("card_click");
        effect.Play();
        Screen.Capture("shot.png");
        Assert.Empty(Audio.Played);
        Assert.Equal(0, Audio.CountPlayed("card_click"));
        Assert.Empty(Screen.Captures);

        var first = new HeadlessHost();
        Audio.Play("card_click");
        new SceneObject("burst").AddComponent<ParticleSystem>().Play();
        Screen.Capture("a.png");
        // From here the static calls record into the second host, while the first keeps its own
        // lists for the checks below.
        var second = new HeadlessHost();
        Audio.Play("reward_match");

        Assert.Equal(["card_click"], first.Sounds.Select(s => s.Clip));
        Assert.Equal(["burst"], first.Particles);
        Assert.Equal(["a.png"], first.Captures);
        Assert.Equal(["reward_match"], second.Sounds.Select(s => s.Clip));
        Assert.Empty(second.Particles);
        Assert.Empty(second.Captures);
        Assert.Equal(1, Audio.CountPlayed("reward_match"));
        Assert.Equal(0, Audio.CountPlayed("card_click"));
    }

    private static class Shared
    {
        public static string? value;

        static Shared() => EngineState.Join(() => value = null);
    }

    private static class Flaky
    {
        public static bool failNext;
        public static string? after;

        static Flaky()
        {
            EngineState.Join(() =>
            {
                // This callback stays joined after the test, so it may throw only when armed.
                if (!failNext) return;
                failNext = false;
                throw new InvalidOperationException("a reset that breaks once");
            });
            EngineState.Join(() => after = null);
        }
    }
}
