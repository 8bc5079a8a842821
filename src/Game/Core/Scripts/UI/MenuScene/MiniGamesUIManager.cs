using Engine.Core;

namespace Sandbox.UI;

/// <summary>Holds the mode selector's tabs in order.</summary>
public class MiniGamesUIManager : Behaviour
{
    public readonly List<MiniGamesUIViewData> miniGamesUIViewDatas = new();

    public List<MiniGamesUIViewData> GetAllMiniGamesUIViewDatas() => miniGamesUIViewDatas;
}
