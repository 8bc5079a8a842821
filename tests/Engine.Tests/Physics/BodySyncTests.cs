using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class BodySyncTests : PhysicsTestBase
{
    [Fact]
    public void Falling_body_moves_its_transform_and_a_moved_transform_teleports_the_body()
    {
        var ball = Ball(new Vector2(0, 10));
        Steps(10);
        float y = ball.Transform.Position.Y;
        Assert.True(y < 10f && y > 9f, $"fell to {y}");
        Assert.Equal(Rb(ball).Position, ball.Transform.Position);

        ball.Transform.Position = new Vector2(5, 20);
        Steps(1);
        Assert.InRange(ball.Transform.Position.X, 4.999f, 5.001f);
        Assert.InRange(ball.Transform.Position.Y, 19.9f, 20f);
    }

    [Fact]
    public void Writing_the_pose_back_does_not_push_it_again()
    {
        // A pushed pose is a teleport that wakes the body: a body whose own write-back came back as a push
        // would never fall asleep, and would lose its sub-step precision.
        StaticBox(new Vector2(0, -0.5f), new Vector2(20, 1));
        var crate = Box(new Vector2(0, 0.51f), Vector2.One, 3f);
        var ball = Ball(new Vector2(0, 5));
        Rb(ball).GravityScale = 0;
        Rb(ball).AngularDrag = 0;
        Rb(ball).Velocity = new Vector2(1, 0);
        Rb(ball).AngularVelocity = 90;
        Steps(100);
        Assert.True(Rb(crate).IsSleeping());
        Assert.Equal(Rb(ball).Position, ball.Transform.Position);
        Assert.Equal(2f, ball.Transform.Position.X, 3);
        Assert.Equal(1f, Rb(ball).Velocity.X, 4);
        Assert.Equal(90f, Rb(ball).AngularVelocity, 3);
        Assert.Equal(180f, ball.Transform.Rotation, 1);
    }

    [Fact]
    public void Child_bodies_keep_their_own_pose_when_the_parent_body_moves()
    {
        var parent = Box(new Vector2(0, 0), Vector2.One, name: "parent");
        Rb(parent).GravityScale = 0;
        Rb(parent).Velocity = new Vector2(2, 0);
        var child = new SceneObject("child", parent.Transform);
        child.Transform.LocalPosition = new Vector2(0, 3);
        var rb = child.AddComponent<RigidBody2D>();
        rb.GravityScale = 0;
        child.AddComponent<CircleCollider2D>().Radius = 0.2f;
        Steps(25);
        // The parent has moved 1 m; the free child has not been dragged along.
        Assert.InRange(parent.Transform.Position.X, 0.99f, 1.01f);
        Assert.InRange(child.Transform.Position.X, -0.001f, 0.001f);
        Assert.InRange(child.Transform.Position.Y, 2.999f, 3.001f);
    }

    [Fact]
    public void A_sleeping_child_body_keeps_its_pose_when_the_parent_body_moves_on()
    {
        // The parent's move reaches the sleeping child's transform, and the write-back puts it back at the body.
        var parent = Box(new Vector2(0, 0), Vector2.One, name: "parent");
        Rb(parent).GravityScale = 0;
        var child = new SceneObject("child", parent.Transform);
        child.Transform.LocalPosition = new Vector2(0, 3);
        var rb = child.AddComponent<RigidBody2D>();
        rb.GravityScale = 0;
        child.AddComponent<CircleCollider2D>().Radius = 0.2f;
        Steps(60);
        Assert.True(rb.IsSleeping());
        Rb(parent).Velocity = new Vector2(2, 0);
        Steps(25);
        Assert.InRange(parent.Transform.Position.X, 0.99f, 1.01f);
        Assert.InRange(child.Transform.Position.X, -0.001f, 0.001f);
        Assert.InRange(child.Transform.Position.Y, 2.999f, 3.001f);
    }

    [Fact]
    public void A_child_body_moved_into_another_hierarchy_is_still_written_after_its_new_parent()
    {
        // Poses are written back one hierarchy at a time; the child keeps its depth but changes hierarchy, and
        // the one it joins was made later. Written before its parent, the parent's write would drag it along.
        var holder = new SceneObject("holder");
        var child = new SceneObject("child", holder.Transform);
        child.Transform.LocalPosition = new Vector2(0, 3);
        var rb = child.AddComponent<RigidBody2D>();
        rb.GravityScale = 0;
        child.AddComponent<CircleCollider2D>().Radius = 0.2f;
        var carrier = Box(new Vector2(0, 0), Vector2.One, name: "carrier");
        Rb(carrier).GravityScale = 0;
        Steps(2);
        child.Transform.SetParent(carrier.Transform);
        Rb(carrier).Velocity = new Vector2(2, 0);
        Steps(25);
        Assert.InRange(carrier.Transform.Position.X, 0.99f, 1.01f);
        Assert.InRange(child.Transform.Position.X, -0.001f, 0.001f);
    }

    [Fact]
    public void Forces_and_impulses_collect_until_the_step()
    {
        var ball = Ball(Vector2.Zero, mass: 2f);
        var rb = Rb(ball);
        rb.GravityScale = 0;
        rb.AddForce(new Vector2(0, 4), ForceMode2D.Impulse);
        rb.AddForce(new Vector2(0, 4), ForceMode2D.Impulse);
        Assert.Equal(Vector2.Zero, rb.Velocity);
        Steps(1);
        Assert.Equal(4f, rb.Velocity.Y, 3);

        rb.AddForce(new Vector2(100, 0));
        Steps(1);
        // 100 N on 2 kg for 0.02 s, once only.
        Assert.Equal(1f, rb.Velocity.X, 3);
        Steps(1);
        Assert.Equal(1f, rb.Velocity.X, 3);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void Gravity_scale_scales_the_fall(float scale)
    {
        var ball = Ball(Vector2.Zero);
        Rb(ball).GravityScale = scale;
        Steps(50);
        Assert.Equal(-9.81f * scale, Rb(ball).Velocity.Y, 1);
    }

    [Fact]
    public void Move_rotation_turns_the_body_through_the_solver_in_one_step()
    {
        var box = Box(Vector2.Zero, new Vector2(1, 0.2f));
        var rb = Rb(box);
        rb.GravityScale = 0;
        rb.MoveRotation(60f);
        Steps(1);
        Assert.Equal(60f, box.Transform.Rotation, 2);
        // Beyond the solver's quarter turn per step it takes more than one.
        rb.MoveRotation(60f + 170f);
        Steps(1);
        Assert.True(box.Transform.Rotation < 229f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    public void Move_rotation_of_a_falling_body_keeps_its_fall(float centreOffset)
    {
        // An off-centre shape puts the centre of mass away from the origin: turning must not stop the fall.
        var box = new SceneObject("off-centre");
        var rb = box.AddComponent<RigidBody2D>();
        var col = box.AddComponent<BoxCollider2D>();
        col.Size = new Vector2(0.2f, 1f);
        col.Offset = new Vector2(0, centreOffset);
        var free = new SceneObject("free");
        free.AddComponent<RigidBody2D>();
        free.AddComponent<BoxCollider2D>().Size = new Vector2(0.2f, 1f);
        free.Transform.Position = new Vector2(5, 0);
        for (int i = 0; i < 25; i++)
        {
            rb.MoveRotation(box.Transform.Rotation + 1f);
            Steps(1);
        }
        Assert.InRange(rb.Velocity.Y, Rb(free).Velocity.Y - 0.5f, Rb(free).Velocity.Y + 0.5f);
        Assert.True(box.Transform.Position.Y < -0.5f, $"the turning body hung at {box.Transform.Position}");
    }

    [Fact]
    public void Turning_a_floating_off_centre_body_makes_no_momentum()
    {
        // Swinging a limb by its pose follower must not push the body it hangs on: the centre stays put.
        var o = new SceneObject("limb");
        var rb = o.AddComponent<RigidBody2D>();
        rb.GravityScale = 0;
        var col = o.AddComponent<BoxCollider2D>();
        col.Size = new Vector2(0.2f, 1f);
        col.Offset = new Vector2(0, -0.5f);
        Steps(1);
        for (int i = 0; i < 40; i++)
        {
            rb.MoveRotation(i % 20 < 10 ? 60f : -60f);
            Steps(1);
        }
        Assert.True(rb.Velocity.Length() < 1e-3f, $"the turns pushed the body: {rb.Velocity}");
    }

    [Fact]
    public void Kinematic_move_position_reaches_the_target_and_stops()
    {
        var o = Box(Vector2.Zero, Vector2.One);
        var rb = Rb(o);
        rb.BodyType = BodyType.Kinematic;
        rb.MovePosition(new Vector2(0.5f, 1));
        Steps(1);
        Assert.InRange(o.Transform.Position.X, 0.499f, 0.501f);
        Assert.InRange(o.Transform.Position.Y, 0.999f, 1.001f);
        Assert.Equal(Vector2.Zero, rb.Velocity);
        Steps(3);
        Assert.InRange(o.Transform.Position.X, 0.499f, 0.501f);
    }

    [Fact]
    public void Kinematic_move_pushes_a_dynamic_body_out_of_its_way()
    {
        StaticBox(new Vector2(0, -0.5f), new Vector2(40, 1));
        var pusher = Box(new Vector2(-3, 0.5f), Vector2.One, name: "pusher");
        Rb(pusher).BodyType = BodyType.Kinematic;
        var crate = Box(new Vector2(0, 0.5f), Vector2.One, name: "crate");
        for (int i = 0; i < 100; i++)
        {
            Rb(pusher).MovePosition(Rb(pusher).Position + new Vector2(0.05f, 0));
            Steps(1);
        }
        Assert.True(crate.Transform.Position.X > pusher.Transform.Position.X + 0.9f, $"crate at {crate.Transform.Position.X}, pusher at {pusher.Transform.Position.X}");
    }

    [Fact]
    public void Frozen_rotation_keeps_a_body_upright_when_hit_off_centre()
    {
        var o = Box(Vector2.Zero, new Vector2(0.5f, 2));
        var rb = Rb(o);
        rb.GravityScale = 0;
        rb.FreezeRotation = true;
        rb.AddForceAtPosition(new Vector2(50, 0), new Vector2(0, 1), ForceMode2D.Impulse);
        Steps(10);
        Assert.Equal(0f, o.Transform.Rotation, 3);
        Assert.True(rb.Velocity.X > 0);

        rb.FreezeRotation = false;
        rb.AddForceAtPosition(new Vector2(50, 0), new Vector2(0, 1) + o.Transform.Position, ForceMode2D.Impulse);
        Steps(5);
        Assert.True(o.Transform.Rotation < -1f, $"turned {o.Transform.Rotation}");
    }

    [Fact]
    public void Mass_is_set_directly_or_from_collider_area()
    {
        var o = Box(Vector2.Zero, new Vector2(2, 3), mass: 5f);
        var rb = Rb(o);
        Assert.Equal(5f, rb.Mass, 4);
        // Box inertia about its centre: m (w² + h²) / 12.
        Assert.Equal(5f * (4 + 9) / 12f, rb.Inertia, 2);
        rb.UseAutoMass = true;
        o.GetComponent<BoxCollider2D>()!.Density = 2f;
        Assert.Equal(12f, rb.Mass, 3);
    }

    [Fact]
    public void Linear_drag_slows_a_body()
    {
        var a = Ball(new Vector2(0, 0), name: "a");
        var b = Ball(new Vector2(0, 5), name: "b");
        foreach (var o in new[] { a, b }) { Rb(o).GravityScale = 0; Rb(o).Velocity = new Vector2(5, 0); }
        Rb(b).LinearDrag = 2f;
        Steps(25);
        Assert.Equal(5f, Rb(a).Velocity.X, 3);
        Assert.True(Rb(b).Velocity.X < 2.5f, $"{Rb(b).Velocity.X}");
    }

    [Fact]
    public void A_collider_without_a_body_joins_the_nearest_body_up_its_parents()
    {
        var root = Box(new Vector2(0, 5), Vector2.One, name: "root");
        var arm = new SceneObject("arm", root.Transform);
        arm.Transform.LocalPosition = new Vector2(2, 0);
        var armCollider = arm.AddComponent<CircleCollider2D>();
        Assert.Same(Rb(root), armCollider.AttachedRigidbody);
        Steps(20);
        // It falls with the body as one piece.
        Assert.Equal(root.Transform.Position.Y, arm.Transform.Position.Y, 3);
        Assert.Equal(2, Rb(root).AttachedColliderCount);
    }

    [Fact]
    public void A_collider_added_before_its_body_moves_to_the_body()
    {
        var o = new SceneObject("late body");
        o.Transform.Position = new Vector2(0, 5);
        var circle = o.AddComponent<CircleCollider2D>();
        Assert.Null(circle.AttachedRigidbody);
        var rb = o.AddComponent<RigidBody2D>();
        Assert.Same(rb, circle.AttachedRigidbody);
        Steps(10);
        Assert.True(o.Transform.Position.Y < 5f);
    }

    [Fact]
    public void Objects_built_in_one_batch_join_up_whatever_the_order()
    {
        var root = Host.Build(() =>
        {
            var r = new SceneObject("built");
            r.Transform.Position = new Vector2(0, 3);
            var child = new SceneObject("part", r.Transform);
            child.AddComponent<BoxCollider2D>();
            r.AddComponent<RigidBody2D>();
            return r;
        });
        var part = root.Transform.GetChild(0).SceneObject;
        Assert.Same(Rb(root), part.GetComponent<BoxCollider2D>()!.AttachedRigidbody);
        Steps(5);
        Assert.True(root.Transform.Position.Y < 3f);
    }

    [Fact]
    public void Scale_and_mirroring_shape_the_collider()
    {
        StaticBox(new Vector2(0, -0.5f), new Vector2(20, 1));
        var o = Box(new Vector2(0, 3), Vector2.One);
        o.Transform.LocalScale = new Vector2(-2, 3);
        Steps(150);
        // A 2 x 3 box rests with its centre 1.5 above the ground.
        Assert.InRange(o.Transform.Position.Y, 1.47f, 1.53f);
        Assert.Equal(new Vector2(-2, 3), o.Transform.LocalScale);
    }
}
