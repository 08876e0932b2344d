/*
 * Checks that layout JSON becomes typed values and that every kind of bad input is refused with a
 * CafeLayoutException, whose where holds the path of the faulty value. Most tests take the
 * fixture's good text and swap one fragment by plain string replacement, so the fragments must
 * match the fixture character for character. Text goes in as a string, or as bytes where the
 * encoding, the size or random damage is the point. The last test turns this into a general rule:
 * whatever the bytes, no other exception type may come out.
 */
using System.Numerics;
using System.Text;
using Stackbrew.Content;
using Stackbrew.Engine;
using Stackbrew.Engine.World;

namespace Stackbrew.Tests.World;

public class CafeLayoutReaderTests
{
    [Fact]
    public void A_good_layout_reads_with_its_values()
    {
        var layout = CafeLayoutReader.Read(CafeLayoutFixture.Json());
        Assert.Equal(new Vector3(1, 0, 1), layout.door);
        Assert.Equal(2, layout.floors.Count);
        Assert.Equal(4f, layout.floors[1].height);
        Assert.Equal(new Rect(0, 0, 10, 6), layout.floors[0].walkable[0]);
        // A roaming point is written as two numbers, x and z, and takes its height from its floor:
        // [5, 5] on the floor at height 4 becomes (5, 4, 5).
        Assert.Equal(new Vector3(5, 4, 5), layout.floors[1].roaming[0]);
        Assert.Equal(new NavLink(new Vector3(9, 0, 1), new Vector3(9, 4, 5)), layout.stairs[0]);
        // The fixture writes one item per task type, in the order of the list, so the two
        // sequences match.
        Assert.Equal(CafeLayout.TaskTypes, layout.items.Select(i => i.task));
        var seat = layout.items[0].places[0];
        // The kind decides the flag: a seat is no cafe point, a standing place is.
        Assert.False(seat.isCafePoint);
        Assert.Equal(new Vector3(7, 0, 4), seat.position);
        Assert.Equal(90f, seat.heading);
        // a place upstairs takes its floor's height
        var stand = layout.items[1].places[0];
        Assert.True(stand.isCafePoint);
        Assert.Equal((1, 4f), (stand.floor, stand.position.Y));
        Assert.Equal(PrimitiveType.Plane, layout.items[0].oldProps[0].shape);
        Assert.Equal(Color.FromHex("#C8A27A"), layout.items[0].newProps[0].color);
        Assert.Equal(Color.FromHex("#F2A65A"), layout.petLooks[0].fur);
    }

    [Fact]
    public void The_shipped_cafe_reads()
    {
        var layout = CafeLayoutReader.ReadFile(AssetPaths.Get(Path.Combine("data", CafeLayout.FileName)));
        // Floors and stairs are pinned to exact numbers while the other lists have only a minimum,
        // so items and looks can be added without touching this test.
        Assert.Equal(3, layout.floors.Count);
        Assert.True(layout.items.Count >= 30);
        Assert.True(layout.customerLooks.Count >= 3);
        Assert.True(layout.petLooks.Count >= 2);
        Assert.Equal(2, layout.stairs.Count);
    }

    // each case breaks one value of the good layout; the error names it
    [Theory]
    [InlineData("\"door\": [1, 0, 1]", "\"door\": [1, 0]", "door")]
    [InlineData("\"door\": [1, 0, 1]", "\"door\": [1, 0, \"x\"]", "door[2]")]
    [InlineData("\"door\": [1, 0, 1]", "\"door\": [1, 0, 1e9]", "door[2]")]
    [InlineData("\"door\": [1, 0, 1],", "", "door")]
    [InlineData("\"height\": 4", "\"height\": null", "floors[1].height")]
    [InlineData("\"width\": 10, \"depth\": 6 }], \"roaming\": [[5, 5]]", "\"width\": 0, \"depth\": 6 }], \"roaming\": [[5, 5]]", "floors[1].walkable[0].width")]
    [InlineData("\"task\": \"cafe\"", "\"task\": \"garden\"", "items[10].task")]
    [InlineData("\"key\": 3,", "\"key\": 3.5,", "items[3].key")]
    [InlineData("\"key\": 3,", "\"key\": -1,", "items[3].key")]
    [InlineData("\"floor\": 1,", "\"floor\": 2,", "items[1].floor")]
    [InlineData("\"shape\": \"box\", \"at\": [2,", "\"shape\": \"cone\", \"at\": [2,", "items[2].newProps[0].shape")]
    [InlineData("\"size\": [0.5, 1, 0.5], \"color\": \"#C8A27A\" }], \"places\": [{ \"kind\": \"seat\"", "\"size\": [0.5, -1, 0.5], \"color\": \"#C8A27A\" }], \"places\": [{ \"kind\": \"seat\"", "items[0].newProps[0].size[1]")]
    [InlineData("\"color\": \"#C8A27A\" }], \"places\": [{ \"kind\": \"seat\"", "\"color\": \"#C8A27Z\" }], \"places\": [{ \"kind\": \"seat\"", "items[0].newProps[0].color")]
    [InlineData("\"kind\": \"seat\"", "\"kind\": \"bench\"", "items[0].places[0].kind")]
    [InlineData("\"heading\": 90", "\"heading\": 900", "items[0].places[0].heading")]
    [InlineData("\"isFadeOpenClose\": true, \"isOnebyoneDown\": false,\n  \"star\": [4", "\"isFadeOpenClose\": 1, \"isOnebyoneDown\": false,\n  \"star\": [4", "items[4].isFadeOpenClose")]
    [InlineData("\"petLooks\": [{ \"name\": \"cat\", \"fur\": \"#F2A65A\", \"dark\": \"#D9843E\" }]", "\"petLooks\": []", "petLooks")]
    [InlineData("\"name\": \"blue\"", "\"name\": \"\"", "")] // a customer look's name is not read
    [InlineData("\"to\": [9, 4, 5]", "\"to\": [20, 4, 5]", "stairs")]
    public void A_broken_value_is_named(string from, string to, string where)
    {
        // The fixture's raw strings carry the line endings of their source file. One case has a
        // fragment that spans two lines with a bare newline, and would not match otherwise.
        string good = CafeLayoutFixture.Json().Replace("\r\n", "\n");
        // Replaces every occurrence, so a fragment needs enough text around it to hit one place.
        // The colour case, for example, runs on into the seat, which only item 0 has.
        string json = good.Replace(from, to);
        if (where.Length == 0)
        {
            // An empty path marks a value the reader ignores, so reading must simply succeed.
            CafeLayoutReader.Read(json);
            return;
        }
        // A fragment that no longer occurs in the fixture would leave the text good; this tells a
        // stale case apart from a reader that accepts bad input.
        Assert.NotEqual(good, json);
        var e = Assert.Throws<CafeLayoutException>(() => CafeLayoutReader.Read(json));
        // The path must match exactly, with indexes counted from zero.
        Assert.Equal(where, e.where);
        Assert.Contains(where, e.Message);
    }

    [Theory]
    [InlineData("")]
    [InlineData("[]")]
    [InlineData("{ \"door\": ")]
    [InlineData("null")]
    public void Text_that_is_not_a_layout_is_refused(string json)
    {
        // Empty, cut-off and wrongly rooted text must all surface as the layout error, not as the
        // JSON parser's own exception.
        Assert.Throws<CafeLayoutException>(() => CafeLayoutReader.Read(json));
    }

    [Fact]
    public void Lists_past_their_limit_and_deep_nesting_are_refused()
    {
        // Each look is valid by itself and there is just one too many, so the list's length is the
        // only fault.
        string looks = string.Join(",", Enumerable.Repeat("""{ "name": "x", "fur": "#F2A65A", "dark": "#D9843E" }""", CafeLayoutReader.MaxLooks + 1));
        string json = CafeLayoutFixture.Json().Replace("""[{ "name": "cat", "fur": "#F2A65A", "dark": "#D9843E" }]""", "[" + looks + "]");
        var e = Assert.Throws<CafeLayoutException>(() => CafeLayoutReader.Read(json));
        Assert.Equal("petLooks", e.where);
        // The brackets balance, so this is well-formed JSON and must be refused for its shape.
        Assert.Throws<CafeLayoutException>(() => CafeLayoutReader.Read(new string('[', 100) + new string(']', 100)));
        Assert.Throws<CafeLayoutException>(() => CafeLayoutReader.Read(new byte[CafeLayoutReader.MaxFileBytes + 1]));
    }

    [Fact]
    public void A_missing_file_is_a_layout_error()
    {
        // The fresh Guid makes sure that no such file exists.
        var e = Assert.Throws<CafeLayoutException>(() => CafeLayoutReader.ReadFile(Path.Combine(Path.GetTempPath(), "no-such-cafe-" + Guid.NewGuid() + ".json")));
        Assert.Contains("no file", e.reason);
    }

    // each breaks one string so that the text is still JSON but the string cannot be read as text
    [Theory]
    [InlineData("\"name\": \"cat\"", "\"name\": \"c\\ud800t\"", "petLooks[0].name")]
    [InlineData("\"fur\": \"#F2A65A\"", "\"fur\": \"#F2A6\\udc005A\"", "petLooks[0].fur")]
    [InlineData("\"task\": \"cafe\"", "\"task\": \"caf\xFF\"", "items[10].task")]
    [InlineData("\"kind\": \"seat\"", "\"kind\": \"se\xC3\"", "items[0].places[0].kind")]
    [InlineData("\"petLooks\": [{ \"name\"", "\"petLooks\": [{ \"na\\ud800me\"", "")]
    [InlineData("\"door\"", "\"do\xED\xA0\x80or\"", "")]
    public void A_string_that_is_no_text_is_a_layout_error(string from, string to, string where)
    {
        string good = CafeLayoutFixture.Json().Replace("\r\n", "\n");
        string json = good.Replace(from, to);
        // Guards against a fragment that no longer matches, which would leave nothing damaged.
        Assert.NotEqual(good, json);
        // the text's chars stand for bytes, so that the damage reaches the reader as it would from a file
        byte[] bytes = Encoding.Latin1.GetBytes(json);
        var e = Assert.Throws<CafeLayoutException>(() => CafeLayoutReader.Read(bytes));
        // Where a property name is the damaged string, the case gives no path and only the type of
        // the exception is checked.
        if (where.Length > 0) Assert.Equal(where, e.where);
    }

    [Fact]
    public void Mangled_layouts_give_only_layout_errors()
    {
        byte[] good = Encoding.UTF8.GetBytes(CafeLayoutFixture.Json());
        // The fixed seed repeats the same damage in each run, so a failure can be reproduced.
        var rng = new Random(20261224);
        const string tokens = "{}[],:\"0-9e.tfn#x ";
        int refused = 0;
        for (int round = 0; round < 400; round++)
        {
            var bytes = (byte[])good.Clone();
            int edits = 1 + rng.Next(4);
            // The new bytes come mostly from JSON's own punctuation and number characters, so the
            // edits tend to hit structure. An edit may also change nothing that matters.
            for (int k = 0; k < edits; k++) bytes[rng.Next(bytes.Length)] = (byte)tokens[rng.Next(tokens.Length)];
            // About one round in five cuts the text at a random length, which can be zero, so the
            // damage step below must cope with an empty array.
            if (rng.Next(5) == 0) bytes = bytes[..rng.Next(bytes.Length)];
            if (rng.Next(3) == 0) bytes = JsonStringDamage.Apply(bytes, rng);
            try
            {
                // A clean read is a valid outcome too; any exception other than the layout error
                // escapes the catch and fails the test.
                CafeLayoutReader.Read(bytes);
            }
            catch (CafeLayoutException)
            {
                refused++;
            }
        }
        // most edits break something; the point is that nothing else is ever thrown
        Assert.InRange(refused, 100, 400);
    }
}
