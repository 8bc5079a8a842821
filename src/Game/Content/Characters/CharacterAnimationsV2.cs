using Engine.Animation;

namespace Game.Content.Characters;

/// <summary>The version-2 rig's controller: the limbs copy the rig's bones, so these states are what the body plays.</summary>
public static class CharacterAnimationsV2
{
    public const string BonePrefix = "Bone_";

    public static string Bone(string limb) => BonePrefix + limb;

    public static AnimatorController Build(bool zombie)
    {
        var c = new AnimatorController(zombie ? "zombie rig v2" : "person rig v2");
        c.AddBool("Walking");
        c.AddBool("Crouch");
        c.AddBool("Sitting");
        c.AddFloat("MotionTime");
        c.AddFloat("Direction", 1f);
        c.AddFloat("XSpeed");
        c.AddFloat("YSpeed");
        c.AddFloat("MoveSpeed");
        var layer = c.BaseLayer;
        // Within the shoulder's hinge limit: a rig pose beyond it would make the follower fight the joint.
        float arms = zombie ? 55f : 0f;
        var idle = layer.AddState("Idle", Pose("Idle", 0, 0, arms));
        var walk = layer.AddState("Walk", Gait("Walk", 1f, 26f, arms));
        var run = layer.AddState("Run", Gait("Run", 0.6f, 45f, arms));
        var jump = layer.AddState("Jump", Pose("Jump", 35f, -60f, arms + 40f));
        var fall = layer.AddState("Fall", Pose("Fall", 15f, -20f, 50f));
        var sitting = layer.AddState("Sitting", Pose("Sitting", 90f, -90f, arms + 20f));
        var crouch = layer.AddState("Crouch", Pose("Crouch", 80f, -110f, arms));
        layer.DefaultState = idle;
        layer.AddAnyStateTransition(sitting).When("Sitting", AnimatorConditionMode.If);
        layer.AddAnyStateTransition(crouch).When("Crouch", AnimatorConditionMode.If).When("Sitting", AnimatorConditionMode.IfNot);
        layer.AddAnyStateTransition(run).When("Walking", AnimatorConditionMode.If).When("MoveSpeed", AnimatorConditionMode.Greater, 400f)
            .When("Crouch", AnimatorConditionMode.IfNot).When("Sitting", AnimatorConditionMode.IfNot);
        layer.AddAnyStateTransition(walk).When("Walking", AnimatorConditionMode.If).When("MoveSpeed", AnimatorConditionMode.Less, 400.01f)
            .When("Crouch", AnimatorConditionMode.IfNot).When("Sitting", AnimatorConditionMode.IfNot);
        layer.AddAnyStateTransition(idle).When("Walking", AnimatorConditionMode.IfNot).When("Crouch", AnimatorConditionMode.IfNot)
            .When("Sitting", AnimatorConditionMode.IfNot);
        _ = jump;
        _ = fall;
        var armLayer = c.AddLayer("Arm", 0f);
        armLayer.AddState("Aim", AnimationClip.Pose("Aim", (Bone("UpperArm_Near"), 90f), (Bone("LowerArm_Near"), 0f)));
        return c;
    }

    static AnimationClip Gait(string name, float cycle, float swing, float arms)
    {
        float h = cycle * 0.5f;
        var clip = new AnimationClip(name, cycle, loop: true);
        clip.Rotate(Bone("UpperLeg_Near"), AnimationCurve.SmoothLoop((0f, swing), (h, -swing), (cycle, swing)));
        clip.Rotate(Bone("UpperLeg_Far"), AnimationCurve.SmoothLoop((0f, -swing), (h, swing), (cycle, -swing)));
        clip.Rotate(Bone("LowerLeg_Near"), AnimationCurve.SmoothLoop((0f, -10f), (h, -swing * 1.2f), (cycle, -10f)));
        clip.Rotate(Bone("LowerLeg_Far"), AnimationCurve.SmoothLoop((0f, -swing * 1.2f), (h, -10f), (cycle, -swing * 1.2f)));
        clip.Rotate(Bone("UpperArm_Near"), AnimationCurve.SmoothLoop((0f, arms - swing * 0.7f), (h, arms + swing * 0.7f), (cycle, arms - swing * 0.7f)));
        clip.Rotate(Bone("UpperArm_Far"), AnimationCurve.SmoothLoop((0f, arms + swing * 0.7f), (h, arms - swing * 0.7f), (cycle, arms + swing * 0.7f)));
        return clip;
    }

    static AnimationClip Pose(string name, float thigh, float knee, float arms) =>
        AnimationClip.Pose(name,
            (Bone("UpperLeg_Near"), thigh), (Bone("UpperLeg_Far"), thigh * 0.85f),
            (Bone("LowerLeg_Near"), knee), (Bone("LowerLeg_Far"), knee),
            (Bone("UpperArm_Near"), arms), (Bone("UpperArm_Far"), arms));
}
