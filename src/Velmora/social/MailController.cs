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

    /// <summary>The sorting order of every canvas under the window.</summary>
    public const int CanvasOrder = 7;

    public string MailId { get; private set; } = "";
    public Text? TextTitle { get; private set; }
    public Text? TextMailContent { get; private set; }
    public Button? ButtonOkButton { get; private set; }
    public Text? DeleteTimeText { get; private set; }

    /// <summary>The picture slot <see cref="LoadUrlImage"/> fills; the layout may have none.</summary>
    public Image? ImageImage { get; set; }

    /// <summary>The opening animation of the layout (not driven by code).</summary>
    public Animator? AnimatorOpenMail { get; private set; }
    public readonly List<(GameObject Go, Image? Icon, Text? Number)> RewardItems = new();

    protected override void PrivateAwake()
    {
        foreach (var canvas in gameObject.GetComponentsInChildren<Canvas>(true)) canvas.sortingOrder = CanvasOrder;
        TextTitle = Get(Title);
        TextMailContent = Get(Content);
        ButtonOkButton = Get(Ok);
        ButtonOkButton?.onClick.AddListener(OnButtonOkButtonClick);
        AnimatorOpenMail = Get(Floor)?.GetComponent<Animator>();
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

    /// <summary>
    /// Shows the picture at <paramref name="url"/> (through the network file cache) in the picture slot at its own
    /// size, pivoted at its bottom-left corner; a download or a picture that fails changes nothing.
    /// </summary>
    public void LoadUrlImage(string url) =>
        NetworkFileIOManager.Instance.GetFileBytesWithUrl(url, (ok, data, _) =>
        {
            if (!ok || data.Length == 0 || !EngineObject.IsAlive(this) || ImageImage is null || Velmora.Engine.Resources.DecodeImage(data, url) is not { } picture) return;
            var texture = new Texture2D(4, 4, TextureFormat.RGB24, false) { name = "MailPicture" };
            texture.LoadRawRGBA(picture.Width, picture.Height, picture.Rgba);
            texture.Apply();
            ImageImage.sprite = new Sprite("MailPicture", texture.Id, new Rect(0, 0, texture.width, texture.height), default, System.Numerics.Vector2.Zero);
            ImageImage.gameObject.SetActive(true);
            ImageImage.SetNativeSize();
        });
}

/// <summary>Server commands outside the mail model: a claim nobody waits for, and the server-error hint.</summary>
public static class ServerCMD
{
    /// <summary>Sends the claim of one mail; its answer and any error are not heard (<paramref name="recall"/> is not run).</summary>
    public static void ClaimEmailAward(string emailId, Action? recall) =>
        Halvik.Network.API.APIManager.Instance.Send<Halvik.Network.API.Protocol.CClaimMail, Halvik.Network.API.Protocol.SClaimMail>(
            new Halvik.Network.API.Protocol.CClaimMail { MailId = emailId }, _ => { }, (_, _, _) => { });

    /// <summary>A hint with the localised text of the server's error code.</summary>
    public static void ShowServerError(Halvik.Network.API.Protocol.ErrorCode error) =>
        Global.ShowHint(LocalizationManager.Instance.GetLocalizedString(UIMsgBoxController.UI_POPUP_SERVERERROR_ + ((int)error).ToString(CultureInfo.InvariantCulture)));
}

/// <summary>A claim window kept as a placeholder: nothing opens it, and its making is not written.</summary>
public sealed class ClaimController : UIWindowController
{
    protected override void PrivateAwake() => throw new NotImplementedException("the claim window is a placeholder");

    public override void OnOpenWindow(object?[] objs) { }

    public override void OnReloadWindow() { }
}
