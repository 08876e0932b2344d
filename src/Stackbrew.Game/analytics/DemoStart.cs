using System.Collections;
using Stackbrew.Engine;
using Stackbrew.Flow;

namespace Stackbrew.Analytics;

/// <summary>A start-up script for trying the puzzle alone: five frames after it starts, the first level falls in.</summary>
public sealed class DemoStart : Behaviour
{
    public const int FramesToWait = 5;

    protected override void Start() => StartCoroutine(WaitThenPlay());

    private IEnumerator WaitThenPlay()
    {
        for (int i = 0; i < FramesToWait; i++) yield return null;
        var controller = ZenGameController.instance;
        if (controller == null)
        {
            Log.Error("No puzzle to start: there is no live puzzle controller", this);
            yield break;
        }
        controller.StartGameWithAnimation(0);
    }
}
