using System.Collections;
using Character.AI;
using Engine.Core;
using Engine.Timing;
using Sandbox.Product;

namespace Sandbox.Character;

/// <summary>
/// The logical centre of a character: health, life state, who drives it, and the notifications the body,
/// the brain, the player's hub and the game modes listen to. Listeners run in the order they subscribed.
/// </summary>
public sealed class CharacterBehaviour : Behaviour
{
    public const float PlayerDeathDelay = 3f;
    public const float CharacterDeathDelay = 4f;

    public CharacterVersion characterVersion = CharacterVersion.v2;
    public bool canBeControlled = true;
    CharacterStatus _status = CharacterStatus.Alive;
    CharacterControlType _controlType = CharacterControlType.None;
    public int maxHP = 100;
    public int currentHP;
    public Action<CharacterStatus>? OnStatusChange;
    public Action<CharacterControlType>? OnControlChange;
    public Action? OnCharacterDeath;
    public static Action? OnPlayerDeath;
    public AIBrain? aIBrain;
    public CharacterControlType lastControlType = CharacterControlType.None;
    public event Action? OnHealthChanged;

    // Cleared once the player's death is announced, so it is announced at most once.
    bool playerDeathPending;

    public CharacterStatus Status => _status;

    /// <summary>Writing sends no notification; use <see cref="CharacterControlChange"/> for that.</summary>
    public CharacterControlType ControlType { get => _controlType; set => _controlType = value; }

    public bool IsAIControlled => _controlType is CharacterControlType.AIFriendly or CharacterControlType.AIAggresive;

    public float CurrentHP => currentHP;

    /// <summary>The template's starting status (editor data); only <see cref="SetDead"/> changes it later.</summary>
    public void SetInitialStatus(CharacterStatus status) => _status = status;

    protected override void Awake() => currentHP = maxHP;

    protected override void Start()
    {
        AssignCurrentHpAtZombie();
        OnControlChange?.Invoke(_controlType);
        if (IsAIControlled && EngineObject.Alive(aIBrain)) aIBrain!.Enabled = true;
    }

    void AssignCurrentHpAtZombie()
    {
        if (SceneTypeManager.HasInstance && SceneTypeManager.Instance.CurrentType() == CurrentSceneType.SURVIVAL
            && _controlType == CharacterControlType.AIAggresive)
            currentHP = maxHP;
    }

    public void ChangeHP(int value)
    {
        // A corpse's health still moves (capped); being no longer driven it notifies nobody and dies no second time.
        currentHP = Math.Min(maxHP, currentHP + value);
        if (_controlType == CharacterControlType.Player) OnHealthChanged?.Invoke();
        if (currentHP <= 0) SetDead();
    }

    public void IncreaseHealth(float _value)
    {
        int hp = (int)MathF.Round(maxHP * _value, MidpointRounding.ToEven);
        maxHP = hp;
        currentHP = hp;
    }

    public void SetDead()
    {
        if (_status != CharacterStatus.Alive) return;
        currentHP = 0;
        lastControlType = _controlType;
        playerDeathPending = lastControlType == CharacterControlType.Player;
        StartSequence(DeathSequence());
        CharacterStatusChange(CharacterStatus.Dead);
    }

    public void CharacterControlChange(CharacterControlType newControlType)
    {
        _controlType = newControlType;
        OnControlChange?.Invoke(newControlType);
    }

    void CharacterStatusChange(CharacterStatus newStatus)
    {
        _status = newStatus;
        _controlType = CharacterControlType.None;
        OnControlChange?.Invoke(CharacterControlType.None);
        OnStatusChange?.Invoke(newStatus);
    }

    IEnumerator DeathSequence()
    {
        yield return Wait.Seconds(PlayerDeathDelay);
        RaisePlayerDeath();
        yield return Wait.Seconds(CharacterDeathDelay - PlayerDeathDelay);
        OnCharacterDeath?.Invoke();
    }

    void RaisePlayerDeath()
    {
        if (!playerDeathPending) return;
        playerDeathPending = false;
        OnPlayerDeath?.Invoke();
    }

    /// <summary>
    /// Raises the player's death now if it is still due. The body's removal by the game itself (the sandbox
    /// cleaner) calls this; a body that goes with its scene, or is switched off, ends its sequence silently.
    /// </summary>
    public void AnnouncePendingPlayerDeath()
    {
        if (EngineHost.Current.IsQuitting) return;
        RaisePlayerDeath();
    }
}
