using System.Globalization;
using System.Text;
using Framework;
using Gameplay.CrazyTruck;
using Gameplay.CrazyTruck.UI;
using Velmora.Engine;

namespace Velmora.Tests.UI.Walker;

/// <summary>
/// Invariant 9, read every frame: while a window that pauses a level is open (the pause, the continue offer, the combo
/// master's announcement over the desk), the level stands still: its clock, its wait queue, its customers' states,
/// patience and places. A window's way out resumes the level as it starts to leave (the pause's Continue plays its
/// close before the window goes): a move counts once the window that held the level is still open
/// <see cref="LeavingFrames"/> frames later.
/// </summary>
public sealed class WalkPausedLevel
{
    /// <summary>Frames a window that resumed its level may take to leave before the level moving under it counts.</summary>
    public const int LeavingFrames = 40;

    /// <summary>The windows that pause the running level while they are open.</summary>
    public static readonly string[] PausingWindows = { PauseController.AssetPath, MoreguestController.AssetPath };

    /// <summary>The combo master's announcement over the level's desk (a piece of the HUD, not a window).</summary>
    public const string Announcement = "ComboMasterBeforeGameDisplay";

    private sealed record Held(string What, object Key, int Frame, string Moved);

    private readonly List<Held> _pending = new();
    private readonly HashSet<object> _reported = new(ReferenceEqualityComparer.Instance);
    private List<(string What, object Key)> _holdersBefore = new();
    private string? _momentBefore;

    /// <summary>What moved while a window held the level, confirmed: the window and what moved.</summary>
    public List<(string What, string Moved)> Found { get; } = new();

    /// <summary>Reads the level after a frame.</summary>
    public void Frame(int frame)
    {
        var holders = Holders();
        var moment = Moment();
        var held = holders.Where(h => _holdersBefore.Any(b => ReferenceEquals(b.Key, h.Key))).ToList();
        if (held.Count > 0 && moment is not null && _momentBefore is not null && moment != _momentBefore && !_reported.Contains(held[0].Key)
            && _pending.All(p => !ReferenceEquals(p.Key, held[0].Key)))
            _pending.Add(new Held(held[0].What, held[0].Key, frame, Difference(_momentBefore, moment)));
        for (var i = _pending.Count - 1; i >= 0; i--)
        {
            var p = _pending[i];
            if (!holders.Any(h => ReferenceEquals(h.Key, p.Key))) _pending.RemoveAt(i);
            else if (frame - p.Frame >= LeavingFrames)
            {
                _pending.RemoveAt(i);
                if (_reported.Add(p.Key)) Found.Add((p.What, p.Moved));
            }
        }
        _holdersBefore = holders;
        _momentBefore = moment;
    }

    /// <summary>The open windows (and the announcement) that hold the running level now.</summary>
    public static List<(string What, object Key)> Holders()
    {
        var holders = new List<(string, object)>();
        if (!UIManager.HasInstance || RunningLevel() is null) return holders;
        foreach (var path in PausingWindows)
            if (UIManager.Instance.GetOpenedWindowByPath(path) is { mIsOpen: true } w && w.gameObject.activeInHierarchy) holders.Add((path, w));
        if (LevelHud() is { } hud)
            foreach (var t in hud.GetComponentsInChildren<Transform>(includeInactive: false))
                if (t.gameObject.name.StartsWith(Announcement, StringComparison.Ordinal) && t.parent is { } p && !p.gameObject.name.StartsWith(Announcement, StringComparison.Ordinal))
                    holders.Add(("the combo master's announcement", t.gameObject));
        return holders;
    }

    private static GameUIController? LevelHud() => Main.Game?.GetTinyGame()?.lvCollection?.GameUICtr is { } hud && EngineObject.IsAlive(hud) ? hud : null;

    // The level that runs now: a cooking level (its run and context), or a truck level; none elsewhere.
    private static object? RunningLevel() =>
        GameStates.IsInTinyGame && Main.Game?.GetTinyGame() is { lvCollection: not null } run ? run : CrazyTruckManager.RunningGame;

    /// <summary>The running level's clock, queue and customers as one line, or none outside a level.</summary>
    public static string? Moment()
    {
        var b = new StringBuilder();
        string F(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
        switch (RunningLevel())
        {
            case MyTinyGame { lvCollection: { } lc } run:
                b.Append("clock ").Append(F(run.SceneTotalElapseTime));
                if (lc.CustomerMgr is { } customers)
                {
                    b.Append("; queue ").Append(F(customers.QueueElapseTime)).Append(" s, ").Append(customers.CustomerWaitQueue.Count).Append(" waiting");
                    foreach (var c in customers.CustomerBornList)
                    {
                        var at = c.GetPosition(true);
                        b.Append("; customer ").Append(c.CustomerIndex).Append(' ').Append(c.State).Append(" patience ").Append(F(c.PatientTime))
                            .Append(" at ").Append(F(MathF.Round(at.X, 1))).Append(',').Append(F(MathF.Round(at.Y, 1)));
                    }
                }
                return b.ToString();
            case CrazyTruckGame truck:
                b.Append("clock ").Append(F(truck.Timer.Current)).Append(" cycle ").Append(F(truck.Timer.CycleTime));
                if (truck.GameModel.CurrentCustomerWaitingTimer is { } wait) b.Append("; waiting ").Append(F(wait.GetCurrent()));
                return b.ToString();
            default:
                return null;
        }
    }

    // The parts of two moments that differ, as a finding tells them.
    private static string Difference(string before, string after)
    {
        var a = before.Split("; ");
        var b = after.Split("; ");
        var changed = new List<string>();
        for (var i = 0; i < Math.Max(a.Length, b.Length) && changed.Count < 3; i++)
        {
            var x = i < a.Length ? a[i] : "(none)";
            var y = i < b.Length ? b[i] : "(none)";
            if (x != y) changed.Add($"{x} → {y}");
        }
        return string.Join("; ", changed);
    }
}
