using Framework;
using Halvik;

namespace Velmora;

/// <summary>
/// Work that must wait for the player's consent (the privacy notice accepted): the advertising-id request and the
/// attribution start. Given consent it runs at once; otherwise it waits for "PRIVACY_ACCEPTED" and then runs, in
/// the order it was handed over, once. Consent is what the loading sequence tests: the notice need not be shown.
/// </summary>
public static class ConsentGate
{
    private sealed class Pending
    {
        public readonly List<(string What, Action Work)> Work = new();
        public bool Listening;
    }

    private static readonly object Key = new();
    private static Pending P => GameServices.Current.State(Key, static () => new Pending());

    /// <summary>Whether the player agreed to the privacy notice.</summary>
    public static bool Given => !PrivacyModel.Instance.ShouldShowPrivacy();

    /// <summary>How many pieces of work wait for consent.</summary>
    public static int WaitingCount => P.Work.Count;

    /// <summary>Runs <paramref name="work"/> now with consent, else once the notice is accepted.</summary>
    public static void WhenGiven(string what, Action work)
    {
        if (Given) { work(); return; }
        var p = P;
        p.Work.Add((what, work));
        DebugUtil.Log("ConsentGate: {0} waits for the privacy notice", what);
        if (p.Listening) return;
        p.Listening = true;
        EventDispatcher.Instance.AddEventListener(PrivacyAcceptedEvent.Type, OnAccepted);
    }

    private static void OnAccepted(BaseEvent _)
    {
        var p = P;
        EventDispatcher.Instance.RemoveEventListener(PrivacyAcceptedEvent.Type, OnAccepted);
        p.Listening = false;
        var work = p.Work.ToArray();
        p.Work.Clear();
        foreach (var (what, run) in work)
        {
            DebugUtil.Log("ConsentGate: the privacy notice is accepted; {0} starts", what);
            try { run(); }
            catch (Exception e) { DebugUtil.LogError("ConsentGate: {0} failed: {1}\n{2}", what, e.Message, e.StackTrace ?? ""); }
        }
    }
}
