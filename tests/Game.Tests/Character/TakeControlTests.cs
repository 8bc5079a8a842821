/*
 * Covers both sides of the take-control button: what a click changes and where the icon stays
 * while its body tumbles. A click makes the clicked body player-controlled, hides the buttons of
 * both bodies and sets the tutorial's current action to MOVE. Each test creates a game mode before
 * its bodies and lets three frames pass before using the buttons.
 */
using System.Numerics;
using Engine.Core;
using Sandbox.Character;
using Sandbox.Game;
using Sandbox.GameTutorial;

namespace Game.Tests.Character;

/// <summary>The take-control button on built bodies in a sandbox with a game mode.</summary>
public class TakeControlTests : CharacterFixture
{
    static CharacterTakeControlButton Button(SceneObject character) =>
        character.GetComponentInChildren<CharacterTakeControlButton>(true)!;

    [Fact]
    public void ClickingABodysButtonHandsItTheControls_HidesEveryButton_AndAsksForTheMoveTutorial()
    {
        Ground();
        new SceneObject("Game mode").AddComponent<GameModeController>();
        var a = Person(-3f);
        var b = Person(3f);
        Frames(3);
        Assert.True(Button(a).controlButton!.SceneObject.ActiveSelf);
        Assert.True(Button(b).controlButton!.SceneObject.ActiveSelf);
        Button(a).controlButton!.Click();
        Frames(1);
        Assert.Equal(CharacterControlType.Player, a.GetComponent<CharacterBehaviour>()!.ControlType);
        Assert.Equal(CharacterControlType.None, b.GetComponent<CharacterBehaviour>()!.ControlType);
        Assert.False(Button(a).controlButton!.SceneObject.ActiveSelf);
        Assert.False(Button(b).controlButton!.SceneObject.ActiveSelf);
        // Hiding concerns the button alone: the other body's trigger object stays active.
        Assert.True(Button(b).characterTrigger!.ActiveSelf);
        Assert.Equal(TutorialActionType.MOVE, Button(a).tutorialActionType);
        Assert.Equal(TutorialActionType.MOVE, Sandbox.GameTutorial.Tutorial.Instance.currentActionType);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void TheIconStaysUprightOverALooseTumblingBody(float facing)
    {
        Ground();
        new SceneObject("Game mode").AddComponent<GameModeController>();
        var p = Person();
        Frames(3);
        var body = p.GetComponentInChildren<PlayerScript>()!;
        // A body facing -1 is mirrored, which a child would inherit through its parent's scale.
        // Both facings are therefore tried, and the icon's world scale must stay positive on both
        // axes.
        body.FlipCharacter(facing);
        body.RagdollOn();
        // Tip the loose body over onto its head.
        body.rb2d!.AngularVelocity = 400f;
        body.rb2d.Velocity = new Vector2(0, 4f);
        var icon = Button(p).controlButton!.Transform;
        for (int i = 0; i < 120; i++)
        {
            // Checked on each of the 120 frames, since an icon corrected late would be tilted only
            // in passing and look right at the end.
            Frames(1);
            Assert.Equal(0f, icon.Rotation, 2);
            Assert.True(icon.LossyScale.X > 0 && icon.LossyScale.Y > 0, "the icon is mirrored");
            Assert.True(icon.Position.Y > body.Transform.Position.Y + 2f, $"icon at {icon.Position.Y}, pelvis at {body.Transform.Position.Y}");
        }
    }
}
