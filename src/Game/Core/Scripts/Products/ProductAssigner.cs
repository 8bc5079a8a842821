using Engine.Core;
using Sandbox.Clothes;

namespace Sandbox.Product;

/// <summary>Puts the chosen hat on a character (stand-in: drop the old hat, equip the new one on the head mount).</summary>
public class ProductAssigner : Behaviour
{
    public Transform? headMount;
    public ClothingItem? currentClothes;

    public void TakeOnClothes(ClothingItem item)
    {
        if (EngineObject.Alive(currentClothes) && currentClothes != item) currentClothes!.DropClothes();
        currentClothes = item;
        if (headMount != null) item.EquipClothes(headMount);
    }
}
