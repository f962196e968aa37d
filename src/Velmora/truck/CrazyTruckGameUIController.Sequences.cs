using System.Collections;
using System.Numerics;
using Framework;
using Gameplay.CrazyTruck;
using Gameplay;
using Gameplay.CrazyTruck.UI;
using Halvik;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

public sealed partial class CrazyTruckGameUIController
{
    // ---- order bubble ----

    /// <summary>One slot of the order bubble: the food it shows (from the level's pool) and its tick.</summary>
    public sealed class UIDemandFood : Framework.Wrapper.UIGameObjectWrapper
    {
        private readonly Transform? _foodRoot;
        private readonly GameObject? _checkIcon;
        private UIFood? _uiFood;
        private int _foodId;
        private readonly CrazyTruckGame _game;

        public UIDemandFood(GameObject go, CrazyTruckGame game) : base(go)
        {
            _game = game;
            _foodRoot = go.transform.Find("Food");
            _checkIcon = go.transform.Find("CrazyTruckFoodCheck")?.gameObject;
        }

        public void SetCorrect(bool correct) => TruckUi.Show(_checkIcon, correct);

        public bool IsCorrect() => _checkIcon is { activeSelf: true };

        public int GetFoodId() => _foodId;

        /// <summary>The food whose object the slot shows, or none.</summary>
        public int? ShownFood => _uiFood?.gameObject is { } go && EngineObject.IsAlive(go) ? _uiFood.id : null;

        /// <summary>Shows a food: the same food keeps its object; another destroys it and takes one from the pool.</summary>
        public void SetFoodData(int foodId)
        {
            if (foodId == _foodId) return;
            _foodId = foodId;
            if (_uiFood?.gameObject is { } old && EngineObject.IsAlive(old)) GameObjectFactory.Destroy(old);
            _uiFood = null;
            _game.ResManager.GetGameObject(ResManager.ResType.Food, foodId, go =>
            {
                go.transform.SetParent(_foodRoot, false);
                TruckUi.Rect(go).anchoredPosition = Vector2.Zero;
                go.transform.localScale = Vector3.One;
                _uiFood = new UIFood(foodId, go);
            });
        }
    }

    /// <summary>Shows the model's order in the bubble's slots, every tick hidden.</summary>
    private void RefreshDemand()
    {
        var demands = _game.GameModel.DemandManager.CurrentDemanding;
        for (var i = 0; i < _demandFoods.Count; i++)
        {
            if (i < demands.Count) _demandFoods[i].SetFoodData(demands[i].foodId);
            _demandFoods[i].SetActive(i < demands.Count);
            _demandFoods[i].SetCorrect(false);
        }
        var bubble = TruckUi.Rect(_demandBubble);
        bubble.sizeDelta = new Vector2(Math.Max(1, demands.Count) * 80 + 40, 120);
        TruckUi.Rect(_waitingBack.gameObject).sizeDelta = new Vector2(bubble.sizeDelta.X - 40, 14);
        foreach (var band in _uiProgress.Ranges)
            if (band.uiProgress.Transform is RectTransform bar) bar.sizeDelta = new Vector2(bubble.sizeDelta.X - 40, 14);
        for (var i = 0; i < _demandFoods.Count; i++)
            if (_demandFoods[i].Transform is RectTransform slot) slot.anchoredPosition = new Vector2(-(demands.Count - 1) * 40 + i * 80, 8);
    }

    /// <summary>The food each order slot shows, or none.</summary>
    public IReadOnlyList<int?> DemandFoodsShown => _demandFoods.Select(d => d.GetActive() ? d.ShownFood : null).ToList();

    /// <summary>Ticks the first slot not yet ticked that shows <paramref name="foodId"/>.</summary>
    private void TickDemand(int foodId)
    {
        foreach (var slot in _demandFoods)
            if (!slot.IsCorrect() && slot.GetFoodId() == foodId)
            {
                slot.SetCorrect(true);
                return;
            }
    }

    private IEnumerator _CoShowDemandFood()
    {
        RefreshDemand();
        TruckUi.Show(_demandBubble, true);
        _game.OnCustomerShowDemand(_game.GameModel.CustomerManager.HeadCustomer.id, true);
        var rt = TruckUi.Rect(_demandBubble);
        for (var t = 0f; t < 0.25f; t += Dt)
        {
            rt.localScale = new Vector3(0.6f + 0.4f * t / 0.25f, 0.6f + 0.4f * t / 0.25f, 1);
            yield return null;
        }
        rt.localScale = Vector3.One;
    }

    private void HideDemandFood()
    {
        TruckUi.Show(_demandBubble, false);
        _game.OnCustomerShowDemand(_game.GameModel.CustomerManager.HeadCustomer.id, false);
    }

    // ---- tray ----

    /// <summary>Puts a picked food object on the tray at <paramref name="slot"/>.</summary>
    public void AddSelectedFood(int foodId, GameObject food, int slot)
    {
        if (slot < 0 || slot >= _selectedFoodRoots.Length)
        {
            _game.ResManager.ReturnGameObject(ResManager.ResType.Food, foodId, food);
            return;
        }
        food.transform.SetParent(_selectedFoodRoots[slot], false);
        TruckUi.Rect(food).anchoredPosition = Vector2.Zero;
        var picked = new UIFood(foodId, food);
        picked.PlayAnimation(UIFood.ANIM_APPEAR);
        _selectedFoods.Add(picked);
    }

    private void ReturnSelectedFoods()
    {
        foreach (var f in _selectedFoods) f.Release(_game.ResManager);
        _selectedFoods.Clear();
    }

    public const float THROW_AWAY_FOOD_DURATION = 0.5f;
    public const string TRASH_OPEN_ANIMATION = "animation";
    public const string TRASH_CLOSE_ANIMATION = "animation2";

    /// <summary>The picked foods fly into the trash can, which opens and closes; then the tray is empty and every tick hidden.</summary>
    private IEnumerator _CoThrowAwayFood(float time)
    {
        var foods = _selectedFoods.Where(f => f.gameObject is { } go && EngineObject.IsAlive(go)).ToList();
        if (foods.Count > 0)
        {
            _trashAnimation?.Play(TRASH_OPEN_ANIMATION, false, null, 0, false);
            AudioManager.Instance.PlaySound("sfx_trash", 1f);
            var target = _trashBox.position;
            foreach (var f in foods)
            {
                f.gameObject!.transform.TweenMove(target, time);
                f.gameObject!.transform.TweenScale(0.5f, time);
            }
            yield return new WaitForSeconds(time);
            foreach (var f in foods)
                if (f.gameObject is { } go && EngineObject.IsAlive(go)) go.SetActive(false);
            var closed = _trashAnimation is null;
            _trashAnimation?.Play(TRASH_CLOSE_ANIMATION, false, () => closed = true, 0, false);
            while (!closed) yield return null;
        }
        ReturnSelectedFoods();
        foreach (var slot in _demandFoods) slot.SetCorrect(false);
    }

    /// <summary>The picked foods fly to the head customer, the tray's glow flashes, then the bubble hides.</summary>
    private IEnumerator _FlyFoodAndHideDemandFood()
    {
        var foods = _selectedFoods.ToList();
        _selectedFoods.Clear();
        var starts = foods.Select(f => f.gameObject is { } go ? go.transform.position : Vector3.Zero).ToList();
        var target = _uiCustomers.Count > 0 && _uiCustomers.Peek().gameObject is { } head ? head.transform.position + new Vector3(0, 120, 0) : Vector3.Zero;
        for (var t = 0f; t < 0.4f; t += Dt)
        {
            for (var i = 0; i < foods.Count; i++)
                if (foods[i].gameObject is { } go && EngineObject.IsAlive(go)) go.transform.position = Vector3.Lerp(starts[i], target, t / 0.4f);
            yield return null;
        }
        foreach (var f in foods) f.Release(_game.ResManager);
        Restart(_gfxFlyFood, "glow");
        HideDemandFood();
    }

    // ---- tap effects ----

    /// <summary>Plays the right-food or wrong-food tap effect at a world position.</summary>
    public void PlayTapGFX(bool isCorrect, Vector3 worldPosition)
    {
        var gfx = isCorrect ? _gfxCorrect : _gfxWrong;
        if (gfx is null || !EngineObject.IsAlive(gfx)) return;
        gfx.SetActive(false);
        gfx.transform.position = worldPosition;
        Restart(gfx, "burst");
    }

    /// <summary>Shows an effect again from its first frame.</summary>
    private static void Restart(GameObject? gfx, string state)
    {
        if (gfx is null || !EngineObject.IsAlive(gfx)) return;
        gfx.SetActive(false);
        gfx.SetActive(true);
        if (gfx.GetComponent<Animator>() is { } animator && animator.HasState(state)) animator.Play(state);
    }

    /// <summary>The right-food or wrong-food tap effect.</summary>
    public GameObject? TapEffect(bool isCorrect) => isCorrect ? _gfxCorrect : _gfxWrong;

    /// <summary>The trash can's animation started last; empty before the first throw-away.</summary>
    public string TrashAnimation => _trashAnimation?.aniName ?? "";

    /// <summary>The cash notes on show.</summary>
    public IEnumerable<Image> CashNotes => _cashRoot is { activeInHierarchy: true } ? _cashFly.Where(n => n.gameObject.activeSelf) : Enumerable.Empty<Image>();

    /// <summary>The goal icon the cash notes fly to.</summary>
    public Transform CashTarget => _scoreIcon.transform;

    // ---- cash and score ----

    public const int FLY_CASH_COUNT = 26;
    public const float FLY_DURATION = 0.5f;
    /// <summary>The notes a normal serve drops (the first ones); a perfect serve drops them all.</summary>
    private const int LESS_CASH_COUNT = 8;
    private static readonly int[] _flyAwayOrder = { 26, 25, 24, 23, 22, 21, 20, 19, 18, 17, 16, 15, 14, 11, 7, 3, 13, 10, 6, 2, 12, 9, 5, 1, 4, 8 };

    private void _ClearCash() => TruckUi.Show(_cashRoot, false);

    /// <summary>The notes drop from above onto a pile beside the counter: a few for a normal serve, all of them for a perfect one.</summary>
    private IEnumerator _CoPlayCashAnimation(bool more)
    {
        TruckUi.Show(_cashRoot, true);
        var shown = more ? FLY_CASH_COUNT : LESS_CASH_COUNT;
        for (var i = 0; i < _cashFly.Length; i++)
        {
            var note = _cashFly[i];
            TruckUi.Show(note, i < shown);
            note.color = note.color.WithAlpha(1);
            TruckUi.Rect(note.gameObject).anchoredPosition = CashPile(i) + new Vector2(0, 160);
        }
        AudioManager.Instance.PlaySound(more ? "sfx_cash3_fall" : "sfx_cash1_fall", 1f);
        const float drop = 0.5f;
        for (var t = 0f; t < drop; t += Dt)
        {
            for (var i = 0; i < shown; i++)
            {
                var k = Math.Clamp((t - i * 0.012f) / (drop - 0.3f), 0, 1);
                TruckUi.Rect(_cashFly[i].gameObject).anchoredPosition = CashPile(i) + new Vector2(0, 160 * (1 - k * k));
            }
            yield return null;
        }
        for (var i = 0; i < shown; i++) TruckUi.Rect(_cashFly[i].gameObject).anchoredPosition = CashPile(i);
    }

    /// <summary>Where note <paramref name="i"/> lies on the pile: rows of five, each row a little higher and narrower.</summary>
    private static Vector2 CashPile(int i) => new((i % 5 - 2) * 26 + (i / 5 % 2) * 13, (i / 5) * 9);

    /// <summary>The notes fly one a frame, in their fixed order, along a curve to the goal icon, fading out.</summary>
    private IEnumerator _CoPlayCashFlyAnimation(bool more)
    {
        AudioManager.Instance.PlaySound(more ? "sfx_cash3_fly" : "sfx_cash1_fly", 1f);
        yield return null;
        var random = EngineRuntime.Current.Random;
        for (var i = 0; i < FLY_CASH_COUNT; i++)
        {
            var n = _flyAwayOrder[i];
            if (n - 1 < _cashFly.Length && _cashFly[n - 1] is { } note && note.gameObject.activeSelf)
            {
                var p = note.transform.position;
                var t = _scoreIcon.transform.position;
                var c = (2 * p + t) / 3 + new Vector3(random.Range(0, 3), 0, 0);
                EffectManager.Instance.FlyAlongCurve(note.transform, note, t, c, FLY_DURATION, 10, null);
            }
            yield return null;
        }
        yield return new WaitForSecondsRealtime(FLY_DURATION);
        _ClearCash();
    }

    /// <summary>The goal bar moves to the served customers or the score (by the level's goal) over <paramref name="duration"/> seconds; 0 or less sets it at once.</summary>
    private IEnumerator _CoUpdateScore(float duration)
    {
        var m = _game.GameModel;
        switch ((Conditions.SuccessType)m.LevelConfig.successCondition)
        {
            case Conditions.SuccessType.CustomerCount: _uiScore.AnimateTo(m.SuccessCustomerCount, duration, null); break;
            case Conditions.SuccessType.ScoreCount: _uiScore.AnimateTo(m.CurrentScore, duration, null); break;
        }
        RefreshTopBar();
        if (duration > 0) yield return new WaitForSeconds(duration);
    }

    /// <summary>The clock again and the goal bar set at once.</summary>
    private void _ResetTitle()
    {
        _UpdateCountDown();
        var routine = _CoUpdateScore(-1);
        while (routine.MoveNext()) { }
    }

    private IEnumerator _CoPlayCurtainAnimation(bool close)
    {
        if (close)
        {
            HideDemandFood();
            AudioManager.Instance.PlaySound("sfx_curtains", 1f);
        }
        TruckUi.Show(_curtain, true);
        var rt = TruckUi.Rect(_curtain.gameObject);
        for (var t = 0f; t < 0.6f; t += Dt)
        {
            var k = t / 0.6f;
            rt.localScale = new Vector3(1, close ? k : 1 - k, 1);
            yield return null;
        }
        rt.localScale = Vector3.One;
        TruckUi.Show(_curtain, close);
        // Opening on a level with a fail-count limit: a tutorial about the limit may show now, and holds the first order.
        if (!close && (_isCustomerCountFail || _isServeCountFail)) yield return WaitGuide();
    }

    /// <summary>
    /// Registers the fail-count tutorial's target: the tray place of the first demand not fulfilled whose food is on
    /// the tray (the judge has just marked every demand unfulfilled); nothing without one.
    /// </summary>
    private void _TryTriggerFailCountAddedGuide()
    {
        foreach (var demand in _game.GameModel.DemandManager.CurrentDemanding)
            if (!demand.isFulfilled && _TryGetSelectedFoodRoot(demand.foodId, out var root) && root is { gameObject.activeInHierarchy: true })
            {
                GuideSubSystem.Instance?.RegisterTarget(GuideTargetType.CrazyTruckWrongFoodOnSelected, root as RectTransform, null);
                return;
            }
    }

    /// <summary>The tray place of the first tray food with that id (of the first four).</summary>
    private bool _TryGetSelectedFoodRoot(int id, out Transform? foodRoot)
    {
        foodRoot = null;
        var i = _selectedFoods.FindIndex(f => f.id == id);
        if (i < 0 || i >= _selectedFoodRoots.Length) return false;
        foodRoot = _selectedFoodRoots[i];
        return foodRoot is not null;
    }

    /// <summary>
    /// Waits while a guide of the guide table (or a world-map or cooking guide) shows; the home's position guides
    /// (<see cref="GuideNewSystem"/>) do not hold the truck screen, so one left current at home cannot freeze a level.
    /// </summary>
    private static IEnumerator WaitGuide()
    {
        while (GuideSubSystem.Instance?.IsShowingGuide() == true) yield return null;
    }

    // ---- judge events ----

    private IEnumerator _CoOneServeSuccess(JudgeEvent e)
    {
        Animating = true;
        TickDemand(e.id);
        _CoFirstCustomerPlaySFX(e);
        _CoUpdateFirstCustomerEmotion(e);
        var more = _game.GameModel.CustomerManager.HeadCustomer.patient >= CrazyTruckManager.RulePatience;
        Run(_FlyFoodAndHideDemandFood());
        // The pause (or a box to answer) holds the serve here, on the game's clock: it is judged once the player goes on.
        yield return _CoPlayCashAnimation(more);
        var result = _game.OnCustomerServed();
        if (result.type != JudgeEventType.Nothing)
        {
            Run(_CoUpdateScore(0.5f));
            yield break;
        }
        Run(_CoPlayCashFlyAnimation(more));
        Run(_CoUpdateScore(0.5f));
        yield return _CoMoveOneCustomer(MOVE_ONE_CUSTOMER_DURATION);
        yield return _CoShowDemandFood();
        Animating = false;
    }

    private IEnumerator _CoOneServeLostPatient(JudgeEvent e)
    {
        Animating = true;
        Run(_CoUpdateScore(0.5f));
        _TryTriggerFailCountAddedGuide();
        yield return WaitGuide();
        _CoUpdateFirstCustomerEmotion(e);
        yield return new WaitForSeconds(0.5f);
        yield return _CoThrowAwayFood(THROW_AWAY_FOOD_DURATION);
        Animating = false;
    }

    private IEnumerator _CoOneServeNoPatient(JudgeEvent e)
    {
        Animating = true;
        _TryTriggerFailCountAddedGuide();
        yield return WaitGuide();
        HideDemandFood();
        _CoFirstCustomerPlaySFX(e);
        _CoUpdateFirstCustomerEmotion(e);
        var result = _game.OnCustomerServed();
        Run(_CoUpdateScore(0.5f));
        if (result.type != JudgeEventType.Nothing) yield break;
        yield return new WaitForSeconds(0.5f);
        Run(_CoThrowAwayFood(THROW_AWAY_FOOD_DURATION));
        yield return _CoMoveOneCustomer(MOVE_ONE_CUSTOMER_DURATION);
        yield return _CoShowDemandFood();
        Animating = false;
    }

    private IEnumerator _CoGameSuccess()
    {
        CrazyTruckLevelCompletedImp.Open(_game);
        yield break;
    }

    private IEnumerator _CoGameFail()
    {
        var reason = _game.GameModel.FailReason;
        if (reason is Conditions.FailType.ServeCount or Conditions.FailType.CustomerCount) yield return WaitGuide();
        if (_game.GameModel.FailReason == Conditions.FailType.GiveUp) CrazyTruckLevelFailedUIController.PopUp(_game);
        else CrazyTruckMoreGuestImp.PopUp(_game);
    }

    private IEnumerator _CoReset()
    {
        StopSequences();
        Animating = true;
        Run(_CoPlayCurtainAnimation(true));
        _ResetTitle();
        ReturnSelectedFoods();
        _ClearCash();
        ResetTable();
        Run(_CoMoveOneCustomer(MOVE_ONE_CUSTOMER_DURATION));
        RefreshDemand();
        Animating = false;
        yield break;
    }

    private IEnumerator _CoRevive()
    {
        Animating = true;
        var pass = _game.GameModel.RecentCustomerShouldPassOnRevive;
        var timeUp = CrazyTruckManager.Instance?.RecentGameResult is { FailType: Conditions.FailType.TimeUp };
        if (pass || !timeUp) ReturnSelectedFoods();
        _ClearCash();
        if (pass)
        {
            yield return _CoMoveOneCustomer(1.0f);
            yield return _CoShowDemandFood();
        }
        else if (!timeUp) yield return _CoShowDemandFood();
        Animating = false;
    }

    private IEnumerator _CoPlayPreparingAnimation()
    {
        Animating = true;
        yield return _CoPlayCurtainAnimation(false);
        yield return _CoShowDemandFood();
        TruckUi.Show(_pause, true);
        Animating = false;
        _game.Start(false);
    }
}
