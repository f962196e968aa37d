using System.Globalization;
using System.Numerics;
using Halvik;
using Velmora.Config;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// One guest of a cooking level, built by the customer manager from a row of the arrival timeline. Once released it
/// waits for a free seat, walks in as an animated character, shows its order on the seat's bubble, loses patience
/// in stages while it waits, takes the dishes flown to it and leaves: happy once its whole order is handed over,
/// angry or upset when its patience runs out. Each step raises a game event for the level run, the result, the
/// combo counter, the HUD, the guides and the robot. It is a plain object: what it shows lives on its avatar, its
/// seat's bubble and pooled effects.
/// </summary>
public sealed class Customer
{
    /// <summary>The pooled combo badges, chosen by (combo count − 3) modulo 4.</summary>
    public static readonly GamePrefabEnum[] ComboPrefabs = { GamePrefabEnum.Combo3, GamePrefabEnum.Combo2, GamePrefabEnum.Combo4, GamePrefabEnum.Combo5 };

    /// <summary>The bubble of the customer's seat; set when it sits down.</summary>
    public OrderFrameController? OrderController;
    /// <summary>The patience stage last shown.</summary>
    public PatienceStageEnum PatienceStage;
    public CustomerStateEnum State;
    /// <summary>The behaviour constants: the customer-type row with id 1.</summary>
    public CustomerTypeConfig CustomerTypeConfig;
    /// <summary>The customer's own copy of its timeline row, its gap scaled by its gap factor.</summary>
    public TimelineCustomerInfo TimelineInfo { get; set; }
    /// <summary>The seat taken.</summary>
    public Transform? SeatNode;
    /// <summary>The animated character; none until it sits down.</summary>
    public Avatar? Avatar { get; set; }
    public Transform? DiamondFoodEffect;
    public LevelCollection LevelCollection;
    /// <summary>Patience left, in seconds at decrease speed 1.</summary>
    public float PatientTime;
    public float MaxPatientTime;
    /// <summary>The big-food effect while it is shown.</summary>
    public Transform? bigFoodEffect;
    /// <summary>The patience ratio last shown; 1 at the start.</summary>
    public float CurrentProcess { get; set; }
    /// <summary>0-based creation number of the customer in its level.</summary>
    public int CustomerIndex { get; set; }
    /// <summary>While set the customer does nothing in its tick.</summary>
    public bool PausePatienceNow;
    /// <summary>Set while the order-complete reaction plays: no emotion changes and no second completion.</summary>
    public bool CanNotRefreshEmotion;
    /// <summary>A small-food boost is flying to this customer.</summary>
    public bool IsSmallFoodNow { get; set; }
    /// <summary>The big-food boost holds this customer's patience full until it leaves.</summary>
    public bool IsBigFoodNow { get; set; }

    /// <summary>Builds the customer of a timeline row; throws when the level's customer type is not configured.</summary>
    public Customer(int index, LevelCollection collection, TimelineCustomerInfo timelineInfo)
    {
        LevelCollection = collection;
        CurrentProcess = 1;
        CustomerIndex = index;
        TimelineInfo = timelineInfo;
        PatientTime = MaxPatientTime = GetDynamicPatient(index);
        var own = (TimelineCustomerInfo)timelineInfo.Clone();
        own.Time = timelineInfo.Time * GetCustomerGapTimeRatio(index);
        TimelineInfo = own;
        CustomerTypeConfig = collection.CustomerTypeConfigs.Find(c => c.CutomerId == 1)
            ?? throw new InvalidOperationException("Configs/Cooking/CommonConfig/global: table \"customer\" has no row with CutomerId 1");
        if (CustomerTypeConfig.PatientSteps is not { Count: >= 3 } || CustomerTypeConfig.DecPatienceSpeed is not { Count: >= 3 })
            throw new InvalidOperationException("Configs/Cooking/CommonConfig/global: table \"customer\", row CutomerId 1: PatientSteps and DecPatienceSpeed need three entries each");
    }

    private DeskController? Desk => LevelCollection.DeskCtr;
    private static GameEventDispatcher Events => GameEventDispatcher.Instance;
    private string AvatarName => Avatar?.AvatarName ?? "";

    // ---- patience bands ----

    /// <summary>
    /// The full patience of the customer with that index: the level's PatientTime entry of its band, where
    /// PromptLocation[k] is the first index of band k + 1 and the last entry serves every later band.
    /// </summary>
    public int GetDynamicPatient(int customerIndex)
    {
        var level = LevelCollection.CookLevelConfig;
        if (customerIndex < 0 || level?.PatientTime is not { Count: > 0 } patience) return level?.OverlappedDefaultPatience ?? 0;
        var prompts = level.PromptLocation ?? new List<int>();
        var result = patience[0];
        for (var i = 0; ; i++)
        {
            if (i >= prompts.Count || customerIndex < prompts[i]) return result;
            result = patience[Math.Min(i + 1, patience.Count - 1)];
        }
    }

    /// <summary>
    /// The factor of the customer's arrival gap: its band's CustomerGapTime entry, except that the four customers
    /// from a band's first index on arrive with no gap.
    /// </summary>
    public float GetCustomerGapTimeRatio(int idx)
    {
        var level = LevelCollection.CookLevelConfig;
        if (idx < 0 || level?.CustomerGapTime is not { Count: > 0 } gaps) return 1;
        var prompts = level.PromptLocation ?? new List<int>();
        var result = gaps[0];
        for (var i = 0; i < prompts.Count; i++)
        {
            if (prompts[i] > idx) return result;
            result = idx - prompts[i] > 3 ? gaps[Math.Min(i + 1, gaps.Count - 1)] : 0;
        }
        return result;
    }

    /// <summary>Patience left as a share of the full patience.</summary>
    public float GetCurrentPatienceRatio() => MaxPatientTime > 0 ? PatientTime / MaxPatientTime : 0;

    /// <summary>The stage of the patience left; a ratio equal to a step belongs to the lower stage.</summary>
    public PatienceStageEnum GetCurrentPatienceStage()
    {
        var r = GetCurrentPatienceRatio();
        var s = CustomerTypeConfig.PatientSteps!;
        if (r > s[2]) return PatienceStageEnum.E_Happy;
        if (r > s[1]) return PatienceStageEnum.E_Normal;
        if (r > s[0]) return PatienceStageEnum.E_Upset;
        return PatienceStageEnum.E_Angry;
    }

    /// <summary>How fast patience drops in the current stage (the normal stage always at 1).</summary>
    public float GetCurrentPatienceDecSpeed()
    {
        var speed = CustomerTypeConfig.DecPatienceSpeed!;
        return GetCurrentPatienceStage() switch
        {
            PatienceStageEnum.E_Happy => speed[0],
            PatienceStageEnum.E_Upset => speed[1],
            PatienceStageEnum.E_Angry => speed[2],
            _ => 1f,
        };
    }

    /// <summary>The emotion shown in a stage, standing or walking out (a complete order leaves calm, or happy when happy).</summary>
    public string GetEmotionNameByPatienceStage(PatienceStageEnum stage, bool isWalkOut)
    {
        var complete = OrderController?.IsProvideAll(false) == true;
        return stage switch
        {
            PatienceStageEnum.E_Angry => isWalkOut && complete ? "normal" : "angry",
            PatienceStageEnum.E_Upset => isWalkOut && complete ? "normal" : "upset",
            PatienceStageEnum.E_Happy => isWalkOut ? "happy" : "normal",
            _ => "normal",
        };
    }

    /// <summary>Shows the current patience on the bubble and, when the stage changed, on the avatar's face.</summary>
    public void RefreshPatience()
    {
        var stage = GetCurrentPatienceStage();
        if (stage != PatienceStage)
        {
            OrderController?.SetStage(stage);
            if (!CanNotRefreshEmotion) Avatar?.StandWithEmotion(GetEmotionNameByPatienceStage(stage, false), null);
            PatienceStage = stage;
        }
        var progress = GetCurrentPatienceRatio();
        OrderController?.SetProgress(progress);
        CurrentProcess = progress;
    }

    // ---- the visit ----

    /// <summary>One step of the visit on <paramref name="dt"/> seconds of level time.</summary>
    public void Tick(float dt)
    {
        if (PausePatienceNow) return;
        switch (State)
        {
            case CustomerStateEnum.E_Enter:
                if (Desk is not { } desk || desk.GetEmptySeatCount() < 1) return;
                State = CustomerStateEnum.E_ReadyWalkIn;
                WalkIn();
                return;
            case CustomerStateEnum.E_ReadyWalkIn:
                WalkIn();
                return;
            case CustomerStateEnum.E_WaitFinishing:
                Wait(dt);
                return;
            case CustomerStateEnum.E_ReadyWalkOut:
                WalkOut();
                return;
        }
    }

    private void WalkIn()
    {
        if (!InitAvatarAndOrder()) { State = CustomerStateEnum.E_Enter; return; }
        var avatar = Avatar!;
        avatar.TryFlipX();
        State = CustomerStateEnum.E_WalkIning;
        avatar.WalkInWithEmotion("normal", () =>
        {
            avatar.RunStandAction();
            State = CustomerStateEnum.E_WaitFinishing;
            avatar.TryRevertFlipX();
        });
    }

    private void Wait(float dt)
    {
        var order = OrderController;
        var complete = order?.IsProvideAll(false) == true;
        if (order is null || !order.IsShow())
        {
            if (complete) return;
            order?.Show();
            RefreshPatience();
            Events.Dispatch(RobotEventConst.C_CustomerOrder, this);
            return;
        }
        if (!IsBigFoodNow && !complete) PatientTime -= dt * GetCurrentPatienceDecSpeed();
        RefreshPatience();
        if (PatientTime < 0) GiveUp();
    }

    /// <summary>Patience ran out: the customer leaves on a later tick; in a level that a leaving customer fails, the guides hear of it first.</summary>
    private void GiveUp()
    {
        State = CustomerStateEnum.E_ReadyWalkOut;
        void Settle()
        {
            OrderController?.Hide();
            Events.Dispatch(GameEventConst.C_OrderHalfDone, this);
        }
        if (LevelCollection.CookLevelConfig?.LevelFailType is (int)GameFailedTypeEnum.E_Leave or (int)GameFailedTypeEnum.E_All)
        {
            LevelCollection.LevelResult.TriggeredFailedType = GameFailedTypeEnum.E_Leave;
            LevelGuide.Raise(new GuideGameEvent(GGEventTypeEnum.LevelFailed, (int)GameFailedTypeEnum.E_Leave) { LeaveCustomer = this, EndAction = Settle }, LevelCollection);
        }
        else Settle();
    }

    private void WalkOut()
    {
        var avatar = Avatar;
        avatar?.TryFlipX();
        Events.Dispatch(RobotEventConst.C_CustomerLeave, this);
        if (SeatNode is not null) Desk?.ResetSeatByName(SeatNode.name);
        IsBigFoodNow = false;
        SetBigFoodEffectVisible(false);
        State = CustomerStateEnum.E_WalkOuting;
        if (avatar is null) { State = CustomerStateEnum.E_Exit; return; }
        avatar.WalkOutWithEmotion(GetEmotionNameByPatienceStage(PatienceStage, true), () =>
        {
            avatar.TryRevertFlipX();
            State = CustomerStateEnum.E_Exit;
            avatar.Hide();
        });
    }

    /// <summary>
    /// Takes a seat, draws a name (not one on the restaurant's black list nor one on screen, while names are left),
    /// builds the avatar at an entrance and fills the seat's bubble with the order. False when no seat was free.
    /// </summary>
    public bool InitAvatarAndOrder()
    {
        if (Desk is not { } desk) return false;
        SeatNode = desk.GetEmptySeat();
        if (SeatNode is null)
        {
            DebugUtil.LogError("Customer {0}: no free seat to sit on", CustomerIndex);
            return false;
        }
        var blackList = new List<string>();
        if (LevelCollection.WorldMapConfig?.CustomerBlackList is { Length: > 0 } listed)
            blackList.AddRange(listed.Split('#', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        var npcCount = AvatarConfig.OrdinaryNames().Count;
        foreach (var shown in LevelCollection.CustomerMgr?.GetShowedAvatarNames() ?? new List<string>())
            if (blackList.Count < npcCount - 1) blackList.Add(shown);
        var name = AvatarConfig.RandomGetName(blackList, LevelCollection, this);
        ActivityUtils.OnInitAvatarAndOrder(name);
        var left = desk.Entrances.Count > 0 ? desk.Entrances[0] : SeatNode;
        var right = desk.Entrances.Count > 1 ? desk.Entrances[1] : left;
        Avatar = new Avatar(SeatNode, left, right, name, CustomerTypeConfig.CustomerWalkSpeed * desk.ScreenScaleRatio, "") { Clock = LevelCollection.LevelClock };
        desk.TopSeats();
        if (SeatNode.childCount > 0)
        {
            var bubble = SeatNode.GetChild(0);
            var margin = LevelCollection.WorldMapConfig?.OrderMarginX ?? 0;
            bubble.localPosition = new Vector3(LevelCollection.WorldMapConfig?.OrderFlipX == true ? -margin : margin, 0, 0);
            OrderController = bubble.GetComponent<OrderFrameController>();
        }
        if (OrderController is null) DebugUtil.LogError("Customer {0}: the seat \"{1}\" has no order bubble", CustomerIndex, SeatNode.name);
        OrderController?.Init(TimelineInfo, LevelCollection, this);
        return true;
    }

    /// <summary>Seats the customer at once with its order shown (for the guides).</summary>
    public void SwitchToForce()
    {
        if (!InitAvatarAndOrder()) return;
        State = CustomerStateEnum.E_WaitFinishing;
        Avatar?.ForceSetStandPosition();
        OrderController?.Show();
        RefreshPatience();
        Events.Dispatch(RobotEventConst.C_CustomerOrder, this);
    }

    // ---- serving ----

    /// <summary>
    /// A dish has arrived for order slot <paramref name="foodIndex"/>. A dish that does not complete the order gives
    /// back some patience; the one that completes it settles the order once and starts the happy reaction, after which
    /// the customer leaves. A dish landing after the customer started to leave is dropped.
    /// </summary>
    public void ProvideFood(int foodId, int foodIndex)
    {
        if (State != CustomerStateEnum.E_WaitFinishing) return;
        Events.Dispatch(RobotEventConst.C_ProvideFood, foodId, this);
        OrderController?.ProvideFood(foodId, foodIndex);
        Events.Dispatch(GameEventConst.C_ProvideFood, foodId, this);
        if (OrderController?.IsProvideAll(false) == true)
        {
            LevelCollection.LevelResult.TotalPatience += CurrentProcess;
            // Several dishes of one order can land after every slot was claimed: only the first completes it.
            if (CanNotRefreshEmotion)
            {
                DebugUtil.Log("忽略重复触发, 因为上菜间隔太短，导致2到3个菜品飞行结束后，都判断成了provide all" + AvatarName);
                return;
            }
            CanNotRefreshEmotion = true;
            DebugUtil.Log("发送 OnOrderFinish" + AvatarName);
            Events.Dispatch(GameEventConst.C_OrderFinish, this);
            void Leave()
            {
                CanNotRefreshEmotion = false;
                State = CustomerStateEnum.E_ReadyWalkOut;
                LevelCollection.CustomerMgr?.Tick(0);
            }
            if (Avatar is { } avatar) avatar.StandWithEmotion("happy", Leave);
            else Leave();
            return;
        }
        PatientTime = MathF.Min(MaxPatientTime, PatientTime + CustomerTypeConfig.ServingPatience);
        RefreshPatience();
    }

    /// <summary>Moves patience to the lower edge of a stage 1 to 3 (for the guides); other values change nothing.</summary>
    public void SetCustomerPatience(int stage)
    {
        var steps = CustomerTypeConfig.PatientSteps!;
        if (stage < 1 || stage > steps.Count) return;
        PatientTime = MaxPatientTime * steps[stage - 1];
        RefreshPatience();
    }

    /// <summary>Back to waiting with the full patience less <paramref name="gapTime"/> seconds (the second chance).</summary>
    public void ResetPatience(float gapTime)
    {
        State = CustomerStateEnum.E_WaitFinishing;
        PatientTime = MaxPatientTime - gapTime;
        RefreshPatience();
    }

    public void PausePatience() => PausePatienceNow = true;
    public void ResumePatience() => PausePatienceNow = false;

    /// <summary>A small food landed: patience is full again, unless the customer is walking.</summary>
    public void UseSmallFood()
    {
        if (Avatar?.IsWalking == true) return;
        PatientTime = MaxPatientTime;
        OrderController?.SplashSmallFood(null);
    }

    /// <summary>Shows the big-food effect over the customer (patience full) or takes it away; always true.</summary>
    public bool SetBigFoodEffectVisible(bool visible)
    {
        if (!visible)
        {
            if (bigFoodEffect is not null)
            {
                CommonUtils.SetVisible(bigFoodEffect, false);
                bigFoodEffect = null;
            }
            return true;
        }
        if (bigFoodEffect is null && GameItemPool.Instance.GetClone(GamePrefabEnum.Happy) is { } effect)
        {
            bigFoodEffect = effect;
            // Over the customer, a little above the foot of the customers' row.
            var avatar = Avatar?.GetPosition(false) ?? Vector3.Zero;
            var row = Desk?.NPCsNode is { } npcs ? npcs.TransformPoint(new Vector3(0, 40, 0)) : avatar;
            effect.position = new Vector3(avatar.X, row.Y, avatar.Z);
        }
        if (bigFoodEffect is not null) CommonUtils.SetVisible(bigFoodEffect, true);
        PatientTime = MaxPatientTime;
        OrderController?.SplashSmallFood(static () => { });
        return true;
    }

    /// <summary>Shows the combo badge over the dish served last and plays the combo's sound.</summary>
    public void AddComboEffect(int comboCount)
    {
        if (LevelCollection.GetComboConfig(comboCount) is not { } config)
        {
            DebugUtil.LogError("Customer.AddComboEffect: the combo table has no row for a combo of {0}", comboCount);
            return;
        }
        if (config.GameTemplateEnum > 0)
        {
            // A row below 3 that asks for a badge takes the one its count falls on, counting round the four badges.
            var badge = ComboPrefabs[((comboCount - 3) % ComboPrefabs.Length + ComboPrefabs.Length) % ComboPrefabs.Length];
            if (GameItemPool.Instance.GetClone(badge) is { } clone)
            {
                CommonUtils.SetVisible(clone, true);
                var reward = GameHelper.Instance.GetComboReward(LevelCollection, comboCount);
                SetText(clone, "Number", "+" + reward.ToString(CultureInfo.InvariantCulture));
                var count = comboCount.ToString(CultureInfo.InvariantCulture);
                SetText(clone, "Combo/Number_Cmobo", count);
                SetText(clone, "Combo/Number_Combo_lingt", count);
                if (OrderController?.LastPrivideFoodTs is { } last) clone.position = last.position;
                OrderController?.SetFoodCheckedDelayTime(2);
                CommonUtils.TransformDelayWork(clone, 2, () => CommonUtils.SetVisible(clone, false));
            }
        }
        if (!string.IsNullOrEmpty(config.Audio)) AudioManager.Instance.PlaySound(config.Audio, 1f);
    }

    private static void SetText(Transform root, string path, string text) => CommonUtils.SetText(root.Find(path), text);

    // ---- small queries ----

    public Vector3 GetPosition(bool bLocal) => Avatar?.GetPosition(bLocal) ?? Vector3.Zero;
    public void SetPosition(Vector2 position, bool bLocal) => Avatar?.SetPosition(new Vector3(position, 0), bLocal);
    public void StartStand() => Avatar?.RunStandAction();
    public bool IsWalking() => Avatar?.IsWalking == true;
    public Transform? GetSeatNode() => SeatNode;

    /// <summary>Forgets the bubble and the avatar.</summary>
    public void ClearChildren()
    {
        OrderController = null;
        Avatar = null;
    }

    /// <summary>Where a flight of the pass type's goal starts, relative to the customer.</summary>
    public Vector2 GetProvidedEffectPosition(GamePassTypeEnum type) =>
        type is GamePassTypeEnum.E_Coin or GamePassTypeEnum.E_Dish or GamePassTypeEnum.E_Happy or GamePassTypeEnum.E_ComboCoin ? new Vector2(100, 100) : Vector2.Zero;

    public Vector2 GetDiamondEffectPosition() => new(100, 100);
    public Rect GetFTERect() => new(0, 0, 0, 0);
}
