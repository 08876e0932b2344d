using Stackbrew.Engine;
using Stackbrew.Engine.Ui;

namespace Stackbrew.Flow;

/// <summary>The HUD's top bar: the level text and one progress bar per mini level.</summary>
public sealed class GameTopUI : Behaviour
{
    /// <summary>Five pictures: 0 to 2 belong to a one-board level, 3 and 4 join them for two boards.</summary>
    public Image[] progressImages = Array.Empty<Image>();

    /// <summary>Filled bars, one per mini level.</summary>
    public Image[] progressImageSliders = Array.Empty<Image>();

    public Text? levelNumText;

    public void UpdateProgress(GameCompleteData levelData)
    {
        ArgumentNullException.ThrowIfNull(levelData);
        var progresses = levelData.subLevelProgresses;
        if (progresses.Length == 1)
        {
            for (int i = 0; i < progressImages.Length && i < 5; i++) progressImages[i].sceneObject.SetActive(i < 3);
            if (progressImageSliders.Length > 0) progressImageSliders[0].fillAmount = progresses[0].progress;
        }
        else if (progresses.Length == 2)
        {
            for (int i = 0; i < progressImages.Length && i < 5; i++) progressImages[i].sceneObject.SetActive(true);
            for (int i = 0; i < 2 && i < progressImageSliders.Length; i++) progressImageSliders[i].fillAmount = progresses[i].progress;
        }
    }
}
