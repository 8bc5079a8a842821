using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;
using Sandbox.Character;
using Sandbox.Product;

namespace Sandbox.Clothes;

/// <summary>A hat lying in the world (or worn); the player's body in reach gets a take button above it.</summary>
public sealed class ClothingItem : Behaviour
{
    public const string PlayerTag = "Player";
    public const float ButtonHeight = 1.5f;
    public const float EquipSeconds = 0.2f;

    public SceneObject? uiContainer;
    public ProductAssigner? productAssigner;
    public WorldButton? takeItemButton;
    public RigidBody2D? rb2D;
    public CapsuleCollider2D? uiTrigger;
    public SpriteRenderer? sprite;
    public Vector2 tmpV3;
    public CharacterBehaviour? characterBehaviour;

    protected override void Awake()
    {
        takeItemButton = uiContainer?.GetComponentInChildren<WorldButton>(includeInactive: true);
        rb2D = GetComponentInChildren<RigidBody2D>(includeInactive: true);
        uiTrigger = GetComponentInChildren<CapsuleCollider2D>(includeInactive: true);
        sprite = GetComponentInChildren<SpriteRenderer>(includeInactive: true);
        if (uiContainer != null)
        {
            uiContainer.Transform.SetParent(null, worldPositionStays: true);
            uiContainer.Transform.LocalRotation = 1f;
            uiContainer.SetActive(false);
        }
    }

    protected override void Start()
    {
        if (takeItemButton != null) takeItemButton.onClick += OnTakeClicked;
    }

    void OnTakeClicked()
    {
        if (EngineObject.Alive(productAssigner)) productAssigner!.TakeOnClothes(this);
        uiContainer?.SetActive(false);
    }

    protected override void LateUpdate()
    {
        if (uiContainer == null) return;
        tmpV3 = Transform.Position + new Vector2(0, ButtonHeight);
        uiContainer.Transform.Position = tmpV3;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag(PlayerTag)) return;
        productAssigner = other.GetComponentInParent<ProductAssigner>(includeInactive: true);
        characterBehaviour = other.GetComponentInParent<CharacterBehaviour>(includeInactive: true);
        if (characterBehaviour != null && characterBehaviour.ControlType == CharacterControlType.Player) uiContainer?.SetActive(true);
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (!other.CompareTag(PlayerTag)) return;
        productAssigner = null;
        uiContainer?.SetActive(false);
    }

    public void EquipClothes(Transform parent)
    {
        if (rb2D != null) rb2D.Simulated = false;
        if (uiTrigger != null) uiTrigger.Enabled = false;
        if (sprite != null) sprite.SortingLayerName = SortingNames.Character;
        Transform.SetParent(parent, worldPositionStays: true);
        Transform.LocalPosition = Vector2.Zero;
        Transform.LocalScale = Vector2.One;
        Transform.TweenLocalRotate(0f, EquipSeconds);
        uiContainer?.SetActive(false);
    }

    public void DropClothes()
    {
        if (rb2D != null) rb2D.Simulated = true;
        if (uiTrigger != null) uiTrigger.Enabled = true;
        if (sprite != null) sprite.SortingLayerName = SortingNames.Default;
        Transform.SetParent(null, worldPositionStays: true);
        uiContainer?.SetActive(false);
    }
}
