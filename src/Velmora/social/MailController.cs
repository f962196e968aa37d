using System.Globalization;
using Gameplay;
using Halvik;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The single-mail window ("FBMail/Mail"): one system mail's title, message, first three rewards and time left,
/// and the claim button, which sends the claim (the reward window opens with the answer) and closes the window.
/// </summary>
public sealed class MailController : UIWindowController
{
    public const string AssetPath = UINameConst.Mail;
    public const int MaxItemNum = 3;
    private const string Show = "Floor/Image/Mail_content/BG/ShowGroup";
    private const string CellPath = Show + "/__ContainBounsGroup/BonusScrollView/Viewport/Content/MailCell";

    public static readonly UIChild<Transform> Floor = new("Floor");
    public static readonly UIChild<Text> Title = new(Show + "/__TitleText");
    public static readonly UIChild<Text> Content = new(Show + "/__ContainBounsGroup/Content/ContainBounsScrollView/Viewport/Content/ContentText");
    public static readonly UIChild<Button> Ok = new(Show + "/Button");
    public static readonly UIChild<Text> RemainingTime = new(Show + "/__RemainingTime");
    public static readonly UIChild<GameObject> Cell = new(CellPath);
    public static readonly UIChild<Button> Close = new(Show + "/CloseButton");

    public string MailId { get; private set; } = "";
    public Text? TextTitle { get; private set; }
    public Text? TextMailContent { get; private set; }
    public Text? DeleteTimeText { get; private set; }
    public readonly List<(GameObject Go, Image? Icon, Text? Number)> RewardItems = new();

    protected override void PrivateAwake()
    {
        TextTitle = Get(Title);
        TextMailContent = Get(Content);
        Get(Ok)?.onClick.AddListener(OnButtonOkButtonClick);
        DeleteTimeText = Get(RemainingTime);
        BindClick(Close, _ => CloseWindow());
        if (Get(Cell) is not { } template) return;
        for (var i = 0; i < MaxItemNum; i++)
        {
            var go = i == 0 ? template : EngineObject.Instantiate(template, template.transform.parent);
            RewardItems.Add((go, go.transform.Find("Icon")?.GetComponent<Image>(), go.transform.Find("Number")?.GetComponent<Text>()));
        }
    }

    public override void OnOpenWindow(object?[] objs)
    {
        if (Get(Floor) is { } floor) CommonUtils.TweenOpen(floor, false);
        if (objs.Length > 0 && objs[0] is string id) MailId = id;
        if (MailModel.Instance.Mails.TryGetValue(MailId, out var mail))
        {
            DebugUtil.Log("Mail rewards count : " + mail.Mail.Rewards.Count);
            for (var i = 0; i < RewardItems.Count; i++)
            {
                var (go, icon, number) = RewardItems[i];
                if (i >= mail.Mail.Rewards.Count)
                {
                    go.SetActive(false);
                    continue;
                }
                var r = mail.Mail.Rewards[i];
                DebugUtil.Log("Mail reward type " + r.RewardType);
                var res = MailModel.ParseRewardId(r.RewardType);
                go.SetActive(true);
                if (icon is not null) icon.sprite = UserData.GetResourceIcon(res);
                if (number is not null) number.text = UserData.ParseRewardNumText(res, (int)Math.Min(r.RewardValue, int.MaxValue));
            }
            SetDeleteTimeText(mail.Mail.Expire);
            SetContentUI(mail);
        }
        else foreach (var (go, _, _) in RewardItems) go.SetActive(false);
        UIMainGroupController.AnimHide(false);
    }

    public override void OnCloseWindow(bool destroy) => UIMainGroupController.TryAnimShow(this, true);

    /// <summary>The time left: hidden once the mail has expired.</summary>
    public void SetDeleteTimeText(ulong expire)
    {
        if (DeleteTimeText is null) return;
        if (MailModel.RemainingTime(expire, CommonUtils.GetTimeStamp()) is not { } t)
        {
            DeleteTimeText.gameObject.SetActive(false);
            return;
        }
        DeleteTimeText.gameObject.SetActive(true);
        DeleteTimeText.text = MailModel.RemainingText(t);
    }

    private void SetContentUI(MailModel.SystemMail mail)
    {
        if (TextTitle is not null) TextTitle.text = MailModel.GetSystemMailTitle(mail);
        if (TextMailContent is not null) TextMailContent.text = MailModel.GetSystemMailMessage(mail);
        if (mail.Mail.ImgUrl.Length > 0) DebugUtil.Log("SetContentUI: " + DebugUtil.Clip(mail.Mail.ImgUrl));
    }

    /// <summary>Claims the mail when the network is there (else says it is offline), and closes.</summary>
    public void OnButtonOkButtonClick()
    {
        PlaySound(ClickSound);
        if (DeviceHelper.GetNetworkStatus() != DeviceHelper.NetworkStatus.NoNetwork)
        {
            if (MailModel.Instance.Mails.ContainsKey(MailId))
            {
                MailModel.Instance.ClaimMail(MailId);
                MailModel.Instance.UpdateRedPoint();
            }
        }
        else CommonUtils.OpenCommonConfirmWindow(new NoticeUIData
        {
            DescString = LocalizationManager.Instance.GetLocalizedString("&key.UI_store_common_offlineerr_text"),
            HasCloseButton = false,
        });
        CloseWindow();
    }

    public void CloseWindow()
    {
        if (Get(Floor) is { } floor) CommonUtils.TweenClose(floor, () => CloseWindowWithinUIMgr(true));
        else CloseWindowWithinUIMgr(true);
    }
}
