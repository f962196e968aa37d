using Framework;
using Halvik;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// The pop-ups the game opens by itself (not a window the player opens with a press) wait here until the player can
/// see and answer them. While a guide is current (its mask would lie over the pop-up and take its presses), a story,
/// video or dialogue plays, a scene change is pending, the screen has not been quiet a moment since one of those
/// (the next guide of a chain, the dialogue after a video, begins first), the notice that asked for the next one is
/// still closing, a window stands over the screen (one the player opened, or another pop-up), or, for a pop-up that
/// belongs at home, the game is not at home outside a level, the pop-up is held; it shows, in the order asked, once
/// nothing holds it. A held pop-up is never dropped: it waits across scene changes. The screen model answers for the
/// screen (<see cref="ScreenModel"/>).
/// </summary>
public static class PopUpGate
{
    /// <summary>What may hold a pop-up back.</summary>
    [Flags]
    public enum Holds
    {
        None = 0,

        /// <summary>A guide is current (a position guide, a row of the guide table, a level's or the map's guide).</summary>
        Guide = 1,

        /// <summary>The scene layer was asked for another scene and has not changed yet, or the game layer is between two states.</summary>
        SceneChange = 2,

        /// <summary>A notice is on screen or closing: the next notice waits until it is gone.</summary>
        Notice = 4,

        /// <summary>The game is not at home in a room (the loading screen, a cooking level, the map, the truck).</summary>
        AwayFromHome = 8,

        /// <summary>A window that hides the home HUD is open (the word game, the shop, a level window...).</summary>
        HomeCovered = 16,

        /// <summary>A story, a video (the opening story video, an advert's film) or a dialogue plays.</summary>
        Story = 32,

        /// <summary>
        /// A window stands over the screen (one the player opened, or another pop-up still open), the player is in a
        /// home mode, or the room plays a purchase or a clean-up with its progress and stage gift.
        /// </summary>
        Covered = 64,

        /// <summary>The screen has not been quiet for a moment since the last guide, story, video, dialogue or change of screen.</summary>
        Settling = 128,

        /// <summary>
        /// A step the player must answer is up (<see cref="ScreenModel.Answers"/>: the progress choice); it holds every
        /// pop-up, whatever it is held by.
        /// </summary>
        Answer = 256,

        /// <summary>What holds a pop-up that needs a press.</summary>
        Default = Guide | SceneChange | Story | Settling,

        /// <summary>What holds a pop-up that needs a press and belongs over the home itself, with nothing in its way.</summary>
        AtHomeUncovered = Default | AwayFromHome | HomeCovered | Covered,
    }

    private sealed record Waiting(string Key, Holds Holds, Action Open, Func<bool>? Ready, IReadOnlyCollection<string>? Over, bool ByItself = true)
    {
        // Away from home is asked first: it is the cheapest fact, and it holds every pop-up that belongs at home for
        // the whole of a level, where the gate looks every frame.
        public bool Free =>
            ((Holds & Holds.AwayFromHome) == 0 || ScreenModel.Current.AtHome)
            && Blocking(Holds, Over) == Holds.None && Ready?.Invoke() != false;
    }

    private sealed class State
    {
        public readonly List<Waiting> Queue = new();
        public long Serial;
    }

    private static readonly GameValue<State> S = new(() => new State());

    /// <summary>The keys of the pop-ups held now, oldest first.</summary>
    public static IReadOnlyList<string> HeldKeys => S.Value.Queue.Select(w => w.Key).ToList();

    /// <summary>True while a pop-up of that key is held.</summary>
    public static bool IsHolding(string key) => S.Value.Queue.Any(w => w.Key == key);

    /// <summary>
    /// The first of <paramref name="holds"/> that holds a pop-up now, or <see cref="Holds.None"/> when it may show; the
    /// windows of <paramref name="over"/> are those the pop-up may open over.
    /// </summary>
    public static Holds Blocking(Holds holds, IReadOnlyCollection<string>? over = null)
    {
        var model = ScreenModel.Current;
        if (ScreenModel.AnswerAwaited() is not null) return Holds.Answer;
        if ((holds & Holds.Guide) != 0 && model.GuideCurrent) return Holds.Guide;
        if ((holds & Holds.Story) != 0 && model.StoryPlaying) return Holds.Story;
        if ((holds & Holds.SceneChange) != 0 && model.Transition is not null) return Holds.SceneChange;
        if ((holds & Holds.Settling) != 0 && model.QuietSeconds < ScreenModel.SettleSeconds) return Holds.Settling;
        if ((holds & Holds.Notice) != 0 && NoticeShown()) return Holds.Notice;
        if ((holds & Holds.AwayFromHome) != 0 && !model.AtHome) return Holds.AwayFromHome;
        if ((holds & Holds.HomeCovered) != 0 && UIMainGroupController.CoveringWindowBesides(over) is not null) return Holds.HomeCovered;
        if ((holds & Holds.Covered) != 0 && (model.CoveringWindow(over) is not null || model.HomeMode is not null || model.RoomPlaying is not null)) return Holds.Covered;
        return Holds.None;
    }

    /// <summary>
    /// Opens the pop-up now when nothing of <paramref name="holds"/> holds it and no pop-up asked before it is about
    /// to show (true); otherwise holds it and opens it as soon as it can (false). A key already held is held once.
    /// </summary>
    public static bool Show(string key, Action open, Holds holds = Holds.Default, IReadOnlyCollection<string>? over = null)
    {
        var state = S.Value;
        if (!state.Queue.Any(w => w.Free) && Blocking(holds, over) == Holds.None)
        {
            using (ScreenModel.Current.OpeningByItself()) open();
            return true;
        }
        Hold(key, open, holds, null, over);
        return false;
    }

    /// <summary>
    /// Opens a pop-up of the moment now, marked as opened by itself, when nothing of <paramref name="holds"/> holds it
    /// and no held pop-up is about to show (true); otherwise it does not open and is not held (false).
    /// </summary>
    public static bool TryNow(Action open, Holds holds, IReadOnlyCollection<string>? over = null)
    {
        if (S.Value.Queue.Any(w => w.Free) || Blocking(holds, over) != Holds.None) return false;
        using (ScreenModel.Current.OpeningByItself()) open();
        return true;
    }

    /// <summary>
    /// Holds the pop-up behind those asked before it, whatever the screen shows now, until nothing of
    /// <paramref name="holds"/> holds it and <paramref name="ready"/> (when given) answers true; a key already held is
    /// held once. It opens as one that came by itself unless <paramref name="byItself"/> is false (the answer to the
    /// player's own input, which only waited its turn).
    /// </summary>
    public static void Hold(string key, Action open, Holds holds, Func<bool>? ready = null, IReadOnlyCollection<string>? over = null, bool byItself = true)
    {
        var state = S.Value;
        if (state.Queue.Any(w => w.Key == key)) return;
        state.Queue.Add(new Waiting(key, holds, open, ready, over, byItself));
        var why = Blocking(holds, over);
        DebugUtil.Log("PopUpGate: {0} waits ({1})", key, why != Holds.None ? Why(why, over) : ready?.Invoke() == false ? "not ready" : "behind another pop-up");
        EnsureRunner();
    }

    /// <summary>Makes the object that looks at the screen and opens the held pop-ups every frame, once per game.</summary>
    public static void EnsureRunner() => SceneSingletons.Get<PopUpGateRunner>(nameof(PopUpGateRunner), hidden: true, adopt: false);

    // A hold in words, with what on the screen makes it.
    private static string Why(Holds hold, IReadOnlyCollection<string>? over)
    {
        var model = ScreenModel.Current;
        return hold switch
        {
            Holds.Story => "Story: " + (model.VideoPlaying ? "a video plays" : DialogueModel.Instance.isShowing ? "a dialogue plays" : "a story plays"),
            Holds.SceneChange => "SceneChange: " + model.Transition,
            Holds.Covered => "Covered: " + (model.CoveringWindow(over)?.WindowName ?? model.HomeMode ?? model.RoomPlaying),
            Holds.HomeCovered => "HomeCovered: " + UIMainGroupController.CoveringWindowBesides(over)?.WindowName,
            Holds.Answer => "Answer: " + ScreenModel.AnswerAwaited()?.WindowName,
            _ => hold.ToString(),
        };
    }

    /// <summary>
    /// Holds one more pop-up of a kind (each held in its own turn, none replacing another), keyed by the kind and a
    /// number; see <see cref="IsHoldingKind"/>.
    /// </summary>
    public static void HoldInTurn(string kind, Action open, Holds holds, bool byItself = true) =>
        Hold(kind + "#" + (++S.Value.Serial).ToString(System.Globalization.CultureInfo.InvariantCulture), open, holds, byItself: byItself);

    /// <summary>True while a pop-up held by <see cref="HoldInTurn"/> under that kind waits.</summary>
    public static bool IsHoldingKind(string kind) => S.Value.Queue.Any(w => w.Key.StartsWith(kind + "#", StringComparison.Ordinal));

    /// <summary>Forgets a held pop-up (its reason to show went away); true when one was held.</summary>
    public static bool Drop(string key) => S.Value.Queue.RemoveAll(w => w.Key == key) > 0;

    /// <summary>Opens the oldest held pop-up that nothing holds any more (one a frame); called every frame.</summary>
    internal static void Step()
    {
        var queue = S.Value.Queue;
        var at = queue.FindIndex(w => w.Free);
        if (at < 0) return;
        var first = queue[at];
        queue.RemoveAt(at);
        DebugUtil.Log(first.ByItself ? "PopUpGate: {0} shows" : "PopUpGate: {0} shows, the answer to the player's input", first.Key);
        try
        {
            if (!first.ByItself) first.Open();
            else
                using (ScreenModel.Current.OpeningByItself()) first.Open();
        }
        catch (Exception e)
        {
            DebugUtil.LogError("PopUpGate: {0} could not open: {1}", first.Key, e);
            EngineLog.Exception(e, "PopUpGate " + first.Key);
        }
    }

    /// <summary>True while a scene change is pending or the game layer is between two states.</summary>
    public static bool IsChangePending => SceneFsm.mInstance?.ChangePending == true || Main.Game?.IsChangingState() == true;

    /// <summary>True while a notice window is open or still closing.</summary>
    public static bool NoticeShown()
    {
        if (!UIManager.HasInstance) return false;
        foreach (var w in UIManager.Instance.MemoryWindows.Values)
            if (w is UITweenedNotice n && EngineObject.IsAlive(n) && (n.mIsOpen || n.Leaving)) return true;
        return false;
    }

    /// <summary>True while a notice window was answered and is on its way out.</summary>
    public static bool NoticeLeaving()
    {
        if (!UIManager.HasInstance) return false;
        foreach (var w in UIManager.Instance.MemoryWindows.Values)
            if (w is UITweenedNotice { Leaving: true } n && EngineObject.IsAlive(n)) return true;
        return false;
    }
}

/// <summary>What the screen model asks of the screens above it (the home registers it): whether a guide is current, a story plays, the room is busy.</summary>
public interface IPopUpScreen
{
    /// <summary>A guide is current: a position guide, a row of the guide table, a level's or the map's guide.</summary>
    bool GuideCurrent { get; }

    /// <summary>A story of the room plays (the dialogues the model sees itself).</summary>
    bool StoryPlaying { get; }

    /// <summary>An advert's film plays (the opening story video the model sees itself).</summary>
    bool VideoPlaying { get; }

    /// <summary>A mode of the home the player is in that hides the HUD (the room preview, the decoration's style panel), or none.</summary>
    string? HomeMode { get; }

    /// <summary>What the room plays now that a pop-up must not open over (a purchase, a clean-up, the progress bar and its stage gift), or none.</summary>
    string? RoomPlaying { get; }
}

/// <summary>Looks at the screen and opens the held pop-ups, one a frame, on an object that lives across scene loads.</summary>
public sealed class PopUpGateRunner : Behaviour
{
    protected override void Update()
    {
        ScreenModel.Current.Step();
        PopUpStandAside.Step();
        PopUpGate.Step();
    }
}
