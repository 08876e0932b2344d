/*
 * Checks three separate parts of the engine: turning records into JSON and back, building objects
 * from templates, and drawing random numbers. Record and Card are small subjects for the first
 * two; Card copies its id during Awake, which reveals whether the field was set before it woke.
 * The random tests use fixed seeds, so each run sees the same draws.
 */
using System.Text.Json;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;

namespace Stackbrew.Tests.Engine;

public class RecordAndTemplateTests
{
    public enum Mood
    {
        Calm,
        Busy,
    }

    public sealed class Record
    {
        public int level;
        public string name = "";
        public Mood mood;
        public List<float> speeds = new();
    }

    [Fact]
    public void RecordsStorePublicFieldsInDeclarationOrderWithEnumsAsNumbers()
    {
        // The initializer for speeds adds 1.5 to the list the field already holds, and Busy,
        // second in Mood, is written as 1.
        var json = RecordJson.ToJson(new Record { level = 3, name = "cafe", mood = Mood.Busy, speeds = { 1.5f } });
        Assert.Equal("{\"level\":3,\"name\":\"cafe\",\"mood\":1,\"speeds\":[1.5]}", json);
        var back = RecordJson.FromJson<Record>(json);
        Assert.Equal((3, "cafe", Mood.Busy), (back.level, back.name, back.mood));
    }

    [Theory]
    [InlineData("\uFEFF{\"level\": 3, \"name\": \"cafe\"}")]
    [InlineData("{ // by hand\n\"level\": 3, /* was 2 */ \"name\": \"cafe\",}")]
    public void RecordsReadPastAByteOrderMarkCommentsAndTrailingCommas(string json)
    {
        Assert.True(RecordJson.TryFromJson<Record>(json, out var record, out var problem), problem);
        Assert.Equal((3, "cafe"), (record!.level, record.name));
    }

    /// <summary>
    /// A wrong type, a cut-off object and a bare null, which is valid JSON but no record, must each
    /// throw from FromJson and give false with a message from TryFromJson.
    /// </summary>
    [Theory]
    [InlineData("{\"level\": \"three\"}")]
    [InlineData("{\"level\": 3")]
    [InlineData("null")]
    public void MalformedRecordsFailClearly(string json)
    {
        Assert.Throws<JsonException>(() => RecordJson.FromJson<Record>(json));
        Assert.False(RecordJson.TryFromJson<Record>(json, out _, out var problem));
        Assert.False(string.IsNullOrEmpty(problem));
    }

    private sealed class Card : Behaviour
    {
        public int id;
        public int idSeenInAwake = -1;

        protected override void Awake() => idSeenInAwake = id;
    }

    [Fact]
    public void TemplateWakesTheCloneAfterItsFieldsAreSetUnderTheParent()
    {
        new HeadlessHost();
        int next = 0;
        var template = new Template<Card>("card", () =>
        {
            // Built inactive, so Awake waits until id is assigned; otherwise idSeenInAwake would
            // be 0 instead of 1 and 2.
            var so = new SceneObject("card", ui: true, active: false);
            var c = so.AddComponent<Card>();
            c.id = ++next;
            return c;
        });
        var parent = UiFixture.Canvas().transform;

        var a = template.Instantiate(parent);
        var b = template.Instantiate(parent);

        Assert.Equal((1, 2), (a.idSeenInAwake, b.idSeenInAwake));
        Assert.Same(parent, a.transform.parent);
        Assert.True(a.sceneObject.activeInHierarchy);

        // This factory returns an object that is already active, so its card wakes too early and
        // Instantiate refuses it.
        var bad = new Template<Card>("bad", () => new SceneObject("bad").AddComponent<Card>());
        Assert.Throws<InvalidOperationException>(() => bad.Instantiate(parent));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(5, 6)]
    [InlineData(-3, 4)]
    public void IntegerRangesNeverReachTheUpperBound(int min, int max)
    {
        var r = new RandomSource(42);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++) seen.Add(r.Range(min, max));
        // The second argument of Enumerable.Range is a count: -3 and 4 give 7 values, -3 to 3.
        // Equality also shows that the lower bound is reached.
        Assert.Equal(Enumerable.Range(min, max - min).ToHashSet(), seen);
    }

    [Fact]
    public void SameSeedGivesTheSameNumbersAndCountsDraws()
    {
        Rng.Seed(9);
        var a = Enumerable.Range(0, 5).Select(_ => Rng.Range(0, 100)).ToArray();
        Rng.Seed(9);
        var b = Enumerable.Range(0, 5).Select(_ => Rng.Range(0, 100)).ToArray();
        Assert.Equal(a, b);
        // Ten numbers were drawn in total, so 5 shows that Seed also resets the counter.
        Assert.Equal(5, Rng.Draws);
        Assert.InRange(Rng.Value, 0f, 1f);
    }
}
