using Engine.Core;

namespace Sandbox.AD;

/// <summary>Brings the bottom banner up when its scene starts.</summary>
public sealed class ShowBanner : Behaviour
{
    protected override void Start() => AdsManager.ShowBanner();
}
