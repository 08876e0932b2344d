using Stackbrew.Content;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;
using Stackbrew.Flow;

namespace Stackbrew.Tests.Flow;

/// <summary>A sequence whose every map is broken: the player gets a message and a way home, not a dead board.</summary>
public class NoPlayableLevelTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFullLapOfBrokenMapsShowsItsMessageOnACardWhoseHomeButtonLeadsOut(bool ownHome)
    {
        var f = PuzzleFlowFixture.Create(map: (_, _) => "{ \"layers\": [ broken");
        var canvas = new SceneObject("Words", null, ui: true);
        canvas.AddComponent<Canvas>().sortingOrder = 100;
        ProblemCard.Build(canvas.transform, f.standalone);
        int home = 0;
        if (ownHome) f.standalone.problemHome = () => home++;

        f.host.Run(3f);

        var card = f.standalone.problemCard!;
        Assert.True(card.activeInHierarchy, "the card shows");
        Assert.Equal(ZenGameController.NoPlayableLevelText, f.standalone.problemCardText!.text);
        Assert.Equal(ZenGameController.NoPlayableLevelText, f.standalone.problem);
        Assert.False(ZenGameController.instance?.sceneObject.activeInHierarchy ?? false, "no dead board stays on screen");
        Assert.Contains(f.host.Log.Errors, e => e.Message == "No level of the sequence can be played");

        f.host.Tap(f.standalone.problemHomeButton!);
        f.host.Step();
        Assert.False(card.activeSelf);
        if (ownHome) Assert.Equal(1, home);
        // without a way of its own the host goes home as its passed screen's Home does: the puzzle is closed
        else Assert.Null(f.standalone.gameObjInstance);
    }
}
