using Engine.Core;
using Engine.UI;
using Sandbox.UI;

namespace Game.Content.Menu;

/// <summary>The tick on a day cell: shown once that day's reward is taken.</summary>
public sealed class ShowWhenClaimed : Behaviour
{
    public DailyView? view;

    protected override void LateUpdate()
    {
        var image = GetComponent<Image>();
        if (image != null && view != null) image.Enabled = view.CurrentStatus == DailyView.EnDailyStatus.COMPLETED;
    }
}
