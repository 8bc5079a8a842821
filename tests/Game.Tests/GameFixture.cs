using Engine.Core;
using Engine.Timing;

namespace Game.Tests;

/// <summary>A fresh headless host for each test: manual clock, fixed seed, errors collected.</summary>
public abstract class GameFixture : IDisposable
{
    protected readonly ManualClock Clock = new();
    protected readonly EngineHost Host;
    protected readonly List<string> Errors = new();

    protected GameFixture()
    {
        Log.Reset();
        Log.ToConsole = false;
        Log.AddSink((level, msg) => { if (level == LogLevel.Error) Errors.Add(msg); });
        Host = new EngineHost(Clock, seed: 1);
        AnalyticsCheckInStep.Attach(Host);
        // A store installed by an earlier test must not leak its values into this one.
        Engine.Storage.Prefs.Use(null);
        ForgetEarlierHosts();
    }

    static readonly Sandbox.Shop.RewardedOffer.IServices GameOffers = Sandbox.Shop.RewardedOffer.Services;

    /// <summary>
    /// The game keeps some state in statics, and an earlier test's host ends wherever it stood: a load under
    /// way leaves the overlay's flag up (and the advertising adapter then holds every load back), its
    /// listeners stay on the static events, its texts keep its language, its preference store and its
    /// components' language listeners. Each test starts from none of that.
    /// </summary>
    static void ForgetEarlierHosts()
    {
        Sandbox.UI.LoadingScreen.isShown = false;
        Sandbox.UI.GameScreen.LooseCounter = 0;
        Sandbox.Character.CharacterBehaviour.OnPlayerDeath = null;
        Sandbox.Finish.FinishLevel.OnFinishLevel = null;
        Sandbox.Vehicle.Car.OnCarInteraction = null;
        Sandbox.Limes.Lime.OnLimeCollected = null;
        Sandbox.Shop.RewardedOffer.Services = GameOffers;
        Zelvo.InternetTime.EndpointOverride = null;
        Engine.Localization.Texts.Reset();
        Game.Content.Texts.GameTexts.Install();
    }

    protected void Frames(int n = 1, float dt = 0.02f) => Host.RunFrames(n, dt);

    /// <summary>Runs frames until that many seconds of real time have passed.</summary>
    protected void Seconds(float s, float dt = 0.02f) => Host.RunFrames((int)MathF.Ceiling(s / dt - 1e-4f), dt);

    public virtual void Dispose() => Log.Reset();
}
