using Engine.Core;
using Engine.Physics;
using Engine.Timing;
using Sandbox.Character;
using Sandbox.Player;

namespace Game.Content.Templates.Weapons;

/// <summary>
/// A mine lies among limbs on "Default", so any body that steps on it sets it off, but the player's own body
/// passes it: the player walks up to take it, lets it fall at their feet and walks away, and the zombie that
/// follows steps on it. A new player (a body taken over) is spared in place of the old one.
/// </summary>
public sealed class MineSparesThePlayer : Behaviour
{
    const float LookEvery = 0.5f;
    readonly List<Collider2D> solids = new();
    readonly List<Collider2D> spared = new();
    PlayerInteractionController? player;
    float nextLook;

    protected override void Awake()
    {
        foreach (var c in GetComponents<Collider2D>())
            if (!c.IsTrigger) solids.Add(c);
    }

    protected override void FixedUpdate()
    {
        if (player.IsLive() && player!.characterBehaviour is { } c && c.IsAlive && c.ControlType == CharacterControlType.Player) return;
        if (Time.TimeSinceStart < nextLook) return;
        nextLook = Time.TimeSinceStart + LookEvery;
        Spare(FindPlayer());
    }

    static PlayerInteractionController? FindPlayer()
    {
        foreach (var hub in SceneObject.FindObjectsOfType<PlayerInteractionController>())
            if (hub.characterBehaviour is { } c && c.IsAlive && c.ControlType == CharacterControlType.Player) return hub;
        return null;
    }

    void Spare(PlayerInteractionController? hub)
    {
        foreach (var s in solids)
            foreach (var c in spared)
                if (s.IsAlive && c.IsAlive) Physics2D.IgnoreCollision(s, c, false);
        spared.Clear();
        player = hub;
        if (hub == null) return;
        if (hub.ragdollScript.IsLive()) spared.AddRange(hub.ragdollScript!.ragdollColliders);
        if (hub.mainCharacterCollider.IsLive()) spared.Add(hub.mainCharacterCollider!);
        foreach (var s in solids)
            foreach (var c in spared)
                if (s.IsAlive && c != null && c.IsAlive) Physics2D.IgnoreCollision(s, c, true);
    }
}
