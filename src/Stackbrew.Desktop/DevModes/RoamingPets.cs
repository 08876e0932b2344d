using System.Numerics;
using Stackbrew.Content;
using Stackbrew.Engine;
using Stackbrew.Engine.World;
using Stackbrew.World;

namespace Stackbrew.Desktop.DevModes;

/// <summary>
/// A try-out and bench aid: pets that walk from one roaming point of the cafe to another, resting a moment at
/// each, so that the window can be measured and looked at with walking pets before the cafe has pets of its own.
/// </summary>
internal sealed class RoamingPets : Behaviour
{
    /// <summary>How fast the pets trot, world units a second.</summary>
    public const float Speed = 1.8f;

    private readonly List<(NavAgent agent, Animator animator, float rest)> pets = new();
    private IReadOnlyList<SceneObject> points = Array.Empty<SceneObject>();

    /// <summary>Places <paramref name="count"/> pets of the layout's looks on the cafe's roaming points.</summary>
    public static RoamingPets? Add(LevelManager world, CafeLayout layout, int count)
    {
        if (count <= 0 || world.catRandompoints.Count == 0 || layout.petLooks.Count == 0) return null;
        var roamers = world.sceneObject.AddComponent<RoamingPets>();
        roamers.points = world.catRandompoints;
        for (int i = 0; i < count; i++)
        {
            var look = layout.petLooks[i % layout.petLooks.Count];
            var so = new SceneObject($"roamingPet{i}");
            so.transform.position = roamers.points[i % roamers.points.Count].transform.position;
            var agent = so.AddComponent<NavAgent>();
            agent.speed = Speed;
            agent.radius = 0.25f;
            var animator = CharacterRig.Pet(so.transform, look.fur, look.dark);
            roamers.pets.Add((agent, animator, 0f));
        }
        return roamers;
    }

    protected override void Update()
    {
        for (int i = 0; i < pets.Count; i++)
        {
            var (agent, animator, rest) = pets[i];
            if (agent.destroyed) continue;
            bool moving = agent.pathPending || agent.remainingDistance > 0f;
            if (!moving)
            {
                rest -= Time.deltaTime;
                if (rest <= 0f)
                {
                    agent.SetDestination(points[Rng.Range(0, points.Count)].transform.position);
                    rest = Rng.Range(0.5f, 2f);
                }
            }
            pets[i] = (agent, animator, rest);
        }
    }

    // after the walkers have moved this frame, so that the pose follows the step just taken
    protected override void LateUpdate()
    {
        foreach (var (agent, animator, _) in pets)
        {
            if (agent.destroyed) continue;
            string wanted = agent.velocity.LengthSquared() > 0.01f ? CharacterAnimations.Walk : CharacterAnimations.Idle;
            if (animator.currentState != wanted) animator.Play(wanted);
        }
    }
}
