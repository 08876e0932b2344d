using Stackbrew.Engine;
using Stackbrew.Feedback;

namespace Stackbrew.World;

/// <summary>
/// The one owner of the cafe's screens: the main panel, the task, upgrade and pet panels, the puzzle popup, the
/// gem gift, the story and the tutorial pointer. This part holds the first run's guidance; the panels' part
/// lives beside it.
/// </summary>
public sealed partial class UIManager : Behaviour
{
    private static UIManager? instance;

    public TutorialManager? tutorialmanager;
    public StoryTutorial? storytutorial;
    public FadeInOut? fadeinout;

    /// <summary>The live cafe screens, or none when there are none (or they have been destroyed).</summary>
    public static UIManager? _instance
    {
        get => instance != null && !instance.destroyed ? instance : null;
        private set => instance = value;
    }

    static UIManager() => EngineState.Join(() => instance = null);

    protected override void Awake() => _instance = this;

    /// <summary>Lets the player touch the cafe (a scene binding calls it).</summary>
    public void GameIniteractableOn()
    {
    }

    /// <summary>The player built during the first tutorial: the pointer rests, then moves on.</summary>
    public void OnOffTutorial()
    {
    }

    /// <summary>The story is over: the pointer's lessons begin.</summary>
    public void TransisNewTutorial()
    {
    }
}
