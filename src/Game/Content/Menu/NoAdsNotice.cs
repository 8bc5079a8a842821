using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Content.Art;
using Sandbox.UI;

namespace Game.Content.Menu;

/// <summary>The "no advertisement" notice: a banner that slides down from above the screen and back.</summary>
public static class NoAdsNotice
{
    public static NoAdsConnection Build(Transform canvasRoot)
    {
        var holder = UiFactory.Create("No ads", canvasRoot);
        holder.Stretch();
        var panel = MenuStyle.Card(holder.Transform, "Notice", MenuStyle.PanelDark.WithAlpha(0.96f), 30);
        panel.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, 140), new Vector2(1000, 120), new Vector2(0.5f, 1));
        MenuStyle.Icon(panel.Transform, "Icon", MenuIcons.Ad, Palette.UiBad, new Vector2(0, 0.5f), new Vector2(70, 0), 76);
        var text = MenuStyle.Label(panel.Transform, "Text", "NoAds/Text", 36);
        text.RectTransform.Stretch(new Vector2(130, 10), new Vector2(30, 10));
        var target = UiFactory.Create("Notice target", holder.Transform, new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(10, 10), new Vector2(0.5f, 1));
        var notice = holder.SceneObject.AddComponent<NoAdsConnection>();
        notice.noADSPanel = panel.SceneObject;
        notice.targetMovement = target.SceneObject;
        notice.durationMovement = 1.6f;
        panel.SceneObject.SetActive(false);
        return notice;
    }
}
