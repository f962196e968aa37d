/*
 * Passes each call on to the client's singletons and keeps no state of its own, so an answer
 * follows the world current at the moment of the call.
 */
using Velmora.Config;

namespace Velmora;

/// <summary>The world's side of <see cref="IWorldWay"/>, for the live events' screens.</summary>
public sealed class WorldWay : IWorldWay
{
    public void BackToCurrentWorld() => ClientMgr.Instance.BeforeEnterWorld(new EnterWorldParm { WorldId = ClientMgr.Instance.CurrWorldId });

    public void NoteLevelFinished(bool success)
    {
        var client = ClientMgr.Instance;
        client.m_isLastLevelSuccess = success;
        client.m_isFinishLevelJustNow = true;
    }

    public void PlayWorldMusic() => AudioManager.Instance.playBgMusic(ClientMgr.Instance.CurWorldModel?.StaticData.MapConfigs?.FirstOrDefault());

    public (int State, int Count) BoostState(int boostId)
    {
        // An id without a row, or a missing table, gives (0, 0) before a model is built.
        if (CookingGlobalConfigManager.Instance.BoostConfigsDic?.GetValueOrDefault(boostId) is not { } row) return (0, 0);
        var model = new BoostModel(row, null);
        return ((int)model.TheBoostState, model.Count);
    }

    /// <summary>
    /// Without a world controller the search is skipped; -1 from it means no level passed the test.
    /// </summary>
    public bool OpenNewestLevel(Func<int, bool> test) => ClientMgr.Instance.WorldController is not null && RestaurantUtils.FindLevelNewest(l => test(l.LevelId)) != -1;
}
