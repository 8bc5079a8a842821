using Engine.Core;
using Sandbox.Character;
using Sandbox.Player;
using Sandbox.Product;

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
        if (characterType == CharacterControlType.Player)
            spawnedItem.GetComponent<Skin>()?.SelectPlayerSkinFromPrefs();
        else if (characterType == CharacterControlType.AIAggresive)
        {
            var weapon = spawnedItem.GetComponent<CharacterWeapon>() ?? spawnedItem.GetComponentInChildren<CharacterWeapon>();
            if (weapon != null) weapon.Enabled = false;
            var arm = spawnedItem.GetComponentInChildren<PlayerArmController>();
            if (arm != null) arm.Enabled = false;
            var assigner = spawnedItem.GetComponent<ProductAssigner>();
            if (assigner != null) assigner.Enabled = false;
        }
        SceneObject.SetActive(false);
    }

    public void UpdateView()
    {
        var c = GetColorByType();
        foreach (var v in viewItems)
            if (v.IsLive()) v.Color = c;
    }

    public Color GetColorByType() => characterType switch
    {
        CharacterControlType.Player => new Color(0, 0, 1, 1),
        CharacterControlType.AIFriendly => new Color(0, 1, 0, 1),
        CharacterControlType.AIAggresive => new Color(1, 0, 0, 1),
        _ => new Color(0.5f, 0.5f, 0.5f, 1),
    };
}
