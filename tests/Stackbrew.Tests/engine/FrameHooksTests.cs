using Stackbrew.Engine;

namespace Stackbrew.Tests.Engine;

/// <summary>
/// The frame calls Update and LateUpdate only on behaviours whose kind has them of its own. Whatever way a kind
/// comes by its hooks (its own, a parent's, a parent's hidden under a new method of the same name), each is
/// called as before, once a frame in the order the behaviours were made, among behaviours with no hooks.
/// </summary>
public class FrameHooksTests
{
    public static TheoryData<string, bool, bool> Kinds => new()
    {
        // kind, has Update, has LateUpdate
        { nameof(OwnHooks), true, true },
        { nameof(ParentsHooks), true, true },
        { nameof(HidesParentsUpdate), true, true },
        { nameof(LateOnly), false, true },
        { nameof(NoHooks), false, false },
        { nameof(HidesUpdateOfNone), false, false },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EachKindIsUpdatedExactlyAsItsHooksSay(string kind, bool update, bool late)
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        // the kind between two behaviours with hooks of their own, and one with none before them all
        new SceneObject("quiet").AddComponent<NoHooks>();
        Make(nameof(OwnHooks), "first", journal);
        Make(kind, "it", journal);
        Make(nameof(OwnHooks), "last", journal);

        host.Step(2);

        var expected = new List<string>();
        for (int f = 1; f <= 2; f++)
        {
            expected.Add($"first.Update{f}");
            if (update) expected.Add($"it.Update{f}");
            expected.Add($"last.Update{f}");
            expected.Add($"first.LateUpdate{f}");
            if (late) expected.Add($"it.LateUpdate{f}");
            expected.Add($"last.LateUpdate{f}");
        }
        Assert.Equal(expected, journal);
    }

    private static void Make(string kind, string tag, List<string> journal)
    {
        var so = new SceneObject(tag);
        Noted b = kind switch
        {
            nameof(OwnHooks) => so.AddComponent<OwnHooks>(),
            nameof(ParentsHooks) => so.AddComponent<ParentsHooks>(),
            nameof(HidesParentsUpdate) => so.AddComponent<HidesParentsUpdate>(),
            nameof(LateOnly) => so.AddComponent<LateOnly>(),
            nameof(NoHooks) => so.AddComponent<NoHooks>(),
            nameof(HidesUpdateOfNone) => so.AddComponent<HidesUpdateOfNone>(),
            _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "no such kind"),
        };
        b.journal = journal;
        b.tag = tag;
    }

    private abstract class Noted : Behaviour
    {
        public List<string> journal = new();
        public string tag = "";

        protected void Note(string hook) => journal.Add($"{tag}.{hook}{Time.frameCount}");
    }

    private class OwnHooks : Noted
    {
        protected override void Update() => Note("Update");

        protected override void LateUpdate() => Note("LateUpdate");
    }

    private class ParentsHooks : OwnHooks
    {
    }

    private sealed class HidesParentsUpdate : OwnHooks
    {
        // not the engine's hook: the frame still calls the parent's Update
        public new void Update() => Note("Hidden");
    }

    private sealed class LateOnly : Noted
    {
        protected override void LateUpdate() => Note("LateUpdate");
    }

    private sealed class NoHooks : Noted
    {
    }

    private sealed class HidesUpdateOfNone : Noted
    {
        public new void Update() => Note("Hidden");
    }
}
