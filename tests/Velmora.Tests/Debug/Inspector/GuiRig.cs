#if DEBUG
using System.Numerics;
using Velmora.Engine;

namespace Velmora.Tests.Debug.Inspector;

/// <summary>A tiny engine with one behaviour that runs a drawing function in every GUI pass, and ways to click and type on what it drew.</summary>
internal sealed class GuiRig : IDisposable
{
    private sealed class Panel : Behaviour
    {
        public Action? Draw;
        protected internal override void OnGUI() => Draw?.Invoke();
    }

    public readonly Velmora.Tests.Engine.TestEngine E = new();
    private readonly Panel _panel;

    public GuiRig(Action? draw = null)
    {
        _panel = new GameObject("gui").AddComponent<Panel>();
        _panel.Draw = draw;
        if (draw is not null) E.Frames(1);
    }

    public Action? Draw { set { _panel.Draw = value; E.Frames(1); } }

    /// <summary>The texts of the last frame, in drawing order.</summary>
    public List<(string Text, Rect At)> Texts() => E.Runtime.Drawing.List.ToArray()
        .Where(c => c.Kind == DrawKind.Text).Select(c => (c.Text!, c.Dest)).ToList();

    public List<string> Words() => Texts().Select(t => t.Text).ToList();

    /// <summary>Where the n-th text equal to <paramref name="text"/> was drawn.</summary>
    public Rect At(string text, int nth = 0)
    {
        var all = Texts().Where(t => t.Text == text).ToList();
        Assert.True(all.Count > nth, $"\"{text}\" was not drawn (drawn: {string.Join(" | ", Words())})");
        return all[nth].At;
    }

    public void Click(string text, int nth = 0)
    {
        var r = At(text, nth);
        var p = new Vector2(r.x + 2, r.y + 3);
        E.Runtime.Input.PointerDown(p);
        E.Runtime.Input.PointerUp(p);
        E.Frames(1);
    }

    /// <summary>Clicks the field showing <paramref name="shown"/>, clears it and types <paramref name="typed"/>.</summary>
    public void Retype(string shown, string typed)
    {
        Click(shown);
        for (var i = 0; i < shown.Length; i++) E.Runtime.Input.KeyDown(KeyCode.Backspace);
        if (typed.Length > 0) E.Runtime.Input.TypeText(typed);
        E.Runtime.Input.KeyDown(KeyCode.Return);
        E.Frames(1);
    }

    /// <summary>A rig whose inspector draws <paramref name="value"/> under <paramref name="name"/> (also its path), opened.</summary>
    public static (GuiRig rig, DebugTools.Inspector inspector) Inspecting(string name, object value, Action<DebugTools.Inspector.Options>? options = null)
    {
        var rig = new GuiRig();
        var inspector = new DebugTools.Inspector();
        options?.Invoke(inspector.options);
        rig.Draw = () => inspector.Inspect(name, name, value, null, null, null);
        rig.Click(name);
        return (rig, inspector);
    }

    public void Dispose() => E.Dispose();
}
#endif
