using Stackbrew.Analytics;

namespace Stackbrew.Tests.Analytics;

/// <summary>
/// An app-event service whose start-up a test decides: already up, coming up at once, failing, or answering
/// only when the test says so. It counts what the game asked of it.
/// </summary>
public sealed class FakeSocialSdk : ISocialSdk
{
    public enum Behaviour
    {
        AlreadyUp,
        ComesUp,
        Fails,
        AnswersLater,
    }

    private readonly Behaviour behaviour;
    private Action? pending;

    public FakeSocialSdk(Behaviour behaviour)
    {
        this.behaviour = behaviour;
        IsInitialized = behaviour == Behaviour.AlreadyUp;
    }

    public bool IsInitialized { get; private set; }

    public string ApiVersion => "fake-9";

    public int Inits { get; private set; }

    public int Activations { get; private set; }

    public List<(string name, double? sum, IReadOnlyList<EventParameter> parameters)> AppEvents { get; } = new();

    public void Init(Action onInitComplete)
    {
        Inits++;
        switch (behaviour)
        {
            case Behaviour.AnswersLater:
                pending = onInitComplete;
                break;
            case Behaviour.Fails:
                onInitComplete();
                break;
            default:
                IsInitialized = true;
                onInitComplete();
                break;
        }
    }

    /// <summary>The service comes up now and calls back the waiting caller.</summary>
    public void Answer()
    {
        var call = pending ?? throw new InvalidOperationException("nobody waits for the service");
        pending = null;
        IsInitialized = true;
        call();
    }

    public void ActivateApp() => Activations++;

    public void LogAppEvent(string logEvent, double? valueToSum, IReadOnlyList<EventParameter> parameters) => AppEvents.Add((logEvent, valueToSum, parameters));
}
