/*
 * Checks the fire pool: how it lights a limb, creeps over the body, deals its damage and goes out.
 * Pool makes a burning pool with a chosen duration, Ignite lights one limb by hand, and Burning
 * counts the lit limbs as simulated seconds pass. FireDamage is the timer on the character, so its
 * presence tells whether a burn is still running. The last test goes the whole way, from a
 * breaking bottle to a zombie alight.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Content.Templates.Weapons;
using Sandbox.Character;
using Sandbox.Weapons;

namespace Game.Tests.Weapons;

public class FireTests : WeaponFixture
{
    static MolotovParticleSystem Pool(float timeAction, int damage = 10)
    {
        var o = WeaponEffects.FirePool(null!);
        // Detached from any parent so that the pool stands in the scene on its own.
        o.Transform.SetParent(null);
        var pool = o.GetComponent<MolotovParticleSystem>()!;
        pool.Init(damage, timeAction, 1f, new BulletData());
        return pool;
    }

    static int Burning(SceneObject character) =>
        character.GetComponentsInChildren<CharacterPart>().Count(p => MolotovParticleSystem.IsBurning(p.Transform));

    [Fact]
    public void TheFirstLimbIsHitWhenTheTimerEnds_AndTheFireCreepsALimbASecondFromTwoSeconds()
    {
        Ground();
        var z = Zombie(0f);
        Frames(3);
        var character = z.GetComponent<CharacterBehaviour>()!;
        var pool = Pool(timeAction: 5f);
        var shin = Limb(z, PartType.LeftLowerLeg);
        pool.Ignite(shin.SceneObject);
        Frames(1);
        Assert.Equal(1, Burning(z));
        // The fire reaches a second limb at 2 seconds and a third at 3, so the checks fall at
        // about 1.9, 2.1 and 3.1. The damage of 10 comes once, when the 5 second timer ends, and
        // nothing spreads afterwards.
        Seconds(1.9f);
        Assert.Equal(1, Burning(z));
        Seconds(0.2f);
        Assert.Equal(2, Burning(z));
        Seconds(1f);
        Assert.Equal(3, Burning(z));
        Assert.Equal(character.maxHP, character.currentHP);
        Seconds(1.9f);
        Assert.Equal(character.maxHP - 10, character.currentHP);
        Assert.Null(z.GetComponentInChildren<FireDamage>());
        int lit = Burning(z);
        Seconds(2f);
        Assert.Equal(lit, Burning(z));
    }

    [Fact]
    public void AShortBurnHitsWithoutSpreading_AndOneCharacterKeepsOneTimerAtATime()
    {
        Ground();
        var z = Zombie(0f);
        Frames(3);
        // 1.5 seconds ends before the first spread at 2, so only the lit limb burns.
        var pool = Pool(timeAction: 1.5f);
        pool.Ignite(Limb(z, PartType.LeftLowerLeg).SceneObject);
        // This second limb is refused while the first timer runs; the same call succeeds below
        // once the timer is gone.
        pool.Ignite(Limb(z, PartType.RightLowerLeg).SceneObject);
        Assert.Single(z.GetComponentsInChildren<FireDamage>());
        Seconds(1.6f);
        Assert.Equal(1, Burning(z));
        Assert.Empty(z.GetComponentsInChildren<FireDamage>());
        pool.Ignite(Limb(z, PartType.RightLowerLeg).SceneObject);
        Assert.Single(z.GetComponentsInChildren<FireDamage>());
    }

    [Fact]
    public void TheFlamesCharTheFlesh_AndGoOutWhenTheDeathIsAnnounced_WithoutCatchingTheCorpse()
    {
        Ground();
        var z = Zombie(0f);
        Frames(3);
        var character = z.GetComponent<CharacterBehaviour>()!;
        var pool = Pool(timeAction: 5f);
        var shin = Limb(z, PartType.LeftLowerLeg);
        var flesh = shin.GetCharacterFleshOffActivator()!.GetComponent<SpriteRenderer>()!;
        float burn = flesh.BurnAmount;
        pool.Ignite(shin.SceneObject);
        Seconds(1f);
        // BurnAmount falls as the flesh chars.
        Assert.True(flesh.BurnAmount < burn, "the flesh chars while it burns");
        character.SetDead();
        // 1 + 2.5 = 3.5 seconds passes two spread times, yet the count stays at one.
        Seconds(2.5f);
        // The spread passes over a dead body.
        Assert.Equal(1, Burning(z));
        Seconds(CharacterBehaviour.CharacterDeathDelay);
        // The flames are deactivated, not destroyed, so the search must include inactive objects.
        // The check for a non-empty list matters because Assert.All passes on an empty one.
        var flames = z.GetComponentsInChildren<FireOnBody>(includeInactive: true);
        Assert.NotEmpty(flames);
        Assert.All(flames, f => Assert.False(f.SceneObject.ActiveSelf));
        Assert.Empty(Errors);
    }

    [Fact]
    public void TheSpreadPassesOverSeveredLimbs()
    {
        Ground();
        var z = Zombie(0f);
        Frames(3);
        var pool = Pool(timeAction: 5f);
        pool.Ignite(Limb(z, PartType.LeftLowerLeg).SceneObject);
        foreach (var p in z.GetComponentsInChildren<CharacterPart>().Where(p => p.type == PartType.Head || p.type == PartType.RightUpperHand))
            EngineObject.Destroy(p.SceneObject);
        // 4.5 seconds covers the spreads at 2, 3 and 4, so destroyed limbs are met without an
        // error and at least three others burn.
        Seconds(4.5f);
        Assert.Empty(Errors);
        Assert.True(Burning(z) >= 3);
    }

    [Theory]
    [InlineData(0.6f)]
    // Broken over the zombie's head: the fire spills down to the ground it stands on.
    [InlineData(5.2f)]
    public void AThrownMolotovBreaks_AndItsFireSetsAZombieStandingInItAlight(float height)
    {
        Ground();
        var z = Zombie(0f);
        Frames(3);
        var bottle = SceneObject.Instantiate(WeaponTemplates.Molotov, new Vector2(0.3f, height), 0f);
        // Molotov on and Weapon off puts the bottle in its thrown state without a hand to throw
        // it.
        bottle.GetComponent<Molotov>()!.Enabled = true;
        bottle.GetComponent<Weapon>()!.Enabled = false;
        Seconds(1.5f);
        Assert.False(bottle.ActiveSelf);
        Assert.True(Burning(z) >= 1, "a limb in the pool caught fire");
    }
}
