using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Sandbox.Character;
using Sandbox.Product;

namespace Sandbox.Clothes;

/// <summary>A hat lying in the world (or worn); the player's body in reach gets a take button above it.</summary>
public sealed class ClothingItem : Behaviour
{
    public SceneObject? uiContainer;
    public ProductAssigner? productAssigner;
    public WorldButton? takeItemButton;
    public RigidBody2D? rb2D;
    public CapsuleCollider2D? uiTrigger;
    public SpriteRenderer? sprite;
    public Vector2 tmpV3;
    public CharacterBehaviour? characterBehaviour;

    public void EquipClothes(Transform parent) { }
    public void DropClothes() { }
}
