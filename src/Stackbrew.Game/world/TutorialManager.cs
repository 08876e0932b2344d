using Stackbrew.Engine;

namespace Stackbrew.World;

/// <summary>The pointing hand of the first run and its hint text, stepping through its lessons.</summary>
public sealed class TutorialManager : Behaviour
{
    public Transform? star1;
    public Transform? star2;
#pragma warning disable IDE1006 // the pointer's targets keep the game's own names
    public Transform? ZenButton;
#pragma warning restore IDE1006
    public Transform? petButton;
    public Transform? petpurchaseButton;
    public float x;
    public float y;

    /// <summary>The next step of the pointer, 0 at first.</summary>
    public int tutorialNumber;

    /// <summary>Blocks item taps and the puzzle while the second tutorial brings the player to the pets.</summary>
    public bool blockforSecondTutorial;

    /// <summary>Moves the pointer to step <paramref name="num"/>.</summary>
    public void GotoDestination(int num)
    {
    }

    public void Active() => sceneObject.SetActive(true);

    /// <summary>Hides the hint text and the pointer.</summary>
    public void DeActive()
    {
    }
}
