using System.Numerics;
using Character.AI;
using Engine.Core;
using Game.Content.Scenes;
using Game.Tests.Character;
using Sandbox.Character;
using Game.Content.Labs;

namespace Game.Tests.Character.AI;

public class RespawnBesideZombieTests : ControlLevelFixture
{
    [Fact]
    public void AZombieBesideThePlayerBroughtBackAtTheCheckpointAttacksTheFreshPlayer()
    {
        float flagX = ControlTestLevel.CheckpointAt.X;
        PlayerBody.Transform.Position = new Vector2(flagX, PlayerPos.Y);
        Frames(5);
        var brain = SceneObject.FindObjectsOfType<AIBrain>().OrderBy(b => MathF.Abs(b.Transform.Position.X - flagX)).First();
        brain.Transform.Position = new Vector2(flagX + 3f, brain.Transform.Position.Y);
        for (int i = 0; i < 600 && !brain.isAttacking; i++) Frames(1);
        Assert.True(brain.isAttacking, $"state {brain.currentState}");

        // Killed in the middle of the blow, the player comes back at the flag, beside the zombie.
        var first = Player;
        first.ChangeHP(-1000);
        Seconds(3.5f);
        Assert.NotSame(first, Player);
        var fresh = Player;
        Seconds(8f);
        Assert.True(fresh.currentHP < fresh.maxHP, $"no blow in 8 s; state {brain.currentState}, attacking {brain.isAttacking}");
    }
}
