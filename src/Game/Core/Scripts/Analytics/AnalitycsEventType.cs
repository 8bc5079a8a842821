namespace Zelvo;

public enum AnalitycsEventType
{
    TotalScore = 0, GameModeClick = 1, ChestRewardEarned = 2, StarClick = 3, SequinBuy = 4, HelixGame = 5,
    BuyItem = 6, RouletteFree = 7, RouletteVideo = 8, GameHG = 9, Custom = 10,
}
