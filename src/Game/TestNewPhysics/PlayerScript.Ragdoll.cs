using System.Collections;
using Engine.Timing;
using Sandbox.Character;

public sealed partial class PlayerScript
{
    public void RagdollOn()
    {
        ragdollScript?.StopPendingSequences();
        ragdollScript?.SwitchRagdoll(true);
        MainColliderSetActive(false);
        StopOwnSequences();
    }

    /// <summary>As <see cref="RagdollOn"/>, leaving the main capsule as it is.</summary>
    public void RagdollOnV2()
    {
        ragdollScript?.StopPendingSequences();
        ragdollScript?.SwitchRagdoll(true);
        StopOwnSequences();
    }

    // A pending delayed ragdoll-off and a pending capsule stand-up die with the body going loose.
    void StopOwnSequences()
    {
        StopAllSequences();
        delayedEnableMainCollider = null;
        delayedRagdollOffs.Clear();
    }

    public void RagdollOff()
    {
        if (IsDead) return;
        ragdollScript?.SwitchRagdoll(false);
        MainColliderSetActive(true);
    }

    public void RagdollOffV2()
    {
        if (IsDead) return;
        ragdollScript?.SwitchRagdoll(false);
    }

    public void DelayedRagdollOff()
    {
        if (IsDead) return;
        var s = StartSequence(DelayedOff(characterRagdollDelay, v2: false));
        if (s != null) delayedRagdollOffs.Add(s);
    }

    public void DelayedRagdollOffV2()
    {
        if (IsDead) return;
        var s = StartSequence(DelayedOff(characterRagdollDelay, v2: true));
        if (s != null) delayedRagdollOffs.Add(s);
    }

    IEnumerator DelayedOff(float delay, bool v2)
    {
        yield return Wait.Seconds(delay);
        if (v2) RagdollOffV2();
        else RagdollOff();
    }

    public void SetCampagnBones() => ragdollScript?.SetBonesBreakForce(RagdollScript.BF_CAMPAGN);
    public void SetSandboxBones() => ragdollScript?.SetBonesBreakForce(RagdollScript.BF_SANDBOX);

    void OnStatusChange(CharacterStatus characterStatus)
    {
        if (characterStatus != CharacterStatus.Dead) return;
        ragdollScript?.StopPendingSequences();
        RagdollOn();
        if (charController != null && charController.lastControlType == CharacterControlType.Player)
            characterInteractionController?.DropWeapon();
    }
}
