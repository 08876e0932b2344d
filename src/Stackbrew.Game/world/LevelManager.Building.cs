using System.Collections;
using System.Numerics;
using Stackbrew.Engine;

namespace Stackbrew.World;

/// <summary>
/// The cafe's items and their building: the items laid out from the record, taps on them told from drags, the
/// task record and its purchases, the repair of half-bought progress, the camera's glide to the next item and
/// the gem gift after a build.
/// </summary>
public sealed partial class LevelManager
{
    /// <summary>How far, in window pixels, the pointer may move between press and release and still tap.</summary>
    public const float DragPixels = 20f;

    /// <summary>How long after a build's animation has ended the gem gift comes.</summary>
    public const float GemAfterBuildSeconds = 0.3f;

    /// <summary>The item that becomes available after the one available now is built.</summary>
    public int nextLevelNumber;

    /// <summary>The record's list of available item numbers (the record's own list).</summary>
    public List<int> itemskeys = new();

    public List<ItemView> availableItems = new();

    /// <summary>Every buildable item, in item-number order; each carries an <see cref="ItemView"/>.</summary>
    public List<SceneObject> allUpGradesItems = new();

    public bool isMouseDrag;

    // where the pointer went down and where it is now, in window pixels (the cafe's own names for them)
#pragma warning disable IDE1006 // a kept name: see docs/names.md
    private Vector3 StartPosition;
#pragma warning restore IDE1006
    private Vector3 endPositionPosition;

    /// <summary>The counter: once it stands, customers come and the cafe can be dragged, tutorial or not.</summary>
    public const int CounterItem = 0;

    /// <summary>The task days and their pictures; the cafe's UI loads the record once before the first frame.</summary>
    public TasksData taskData = new();

    /// <summary>The task panel an item's tap opens; set by the cafe's UI (nothing opens while there is none).</summary>
    public TaskPanel? taskPanel;

    public void OpenTaskPanel() => taskPanel?.Show();

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0))
        {
            StartPosition = PointerPixels();
            isMouseDrag = false;
        }
        // a development aid: a customer at once
        if (Input.GetDeveloperKeyDown(Key.Space)) SpawnNPCCharacter();
    }

    /// <summary>Whether the pointer has moved more than 20 window pixels since it was pressed.</summary>
    public bool CheckIfDrag()
    {
        endPositionPosition = PointerPixels();
        isMouseDrag = Vector3.Distance(StartPosition, endPositionPosition) > DragPixels;
        return isMouseDrag;
    }

    /// <summary>An item was built: it joins the built ones and the next item in line becomes available.</summary>
    /// <remarks>A bought task has stored the build already at its click; the build then only shows.</remarks>
    public void AddUpgradeComponent(int number)
    {
        if (RecordBuilt(number)) _itemsdata.SaveData();
        GameSetup();
        if (SecondTutorialFinish()) StartCoroutine(GemsPanelUIOn(ItemAt(number)?.BuildSeconds ?? 0f));
    }

    /// <summary>Shows every item as the record has it: available with its star, built, or locked.</summary>
    public void GameSetup()
    {
        var data = _itemsdata._mydata;
        itemskeys = data.availableItemNumbers;
        nextLevelNumber = data.nextUpgradeItemNumber;
        availableItems.Clear();
        for (int i = 0; i < allUpGradesItems.Count; i++)
        {
            var item = allUpGradesItems[i];
            var v = item?.GetComponent<ItemView>();
            if (v == null)
            {
                Log.Error($"Buildable item {i} ('{item?.name}') has no item view", this);
                continue;
            }
            var own = v.GetComponent<Engine.World.BoxCollider>();
            if (itemskeys.Contains(i))
            {
                availableItems.Clear();
                availableItems.Add(v);
                v.itemDetails.star?.SetActive(true);
                if (own != null) own.enabled = true;
                if (v.itemDetails.collider != null) v.itemDetails.collider.enabled = true;
            }
            else if (data.upgradedItemNumbers.Contains(i))
            {
                v.UpgradethisItem();
            }
            else
            {
                if (own != null) own.enabled = false;
                v.itemDetails.star?.SetActive(false);
                if (v.itemDetails.collider != null) v.itemDetails.collider.enabled = false;
            }
        }
        if (StoryTutorialFinish()) FocusCameraOnNextItem();
        OpenOnceTheCounterStands();
    }

    public void IntializeGame() => GameSetup();

    /// <summary>The gem gift, a second after a build or once the build's animation of <paramref name="buildSeconds"/> has ended.</summary>
    public IEnumerator GemsPanelUIOn(float buildSeconds = 0f)
    {
        Log.Info("Gems ui open");
        yield return new WaitForSeconds(Math.Max(1f, buildSeconds + GemAfterBuildSeconds));
        UIManager._instance?.gemspanel?.sceneObject.SetActive(true);
    }

    /// <summary>
    /// The camera reads the world's state through its seams: drags only while the cafe takes input and no panel
    /// or puzzle covers it, the next item's number and every item's star marker.
    /// </summary>
    public void ConnectCamera(PanZoom camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        camera.dragAllowed = () => isInteractable && isCamMove;
        camera.nextLevelNumberSource = () => nextLevelNumber;
        camera.upgradeItemStars = ItemStars;
    }

    /// <summary>The item at <paramref name="id"/> in the build order, or none when the number names no item.</summary>
    public ItemView? ItemAt(int id) =>
        id >= 0 && id < allUpGradesItems.Count && allUpGradesItems[id] is { destroyed: false } item ? item.GetComponent<ItemView>() : null;

    /// <summary>
    /// The current day's task that builds <paramref name="itemId"/> is done without the panel (the first
    /// tutorial's builds): it leaves the day, a day left empty hands over to the next, and the record is stored.
    /// Answers its index in the day, or -1.
    /// </summary>
    public int RemoveTaskOf(int itemId)
    {
        var record = taskData._mydata;
        var tasks = record.TasksOf(record.currentActiveDay);
        int index = tasks?.FindIndex(t => t.upgradeItemID == itemId) ?? -1;
        if (index < 0)
        {
            Log.Info($"No task of the current day builds item {itemId}; the task record is left as it is");
            return -1;
        }
        record.RemoveCurrentTask(index);
        taskData.SaveData();
        return index;
    }

    /// <summary>
    /// Buys task <paramref name="loopid"/> of day <paramref name="day"/> in one step: the stars are taken, the task
    /// leaves its day (an emptied day hands over to the next), the item is stored as built with the next one
    /// available, and both records are stored together, so a game stopped at any moment after this either has
    /// all of it or none. Answers false (nothing changed) when the day is not the current one, the task is not
    /// there or costs more stars than the player has; <paramref name="barValue"/> is the day's bar after the buy.
    /// </summary>
    public bool BuyTask(int day, int loopid, out float barValue)
    {
        var record = taskData._mydata;
        barValue = Math.Clamp(record.sliderProgressionValue, 0f, 100f);
        var tasks = day == record.currentActiveDay ? record.TasksOf(day) : null;
        if (tasks == null || loopid < 0 || loopid >= tasks.Count) return false;
        var task = tasks[loopid];
        if (task.requredStars > star) return false;
        barValue = Math.Min(100f, barValue + 100 / tasks.Count);
        record.RemoveCurrentTask(loopid, barValue);
        star -= task.requredStars;
        WriteResources();
        RecordBuilt(task.upgradeItemID);
        _itemsdata.SaveData();
        taskData.SaveData();
        RefreshResourceTexts();
        return true;
    }

    /// <summary>
    /// Mends what older versions could leave behind when a purchase was cut short, and logs each repair: a
    /// built item still offered loses its task (and its star), an unbuilt item that no task builds any more gets
    /// its first-run task back at the head of the current day. Answers whether anything was repaired (both
    /// records are then stored).
    /// </summary>
    public bool RepairRecords()
    {
        var items = _itemsdata._mydata;
        var record = taskData._mydata;
        var repairs = new List<string>();
        foreach (int built in items.upgradedItemNumbers.Distinct().ToList())
        {
            for (int d = 0; d < record.taskdata.Count; d++)
            {
                int removed = record.taskdata[d].taskDetails.RemoveAll(t => t.upgradeItemID == built);
                if (removed > 0) repairs.Add($"item {built} is built but day {d + 1} still offered it; the task is removed");
            }
            if (items.availableItemNumbers.RemoveAll(n => n == built) > 0) repairs.Add($"item {built} is built but was still shown as available");
        }
        var offered = new HashSet<int>(record.taskdata.SelectMany(d => d.taskDetails).Select(t => t.upgradeItemID));
        var lost = new List<TaskDetails>();
        foreach (var day in taskData._defaultdata.taskdata)
        {
            foreach (var task in day.taskDetails)
            {
                if (items.upgradedItemNumbers.Contains(task.upgradeItemID) || offered.Contains(task.upgradeItemID)) continue;
                lost.Add(new TaskDetails { upgradeItemID = task.upgradeItemID, requredStars = task.requredStars, taskType = task.taskType });
                offered.Add(task.upgradeItemID);
                repairs.Add($"item {task.upgradeItemID} is not built and no task builds it; its task is offered again");
            }
        }
        if (lost.Count > 0)
        {
            while (record.currentActiveDay >= record.taskdata.Count) record.taskdata.Add(new Tasks { Day = record.taskdata.Count + 1 });
            record.TasksOf(record.currentActiveDay)!.InsertRange(0, lost);
        }
        // a day emptied by the removals hands over, so the first task of the current day is the one to buy
        while (record.TasksOf(record.currentActiveDay) is { Count: 0 })
        {
            record.NextDay();
            repairs.Add($"day {record.currentActiveDay} had no task left; the next day begins");
        }
        // after a repair the item whose star shows is the first task's of the current day, and the one after it is next
        if (repairs.Count > 0 && record.TasksOf(record.currentActiveDay) is { Count: > 0 } today)
        {
            int first = today[0].upgradeItemID;
            if (items.availableItemNumbers.Count != 1 || items.availableItemNumbers[0] != first || items.nextUpgradeItemNumber != first + 1)
            {
                repairs.Add($"item {first} is the one to build now");
                items.availableItemNumbers.Clear();
                items.availableItemNumbers.Add(first);
                items.nextUpgradeItemNumber = first + 1;
            }
        }
        if (repairs.Count == 0) return false;
        foreach (string line in repairs) Log.Info("Stored progress repaired: " + line, this);
        _itemsdata.SaveData();
        taskData.SaveData();
        return true;
    }

    /// <summary>The record's side of a build: the item is built and the next in line is available. Once only.</summary>
    private bool RecordBuilt(int number)
    {
        var data = _itemsdata._mydata;
        if (data.upgradedItemNumbers.Contains(number)) return false;
        data.upgradedItemNumbers.Add(number);
        data.availableItemNumbers.Remove(number);
        data.availableItemNumbers.Add(nextLevelNumber);
        nextLevelNumber += 1;
        data.nextUpgradeItemNumber = nextLevelNumber;
        return true;
    }

    /// <summary>Once the counter stands the cafe opens: customers come and the view may be dragged (the tutorial still guards taps).</summary>
    private void OpenOnceTheCounterStands()
    {
        if (isInteractable || puzzle != null || !_itemsdata._mydata.upgradedItemNumbers.Contains(CounterItem)) return;
        if (UIManager._instance is { } ui) ui.GameIniteractableOn();
        else isInteractable = true;
    }

    /// <summary>The camera glides to the star of the item that can be built next.</summary>
    private void FocusCameraOnNextItem()
    {
        var camera = PanZoom._instance;
        if (camera == null) return;
        ConnectCamera(camera);
        camera.CamFocusOnUpgradeItem();
    }

    private IReadOnlyList<Transform?> ItemStars()
    {
        var stars = new List<Transform?>(allUpGradesItems.Count);
        foreach (var item in allUpGradesItems) stars.Add(item?.GetComponent<ItemView>()?.itemDetails.star?.transform);
        return stars;
    }

    private static Vector3 PointerPixels()
    {
        var p = Input.mousePositionPixels;
        return new Vector3(p.X, p.Y, 0f);
    }
}
