using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.Tests.Cooking;

namespace Velmora.Tests.UI.Layout;

/// <summary>
/// The running level's HUD against what the player has to see of the level: the seats' order bubbles, the
/// customers standing at them and the kitchen's devices. Each restaurant's level is entered with a customer at every
/// seat, every figure of the NPC table stood at each seat in turn, the HUD in every state it shows while the level
/// plays (every boost slot, both food boosts, every goal and limit icon) and the live events' pieces at their anchors
/// (the combo master's sign, the collect challenge's and the candy event's counters); the tournament's HUD is laid
/// over the same level. What is drawn is read back as pixels: a piece of the HUD may not lie over any of them.
/// </summary>
public sealed class LevelHudLayoutTests
{
    /// <summary>The first level of each restaurant: Burger Corner, Coffee House, Festival Stall and world 2's.</summary>
    public static TheoryData<int> Restaurants() => new() { 1011, 2011, 3011, 4011 };

    /// <summary>How many pixels two drawings may share (their soft edges) before one counts as lying over the other.</summary>
    private const int SharedPixels = 12;

    /// <summary>
    /// Parts of the HUD that show while nothing of the level is to be seen under them, by name: the end notice (over
    /// the finished level), the tournament's wave notice (while the seats are empty between waves), the flash a food
    /// boost's press makes, and the testers' debug button.
    /// </summary>
    private static readonly string[] NotWhilePlaying = { "TimeUp", "Coming", "ep_Common_click01", "ep_Common_click02", "DebugButton" };

    [Theory]
    [MemberData(nameof(Restaurants))]
    public void NoPieceOfTheHudLiesOverAnOrderACustomerOrADevice(int levelId)
    {
        using var k = new KitchenHarness(maxLevel: levelId);
        Resources.AddProvider(new ShippedTemplates.SourceProvider());
        k.Enter(levelId);
        var desk = k.Desk;
        k.Level.CustomerMgr!.ForceProduceCustomer(GameCommonConst.C_SeatCount);
        StandEveryFigureAtEverySeat(desk);

        var hud = k.Level.GameUICtr!.transform;
        AddEventPieces(hud);
        var endless = Templates.Load(UIRoot.WindowFolder + "/" + EndlessActivityModel.Instance.GetResFolder() + EndlessGameUIController.PathPart)!
            .Instantiate(hud.parent!);
        AddEventPieces(endless.transform);
        foreach (var h in new[] { hud, endless.transform }) ShowEveryState(h);
        k.Frames(2);

        var seen = SeenOfTheLevel(k.Runtime, desk);
        Assert.True(seen.Count(s => s.what.StartsWith("the order of", StringComparison.Ordinal)) == GameCommonConst.C_SeatCount, "a seat's order bubble is not drawn");
        var faults = new List<string>();
        foreach (var (name, root) in new[] { ("the HUD", hud), ("the tournament's HUD", endless.transform) })
            foreach (var piece in Pieces(root))
            {
                var drawn = DrawnMask.Of(k.Runtime, t => t.IsChildOf(piece));
                if (drawn.IsEmpty) continue;
                foreach (var (what, mask) in seen)
                    if (drawn.Shared(mask) is { count: > SharedPixels } over)
                        faults.Add($"{name}: {RelativePath(root, piece)} lies over {what} ({over.count} pixels about {over.area})");
            }
        Assert.True(faults.Count == 0, $"level {levelId}:\n" + string.Join("\n", faults));
    }

    // The tournament's score sat in the middle of its bar, where the second box's marker stands: the marker covered
    // the number. The score is read clear of every marker, with a score as wide as a long run makes it.
    [Fact]
    public void TheTournamentsScoreIsDrawnClearOfItsBoxMarkers()
    {
        using var k = new KitchenHarness(maxLevel: 1011);
        Resources.AddProvider(new ShippedTemplates.SourceProvider());
        k.Enter(1011);
        var endless = Templates.Load(UIRoot.WindowFolder + "/" + EndlessActivityModel.Instance.GetResFolder() + EndlessGameUIController.PathPart)!
            .Instantiate(k.Level.GameUICtr!.transform.parent!);
        ShowEveryState(endless.transform);
        var score = endless.transform.Find(EndlessGameUIController.ScoreChild.Path)!;
        score.GetComponent<Text>()!.text = "88888";
        k.Frames(2);
        var number = DrawnMask.Of(k.Runtime, t => t == score);
        Assert.False(number.IsEmpty, "the score is not drawn");
        foreach (var child in EndlessGameUIController.PromptChildren)
        {
            var marker = endless.transform.Find(child.Path)!;
            var drawn = DrawnMask.Of(k.Runtime, t => t.IsChildOf(marker));
            Assert.False(drawn.IsEmpty, child.Path + " is not drawn");
            Assert.True(drawn.Shared(number).count == 0, $"{child.Path} lies over the score ({drawn.Shared(number).count} pixels about {drawn.Shared(number).area})");
        }
    }

    // Every figure of the NPC table (the events' figures too) stood at every seat, as a seated customer stands.
    private static void StandEveryFigureAtEverySeat(DeskController desk)
    {
        var names = NPCConfigManager.Instance.NpcNameConfigs!.Select(n => n.Name ?? "").Where(n => n.Length > 0).Distinct().ToList();
        foreach (var seat in desk.SeatsMap.Values.Select(s => s.Item1))
            foreach (var name in names)
                new Avatar(seat, desk.Entrances[0], desk.Entrances[^1], name, 1f, "").ForceSetStandPosition();
    }

    // The live events' pieces under their anchors, as the events place them, and the buff events' small-food button
    // that stands for the HUD's own while the event gives it free.
    private static void AddEventPieces(Transform hud)
    {
        foreach (var cake in new[]
                 {
                     BuffEventUi.Cooking(WinStreakActivityModel.Instance.GetResFolder(), WinStreakGameUICakeController.WinStreakPart),
                     "UI/" + MysteryBoxActivityModel.Instance.GetResFolder() + WinStreakGameUICakeController.MysteryBoxPart,
                 })
            Assert.NotNull(BuffEventUi.Make(cake, hud));
        if (hud.Find(LevelActivityPieces.ComboMasterPath) is { } sign)
        {
            sign.gameObject.SetActive(true);
            ComboMasterUi.Make(ComboMasterInGameSignController.PathPart, sign)!.transform.localScale = System.Numerics.Vector3.One;
        }
        if (hud.Find(LevelActivityPieces.CollectChallengePath) is { } counter)
        {
            counter.gameObject.SetActive(true);
            Assert.NotNull(LevelActivityPieces.PlaceSmileCounter(counter));
        }
        if (hud.Find(LevelActivityPieces.CandyPath) is { } candy)
        {
            candy.gameObject.SetActive(true);
            Templates.Load(HalloweenCandyUi.GameUIPath)!.Instantiate(candy).transform.localScale = System.Numerics.Vector3.One;
        }
    }

    // Everything the HUD may show while the level plays, shown at once.
    private static void ShowEveryState(Transform t)
    {
        foreach (var child in t.Children.ToList())
        {
            if (NotWhilePlaying.Contains(child.gameObject.name))
            {
                child.gameObject.SetActive(false);
                continue;
            }
            child.gameObject.SetActive(true);
            ShowEveryState(child);
        }
    }

    /// <summary>The HUD's pieces as a finding names them: its top panel's parts, and every other object of its first two levels.</summary>
    private static IEnumerable<Transform> Pieces(Transform hud)
    {
        foreach (var child in hud.Children)
        {
            if (child.gameObject.name != "TopGameUI") { yield return child; continue; }
            foreach (var top in child.Children)
                if (top.gameObject.name == "Image") foreach (var part in top.Children) yield return part;
                else yield return top;
        }
        if (hud.Find("TopGameUI/Image") is { } panel) yield return panel;
    }

    private static string RelativePath(Transform root, Transform t) => t.GetPath()[(root.GetPath().Length + 1)..];

    /// <summary>What the player has to see of the level, each drawn alone: every seat's order, the customers at each seat, every device.</summary>
    private static List<(string what, DrawnMask mask)> SeenOfTheLevel(EngineRuntime rt, DeskController desk)
    {
        var seen = new List<(string, DrawnMask)>();
        var seats = desk.SeatsMap.Values.Select(s => s.Item1).ToList();
        // What the kitchen draws over a thing hides it (the counter hides the customers' legs).
        bool Kitchen(Transform t) => t.IsChildOf(desk.transform);
        foreach (var seat in seats) seen.Add(("the order of " + seat.name, DrawnMask.Of(rt, t => t.IsChildOf(seat), Kitchen)));
        // A figure stands at the seat nearest to it.
        Transform? SeatOf(Transform t) => seats.MinBy(s => MathF.Abs(s.position.X - t.position.X));
        foreach (var seat in seats)
            seen.Add(("the customers at " + seat.name, DrawnMask.Of(rt, t =>
                t.IsChildOf(desk.NPCsNode!) && !seats.Any(t.IsChildOf) && FigureOf(t, desk.NPCsNode!) is { } f && ReferenceEquals(SeatOf(f), seat), Kitchen)));
        foreach (var device in Devices(desk))
            seen.Add(("the device " + device.gameObject.name, DrawnMask.Of(rt, t => t.IsChildOf(device), Kitchen)));
        return seen.Where(s => !s.Item2.IsEmpty).ToList();
    }

    // The figure an object belongs to: the child of the customers' node it lies under.
    private static Transform? FigureOf(Transform t, Transform npcs)
    {
        for (var x = t; x is not null; x = x.parent)
            if (ReferenceEquals(x.parent, npcs)) return x;
        return null;
    }

    /// <summary>The desk's items the player taps (foods, plates, cookers and their animated parts) and the bin.</summary>
    private static IEnumerable<Transform> Devices(DeskController desk) =>
        desk.FoodComponents.Cast<BaseComponent>().Concat(desk.PlateComponents).Concat(desk.CookComponents).Concat(desk.AnimComponents)
            .Select(c => c.transform).Append(desk.DustbinTS!).Distinct();
}

/// <summary>
/// The pixels a set of objects drew in the last frame, drawn alone (with the clips in force, without what other
/// objects drew over or under them): where they are seen, and so where nothing else may lie over them.
/// </summary>
public sealed class DrawnMask
{
    /// <summary>The least opacity a pixel has where a drawing counts as seen.</summary>
    private const byte Seen = 96;

    /// <summary>The least opacity of a drawing over another that hides it.</summary>
    private const byte Opaque = 224;

    private readonly bool[] _on;
    private readonly int _width;
    /// <summary>The first and last columns and rows drawn (none drawn: the last before the first).</summary>
    private readonly (int x0, int y0, int x1, int y1) _bounds;

    private DrawnMask(bool[] on, int width, (int, int, int, int) bounds)
    {
        _on = on;
        _width = width;
        _bounds = bounds;
    }

    public bool IsEmpty => _bounds.x1 < _bounds.x0;

    /// <summary>
    /// The last frame's drawing of the objects <paramref name="pick"/> takes, to the screen (not into render targets),
    /// without what the objects <paramref name="over"/> takes drew over it afterwards (the counter before the
    /// customers' legs).
    /// </summary>
    public static DrawnMask Of(EngineRuntime rt, Func<Transform, bool> pick, Func<Transform, bool>? over = null)
    {
        var list = rt.Drawing.List;
        var (alone, after) = (new DrawList(), new DrawList());
        var depth = 0;
        var first = -1;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            switch (c.Kind)
            {
                case DrawKind.BeginTarget: depth++; continue;
                case DrawKind.EndTarget: depth--; continue;
                case DrawKind.Blur: continue;
            }
            if (depth > 0) continue;
            if (c.Kind is DrawKind.PushClip or DrawKind.PopClip)
            {
                alone.Add(c.Kind) = c;
                after.Add(c.Kind) = c;
            }
            else if (c.SourceTransform is not { } s) continue;
            else if (pick(s))
            {
                alone.Add(c.Kind) = c;
                if (first < 0) first = i;
            }
            else if (first >= 0 && over?.Invoke(s) == true) after.Add(c.Kind) = c;
        }
        var (w, h) = (rt.Drawing.ScreenWidth, rt.Drawing.ScreenHeight);
        var renderer = new PixelRenderer(TextureRegistry.Of(rt));
        var rgba = renderer.Render(alone, w, h, Color.Clear).Rgba;
        var hidden = over is null ? null : renderer.Render(after, w, h, Color.Clear).Rgba;
        var on = new bool[w * h];
        int x0 = w, y0 = h, x1 = -1, y1 = -1;
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var at = (y * w + x) * 4 + 3;
                if (rgba[at] < Seen || hidden is not null && hidden[at] >= Opaque) continue;
                on[y * w + x] = true;
                x0 = Math.Min(x0, x); y0 = Math.Min(y0, y); x1 = Math.Max(x1, x); y1 = Math.Max(y1, y);
            }
        return new DrawnMask(on, w, (x0, y0, x1, y1));
    }

    /// <summary>The pixels both drawings cover: how many, and the rectangle about them (screen pixels from the top-left).</summary>
    public (int count, string area) Shared(DrawnMask other)
    {
        var (fromX, fromY) = (Math.Max(_bounds.x0, other._bounds.x0), Math.Max(_bounds.y0, other._bounds.y0));
        var (toX, toY) = (Math.Min(_bounds.x1, other._bounds.x1), Math.Min(_bounds.y1, other._bounds.y1));
        var count = 0;
        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = -1, y1 = -1;
        for (var y = fromY; y <= toY; y++)
            for (var x = fromX; x <= toX; x++)
            {
                if (!_on[y * _width + x] || !other._on[y * _width + x]) continue;
                count++;
                x0 = Math.Min(x0, x); y0 = Math.Min(y0, y); x1 = Math.Max(x1, x); y1 = Math.Max(y1, y);
            }
        return (count, count == 0 ? "" : $"{x0}–{x1} × {y0}–{y1}");
    }
}
