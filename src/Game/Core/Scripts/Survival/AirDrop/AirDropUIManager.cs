/*
 * Holds the configured loot lists and hands them out through getters. Each getter returns the list
 * itself, not a copy, so a caller that adds, removes or reorders entries changes them for later
 * readers too.
 */
using Engine.Core;

namespace Sandbox.Survival;

/// <summary>The loot lists of the three kinds of box, in button order.</summary>
public sealed class AirDropUIManager : Behaviour
{
    public List<AirDropUIViewDataSettings> airDropBigUIViewDatas = new();
    public List<AirDropUIViewDataSettings> airDropMiniUIViewDatas = new();
    public List<AirDropUIViewDataSettings> airDropBigAtStart = new();

    public List<AirDropUIViewDataSettings> GetAirDropBigViewsDatas => airDropBigUIViewDatas;
    public List<AirDropUIViewDataSettings> GetAirDropMiniViewsDatas => airDropMiniUIViewDatas;
    public List<AirDropUIViewDataSettings> GetAirDropBigAtStart => airDropBigAtStart;
}
