using Engine.Core;
using Sandbox.Character;

namespace Game.Tests.Character;

public class DeathOrderTests : CharacterFixture
{
    readonly List<string> events = new();

    CharacterBehaviour Watched(CharacterControlType type)
    {
        Ground();
        var p = Person();
        var c = p.GetComponent<CharacterBehaviour>()!;
        c.ControlType = type;
        Frames(3);
        c.OnControlChange += t => events.Add($"control {t} status {c.Status} at {Host.Time.Time:0.00}");
        c.OnStatusChange += s => events.Add($"status {s} last {c.lastControlType} at {Host.Time.Time:0.00}");
        c.OnCharacterDeath += () => events.Add($"character death at {Host.Time.Time:0.00}");
        CharacterBehaviour.OnPlayerDeath += () => events.Add($"player death at {Host.Time.Time:0.00}");
        return c;
    }

    [Fact]
    public void PlayerDeath_ControlThenStatusAtOnce_PlayerDeathAfter3s_CharacterDeathAfter4s()
    {
        var c = Watched(CharacterControlType.Player);
        double t0 = Host.Time.Time;
        c.ChangeHP(-c.maxHP);
        Assert.Equal(0, c.currentHP);
        Seconds(4.5f);
        Assert.Equal(new[]
        {
            $"control None status Dead at {t0:0.00}",
            $"status Dead last Player at {t0:0.00}",
            $"player death at {t0 + 3:0.00}",
            $"character death at {t0 + 4:0.00}",
        }, events);
    }

    [Theory]
    [InlineData(CharacterControlType.None)]
    [InlineData(CharacterControlType.AIAggresive)]
    public void OthersRaiseOnlyCharacterDeath(CharacterControlType type)
    {
        var c = Watched(type);
        c.SetDead();
        c.SetDead();
        Seconds(5f);
        Assert.DoesNotContain(events, e => e.StartsWith("player death"));
        Assert.Single(events, e => e.StartsWith("character death"));
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void APlayerBodyGoneBeforeThreeSeconds_AnnouncesThePlayersDeathOnlyWhenTheGameRemovedIt(bool byTheGame, int announced)
    {
        var c = Watched(CharacterControlType.Player);
        c.SetDead();
        Seconds(1f);
        // The sandbox cleaner removes a body through its switcher; a scene replacement simply destroys it.
        if (byTheGame) c.SceneObject.GetComponentInChildren<RagdollScript>()!.DestroyCharacter();
        else EngineObject.Destroy(c.SceneObject);
        Assert.Equal(announced, events.Count(e => e.StartsWith("player death")));
        Seconds(4f);
        Assert.Equal(announced, events.Count(e => e.StartsWith("player death")));
        Assert.DoesNotContain(events, e => e.StartsWith("character death"));
    }

    [Fact]
    public void APlayerBodyGoneWithItsSceneAnnouncesNothing()
    {
        Host.Scenes.Register("Empty", _ => { });
        var c = Watched(CharacterControlType.Player);
        c.SetDead();
        Seconds(1f);
        Host.Scenes.LoadNow("Empty");
        Seconds(4f);
        Assert.DoesNotContain(events, e => e.StartsWith("player death"));
    }

    [Fact]
    public void HealthOfTheDeadStillChanges_CappedAndUnannounced_WithNoSecondDeath()
    {
        var c = Watched(CharacterControlType.Player);
        int notes = 0;
        c.OnHealthChanged += () => notes++;
        c.SetDead();
        c.ChangeHP(50);
        Assert.Equal(50, c.currentHP);
        c.ChangeHP(500);
        Assert.Equal(c.maxHP, c.currentHP);
        c.ChangeHP(-1000);
        Assert.Equal(CharacterStatus.Dead, c.Status);
        Assert.Equal(0, notes);
        Seconds(5f);
        Assert.Single(events, e => e.StartsWith("character death"));
        Assert.Single(events, e => e.StartsWith("player death"));
    }

    [Fact]
    public void HealthChangesOfThePlayer_AreAnnounced_LethalOnceAtOrBelowZero()
    {
        var c = Watched(CharacterControlType.Player);
        var seen = new List<int>();
        c.OnHealthChanged += () => seen.Add(c.currentHP);
        c.ChangeHP(+30);
        c.ChangeHP(-60);
        c.ChangeHP(-60);
        Assert.Equal(0, c.currentHP);
        c.ChangeHP(-10);
        Assert.Equal(new[] { 100, 40, -20 }, seen);
    }

    [Fact]
    public void IncreaseHealthRoundsHalvesToEven()
    {
        var c = Watched(CharacterControlType.None);
        c.IncreaseHealth(1.5f);
        Assert.Equal((150, 150), (c.maxHP, c.currentHP));
        c.maxHP = 5;
        c.IncreaseHealth(0.5f);
        Assert.Equal(2, c.maxHP);
    }
}
