using Engine.Core;
using Sandbox.Character;
using Sandbox.Player;

/// <summary>Spawns a character and sets it up as the player, a friendly or an aggressive AI, or a free body.</summary>
public class CharacterSpawner : SimpleSpawner
{
    public CharacterControlType characterType = CharacterControlType.None;

    public override void Spawn()
    {
        base.Spawn();
        if (!spawnedItem.IsLive()) return;
        var character = spawnedItem!.GetComponent<CharacterBehaviour>();
        if (character != null) character.ControlType = characterType;
        if (characterType == CharacterControlType.Player)
        {
            var body = spawnedItem.GetComponentInChildren<PlayerScript>();
            if (body != null && body.GetComponent<Collector>() == null) body.SceneObject.AddComponent<Collector>();
        }
        int cut = spawnedItem.Name.IndexOf('(');
        spawnedItem.Name = (cut >= 0 ? spawnedItem.Name[..cut] : spawnedItem.Name) + "_" + characterType;
        if (characterType == CharacterControlType.AIAggresive)
        {
            var weapon = spawnedItem.GetComponentInChildren<CharacterWeapon>();
            if (weapon != null) weapon.Enabled = false;
            var arm = spawnedItem.GetComponentInChildren<PlayerArmController>();
            if (arm != null) arm.Enabled = false;
        }
        SceneObject.SetActive(false);
    }
}
