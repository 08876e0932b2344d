using Stackbrew.Engine;
using Stackbrew.Engine.Ui;
using Stackbrew.Feedback;
using Stackbrew.World;

namespace Stackbrew.Content;

/// <summary>One building task in the task panel: its picture, title and star price, and the buy button.</summary>
public sealed class TaskRow : Behaviour
{
    public Image itemImage = null!;
    public Text itemTitle = null!;
    public Text neededStars = null!;
    /// <summary>The item the task builds.</summary>
    public int ID;
    /// <summary>The row's place in the day.</summary>
    public int LoopID;
    public int activeDay;
    public Button upgradeButton = null!;
    public float requireStars;

    /// <summary>The buy button's icon.</summary>
    public Image? buyIcon;

    private TaskPanel? taskPanel;

    protected override void OnEnable()
    {
        taskPanel ??= GetComponentInParent<TaskPanel>();
    }

    /// <summary>
    /// The buy button: the tap; too few stars closes the panel and offers the puzzle, where stars are earned;
    /// otherwise the stars are taken and the task runs to its build.
    /// </summary>
    public void OnClick()
    {
        AudioManager.PlayTap();
        var world = LevelManager._instance;
        taskPanel ??= GetComponentInParent<TaskPanel>();
        if (world == null || taskPanel == null || !upgradeButton.interactable) return;
        if (requireStars > world.star)
        {
            taskPanel.Hide();
            UIManager._instance?.popupzengame?.sceneObject.SetActive(true);
            return;
        }
        // one press buys once: the row is on its way out
        upgradeButton.interactable = false;
        taskPanel.StartCoroutine(taskPanel.On_Click(ID, LoopID, transform));
        world.UpdateValueData(Upgradevaluetype.stars, world.star - requireStars);
    }
}
