using Engine.Core;
using Engine.Physics;
using Sandbox.Character;

namespace Game.Tests.EditorHelpers;

public class CopyRagdollTests : GameFixture
{
    static SceneObject Source(string name)
    {
        var o = new SceneObject(name);
        o.AddComponent<RigidBody2D>();
        o.AddComponent<HingeJoint2D>();
        o.AddComponent<CharacterPart>().shotsForFleshOff = 5;
        o.AddComponent<Balance>().restingAngle = 30;
        return o;
    }

    [Fact]
    public void MissingPiecesAreCopiedAndWhatATargetHasIsLeftAlone()
    {
        var src = Source("src");
        var bare = new SceneObject("bare");
        var partly = new SceneObject("partly");
        var ownBalance = partly.AddComponent<Balance>();
        ownBalance.restingAngle = -10;
        var ownBox = partly.AddComponent<BoxCollider2D>();

        var tool = new SceneObject("tool").AddComponent<CopyRagdoll>();
        tool.fromParts = new[] { src, src };
        tool.toParts = new[] { bare, partly };
        tool.TransferRagdoll();

        Assert.NotNull(bare.GetComponent<RigidBody2D>());
        Assert.NotNull(bare.GetComponent<BoxCollider2D>());
        Assert.NotNull(bare.GetComponent<HingeJoint2D>());
        Assert.Equal(5, bare.GetComponent<CharacterPart>()!.shotsForFleshOff);
        Assert.Equal(30, bare.GetComponent<Balance>()!.restingAngle);

        Assert.Same(ownBalance, partly.GetComponent<Balance>());
        Assert.Equal(-10, ownBalance.restingAngle);
        Assert.Single(partly.GetComponents<Balance>());
        Assert.Same(ownBox, partly.GetComponent<BoxCollider2D>());
        Assert.Single(partly.GetComponents<BoxCollider2D>());
    }

    [Fact]
    public void AShorterTargetListIsReportedAndNothingIsChanged()
    {
        var tool = new SceneObject("tool").AddComponent<CopyRagdoll>();
        var target = new SceneObject("t");
        tool.fromParts = new[] { Source("a"), Source("b") };
        tool.toParts = new[] { target };
        tool.TransferRagdoll();
        Assert.Null(target.GetComponent<RigidBody2D>());
        Assert.Contains(Errors, e => e.Contains("CopyRagdoll"));
    }
}
