using System.Text.Json;
using Engine.Core;
using Engine.Services.Analytics;
using Zelvo;

namespace Game.Tests.Analytics;

public class AnalyticsTests : AnalyticsFixture
{
    [Fact]
    public void EventsAreLostBeforeTheObjectIsOnAndSentFromThenEvenBeforeTheCheckCompletes()
    {
        AnalyticsEventer.AddLog("AD_SkipLevel");
        Assert.Empty(Service.Events);
        var a = SwitchOn();
        AnalyticsEventer.AddLog("AD_SkipLevel");
        Assert.False(a.firebaseInitialized);
        Assert.Equal(new[] { "AD_SkipLevel" }, Names);
    }

    [Fact]
    public void PairsAreSentAsTextParametersInOrderAndTheDebugLineHasALinePerPair()
    {
        SwitchOn(debug: true);
        AnalyticsEventer.AddLog("Buy", new AnalyticsEventer_Parameter("item", "Pistol"), new AnalyticsEventer_Parameter("price", "120"));
        var e = Parse(Service.Events.Single());
        var ps = e.GetProperty("params").EnumerateObject().ToArray();
        Assert.Equal(new[] { "item", "price" }, ps.Select(p => p.Name));
        Assert.All(ps, p => Assert.Equal(JsonValueKind.String, p.Value.ValueKind));
        Assert.Equal("120", ps[1].Value.GetString());
        var debugLine = Infos.Single(l => l.StartsWith("EventName = ", StringComparison.Ordinal));
        Assert.Equal(3, debugLine.Split('\n').Length);
        Assert.Equal("Name = <color=cyan>item</color>    ,    Value = <color=yellow>Pistol</color>", debugLine.Split('\n')[1]);
    }

    [Fact]
    public void DescribedParametersAreConvertedToTheirTypes()
    {
        var a = SwitchOn();
        a.AddLog(new AnalitycsEvent("Typed", new List<AnalitycsParameter>
        {
            new("count", "42") { valueType = ParameterValueType.Long },
            new("ratio", "2.5") { valueType = ParameterValueType.Double },
            new("label", "x"),
        }));
        var p = Parse(Service.Events.Single()).GetProperty("params");
        Assert.Equal(42, p.GetProperty("count").GetInt64());
        Assert.Equal(2.5, p.GetProperty("ratio").GetDouble());
        Assert.Equal("x", p.GetProperty("label").GetString());
        Assert.Throws<FormatException>(() => new AnalitycsEvent("Bad", new List<AnalitycsParameter> { new("n", "many") { valueType = ParameterValueType.Long } }));
    }

    [Fact]
    public void TheCheckCompletesOnAWorkerAndTheSetUpRunsOnTheMainThread()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        int? initThread = null;
        int raised = 0;
        Zelvo.Analytics.AnalyticsInitEvent handler = () => { initThread = Environment.CurrentManagedThreadId; raised++; };
        Zelvo.Analytics.OnAnalyticsInit += handler;
        try
        {
            var a = SwitchOn();
            CheckDone();
            Assert.True(a.firebaseInitialized);
            Frames(5);
            Assert.Equal(1, raised);
            Assert.Equal(mainThread, initThread);
            Assert.Equal(DependencyStatus.Available, a.dependencyStatus);
            Assert.True(Service.CollectionEnabled);
            Assert.Equal(TimeSpan.FromMinutes(30), Service.SessionTimeout);
            AnalyticsEventer.AddLog("After");
            Assert.Equal("Linux", Parse(Service.Events.Last()).GetProperty("user").GetProperty("sign_up_method").GetString());
        }
        finally { Zelvo.Analytics.OnAnalyticsInit -= handler; }
    }

    [Theory]
    [InlineData(DependencyStatus.UnavailableMissing)]
    [InlineData(DependencyStatus.UnavailableUpdaterequired)]
    public void AFailedCheckIsLoggedOnceAndAnalyticsNeverAnnouncesItself(DependencyStatus status)
    {
        Service.CheckResult = status;
        int raised = 0;
        Zelvo.Analytics.AnalyticsInitEvent handler = () => raised++;
        Zelvo.Analytics.OnAnalyticsInit += handler;
        try
        {
            var a = SwitchOn();
            CheckDone();
            Seconds(3f);
            Assert.False(a.firebaseInitialized);
            Assert.Equal(0, raised);
            Assert.Equal(new[] { "Could not resolve all Firebase dependencies: " + status }, Errors);
        }
        finally { Zelvo.Analytics.OnAnalyticsInit -= handler; }
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void TheTestErrorComesOnceInTheFirstFrameAfterAnalyticsIsReady(bool throwTest, int expected)
    {
        var crashes = new List<Exception>();
        Log.AddExceptionHandler((ex, _) => crashes.Add(ex));
        var a = SwitchOn(testException: throwTest, withCrashReports: true);
        CheckDone();
        Assert.True(a.firebaseInitialized);
        Assert.Equal(expected, crashes.Count);
        Seconds(70f, 0.1f);
        Assert.Equal(expected, crashes.Count);
        Assert.All(crashes, c => Assert.Equal("Test exception please ignore!", c.Message));
    }

    [Fact]
    public void ASecondPersistentWrapperDestroysItselfAndTheFirstKeepsServing()
    {
        var o1 = new SceneObject("A1");
        o1.SetActive(false);
        var first = o1.AddComponent<Zelvo.Analytics>();
        first.dntDestroyOnLoad = true;
        o1.SetActive(true);
        var o2 = new SceneObject("A2");
        o2.SetActive(false);
        o2.AddComponent<Zelvo.Analytics>().dntDestroyOnLoad = true;
        o2.SetActive(true);
        Frames(1);
        Assert.False(o2.IsAlive);
        Assert.Same(first, Zelvo.Analytics.Instance);
        AnalyticsEventer.AddLog("Still");
        Assert.Equal(new[] { "Still" }, Names);
    }
}
