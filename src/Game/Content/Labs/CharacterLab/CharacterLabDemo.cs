using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Timing;
using Sandbox.Character;

namespace Game.Content.Labs.CharacterLab;

/// <summary>
/// The lab playing itself ("CharacterLabDemo"): a head is shot twice, a person is killed, a zombie is blown
/// apart and another is dragged loose, so a screenshot shows posed, loose, bleeding and broken bodies.
/// </summary>
public sealed class CharacterLabDemo : Behaviour
{
    public const string SceneName = "CharacterLabDemo";

    public static void Build(Scene scene)
    {
        CharacterLabScene.Build(scene);
        new SceneObject("Lab demo").AddComponent<CharacterLabDemo>();
    }

    protected override void Start() => StartSequence(Play());

    IEnumerator Play()
    {
        yield return Wait.Seconds(0.6f);
        var tools = SceneObject.FindFirstObjectOfType<CharacterLabTools>()!;
        var characters = SceneObject.FindObjectsOfType<CharacterBehaviour>().OrderBy(c => c.Transform.Position.X).ToArray();
        var shot = characters[1];
        foreach (var part in shot.GetComponentsInChildren<CharacterPart>())
            if (part.type is PartType.Head or PartType.UpperBody)
            {
                tools.Hit(part, part.Transform.Position + new Vector2(0.05f, part.type == PartType.Head ? 0.4f : 0.5f));
                tools.Hit(part, part.Transform.Position + new Vector2(-0.05f, part.type == PartType.Head ? 0.3f : 0.8f));
            }
        yield return Wait.Seconds(0.3f);
        tools.feedSticks = false;
        Sandbox.Game.GameModeController.Instance!.SetCampagn(characters[0]);
        var sticks = Sandbox.Player.PlayerMobileInputAdapter.Instance!;
        sticks.moveJoystick.SetMirroredInput(new Vector2(1f, 0f));
        characters[2].SetDead();
        characters[4].GetComponentInChildren<PlayerScript>()!.ragdollScript!.ExplodeRagdoll();
        var loose = characters[5].GetComponentInChildren<PlayerScript>()!;
        loose.RagdollOn();
        loose.DelayedRagdollOff();
        yield return Wait.Seconds(0.8f);
        sticks.moveJoystick.SetMirroredInput(new Vector2(-1f, 0f));
        yield return Wait.Seconds(0.7f);
        sticks.moveJoystick.SetMirroredInput(new Vector2(0f, 0f));
    }
}
