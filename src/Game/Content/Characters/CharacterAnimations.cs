using Engine.Animation;

namespace Game.Content.Characters;

/// <summary>
/// Procedural controllers for the version-3 body rig. The rig's bones carry angle offsets that the limbs'
/// pose followers add to their resting angles, so "walk" and "run" swing the posed limbs.
/// </summary>
public static class CharacterAnimations
{
    public const string RigPrefix = "Rig_";

    public static string Bone(string limb) => RigPrefix + limb;

    public static AnimatorController Player() => Build("player body", zombie: false);
    public static AnimatorController Zombie() => Build("zombie body", zombie: true);

    static AnimatorController Build(string name, bool zombie)
    {
        var c = new AnimatorController(name);
        c.AddFloat("Direction", 1f);
        c.AddBool("Sitting");
        var layer = c.BaseLayer;
        float arms = zombie ? 80f : 0f;
        layer.AddState(PlayerScript.CHARACTER_IDLE, Idle("idle", arms));
        layer.AddState(PlayerScript.CHARACTER_ATTACK_IDLE, Idle("attack_idle", arms));
        layer.AddState(PlayerScript.CHARACTER_WALK, Gait("walk", 1.0f, 28f, arms));
        layer.AddState(PlayerScript.CHARACTER_RUN, Gait("run", 0.6f, 48f, arms));
        layer.AddState(PlayerScript.CHARACTER_CROUCH_IDLE, Pose("crouch_idle", 75f, -15f, arms));
        layer.AddState(PlayerScript.CHARACTER_CROUCH, Pose("crouch", 70f, -20f, arms));
        layer.AddState(PlayerScript.CHARACTER_JUMP, Pose("jump", 35f, -30f, arms + 40f));
        layer.AddState(PlayerScript.CHARACTER_SITTING, Pose("sitting", 90f, 0f, arms + 20f));
        layer.AddState(PlayerScript.CHARACTER_ATTACK, Pose("attack", 10f, 0f, 100f));
        layer.DefaultState = layer.FindState(PlayerScript.CHARACTER_IDLE);
        return c;
    }

    /// <summary>The strike animator of a zombie's arms: "idle" and "attack".</summary>
    public static AnimatorController Skeleton()
    {
        var c = new AnimatorController("skeleton");
        var layer = c.BaseLayer;
        layer.AddState("idle", AnimationClip.Pose("strike idle", (Bone("Strike"), 0f)));
        layer.AddState("attack", new AnimationClip("strike", 0.3f).Rotate(Bone("Strike"), AnimationCurve.Smooth((0f, 0f), (0.15f, 60f), (0.3f, 0f))));
        layer.DefaultState = layer.FindState("idle");
        return c;
    }

    static AnimationClip Idle(string name, float arms)
    {
        var clip = new AnimationClip(name, 2f, loop: true);
        clip.Rotate(Bone("Torso"), AnimationCurve.SmoothLoop((0f, 0f), (1f, 2f), (2f, 0f)));
        clip.Rotate(Bone("Head"), AnimationCurve.SmoothLoop((0f, 0f), (1f, -3f), (2f, 0f)));
        Arms(clip, arms, arms);
        return clip;
    }

    static void Arms(AnimationClip clip, float far, float near)
    {
        clip.Rotate(Bone("UpperArm_Far"), AnimationCurve.Constant(far));
        clip.Rotate(Bone("LowerArm_Far"), AnimationCurve.Constant(far));
        clip.Rotate(Bone("UpperArm_Near"), AnimationCurve.Constant(near));
        clip.Rotate(Bone("LowerArm_Near"), AnimationCurve.Constant(near));
    }

    static AnimationClip Gait(string name, float cycle, float swing, float arms)
    {
        var clip = new AnimationClip(name, cycle, loop: true);
        float h = cycle * 0.5f, q = cycle * 0.25f;
        clip.Rotate(Bone("UpperLeg_Near"), AnimationCurve.SmoothLoop((0f, swing), (h, -swing), (cycle, swing)));
        clip.Rotate(Bone("UpperLeg_Far"), AnimationCurve.SmoothLoop((0f, -swing), (h, swing), (cycle, -swing)));
        // The shin trails the thigh, bending the knee on the back swing.
        clip.Rotate(Bone("LowerLeg_Near"), AnimationCurve.SmoothLoop((0f, swing * 0.6f), (q, 0f), (h, -swing * 1.4f), (h + q, -swing * 0.4f), (cycle, swing * 0.6f)));
        clip.Rotate(Bone("LowerLeg_Far"), AnimationCurve.SmoothLoop((0f, -swing * 1.4f), (q, -swing * 0.4f), (h, swing * 0.6f), (h + q, 0f), (cycle, -swing * 1.4f)));
        clip.Rotate(Bone("Torso"), AnimationCurve.Constant(-swing * 0.15f));
        if (arms != 0f) Arms(clip, arms, arms + 5f);
        else
        {
            clip.Rotate(Bone("UpperArm_Near"), AnimationCurve.SmoothLoop((0f, -swing * 0.8f), (h, swing * 0.8f), (cycle, -swing * 0.8f)));
            clip.Rotate(Bone("UpperArm_Far"), AnimationCurve.SmoothLoop((0f, swing * 0.8f), (h, -swing * 0.8f), (cycle, swing * 0.8f)));
            clip.Rotate(Bone("LowerArm_Near"), AnimationCurve.SmoothLoop((0f, -swing * 0.3f), (h, swing * 1.3f), (cycle, -swing * 0.3f)));
            clip.Rotate(Bone("LowerArm_Far"), AnimationCurve.SmoothLoop((0f, swing * 1.3f), (h, -swing * 0.3f), (cycle, swing * 1.3f)));
        }
        return clip;
    }

    static AnimationClip Pose(string name, float thigh, float shin, float arms) =>
        AnimationClip.Pose(name,
            (Bone("UpperLeg_Near"), thigh), (Bone("UpperLeg_Far"), thigh * 0.85f),
            (Bone("LowerLeg_Near"), shin), (Bone("LowerLeg_Far"), shin),
            (Bone("Torso"), -thigh * 0.1f),
            (Bone("UpperArm_Near"), arms), (Bone("UpperArm_Far"), arms),
            (Bone("LowerArm_Near"), arms), (Bone("LowerArm_Far"), arms));
}
