using System.Numerics;
using Engine.Core;
using Sandbox.Player;

namespace Game.Tests.Other;

public class PlayerCameraTargetTests : GameFixture
{
    /// <summary>Turns the target round from a frame update, as the body does when it flips.</summary>
    sealed class TurnInUpdate : Behaviour
    {
        public PlayerCameraTarget? target;
        public float? turnTo;

        protected override void Update()
        {
            if (turnTo is float d) target!.SetFlipDirection(d);
            turnTo = null;
        }
    }

    (SceneObject body, PlayerCameraTarget target) Rig(float facing)
    {
        var body = new SceneObject("Body");
        body.Transform.Position = new Vector2(10f, 2f);
        // A child of the body, as the templates build it: it must leave before it can turn with the body.
        var o = new SceneObject("Camera target", body.Transform);
        var target = o.AddComponent<PlayerCameraTarget>();
        target.followTarget = body.Transform;
        target.forwardOffset = 3f;
        target.flipDirection = facing;
        return (body, target);
    }

    [Theory]
    [InlineData(1f, 13f)]
    [InlineData(-1f, 7f)]
    public void TheTargetStandsAheadOfTheBodyInTheWayItFaces(float facing, float x)
    {
        var (body, target) = Rig(facing);
        Frames(1);
        Assert.Null(target.Transform.Parent);
        Assert.Equal(new Vector2(x, 2f), target.Transform.Position);

        // Mirroring the body does not mirror the target: it left its parent.
        body.Transform.LocalScale = new Vector2(-1f, 1f);
        body.Transform.Position = new Vector2(11f, 2.5f);
        Frames(1);
        Assert.Equal(new Vector2(x + 1f, 2.5f), target.Transform.Position);
    }

    [Fact]
    public void TurningMovesTheTargetInTheSameFrame()
    {
        var (_, target) = Rig(1f);
        var turner = new SceneObject("Turner").AddComponent<TurnInUpdate>();
        turner.target = target;
        Frames(1);
        turner.turnTo = -1f;
        Frames(1);
        Assert.Equal(7f, target.Transform.Position.X, 4);
    }

    [Fact]
    public void AGoneBodyLeavesTheTargetWhereItWas()
    {
        var (body, target) = Rig(1f);
        Frames(1);
        EngineObject.Destroy(body);
        Frames(2);
        Assert.True(target.IsLive());
        Assert.Equal(13f, target.Transform.Position.X, 4);
        Assert.Empty(Errors);
    }
}
