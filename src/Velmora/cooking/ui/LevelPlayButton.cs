using Halvik;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The start panel's play button: it fills the cooking level's entry parameters and enters the level. Energy,
/// boosts and the video offer come with the full start panel; until then the level starts straight away.
/// </summary>
public sealed class LevelPlayButton
{
    public LevelModel? model;
    public readonly Transform transform;
    public readonly Button? PlayButton;
    public readonly List<BoostTypeEnum> boostIds = new();

    public LevelPlayButton(Transform t)
    {
        transform = t;
        PlayButton = t.GetComponent<Button>();
        PlayButton?.onClick.RemoveAllListeners();
        PlayButton?.onClick.AddListener(OnBtnPlay);
    }

    /// <summary>Shows the level and enables the button (a locked level cannot be started).</summary>
    public void Refresh(LevelModel m)
    {
        model = m;
        if (PlayButton is not null) PlayButton.interactable = m.LevelState != LevelState.Locked && m.StaticData is not null;
    }

    public void OnBtnPlay()
    {
        if (model?.StaticData is not { } row || model.LevelState == LevelState.Locked) return;
        if (PlayButton is not null) PlayButton.interactable = false;
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_LEVEL_ENTRY_PLAY, row.LevelId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var parm = new EnterGameParm { LevelID = row.LevelId, BoostIds = boostIds, ActivityType = EActivityType.NONE };
        DebugUtil.Log("LevelPlayButton: level {0} starts", row.LevelId);
        UIManager.Instance.CloseAllWindows(true);
        CookingDataUtils.Instance.SwitchToCooking(parm);
    }
}
