using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Game.Content;
using Game.Content.Templates.Weapons;
using Game.Tests.Character;
using Sandbox.Character;
using Sandbox.Player;
using Sandbox.Weapons;

namespace Game.Tests.Weapons;

public class ThrowTests : ControlLevelFixture
{
    /// <summary>The player drops the pistol and takes the throwable laid at its feet through the take button.</summary>
    Weapon Take(Template template)
    {
        Sandbox.UI.EquipAndDropButtons.Instance!.dropItemButton!.OnClick.Invoke();
        Frames(2);
        var w = SceneObject.Instantiate(template, PlayerPos + new Vector2(0f, -1.2f), 0f).GetComponent<Weapon>()!;
        Frames(5);
        Assert.NotNull(w.characterInteractionController);
        w.takeItemButton!.Click();
        Frames(2);
        Assert.Same(w, Holder.currentWeapon);
        Assert.True(w.throwLauncher!.SceneObject.ActiveSelf, "taking a throwable switches its launcher on");
        return w;
    }

    static Vector2[] Line(LineRenderer line) => Enumerable.Range(0, line.PositionCount).Select(line.GetPosition).ToArray();

    [Fact]
    public void AimingOnBothAxesDrawsTheArc_TheReleaseThrowsAlongIt_AndArmsTheKnife()
    {
        var knife = Take(WeaponTemplates.ThrowingKnife);
        var launcher = knife.throwLauncher!;
        Keys.Press(Key.RightArrow);
        Keys.Press(Key.UpArrow);
        Frames(20);
        var arc = Line(launcher.lineRenderer!);
        Assert.Equal(launcher.trajectoryStepCount, arc.Length);
        var aimed = launcher.velocity;
        Keys.Release(Key.RightArrow);
        Keys.Release(Key.UpArrow);
        Frames(1);

        Assert.False(launcher.SceneObject.ActiveSelf);
        Assert.Equal(0, launcher.lineRenderer!.PositionCount);
        Assert.False(Holder.WeaponEquipped);
        Assert.Null(knife.Transform.Parent);
        Assert.False(knife.Enabled);
        Assert.True(knife.GetComponent<ThrowObject>()!.Enabled);
        Assert.True(knife.GetComponent<RotateThrowObject>()!.IsRotating);
        Assert.Equal(GameLayers.Interactable, knife.SceneObject.Layer);

        // The flight follows the drawn curve, point for point along x.
        var rb = knife.rb2D!;
        Assert.True(aimed.X > 0 && aimed.Y > 0);
        var flown = new List<Vector2>();
        for (int i = 0; i < 40 && flown.Count < 25; i++)
        {
            Frames(1);
            if (knife.GetComponent<ThrowObject>()!.Enabled) flown.Add(rb.Position);
        }
        Assert.True(flown.Count >= 8, $"the knife flew {flown.Count} steps");
        foreach (var p in flown.Where(p => p.X < arc[^1].X))
        {
            int k = Array.FindIndex(arc, a => a.X >= p.X);
            if (k <= 0) continue;
            var (a0, a1) = (arc[k - 1], arc[k]);
            float y = a0.Y + (a1.Y - a0.Y) * (p.X - a0.X) / (a1.X - a0.X);
            Assert.True(MathF.Abs(y - p.Y) < 0.15f, $"at x {p.X:0.00} the flight is at {p.Y:0.00}, the arc at {y:0.00}");
        }
    }

    [Fact]
    public void AStraightUpStickDrawsNothing_AndAReleaseWithoutAimJustDropsTheObject()
    {
        var knife = Take(WeaponTemplates.ThrowingKnife);
        var launcher = knife.throwLauncher!;
        Keys.Press(Key.UpArrow);
        Frames(5);
        Assert.Equal(0, launcher.lineRenderer!.PositionCount);
        Assert.Equal(Vector2.Zero, launcher.velocity);
        Keys.Release(Key.UpArrow);
        Frames(1);
        Assert.Null(knife.Transform.Parent);
        Assert.True(MathF.Abs(knife.rb2D!.Velocity.X) < 0.5f);
        // 0.2 s after the throw the object goes to the default layer, though its launcher is off by then.
        Seconds(0.16f);
        Assert.Equal(GameLayers.Interactable, knife.SceneObject.Layer);
        Seconds(0.08f);
        Assert.Equal(Layers.Default, knife.SceneObject.Layer);
    }

    [Fact]
    public void ADroppedGrenadeLeavesItsLauncherOff_SoALaterReleaseThrowsNothing()
    {
        var grenade = Take(WeaponTemplates.Grenade);
        Sandbox.UI.EquipAndDropButtons.Instance!.dropItemButton!.OnClick.Invoke();
        Frames(2);
        Assert.False(grenade.throwLauncher!.SceneObject.ActiveSelf);
        PlayerMobileInputAdapter.Instance!.aimJoystick.SetMirroredInput(new Vector2(1f, 1f));
        Frames(2);
        PlayerMobileInputAdapter.Instance.aimJoystick.SetMirroredInput(Vector2.Zero);
        Frames(2);
        Assert.False(grenade.GetComponent<GrenadeAutoDetonation>()!.Enabled);
        Assert.True(grenade.Enabled);
    }

    [Theory]
    [InlineData("grenade")]
    [InlineData("molotov")]
    public void AThrowLeavesTheHand_WithoutBreakingOrBurstingOnTheThrower(string key)
    {
        var thrown = Take(WeaponTemplates.Find(key)!.Template);
        // The pistol put down for it goes, so nothing but the thrower is near the hand.
        foreach (var w in SceneObject.FindObjectsOfType<Weapon>()) if (w != thrown) EngineObject.Destroy(w.SceneObject);
        Frames(1);
        // A short lob: the object leaves the hand slowly, through the thrower's own upright capsule.
        var stick = PlayerMobileInputAdapter.Instance!.aimJoystick;
        stick.SetMirroredInput(new Vector2(0.3f, 0.3f));
        Frames(5);
        stick.SetMirroredInput(Vector2.Zero);
        Frames(1);
        var at = PlayerPos;
        Frames(6);
        Assert.True(thrown.SceneObject.IsAlive && thrown.SceneObject.ActiveSelf, $"the {key} went off in the thrower's hand");
        Assert.True(thrown.Transform.Position.X > at.X + 0.3f, $"the {key} stayed at the thrower");
        Assert.Equal(CharacterStatus.Alive, Player.Status);
    }
}
