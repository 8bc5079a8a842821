using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Content.Characters;
using Game.Tests.Modes;
using Sandbox.Character;
using Sandbox.Drag;
using Sandbox.Game;

namespace Game.Tests.Other;

public class FingerDragTests : SandboxMapFixture
{
    DragRigidbody2D Drag => SceneObject.FindFirstObjectOfType<DragRigidbody2D>()!;

    CharacterBehaviour Person => People().OrderBy(p => p.Transform.Position.X).First();

    static CharacterPart Torso(CharacterBehaviour c) =>
        c.SceneObject.GetComponentsInChildren<CharacterPart>().First(p => p.type == PartType.UpperBody);

    static bool Loose(CharacterBehaviour c) => c.SceneObject.GetComponentsInChildren<CharacterPart>().All(p => p.Follower == null || !p.Follower.Enabled);
    static bool Posed(CharacterBehaviour c) => c.SceneObject.GetComponentsInChildren<CharacterPart>().All(p => p.Follower == null || p.Follower.Enabled);

    void Press(Vector2 world) { Input.MovePointer(ScreenOf(world)); Frames(1); Input.PressPointer(); Frames(1); }
    void Release() { Input.ReleasePointer(); Frames(1); }

    [Fact]
    public void ADraggedBodyGoesLooseFollowsTheFingerAndStandsAgainAfterTheRelease()
    {
        var person = Person;
        var torso = Torso(person);
        var grab = torso.Transform.Position;
        Press(grab);
        Assert.True(Loose(person));
        Assert.False(CameraModeController.Instance!.panAndZoomScript!.Enabled);
        Assert.All(Mode.takeButtons.Where(b => b.IsLive()), b => Assert.False(b.controlButton!.SceneObject.ActiveSelf));
        foreach (var hinge in person.SceneObject.GetComponentsInChildren<HingeJoint2D>())
            Assert.Equal(RagdollScript.BF_SANDBOX, hinge.BreakForce);

        var to = grab + new Vector2(4f, 0.8f);
        Input.MovePointer(ScreenOf(to));
        Frames(40);
        Assert.True(Vector2.Distance(torso.Transform.Position, to) < 1.5f, $"torso at {torso.Transform.Position}, finger at {to}");

        Release();
        Assert.True(CameraModeController.Instance.panAndZoomScript.Enabled);
        Assert.Null(Drag._joint!.ConnectedBody);
        Assert.True(Loose(person));
        Seconds(3.2f);
        Assert.Equal(CharacterStatus.Alive, person.Status);
        Assert.True(Posed(person), string.Join(",", person.SceneObject.GetComponentsInChildren<CharacterPart>().Select(p => p.Name + ":" + p.Follower?.Enabled)));
        Assert.All(Mode.takeButtons.Where(b => b.IsLive() && b.characterBehaviour == person), b => Assert.True(b.controlButton!.SceneObject.ActiveSelf));
        Assert.Empty(Errors);
    }

    [Fact]
    public void APressOnTheGroundDragsNothingAndLeavesPanAndZoomOn()
    {
        Press(new Vector2(20f, -2f));
        Assert.True(Drag.groundDetected);
        Assert.True(CameraModeController.Instance!.panAndZoomScript!.Enabled);
        Assert.Null(Drag._joint!.ConnectedBody);
        Release();
        Assert.False(Drag.groundDetected);
    }

    [Theory]
    [InlineData(BodyType.Kinematic)]
    [InlineData(BodyType.Static)]
    [InlineData(BodyType.Dynamic)]
    public void ABodyIsDynamicWhileHeldAndGetsItsTypeBack(BodyType type)
    {
        var box = new SceneObject("Box");
        box.Transform.Position = new Vector2(15f, 6f);
        var rb = box.AddComponent<RigidBody2D>();
        rb.BodyType = type;
        box.AddComponent<BoxCollider2D>().Size = new Vector2(1.5f, 1.5f);
        Frames(1);
        Press(box.Transform.Position);
        Assert.Equal(BodyType.Dynamic, rb.BodyType);
        Release();
        Assert.Equal(type, rb.BodyType);
    }

    [Fact]
    public void APressOnAColliderWithoutABodyDragsNothingAndBreaksNothing()
    {
        var zone = new SceneObject("Bare shape");
        zone.Transform.Position = new Vector2(15f, 6f);
        zone.AddComponent<BoxCollider2D>().Size = new Vector2(2f, 2f);
        Frames(1);
        Press(zone.Transform.Position);
        Assert.Null(Drag._joint!.ConnectedBody);
        Release();
        Assert.True(CameraModeController.Instance!.panAndZoomScript!.Enabled);
        Assert.Empty(Errors);
    }

    [Fact]
    public void ADeadCharacterLetGoKeepsTheSandboxBreakForces()
    {
        var person = Person;
        var torso = Torso(person);
        Press(torso.Transform.Position);
        person.SetDead();
        Frames(2);
        Release();
        Seconds(1f);
        foreach (var hinge in person.SceneObject.GetComponentsInChildren<HingeJoint2D>())
            Assert.Equal(RagdollScript.BF_SANDBOX, hinge.BreakForce);
    }
}
