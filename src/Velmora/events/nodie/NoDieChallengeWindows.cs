/*
 * Holds the challenge's remaining windows: the energy offer, the milestone reward, the end, help
 * and notice windows, and the map's button bar. They share one pattern: PrivateAwake finds the
 * nodes and binds the buttons, OnOpenWindow fills in or animates the content, and where there is
 * an animated node the window is closed from the callback of its closing tween. The reward window
 * does the most, as it builds its box for the given egg, claims the reward and then updates the
 * map or returns to it. Windows with SetData report their showing to the event log when their
 * opener calls it.
 */
using Gameplay;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>Buy challenge energy: the time to the next ticket, a fill to the cap for diamonds (or the shop without enough), and a video button that grants nothing.</summary>
public sealed class NoDieChallengeBuyEnergyController : UIWindowController
{
    private Transform? mAniNode;
    private static NoDieChallengeEnergyModel Energy => NoDieChallengeEnergyModel.Instance;

    public Text? TextAutoAddEnergyLeftTIme { get; private set; }
    public Button? ButtonVideoButton { get; private set; }
    public Button? ButtonBuyWithDiamond { get; private set; }
    public Text? TextDiamondPrice { get; private set; }
    public Button? ButtonClose { get; private set; }

    public Text? Countdown => TextAutoAddEnergyLeftTIme;

    /// <summary>
    /// A node that isn't found leaves its property null and its button unbound; the other methods
    /// test for that before using them.
    /// </summary>
    protected override void PrivateAwake()
    {
        mAniNode = transform.Find("NoDieChallengeBuyEnergy");
        TextAutoAddEnergyLeftTIme = mAniNode?.Find("UI/coin/Text2")?.GetComponent<Text>();
        ButtonVideoButton = mAniNode?.Find("UI/MidImage2/VideoButton")?.GetComponent<Button>();
        ButtonVideoButton?.onClick.AddListener(() => PlaySound(ClickSound));
        ButtonBuyWithDiamond = mAniNode?.Find("UI/btn3Button/btn3Button")?.GetComponent<Button>();
        ButtonBuyWithDiamond?.onClick.AddListener(OnBuy);
        TextDiamondPrice = mAniNode?.Find("UI/btn3Button/btn3Button/Text2")?.GetComponent<Text>();
        ButtonClose = mAniNode?.Find("UI/Title/close")?.GetComponent<Button>();
        ButtonClose?.onClick.AddListener(() =>
        {
            PlaySound(ClickSound);
            Close();
        });
    }

    public override void OnOpenWindow(object?[] objs)
    {
        if (mAniNode is not null) CommonUtils.TweenOpen(mAniNode, false);
        // Without an activity configuration the price reads 0.
        if (TextDiamondPrice is not null) TextDiamondPrice.text = NoDieUi.Id(NoDieChallengeActivityModel.Instance.GetActivityConfig()?.EnergyGemPrice ?? 0);
        PlaySound(ClickSound);
        // Sets the countdown right away, so the window doesn't first show the text it was built
        // with.
        Update();
    }

    protected override void Update()
    {
        if (TextAutoAddEnergyLeftTIme is null) return;
        var full = Energy.IsEnergyFull();
        // With full energy there is no next ticket to wait for, so the line is hidden. Testing
        // this at each update lets it disappear when the last ticket arrives while the window is
        // open.
        NoDieUi.Show(TextAutoAddEnergyLeftTIme.transform, !full);
        if (!full) TextAutoAddEnergyLeftTIme.text = NoDieUi.Countdown(Energy.LeftAutoAddEnergyTime());
    }

    /// <summary>The diamond button: a fill closes the window; too few diamonds open the shop's purchase section and the window stays.</summary>
    public void OnBuy()
    {
        PlaySound(ClickSound);
        // Tested at the tap, since energy can fill up by itself while the window is open; nothing
        // is bought then.
        if (Energy.IsEnergyFull()) return;
        if (Energy.BuyEnergyWithDiamond()) Close();
        else LiveEventHost.Service?.OpenDiamondShop("lobby");
    }

    /// <summary>
    /// The window closes in the tween's callback, so the animation can finish first. Without the
    /// animated node there is nothing to tween and it closes at once.
    /// </summary>
    private void Close()
    {
        if (mAniNode is null) CloseWindowWithinUIMgr(true);
        else CommonUtils.TweenClose(mAniNode, () => CloseWindowWithinUIMgr(true));
    }
}

/// <summary>A milestone's reward: its opened egg with up to nine rewards; Accept claims them and goes back to the map (from a level) or refreshes the egg.</summary>
public sealed class NoDieChallengeRewardController : UIWindowController, INoDieChallengePopup
{
    public const int MaxSlots = 9;
    private NoDieChallengeEggModel? mEggModel;
    private NoDieChallengeEggController? mEggController;
    private Button? mAcceptBtn;
    private GameObject? R;
    /// <summary>
    /// Surplus slots that were moved out of the box to the window itself. Destroying the box no
    /// longer reaches them, so OnCloseWindow has to.
    /// </summary>
    private readonly List<Transform> cacheTransforms = new();

    /// <summary>The reward slots shown, in order.</summary>
    public int ShownSlots { get; private set; }

    protected override void PrivateAwake() => cacheTransforms.Clear();

    /// <summary>
    /// The first argument is the egg's model and is required. The second is the egg on the map,
    /// which is optional and serves to redraw it after the claim.
    /// </summary>
    public override void OnOpenWindow(object?[] objs)
    {
        mEggModel = Arg<NoDieChallengeEggModel>(objs);
        if (objs.Length > 1) mEggController = Arg<NoDieChallengeEggController>(objs, 1);
        if (mEggModel is null)
        {
            EngineLog.Error("NoDieChallengeReward: opened without its milestone");
            return;
        }
        var path = "UI/NoDieChallenge/NoDieChallengeReward_" + NoDieUi.Id(mEggModel.ImgaeIndex);
        // The box depends on the egg's picture number, so one left from an earlier opening is
        // replaced.
        if (R is not null) Destroy(R);
        R = EventTemplates.Instantiate(NoDieChallengeActivityModel.Instance.ActivityId, path, "NoDieChallengeReward", transform);
        if (R is null) return;
        // The box is built after the window's texts were set: its own texts take the player's language now.
        foreach (var label in R.GetComponentsInChildren<Text>(true))
        {
            var result = "";
            // The text a label was built with serves as its key; a label without a translation
            // keeps it. This has to come before the slots are filled, or the reward amounts would
            // be looked up as keys too.
            if (LocalizationManager.Instance.TryGetLocalizedString(label.text.Trim(), ref result)) label.text = result;
        }
        // Boxes come in two layouts, with their content under a Reward node or directly under the
        // root. The slots below are searched the same way.
        mAcceptBtn = R.transform.Find("Reward/Button")?.GetComponent<Button>() ?? R.transform.Find("Button")?.GetComponent<Button>();
        if (mAcceptBtn is not null)
        {
            mAcceptBtn.interactable = true;
            // The button belongs to the box just built, so the handler is added once for it and
            // goes when the box does.
            mAcceptBtn.onClick.AddListener(OnClickAccept);
        }
        var items = mEggModel.RewardList;
        ShownSlots = 0;
        // Slots are numbered from 1 and rewards from 0. With three rewards, slots 1 to 3 are
        // filled and those from 4 on are taken out; a number the box lacks is passed over.
        for (var i = 1; i <= MaxSlots; i++)
        {
            var slot = R.transform.Find("Reward/Box/goods/Content/ActivityReward" + NoDieUi.Id(i)) ?? R.transform.Find("Box/goods/Content/ActivityReward" + NoDieUi.Id(i));
            if (slot is null) continue;
            if (i > items.Count)
            {
                // Moving the slot out, besides hiding it, leaves the box's content node with the
                // filled slots alone.
                slot.SetParent(transform, false);
                slot.gameObject.SetActive(false);
                cacheTransforms.Add(slot);
                continue;
            }
            var (id, amount) = (items[i - 1].Key, items[i - 1].Value);
            if (slot.Find("Image")?.GetComponent<Image>() is { } icon) icon.sprite = UserData.GetResourceIcon(id, UserData.ResourceSubType.Small);
            NoDieUi.SetText(slot.Find("Text"), UserData.ParseRewardNumText(id, amount));
            NoDieUi.Show(slot, true);
            ShownSlots++;
        }
        AudioManager.Instance.PlaySound("sfx_endless_box_open", 1f);
    }

    /// <summary>
    /// Reads the egg stored by OnOpenWindow, so it belongs after the opening; without an egg it
    /// reports index 0.
    /// </summary>
    public void SetData(bool isAoto) => NoDieUi.Ops(OpsEventAction.OPS_EVENT_ACTION_POP_REWARD, NoDieUi.Id(mEggModel?.Index ?? 0), isAoto);

    public void OnClickAccept()
    {
        // The local copy carries the egg through the rest of the method, which goes on after the
        // window has been closed.
        if (mEggModel is not { } egg) return;
        NoDieUi.Ops(OpsEventAction.OPS_EVENT_ACTION_CLAIM_REWARD, NoDieUi.Id(egg.Index));
        PlaySound(ClickSound);
        // Keeps a second tap from claiming the same reward again.
        if (mAcceptBtn is not null) mAcceptBtn.interactable = false;
        CloseWindowWithinUIMgr(true);
        NoDieChallengeActivityModel.Instance.GetReward(egg.Index);
        if (Framework.GameStates.IsInTinyGame) NoDieUi.GoToMap(true);
        else
        {
            // The model comes first: the egg on the map draws from the model's state, and would
            // show the old one if it were refreshed before it.
            egg.Refresh();
            mEggController?.Refresh();
        }
    }

    public override void OnCloseWindow(bool destroy)
    {
        // Slots already destroyed are skipped. Clearing the list afterwards keeps the next opening
        // from meeting them again.
        foreach (var t in cacheTransforms)
            if (EngineObject.IsAlive(t)) Destroy(t.gameObject);
        cacheTransforms.Clear();
    }
}

/// <summary>Every level of the challenge is passed.</summary>
public sealed class NoDieChallengeOverController : UIWindowController
{
    private Transform? mAniNode;

    protected override void PrivateAwake()
    {
        mAniNode = transform.Find("NoDieChallengeOver");
        mAniNode?.Find("OKButton")?.GetComponent<Button>()?.onClick.AddListener(() =>
        {
            // The node is read again at the tap. If it is null the window closes without an
            // animation.
            if (mAniNode is null) CloseWindowWithinUIMgr(false);
            else CommonUtils.TweenClose(mAniNode, () => CloseWindowWithinUIMgr(false));
        });
    }

    public override void OnOpenWindow(object?[] objs)
    {
        if (mAniNode is not null) CommonUtils.TweenOpen(mAniNode, false);
    }
}

/// <summary>How the challenge works; both buttons close it.</summary>
public sealed class NoDieChallengeHelpController : UIWindowController, INoDieChallengePopup
{
    private Transform? mAniNode;

    /// <summary>
    /// Looked up at each read and null until PrivateAwake has set the node, which is why the
    /// handlers are added after that.
    /// </summary>
    public Button? CloseButton => mAniNode?.Find("close")?.GetComponent<Button>();
    public Button? PlayButton => mAniNode?.Find("PlayButton")?.GetComponent<Button>();

    protected override void PrivateAwake()
    {
        mAniNode = transform.Find("NoDieChallengeHelp");
        CloseButton?.onClick.AddListener(Close);
        PlayButton?.onClick.AddListener(Close);
    }

    public override void OnOpenWindow(object?[] objs)
    {
        if (mAniNode is not null) CommonUtils.TweenOpen(mAniNode, false);
    }

    public void SetData(bool isAoto) => NoDieUi.Ops(OpsEventAction.OPS_EVENT_ACTION_POP_HELP, "", isAoto);

    private void Close()
    {
        if (mAniNode is null) CloseWindowWithinUIMgr(true);
        else CommonUtils.TweenClose(mAniNode, () => CloseWindowWithinUIMgr(true));
    }
}

/// <summary>
/// The challenge's notice: Play leads to its map (on the recommended level while the challenge is open, as it stands
/// in the reward period); Close hides the window. Nothing in the game opens it on its own; the debug self-test does.
/// </summary>
public sealed class NoDieChallengeNoticeController : UIWindowController, INoDieChallengePopup
{
    private Transform? mAniNode;

    public Button? CloseButton => mAniNode?.Find("close")?.GetComponent<Button>();
    public Button? PlayButton => mAniNode?.Find("PlayButton")?.GetComponent<Button>();

    protected override void PrivateAwake()
    {
        mAniNode = transform.Find("NoDieChallengeNotice");
        CloseButton?.onClick.AddListener(() => Tweened(() => CloseWindowWithinUIMgr(false)));
        PlayButton?.onClick.AddListener(OnPlay);
    }

    public override void OnOpenWindow(object?[] objs)
    {
        // OnPlay leaves the button disabled when it goes to the map, so a notice that is shown
        // again has to enable it.
        if (PlayButton is { } play) play.interactable = true;
        if (mAniNode is not null) CommonUtils.TweenOpen(mAniNode, false);
    }

    public void SetData(bool isAoto) => NoDieUi.Ops(OpsEventAction.OPS_EVENT_ACTION_POP_EVENT_PROMOTION, "lobby", isAoto);

    /// <summary>
    /// The button is disabled before the closing animation, so a second tap can't start another
    /// departure. It is enabled again if the challenge is neither open nor in its reward period, as
    /// the notice then stays.
    /// </summary>
    private void OnPlay()
    {
        NoDieUi.Ops(OpsEventAction.OPS_EVENT_ACTION_PLAY, "success", false);
        var play = PlayButton;
        if (play is not null) play.interactable = false;
        var model = NoDieChallengeActivityModel.Instance;
        if (model.IsActivityOpened()) Tweened(() => LeaveFor(true));
        else if (model.IsActivityInReward()) Tweened(() => LeaveFor(false));
        else if (play is not null) play.interactable = true;
    }

    /// <summary>
    /// Runs once the closing animation is done: the notice goes first, then the map is opened.
    /// </summary>
    private void LeaveFor(bool recommendLevel)
    {
        CloseWindowWithinUIMgr(false);
        NoDieUi.GoToMap(recommendLevel);
    }

    /// <summary>
    /// The given action decides what follows, so Close and Play share the animation; without the
    /// node it runs at once.
    /// </summary>
    private void Tweened(Action then)
    {
        if (mAniNode is null) then();
        else CommonUtils.TweenClose(mAniNode, then);
    }
}

/// <summary>The map's buttons: help, and back to the world map of the current world.</summary>
public sealed class NoDieChallengeMainUIController : UIWindowController
{
    private Button? BackButton, HelpButton;

    protected override void PrivateAwake()
    {
        isPlayDefaultOpenAudio = false;
        isPlayDefaultCloseAudio = false;
        BackButton = transform.Find("Back")?.GetComponent<Button>();
        HelpButton = transform.Find("Help")?.GetComponent<Button>();
        HelpButton?.onClick.AddListener(() => (NoDieUi.Open(NoDieUi.Help, UIWindowType.PopupTip) as INoDieChallengePopup)?.SetData(false));
        // The world is read at the tap, not when the button is bound, so it is the current one at
        // that time.
        BackButton?.onClick.AddListener(() => ClientMgr.Instance.BeforeEnterWorld(new EnterWorldParm { WorldId = ClientMgr.Instance.CurrWorldId }));
    }
}
