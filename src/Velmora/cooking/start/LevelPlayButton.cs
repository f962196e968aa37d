using System.Globalization;
using Halvik;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// A play button of the start panel: it checks energy (none: the energy window opens), collects the chosen boosts
/// and the boosts live events grant, and starts the level, or replays the failed level still loaded. The panel spends
/// no energy; the level run takes one when it starts.
/// </summary>
public sealed class LevelPlayButton
{
    public const string BuyEnergyPath = "Common/BuyEnergy";

    public LevelStartModel? model;
    public readonly Transform transform;
    public readonly Button? PlayButton;
    public readonly LocalizeTextMeshProUGUI? BurronText_Green;
    /// <summary>Boosts granted by a video before the next start; handed on as a copy with every start and then cleared.</summary>
    public readonly List<BoostTypeEnum> boostIds = new();
    /// <summary>The selection of the boost slots (their list, shared).</summary>
    public List<BoostModel>? SelectedBoosts;

    public LevelPlayButton(Transform t)
    {
        transform = t;
        PlayButton = t.GetComponent<Button>();
        BurronText_Green = t.Find("BurronText_Green")?.GetComponent<LocalizeTextMeshProUGUI>();
        PlayButton?.onClick.RemoveAllListeners();
        PlayButton?.onClick.AddListener(OnBtnPlay);
    }

    /// <summary>Shows the level with the selection and enables the button (a locked level cannot be started).</summary>
    public void Refresh(LevelStartModel m, List<BoostModel> selectedBoosts)
    {
        model = m;
        SelectedBoosts = selectedBoosts;
        if (PlayButton is not null) PlayButton.interactable = m.TheLevelModel.LevelState != LevelState.Locked;
    }

    /// <summary>The boosts a start takes: those a video granted, the chosen ones in the order chosen, then the live events' buffs.</summary>
    public List<BoostTypeEnum> CollectBoosts()
    {
        var ids = new List<BoostTypeEnum>(boostIds);
        foreach (var b in SelectedBoosts ?? new List<BoostModel>()) ids.Add(b.TheBoostType);
        ids.AddRange(WinStreakActivityModel.Instance.GetActivedBuffs());
        ids.AddRange(MysteryBoxActivityModel.Instance.GetActivedBuffs());
        return ids;
    }

    public void OnBtnPlay()
    {
        if (model?.TheLevelModel.StaticData is not { } row || model.TheLevelModel.LevelState == LevelState.Locked) return;
        if (PlayButton is not null) PlayButton.interactable = false;
        if (EnergyUtils.EnergyNumber() <= 0 && !EnergyUtils.IsEnergyUnlimited())
        {
            UIManager.Instance.OpenCookingWindow(BuyEnergyPath, UIWindowType.PopupTip);
            if (PlayButton is not null) PlayButton.interactable = true;
            return;
        }
        // A new list for every start, and the granted boosts are used up by it: the list is never shared with the
        // level, so a second start neither repeats a boost nor takes one from stock twice.
        var ids = CollectBoosts();
        boostIds.Clear();
        var levelId = row.LevelId;
        var statics = GameStaticMemberManager.Instance;
        if (statics.IsRetryUINow)
        {
            statics.IsRetryUINow = false;
            EventDispatcher.Instance.DispatchEvent(new BaseEvent(LevelPropertyController.CloseEventName));
            GameBIManager.EnterLevel(levelId, true);
            GameEventDispatcher.Instance.Dispatch(GameEventConst.C_GameReset, ids);
            return;
        }
        var text = levelId.ToString(CultureInfo.InvariantCulture);
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_LEVEL_ENTRY_PLAY, text);
        GameBIManager.EnterLevel(levelId, false);
        // A start while the room entered last is the activity room is one of its levels; else, while the collect
        // challenge counts smiles, one of the challenge's.
        var parm = new EnterGameParm { LevelID = levelId, BoostIds = ids, ActivityType = CollectionRankActivityModel.Instance.LevelEntryType(levelId, RoomActivityModel.Instance.LevelEntryType()) };
        if (parm.ActivityType == EActivityType.OPS_EVENT_TYPE_COLLECTION_RANK) parm.ActivityLevelId = levelId;
        DebugUtil.Log("LevelPlayButton: level {0} starts with {1} boosts", levelId, ids.Count);
        UIManager.Instance.CloseAllWindows(true);
        var guide = WorldGuideManager.Instance;
        if (guide is not null)
        {
            if (levelId == LevelModel.LEVEL_2_1_ID && !guide.IsFinished(GuideStepEnum.E_Select_1021)) guide.SaveStep((int)GuideStepEnum.E_Select_1021);
            if (levelId == LevelModel.LEVEL_3_1_ID && !guide.IsFinished(GuideStepEnum.E_Select_1031)) guide.SaveStep((int)GuideStepEnum.E_Select_1031);
        }
        CookingDataUtils.Instance.SwitchToCooking(parm);
    }
}
