using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Sandbox.Character;
using Sandbox.Weapons;

namespace Sandbox.Player;

/// <summary>
/// The weapon arm of the player-driven character: places the arm's IK target along the aim stick, asks the
/// body to turn round when the player aims behind it, and says whether the weapon may fire.
/// </summary>
public class PlayerArmController : Behaviour
{
    public float yOffset;
    public float xOffset;
    public float flipDirectionValue = 0.5f;
    public Transform? playerTransform;
    public float aimPositionMultiplier = 100f;
    public float horizontalAim;
    public float verticalAim;
    public float direction = 1f;
    public Vector2 tmpPos;
    public TwoBoneIK? handLimbSolver;
    public Action<float>? OnDirectionChange;
    public PlayerScript? ps;
    public PlayerMobileInputAdapter? pmia;
    public bool canMove;

    protected override void Awake()
    {
        if (handLimbSolver == null) handLimbSolver = GetComponent<TwoBoneIK>();
        if (handLimbSolver == null) Log.Error($"PlayerArmController: the limb solver is missing on {Name}");
    }

    protected override void Start()
    {
        pmia = PlayerMobileInputAdapter.Instance;
        canMove = pmia != null;
        direction = BodyFacing();
    }

    float BodyFacing() => ps.IsLive() ? (ps!.Flip >= 0 ? 1f : -1f) : direction;

    bool PlayerDriven => ps.IsLive() && ps!.controlType == CharacterControlType.Player;

    protected override void Update()
    {
        if (!canMove || !PlayerDriven) return;
        if (!pmia.IsLive())
        {
            // The adapter went with its scene: stand still rather than read a dead stick.
            horizontalAim = verticalAim = 0;
            return;
        }
        var aim = pmia!.GetAimValues();
        horizontalAim = aim.X;
        verticalAim = aim.Y;
        var from = playerTransform != null ? playerTransform.Position : Transform.Position;
        tmpPos = new Vector2(from.X + horizontalAim * aimPositionMultiplier + xOffset, from.Y + verticalAim * aimPositionMultiplier + yOffset);
        Transform.Position = tmpPos;
        float facing = BodyFacing();
        if ((facing > 0 && horizontalAim <= -flipDirectionValue) || (facing < 0 && horizontalAim >= flipDirectionValue))
        {
            direction = -direction;
            OnDirectionChange?.Invoke(direction);
        }
    }

    /// <summary>True while the aim stick was deflected in the last frame and the player drives this body.</summary>
    public bool CanShoot() => (horizontalAim != 0 || verticalAim != 0) && PlayerDriven;

    public void EquipWeapon(Weapon? newWeapon) => direction = BodyFacing();

    public void DropWeapon() => direction = BodyFacing();

    public void FlipArm(float newDirection) => OnDirectionChange?.Invoke(newDirection);
}
