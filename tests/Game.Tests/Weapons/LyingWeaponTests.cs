using System.Numerics;
using Engine.Core;
using Engine.Input;
using Game.Content.Labs.WeaponsLab;
using Game.Tests.Modes;
using Sandbox.Character;
using Sandbox.GameTutorial;
using Sandbox.Player;
using Sandbox.Weapons;

namespace Game.Tests.Weapons;

/// <summary>Weapons lying on the ground as the player walks into them in the real scenes.</summary>
public abstract class LyingWeaponFixture : SceneFixture
{
    protected LyingWeaponFixture(string scene) : base(scene)
    {
        // The zombies are not what this is about: they go, so the walk is the player's own.
        foreach (var c in SceneObject.FindObjectsOfType<CharacterBehaviour>().Where(c => c.ControlType == CharacterControlType.AIAggresive))
            EngineObject.Destroy(c.SceneObject);
        for (int i = 0; i < 100 && PlayerCharacter == null; i++) Frames(1);
        CloseTutorials();
        Frames(2);
    }

    protected static void CloseTutorials()
    {
        if (!Sandbox.GameTutorial.Tutorial.HasInstance) return;
        var t = Sandbox.GameTutorial.Tutorial.Instance;
        foreach (var d in t.tutorialDatas.ToArray()) if (d.IsOpened()) t.HideTutorial(d.tutorialActionType);
    }

    protected static CharacterBehaviour? PlayerCharacter =>
        SceneObject.FindObjectsOfType<CharacterBehaviour>().FirstOrDefault(c => c.ControlType == CharacterControlType.Player && c.Status == CharacterStatus.Alive);
    protected static PlayerScript PlayerBody => PlayerCharacter!.SceneObject.GetComponentInChildren<PlayerScript>()!;

    /// <summary>Holds D until the body passes <paramref name="x"/>, closing each first-time panel as a player would.</summary>
    protected void WalkTo(float x, Action? everyFrame = null)
    {
        Input.Press(Key.D);
        for (int i = 0; i < 3000 && PlayerBody.Transform.Position.X < x; i++)
        {
            Frames(1);
            CloseTutorials();
            everyFrame?.Invoke();
        }
        Input.Release(Key.D);
        Frames(1);
    }
}

public class Level3PistolTests : LyingWeaponFixture
{
    public Level3PistolTests() : base("Level3") { }

    [Fact]
    public void WalkingIntoThePistol_LeavesItWhereItLies()
    {
        var pistol = SceneObject.FindObjectsOfType<Weapon>().OrderBy(w => w.Transform.Position.X).First();
        Seconds(1f);
        var at = pistol.Transform.Position;
        WalkTo(at.X + 3f);
        Seconds(1f);
        Assert.False(pistol.IsHeld);
        Assert.True(Vector2.Distance(at, pistol.Transform.Position) < 0.05f, $"the pistol moved from {at} to {pistol.Transform.Position}");
    }

    [Fact]
    public void ThePistolsTakeButton_IsAFingersSize_AndStaysUpWhileThePlayerStandsByIt_TillAClickTakesIt()
    {
        var pistol = SceneObject.FindObjectsOfType<Weapon>().OrderBy(w => w.Transform.Position.X).First();
        var panel = pistol.uiContainer!;
        Input.Press(Key.D);
        for (int i = 0; i < 600 && !panel.ActiveSelf; i++) { Frames(1); CloseTutorials(); }
        Input.Release(Key.D);
        Assert.True(panel.ActiveSelf, "the take button never showed");
        // It shows while the player is still short of the weapon, and stays up while the player stands there.
        Assert.True(pistol.Transform.Position.X - PlayerBody.Transform.Position.X > 0.5f);
        for (int i = 0; i < 150; i++) { Frames(1); CloseTutorials(); Assert.True(panel.ActiveSelf, $"hidden after {i} frames of standing"); }

        var button = pistol.takeItemButton!;
        var centre = ScreenOf(button.Transform.Position);
        float width = ScreenOf(button.Transform.Position + new Vector2(button.halfSize.X, 0)).X - ScreenOf(button.Transform.Position - new Vector2(button.halfSize.X, 0)).X;
        Assert.True(width >= 48f, $"the take button is {width} px wide at 1280x720");
        // The drawn icon covers the area that takes the click.
        var icon = button.SceneObject.GetComponent<Engine.Rendering.SpriteRenderer>()!;
        float drawn = icon.Sprite!.Width / icon.Sprite.PixelsPerUnit * button.Transform.LossyScale.X;
        Assert.InRange(drawn, button.halfSize.X * 2f, button.halfSize.X * 2.4f);

        Click(centre + new Vector2(width * 0.4f, 0f));
        Assert.True(pistol.IsHeld, "a click near the edge of the button takes the pistol");
    }

    [Fact]
    public void AClickOnTheShootingPanel_DoesNotReachTheTakeButtonBehindIt()
    {
        var pistol = SceneObject.FindObjectsOfType<Weapon>().OrderBy(w => w.Transform.Position.X).First();
        var tutorial = Sandbox.GameTutorial.Tutorial.Instance;
        Input.Press(Key.D);
        for (int i = 0; i < 600 && !tutorial.tutorialDatas.Any(d => d.tutorialActionType == TutorialActionType.SHOOT && d.IsOpened()); i++) Frames(1);
        Input.Release(Key.D);
        Assert.True(pistol.uiContainer!.ActiveSelf);
        Click(ScreenOf(pistol.takeItemButton!.Transform.Position));
        Assert.False(pistol.IsHeld, "the press went through the panel to the take button");
        CloseTutorials();
        Frames(2);
        Click(ScreenOf(pistol.takeItemButton!.Transform.Position));
        Assert.True(pistol.IsHeld);
    }
}

public class WeaponRackWalkTests : LyingWeaponFixture
{
    public WeaponRackWalkTests() : base(WeaponsLabScene.SceneName) { }

    [Fact]
    public void WalkingAlongTheRack_LeavesEveryWeaponInItsBay_AndThePlayerOnTheGround()
    {
        var weapons = SceneObject.FindObjectsOfType<Weapon>().Where(w => !w.IsHeld && w.Transform.Position.X < WeaponsLabScene.RackEnd).ToList();
        Assert.Equal(Game.Content.Templates.Weapons.WeaponTemplates.All.Count, weapons.Count);
        Seconds(1f);
        var at = weapons.ToDictionary(w => w, w => w.Transform.Position);
        float standing = PlayerBody.Transform.Position.Y, highest = standing;
        WalkTo(WeaponsLabScene.RackEnd + 1f, () => highest = MathF.Max(highest, PlayerBody.Transform.Position.Y));
        Seconds(1f);
        // The lab hands the player the first weapon in reach; the others stay in their bays.
        Assert.Single(weapons, w => w.IsHeld);
        var moved = weapons.Where(w => !w.IsHeld && Vector2.Distance(at[w], w.Transform.Position) >= 0.05f)
            .Select(w => $"{w.SceneObject.Name} {at[w]} -> {w.Transform.Position}").ToList();
        Assert.True(moved.Count == 0, string.Join("; ", moved));
        Assert.True(highest < standing + 0.3f, $"the body rose from {standing} to {highest}");
    }
}
