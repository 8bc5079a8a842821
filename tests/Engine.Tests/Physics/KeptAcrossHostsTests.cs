using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Timing;

namespace Engine.Tests.Physics;

/// <summary>
/// Objects that outlive their host (held in a static while the next host runs) may still be switched off and on:
/// their bodies, shapes and joints stay with the physics that made them and never reach into the new one's.
/// </summary>
public class KeptAcrossHostsTests : PhysicsTestBase
{
    [Fact]
    public void A_ragdoll_kept_from_an_earlier_host_switches_off_and_on_without_touching_the_later_world()
    {
        var kept = TestRagdoll.Build(new Vector2(0, 3));
        Steps(10);
        var limb = kept.GetComponentsInChildren<CapsuleCollider2D>()[3];

        var later = new EngineHost(new ManualClock(), seed: 2);
        var laterPhysics = later.AddSystem(new PhysicsSystem());
        StaticBox(new Vector2(0, -0.5f), new Vector2(10, 1));
        var box = Box(new Vector2(0, 2), new Vector2(0.5f, 0.5f));

        limb.Enabled = false;
        kept.SetActive(false);
        kept.SetActive(true);
        limb.Enabled = true;
        later.RunFrames(100, 0.02f);

        Assert.Empty(Errors);
        Assert.Equal(0.25f, box.Transform.Position.Y, 0.05f);
        Assert.Equal(1, laterPhysics.BodyCount);
    }
}
