using Engine.Core;
using Engine.Storage;
using Engine.Timing;

namespace Game.Tests.Analytics;

public class PlayTimeAndOneTimeEventTests : AnalyticsFixture
{
    TimeCounter Counter(TimeCounterType type)
    {
        var o = new SceneObject("Time counter");
        var c = o.AddComponent<TimeCounter>();
        c.type = type;
        return c;
    }

    [Fact]
    public void TenSecondsOfRealTimeAddTenToTheTotalAndSendTheMarkOnceEvenWhilePaused()
    {
        SwitchOn();
        Host.Time.TimeScale = 0f;
        var c = Counter(TimeCounterType.InSurvival1);
        Seconds(10.04f);
        Assert.Equal(10, Prefs.GetInt("Time_InSurvival1"));
        Assert.Equal(1, Prefs.GetInt("Time_InSurvival1_IsSend_10"));
        Assert.Equal(new[] { "Time_InSurvival1" }, Names);
        Assert.Equal(10, c.secondsToSend);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void AStoredTotalGoesOnFromWhereItWas(bool markAlreadySent, int events)
    {
        SwitchOn();
        Prefs.SetInt("Time_InCampagn", 125);
        if (markAlreadySent) Prefs.SetInt("Time_InCampagn_IsSend_130", 1);
        var c = Counter(TimeCounterType.InCampagn);
        Seconds(10.04f);
        Assert.Equal(135, c.timeInSec);
        Assert.Equal(130, c.secondsToSend);
        Assert.Equal(events, Names.Count());
    }

    [Fact]
    public void OnlyTheLatestMarkerIsKeptSoTheStoreDoesNotGrowWithPlay()
    {
        SwitchOn();
        Counter(TimeCounterType.InSandbox_Neon);
        Seconds(30.1f);
        Assert.Equal(3, Names.Count());
        Assert.False(Prefs.HasKey("Time_InSandbox_Neon_IsSend_10"));
        Assert.False(Prefs.HasKey("Time_InSandbox_Neon_IsSend_20"));
        Assert.Equal(1, Prefs.GetInt("Time_InSandbox_Neon_IsSend_30"));
    }

    [Fact]
    public void ALongSuspensionIsNotCountedAsPlay()
    {
        SwitchOn();
        var c = Counter(TimeCounterType.InCampagn);
        Frames(1);
        Frames(1, dt: 3600f); // the machine slept for an hour
        Assert.True(c.curTimer <= TimeCounter.MaxFrameSeconds + 0.05f);
        Assert.Equal(0, Prefs.GetInt("Time_InCampagn"));
    }

    [Fact]
    public void NoneMeasuresNothing()
    {
        SwitchOn();
        Counter(TimeCounterType.None);
        Seconds(11f);
        Assert.Empty(Service.Events);
    }

    EventOnAwake OneTime(string name, bool oneshot = true)
    {
        var o = new SceneObject("Event");
        o.SetActive(false);
        var e = o.AddComponent<EventOnAwake>();
        e.eventName = name;
        e.oneshotEvent = oneshot;
        e.prefixKey = "Once_";
        o.SetActive(true);
        return e;
    }

    [Fact]
    public void AOneTimeEventIsSentOnTheFirstCreationOnlyAndRetriedWhileAnalyticsIsMissing()
    {
        OneTime("Tutorial_Open");
        Assert.False(Prefs.HasKey("Once_Tutorial_Open"));
        SwitchOn();
        OneTime("Tutorial_Open");
        OneTime("Tutorial_Open");
        OneTime("Silent", oneshot: false);
        Assert.Equal(new[] { "Tutorial_Open" }, Names);
        Assert.Equal(1, Prefs.GetInt("Once_Tutorial_Open"));
    }
}
