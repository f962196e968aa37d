using Framework;

namespace Velmora;

/// <summary>
/// Turns the home decoration screens' game events into sounds. It keeps the identifier of the room-cleaning sound
/// so that the sound can be cut when the cleaning ends.
/// </summary>
public sealed class HomeAudioModel : Manager<HomeAudioModel>
{
    public const string OnOpenSelectPanelKey = "HOME_ONOPENSELECTPANEL";
    public const string OnSelectConfirmKey = "HOME_OnSelectComfirm";
    public const string OnFlyReputationExpKey = "Home_OnFlyReputationExp";
    public const string OnFlyReputationExpAttachKey = "Home_OnFlyReputationExpAttach";
    public const string OnRoomCleanKey = "HOME_OnRoomClean";
    public const string OnRoomCleanEndKey = "HOME_OnRoomCleanEnd";
    public const string OnRoomCompleteShowKey = "HOME_OnRoomCompleteShow";
    public const string OnRoomCompleteItemDropKey = "HOME_OnRoomCompleteItemDrop";
    public const string OnRoomCompleteFlashLightKey = "HOME_OnRoomCompleteFlashLight";
    public const string OnDecoSelectChangeKey = "HOME_OnDecoSelectChange";
    public const string OnFlyStarAudioKey = "OnFlyStarAudio";
    public const string OnFlyStarOverAudioKey = "OnFlyStarOverAudio";

    /// <summary>The room-cleaning sound while it may still play; 0 when none is held.</summary>
    public int cleanSoundId { get; private set; }

    // Sound identifiers start at 0, so 0 alone cannot mean "none": the first sound of a run may be the cleaning.
    private bool _holdsClean;

    /// <summary>Registers the listeners afresh, so calling it again leaves each registered once.</summary>
    public void Init()
    {
        DeInitAudioEvent();
        InitAudioEvent();
    }

    private (string key, Action<BaseEvent> handler)[] Handlers() => new (string, Action<BaseEvent>)[]
    {
        (OnOpenSelectPanelKey, ONOpenSelectPanel),
        (OnSelectConfirmKey, ONSelectItemConfirm),
        (OnFlyReputationExpKey, ONFlyReputationExp),
        (OnFlyReputationExpAttachKey, OnFlyReputationExpAttach),
        (OnRoomCleanKey, OnRoomClean),
        (OnRoomCleanEndKey, OnRoomCleanEnd),
        (OnRoomCompleteShowKey, OnRoomCompleteShow),
        (OnRoomCompleteItemDropKey, OnRoomCompleteItemDrop),
        (OnRoomCompleteFlashLightKey, OnRoomCompleteFlashLight),
        (OnDecoSelectChangeKey, OnDecoSelectChange),
        (OnFlyStarAudioKey, OnFlyStarAudio),
        (OnFlyStarOverAudioKey, OnFlyStarOverAudio),
    };

    public void InitAudioEvent()
    {
        foreach (var (key, handler) in Handlers()) EventDispatcher.Instance.AddEventListener(key, handler);
    }

    public void DeInitAudioEvent()
    {
        foreach (var (key, handler) in Handlers()) EventDispatcher.Instance.RemoveEventListener(key, handler);
    }

    private static void Play(string sound) => AudioManager.Instance.PlaySound(sound, 1f);

    /// <summary>The event's first datum as a bool (false when absent): whether the item's node changes walls and floors.</summary>
    private static bool FirstFlag(BaseEvent e) => e.datas is { Length: > 0 } d && d[0] is true;

    public void ONOpenSelectPanel(BaseEvent e) => Play("sfx_room_decor_appear");
    public void ONSelectItemConfirm(BaseEvent e) => Play(FirstFlag(e) ? "sfx_room_decor_selectedwall" : "sfx_room_decor_selected");
    public void ONFlyReputationExp(BaseEvent e) => Play("sfx_ui_Common_Score");
    public void OnFlyReputationExpAttach(BaseEvent e) => Play("sfx_ui_Common_Score_down");
    public void OnRoomClean(BaseEvent e)
    {
        cleanSoundId = AudioManager.Instance.PlaySound("sfx_room_decor_Clean", false);
        _holdsClean = true;
    }

    public void OnRoomCleanEnd(BaseEvent e)
    {
        if (!_holdsClean) return;
        AudioManager.Instance.StopSoundById(cleanSoundId);
        cleanSoundId = 0;
        _holdsClean = false;
    }

    public void OnRoomCompleteShow(BaseEvent e)
    {
        AudioManager.Instance.PauseAllMusic();
        Play("sfx_room_decor_Complete01_show");
    }

    public void OnRoomCompleteItemDrop(BaseEvent e) => Play(FirstFlag(e) ? "sfx_room_decor_selectedwall" : "sfx_room_decor_Complete02_drop");
    public void OnRoomCompleteFlashLight(BaseEvent e) => Play("sfx_room_decor_Complete03_light");
    public void OnDecoSelectChange(BaseEvent e) => Play("sfx_ui_Common_ClickButton");
    public void OnFlyStarAudio(BaseEvent e) => Play("sfx_ui_Common_Star");
    public void OnFlyStarOverAudio(BaseEvent e) => Play("sfx_ui_Common_Star_down");
}
