using Velmora.Engine;

namespace Velmora;

/// <summary>
/// The home world screen's restaurant bar: one card per restaurant of the world (main line, then festival), from
/// which the player picks a restaurant and opens its level window.
/// </summary>
public sealed class RestaurantBarController : Behaviour
{
    public const string AssetPath = UIRoot.WindowFolder + "/WorldCommon/RestaurantBar";

    public static readonly UIChild<RectTransform> Cards = new("Panel/Cards");
    public static readonly UIChild<LocalizeTextMeshProUGUI> Title = new("Panel/Title");
    public static readonly UIChild<LocalizeTextMeshProUGUI> Stars = new("Panel/StarProgress/Text");

    private readonly List<RestaurantCardController> _cards = new();
    private UIDecorationMainControllerWorld? _world;

    /// <summary>Makes the bar under the world screen's object; none (logged) when its template is missing.</summary>
    public static RestaurantBarController? Create(Transform parent, UIDecorationMainControllerWorld world)
    {
        var template = Templates.Load(AssetPath);
        if (template is null)
        {
            Halvik.DebugUtil.LogError("RestaurantBarController: no template {0}", AssetPath);
            return null;
        }
        var go = template.Instantiate(parent);
        go.transform.SetAsFirstSibling();
        var bar = go.AddComponent<RestaurantBarController>();
        bar.Build(world);
        return bar;
    }

    /// <summary>Seconds the bar takes to slide away or back, as the HUD's groups do.</summary>
    public const float SlideSeconds = 0.5f;

    private bool _shown = true;
    private float _shownX = float.NaN;

    /// <summary>True while the bar is in its place (or sliding back to it); false once the HUD has hidden and it slid away.</summary>
    public bool Shown => _shown;

    /// <summary>
    /// The bar is a piece of the home's HUD: it slides off the screen's right edge when the HUD hides (the item strip,
    /// the room preview, a window that hides the HUD) and back when the HUD shows.
    /// </summary>
    public void Follow(bool hudShown)
    {
        if (hudShown == _shown || transform is not RectTransform rect) return;
        if (float.IsNaN(_shownX)) _shownX = rect.anchoredPosition.X;
        _shown = hudShown;
        Tweens.Kill(rect);
        // Hidden, it stands past the screen's right edge by the room it kept from it.
        rect.TweenAnchorPosX(hudShown ? _shownX : rect.rect.width + MathF.Abs(_shownX), SlideSeconds);
    }

    /// <summary>What the bar shows where it stands when shown (world units), wherever its slide has it now; none when nothing of it shows.</summary>
    public Rect? ShownExtent()
    {
        if (UIMainGroupController.VisibleExtent(transform) is not { } r || transform is not RectTransform rect || transform.parent is not { } parent) return null;
        if (float.IsNaN(_shownX) || rect.anchoredPosition.X == _shownX) return r;
        var d = parent.TransformVector(new System.Numerics.Vector3(_shownX - rect.anchoredPosition.X, 0, 0));
        return new Rect(r.x + d.X, r.y, r.width, r.height);
    }

    private void Build(UIDecorationMainControllerWorld world)
    {
        _world = world;
        // The world's name is shown as written unless a locale table holds a text for it.
        var name = world.WorldModel.StaticData.WorldName ?? "";
        LocalizationManager.Instance.TryGetLocalizedString(name, ref name);
        Title.In(this)?.SetText(name, true);
        var parent = Cards.In(this);
        if (parent is null) return;
        foreach (var restaurant in world.WorldModel.Restaurants.Concat(world.WorldModel.FsRestaurants))
            if (world.FindRestaurant(restaurant.MapId) is { } controller && RestaurantCardController.Create(parent, controller) is { } card) _cards.Add(card);
    }

    /// <summary>
    /// The card of the restaurant whose level the player plays next is the guides' "current room in the map"; every
    /// card is also registered under its map id, so a guide row can name the restaurant it points at.
    /// </summary>
    private void RegisterGuideTarget()
    {
        if (GuideSubSystem.Instance is not { } guides || _cards.Count == 0) return;
        var map = ClientMgr.Instance.CookingNewestLevelId / 1000;
        var card = _cards.Find(c => c.MapId == map) ?? _cards[0];
        guides.RegisterTarget(GuideTargetType.CurrentRoomInMap, card.transform as RectTransform, null);
        foreach (var c in _cards)
            guides.RegisterTarget(GuideTargetType.CurrentRoomInMap, c.transform as RectTransform, c.MapId.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Shows every card's current state and the world's star progress (levels won at the star step being worked on).</summary>
    public void Refresh()
    {
        foreach (var card in _cards) card.Refresh();
        RegisterGuideTarget();
        if (_world is null || Stars.In(this) is not { } stars) return;
        var progress = new WorldProgress(_world.WorldModel.StaticData);
        var step = progress.GetCurrStarStep();
        var won = step switch { 2 => progress.twoStarAmount, 3 or -1 => progress.threeStarAmount, _ => progress.oneStarAmount };
        stars.SetText(LocalizationManager.Instance.GetLocalizedStringWithFormats("UI_progress", Math.Min(won, progress.totalLevelAmount), progress.totalLevelAmount), true);
    }
}
