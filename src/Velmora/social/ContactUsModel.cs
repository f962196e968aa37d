using System.Globalization;
using Halvik;
using Halvik.Network.API;
using Halvik.Network.API.Protocol;
using Halvik.Storage;

namespace Velmora;

/// <summary>
/// The support conversation: fetches it whole, and sends one message of the player's with a snapshot of the
/// account and the device. Each request answers its own callbacks (the fields keep the latest pair), so a list
/// answer that arrives while a message is being sent is never taken for the send's success.
/// </summary>
public sealed class ContactUsModel : Framework.Manager<ContactUsModel>
{
    public SListUserComplainMessage MessageList { get; private set; } = new();
    public Action? ResultCB, ErrorCB;
    public UserComplainMessage? TempSendMessage { get; private set; }

    public void ForceInit() { }

    public void GetMessageList(Action? resultCB, Action? errorCB)
    {
        ResultCB = resultCB;
        ErrorCB = errorCB;
        APIManager.Instance.Send<CListUserComplainMessage, SListUserComplainMessage>(new CListUserComplainMessage(), answer =>
        {
            MessageList = answer;
            resultCB?.Invoke();
        }, (code, text, _) =>
        {
            errorCB?.Invoke();
            DebugUtil.LogError("ContactUs get messageList failed errno = {0} errmsg = {1}", code, DebugUtil.Clip(text));
        });
    }

    /// <summary>Sends the player's message with the account and device snapshot.</summary>
    public void SenMyMessage(string email, string message, Action? resultCB, Action? errorCB)
    {
        ResultCB = resultCB;
        ErrorCB = errorCB;
        var common = StorageManager.RunningRecord<StorageCommon>();
        var cook = StorageManager.RunningRecord<StorageCook>();
        var m = new UserComplainMessage
        {
            Message = message,
            MessageType = UserComplainMessage.Types.MessageType.Complain,
            PlayerId = common?.PlayerId ?? 0,
            CreatedAt = (ulong)Math.Max(0, CommonUtils.GetTimeStamp()),
            Email = email,
            RevenueUsdCents = common?.RevenueUSDCents ?? 0,
            LastLevel = (uint)Math.Max(0, cook?.LastLevel ?? 0),
            DeviceType = OrvaneNativeBridge.getDeviceType(),
            DeviceModel = DeviceHelper.GetDeviceModel() ?? "",
            DeviceMemory = DeviceHelper.GetTotalMemory().ToString(CultureInfo.InvariantCulture),
            NetworkType = DeviceHelper.GetNetworkStatus().ToString(),
            ResVersion = common?.ResVersion ?? "",
            NativeVersion = OrvaneNativeBridge.GetVersionCode().ToString(CultureInfo.InvariantCulture),
            Platform = (Platform)DeviceHelper.GetPlatform(),
        };
        TempSendMessage = m;
        APIManager.Instance.Send<CSendUserComplainMessage, SSendUserComplainMessage>(new CSendUserComplainMessage { Message = m }, _ => resultCB?.Invoke(), (code, text, _) =>
        {
            DebugUtil.LogError("ContactUs send message failed errno = {0} errmsg = {1}", code, DebugUtil.Clip(text));
            errorCB?.Invoke();
        });
    }

    /// <summary>The address to pre-fill: the saved e-mail, else the social network's.</summary>
    public string GetSubscribeEmailAddress()
    {
        var common = StorageManager.RunningRecord<StorageCommon>();
        if (common is null) return "";
        return common.Email.Length > 0 ? common.Email : common.FacebookEmail;
    }
}
