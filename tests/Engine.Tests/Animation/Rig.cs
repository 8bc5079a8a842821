using System.Numerics;
using Engine.Animation;
using Engine.Core;

namespace Engine.Tests.Animation;

/// <summary>A small rig: Body (with the animator) / Hips / Torso / Arm, and Hips / Leg.</summary>
public sealed class Rig
{
    public readonly SceneObject Body;
    public readonly Transform Hips, Torso, Arm, Leg;
    public readonly Animator Animator;

    public Rig(AnimatorController controller)
    {
        Body = new SceneObject("Body");
        Hips = new SceneObject("Hips", Body.Transform).Transform;
        Torso = new SceneObject("Torso", Hips).Transform;
        Arm = new SceneObject("Arm", Torso).Transform;
        Leg = new SceneObject("Leg", Hips).Transform;
        Torso.LocalPosition = new Vector2(0, 0.5f);
        Animator = Body.AddComponent<Animator>();
        Animator.Controller = controller;
    }

    /// <summary>A controller whose base layer has one still pose per (state, torso angle).</summary>
    public static AnimatorController Poses(params (string state, float torso)[] states)
    {
        var c = new AnimatorController("poses");
        foreach (var (state, torso) in states) c.BaseLayer.AddState(state, AnimationClip.Pose(state, ("Hips/Torso", torso)));
        return c;
    }
}
