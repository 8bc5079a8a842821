using System.Collections;
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Timing;
using Engine.UI;
using Sandbox.Audio;
using Sandbox.Character;
using Sandbox.GameTutorial;
using Sandbox.Player;
using Sandbox.UI;

namespace Sandbox.Vehicle;

/// <summary>
/// A car the player's body can sit in and drive: the take button over it seats the body, the move stick's
/// horizontal value drives the wheel motors, the HUD's get-out button puts the body down beside the seat.
/// A joint of the car that breaks wrecks it for good.
/// </summary>
public class Car : Behaviour
{
    public const string PlayerTag = "Player";
    public const string ForegroundLayer = "Foreground";
    public const float PanelHeight = 3f;
    public const float DoorOpenScale = 0.15f;
    public const float DoorClosedScale = 1f;
    public const float DoorSeconds = 0.3f;
    public static readonly Vector2 GetOutOffset = new(0f, -0.5f);
    public const float GetOutLocalAngle = 90f;

    /// <summary>True when a driver gets in, false when out.</summary>
    public static Action<bool>? OnCarInteraction;

    public bool isDead;
    public bool engineStarted;
    public float engineRPM = 600f;
    public float speedStopRate = 1200f;
    public WheelJoint2D?[] wheelJoints = Array.Empty<WheelJoint2D?>();
    public SceneObject? uiContainer;
    public Button? takeItemButton;
    public SceneObject? characterSitPoint;
    public SpriteRenderer? carSprite, doorSprite;
    public RigidBody2D? carRB;
    public AudioClip? startEngineSound, stopEngineSound, engineWorkSound, beepSound;
    public float userInput;
    public JointMotor tmpMotor = new(0f, 0f);
    public Transform? player;
    public Transform? playerInitialParent;
    public AudioSource? aSource;
    public string initialSortingLayerName = "";
    public PlayerMobileInputAdapter? pmia;
    public TutorialActionType tutorialActionType;
    public Vector2 doorScaleTmp;
    /// <summary>
    /// The body's upright angle in its own parent's frame, given to it when it gets out: 90 suits a body whose
    /// root stands upright turned a quarter in its parent; a template for bodies built otherwise sets its own.
    /// </summary>
    public float getOutLocalAngle = GetOutLocalAngle;

    protected override void Awake()
    {
        if (uiContainer != null) takeItemButton = uiContainer.GetComponentInChildren<Button>(includeInactive: true);
        if (aSource == null)
        {
            aSource = SceneObject.AddComponent<AudioSource>();
            aSource.PlayOnAwake = false;
            // Through the sound bus, so the sound switch's mute reaches the car too.
            aSource.OutputAudioMixerGroup = AudioSystem.Current?.Sounds.Master;
        }
        doorSprite ??= GetComponent<SpriteRenderer>();
        if (doorSprite != null) initialSortingLayerName = doorSprite.SortingLayerName;
        if (uiContainer != null)
        {
            uiContainer.Transform.SetParent(null, worldPositionStays: true);
            uiContainer.Transform.LocalRotation = 1f;
            uiContainer.SetActive(false);
        }
    }

    protected override void Start()
    {
        pmia = PlayerMobileInputAdapter.Instance;
        takeItemButton?.OnClick.AddListener(OnTakeClicked);
    }

    void OnTakeClicked() => StartSequence(EngineStart(true));

    void OnGetOutClicked() => StartSequence(EngineStart(false));

    protected override void Update()
    {
        if (isDead || !engineStarted) return;
        pmia ??= PlayerMobileInputAdapter.Instance;
        if (pmia != null && pmia.moveJoystick.IsLive()) userInput = pmia.moveJoystick.Horizontal;
    }

    protected override void LateUpdate()
    {
        if (uiContainer != null && uiContainer.ActiveSelf) UpdateWorldUITransform();
    }

    protected override void FixedUpdate()
    {
        if (engineStarted) UseMotor(userInput);
    }

    /// <summary>One physics step of driving: a stick pushed right gives a negative motor speed (the wheels roll clockwise).</summary>
    public void UseMotor(float userInput)
    {
        float dt = Time.FixedDeltaTime;
        float speed = tmpMotor.MotorSpeed;
        if (userInput == 0f || isDead)
        {
            float brake = speedStopRate * dt;
            speed = MathF.Abs(speed) <= brake ? 0f : speed - MathF.Sign(speed) * brake;
        }
        else
        {
            speed -= userInput * engineRPM * dt;
            speed = Math.Clamp(speed, -engineRPM, engineRPM);
        }
        tmpMotor = tmpMotor with { MotorSpeed = speed };
        foreach (var wheel in wheelJoints)
        {
            if (!EngineObject.Alive(wheel)) continue;
            tmpMotor = tmpMotor with { MaxMotorTorque = wheel!.Motor.MaxMotorTorque };
            wheel.Motor = tmpMotor;
        }
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (isDead || !IsPlayersBody(other)) return;
        Log.Info("Enter Car Position: " + SceneObject.Name);
        uiContainer?.SetActive(true);
        ShowTutorial();
        player = other.Transform.Parent;
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (!other.CompareTag(PlayerTag)) return;
        // The body that was at the car may have died in reach: its leaving still counts.
        if (!ReferenceEquals(other.Transform.Parent, player) && !IsPlayersBody(other)) return;
        uiContainer?.SetActive(false);
        if (!engineStarted) player = null;
    }

    /// <summary>
    /// Every body carries the "Player" tag on its main capsule here, so the car takes only the one the player
    /// drives; a bare collider with the tag (no character above it) counts as the player's.
    /// </summary>
    static bool IsPlayersBody(Collider2D other)
    {
        if (!other.CompareTag(PlayerTag)) return false;
        var character = other.GetComponentInParent<CharacterBehaviour>(includeInactive: true);
        return character == null || character.ControlType == CharacterControlType.Player;
    }

    protected override void OnJointBreak2D(Joint2D joint) => MakeDead();

    public void MakeDead()
    {
        bool driving = engineStarted;
        isDead = true;
        // A parked car has no driver to put out, and the HUD's buttons may belong to another car being driven.
        if (!driving) return;
        PlayOneshotSound(stopEngineSound);
        var hud = EquipAndDropButtons.Instance;
        hud?.GetoutCarButtonActive(false, null);
        hud?.BeepButtonActive(false, null);
        StartSequence(EngineStart(false));
    }

    public IEnumerator EngineStart(bool flag)
    {
        engineStarted = flag;
        OnCarInteraction?.Invoke(flag);
        foreach (var wheel in wheelJoints)
        {
            if (!EngineObject.Alive(wheel)) continue;
            wheel!.UseMotor = engineStarted;
            tmpMotor = tmpMotor with { MaxMotorTorque = wheel.Motor.MaxMotorTorque };
        }
        if (carRB != null) carRB.BodyType = BodyType.Kinematic;

        if (flag)
        {
            SetSortingLayer(ForegroundLayer);
            if (carSprite != null) carSprite.SceneObject.Layer = Layers.Default;
            takeItemButton?.SceneObject.SetActive(false);
            StartSequence(DoorAnimation(DoorOpenScale));
            if (player != null && characterSitPoint != null)
            {
                playerInitialParent = player.Parent;
                player.SetParent(characterSitPoint.Transform, worldPositionStays: true);
                player.LocalPosition = Vector2.Zero;
            }
            yield return Wait.Seconds(DoorSeconds);
            StartSequence(DoorAnimation(DoorClosedScale));
            EquipAndDropButtons.Instance?.GetoutCarButtonActive(true, OnGetOutClicked);
            if (carRB != null) carRB.BodyType = BodyType.Dynamic;
            PlayLoopSound(engineWorkSound);
        }
        else
        {
            var hud = EquipAndDropButtons.Instance;
            hud?.GetoutCarButtonActive(false, null);
            hud?.BeepButtonActive(false, null);
            StopLoopSound();
            StartSequence(DoorAnimation(DoorOpenScale));
            if (player != null)
            {
                player.LocalPosition = GetOutOffset;
                player.SetParent(playerInitialParent, worldPositionStays: true);
                player.LocalRotation = getOutLocalAngle;
            }
            SetSortingLayer(initialSortingLayerName);
            if (carSprite != null) carSprite.SceneObject.Layer = GameLayers.Vehicle;
            yield return Wait.Seconds(DoorSeconds);
            StartSequence(DoorAnimation(DoorClosedScale));
            takeItemButton?.SceneObject.SetActive(true);
            if (carRB != null) carRB.BodyType = BodyType.Dynamic;
        }
    }

    void SetSortingLayer(string layer)
    {
        if (doorSprite != null) doorSprite.SortingLayerName = layer;
        if (carSprite != null) carSprite.SortingLayerName = layer;
    }

    /// <summary>Sets the door's width at once (in steps of 0.01), then waits a frame.</summary>
    public IEnumerator DoorAnimation(float targetScaleX)
    {
        if (doorSprite != null)
        {
            var t = doorSprite.Transform;
            doorScaleTmp = t.LocalScale;
            while (MathF.Abs(doorScaleTmp.X - targetScaleX) > 0.005f)
            {
                doorScaleTmp.X = MathUtil.MoveTowards(doorScaleTmp.X, targetScaleX, 0.01f);
                t.LocalScale = doorScaleTmp;
            }
            doorScaleTmp.X = targetScaleX;
            t.LocalScale = doorScaleTmp;
        }
        yield return null;
    }

    public void PlayEngineSound(bool flag) => PlayOneshotSound(flag ? startEngineSound : stopEngineSound);

    public void PlayBeepSound()
    {
        if (!isDead) PlayOneshotSound(beepSound);
    }

    public void PlayOneshotSound(AudioClip? clip)
    {
        if (aSource != null && clip != null) aSource.PlayOneShot(clip);
    }

    public void PlayLoopSound(AudioClip? clip)
    {
        if (aSource == null || clip == null || !SoundOn) return;
        aSource.Clip = clip;
        aSource.Loop = true;
        aSource.Play();
    }

    public void StopLoopSound()
    {
        if (aSource == null) return;
        aSource.Stop();
        aSource.Clip = null;
        aSource.Loop = false;
    }

    static bool SoundOn => !AudioManager.HasInstance || AudioManager.GetStateSound;

    public void ShowTutorial()
    {
        tutorialActionType = TutorialActionType.DRIVING;
        Tutorial.Instance.ShowTutorial(tutorialActionType);
    }

    public void UpdateWorldUITransform()
    {
        if (uiContainer != null) uiContainer.Transform.Position = Transform.Position + new Vector2(0f, PanelHeight);
    }
}
