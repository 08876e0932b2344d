using System.Collections;
using System.Numerics;
using Stackbrew.Engine;
using Stackbrew.Engine.Tweening;
using Stackbrew.Engine.Ui;

namespace Stackbrew.World;

/// <summary>
/// The building tasks of the current day: the day's name, its progress bar with a gift box per task, and one
/// row per task with its picture, title and star price. Only the first row can be bought, so the cafe is built
/// in its own order. Buying takes the stars, slides the row away, closes the panel and builds the item.
/// </summary>
public sealed class TaskPanel : Behaviour
{
    public const string DayText = "Day ";
    public const string FinishedText = "All done for now";
    public const float OpenSeconds = 0.3f;

    /// <summary>The closing is the panel toggle's own: a linear shrink, and the panel put away a moment later.</summary>
    public const float CloseSeconds = GamePlayPanel.ShrinkSeconds, HideAtSeconds = GamePlayPanel.HideAfterSeconds;
    public const float SlideSeconds = 0.5f, StepSeconds = 0.2f, SlideToX = -1000f;

    /// <summary>The panel's layer: above the cafe's buttons, below the reward effects.</summary>
    public const int SortingOrder = 40;

    /// <summary>The most rows (and gift boxes) the card has room for.</summary>
    public const int Slots = 4;

    public Template<TaskRow>? taskTemplate;
    public Transform? taskParentObject;
    public List<TaskRow> totalSpawnCount = new();
    public List<SceneObject> giftBox = new();
    public TasksData? taskdata;
    public int activeDay;
    public Text? currentDay_text;
    public ProgressBar? dayProgression;

    /// <summary>The ink of the white line icons, so they show on the light row.</summary>
    public Color lineIconInk = Color.white;

    /// <summary>The card that grows in and shrinks away.</summary>
    public Transform? card;

    private int totalTasks;
    // the bar on its 0 to 100 scale; the picture shows a hundredth of it
    private float barValue;
    private string nextImage = "";
    private string nextTitle = "";
    private bool hiding;

    /// <summary>The number of tasks counted when the rows were last built.</summary>
    public int TotalTasks => totalTasks;

    /// <summary>The day's progress on its 0 to 100 scale.</summary>
    public float BarValue => barValue;

    /// <summary>Opens the panel on the current day.</summary>
    public void Show()
    {
        if (sceneObject.activeSelf && !hiding) return;
        hiding = false;
        // put away shrunk by the panel toggle, the panel comes back at full size; its card grows in by itself
        transform.KillTweens();
        transform.localScale = Vector3.One;
        if (sceneObject.activeSelf) OnEnable();
        else sceneObject.SetActive(true);
    }

    /// <summary>Shrinks the panel away; a moment later the camera may move again and the panel is put away.</summary>
    public void Hide()
    {
        if (!sceneObject.activeSelf || hiding) return;
        hiding = true;
        StartCoroutine(Hiding());
    }

    private IEnumerator Hiding()
    {
        card?.KillTweens();
        card?.ScaleTo(0f, CloseSeconds).SetEase(Ease.Linear);
        yield return new WaitForSeconds(HideAtSeconds);
        if (LevelManager._instance is { } world) world.isCamMove = true;
        hiding = false;
        sceneObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        if (card != null)
        {
            card.KillTweens();
            card.localScale = Vector3.Zero;
            card.ScaleTo(1f, OpenSeconds).SetEase(Ease.Linear);
        }
        if (LevelManager._instance is { } world) taskdata = world.taskData;
        SpawnTasks();
        for (int i = 0; i < giftBox.Count; i++) giftBox[i].SetActive(i < totalTasks);
        if (totalTasks > giftBox.Count) Log.Error($"The task panel has {giftBox.Count} gift boxes for a day of {totalTasks} tasks", this);
    }

    protected override void OnDisable()
    {
        if (card != null) card.localScale = Vector3.Zero;
        ClearSpawnList();
    }

    public void ClearSpawnList()
    {
        foreach (var row in totalSpawnCount)
        {
            if (row.sceneObject.destroyed) continue;
            // out of the layout at once, whenever the destroy takes effect
            row.sceneObject.SetActive(false);
            SceneObject.Destroy(row.sceneObject);
        }
        totalSpawnCount.Clear();
    }

    /// <summary>The rows of the current day; an empty day hands over to the next one, whose progress starts at 0.</summary>
    public void SpawnTasks()
    {
        ClearSpawnList();
        if (taskdata == null) return;
        var record = taskdata._mydata;
        activeDay = record.currentActiveDay;
        barValue = Math.Clamp(record.sliderProgressionValue, 0f, 100f);
        if (dayProgression != null) dayProgression.value = barValue / 100f;
        var tasks = record.TasksOf(activeDay);
        totalTasks = 0;
        SetDayText(tasks == null ? FinishedText : DayText + (activeDay + 1));
        if (tasks == null) return;
        if (tasks.Count == 0)
        {
            // left by an older version: the day moves on, and the panel counts the day it shows
            record.NextDay();
            activeDay = record.currentActiveDay;
            taskdata.SaveData();
            tasks = record.TasksOf(activeDay);
            if (tasks == null)
            {
                SetDayText(FinishedText);
                return;
            }
            // the heading names the day whose rows are shown
            SetDayText(DayText + (activeDay + 1));
            barValue = 0f;
            if (dayProgression != null) dayProgression.value = 0f;
        }
        totalTasks = tasks.Count;
        float stars = LevelManager._instance?.star ?? float.PositiveInfinity;
        if (taskTemplate == null || taskParentObject == null) return;
        for (int i = 0; i < tasks.Count; i++)
        {
            var task = tasks[i];
            var row = taskTemplate.Instantiate(taskParentObject);
            row.upgradeButton.interactable = i == 0;
            // a row that waits its turn wears a lock instead of the tick
            if (row.buyIcon != null) row.buyIcon.sprite = i == 0 ? "icons/check" : "icons/lock";
            row.ShowShortOf(i == 0 ? task.requredStars - stars : 0f);
            row.ID = task.upgradeItemID;
            row.activeDay = activeDay;
            row.LoopID = i;
            row.requireStars = task.requredStars;
            row.neededStars.text = LevelManager.PlainNumber(task.requredStars);
            FetchandSyncDataOfTaskRow((TasksData.TaskType)task.taskType);
            // the item's own title and pictogram, where the task settings give them
            if (taskdata.ItemLook(task.upgradeItemID) is { } look)
            {
                nextTitle = look.itemTitle;
                nextImage = look.itemImage;
            }
            ImageSync(row.itemImage, nextImage, row.itemTitle, nextTitle);
            totalSpawnCount.Add(row);
        }
        taskParentObject.GetComponent<VerticalLayout>()?.Layout();
    }

    /// <summary>The picture and title of a task type for the next row; a number that is no task type keeps the last ones.</summary>
    public void FetchandSyncDataOfTaskRow(TasksData.TaskType tasktype)
    {
        var details = taskdata?.Details(tasktype);
        if (details == null) return;
        nextImage = details.itemImage;
        nextTitle = details.itemTitle;
    }

    /// <summary>
    /// What a bought task shows once the purchase is stored (<see cref="LevelManager.BuyTask"/>): the bar moves to
    /// the stored progress (full when the day is done), the row slides out, the panel closes, the item builds.
    /// </summary>
    public IEnumerator On_Click(int id, int loopid, Transform row)
    {
        if (taskdata == null) yield break;
        var record = taskdata._mydata;
        barValue = record.currentActiveDay != activeDay ? 100f : Math.Clamp(record.sliderProgressionValue, 0f, 100f);
        if (dayProgression != null) dayProgression.FillTo(barValue / 100f, SlideSeconds);
        if (row is RectTransform rect && !rect.sceneObject.destroyed)
            rect.MoveAnchored(new Vector2(SlideToX, rect.anchoredPosition.Y), SlideSeconds).SetEase(Ease.OutBounce);
        yield return new WaitForSeconds(StepSeconds);
        Hide();
        yield return new WaitForSeconds(StepSeconds);
        var world = LevelManager._instance;
        var item = world?.ItemAt(id);
        if (item != null) item.OnTaskClick();
        else Log.Error($"A bought task names item {id}, which the cafe does not have", this);
    }

    /// <summary>Sets a picture and a title; the white line icons are inked to show on the light row.</summary>
    public void ImageSync(Image image, string picture, Text text, string title)
    {
        image.sprite = picture;
        image.color = picture.StartsWith("icons/", StringComparison.Ordinal) ? lineIconInk : Color.white;
        text.text = title;
    }

    private void SetDayText(string text)
    {
        if (currentDay_text != null) currentDay_text.text = text;
    }
}
