using System.Numerics;
using Stackbrew.Engine;
using Stackbrew.Engine.Tweening;
using Stackbrew.Engine.World;

namespace Stackbrew.World;

/// <summary>
/// A pet of the cafe. It walks between roaming points and, every other walk, tries a customer at random: when
/// that customer's place has no pet yet, the pet walks there, hops onto the spot beside the place and plays
/// with the customer (whose stay starts again) until the customer's stay ends, then hops back down and roams on.
/// Its life runs down by a tenth every frame (times the time scale); when it is used up the pet leaves for good.
/// </summary>
public sealed class CatNPC : Behaviour
{
    /// <summary>What an offer's pet is; a scene setting only.</summary>
#pragma warning disable CA1707, IDE1006 // the kinds keep the cafe's own names (see docs/names.md)
    public enum PETTYPE
#pragma warning restore CA1707, IDE1006
    {
        Dog = 0,
        Cat = 1,
    }

    /// <summary>One look of a pet: the fur of its body and head, the darker ears and tail, and what a player calls it.</summary>
    public readonly record struct Look(Color fur, Color dark, string name = "");

    /// <summary>The note that says a pet has left: "Ginger cat went home".</summary>
    public const string WentHomeText = " went home";

    /// <summary>Seconds of the hop onto a customer's pet spot and back down.</summary>
    public const float HopSeconds = 0.3f;

    /// <summary>How long a pet sits at a roaming point before it looks for the next place.</summary>
    public const float RestSeconds = 2f;

    /// <summary>How much life one frame takes at time scale 1.</summary>
    public const float LifeStep = 0.1f;

#pragma warning disable IDE1006 // a kept name: see docs/names.md
    private NavAgent m_Agent = null!;
#pragma warning restore IDE1006
    private Animator? agentAnimator;

    private CheckPoint? checkpoint;

    public bool isDestinationReached;
    public bool ischaracterselection;
    public bool isSearching;

    private Vector3 destination;
    private Vector3 catDestination;

    public NpcCharacter? selectedCharacter;

    /// <summary>Where the pet stood before it hopped onto a customer's pet spot.</summary>
    public Vector3 LastGroundPos;

    /// <summary>The effect shown while the pet plays.</summary>
    public SceneObject? newMoneyParticle;

    /// <summary>The pet's model, whose parts take the look.</summary>
    public Transform? catskinmesh;

    /// <summary>The looks a pet can have; an offer's pet wears the look of the offer's number.</summary>
    public List<Look> catmaterials = new();

    private SceneObject? randomPointSelectedObject;

    /// <summary>The life left, in frames' steps of <see cref="LifeStep"/>.</summary>
    public float deadTimer;

    /// <summary>The pet was made again from the stored pet count, with half a life.</summary>
    public bool againSpawn;

    /// <summary>A whole life, in the same steps as <see cref="deadTimer"/>: what the life bar measures against.</summary>
    public float lifeSpan;

    /// <summary>What a player calls this pet ("ginger cat"), from its look.</summary>
    public string lookName = "";

    /// <summary>Told once, as the pet leaves for good.</summary>
    public Action<CatNPC>? wentHome;

    /// <summary>
    /// Told after <see cref="wentHome"/> once the pet has left and been hidden: the one told keeps the object to
    /// make a later pet of it (<see cref="ForgetLife"/>, then <see cref="BeginNewLife"/>). A pet nobody keeps is destroyed.
    /// </summary>
    public Action<CatNPC>? putAway;

    /// <summary>The world manager of the cafe the pet lives in, handed over when the pet is made.</summary>
    public LevelManager? world;

    /// <summary>The world manager while it lives; a pet left behind by a destroyed cafe reaches nothing.</summary>
    private LevelManager? Manager => world is { destroyed: false } live ? live : null;

    public PETTYPE pettype;
    public float earningValue = 1f;
    public float deadtime = 300f;
    public float remainingdistance;
    public int materialID;
    public string prefName = "";

    private bool leaving;
    private bool onSpot;
    private bool noPointsReported;

    // made once per pet object, so that resting between walks and hopping allocate nothing
    private Action? searchAgain;
    private List<ShapeRenderer>? parts;
    private static readonly Action<CatNPC> playOnSpot = static p => p.DoTrigger(CharacterAnimations.Play);
    private static readonly Action<CatNPC> searchFromGround = static p => p.SearchDestination();

    /// <summary>The walker that carries the pet.</summary>
    public NavAgent agent => m_Agent;

    /// <summary>The pet's move table.</summary>
    public Animator? animator => agentAnimator;

    /// <summary>The place of the customer the pet chose, while it holds that choice.</summary>
    public CheckPoint? chosenPlace => checkpoint;

    /// <summary>The roaming point the pet keeps for itself while it walks there.</summary>
    public SceneObject? reservedPoint => randomPointSelectedObject;

    /// <summary>Where the pet is walking to now.</summary>
    public Vector3 walkTarget => m_Agent.destination;

    /// <summary>The pet is up on a customer's pet spot (or hopping onto it).</summary>
    public bool isPlaying => onSpot;

    /// <summary>The share of a whole life left, 0 to 1 (a pet made again at load starts at a half).</summary>
    public float LifeLeft => lifeSpan > 0f ? Math.Clamp(deadTimer / lifeSpan, 0f, 1f) : 0f;

    /// <summary>Whether the pet has used up its life and is leaving.</summary>
    public bool hasLeft => leaving;

    /// <summary>The note for this pet's leaving, its name first: "Ginger cat went home".</summary>
    public string WentHomeNote()
    {
        string who = lookName.Length == 0 ? "Your pet" : char.ToUpperInvariant(lookName[0]) + lookName[1..];
        return who + WentHomeText;
    }

    protected override void Awake()
    {
        searchAgain = SearchDestination;
        m_Agent = sceneObject.GetOrAddComponent<NavAgent>();
        m_Agent.destinationUnreachable += OnWayLost;
        agentAnimator = catskinmesh?.sceneObject.GetComponent<Animator>() ?? GetComponentInChildren<Animator>(true);
    }

    protected override void Start()
    {
        SearchDestination();
        TimerSet();
    }

    protected override void Update()
    {
        if (deadTimer > 0f) deadTimer -= LifeStep * Time.timeScale;
        bool leavesNow = deadTimer <= 0f && !leaving;
        if (leavesNow)
        {
            leaving = true;
            if (Manager is { } manager) manager.UpdateValueData(Upgradevaluetype.petcount, Math.Max(0f, manager.petcount - 1f));
            wentHome?.Invoke(this);
            // the destroy takes effect at the end of the frame, so the rest of this step still runs
            if (putAway == null) SceneObject.Destroy(sceneObject);
        }
        ArrivalStep();
        if (leavesNow && putAway != null) PutAway(putAway);
    }

    protected override void OnDestroy()
    {
        m_Agent.destinationUnreachable -= OnWayLost;
        ReleaseChoice();
        GiveBackPoint();
    }

    /// <summary>
    /// Makes a pet that was put away (hidden) as the template made it, before it is shown as a new pet: its life,
    /// choices, walk, moves, hearts and place go back to a new pet's, and its keepers are forgotten. The object
    /// is then shown, handed its world and look as a new one is, and <see cref="BeginNewLife"/> starts it.
    /// </summary>
    public void ForgetLife()
    {
        if (sceneObject.activeSelf) throw new InvalidOperationException($"the pet '{name}' is still in the cafe");
        isDestinationReached = false;
        ischaracterselection = false;
        isSearching = false;
        destination = catDestination = LastGroundPos = Vector3.Zero;
        selectedCharacter = null;
        checkpoint = null;
        randomPointSelectedObject = null;
        deadTimer = 0f;
        againSpawn = false;
        lifeSpan = 0f;
        lookName = "";
        wentHome = null;
        putAway = null;
        world = null;
        remainingdistance = 0f;
        materialID = 0;
        leaving = false;
        onSpot = false;
        noPointsReported = false;
        m_Agent.ResetPath();
        m_Agent.enabled = true;
        agentAnimator?.Rewind();
        newMoneyParticle?.SetActive(false);
        transform.localPosition = Vector3.Zero;
        transform.localRotation = Quaternion.Identity;
        transform.localScale = Vector3.One;
    }

    /// <summary>A pet made again by <see cref="ForgetLife"/> and shown: it starts before the next frame's updates, as a new pet does.</summary>
    public void BeginNewLife() => StartAgain();

    /// <summary>Sends the pet to its next place: a customer's place or a roaming point.</summary>
    public void SearchDestination()
    {
        if (destroyed) return;
        m_Agent.enabled = true;
        m_Agent.SetDestination(destinationAvailability());
        newMoneyParticle?.SetActive(false);
    }

    /// <summary>Chooses where to go: a customer every other time when its place is free of pets, else a roaming point.</summary>
    public Vector3 destinationAvailability()
    {
        var manager = Manager;
        if (manager != null && ischaracterselection)
        {
            manager.spawnedAgents.RemoveAll(Gone);
            if (manager.spawnedAgents.Count > 0)
            {
                ischaracterselection = false;
                var customer = manager.spawnedAgents[Rng.Range(0, manager.spawnedAgents.Count)];
                var place = customer.checkpoint;
                if (place != null && !place.destroyed && !place.isSelected)
                {
                    selectedCharacter = customer;
                    checkpoint = place;
                    place.isSelected = true;
                    customer.catnpc = this;
                    // a visit makes the customer stay a whole stay from now
                    customer.elapsedtime = new Currency.IdleCurrency(0);
                    catDestination = place.catCheckpoint != null ? place.catCheckpoint.position : place.pos;
                    // the pet walks up beside the customer, on the floor under its spot, never into the customer
                    destination = new Vector3(catDestination.X, place.pos.Y, catDestination.Z);
                    StartWalk();
                    return destination;
                }
                StartWalk();
                var point = PickPoint(manager);
                ischaracterselection = true;
                if (point == null) return transform.position;
                randomPointSelectedObject = point;
                manager.catRandompoints.Remove(point);
                return point.transform.position;
            }
        }
        StartWalk();
        var roam = manager == null ? null : PickPoint(manager);
        ischaracterselection = true;
        return roam?.transform.position ?? transform.position;
    }

    public void ResetTriggers()
    {
        if (agentAnimator == null) return;
        agentAnimator.ResetTrigger(CharacterAnimations.Walk);
        agentAnimator.ResetTrigger(CharacterAnimations.Sit);
        agentAnimator.ResetTrigger(CharacterAnimations.Idle);
        agentAnimator.ResetTrigger(CharacterAnimations.Play);
    }

    /// <summary>The customer's stay is over: the pet hops back down to where it stood and roams on.</summary>
    public void ReturntoGround()
    {
        if (destroyed) return;
        var customer = selectedCharacter;
        selectedCharacter = null;
        checkpoint = null;
        if (customer != null && customer.catnpc == this) customer.catnpc = null;
        if (!onSpot)
        {
            // the stay ended while the pet was still on its way: it picks a new place at once instead of
            // hopping onto an empty seat
            if (m_Agent.enabled) SearchDestination();
            return;
        }
        onSpot = false;
        transform.KillTweens();
        transform.MoveTo(LastGroundPos, HopSeconds).SetEase(Ease.Linear).OnComplete(searchFromGround, this).SetRecyclable();
    }

    /// <summary>The life from the world's pet life span; half of it for a pet made again at load.</summary>
    public void TimerSet()
    {
        float span = Manager?.catDeadTime ?? 0f;
        lifeSpan = span;
        deadTimer = againSpawn ? span / 2f : span;
    }

    public void RemoveSelectedCharacter() => selectedCharacter = null;

    /// <summary>Dresses the pet in look <paramref name="id"/>; the looks repeat when there are more offers than looks.</summary>
    public void SetLook(int id)
    {
        materialID = id;
        if (catmaterials.Count == 0) return;
        var look = catmaterials[((id % catmaterials.Count) + catmaterials.Count) % catmaterials.Count];
        lookName = look.name;
        // the model's parts never change, so they are gathered once per pet object
        parts ??= (catskinmesh ?? transform).sceneObject.GetComponentsInChildren<ShapeRenderer>(true);
        foreach (var part in parts)
        {
            part.color = part.name switch
            {
                CharacterRig.EarL or CharacterRig.EarR or CharacterRig.Tail => look.dark,
                CharacterRig.Body or CharacterRig.Head => look.fur,
                _ => part.color,
            };
        }
    }

    private void ArrivalStep()
    {
        if (m_Agent.pathPending || !m_Agent.enabled) return;
        bool arrived = m_Agent.remainingDistance <= m_Agent.stoppingDistance && (!m_Agent.hasPath || m_Agent.velocity == Vector3.Zero);
        if (!arrived) return;
        isSearching = true;
        if (isDestinationReached) return;
        isDestinationReached = true;
        m_Agent.enabled = false;
        ResetTriggers();
        DoTrigger(CharacterAnimations.Sit);
        var customer = selectedCharacter;
        // a customer already on its way out has no seat to play at any more
        if (ischaracterselection || customer == null || customer.destroyed || customer.isLeaving)
        {
            GiveBackPoint();
            Invoke(searchAgain!, RestSeconds);
            return;
        }
        customer.PlaywithPet();
        LastGroundPos = transform.position;
        onSpot = true;
        // the hop itself is a look: it lands sitting, then the pet plays
        DoTrigger(CharacterAnimations.Jump);
        transform.MoveTo(catDestination, HopSeconds).SetEase(Ease.Linear).OnComplete(playOnSpot, this).SetRecyclable();
    }

    private void StartWalk()
    {
        isDestinationReached = false;
        ResetTriggers();
        DoTrigger(CharacterAnimations.Walk);
    }

    private SceneObject? PickPoint(LevelManager world)
    {
        var points = world.catRandompoints;
        points.RemoveAll(p => p == null || p.destroyed);
        if (points.Count == 0)
        {
            if (!noPointsReported) Log.Error($"The pet '{name}' has no roaming point to walk to; it waits where it is", this);
            noPointsReported = true;
            return null;
        }
        // points on floors not yet open are hidden; when every shown point is taken, any point will do
        int shown = 0;
        foreach (var p in points) if (p.activeInHierarchy) shown++;
        if (shown == 0 || shown == points.Count) return points[Rng.Range(0, points.Count)];
        int pick = Rng.Range(0, shown);
        foreach (var p in points)
        {
            if (!p.activeInHierarchy) continue;
            if (pick-- == 0) return p;
        }
        return points[0];
    }

    private void GiveBackPoint()
    {
        var point = randomPointSelectedObject;
        randomPointSelectedObject = null;
        if (point == null || point.destroyed) return;
        var points = Manager?.catRandompoints;
        if (points != null && !points.Contains(point)) points.Add(point);
    }

    /// <summary>A pet that leaves lets its customer's place be chosen by other pets again.</summary>
    private void ReleaseChoice()
    {
        if (checkpoint != null && !checkpoint.destroyed) checkpoint.isSelected = false;
        if (selectedCharacter != null && selectedCharacter.catnpc == this) selectedCharacter.catnpc = null;
        checkpoint = null;
        selectedCharacter = null;
    }

    private void OnWayLost(NavAgent walker)
    {
        if (destroyed) return;
        Log.Error($"The pet '{name}' finds no way to {walker.destination}; it rests and looks for another place", this);
        ReleaseChoice();
        GiveBackPoint();
        ischaracterselection = true;
        isDestinationReached = true;
        m_Agent.enabled = false;
        Invoke(searchAgain!, RestSeconds);
    }

    /// <summary>The pet has left: what it held goes back, its hop and rest end, and it is hidden and handed to its keeper.</summary>
    private void PutAway(Action<CatNPC> keeper)
    {
        ReleaseChoice();
        GiveBackPoint();
        transform.KillTweens();
        CancelInvoke();
        sceneObject.SetActive(false);
        keeper(this);
    }

    private void DoTrigger(string trigger) => agentAnimator?.SetTrigger(trigger);

    private static bool Gone(Component? c) => c == null || c.destroyed;
}
