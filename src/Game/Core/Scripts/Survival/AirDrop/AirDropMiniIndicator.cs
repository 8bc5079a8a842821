using System.Collections;
using Engine.Core;
using Engine.Timing;

/// <summary>An edge arrow toward a fallen mini box; it hides itself after a while.</summary>
public sealed class AirDropMiniIndicator : Behaviour
{
    public float activityTime = 2f;

    protected override void OnEnable() => StartSequence(HideLater());

    IEnumerator HideLater()
    {
        yield return Wait.Seconds(activityTime);
        SceneObject.SetActive(false);
    }
}
