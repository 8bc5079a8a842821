using Engine.Core;

namespace Sandbox.Survival;

/// <summary>The booster catalogue of the survival scene, in button order.</summary>
public sealed class BoostersManager : Behaviour
{
    public List<BoosterUIViewData> boosterViewDatas = new();

    public List<BoosterUIViewData> GetAllBoosterViewDatas() => boosterViewDatas;
}
