using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Content.Templates;
using Game.Content.Templates.Weapons;
using Sandbox.Character;
using Sandbox.Weapons;
using Xunit.Abstractions;

namespace Game.Tests.Playthroughs;

/// <summary>
/// The props and hazards of the objects catalogue met as in play: the explosives and crates shot by the careful
/// player, the trap and the saw walked into by a zombie chasing it, the car driven into a zombie, the ladder climbed.
/// </summary>
public class ObjectPlaythroughTests(ITestOutputHelper output) : PlayHost
{
    CarefulPlayer Armed(string what)
    {
        Arena.Build();
        Step(5);
        Arena.Place(WeaponTemplates.Pistol, 3f, 0.6f);
        var player = new CarefulPlayer(this, what);
        Step(20);
        player.Take();
        return player;
    }

    void Run(CarefulPlayer player, Action play)
    {
        try { play(); }
        catch (PlaythroughFailed)
        {
            foreach (var line in player.Trail) output.WriteLine(line);
            throw;
        }
    }

    [Theory]
    [InlineData("explosive_barrel")]
    [InlineData("gas_tank")]
    [InlineData("wooden_crate")]
    [InlineData("metal_crate")]
    public void AShotProp_TakesTheShot_AndAnExplosiveTakesTheZombieBesideIt(string key)
    {
        var entry = PropTemplates.All.Single(p => p.Key == key);
        var player = Armed(entry.DisplayName);
        // The prop stands on a stack at chest height with the zombie behind it, so the shots meet the prop first,
        // and far enough back that its shoulder does not shove the prop off.
        float at = player.X + 9f;
        Game.Content.Levels.LevelBuildingBlocks.Platform(new Vector2(at, 1.1f), new Vector2(1.6f, 2.2f));
        var prop = Arena.Place(entry.Template, at, 3.4f);
        var zombie = Arena.Zombie(at + 2.6f);
        var hp = prop.GetComponent<DamageReciever>()!;
        int before = hp.currentHP;
        bool explosive = prop.GetComponent<Explosive2D>() != null;
        Run(player, () => player.Wait(4f));
        if (explosive)
        {
            Assert.False(prop.IsAlive, $"{entry.DisplayName} did not go off");
            Assert.Equal(CharacterStatus.Dead, zombie.Status);
        }
        else Assert.True(!prop.IsAlive || hp.currentHP < before, $"{entry.DisplayName} kept its {before} hit points");
        Assert.True(player.Health > 0);
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData("SpikeTrap")]
    [InlineData("CircularSaw")]
    public void AZombieChasingThePlayerAcrossAHazard_IsKilledOrCut(string key)
    {
        var entry = HazardTemplates.Find(key)!;
        Arena.Build();
        Step(5);
        var player = new CarefulPlayer(this, entry.DisplayName);
        Arena.Place(entry.Template, 5f, 0f);
        var zombie = Arena.Zombie(10f);
        int joints = Joints(zombie);
        Run(player, () => player.Wait(6f));
        output.WriteLine($"{entry.DisplayName}: zombie {zombie.Status}, joints {joints} -> {Joints(zombie)}");
        Assert.True(zombie.Status == CharacterStatus.Dead || Joints(zombie) < joints, $"the zombie crossed the {entry.DisplayName} whole");
        Assert.Equal(100, player.Health);
    }

    /// <summary>
    /// A zombie shoves a barrel along the ground at the player, who has a saw at his back: the barrel is shot and
    /// blows while he is clear of its blast, and he neither dithers into the saw nor lets the barrel reach him.
    /// </summary>
    [Theory]
    [InlineData(6.8f)]
    [InlineData(7.2f)]
    [InlineData(8f)]
    [InlineData(9.5f)]
    [InlineData(11f)]
    public void ABarrelPushedAtThePlayer_IsShotBeforeItComes_WithoutBackingIntoTheSawBehind(float ahead)
    {
        var player = Armed("barrel and saw");
        float sawX = player.X - 4.5f;
        Arena.Place(HazardTemplates.Find("CircularSaw")!.Template, sawX, 0f);
        var barrel = Arena.Place(PropTemplates.ExplosiveBarrel, player.X + ahead, 0.8f);
        Arena.Zombie(player.X + ahead + 2f);
        float nearest = float.MaxValue;
        player.Watch = () => nearest = MathF.Min(nearest, MathF.Abs(player.X - sawX));
        Run(player, () => player.Wait(8f));
        output.WriteLine($"barrel from {ahead} m: {(barrel.IsAlive ? "standing" : "blown")}, player {player.Health} at x {player.X:0.0}, nearest the saw {nearest:0.0} m");
        Assert.False(barrel.IsAlive, "the barrel did not go off");
        Assert.True(nearest > 2.5f, $"backed to {nearest:0.0} m from the saw");
        Assert.Equal(100, player.Health);
        Assert.Empty(Errors);
    }

    static int Joints(CharacterBehaviour c) => c.SceneObject.GetComponentsInChildren<HingeJoint2D>().Count(j => j.IsAlive && j.Enabled);

    [Fact]
    public void TheCar_IsDrivenIntoAZombie_AndTheDriverGetsOutUnhurt()
    {
        Arena.Build();
        Step(5);
        var player = new CarefulPlayer(this, "car");
        Arena.Place(CarTemplate.Template, 4f, CarTemplate.RideHeight + 0.05f);
        var zombie = Arena.Zombie(25f);
        int before = zombie.currentHP;
        Run(player, () =>
        {
            player.WalkTo(3f);
            player.Enter();
            player.DriveTo(40f);
            player.Leave();
        });
        Assert.True(zombie.Status == CharacterStatus.Dead || zombie.currentHP < before, "the car went through the zombie unharmed");
        Assert.True(player.Health > 0);
        Assert.Empty(Errors);
    }

    [Fact]
    public void TheLadder_IsClimbedToItsTop()
    {
        Arena.Build();
        Step(5);
        var player = new CarefulPlayer(this, "ladder");
        Arena.Place(LadderTemplate.Template, 4f, 0f);
        float highest = 0f;
        Run(player, () =>
        {
            player.WalkTo(4f);
            highest = player.Climb(8f);
        });
        Assert.True(highest > LadderTemplate.Height - 1f, $"the climb stopped at {highest:0.0}");
    }

    [Fact]
    public void TheFallingPlatform_JumpedOnto_FallsWithThePlayer_WhoWalksOnUnhurt()
    {
        Arena.Build();
        Step(5);
        var player = new CarefulPlayer(this, "falling platform");
        // A plank at the height of the first level's board, jumped onto from a run as that board is.
        var plank = Arena.Place(BodyTypeZoneTemplates.FallingPlatform, 9f, 2.6f).GetComponent<RigidBody2D>()!;
        Vector2 touched = default;
        Run(player, () =>
        {
            player.WalkTo(4.5f);
            Step(20);
            Assert.Equal(BodyType.Kinematic, plank.BodyType);
            Assert.Equal(2.6f, plank.Position.Y, 2);
            // The jump from a run, watched frame by frame for the moment the plank gives way.
            player.Watch = () =>
            {
                if (touched == default && plank.BodyType != BodyType.Kinematic) touched = player.Position;
            };
            player.Jump(12f);
            player.StandUntil(() => false, 2f);
            player.WalkTo(16f);
        });
        output.WriteLine($"falling platform: gave way with the hips at {touched.X:0.0},{touched.Y:0.0}, plank down to {plank.Position.Y:0.00}, player at {player.X:0.0} health {player.Health}");
        Assert.Equal(BodyType.Dynamic, plank.BodyType);
        // Landed on from above: the hips a standing height over the plank's top, over the plank.
        Assert.True(touched.Y > 2.6f + 1.5f && MathF.Abs(touched.X - 9f) < 1.5f + 0.5f, $"the plank gave way with the hips at {touched.X:0.0},{touched.Y:0.0}, not under a player landing on it");
        Assert.True(plank.Position.Y < 0.6f, $"the plank hangs at {plank.Position.Y:0.00} after it was landed on");
        Assert.Equal(100, player.Health);
        Assert.Empty(Errors);
    }

    [Fact]
    public void TheFreezingBlock_WalkedInto_StopsDeadWhereItIsStruck()
    {
        Arena.Build();
        Step(5);
        var player = new CarefulPlayer(this, "freezing block");
        // Hung as in the lab: the block swings at head height over the path.
        var hanging = Arena.Place(BodyTypeZoneTemplates.FreezeBlock, 8f, 7.2f);
        var block = hanging.GetComponentsInChildren<RigidBody2D>().First(r => r.SceneObject.Name == "Block");
        Step(30);
        Assert.Equal(BodyType.Dynamic, block.BodyType);
        player.Done = () => block.BodyType != BodyType.Dynamic;
        Run(player, () => player.WalkTo(14f, seconds: 6f));
        Assert.Equal(BodyType.Static, block.BodyType);
        var struck = block.Position;
        Run(player, () => player.KeepAway(0f, 1f));
        output.WriteLine($"freezing block: struck at {struck.X:0.00},{struck.Y:0.00}, player at {player.X:0.0}");
        Assert.Equal(struck, block.Position);
        Assert.True(MathF.Abs(player.X - struck.X) < 2f, "the player did not reach the block");
        Assert.Empty(Errors);
    }
}
