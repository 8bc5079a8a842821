using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Sandbox.Clothes;

namespace Sandbox.Product;

/// <summary>
/// Dresses the player's character with the skin and hat chosen in the shop before its first frame, by the
/// kind of scene, and wears a hat picked up during play. Spawners switch it off on enemies made from the
/// same template.
/// </summary>
public class ProductAssigner : Behaviour
{
    public Skin? playerSkin;
    public Transform? playerHead;
    public ClothingItem? currentHat;
    public int currentSkinIndex;
    public int currentClothesIndex;

    // The still hat put on at start; replaced, never stacked, when the start dressing runs again (a respawn).
    SceneObject? startHat;

    protected override void Start()
    {
        switch (CurrentScene.Type)
        {
            case CurrentSceneType.MENU:
            case CurrentSceneType.SURVIVAL:
                AssignSkinAtStart();
                AssignClothesAtStart();
                break;
            case CurrentSceneType.LEVELS:
                // The campaign spawner gives the skin.
                AssignClothesAtStart();
                break;
        }
    }

    public void AssignSkinAtStart()
    {
        var products = ProductManager.Instance;
        currentSkinIndex = products.GetCurrentSkin();
        playerSkin ??= GetComponent<Skin>();
        playerSkin?.SelectPlayerSkinByIndex(products.GetSkinItemIndex(currentSkinIndex));
    }

    public void AssignClothesAtStart()
    {
        currentClothesIndex = ProductManager.Instance.GetCurrentHat();
        SpawnClothe(currentClothesIndex);
    }

    public void SpawnClothe(int index)
    {
        if (startHat.IsLive()) Destroy(startHat);
        startHat = null;
        var hats = ProductManager.Instance.GetClothesProductDatas();
        if (index < 0 || index >= hats.Count || hats[index]?.Prefab is not { } prefab || playerHead == null) return;
        var hat = SceneObject.Instantiate(prefab, playerHead);
        DisableScripts(hat);
        var look = hat.GetComponent<SpriteRenderer>();
        if (look != null) look.SortingLayerName = SortingNames.Character;
        startHat = hat;
    }

    /// <summary>Makes a worn hat a still picture: no pickup logic, no colliders, no body.</summary>
    public static void DisableScripts(SceneObject spawnObject)
    {
        var item = spawnObject.GetComponent<ClothingItem>();
        if (item != null)
        {
            item.Enabled = false;
            item.uiContainer?.SetActive(false);
        }
        var capsule = spawnObject.GetComponent<CapsuleCollider2D>();
        if (capsule != null) capsule.Enabled = false;
        var polygon = spawnObject.GetComponent<PolygonCollider2D>();
        if (polygon != null) polygon.Enabled = false;
        var box = spawnObject.GetComponent<BoxCollider2D>();
        if (box != null) box.Enabled = false;
        var body = spawnObject.GetComponent<RigidBody2D>();
        if (body != null) Destroy(body);
        spawnObject.Transform.LocalPosition = System.Numerics.Vector2.Zero;
        spawnObject.Transform.LocalRotation = 0f;
    }

    /// <summary>Wears a hat picked up in play; the one picked up before falls off. The start hat stays on.</summary>
    public void TakeOnClothes(ClothingItem clothes)
    {
        if (currentHat.IsLive() && currentHat != clothes) currentHat!.DropClothes();
        if (playerHead != null) clothes.EquipClothes(playerHead);
        currentHat = clothes;
    }
}
