/*
 * Checks the rules that decide whether two colliders meet: the layer matrix, a collider's own
 * excluded layers, ignored pairs, query masks and a body's Simulated flag. Most tests put a ball
 * of radius 0.5 over a floor whose top is at y = 0, step the host and read the ball's height,
 * which is near 0.5 when it rests and below zero when the pair was filtered out. LandsOn wraps
 * that experiment for tests that repeat it with different filters; the others build the scene by
 * hand because they change the filter midway. Layer names and filters are set through static
 * classes, so a setting made in a test applies to everything it does afterwards.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class FilteringTests : PhysicsTestBase
{
    const int GroundLayer = 8, BulletLayer = 9, TrapLayer = 10;

    /// <summary>
    /// The base constructor runs first, so its layer reset cannot wipe these names. The tests look
    /// layers up by name through GetMask and FromLayers, which is why plain indices are not enough.
    /// </summary>
    public FilteringTests()
    {
        Layers.SetName(GroundLayer, "Ground");
        Layers.SetName(BulletLayer, "Bullet");
        Layers.SetName(TrapLayer, "Trap");
    }

    /// <summary>Whether a ball dropped on a floor on the given layers comes to rest on it.</summary>
    bool LandsOn(int ballLayer, int floorLayer, Action<Collider2D, Collider2D>? setup = null)
    {
        var floor = StaticBox(new Vector2(0, -0.5f), new Vector2(10, 1));
        floor.Layer = floorLayer;
        var ball = Ball(new Vector2(0, 1));
        ball.Layer = ballLayer;
        // The setup runs after both layers are set and before the first step, so its filter is in
        // place before the pair can touch.
        setup?.Invoke(ball.GetComponent<Collider2D>()!, floor.GetComponent<Collider2D>()!);
        // 60 steps are 1.2 s, in which a free fall covers about 7 m. A ball that passes the floor
        // ends near y = -6 and one that lands stays near 0.5, so zero separates the two clearly.
        Steps(60);
        bool landed = ball.Transform.Position.Y > 0;
        // Both objects go before returning, since several tests call this repeatedly and a
        // leftover floor would catch the next ball.
        EngineObject.DestroyImmediate(floor);
        EngineObject.DestroyImmediate(ball);
        return landed;
    }

    [Fact]
    public void The_layer_matrix_decides_which_layers_collide()
    {
        Assert.True(LandsOn(BulletLayer, GroundLayer));
        Physics2D.SetIgnoreLayerCollision(BulletLayer, GroundLayer);
        // The arguments are swapped against the call above: the matrix has to be symmetric.
        Assert.True(Physics2D.GetIgnoreLayerCollision(GroundLayer, BulletLayer));
        Assert.False(LandsOn(BulletLayer, GroundLayer));
        Assert.True(LandsOn(TrapLayer, GroundLayer));
        // A set bit means the layers collide, so ignoring layer 8 leaves every bit on except bit
        // 8.
        Assert.Equal(~(1 << GroundLayer), Physics2D.GetLayerCollisionMask(BulletLayer));
        Physics2D.SetIgnoreLayerCollision(BulletLayer, GroundLayer, false);
        Assert.True(LandsOn(BulletLayer, GroundLayer));
    }

    [Fact]
    public void A_collider_excludes_layers_of_its_own()
    {
        // An exclusion on either side is enough: first the ball refuses the floor's layer, then
        // the floor refuses the ball's. In the last case the excluded layer belongs to neither
        // object, so the ball lands.
        Assert.False(LandsOn(Layers.Default, GroundLayer, (ball, _) => ball.ExcludeLayers = LayerMask.FromLayers("Ground")));
        Assert.False(LandsOn(TrapLayer, GroundLayer, (_, floor) => floor.ExcludeLayers = 1 << TrapLayer));
        Assert.True(LandsOn(TrapLayer, GroundLayer, (ball, _) => ball.ExcludeLayers = 1 << BulletLayer));
    }

    [Fact]
    public void Ignored_pairs_stop_contacts_both_ways_until_restored()
    {
        Assert.False(LandsOn(0, 0, (ball, floor) => Physics2D.IgnoreCollision(floor, ball)));

        var floor = StaticBox(new Vector2(0, -0.5f), new Vector2(10, 1));
        // The ball's bottom is 0.02 above the floor, a fall of about 0.064 s. Five steps (0.1 s)
        // are enough for the first contact.
        var ball = Ball(new Vector2(0, 0.52f));
        var log = ball.AddComponent<ContactLog>();
        Steps(5);
        Assert.Equal(1, log.Count("enter"));
        var (a, b) = (ball.GetComponent<Collider2D>()!, floor.GetComponent<Collider2D>()!);
        // Ignoring a touching pair ends the contact at the next step, and the ball falls through.
        Physics2D.IgnoreCollision(a, b);
        Assert.True(Physics2D.GetIgnoreCollision(b, a));
        Steps(3);
        Assert.Equal(1, log.Count("exit"));
        // Only three steps have passed since the pair was ignored, so the ball has sunk a few
        // centimetres at most and still overlaps the floor. Restoring the pair therefore starts a
        // second contact.
        Physics2D.IgnoreCollision(a, b, false);
        Steps(2);
        Assert.Equal(2, log.Count("enter"));
    }

    [Fact]
    public void Ignored_pairs_survive_switching_off_and_end_with_destruction()
    {
        var floor = StaticBox(new Vector2(0, -0.5f), new Vector2(10, 1));
        var ball = Ball(new Vector2(0, 1));
        var (a, b) = (ball.GetComponent<Collider2D>()!, floor.GetComponent<Collider2D>()!);
        Physics2D.IgnoreCollision(a, b);
        // The pair has to stay ignored through this round trip. In the 40 steps below the ball
        // falls about 3.1 m, from y = 1 to about -2.1; with the pair forgotten it would stop at
        // 0.5.
        ball.SetActive(false);
        ball.SetActive(true);
        Steps(40);
        Assert.True(ball.Transform.Position.Y < -1f);
        // Destroying one collider removes the pair. Asking about it afterwards with the destroyed
        // collider has to answer false, and the count shows that no entry stays behind.
        EngineObject.DestroyImmediate(floor);
        Assert.False(Physics2D.GetIgnoreCollision(a, b));
        Assert.Equal(0, Physics.IgnoredPairCount);
    }

    [Theory]
    [InlineData("made again, then restored")]
    [InlineData("collider replaced")]
    public void An_ignored_pair_is_forgotten_with_the_shapes_it_was_made_for(string how)
    {
        // The physics core keeps the ignored pairs of the shapes too; what it keeps must never outlive the pair.
        var floor = StaticBox(new Vector2(0, -0.5f), new Vector2(10, 1));
        var ball = Ball(new Vector2(0, 1));
        Physics2D.IgnoreCollision(ball.GetComponent<Collider2D>()!, floor.GetComponent<Collider2D>()!);
        Steps(2);
        if (how == "made again, then restored")
        {
            ball.SetActive(false);
            ball.SetActive(true);
            Physics2D.IgnoreCollision(ball.GetComponent<Collider2D>()!, floor.GetComponent<Collider2D>()!, false);
        }
        else
        {
            // The new collider's shape may take the old one's place in the core.
            EngineObject.DestroyImmediate(ball.GetComponent<Collider2D>()!);
            ball.AddComponent<CircleCollider2D>().Radius = 0.5f;
        }
        Steps(40);
        // A resting ball has its centre at 0.5, and 0.4 leaves room for slight sinking. If the
        // core still ignored the pair, the ball would be near -2 by now.
        Assert.True(ball.Transform.Position.Y > 0.4f, $"the ball fell to {ball.Transform.Position.Y}");
    }

    [Fact]
    public void Changing_an_object_layer_refilters_its_contacts()
    {
        Physics2D.SetIgnoreLayerCollision(BulletLayer, Layers.Default);
        var floor = StaticBox(new Vector2(0, -0.5f), new Vector2(10, 1));
        var ball = Ball(new Vector2(0, 0.6f));
        Steps(30);
        Assert.True(ball.Transform.Position.Y > 0);
        // The ball already rests on the floor here, so the new layer has to act on an existing
        // contact and not just on later ones.
        ball.Layer = BulletLayer;
        Steps(30);
        Assert.True(ball.Transform.Position.Y < 0);
        _ = floor;
    }

    [Fact]
    public void Queries_see_only_the_layers_of_their_mask()
    {
        // The three boxes are stacked on x = 0 with tops at 0, 2.5 and 4.5. A ray from y = 10
        // meets hidden, then trap, then ground, so each narrower mask reveals the next one down.
        var ground = StaticBox(new Vector2(0, -0.5f), new Vector2(10, 1), "ground");
        ground.Layer = GroundLayer;
        var trap = StaticBox(new Vector2(0, 2), new Vector2(1, 1), "trap");
        trap.Layer = TrapLayer;
        var hidden = StaticBox(new Vector2(0, 4), new Vector2(1, 1), "hidden");
        hidden.Layer = Layers.IgnoreRaycast;

        var down = new Vector2(0, -1);
        Assert.Equal("hidden", Physics2D.RayCast(new Vector2(0, 10), down, 20f, Physics2D.AllLayers).Collider!.Name);
        // Without a mask the query leaves out the IgnoreRaycast layer, so the ray passes hidden
        // and stops at trap.
        Assert.Equal("trap", Physics2D.RayCast(new Vector2(0, 10), down, 20f).Collider!.Name);
        Assert.Equal("ground", Physics2D.RayCast(new Vector2(0, 10), down, 20f, Layers.GetMask("Ground")).Collider!.Name);
        Assert.False(Physics2D.RayCast(new Vector2(0, 10), down, 20f, 1 << BulletLayer));
        Assert.Equal(3, Physics2D.RayCastAll(new Vector2(0, 10), down, 20f, Physics2D.AllLayers).Length);
        // The circle reaches from y = -2 to y = 4 and touches all three boxes; the mask alone cuts
        // the result to one.
        Assert.Single(Physics2D.OverlapCircleAll(new Vector2(0, 1), 3f, Layers.GetMask("Trap")));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0, 4)));
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(0, 4), Physics2D.AllLayers));
    }

    [Fact]
    public void A_body_that_is_not_simulated_is_out_of_contacts_and_queries()
    {
        StaticBox(new Vector2(0, -0.5f), new Vector2(10, 1));
        var box = Box(new Vector2(0, 3), Vector2.One);
        Steps(60);
        Rb(box).Simulated = false;
        Assert.False(Physics2D.RayCast(new Vector2(0, 10), new Vector2(0, -1), 7.5f));
        Assert.Null(Physics2D.OverlapPoint(box.Transform.Position));
        var y = box.Transform.Position.Y;
        Steps(30);
        // The comparison is exact because a body out of the simulation must not move at all, even
        // by rounding.
        Assert.Equal(y, box.Transform.Position.Y);
        Rb(box).Simulated = true;
        Assert.True(Physics2D.RayCast(new Vector2(0, 10), new Vector2(0, -1), 10f));
    }
}
