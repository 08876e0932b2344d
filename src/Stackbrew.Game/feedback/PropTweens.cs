using System.Collections;
using Stackbrew.Engine;
using Stackbrew.Engine.Tweening;

namespace Stackbrew.Feedback;

/// <summary>
/// The two ways a built decor item swaps its worn props for the new ones: one by one, the new ones dropping
/// into place a tenth of a second apart, or a fade-close of each old prop while the new ones grow open. The
/// routines run on a small host object made on first use; nothing cancels them, so a second build overlaps a
/// running one.
/// </summary>
public static partial class PropTweens
{
    private static MyStaticMB? myStaticMB;

    static PropTweens() => EngineState.Join(() => myStaticMB = null);

    /// <summary>Makes the host ("MyStatic") when there is none yet, or when the old one went with its scene.</summary>
    public static void Init()
    {
        if (myStaticMB != null && !myStaticMB.destroyed) return;
        myStaticMB = new SceneObject("MyStatic").AddComponent<MyStaticMB>();
    }

    /// <summary>Shrinks the old props away at once, then drops each new prop onto its resting place, 0.1 s apart.</summary>
    public static Coroutine OnebyoneDown(List<SceneObject> oldobjects, List<SceneObject> newobjects, List<Transform> downPos) =>
        Run(Onebyone_Down(oldobjects, newobjects, downPos));

    /// <summary>Closes the old props one after another while the new ones open on their resting places.</summary>
    public static Coroutine fadecloseOpen(List<SceneObject> oldobjects, List<SceneObject> newobjects, List<Transform> downPos) =>
        Run(fadeclose_Open(oldobjects, newobjects, downPos));

    // the routines work on copies: the item may change its lists while they run
    public static IEnumerator Onebyone_Down(List<SceneObject> oldobjects, List<SceneObject> newobjects, List<Transform> downPos)
    {
        Check(oldobjects, newobjects, downPos);
        return OnebyoneDownSteps(oldobjects.ToArray(), newobjects.ToArray(), downPos.ToArray());
    }

    public static IEnumerator fadeclose_Open(List<SceneObject> oldobjects, List<SceneObject> newobjects, List<Transform> downPos)
    {
        Check(oldobjects, newobjects, downPos);
        return FadecloseOpenSteps(oldobjects.ToArray(), newobjects.ToArray(), downPos.ToArray());
    }

    private static Coroutine Run(IEnumerator routine)
    {
        Init();
        return myStaticMB!.StartCoroutine(routine);
    }

    private static IEnumerator OnebyoneDownSteps(SceneObject[] oldobjects, SceneObject[] newobjects, Transform[] downPos)
    {
        foreach (var old in oldobjects)
        {
            old.transform.ScaleTo(0f, 0.2f);
            old.SetActive(false);
        }
        yield return new WaitForSeconds(0.1f);
        for (int i = 0; i < newobjects.Length; i++)
        {
            var prop = newobjects[i].transform;
            prop.ScaleTo(downPos[i].lossyScale, 0.1f);
            prop.MoveTo(downPos[i].position, 0.2f);
            yield return new WaitForSeconds(0.1f);
        }
    }

    private static IEnumerator FadecloseOpenSteps(SceneObject[] oldobjects, SceneObject[] newobjects, Transform[] downPos)
    {
        var growing = new Tween?[newobjects.Length];
        for (int i = 0; i < oldobjects.Length; i++)
        {
            float d = Rng.Range(0.05f, 0.1f);
            oldobjects[i].transform.ScaleTo(0f, 0.2f);
            yield return new WaitForSeconds(0.2f);
            for (int j = 0; j < newobjects.Length; j++)
            {
                var prop = newobjects[j].transform;
                prop.position = downPos[j].position;
                // each old prop restarts the growth of the new ones from where it has got to
                growing[j]?.Kill();
                growing[j] = prop.ScaleTo(downPos[j].lossyScale, 0.5f);
            }
            oldobjects[i].SetActive(false);
            yield return new WaitForSeconds(d);
        }
    }

    private static void Check(List<SceneObject> oldobjects, List<SceneObject> newobjects, List<Transform> downPos)
    {
        ArgumentNullException.ThrowIfNull(oldobjects);
        ArgumentNullException.ThrowIfNull(newobjects);
        ArgumentNullException.ThrowIfNull(downPos);
        if (downPos.Count < newobjects.Count)
            throw new ArgumentException($"{newobjects.Count} new props need as many resting places, but there are {downPos.Count}", nameof(downPos));
    }
}
