using System.Collections;
using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

// The HUD's progress flights: dishes, praise, smiles and coins fly from the customer to the goal icon, and the
// progress bar moves when each lands.
public partial class GameUIController
{
    /// <summary>Flight speed of dishes and praise, in local units a second.</summary>
    public const float GoalFlySpeed = 350f;
    /// <summary>Flight speed of smiles.</summary>
    public const float SmileFlySpeed = 150f;

    /// <summary>A food handed to a customer: a dish goal flies a dish.</summary>
    public virtual void OnPrivideFood(Customer customer)
    {
        if (PassType == GamePassTypeEnum.E_Dish) FlyDish(customer);
    }

    /// <summary>A combo: a coin goal moves the bar at once; a combo-coin goal flies coins when the combo pays.</summary>
    public virtual void OnCombo(Customer customer, int comboCount)
    {
        if (PassType == GamePassTypeEnum.E_Coin) UpdateProgressValue();
        else if (PassType == GamePassTypeEnum.E_ComboCoin && LevelCollection is { } lc && GameHelper.Instance.GetComboReward(lc, comboCount) > 0)
            FlyCoin(customer);
    }

    /// <summary>An order finished or half done: praise from a happy customer, coins for an order with done foods, a smile in the collect challenge.</summary>
    public virtual void OnOrderFinish(Customer customer)
    {
        if (PassType == GamePassTypeEnum.E_Happy && customer.GetCurrentPatienceStage() == PatienceStageEnum.E_Happy) FlyLike(customer);
        else if (PassType == GamePassTypeEnum.E_Coin && customer.OrderController?.GetDoneFoods() is { Count: > 0 }) FlyCoin(customer);
        if (LevelCollection is { ActivityType: EActivityType.OPS_EVENT_TYPE_COLLECTION_RANK } && CollectionRankActivityModel.Instance is { } rank
            && rank.CheckCollectionType(CollectionRankCollectionType.Smile) && customer.GetCurrentPatienceRatio() >= rank.CollectionSmileRatio)
            FlySmile(customer);
        Activity.OnOrderFinish(customer);
    }

    private void FlyDish(Customer customer) =>
        FlyToGoal(GamePrefabEnum.FlyDish, customer.OrderController?.LastPrivideFoodTs, FlyGoalTS, GoalFlySpeed, "sfx_get_dish", UpdateProgressValue);

    private void FlyLike(Customer customer)
    {
        var mark = customer.OrderController?.PraiseTS;
        CommonUtils.SetVisible(mark, false);
        FlyToGoal(GamePrefabEnum.FlyPraise, mark, FlyGoalTS, GoalFlySpeed, "sfx_get_like", UpdateProgressValue);
    }

    private void FlySmile(Customer customer)
    {
        var mark = customer.OrderController?.SmileTS;
        CommonUtils.SetVisible(mark, false);
        var lc = LevelCollection;
        FlyToGoal(GamePrefabEnum.FlySmile, mark, FlySmileTargetTS ?? FlyGoalTS, SmileFlySpeed, null, () =>
        {
            PlaySound("sfx_get_like");
            if (CollectionRankCount is not null && lc is not null) CollectionRankCount.text = lc.LevelResult.CurrentSmileCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }, FlyGoalTS);
    }

    /// <summary>
    /// A pooled piece flies on a random curve from the source mark to the goal; the time is the distance between
    /// their local positions (or the goal icon's) over the speed. On landing the piece hides and the arrival runs.
    /// </summary>
    private void FlyToGoal(GamePrefabEnum kind, Transform? source, Transform? goal, float speed, string? sound, Action arrived, Transform? timeGoal = null)
    {
        if (source is null || goal is null)
        {
            arrived();
            return;
        }
        var piece = GameItemPool.Instance.GetClone(kind);
        if (piece is null)
        {
            arrived();
            return;
        }
        piece.gameObject.SetActive(true);
        var src = source.position;
        var dest = goal.position;
        var time = (source.localPosition - (timeGoal ?? goal).localPosition).Length() / speed;
        if (sound is not null) PlaySound(sound);
        CurvedFlight.Start(piece, src, dest, time, (-0.4f, 0.2f), (0.4f, 0.9f), () =>
        {
            piece.gameObject.SetActive(false);
            arrived();
        });
    }

    /// <summary>The coin effect at the customer: its animation by the restaurant's tip buff, then its coins scatter to the goal icon and the bar moves.</summary>
    private void FlyCoin(Customer customer)
    {
        var piece = GameItemPool.Instance.GetClone(GamePrefabEnum.Pay);
        if (piece is null)
        {
            UpdateProgressValue();
            return;
        }
        piece.SetParent(transform, true);
        var effect = new CharacterCoinEffectController(piece.gameObject);
        // A reused effect's coins flew off last time: they start again from where the effect first held them.
        if (_coinHomes.TryGetValue(piece, out var homes)) effect.PutBack(homes);
        else _coinHomes[piece] = effect.Homes();
        piece.gameObject.SetActive(true);
        var at = customer.GetPosition(false);
        var landing = LevelCollection?.DeskCtr?.EffectLandingPositionTS?.position ?? at;
        piece.position = new Vector3(at.X, landing.Y, at.Z);
        PlaySound("sfx_get_coin");
        var animator = piece.GetComponent<Animator>();
        if (animator is not null) animator.enabled = true;
        StartCoroutine(CommonUtils.PlayAnimation(animator, GetAnimationName(TipBuff()), null, () =>
        {
            if (animator is not null) animator.enabled = false;
            var goal = FlyGoalTS?.position ?? piece.position;
            effect.StartFly(goal, () =>
            {
                piece.gameObject.SetActive(false);
                UpdateProgressValue();
            });
        }));
    }

    private readonly Dictionary<Transform, Vector3[]> _coinHomes = new();

    /// <summary>The tip buff of the restaurant the level belongs to (the room of the level's map); 0 without that room or its data.</summary>
    private int TipBuff()
    {
        if (LevelCollection is not { } lc) return 0;
        var roomId = CookingDataUtils.Instance.MapId2RoomId(CommonUtils.GetMapIdByLevelId(lc.LevelId, false));
        return RoomManager.Instance?.GetRoom(roomId)?.data.GetCookingBuff_Tip() ?? 0;
    }

    /// <summary>The coin effect's animation by the tip buff: none effect1, up to a fifth effect2, up to three fifths effect3, else effect4.</summary>
    public static string GetAnimationName(int tip)
    {
        if (tip == 0) return "CharacterCoin_effect1";
        var q = tip / 5f;
        if (q <= 0.2f) return "CharacterCoin_effect2";
        if (q <= 0.6f) return "CharacterCoin_effect3";
        return "CharacterCoin_effect4";
    }

    /// <summary>One coin effect's 13 coins ("13" to "01"), which scatter to a point one after another.</summary>
    public sealed class CharacterCoinEffectController : Framework.Wrapper.UIGameObjectWrapper
    {
        /// <summary>The pause between two coins.</summary>
        private readonly WaitForSeconds _coinFlyDelay = new(CoinFlyDelay);
        /// <summary>The effect's coins, in the order of <see cref="coinNames"/>; unset for an effect without a transform.</summary>
        public readonly Transform?[]? coins;
        /// <summary>The picture of each coin (none where a coin has none); unset with <see cref="coins"/>.</summary>
        public readonly Image?[]? coinsImage;
        private readonly string[] coinNames = { "13", "12", "11", "10", "09", "08", "07", "06", "05", "04", "03", "02", "01" };

        public const float CoinFlyDelay = 0.05f;

        public CharacterCoinEffectController(GameObject effect) : base(effect)
        {
            if (Transform is null) return;
            coins = new Transform?[coinNames.Length];
            coinsImage = new Image?[coinNames.Length];
            for (var i = 0; i < coinNames.Length; i++)
            {
                coins[i] = TryGetItem(coinNames[i])?.transform;
                coinsImage[i] = coins[i]?.GetComponent<Image>();
            }
        }

        /// <summary>The coins' local positions.</summary>
        public Vector3[] Homes() => coins?.Select(c => c?.localPosition ?? Vector3.Zero).ToArray() ?? Array.Empty<Vector3>();

        /// <summary>Puts the coins back at their local positions, fully opaque.</summary>
        public void PutBack(Vector3[] homes)
        {
            if (coins is null || coinsImage is null) return;
            for (var i = 0; i < coins.Length && i < homes.Length; i++)
            {
                if (coins[i] is not { } coin) continue;
                Tweens.Kill(coin);
                coin.localPosition = homes[i];
                if (coinsImage[i] is { } image) image.color = image.color with { a = 1f };
            }
        }

        /// <summary>Scatters the shown coins to <paramref name="destWorldPosition"/> 0.05 s apart, on the game-wide runner, then calls <paramref name="onFlyEnd"/>.</summary>
        public void StartFly(Vector3 destWorldPosition, Action? onFlyEnd) => RoutineChain.Dispatcher.StartCoroutine(Fly(destWorldPosition, onFlyEnd));

        private IEnumerator Fly(Vector3 dest, Action? onFlyEnd)
        {
            for (var i = 0; coins is not null && i < coins.Length; i++)
            {
                var coin = coins[i];
                if (coin is null || !EngineObject.IsAlive(coin) || !coin.gameObject.activeInHierarchy) continue;
                AnimOnCoin(coin, coinsImage?[i], dest);
                yield return _coinFlyDelay;
            }
            onFlyEnd?.Invoke();
        }

        /// <summary>One coin flies on the effects' Bézier path to the point in 0.5 s, its picture fading to 0.3 meanwhile.</summary>
        private static void AnimOnCoin(Transform oneCoin, Image? oneCoinImage, Vector3 destWorldPosition)
        {
            FlyTransformEffect.DoBezier(oneCoin, oneCoin.position, destWorldPosition, 0.5f, null);
            oneCoinImage?.TweenFade(0.3f, 0.5f);
        }
    }
}
