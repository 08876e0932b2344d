using System.Collections;
using Stackbrew.Engine;

namespace Stackbrew.Desktop.Platform;

/// <summary>
/// Logs how long after the start of the process a scene's first frame reached the screen. It waits for the end
/// of its first frame, which the window reaches after the picture has been handed to the display, then writes
/// one info line ("--verbose" shows it on the terminal) and removes itself. When the window keeps to 60 frames a
/// second the end of a frame also holds the rest of its 1/60 s, so the figure may be up to one frame late.
/// </summary>
internal sealed class FirstFrameClock : Behaviour
{
    public string scene = "";

    /// <summary>Puts a clock into the current scene for the scene being built there now.</summary>
    public static void Add(string scene)
    {
        var so = new SceneObject("FirstFrameClock " + scene);
        so.AddComponent<FirstFrameClock>().scene = scene;
    }

    protected override void Start() => StartCoroutine(AfterFirstFrame());

    private IEnumerator AfterFirstFrame()
    {
        yield return new WaitForEndOfFrame();
        Log.Info($"First frame of the {scene} shown {ProcessStats.SinceStart():F0} ms after start");
        SceneObject.Destroy(sceneObject);
    }
}
