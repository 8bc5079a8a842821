using Engine.Rendering;
using Sandbox.Product;

namespace Sandbox.Daily;

/// <summary>One day of the daily reward calendar: coins or a product.</summary>
public sealed class DailyRewardData
{
    public enum EnRewardType
    {
        MONEY = 0,
        SKIN = 1,
    }

    public Sprite? icon;
    public EnRewardType rewardType;
    public int reward;
    public ProductViewData? productViewData;

    public Sprite? Icon => icon;
    public EnRewardType RewardType => rewardType;
    public int Reward => reward;
    public ProductViewData? Product => productViewData;
}
