namespace Stackbrew.Analytics;

/// <summary>
/// The start-up gate: tells the scene, once, when the game may initialise. No consent prompt is shown; the
/// gate only orders the start-up, raising its event in the first frame update after it starts. There is one
/// live gate: a second one removes its own component when it is created.
/// </summary>
public class AppTrackingTransparencyManager : StartupGate<AppTrackingTransparencyManager>
{
    protected override void Awake() => Claim();

    protected override void Start()
    {
        // a removed duplicate still starts in its first frame; it must not raise the event a second time
        if (!IsLive) return;
        MoveToGameInit();
    }
}
