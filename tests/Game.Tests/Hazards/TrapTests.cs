using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Content.Templates;
using Sandbox.Character;
using Sandbox.Traps;

namespace Game.Tests.Hazards;

public class TrapTests : HazardFixture
{
    static SceneObject Crate(Vector2 at)
    {
        var c = new SceneObject("Crate");
        c.Transform.Position = at;
        c.AddComponent<RigidBody2D>();
        c.AddComponent<BoxCollider2D>().Size = new Vector2(1f, 1f);
        return c;
    }

    static bool Cut(CharacterPart p) => !p.isRootBone && (!EngineObject.Alive(p.partJoint) || !p.partJoint!.Enabled);

    [Fact]
    public void TheSawSpinsAtItsSpeed_CutsOffTheLimbsOfALooseBodyPushedIn_AndLeavesACrateAlone()
    {
        Ground();
        var saw = SceneObject.Instantiate(CircularSawTemplate.Template, new Vector2(4f, 0f), 0f).GetComponentInChildren<CircularSaw>()!;
        var crate = Crate(new Vector2(1.5f, 4.5f));
        var victim = Body(2f);
        Frames(3);
        Assert.Equal(CircularSawTemplate.SpinSpeed, saw.wj!.Motor.MotorSpeed);
        Assert.Equal(CircularSawTemplate.HingeTorque, saw.wj.Motor.MaxMotorTorque);
        // A posed body meets the blade with its main capsule; a loose one with its limbs.
        BodyOf(victim).RagdollOn();
        // Taken now: a cut limb leaves its character's tree.
        var limbs = victim.SceneObject.GetComponentsInChildren<CharacterPart>(true);
        var torso = Limb(victim, PartType.UpperBody);
        for (int i = 0; i < 40; i++)
        {
            torso.partRB!.Velocity = new Vector2(4f, 0f);
            crate.GetComponent<RigidBody2D>()!.Velocity = new Vector2(4f, 0f);
            Frames(1);
        }
        Assert.True(saw.wj.JointSpeed > 100f, $"the blade turns: {saw.wj.JointSpeed}");
        Assert.Equal(CharacterStatus.Dead, victim.Status);
        Assert.Contains(limbs, Cut);
        Assert.True(crate.IsAlive);
        Assert.Empty(Errors);
    }

    [Fact]
    public void ACorpseDroppedOnTheSawStillLosesLimbs()
    {
        Ground();
        SceneObject.Instantiate(CircularSawTemplate.Template, new Vector2(0f, 0f), 0f);
        var corpse = Body(0.3f);
        corpse.SceneObject.Transform.Position += new Vector2(0f, 3.5f);
        Frames(1);
        var limbs = corpse.SceneObject.GetComponentsInChildren<CharacterPart>(true);
        corpse.SetDead();
        for (int i = 0; i < 100 && !limbs.Any(Cut); i++) Frames(1);
        var cut = limbs.Where(Cut).ToList();
        Assert.NotEmpty(cut);
        Assert.All(cut, p => Assert.Null(p.Transform.Parent));
    }

    [Fact]
    public void TheSpikesKillWhoStepsOnThem_ACorpseChangesNothing()
    {
        Ground();
        SceneObject.Instantiate(SpikeTrapTemplate.Template, new Vector2(0f, 0f), 0f);
        var walker = Body(0f);
        walker.SceneObject.Transform.Position += new Vector2(0f, 1.5f);
        int deaths = 0;
        walker.OnStatusChange += _ => deaths++;
        for (int i = 0; i < 100 && walker.Status == CharacterStatus.Alive; i++) Frames(1);
        Assert.Equal(CharacterStatus.Dead, walker.Status);
        Seconds(1f);
        Assert.Equal(1, deaths);
    }

    [Fact]
    public void APlatformFallsOnceLandedOn_ABlockFreezesWhereItIsStruck_EachTouchLoggedAgain()
    {
        var logs = new List<string>();
        Log.AddSink((_, m) => { if (m == "SetRBType!") logs.Add(m); });
        Ground();
        var plank = SceneObject.Instantiate(BodyTypeZoneTemplates.FallingPlatform, new Vector2(0f, 5f), 0f).GetComponent<RigidBody2D>()!;
        var hanging = SceneObject.Instantiate(BodyTypeZoneTemplates.FreezeBlock, new Vector2(10f, 8f), 0f);
        var block = hanging.GetComponentsInChildren<RigidBody2D>().First(r => r.SceneObject.Name == "Block");
        Frames(10);
        Assert.Equal(BodyType.Kinematic, plank.BodyType);
        Assert.Equal(5f, plank.Position.Y, 3);
        Assert.Equal(BodyType.Dynamic, block.BodyType);
        Assert.Empty(logs);

        Crate(new Vector2(0f, 6.5f));
        for (int i = 0; i < 60 && plank.BodyType == BodyType.Kinematic; i++) Frames(1);
        Assert.Equal(BodyType.Dynamic, plank.BodyType);
        Seconds(1.5f);
        Assert.True(plank.Position.Y < 1f, "the plank fell to the ground");
        Assert.True(logs.Count >= 2, "landing on the ground set the type again");

        var hammer = Crate(block.Position + new Vector2(-3f, 0f));
        hammer.GetComponent<RigidBody2D>()!.GravityScale = 0f;
        hammer.GetComponent<RigidBody2D>()!.Velocity = new Vector2(8f, 0f);
        for (int i = 0; i < 60 && block.BodyType == BodyType.Dynamic; i++) Frames(1);
        Assert.Equal(BodyType.Static, block.BodyType);
        var at = block.Position;
        Seconds(1f);
        Assert.Equal(at, block.Position);
    }
}
