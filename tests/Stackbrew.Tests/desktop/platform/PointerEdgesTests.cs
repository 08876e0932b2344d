using Stackbrew.Desktop.Platform;


namespace Stackbrew.Tests.Desktop.Platform;

public class PointerEdgesTests
{
    // each frame is raylib's (pressed, released) at its input polls, polls split by commas: "P", "R", "P,R", "-";
    // the result is what the engine hears, frame by frame
    [Theory]
    [InlineData("P - - R -", "D - - U -")]
    [InlineData("R - -", "D U -")]
    [InlineData("P - R R -", "D - U D U")]
    [InlineData("P P - R", "D U D U")]
    [InlineData("R P R", "D U D")]
    [InlineData("- - -", "- - -")]
    [InlineData("P,R - P,R", "D U D U")]
    [InlineData("P,R,P,R -", "D U D U")]
    public void EveryTapArrivesWholeOneEdgeAFrame(string frames, string expected)
    {
        var edges = new PointerEdges();
        var heard = new List<string>();
        foreach (var frame in frames.Split(' ').Concat(Enumerable.Repeat("-", 3)))
        {
            foreach (var poll in frame.Split(',')) edges.Add(poll == "P", poll == "R");
            heard.Add(edges.Next() switch { PointerEdge.Down => "D", PointerEdge.Up => "U", _ => "-" });
        }

        Assert.Equal(expected, string.Join(' ', heard.Take(expected.Split(' ').Length)));
        Assert.Equal(heard.Count(h => h == "D"), heard.Count(h => h == "U"));
    }
}
