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
        List(answer => MessageList = answer, resultCB, errorCB);
    }

    /// <summary>Asks for the conversation: the answer is handed to <paramref name="took"/>, then the success callback runs.</summary>
    internal static void List(Action<SListUserComplainMessage> took, Action? resultCB, Action? errorCB) =>
        APIManager.Instance.Send<CListUserComplainMessage, SListUserComplainMessage>(new CListUserComplainMessage(), answer =>
        {
            took(answer);
            resultCB?.Invoke();
        }, (code, text, _) =>
        {
            errorCB?.Invoke();
            DebugUtil.LogError("ContactUs get messageList failed errno = {0} errmsg = {1}", code, DebugUtil.Clip(text));
        });

    /// <summary>Sends one message; the success or failure callback runs on the answer.</summary>
    internal static void Send(UserComplainMessage m, Action? resultCB, Action? errorCB) =>
        APIManager.Instance.Send<CSendUserComplainMessage, SSendUserComplainMessage>(new CSendUserComplainMessage { Message = m }, _ => resultCB?.Invoke(), (code, text, _) =>
        {
            DebugUtil.LogError("ContactUs send message failed errno = {0} errmsg = {1}", code, DebugUtil.Clip(text));
            errorCB?.Invoke();
        });

    /// <summary>Sends the player's message with the account and device snapshot.</summary>
    public void SenMyMessage(string email, string message, Action? resultCB, Action? errorCB)
    {
        ResultCB = resultCB;
        ErrorCB = errorCB;
        var m = Snapshot(message, (ulong)Math.Max(0, CommonUtils.GetTimeStamp()), email, StorageManager.RunningRecord<StorageCook>()?.LastLevel ?? 0);
        TempSendMessage = m;
        Send(m, resultCB, errorCB);
    }

    /// <summary>
    /// One message of the player's with the account and device snapshot, the fields set in the order support reads
    /// them; a null e-mail or level leaves that field unset.
    /// </summary>
    internal static UserComplainMessage Snapshot(string message, ulong createdAt, string? email, int? lastLevel)
    {
        var common = StorageManager.RunningRecord<StorageCommon>();
        var m = new UserComplainMessage
        {
            Message = message,
            MessageType = UserComplainMessage.Types.MessageType.Complain,
            PlayerId = common?.PlayerId ?? 0,
            CreatedAt = createdAt,
        };
        if (email is not null) m.Email = email;
        m.RevenueUsdCents = common?.RevenueUSDCents ?? 0;
        if (lastLevel is { } level) m.LastLevel = (uint)Math.Max(0, level);
        m.DeviceType = DeviceHelper.GetDeviceType();
        m.DeviceModel = DeviceHelper.GetDeviceModel() ?? "";
        m.DeviceMemory = DeviceHelper.GetTotalMemory().ToString(CultureInfo.InvariantCulture);
        m.NetworkType = DeviceHelper.GetNetworkStatus().ToString();
        m.ResVersion = common?.ResVersion ?? "";
        m.NativeVersion = OrvaneNativeBridge.GetVersionCode().ToString(CultureInfo.InvariantCulture);
        m.Platform = (Platform)DeviceHelper.GetPlatform();
        return m;
    }

    /// <summary>The address to pre-fill: the saved e-mail, else the social network's.</summary>
    public string GetSubscribeEmailAddress()
    {
        var common = StorageManager.RunningRecord<StorageCommon>();
        if (common is null) return "";
        return common.Email.Length > 0 ? common.Email : common.FacebookEmail;
    }
}
