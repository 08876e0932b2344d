/*
 * Writes the lifecycle hooks a behaviour receives into a journal list that several instances may
 * share, so a test can check the order across objects as plain strings. On sets journal and tag
 * first and only then lets the object wake; Start can also launch a routine supplied by the test.
 */
using System.Collections;
using Stackbrew.Engine;

namespace Stackbrew.Tests.Engine;

/// <summary>A behaviour that writes every hook it hears into a shared journal.</summary>
internal sealed class Probe : Behaviour
{
    public List<string> journal = new();
    public string tag = "p";
    public Func<IEnumerator>? routineOnStart;

    protected override void Awake() => journal.Add($"{tag}.Awake");

    protected override void OnEnable() => journal.Add($"{tag}.OnEnable");

    protected override void Start()
    {
        journal.Add($"{tag}.Start");
        if (routineOnStart != null) StartCoroutine(routineOnStart());
    }

    protected override void Update() => journal.Add($"{tag}.Update{Time.frameCount}");

    protected override void LateUpdate() => journal.Add($"{tag}.LateUpdate{Time.frameCount}");

    protected override void OnDisable() => journal.Add($"{tag}.OnDisable");

    protected override void OnDestroy() => journal.Add($"{tag}.OnDestroy");

    public static Probe On(SceneObject so, List<string> journal, string tag)
    {
        var p = new Probe { journal = journal, tag = tag };
        // fields are set before the behaviour wakes, as templates do
        bool wasActive = so.activeSelf;
        // Awake is held back while the object is inactive. An object that came in inactive is left
        // so, and its probe stays silent until it is activated.
        so.SetActive(false);
        so.AddComponent(p);
        so.SetActive(wasActive);
        return p;
    }
}
