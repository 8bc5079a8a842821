public sealed partial class PlayerScript
{
    /// <summary>
    /// Clears the attack flag and fades the skeleton back to idle.
    /// </summary>
    void AttackComplete()
    {
        isAttacking = false;
        CrossFadeSkeleton("idle");
    }

    void CrossFadeSkeleton(string state)
    {
        if (animatorSkeleton == null || !animatorSkeleton.Enabled) return;
        animatorSkeleton.CrossFade(state, CrossFadeSeconds);
    }

    /// <summary>
    /// Asking again for the current state does nothing, so repeated calls do not restart the fade.
    /// </summary>
    public void ChangeAnimationState(string name)
    {
        if (name == currentAnimaton) return;
        animator?.CrossFadeInFixedTime(name, CrossFadeSeconds);
        currentAnimaton = name;
    }
}
