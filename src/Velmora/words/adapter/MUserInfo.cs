using Halvik.Network.API;
using Halvik.Network.API.Protocol;
using Halvik.Storage;
using Velmora;
using Velmora.Engine;

namespace Miravo;

/// <summary>
/// The word screens' user info: observers of item changes, and the invite award's report to the server, sent again
/// on the next check while the stored marker "InviteAwardRequestFailed" says the last one failed.
/// </summary>
public sealed class MUserInfo
{
    /// <summary>The stored setting that marks a failed invite-award report.</summary>
    public const string InviteAwardRequestFailed = "InviteAwardRequestFailed";

    /// <summary>The observers of item changes (type, value, delayed), in the order they were added.</summary>
    public readonly List<Action<int, int, bool>> actions = new();

    /// <summary>Sends the report again when the last one failed.</summary>
    public void checkInviteAwardRequest()
    {
        if (!StoredPrefs.HasKey(InviteAwardRequestFailed)) return;
        WordLog.Log("邀请奖励接口上次发送失败，重试中");
        sendInviteAwardRequest();
    }

    /// <summary>
    /// Reports the invite code the player came with (none: nothing is sent); a response removes the marker, an error
    /// stores it, so that the next check sends the report again.
    /// </summary>
    public void sendInviteAwardRequest()
    {
        if (StorageManager.RunningRecord<StorageCommon>() is not { InviteCode: { Length: > 0 } code }) return;
        APIManager.Instance.Send<CInviteFinished, Google.Protobuf.IMessage>(new CInviteFinished { InviteCode = code },
            response =>
            {
                WordLog.Log("邀请奖励接口已调用，发送成功 " + response);
                StoredPrefs.DeleteKey(InviteAwardRequestFailed);
                StoredPrefs.Save();
            },
            (errorCode, message, response) =>
            {
                WordLog.Log($"邀请奖励接口已调用，发送失败{errorCode}->{message}->{response} ");
                StoredPrefs.SetInt(InviteAwardRequestFailed, 0);
                StoredPrefs.Save();
            });
    }
}
