using Stackbrew.Engine;
using Stackbrew.Flow;

namespace Stackbrew.World;

/// <summary>The puzzle over the cafe: opened from the cafe's button, closed back to the cafe and its tutorial steps.</summary>
public sealed partial class LevelManager
{
    /// <summary>The world's on-screen UI, hidden while the puzzle is open.</summary>
    public SceneObject? uiObject;

    /// <summary>The puzzle host cloned over the cafe when a puzzle opens.</summary>
    public Template<PuzzleHost>? zenGame;

    private PuzzleHost? zenGameClone;

    /// <summary>The live puzzle host, between opening and closing the puzzle.</summary>
    public PuzzleHost? puzzle => zenGameClone != null && !zenGameClone.destroyed ? zenGameClone : null;

    /// <summary>Opens the puzzle over the cafe (not while the second tutorial holds the player on the pet button).</summary>
    public void ZenGameStart()
    {
        if (SecondTutorialBlocks()) return;
        isInteractable = false;
        uiObject?.SetActive(false);
        if (puzzle == null && zenGame != null) zenGameClone = zenGame.Instantiate();
        isCamMove = false;
        ShowTutorialPointer(false);
    }

    /// <summary>The puzzle has closed: the tutorial steps, the cafe's UI back, the puzzle clone destroyed.</summary>
    public void ZenGameEnd()
    {
        // the first tutorial ends with the first visit to the puzzle
        Prefs.SetInt(TutorialKey, 1);
        if (SecondTutorialFinish())
        {
            isInteractable = true;
            isCamMove = true;
            TutorialComplete();
        }
        else
        {
            Log.Info("SecondTutorialStarted");
            StartCoroutine(SecondTutorialFlow());
            isInteractable = true;
            isCamMove = true;
        }
        if (zenGameClone != null)
        {
            if (!zenGameClone.destroyed) SceneObject.Destroy(zenGameClone.sceneObject);
            zenGameClone = null;
        }
        uiObject?.SetActive(true);
    }
}
