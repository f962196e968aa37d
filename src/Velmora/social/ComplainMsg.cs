using Halvik.Network.API.Protocol;
using Velmora;

namespace Gameplay;

/// <summary>
/// The support conversation without the window's e-mail address: the same list, and a send that leaves the
/// e-mail and the last level unset and stamps the message with the framework's millisecond clock.
/// </summary>
public sealed class ContactUsModel
{
    /// <summary>The running game's model, made on first use.</summary>
    public static ContactUsModel Instance => Framework.GameServices.Current.GetOrAdd(static () => new ContactUsModel());

    public SListUserComplainMessage MessageList { get; private set; } = new();
    public Action? ResultCB, ErrorCB;
    public UserComplainMessage? TempSendMessage { get; private set; }

    public void GetMessageList(Action? resultCB, Action? errorCB)
    {
        ResultCB = resultCB;
        ErrorCB = errorCB;
        Velmora.ContactUsModel.List(answer => MessageList = answer, resultCB, errorCB);
    }

    public void SenMyMessage(string message, Action? resultCB, Action? errorCB)
    {
        ResultCB = resultCB;
        ErrorCB = errorCB;
        var m = Velmora.ContactUsModel.Snapshot(message, TimeUtils.GetTimeStampMilliseconds(), null, null);
        TempSendMessage = m;
        Velmora.ContactUsModel.Send(m, resultCB, errorCB);
    }
}

/// <summary>A support message in its JSON form.</summary>
[Serializable]
public sealed class ComplainMsg
{
    public string _id = "";
    public string updateAt = "";
    public string createdAt = "";
    public string user_message = "";
    public string reply_message = "";
    public string PT = "";
    public string email = "";
    public float IAP;
    public string LevelId = "";
    public string FBID = "";
    public string FBName = "";
    public string DeviceModule = "";
    public string OSVersion = "";
    public string CPU = "";
    public string MemorySize = "";
    public int sourceType;
    public string _serverDate = "";
    public long _svrTs;
    public int PID;
    public int __v;
}
