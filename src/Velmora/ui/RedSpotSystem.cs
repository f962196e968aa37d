using Framework;
using Halvik.Storage;

namespace Velmora;

/// <summary>The red "unread" badges: the mailbox's badge is on while a mail is unread; listeners are told.</summary>
public sealed class RedSpotSystem : GlobalSystem<RedSpotSystem>
{
    /// <summary>Told whether a badge is on.</summary>
    public delegate void setRedSpot(bool on);

    public setRedSpot? DlgtHasRedSpotEmail;
    public setRedSpot? DlgtHasRedSpotOther;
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
