/*
 * Checks what the social integration sends for a rewarded ad and at the moments of the app's life.
 * The ad call is static and works without a component, while the activations need the component in
 * a scene, driven by frames, pauses and destruction. Every test creates its host first and then
 * replaces the static services it wants to observe.
 */
using Stackbrew.Analytics;
using Stackbrew.Engine;

namespace Stackbrew.Tests.Analytics;

public class SocialAnalyticsIntegrationTests
{
    /// <summary>
    /// Each space turns into one underscore, with no trimming or merging: the four spaces of "
    /// Extra  Moves " give four underscores. Other white space, such as a tab, is kept.
    /// </summary>
    [Theory]
    [InlineData("Double Coins", "Double_Coins")]
    [InlineData(" Extra  Moves ", "_Extra__Moves_")]
    [InlineData("Shuffle", "Shuffle")]
    [InlineData("", "")]
    [InlineData("tab\tstays", "tab\tstays")]
    public void ARewardedAdIsReportedUnderItsPlacementWithSpacesAsUnderscores(string adName, string placement)
    {
        new HeadlessHost();
        var recorder = new EventRecorder();
        AnalyticsServices.Use(recorder);

        SocialAnalyticsIntegration.RewardVideoEvent_Social(adName);

        var e = Assert.Single(recorder.Events);
        Assert.Equal("ad_rewarded", e.Name);
        var p = Assert.Single(e.Parameters);
        Assert.Equal(("placement", placement), (p.Key, p.Text));
    }

    [Fact]
    public void TheRewardedAdReachesTheServiceWithNoValueToSum()
    {
        new HeadlessHost();
        var sdk = new FakeSocialSdk(FakeSocialSdk.Behaviour.AlreadyUp);
        AnalyticsServices.Social = sdk;

        SocialAnalyticsIntegration.RewardVideoEvent_Social("Double Coins");

        var (name, sum, parameters) = Assert.Single(sdk.AppEvents);
        Assert.Equal("ad_rewarded", name);
        Assert.Null(sum);
        Assert.Equal([EventParameter.Of("placement", "Double_Coins")], parameters);
    }

    /// <summary>
    /// Start, a pause, a resume and the end of the component, with the service up before or not: each moment
    /// but the pause activates the app, bringing the service up first when it is down.
    /// </summary>
    [Theory]
    [InlineData(FakeSocialSdk.Behaviour.AlreadyUp, 0)]
    [InlineData(FakeSocialSdk.Behaviour.ComesUp, 1)]
    public void TheAppIsActivatedAtStartOnEveryResumeAndAtTheEnd(FakeSocialSdk.Behaviour service, int inits)
    {
        var host = new HeadlessHost();
        var sdk = new FakeSocialSdk(service);
        var analytics = new LocalAnalyticsSdk();
        AnalyticsServices.Social = sdk;
        AnalyticsServices.Analytics = analytics;
        var so = new SceneObject("Analytics");
        var integration = so.AddComponent<SocialAnalyticsIntegration>();
        // The instance is set as soon as the component is added, but the analytics service is
        // brought up only in the first frame, which the next checks separate.
        Assert.Same(integration, SocialAnalyticsIntegration.instance);
        Assert.False(analytics.IsInitialized);

        host.Step();
        Assert.True(analytics.IsInitialized);
        // A service that is already up is never asked to start, hence 0 inits in the first row and
        // 1 in the second; the app is activated once either way.
        Assert.Equal((inits, 1), (sdk.Inits, sdk.Activations));
        Assert.Equal(2, host.Log.Entries.Count(l => l.Level == LogLevel.Info && l.Message.Contains("fake-9", StringComparison.Ordinal)));

        host.Scene.Pause(true);
        Assert.Equal(1, sdk.Activations);
        host.Scene.Pause(false);
        Assert.Equal(2, sdk.Activations);
        // a second resume without a pause between is no resume
        host.Scene.Pause(false);
        Assert.Equal(2, sdk.Activations);
        host.Scene.Pause(true);
        host.Scene.Pause(false);
        Assert.Equal(3, sdk.Activations);

        // Destruction takes effect with the next step. The total of 4 is one start, two resumes
        // and this end, and the inits have not grown, as the service stayed up.
        SceneObject.Destroy(so);
        host.Step();
        Assert.Equal((inits, 4), (sdk.Inits, sdk.Activations));
    }
}
