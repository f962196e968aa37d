using Framework;
using Halvik.Storage;

namespace Velmora;

/// <summary>The red "unread" badges: the mailbox's badge is on while a mail is unread; listeners are told.</summary>
public sealed class RedSpotSystem : GlobalSystem<RedSpotSystem>
{
    public Action<bool>? DlgtHasRedSpotEmail;
    public Action<bool>? DlgtHasRedSpotOther;
    private bool _emailRedSpotState;

    public bool EmailRedSpotState => _emailRedSpotState;

    /// <summary>On when a mail of <paramref name="listMail"/> has no saved state or state 0 (unread).</summary>
    public void SetEmailRedSpot<TMail>(IReadOnlyDictionary<string, TMail> listMail)
    {
        var states = StorageManager.RunningRecord<StorageMain>()?.MailData.MailState;
        var on = false;
        foreach (var id in listMail.Keys)
            if (states is null || !states.TryGetValue(id, out var state) || state == 0) { on = true; break; }
        _emailRedSpotState = on;
        DlgtHasRedSpotEmail?.Invoke(on);
    }

    public void GetEmailRedSpot() => DlgtHasRedSpotEmail?.Invoke(_emailRedSpotState);
}
