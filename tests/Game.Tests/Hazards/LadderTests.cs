using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Game.Content;
using Game.Content.Templates;
using Sandbox.Character;
using Sandbox.Interactables;

namespace Game.Tests.Hazards;

public class LadderTests : HazardFixture
{
    Ladder PlaceLadder(float x) =>
        SceneObject.Instantiate(LadderTemplate.Template, new Vector2(x, 0f), 0f).GetComponent<Ladder>()!;

    [Fact]
    public void TheLadderCarriesTheBodyUp_AndTheHatchClosesBehindItAtTheTop()
    {
        Ground();
        Controls();
        var ladder = PlaceLadder(3f);
        var player = Player(3f);
        Frames(5);
        var body = BodyOf(player);
        var rb = body.rb2d!;
        Assert.True(ladder.isLadder);
        Assert.False(ladder.ladderHatch!.ActiveSelf);
        Assert.Equal(10f, rb.LinearDrag);
        Assert.Equal(5f, rb.AngularDrag);

        float y0 = body.Transform.Position.Y;
        Keys.Press(Key.W);
        Frames(2);
        Assert.True(ladder.isClimbing);
        float anchor0 = ladder.moveRb!.Position.Y;
        Seconds(0.5f);
        // The anchor climbs at 8 a second; the spring brings the body after it.
        Assert.Equal(anchor0 + 8f * 0.5f, ladder.moveRb.Position.Y, 1);
        Assert.True(body.Transform.Position.Y > y0 + 2.5f, $"climbed from {y0} to {body.Transform.Position.Y}");
        for (int i = 0; i < 150 && ladder.isLadder; i++) Frames(1);
        Keys.Release(Key.W);
        Assert.False(ladder.isLadder);
        Assert.True(body.Transform.Position.Y > ladder.topBorder);
        Assert.True(ladder.ladderHatch.ActiveSelf, "the hatch closed under the body that climbed out");
        Assert.Equal(0f, rb.LinearDrag);
        Assert.Equal(2f, rb.AngularDrag);
        Seconds(1.5f);
        Assert.True(body.Transform.Position.Y > LadderTemplate.Height + 1.5f, "the body stands on the hatch");
        Assert.Equal(CharacterStatus.Alive, player.Status);
    }

    [Fact]
    public void ClimbingDownEndsNearTheBottom_TheSpringThenFollowsTheBody()
    {
        Ground();
        Controls();
        var ladder = PlaceLadder(3f);
        var player = Player(3f);
        Frames(5);
        var body = BodyOf(player);
        Keys.Press(Key.W);
        Seconds(0.6f);
        Keys.Release(Key.W);
        Frames(2);
        Assert.True(ladder.isClimbing);
        Keys.Press(Key.S);
        for (int i = 0; i < 200 && ladder.isClimbing; i++) Frames(1);
        Keys.Release(Key.S);
        Assert.False(ladder.isClimbing);
        Assert.True(ladder.isLadder);
        Assert.True(body.Transform.Position.Y <= ladder.bottomBorder + Ladder.BottomReach + 0.2f);
        Frames(3);
        Assert.True(Vector2.Distance(ladder._springJoint!.Transform.Position, body.Transform.Position) < 0.3f);
    }

    [Fact]
    public void ABodyComingOnTwice_GetsItsOwnDragsBackWhenItLeaves()
    {
        Ground();
        var ladder = PlaceLadder(30f);
        var player = Player(0f);
        Frames(3);
        var body = BodyOf(player);
        var rb = body.rb2d!;
        rb.LinearDrag = 0.4f;
        rb.AngularDrag = 1.5f;
        var capsule = body.characterInteractionController!.mainCharacterCollider!.Transform;
        ladder.AttachPlayerToLadder(capsule);
        ladder.AttachPlayerToLadder(capsule);
        Assert.Equal(10f, rb.LinearDrag);
        ladder.DetachPlayer();
        Assert.Equal(0.4f, rb.LinearDrag);
        Assert.Equal(1.5f, rb.AngularDrag);

        // A second body taking the ladder over hands the first its drags back.
        var other = Body(-5f);
        Frames(3);
        var otherRb = BodyOf(other).rb2d!;
        ladder.AttachPlayerToLadder(capsule);
        ladder.AttachPlayerToLadder(BodyOf(other).characterInteractionController!.mainCharacterCollider!.Transform);
        Assert.Equal(0.4f, rb.LinearDrag);
        Assert.Equal(10f, otherRb.LinearDrag);
    }

    [Theory]
    // Wall distance from the anchor, whether sideways climbing stops.
    [InlineData(0.2f, true)]
    [InlineData(0.5f, false)]
    [InlineData(2f, false)]
    public void SidewaysClimbingStopsAtAWallCloserThanAThirdOfAMetre(float gap, bool stops)
    {
        var ladder = PlaceLadder(0f);
        var wall = new SceneObject("Wall") { Layer = GameLayers.Ground };
        wall.Transform.Position = new Vector2(gap + 0.5f, 1f);
        wall.AddComponent<BoxCollider2D>().Size = new Vector2(1f, 4f);
        var point = new SceneObject("Point");
        point.Transform.Position = new Vector2(0f, 1f);
        Frames(2);
        Assert.Equal(stops, ladder.CheckWallHit(point.Transform, 1f, 1f));
        Assert.False(ladder.CheckWallHit(point.Transform, -1f, 1f));
    }

    [Fact]
    public void AZombieInTheLadderIsNotCaught()
    {
        Ground();
        var ladder = PlaceLadder(3f);
        Zombie(3f);
        Body(3.5f);
        Frames(5);
        Assert.False(ladder.isLadder);
        Assert.Null(ladder._springJoint!.ConnectedBody);
    }
}
