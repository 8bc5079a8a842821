using Engine.Core;
using Engine.Rendering;

namespace Game.Content.Characters;

/// <summary>The two drawn layers of a limb: bone and meat underneath, the skin's flesh on top.</summary>
public readonly record struct LimbLayers(SceneObject Bone, SceneObject Flesh, SpriteRenderer FleshRenderer)
{
    public static LimbLayers Add(SceneObject limb, BoneDef b)
    {
        int order = b.SortingOrder * CharacterFactory.SortingStride;
        var bone = new SceneObject("Bone", limb.Transform);
        var boneRenderer = bone.AddComponent<SpriteRenderer>();
        boneRenderer.Sprite = CharacterLibraries.BoneSprite(b);
        boneRenderer.SortingLayerName = SortingNames.Character;
        boneRenderer.SortingOrder = order;

        var flesh = new SceneObject("Flesh", limb.Transform);
        var fleshRenderer = flesh.AddComponent<SpriteRenderer>();
        fleshRenderer.SortingLayerName = SortingNames.Character;
        fleshRenderer.SortingOrder = order + 1;
        flesh.AddComponent<SpriteResolver>().SetCategoryAndLabel(b.ArtKey, "0");
        return new LimbLayers(bone, flesh, fleshRenderer);
    }
}
