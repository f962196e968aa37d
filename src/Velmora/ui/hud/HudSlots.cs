using Framework;
using Halvik;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// The home HUD's slots that features fill with pieces of their own (the hourly bonus's button, the sale list): a
/// feature's install step names the slot, a child of the HUD's template, and what to put on it; the HUD hands each
/// slot's object to its fillers once, when it is created, and names none of the features.
/// </summary>
public sealed class HudSlots
{
    private readonly List<(UIChild<GameObject> Slot, Action<GameObject> Fill)> _fillers = new();

    /// <summary>The slots of the running game (made on first use).</summary>
    public static HudSlots Current => GameServices.Current.GetOrAdd(static () => new HudSlots());

    /// <summary>Puts <paramref name="fill"/> on the HUD's <paramref name="slot"/> each time a HUD is created.</summary>
    public void Fill(UIChild<GameObject> slot, Action<GameObject> fill)
    {
        ArgumentNullException.ThrowIfNull(fill);
        _fillers.Add((slot, fill));
    }

    /// <summary>
    /// Fills every slot that <paramref name="find"/> finds, in the order the fillers were added. A slot missing from
    /// the template is logged; a filler that fails is logged and the others still run.
    /// </summary>
    public void FillAll(Func<UIChild<GameObject>, GameObject?> find)
    {
        foreach (var (slot, fill) in _fillers)
        {
            if (find(slot) is not { } go)
            {
                DebugUtil.LogError("HudSlots: the HUD has no slot {0}", slot.Path);
                continue;
            }
            try { fill(go); }
            catch (Exception e) { DebugUtil.LogError("HudSlots: filling {0} failed: {1}", slot.Path, e); }
        }
    }
}
