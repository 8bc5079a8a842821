using Engine.Animation;

namespace Game.Content.Characters;

/// <summary>
/// Procedural controllers for the version-3 body rig. The rig's bones carry world-angle offsets that the limbs'
/// pose followers add to their resting angles (0, upright). For hanging limbs a positive angle swings the
/// limb forward; for the torso and head a negative angle leans them forward. Knees only bend back and elbows
/// only forward, so the shin never passes the thigh's angle and the forearm never falls behind the upper arm.
/// </summary>
public static class CharacterAnimations
{
    public const string RigPrefix = "Rig_";

    public static string Bone(string limb) => RigPrefix + limb;

    public static AnimatorController Player() => Build("player body", BodyStyle.Person);
    public static AnimatorController Zombie() => Build("zombie body", BodyStyle.Zombie);

    /// <summary>How one kind of body stands and moves.</summary>
    sealed record BodyStyle(float Lean, float HeadTilt, float ArmNear, float ArmFar, float Elbow, bool ArmsSwing,
        float KneeBend, Stride Walk, Stride Run)
    {
        // People stand straight with the near arm a little forward and the far one a little back, so both read.
        public static readonly BodyStyle Person = new(0f, 0f, 9f, -7f, 10f, true, 0f,
            new Stride(1.0f, 4f, 24f, 6f, 42f, -4f, 20f, 12f, 22f),
            new Stride(0.6f, 10f, 44f, 12f, 96f, -13f, 44f, 70f, 24f));

        // Zombies hunch, bend their knees and hold both arms out toward what they chase.
        public static readonly BodyStyle Zombie = new(-16f, -6f, 78f, 68f, 14f, false, 12f,
            new Stride(1.1f, 6f, 18f, 10f, 30f, -16f, 5f, 14f, 0f),
            new Stride(0.75f, 8f, 28f, 14f, 55f, -22f, 7f, 16f, 0f));
    }

    /// <summary>A gait: thigh swing about a mid angle, knee bend (most in the swing phase), arm swing, elbow bend.</summary>
    sealed record Stride(float Cycle, float ThighMid, float ThighSwing, float KneeStance, float KneeSwing,
        float Lean, float ArmSwing, float ElbowBase, float ElbowSwing);

    static AnimatorController Build(string name, BodyStyle s)
    {
        var c = new AnimatorController(name);
        c.AddFloat("Direction", 1f);
        c.AddBool("Sitting");
        var layer = c.BaseLayer;
        layer.AddState(PlayerScript.CHARACTER_IDLE, Idle("idle", s, 2f, 2f));
        layer.AddState(PlayerScript.CHARACTER_ATTACK_IDLE, Idle("attack_idle", s, 1.2f, 3f));
        layer.AddState(PlayerScript.CHARACTER_WALK, Gait("walk", s, s.Walk));
        layer.AddState(PlayerScript.CHARACTER_RUN, Gait("run", s, s.Run));
        layer.AddState(PlayerScript.CHARACTER_CROUCH_IDLE, Pose("crouch_idle", s, 75f, 60f, -15f, -20f, -20f, 35f));
        layer.AddState(PlayerScript.CHARACTER_CROUCH, Pose("crouch", s, 70f, 55f, -20f, -25f, -24f, 40f));
        // In the air: knees drawn up, arms thrown up and out for balance.
        layer.AddState(PlayerScript.CHARACTER_JUMP, Pose("jump", s, 60f, 25f, -35f, -60f, -6f, s.ArmsSwing ? 140f : 110f, s.ArmsSwing ? -40f : 95f));
        layer.AddState(PlayerScript.CHARACTER_SITTING, Pose("sitting", s, 90f, 85f, 0f, 0f, 0f, s.ArmsSwing ? 35f : 80f));
        layer.AddState(PlayerScript.CHARACTER_ATTACK, Pose("attack", s, 10f, 5f, 0f, -5f, -8f, 100f));
        layer.DefaultState = layer.FindState(PlayerScript.CHARACTER_IDLE);
        return c;
    }

    /// <summary>
    /// The strike animator of a zombie's arms: "idle" leaves the arms to the body's animator; "attack" raises both
    /// arms and clubs down, the far arm a beat behind. It updates after the body's animator (it is added later),
    /// so while it strikes its arm angles are the ones the limbs follow, and it ends where the body holds them.
    /// </summary>
    public static AnimatorController Skeleton()
    {
        var c = new AnimatorController("skeleton");
        var layer = c.BaseLayer;
        layer.AddState("idle", AnimationClip.Pose("strike idle", (Bone("Strike"), 0f)));
        const float len = 0.5f;
        var s = BodyStyle.Zombie;
        var strike = new AnimationClip("strike", len)
            .Rotate(Bone("Strike"), AnimationCurve.Smooth((0f, 0f), (0.15f, 60f), (0.3f, 0f)));
        StrikeArm(strike, "Near", s.ArmNear, s.Elbow, 0f, len);
        StrikeArm(strike, "Far", s.ArmFar, s.Elbow, 0.04f, len);
        layer.AddState("attack", strike);
        layer.DefaultState = layer.FindState("idle");
        return c;
    }

    static void StrikeArm(AnimationClip clip, string side, float hold, float elbow, float delay, float len)
    {
        // The body cross-fades into the strike and out of it after 0.3 s, so the raise and the blow sit late.
        float up = 150f, down = 20f, raised = delay + 0.18f, landed = delay + 0.32f;
        clip.Rotate(Bone("UpperArm_" + side), AnimationCurve.Smooth((0f, hold), (raised, up), (landed, down), (len, hold)));
        // The forearm trails the swing: bent on the way up, straight as it lands.
        clip.Rotate(Bone("LowerArm_" + side), AnimationCurve.Smooth((0f, hold + elbow), (raised, up + 25f), (landed, down + 2f), (len, hold + elbow)));
    }

    static AnimationClip Idle(string name, BodyStyle s, float cycle, float breath)
    {
        var clip = new AnimationClip(name, cycle, loop: true);
        float h = cycle * 0.5f;
        clip.Rotate(Bone("Torso"), AnimationCurve.SmoothLoop((0f, s.Lean), (h, s.Lean + breath), (cycle, s.Lean)));
        clip.Rotate(Bone("Head"), AnimationCurve.SmoothLoop((0f, s.Lean + s.HeadTilt), (h, s.Lean + s.HeadTilt - breath * 1.5f), (cycle, s.Lean + s.HeadTilt)));
        Legs(clip, s.KneeBend + 3f, s.KneeBend - 4f, -s.KneeBend * 0.4f, -s.KneeBend * 0.4f - 6f);
        float sway = s.ArmsSwing ? breath : breath * 1.5f;
        clip.Rotate(Bone("UpperArm_Near"), AnimationCurve.SmoothLoop((0f, s.ArmNear), (h, s.ArmNear + sway), (cycle, s.ArmNear)));
        clip.Rotate(Bone("LowerArm_Near"), AnimationCurve.SmoothLoop((0f, s.ArmNear + s.Elbow), (h, s.ArmNear + s.Elbow + sway * 1.5f), (cycle, s.ArmNear + s.Elbow)));
        clip.Rotate(Bone("UpperArm_Far"), AnimationCurve.SmoothLoop((0f, s.ArmFar), (h, s.ArmFar - sway), (cycle, s.ArmFar)));
        clip.Rotate(Bone("LowerArm_Far"), AnimationCurve.SmoothLoop((0f, s.ArmFar + s.Elbow), (h, s.ArmFar + s.Elbow - sway * 0.5f), (cycle, s.ArmFar + s.Elbow)));
        return clip;
    }

    static void Legs(AnimationClip clip, float thighNear, float thighFar, float shinNear, float shinFar)
    {
        clip.Rotate(Bone("UpperLeg_Near"), AnimationCurve.Constant(thighNear));
        clip.Rotate(Bone("UpperLeg_Far"), AnimationCurve.Constant(thighFar));
        clip.Rotate(Bone("LowerLeg_Near"), AnimationCurve.Constant(shinNear));
        clip.Rotate(Bone("LowerLeg_Far"), AnimationCurve.Constant(shinFar));
    }

    const int Samples = 12;

    /// <summary>A looping curve sampled from a function of the phase (0..1) of one cycle.</summary>
    static AnimationCurve Wave(float cycle, Func<float, float> f)
    {
        var keys = new (float, float)[Samples + 1];
        for (int i = 0; i <= Samples; i++) keys[i] = (cycle * i / Samples, f((float)i / Samples));
        return AnimationCurve.SmoothLoop(keys);
    }

    static float Cos(float phase) => MathF.Cos(phase * MathF.Tau);

    /// <summary>Thigh angle at a phase: fully forward at 0 (heel strike), fully back at 0.5 (toe off).</summary>
    static float Thigh(Stride g, float p) => g.ThighMid + g.ThighSwing * Cos(p);

    /// <summary>Knee bend (negative, the shin behind the thigh): small while the foot carries, most mid-swing.</summary>
    static float Knee(Stride g, float p)
    {
        float bump = MathF.Max(0f, Cos(p - 0.72f));
        return -(g.KneeStance + g.KneeSwing * bump * bump);
    }

    static AnimationClip Gait(string name, BodyStyle s, Stride g)
    {
        var clip = new AnimationClip(name, g.Cycle, loop: true);
        // The far leg is half a cycle behind the near one.
        clip.Rotate(Bone("UpperLeg_Near"), Wave(g.Cycle, p => Thigh(g, p)));
        clip.Rotate(Bone("UpperLeg_Far"), Wave(g.Cycle, p => Thigh(g, p + 0.5f)));
        clip.Rotate(Bone("LowerLeg_Near"), Wave(g.Cycle, p => Thigh(g, p) + Knee(g, p)));
        clip.Rotate(Bone("LowerLeg_Far"), Wave(g.Cycle, p => Thigh(g, p + 0.5f) + Knee(g, p + 0.5f)));
        // The chest dips twice a cycle, once per step.
        clip.Rotate(Bone("Torso"), Wave(g.Cycle, p => g.Lean + 2f * Cos(2f * p)));
        clip.Rotate(Bone("Head"), Wave(g.Cycle, p => g.Lean * 0.5f + s.HeadTilt - 1.5f * Cos(2f * p)));
        if (s.ArmsSwing)
        {
            // Each arm swings against the leg on its side; the elbow bends more as the arm comes forward.
            Func<float, float> upper = p => (s.ArmNear + s.ArmFar) * 0.5f - g.ArmSwing * Cos(p);
            Func<float, float> elbow = p => g.ElbowBase + g.ElbowSwing * (0.5f - 0.5f * Cos(p));
            clip.Rotate(Bone("UpperArm_Near"), Wave(g.Cycle, upper));
            clip.Rotate(Bone("UpperArm_Far"), Wave(g.Cycle, p => upper(p + 0.5f)));
            clip.Rotate(Bone("LowerArm_Near"), Wave(g.Cycle, p => upper(p) + elbow(p)));
            clip.Rotate(Bone("LowerArm_Far"), Wave(g.Cycle, p => upper(p + 0.5f) + elbow(p + 0.5f)));
        }
        else
        {
            // Zombie arms stay out in front and only bob with the steps.
            clip.Rotate(Bone("UpperArm_Near"), Wave(g.Cycle, p => s.ArmNear + g.ArmSwing * Cos(2f * p)));
            clip.Rotate(Bone("UpperArm_Far"), Wave(g.Cycle, p => s.ArmFar - g.ArmSwing * Cos(2f * p)));
            clip.Rotate(Bone("LowerArm_Near"), Wave(g.Cycle, p => s.ArmNear + g.ArmSwing * Cos(2f * p) + g.ElbowBase));
            clip.Rotate(Bone("LowerArm_Far"), Wave(g.Cycle, p => s.ArmFar - g.ArmSwing * Cos(2f * p) + g.ElbowBase));
        }
        return clip;
    }

    static AnimationClip Pose(string name, BodyStyle s, float thighNear, float thighFar, float shinNear, float shinFar,
        float lean, float arms, float? farArms = null)
    {
        float far = farArms ?? arms - 10f;
        float torso = s.Lean + lean;
        return AnimationClip.Pose(name,
            (Bone("UpperLeg_Near"), thighNear), (Bone("UpperLeg_Far"), thighFar),
            (Bone("LowerLeg_Near"), shinNear), (Bone("LowerLeg_Far"), shinFar),
            (Bone("Torso"), torso), (Bone("Head"), torso * 0.5f + s.HeadTilt),
            (Bone("UpperArm_Near"), arms), (Bone("UpperArm_Far"), far),
            (Bone("LowerArm_Near"), arms + s.Elbow), (Bone("LowerArm_Far"), far + s.Elbow));
    }
}
