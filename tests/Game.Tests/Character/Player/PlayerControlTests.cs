/*
 * Drives the player of the control level through simulated keys and direct component calls, and
 * checks movement, aiming, jumping, the on-screen sticks, weapon handling, and death with respawn.
 * Each test acts, advances frames or seconds through the fixture, and then reads the state, since
 * the effects arrive in later updates. The fixture's Player gives the current character: after a
 * respawn it is a different object, so the tests that kill the player keep the old one in a local
 * first.
 */
using System.Numerics;
using Character.AI;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Game.Tests.Character;
using Sandbox.Character;
using Sandbox.Player;
using Sandbox.Weapons;

namespace Game.Tests.Character.Player;

public class PlayerControlTests : ControlLevelFixture
{
    [Fact]
    public void ThePlayerStartsArmedAndWithoutABrain_AndTheCamerasFollowItsTarget()
    {
        Assert.True(Holder.WeaponEquipped);
        Assert.False(EngineObject.Alive(Player.SceneObject.GetComponentInChildren<AIBrain>()));
        // The cameras follow a parentless object, so turning or mirroring the body does not reach
        // them through the hierarchy.
        var target = CameraAttacher.Instance!.currentTarget!;
        Assert.NotNull(target.GetComponent<PlayerCameraTarget>());
        Assert.Null(target.Parent);
        Assert.Empty(Errors);
    }

    [Fact]
    public void TheMoveStickDrivesTheBody_AndTheAimStickTurnsTheArmAndTheFacing()
    {
        float x0 = PlayerPos.X;
        Hold(Key.A, 30);
        Assert.True(PlayerPos.X < x0 - 0.5f, $"walked from {x0} to {PlayerPos.X}");
        // Twice as long as the walk left, so the body must pass its starting point and not merely
        // come back towards it.
        Hold(Key.D, 60);
        Assert.True(PlayerPos.X > x0, "walking back right");
        Assert.Equal(1f, PlayerBody.Flip);

        // Aiming behind the armed body turns it round and puts the arm's target behind it.
        Keys.Press(Key.LeftArrow);
        Frames(2);
        Assert.Equal(-1f, PlayerBody.Flip);
        Assert.True(Arm.Transform.Position.X < PlayerPos.X);
        // With the weapon in hand, CanShoot goes with the aim stick: true while the key is down,
        // false two frames after its release.
        Assert.True(Arm.CanShoot());
        Keys.Release(Key.LeftArrow);
        Frames(2);
        Assert.False(Arm.CanShoot());
    }

    [Fact]
    public void WalkingIntoTheEndWallAndAimingThereCostsNoHealth()
    {
        // Long enough to reach the left wall and press against it for a few seconds.
        Hold(Key.A, 420);
        // The walk key is up again by now, so these 200 frames press the aimed arm into the wall.
        // Contact damage from either stage would show in currentHP.
        Keys.Press(Key.LeftArrow);
        Frames(200);
        Keys.Release(Key.LeftArrow);
        Assert.Equal(CharacterStatus.Alive, Player.Status);
        Assert.Equal(Player.maxHP, Player.currentHP);
    }

    [Fact]
    public void JumpLiftsTheBodyOffTheGround()
    {
        // Armed, the jump keeps a tenth of its push: the bare-handed jump is the one that clears platforms.
        Sandbox.UI.EquipAndDropButtons.Instance!.dropItemButton!.OnClick.Invoke();
        Frames(20);
        float y0 = PlayerPos.Y;
        Hold(Key.Space, 1);
        // The height is read in mid-flight, ten frames after the tap; after the landing it would
        // be back near y0.
        Frames(10);
        Assert.True(PlayerPos.Y > y0 + 0.5f, $"jumped from {y0} to {PlayerPos.Y}");
    }

    /// <summary>
    /// At 60 frames a second the 0.02 s physics step skips one frame in six: a Space tap that lasts one poll,
    /// whichever frame it falls in, still gives one jump in the next step.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void ASpaceTapOfOnePoll_JumpsOnce_InWhicheverFrameItFalls(int phase)
    {
        const float frame = 1f / 60f;
        Sandbox.UI.EquipAndDropButtons.Instance!.dropItemButton!.OnClick.Invoke();
        Frames(20);
        // Six frames of 1/60 s last 0.1 s and hold five physics steps of 0.02 s, after which the
        // pattern repeats. Waiting 0 to 5 frames before the tap therefore tries each position in
        // that cycle once.
        Frames(phase, frame);
        float y0 = PlayerPos.Y;
        Keys.Tap(Key.Space);
        int jumps = 0;
        float before = PlayerBody.nextJumpTimer, top = y0;
        for (int i = 0; i < 40; i++)
        {
            Frames(1, frame);
            // A rise of nextJumpTimer from one frame to the next counts as a jump. Comparing with
            // the previous frame, not with the value before the tap, keeps one jump from being
            // counted again on later frames.
            if (PlayerBody.nextJumpTimer > before) jumps++;
            before = PlayerBody.nextJumpTimer;
            top = MathF.Max(top, PlayerPos.Y);
        }
        Assert.Equal(1, jumps);
        Assert.True(top > y0 + 0.5f, $"jumped from {y0} to {top}");
    }

    [Fact]
    public void ReleasingAStickReportsReleasedBeforeTheValueReturnsToZero()
    {
        var aim = PlayerMobileInputAdapter.Instance!.aimJoystick;
        var seen = new List<Vector2>();
        // The handler records Direction at the moment of the event. If the stick were zeroed
        // before Released fired, the recorded X would be 0 instead of 1.
        aim.Released += () => seen.Add(aim.Direction);
        Keys.Press(Key.RightArrow);
        Frames(2);
        Keys.Release(Key.RightArrow);
        Frames(2);
        Assert.Single(seen);
        Assert.Equal(1f, seen[0].X, 3);
        Assert.Equal(Vector2.Zero, aim.Direction);
    }

    /// <summary>The keys push the sticks the player sees, whose knobs move as under a finger and come back.</summary>
    [Theory]
    [InlineData("Move stick", Key.D, 1f, 0f)]
    [InlineData("Move stick", Key.A, -1f, 0f)]
    [InlineData("Aim stick", Key.UpArrow, 0f, 1f)]
    public void TheKeysMoveTheOnScreenSticksKnob_AndReleaseReturnsIt(string name, Key key, float x, float y)
    {
        // Single throws unless exactly one stick has this name and a handle. The check below then
        // ties it to the adapter's own stick, so the knob on screen and the input the body reads
        // are one object.
        var shown = SceneObject.FindObjectsOfType<Joystick>().Single(j => j.Name == name && j.Handle != null);
        var adapter = PlayerMobileInputAdapter.Instance!;
        Assert.Same(shown, name == "Move stick" ? adapter.moveJoystick : adapter.aimJoystick);
        // Half the base's width times HandleRange is the knob's travel at full push. A base 200
        // wide with a range of 1 gives 100, so Key.A must leave the knob at x = -100.
        float reach = shown.Base!.Rect.Size.X * 0.5f * shown.HandleRange;
        Keys.Press(key);
        Frames(2);
        var pushed = shown.Handle!.AnchoredPosition;
        Keys.Release(key);
        Frames(2);
        Assert.Equal(x * reach, pushed.X, 2);
        Assert.Equal(y * reach, pushed.Y, 2);
        Assert.Equal(Vector2.Zero, shown.Handle.AnchoredPosition);
    }

    [Fact]
    public void DropThenEquip_TogglesTheHudAndTheHandSolver()
    {
        var buttons = Sandbox.UI.EquipAndDropButtons.Instance!;
        var hub = Player.SceneObject.GetComponentInChildren<PlayerInteractionController>()!;
        var solver = Holder.frontHandLimbSolver!;
        Frames(2);
        Assert.Equal(1f, solver.Weight);
        Assert.True(buttons.aimJoystick!.ActiveSelf);
        // Kept from before the drop, so the same pistol can be checked while loose and then handed
        // back to EquipWeapon.
        var pistol = Holder.currentWeapon!;

        buttons.dropItemButton!.OnClick.Invoke();
        Frames(2);
        Assert.False(Holder.WeaponEquipped);
        Assert.Null(pistol.Transform.Parent);
        // The weapon's own physics runs only out of the hand: simulated here after the drop,
        // switched off again once it is equipped below.
        Assert.True(pistol.body!.Simulated);
        Assert.False(buttons.aimJoystick.ActiveSelf);
        Assert.False(buttons.dropItemButton.SceneObject.ActiveSelf);
        Assert.Equal(0f, solver.Weight);

        hub.EquipWeapon(pistol);
        Frames(2);
        Assert.True(Holder.WeaponEquipped);
        Assert.False(pistol.body.Simulated);
        Assert.True(buttons.aimJoystick.ActiveSelf);
        Assert.Equal(1f, solver.Weight);
    }

    [Fact]
    public void DeathDetachesTheCamerasAfterThreeSeconds_AndThePlayerComesBackAtTheSpawn()
    {
        var first = Player;
        first.ChangeHP(-1000);
        Frames(1);
        Assert.NotNull(CameraAttacher.Instance!.currentTarget);
        Seconds(2.5f);
        // At 2.5 s the three-second detach is still waiting; the next second carries the test past
        // both that mark and the respawn.
        Assert.True(CameraAttacher.Instance.IsDetachPending);
        Seconds(1f);
        // The fresh player attached the cameras and that cancelled the pending detach.
        Assert.NotSame(first, Player);
        Assert.Equal(CharacterStatus.Alive, Player.Status);
        Assert.False(CameraAttacher.Instance.IsDetachPending);
        Assert.NotNull(CameraAttacher.Instance.currentTarget);
        Assert.True(MathF.Abs(PlayerPos.X - Game.Content.Labs.ControlTestLevel.PlayerStart.X) < 1f);
        // About 4.5 s after the death the old character must be gone from the scene, leaving only
        // its successor.
        Seconds(1f);
        Assert.False(first.IsLive());
    }

    [Fact]
    public void AfterTheCheckpointTheRespawnLandsThere_NotAtTheStart()
    {
        var first = Player;
        var flagX = Game.Content.Labs.ControlTestLevel.CheckpointAt.X;
        // The limbs hang below the root limb: moving it carries the whole body over the flag.
        PlayerBody.Transform.Position = new Vector2(flagX - 0.5f, PlayerPos.Y);
        Frames(5);
        Assert.NotNull(PlayerRespawner.LastCheckpoint);
        // The player dies 12 m short of the flag, so a respawn at the place of death could not
        // pass for one at the checkpoint, where the tolerance is 1 m.
        PlayerBody.Transform.Position = new Vector2(flagX - 12f, PlayerPos.Y);
        Frames(5);

        first.ChangeHP(-1000);
        Frames(1);
        // The corpse goes loose: its root limb may turn and the sticks no longer drive it.
        var corpse = first.SceneObject.GetComponentInChildren<PlayerScript>()!;
        Assert.False(corpse.rb2d!.FreezeRotation);
        Assert.False(corpse.canMove);
        Seconds(3.5f);
        Assert.NotSame(first, Player);
        Assert.Equal(CharacterStatus.Alive, Player.Status);
        Assert.InRange(PlayerPos.X, flagX - 1f, flagX + 1f);
        var hub = Player.SceneObject.GetComponentInChildren<PlayerInteractionController>()!;
        // The new player brings a camera target of its own, and the cameras must have moved on to
        // that one.
        Assert.Same(hub.cameraTarget!.Transform, CameraAttacher.Instance!.currentTarget);
        Assert.Empty(Errors);
    }
}
