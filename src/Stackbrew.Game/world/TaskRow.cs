using Stackbrew.Engine;
using Stackbrew.Engine.Ui;
using Stackbrew.Feedback;

namespace Stackbrew.World;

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

    /// <summary>The buy button's face, and the text it wears instead of the tick while the stars fall short.</summary>
    public Image? buyFace;

    /// <summary>The face while the stars reach the price, and while they fall short.</summary>
    public Color readyFace, shortFace;
    public Text? shortText;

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
            if (UIManager._instance?.popupzengame is { } popup)
            {
                popup.note = MoreStarsLine(requireStars - world.star);
                popup.sceneObject.SetActive(true);
            }
            return;
        }
        // one press buys once: the purchase is stored whole at this press, the row and the item then show it
        if (!world.BuyTask(activeDay, LoopID, out _))
        {
            Log.Info($"The task row for item {ID} is not the current day's task {LoopID} any more; nothing is bought", this);
            return;
        }
        upgradeButton.interactable = false;
        taskPanel.StartCoroutine(taskPanel.On_Click(ID, LoopID, transform));
    }

    /// <summary>What the puzzle popup tells a player whose stars fall <paramref name="missing"/> short.</summary>
    public static string MoreStarsLine(float missing) => StarsShort(missing) + ": play a level";

    /// <summary>"1 more star", "2 more stars": the stars still missing, counted up to whole stars.</summary>
    public static string StarsShort(float missing)
    {
        float n = MathF.Ceiling(missing);
        return LevelManager.PlainNumber(n) + (n == 1f ? " more star" : " more stars");
    }

    /// <summary>
    /// The button as the stars leave it: the tick on the button's green while they reach the price, or, while
    /// <paramref name="missing"/> stars are still needed, "2 more" on a plain face (the press then offers the puzzle).
    /// </summary>
    public void ShowShortOf(float missing)
    {
        bool shortOf = missing > 0f;
        if (buyIcon != null) buyIcon.sceneObject.SetActive(!shortOf);
        if (shortText != null)
        {
            shortText.sceneObject.SetActive(shortOf);
            shortText.text = shortOf ? LevelManager.PlainNumber(MathF.Ceiling(missing)) + " more" : "";
        }
        if (buyFace != null) buyFace.color = shortOf ? shortFace : readyFace;
    }
}
