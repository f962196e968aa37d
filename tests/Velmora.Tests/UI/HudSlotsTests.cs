/*
 * Checks that HudSlots hands each registered filler its slot's object, and that a throwing filler
 * or an absent slot is logged without stopping the rest.
 */
using Velmora.Engine;
using Velmora.Tests.Engine;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.UI;

public class HudSlotsTests
{
    [Fact]
    public void EverySlotGetsItsFillersInOrderAndOneFailureStopsNoOther()
    {
        using var engine = new TestEngine();
        using var log = new DebugLogCapture();
        var hud = new GameObject("HUD");
        var left = new GameObject("Sale");
        left.transform.SetParent(hud.transform, false);
        var sale = new UIChild<GameObject>("Sale");
        var missing = new UIChild<GameObject>("Gone");
        var slots = new HudSlots();
        var filled = new List<string>();
        // Registered ahead of the working filler of the same slot, so that one running proves the
        // failure was contained.
        slots.Fill(sale, _ => throw new InvalidOperationException("broken piece"));
        slots.Fill(missing, _ => filled.Add("gone"));
        slots.Fill(sale, go => filled.Add("sale on " + go.name));

        // The lookup returns null for "Gone", which has no object under the HUD; its filler must
        // be skipped and the slot's name logged.
        slots.FillAll(child => hud.transform.Find(child.Path)?.gameObject);

        Assert.Equal(new[] { "sale on Sale" }, filled);
        Assert.Contains(log.Lines, l => l.Contains("HudSlots: filling Sale failed", StringComparison.Ordinal) && l.Contains("broken piece", StringComparison.Ordinal));
        Assert.Contains(log.Lines, l => l.Contains("HudSlots: the HUD has no slot Gone", StringComparison.Ordinal));
    }
}
