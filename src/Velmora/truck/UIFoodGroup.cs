using Framework;
using Framework.Wrapper;
using Halvik;
using Velmora;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Gameplay.CrazyTruck.UI;

/// <summary>One food object of the table, the tray or the belt.</summary>
public sealed class UIFood : UIGameObjectWrapper
{
    public const string ANIM_TAP = "UI_crazy_food_CommonTap";
    public const string ANIM_APPEAR = "UI_crazy_food_Common";

    public readonly int id;
    private readonly Animator? _animator;
    private bool _released;

    public UIFood(int foodId, GameObject go) : base(go)
    {
        id = foodId;
        _animator = go.GetComponent<Animator>();
    }

    /// <summary>The wrapped object; none once released.</summary>
    public new GameObject? gameObject => _released ? null : base.gameObject;

    /// <summary>Returns the object to the pool and forgets it.</summary>
    public void Release(ResManager resManager)
    {
        if (gameObject is null) return;
        // An object destroyed with its window (the level screen closing) is gone, not returned.
        if (EngineObject.IsAlive(gameObject)) resManager.ReturnGameObject(ResManager.ResType.Food, id, gameObject);
        _released = true;
    }

    /// <summary>Plays one of the food's animations (<see cref="ANIM_TAP"/>, <see cref="ANIM_APPEAR"/>) on the shared routine runner.</summary>
    public void PlayAnimation(string name)
    {
        if (_animator is null || !EngineObject.IsAlive(_animator)) return;
        RoutineChain.Dispatcher.StartCoroutine(CommonUtils.PlayAnimation(_animator, name, null, null));
    }
}

/// <summary>A cell of two foods on the fixed table or the moving belt; a tap picks one of them.</summary>
public sealed class UIFoodGroup : UIGameObjectWrapper
{
    public const int FOOD_COUNT = 2;

    private readonly Transform?[] _foodRoot = new Transform?[FOOD_COUNT];
    private readonly UIFood?[] _uiFoods = new UIFood?[FOOD_COUNT];
    private readonly CrazyTruckGame _game;
    private readonly CrazyTruckGameUIController _dlg;
    private Action<int, GameObject>? _onLoadFinished;
    private Provider.FoodGroup? _data;
    private readonly GameObject? _movingIcon;

    public UIFoodGroup(CrazyTruckGameUIController dlg, GameObject go, bool isMoving) : base(go)
    {
        _dlg = dlg;
        _game = dlg.Game;
        for (var i = 0; i < FOOD_COUNT; i++)
        {
            var index = i;
            _foodRoot[i] = go.transform.Find("Food" + (i + 1));
            go.transform.Find("Button" + (i + 1))?.GetComponent<Button>()?.onClick.AddListener(() => _OnButtonClick(index));
        }
        _movingIcon = go.transform.Find("Arrows")?.gameObject;
        _movingIcon?.SetActive(isMoving);
    }

    /// <summary>The cell's object.</summary>
    public new GameObject gameObject => base.gameObject!;

    /// <summary>The food group shown; none after <see cref="Dispose"/>.</summary>
    public Provider.FoodGroup? Data => _data;

    /// <summary>The food shown at a place; none when the place is empty.</summary>
    public int? FoodAt(int index) => _uiFoods[index]?.gameObject is not null ? _uiFoods[index]!.id : null;

    /// <summary>Shows a food group, its objects taken from the level's pool.</summary>
    public void SetData(Provider.FoodGroup data)
    {
        _onLoadFinished = (i, go) => OnBindData(i, go, data);
        _data = data;
        for (var i = 0; i < FOOD_COUNT; i++)
        {
            var index = i;
            var food = data.foods[i];
            _game.ResManager.GetGameObject(ResManager.ResType.Food, food, go =>
            {
                if (_onLoadFinished is { } receiver) receiver(index, go);
                else _game.ResManager.ReturnGameObject(ResManager.ResType.Food, food, go);
            });
        }
    }

    private void OnBindData(int index, GameObject go, Provider.FoodGroup data)
    {
        _uiFoods[index]?.Release(_game.ResManager);
        _uiFoods[index] = null;
        var place = _foodRoot[index];
        if (place is null || place.childCount > 0)
        {
            DebugUtil.LogError("{0}.OnBindData error, index = {1}, food root child count = {2}", nameof(UIFoodGroup), index, place?.childCount ?? -1);
            _game.ResManager.ReturnGameObject(ResManager.ResType.Food, data.foods[index], go);
            return;
        }
        _uiFoods[index] = new UIFood(data.foods[index], go);
        go.transform.SetParent(place, false);
        ((RectTransform)go.transform).anchoredPosition = System.Numerics.Vector2.Zero;
    }

    public void Dispose()
    {
        _onLoadFinished = null;
        for (var i = 0; i < FOOD_COUNT; i++)
        {
            _uiFoods[i]?.Release(_game.ResManager);
            _uiFoods[i] = null;
        }
        _data = null;
    }

    /// <summary>The place of the first slot showing <paramref name="foodId"/>.</summary>
    public bool TryGetFoodRoot(int foodId, out Transform? root)
    {
        root = null;
        if (_data is null) return false;
        for (var i = 0; i < FOOD_COUNT; i++)
            if (_data.foods[i] == foodId)
            {
                root = _foodRoot[i];
                return root is not null;
            }
        return false;
    }

    /// <summary>A tap on a place: the food goes to the tray (the belt's own object, a copy from the fixed table) and is judged.</summary>
    public void _OnButtonClick(int index)
    {
        if (CrazyTruckGameUIController.Animating || _data is null || index < 0 || index >= FOOD_COUNT) return;
        var food = _data.foods[index];
        if (!_game.CanSelect(food) || _uiFoods[index]?.gameObject is not { } shown) return;
        var slot = _game.GameModel.Provider.SelectedCount();
        var at = shown.transform.position;
        if (_game.GameModel.LevelConfig.isTableMoving)
        {
            _uiFoods[index] = null;
            _dlg.AddSelectedFood(food, shown, slot);
        }
        else
        {
            _uiFoods[index]!.PlayAnimation(UIFood.ANIM_TAP);
            _game.ResManager.GetGameObject(ResManager.ResType.Food, food, copy => _dlg.AddSelectedFood(food, copy, slot));
        }
        var right = _game.GameModel.DemandManager.CheckUnFulfilledFood(food, false);
        _game.Select(food);
        _dlg.PlayTapGFX(right, at);
        AudioManager.Instance.PlaySound(right ? "sfx_tap_food_right" : "sfx_tap_food_wrong", 1f);
    }
}
