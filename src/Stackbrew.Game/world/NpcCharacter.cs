using System.Collections;
using System.Numerics;
using Stackbrew.Currency;
using Stackbrew.Engine;
using Stackbrew.Engine.Tweening;
using Stackbrew.Engine.World;

namespace Stackbrew.World;

/// <summary>
/// A customer of the cafe: walks from the door to the counter, orders, takes a free seat on any floor (or a
/// standing place when every seat is taken), stays for the stay time, walks back out and pays at the door.
/// A customer that finds no way to its place gives the place back and walks out without paying.
/// </summary>
public sealed partial class NpcCharacter : Behaviour
{
#pragma warning disable IDE1006 // a kept name: see docs/names.md
    private NavAgent m_Agent = null!;
#pragma warning restore IDE1006
    private Animator? agentAnimator;

    public Vector3 targetDestination;
    public Vector3 cafeDestination;

    private Vector3 defaultpos;
    private bool isStandnearcafeOrder;
    private bool isStandtoTable;
    private float rotationvalue;

    /// <summary>The place this customer holds.</summary>
    public CheckPoint? checkpoint;

    /// <summary>The world manager that let the customer in, handed over when the customer is made.</summary>
    public LevelManager? world;

    /// <summary>The bubble's template, cloned under the customer when it appears.</summary>
    public Template<PopupCharacter>? orderPopup;

    private PopupCharacter? popup;

    /// <summary>The effect shown while the customer pays.</summary>
    public SceneObject? moneyParticle;

    public IdleCurrency foodConsumptionValue;
    public IdleCurrency petEarningvalue;
    public IdleCurrency stayTime;
    public IdleCurrency foodEarningValue;
    public IdleCurrency elapsedtime;

    private bool placeHeld;
    private bool paysNothing;
    private bool gone;
    private bool ordering;
    private WaitForSeconds? orderWait;

    // the place in the counter's line walked to (or stood at) last, and whether the customer stands there waiting
    private int lineSpot = -1;
    private bool waitingInLine;

    /// <summary>The walker that carries the customer.</summary>
    public NavAgent agent => m_Agent;

    /// <summary>The customer's move table, on its first child.</summary>
    public Animator? animator => agentAnimator;

    /// <summary>The bubble clone, once the customer has appeared.</summary>
    public PopupCharacter? orderBubble => popup;

    /// <summary>The order has been taken: the customer is heading to its place or is there.</summary>
    public bool hasOrdered => isStandnearcafeOrder;

    /// <summary>The stay is over and the customer is on its way out.</summary>
    public bool isLeaving => isStandtoTable;

    /// <summary>True from choosing a place until giving it back at the door.</summary>
    public bool holdsPlace => placeHeld && checkpoint != null;

    /// <summary>Where the customer walks out to, one step behind where it appeared.</summary>
    public Vector3 exitPoint => defaultpos - new Vector3(0, 0, 1);

    protected override void Awake()
    {
        m_Agent = sceneObject.GetOrAddComponent<NavAgent>();
        m_Agent.destinationUnreachable += OnWayLost;
        if (transform.childCount > 0) agentAnimator = transform.GetChild(0).sceneObject.GetComponent<Animator>();
    }

    protected override void Start()
    {
        Manager?.spawnedAgents.RemoveAll(Gone);
        ReadAmounts();
        Manager?.spawnedAgents.Add(this);

        defaultpos = transform.localPosition;
        DoAnimatorTrigger(CharacterAnimations.Walk);
        cafeDestination = Manager?.cafePoint ?? transform.position;
        // everyone joins the line at the counter; the first in it walks straight up to the counter point
        if (Manager != null)
        {
            lineSpot = Manager.counterQueue.Join(this);
            m_Agent.SetDestination(Manager.counterQueue.Spot(lineSpot, cafeDestination, transform.position, transform.position - new Vector3(0, 0, 1), Manager.orderHeading));
        }
        else m_Agent.SetDestination(cafeDestination);

        if (orderPopup != null)
        {
            popup = orderPopup.Instantiate(transform);
            popup.sceneObject.SetActive(false);
        }
    }

    protected override void Update()
    {
        if (gone) return;
        if (!isStandnearcafeOrder && !ordering && WaitsInLine()) return;
        if (m_Agent.pathPending || !m_Agent.enabled || m_Agent.remainingDistance != 0f) return;
        if (!isStandnearcafeOrder)
        {
            if (ordering) return;
            ordering = true;
            StartCoroutine(standtoorder());
        }
        else if (!isStandtoTable)
        {
            if (checkpoint != null && checkpoint.isCafePoint) StartCoroutine(standnearcafepoint());
            else StartCoroutine(standneartable());
        }
        else
        {
            CheckpointRevert();
            if (!paysNothing) MoneyPaidUpdate();
            Leave();
        }
    }

    protected override void OnDestroy()
    {
        m_Agent.destinationUnreachable -= OnWayLost;
        Manager?.spawnedAgents.Remove(this);
        Manager?.counterQueue.Leave(this);
    }

    /// <summary>The heading a customer turns to at its place: a seat's or a standing place's own, as the cafe's data has it.</summary>
    public static float PlaceHeading(CheckPoint place)
    {
        ArgumentNullException.ThrowIfNull(place);
        return place.rotationValue;
    }

    /// <summary>The heading (degrees from +z toward +x) that looks from one point at another on the floor.</summary>
    public static float HeadingTowards(Vector3 from, Vector3 to)
    {
        var d = to - from;
        if (d.X * d.X + d.Z * d.Z < 1e-8f) return 0f;
        float deg = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        return (deg % 360f + 360f) % 360f;
    }

    /// <summary>
    /// The line at the counter: a customer behind another walks to its place in the line, stands there facing
    /// the counter, and steps up when the line moves. Answers whether the line has this frame; the first in the
    /// line orders when it reaches the counter point.
    /// </summary>
    private bool WaitsInLine()
    {
        if (Manager == null) return false;
        int index = Manager.counterQueue.IndexOf(this);
        if (index < 0) return false;
        if (index != lineSpot)
        {
            lineSpot = index;
            waitingInLine = false;
            m_Agent.enabled = true;
            DoAnimatorTrigger(CharacterAnimations.Walk);
            m_Agent.SetDestination(Manager.counterQueue.Spot(index, cafeDestination, defaultpos, exitPoint, Manager.orderHeading));
            return true;
        }
        if (index == 0) return false;
        if (!waitingInLine && m_Agent.enabled && !m_Agent.pathPending && m_Agent.remainingDistance == 0f)
        {
            waitingInLine = true;
            m_Agent.enabled = false;
            DoAnimatorTrigger(CharacterAnimations.Idle);
            transform.TurnTo(new Vector3(0, Manager.orderHeading, 0), 0.2f);
        }
        return true;
    }

    /// <summary>Chooses a free place and takes it: a seat on any floor when there is one, else a standing place.</summary>
    public Vector3 destinationAvailability()
    {
        if (Manager == null) return transform.position;
        if (totalcountofTable() > 0)
        {
            Span<int> floors = stackalloc int[3];
            int count = 0;
            for (int f = 0; f < 3; f++)
                if (Manager.chekpointsList.FloorList(f)!.Count > 0) floors[count++] = f;
            CheckpointFloorAssign(floors[Rng.Range(0, count)]);
            rotationvalue = checkpoint!.rotationValue;
            return checkpoint.pos;
        }
        var standing = Manager.cafeCheckpoints;
        standing.RemoveAll(Gone);
        if (standing.Count == 0) return transform.position;
        int i = Rng.Range(0, standing.Count);
        checkpoint = standing[i];
        standing.RemoveAt(i);
        placeHeld = true;
        return checkpoint.transform.localPosition;
    }

    /// <summary>Takes a free seat of floor 0, 1 or 2; any other number takes nothing.</summary>
    public void CheckpointFloorAssign(int floornumber)
    {
        var seats = Manager?.chekpointsList.FloorList(floornumber);
        if (seats == null) return;
        seats.RemoveAll(Gone);
        if (seats.Count == 0) return;
        int i = Rng.Range(0, seats.Count);
        checkpoint = seats[i];
        seats.RemoveAt(i);
        placeHeld = true;
    }

    public int totalcountofTable()
    {
        var seats = Manager?.chekpointsList;
        if (seats == null) return 0;
        seats.groundFloor.RemoveAll(Gone);
        seats.firstFloor.RemoveAll(Gone);
        seats.secondFloor.RemoveAll(Gone);
        return seats.TotalCheckPointsCountofTable();
    }

    /// <summary>Gives the place back to its free list.</summary>
    public void CheckpointRevert()
    {
        if (!placeHeld || checkpoint == null) return;
        placeHeld = false;
        if (Manager == null || checkpoint.destroyed) return;
        var list = checkpoint.isCafePoint ? Manager.cafeCheckpoints : Manager.chekpointsList.FloorList((int)checkpoint.floortype);
        if (list != null && !list.Contains(checkpoint)) list.Add(checkpoint);
    }

    /// <summary>What this customer pays: food earning times food consumption, as stored right now.</summary>
    public IdleCurrency TotalMoneyAmountPaid()
    {
        if (LoadRecord() is not { } data) return new IdleCurrency(0);
        foodEarningValue = data._mydata.FOODEARNING[0].upgradeValue;
        foodConsumptionValue = data._mydata.NPCFOODCONSUMTION[0].cost;
        return foodEarningValue * foodConsumptionValue;
    }

    public void MoneyPaidUpdate() => Manager?.Earn(TotalMoneyAmountPaid(), "A customer's bill");

    /// <summary>A pet has reached this customer: they play, standing or seated.</summary>
    public void PlaywithPet()
    {
        DoAnimatorTrigger(checkpoint != null && checkpoint.isCafePoint ? CharacterAnimations.PlayStand : CharacterAnimations.PlaySit);
        ShowPetMoney();
    }

    public void DoAnimatorTrigger(string name) => agentAnimator?.SetTrigger(name);

    public void DoOrder() => StartCoroutine(standtoorder());

    public void GotoTable() => StartCoroutine(standneartable());

    public void GotoCafePoint() => StartCoroutine(standnearcafepoint());

    /// <summary>Kept for the upgrade rows that call it; the amount comes from the stored record.</summary>
    public void FoodConsumptionValueSet(int value)
    {
    }

    private IEnumerator standtoorder()
    {
        // when every place went to others while this one ordered, it orders again until one is free
        while (true)
        {
            popup?.sceneObject.SetActive(true);
            m_Agent.enabled = false;
            DoAnimatorTrigger(CharacterAnimations.Idle);
            // the counter is in front: the customer orders facing it
            transform.TurnTo(new Vector3(0, Manager?.orderHeading ?? 0f, 0), 0.2f);
            yield return OrderWait(Manager?.waitTimeforOrder ?? 0f);
            if (totalcountofTable() > 0 || HasFreeStandingPlace()) break;
        }
        // ordered: the next in line steps up to the counter
        Manager?.counterQueue.Leave(this);
        m_Agent.enabled = true;
        DoAnimatorTrigger(CharacterAnimations.WalkwithCoffee);
        isStandnearcafeOrder = true;
        targetDestination = destinationAvailability();
        m_Agent.SetDestination(targetDestination);
    }

    // the wait at the counter, made again only when the cafe's ordering time has changed
    private WaitForSeconds OrderWait(float seconds)
    {
        if (orderWait == null || orderWait.Seconds != seconds) orderWait = new WaitForSeconds(seconds);
        return orderWait;
    }

    private IEnumerator standneartable() => Stay(CharacterAnimations.Sit, rotationvalue);

    // a standing place has its own heading too, toward the counter or the window it stands by
    private IEnumerator standnearcafepoint() => Stay(CharacterAnimations.StandingCoffee, checkpoint != null ? PlaceHeading(checkpoint) : rotationvalue);

    private IEnumerator Stay(string pose, float heading)
    {
        m_Agent.enabled = false;
        DoAnimatorTrigger(pose);
        transform.TurnTo(new Vector3(0, heading, 0), 0.2f);
        elapsedtime = new IdleCurrency(0);
        while (elapsedtime < stayTime)
        {
            elapsedtime += Time.deltaTime;
            yield return WaitForEndOfFrame.Instance;
        }
        StartCoroutine(MoneySpawn());
        m_Agent.enabled = true;
        DoAnimatorTrigger(CharacterAnimations.Walk);
        isStandtoTable = true;
        m_Agent.SetDestination(exitPoint);
        if (Manager != null)
        {
            // pets no longer choose a customer on its way out
            Manager.spawnedAgents.Remove(this);
            Manager.spawnedAgents.RemoveAll(Gone);
        }
        ReleaseVisitingPet();
        elapsedtime = stayTime;
    }

    private IEnumerator MoneySpawn()
    {
        moneyParticle?.SetActive(true);
        yield return new WaitForSeconds(2f);
        moneyParticle?.SetActive(false);
        popup?.sceneObject.SetActive(true);
    }

    private void ReadAmounts()
    {
        if (LoadRecord() is not { } data) return;
        var record = data._mydata;
        stayTime = record.NPCSTAYTIME[0].upgradeValue;
        foodEarningValue = record.FOODEARNING[0].upgradeValue;
        foodConsumptionValue = record.NPCFOODCONSUMTION[0].cost;
        petEarningvalue = record.PETEARNING[0].upgradeValue;
    }

    /// <summary>The upgrade record as stored now; none (and an error) when the cafe's first-run amounts are broken.</summary>
    private CharactersData? LoadRecord()
    {
        var data = Manager?.npcCharactersdata;
        if (data == null) return null;
        try
        {
            data.LoadData();
            return data;
        }
        catch (InvalidDataException e)
        {
            // a fault of the cafe's own data: the customer comes, stays no time and pays nothing
            Log.Error($"The customer '{name}' cannot read what it eats and pays: {e.Message}", this);
            return null;
        }
    }

    private bool HasFreeStandingPlace()
    {
        var standing = Manager?.cafeCheckpoints;
        if (standing == null) return false;
        standing.RemoveAll(Gone);
        return standing.Count > 0;
    }

    private void OnWayLost(NavAgent walker)
    {
        if (gone) return;
        if (isStandnearcafeOrder && !isStandtoTable)
        {
            Log.Error($"The customer '{name}' finds no way to the place '{checkpoint?.name}' at {targetDestination}; it gives the place back and leaves without paying", this);
            CheckpointRevert();
            paysNothing = true;
            isStandtoTable = true;
            Manager?.spawnedAgents.Remove(this);
            DoAnimatorTrigger(CharacterAnimations.Walk);
            m_Agent.SetDestination(exitPoint);
            return;
        }
        Log.Error(isStandtoTable
            ? $"The customer '{name}' finds no way out to {exitPoint}; it leaves where it stands"
            : $"The customer '{name}' finds no way to the counter at {cafeDestination}; it leaves", this);
        CheckpointRevert();
        if (isStandtoTable && !paysNothing) MoneyPaidUpdate();
        Leave();
    }

    private void Leave()
    {
        gone = true;
        Manager?.counterQueue.Leave(this);
        // a customer that leaves without the end of a stay (a lost way) still sends its pet back down
        ReleaseVisitingPet();
        if (Manager != null)
        {
            Manager.spawnedAgents.Remove(this);
            Manager.spawnedAgents.RemoveAll(Gone);
        }
        SceneObject.Destroy(sceneObject);
    }

    /// <summary>The world manager while it lives; a customer left behind by a destroyed cafe reaches nothing.</summary>
    private LevelManager? Manager => world is { destroyed: false } live ? live : null;

    private static bool Gone(Component? c) => c == null || c.destroyed;
}
