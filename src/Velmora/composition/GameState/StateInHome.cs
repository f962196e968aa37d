using Framework;
using Halvik;
using Halvik.Storage;
using Velmora;
using Velmora.Engine;

namespace Gameplay.GameState;

/// <summary>
/// At home in a room: 48 frames a second, the room's music, the story dialogues of the room entry (and of a
/// level just finished), then the room screen and its pop-up chain.
/// </summary>
public sealed class StateInHome : FSMState<Game>
{
    private static readonly GameValue<bool> VideoPlayed = new(false);

    /// <summary>Set by the level-completed screen once the level result is saved; consumed by the next room entry (kept by <see cref="GameStates"/>, where the screen sets it).</summary>
    public static bool FromCookingFinish
    {
        get => GameStates.FromCookingFinish;
        set => GameStates.FromCookingFinish = value;
    }

    /// <summary>Set when the story video shuts down (the home scene passes the video's shutdown on); this state does not read it.</summary>
    public static bool CGVideoPlay
    {
        get => VideoPlayed.Value;
        set => VideoPlayed.Value = value;
    }

    /// <summary>Frames a second while at home.</summary>
    public const int HomeFrameRate = 48;

    private Routine? _enterHomeRoutine;

    public static StateInHome Instance() => GameServices.Current.GetOrAdd(static () => new StateInHome());

    public void Enter(Game entity)
    {
        QualitySubSystem.Instance?.AdjustForHome(HomeFrameRate);
        UIRoot.Instance.SwitchCanvasScaler(UIRoot.ECanvasScaler.S1334_750);
        EnergyUtils.OnGameResReady();
        ActivityModel.Instance.TryPullActivityRes();
        SaleModel.Instance.TryPullBundleRes();
        RoomManager.Instance?.SetRoomVisible(true);
        EnterRoom();
        AudioManager.Instance.ResumeAllMusic();
        UIManager.Instance.HideLoading();
        if (PreloadSubSystem.ExceptTag == 1) TimeLimitPassActivityModel.Instance.HandlerFailLevel();
        PreloadSubSystem.ExceptTag = 0;
    }

    public void Update(Game entity, float deltaTime) { }

    public void Exit(Game entity)
    {
        StopPopUpCheck();
        QualitySubSystem.Instance?.AutoApply(false);
        UIManager.Instance.CloseWindow(UINameConst.UIDecorationMain, false);
        RoomManager.Instance?.SetRoomVisible(false);
        UIManager.Instance.CloseWindow(UINameConst.UILevelProperty, true);
        Room.OutStatus();
        var client = ClientMgr.Instance;
        client.m_isLastLevelSuccess = false;
        client.m_isFinishLevelJustNow = false;
    }

    private void EnterRoom()
    {
        UIMainGroupController.SetButtonClickEnable(true);
        var rooms = RoomManager.Instance;
        var roomData = rooms?.CurrentInOrMaxUnLockedRoom?.data;
        var roomId = roomData?.RoomId ?? -1;
        rooms?.PlayRoomBgm(roomId);
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_FTE_ENTER_ROOM);
        // Entering the room: no room item, style or way of getting one.
        if (roomData is not null) HvBI.SendDecoEvent(HvBI.EnterRoomFeature, roomData, 0, "", 0);
        if (DebugCmdExecute.isFBVersion)
        {
            EnterRoomScreen();
            return;
        }
        var dialogues = DialogueModel.Instance;
        dialogues.TryShowDialogue(DialogueTriggerType.OnRoomUnlockEnter, roomId.ToString(System.Globalization.CultureInfo.InvariantCulture), _ =>
        {
            if (!FromCookingFinish)
            {
                EnterRoomScreen();
                return;
            }
            FromCookingFinish = false;
            var lastLevel = ClientMgr.Instance.CurrentLastFightLevelId;
            dialogues.TryShowDialogue(DialogueTriggerType.FinishCooking, lastLevel.ToString(System.Globalization.CultureInfo.InvariantCulture), _ =>
            {
                var locked = RoomManager.Instance?.GetFirstLockedRoom();
                var keys = KeyModel.Instance.PlayerKeysRecord();
                if (locked is null)
                {
                    DebugUtil.Log("next room is null,curlockCount= {0}", keys);
                    EnterRoomScreen();
                }
                else if (keys >= locked.Unlock_Key)
                    dialogues.TryShowDialogue(DialogueTriggerType.CookingBackWithFull, roomId.ToString(System.Globalization.CultureInfo.InvariantCulture), _ => EnterRoomScreen(), true);
                else EnterRoomScreen();
            }, true);
            if (roomId == 1) HvBI.SendGameEvent(GameEventType.GAME_EVENT_FTE_ENTER_BACKROOM_10001);
        }, true);
    }

    /// <summary>Opens the room screen and starts its pop-up chain.</summary>
    private void EnterRoomScreen()
    {
        // The room screen opens the HUD with itself.
        if (UIManager.Instance.OpenHomeWindow(UINameConst.UIDecorationMain, true) is null)
            Velmora.Engine.EngineLog.Error("the home's room screen " + UINameConst.UIDecorationMain + " could not be opened");
        StopPopUpCheck();
        if (ClientMgr.Instance.WorldController is { } world && EngineObject.IsAlive(world))
            _enterHomeRoutine = RoutineManager.Instance?.StartRoutine(world.CheckPopUp(false));
    }

    private void StopPopUpCheck()
    {
        if (_enterHomeRoutine is not null) RoutineManager.Instance?.StopRoutine(_enterHomeRoutine);
        _enterHomeRoutine = null;
        if (ClientMgr.Instance.WorldController is { } world && EngineObject.IsAlive(world)) world.AbortCheckingPopUp();
    }
}
