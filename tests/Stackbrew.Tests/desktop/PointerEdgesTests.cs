/*
 * Feeds PointerEdges one pair of pressed and released flags a frame and checks that downs and ups
 * come out alternately, one at a time and in equal number.
 */
using Stackbrew.Desktop;

namespace Stackbrew.Tests.Desktop;

public class PointerEdgesTests
{
    // each frame is raylib's (pressed, released) as "P", "R", "PR" or "-"; the result is what the engine hears
    [Theory]
    [InlineData("P - - R -", "D - - U -")]
    [InlineData("R - -", "D U -")]
    [InlineData("P - R R -", "D - U D U")]
    [InlineData("P P - R", "D U D U")]
    [InlineData("R P R", "D U D")]
    [InlineData("- - -", "- - -")]
    public void EveryTapArrivesWholeOneEdgeAFrame(string frames, string expected)
    {
        var edges = new PointerEdges();
        var heard = new List<string>();
        // Three idle frames let held-back edges out: a lone "R" is heard as down, then up a frame
        // later.
        foreach (var f in frames.Split(' ').Concat(Enumerable.Repeat("-", 3)))
            heard.Add(edges.Next(f.Contains('P'), f.Contains('R')) switch { PointerEdge.Down => "D", PointerEdge.Up => "U", _ => "-" });

        Assert.Equal(expected, string.Join(' ', heard.Take(expected.Split(' ').Length)));
        // Counts the idle frames too, so the last up of "R P R" must still arrive.
        Assert.Equal(heard.Count(h => h == "D"), heard.Count(h => h == "U"));
    }
}
