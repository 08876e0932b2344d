using System.Collections;
using System.Numerics;
using Stackbrew.Engine;
using Stackbrew.Flow;

namespace Stackbrew.World;

/// <summary>
/// The cafe side of the world manager: the buildable items laid out from the record, the free places and the
/// customers' arrivals, drag detection for taps on items, and opening and closing the puzzle over the cafe.
/// </summary>
public sealed partial class LevelManager
{
    /// <summary>How far, in window pixels, the pointer may move between press and release and still tap.</summary>
    public const float DragPixels = 20f;

    /// <summary>The shortest wait between two arrivals, in whole seconds.</summary>
    public const int FirstSpawnSecond = 4;

    /// <summary>The item that becomes available after the one available now is built.</summary>
    public int nextLevelNumber;

    public CharactersData npcCharactersdata = new();

    /// <summary>The record's list of available item numbers (the record's own list).</summary>
    public List<int> itemskeys = new();

    public List<ItemView> availableItems = new();

    /// <summary>Every buildable item, in item-number order; each carries an <see cref="ItemView"/>.</summary>
    public List<SceneObject> allUpGradesItems = new();

    public List<NpcCharacter> spawnedAgents = new();

    /// <summary>The free table seats, one list per floor.</summary>
    public FloorByFloorCheckpoints chekpointsList = new();

    /// <summary>The free standing places near the counter.</summary>
    public List<CheckPoint> cafeCheckpoints = new();

    public List<SceneObject> catRandompoints = new();

    /// <summary>The counter, where every customer orders first.</summary>
    public Vector3 cafePoint;

    /// <summary>The heading (degrees from +z toward +x) a customer faces while ordering and waiting in line: toward the counter.</summary>
    public float orderHeading = 270f;

    /// <summary>The line of customers at the counter.</summary>
    public readonly CounterQueue counterQueue = new();

    /// <summary>Seconds a customer stands at the counter ordering.</summary>
    public float waitTimeforOrder = 2f;

    /// <summary>The world's on-screen UI, hidden while the puzzle is open.</summary>
    public SceneObject? uiObject;

    /// <summary>The puzzle host cloned over the cafe when a puzzle opens.</summary>
    public Template<PuzzleHost>? zenGame;

    private PuzzleHost? zenGameClone;
    private bool missingLooksReported;

    /// <summary>Customers arrive only while this is true.</summary>
    public bool isSpawn = true;

    /// <summary>The cafe takes taps and drags and customers arrive; off while the puzzle is open.</summary>
    public bool isInteractable;

    /// <summary>The camera may be dragged and items tapped; off while a panel or the puzzle covers the cafe.</summary>
    public bool isCamMove = true;

    /// <summary>One more than the longest wait between two arrivals, in whole seconds (more than 4).</summary>
    public int timeforSpawn = 8;

    public bool isMouseDrag;

    // where the pointer went down and where it is now, in window pixels (the cafe's own names for them)
#pragma warning disable IDE1006
    private Vector3 StartPosition;
#pragma warning restore IDE1006
    private Vector3 endPositionPosition;

    /// <summary>The live puzzle host, between opening and closing the puzzle.</summary>
    public PuzzleHost? puzzle => zenGameClone != null && !zenGameClone.destroyed ? zenGameClone : null;

    protected override void Start()
    {
        if (TutorialFinish())
        {
            isInteractable = true;
            ShowWorldButtons();
        }
        EventsManager.onClicktoUpgrade -= AddUpgradeComponent;
        EventsManager.onClicktoUpgrade += AddUpgradeComponent;
        EventsManager.onGameIntialize -= IntializeGame;
        EventsManager.onGameIntialize += IntializeGame;
        EventsManager.GameIntialize();
        _itemsdata.LoadData();
        money = _itemsdata._mydata.money;
        // the reload made a new record: the available numbers are its list from now on, not the one laid out from
        itemskeys = _itemsdata._mydata.availableItemNumbers;
        if (RepairRecords()) GameSetup();
        // a passed level whose screen was never answered (the game stopped on it) pays as Home would
        LevelReward.PayPending(this);
        if (timeforSpawn <= FirstSpawnSecond)
            Log.Error($"The wait between customers must be able to exceed {FirstSpawnSecond} seconds, but timeforSpawn is {timeforSpawn}; customers come every {FirstSpawnSecond} seconds", this);
        Invoke(SpawnNPCCharacter, NextSpawnDelay());
        OfferOfflineEarnings();
    }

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

    protected override void OnDestroy()
    {
        EventsManager.onClicktoUpgrade -= AddUpgradeComponent;
        EventsManager.onGameIntialize -= IntializeGame;
    }

    /// <summary>One step of the arrivals: a customer when the cafe is open and a place is free, then the next step.</summary>
    public void SpawnNPCCharacter()
    {
        bool anyPlace = cafeCheckpoints.Count > 0 || chekpointsList.TotalCheckPointsCountofTable() > 0;
        // a customer comes in only while the line at the counter has room for it
        if (isSpawn && anyPlace && isInteractable && !counterQueue.IsFull)
        {
            var looks = npcCharactersdata.npcCharacters;
            if (looks.Count == 0)
            {
                if (!missingLooksReported) Log.Error("A customer should arrive but the cafe has no customer looks", this);
                missingLooksReported = true;
            }
            else looks[Rng.Range(0, looks.Count)].Instantiate();
        }
        Invoke(SpawnNPCCharacter, NextSpawnDelay());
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

    public void TutorialComplete()
    {
        HideTutorialPointerAndText();
        Prefs.SetInt(TutorialKey, 1);
        isInteractable = true;
    }

    public void SecondTutorialComplete()
    {
        ShowAllBottomButtons();
        ShowTutorialPointer(false);
        SetSecondTutorialBlock(false);
        Prefs.SetInt(StoryTutorialKey, 1);
        isCamMove = true;
    }

    /// <summary>The gem gift, a second after a build or once the build's animation of <paramref name="buildSeconds"/> has ended.</summary>
    public IEnumerator GemsPanelUIOn(float buildSeconds = 0f)
    {
        Log.Info("Gems ui open");
        yield return new WaitForSeconds(Math.Max(1f, buildSeconds + GemAfterBuildSeconds));
        ShowGemsPanel();
    }

    /// <summary>How long after a build's animation has ended the gem gift comes.</summary>
    public const float GemAfterBuildSeconds = 0.3f;

    public IEnumerator SecondTutorialFlow()
    {
        SetSecondTutorialBlock(true);
        yield return new WaitForSeconds(2f);
        Log.Info("Bottom Button ON");
        ShowPetButton();
        yield return new WaitForSeconds(2f);
        Log.Info("Finger ON");
        ShowTutorialPointer(true);
    }

    /// <summary>The second lesson at a later start: the pet button, then the pointer on it, as after the first puzzle.</summary>
    public IEnumerator ResumeSecondTutorial()
    {
        yield return new WaitForSeconds(2f);
        ShowPetButton();
        yield return new WaitForSeconds(2f);
        // a player who went straight to the puzzle meets the pointer when the puzzle closes
        if (puzzle == null && !SecondTutorialFinish()) ShowTutorialPointer(true);
    }

    /// <summary>True while the second tutorial keeps items and the puzzle closed.</summary>
    public bool SecondTutorialBlocks()
    {
        bool blocked = false;
        IsSecondTutorialBlocking(ref blocked);
        return blocked;
    }

    /// <summary>True when some customer in the cafe holds the place (walking to it, at it, or walking out).</summary>
    public bool IsHeldByCustomer(CheckPoint place)
    {
        foreach (var customer in Scene.Current.FindAll<NpcCharacter>())
            if (!customer.destroyed && customer.holdsPlace && customer.checkpoint == place) return true;
        return false;
    }

    partial void PuzzleClosed()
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

    private int NextSpawnDelay() => Rng.Range(FirstSpawnSecond, Math.Max(timeforSpawn, FirstSpawnSecond + 1));

    private static Vector3 PointerPixels()
    {
        var p = Input.mousePositionPixels;
        return new Vector3(p.X, p.Y, 0f);
    }
}
