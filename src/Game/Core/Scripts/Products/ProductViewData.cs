using Engine.Core;
using Engine.Rendering;

namespace Sandbox.Product;

/// <summary>One product of a catalogue: how it is obtained, what it spawns or dresses, and the key it is owned under.</summary>
public sealed class ProductViewData
{
    public enum EnPriceType
    {
        FREE = 0,
        MONEY = 1,
        AD = 2,
        DAILY = 3,
    }

    public enum EnSpawnObjectType
    {
        CHARACTER = 0,
        WEAPON = 1,
        INTERACTIVE_OBJECT = 2,
        ENEMY = 3,
        CLOTHES_HAT = 4,
    }

    public Sprite? icon;
    public int price;
    public EnPriceType priceType;
    public EnSpawnObjectType spawnObjectType;
    public string analitycsKey = "";
    public Template? prefab;
    public Template? creativePrefab;
    public int itemIndex = -1;
    public string saveKey = "";
    /// <summary>Shown under the icon; not part of what is stored.</summary>
    public string title = "";

    public Sprite? Icon => icon;
    public int Price => price;
    public EnPriceType PriceType => priceType;
    public EnSpawnObjectType SpawnObjectType => spawnObjectType;
    public string AnalitycsKey => analitycsKey;
    public int ItemIndex => itemIndex;
    public string SaveKey => saveKey;

    /// <summary>Characters on creative maps use their creative template; everything else its own.</summary>
    public Template? Prefab =>
        spawnObjectType == EnSpawnObjectType.CHARACTER && CurrentScene.Type == CurrentSceneType.CREATIVE ? creativePrefab : prefab;

    public override string ToString() => string.IsNullOrEmpty(saveKey) ? title : saveKey;
}
