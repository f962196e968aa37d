using Framework;
using Halvik.Storage;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.World;

/// <summary>
/// A headless game at home on the shipped sample world (world 1: map 1 with rounds 1 to 3, map 2 with round 4,
/// the festival map 3 with round 101; world 2: map 4 with round 5), with helpers that play the progress the way
/// the game does: rounds opened with keys, tiers won with their keys.
/// </summary>
public sealed class WorldFixture : IDisposable
{
    public readonly GameHarness H = new();

    public WorldFixture()
    {
        H.RunUntil(SceneType.Home, 600);
        H.RunUntil(() => Client.WorldController is not null, "the home world screen");
    }

    public static ClientMgr Client => ClientMgr.Instance;
    public static StorageCook Cook => StorageManager.RunningRecord<StorageCook>()!;
    public static WorldModel World => Client.CurWorldModel!;

    /// <summary>The level that holds the tier id (whichever tier it stands for now).</summary>
    public static LevelModel Level(int tierId) => World.Levels.Single(l => l.IsTargetLevelModel(tierId));

    public static RoundModel Round(int id) => World.Rounds.Single(r => r.StaticData.Id == id);

    /// <summary>Wins a tier as the completed screen does: its keys first, then the win is recorded.</summary>
    public static void Win(int tierId)
    {
        var row = CommonUtils.GetLevelCfgByLevelId(tierId)!;
        var reason = new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.PassLevel);
        if (row.UnlockFragment > 0)
        {
            if (LevelModel.IsFs(row))
            {
                KeyModel.Instance.TryGetMapKeyCount(tierId / 1000, out var k);
                KeyModel.Instance.SetMapKeyCount(tierId / 1000, k + row.UnlockFragment, reason);
            }
            else KeyModel.Instance.AddKey(row.UnlockFragment, reason);
        }
        Client.FinishLevel(tierId, null);
    }

    /// <summary>Wins every tier of the levels from <paramref name="first"/> to <paramref name="last"/> (tier ids) in order.</summary>
    public static void WinAll(params int[] tiers)
    {
        foreach (var t in tiers) Win(t);
    }

    /// <summary>Opens the round whose key box is <paramref name="boxTier"/> with exactly the keys it costs.</summary>
    public static int Open(int boxTier) => Client.UnlockRoundByLevelId(boxTier, Level(boxTier).KeysCost(), true);

    /// <summary>
    /// A press at the centre of <paramref name="target"/>, as the player makes it, once the new player's opening story
    /// is skipped and the screen's opening sequence lets touches through.
    /// </summary>
    public void Press(Velmora.Engine.GameObject target)
    {
        Velmora.Engine.UI.EventSystem.Ensure();
        if (CGVideoManager.Instance.IsVideoPlaying) CGVideoManager.Instance.OnBtnSkip();
        H.RunUntil(() => CGVideoManager.Instance.VideoObject is null && UIRoot.Instance.mRootCanvas!.GetComponent<Velmora.Engine.UI.CanvasGroup>()!.interactable,
            "the story video gone and the window touchable", 600);
        H.Click(target);
    }

    public void Dispose() => H.Dispose();
}
