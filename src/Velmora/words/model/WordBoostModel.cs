using System.Collections;
using System.Globalization;
using System.Numerics;
using Framework;
using Gameplay;
using Velmora.Config;
using Velmora.Engine;
using Velmora.Engine.UI;
using ResourceId = Gameplay.UserData.ResourceId;

namespace Velmora;

/// <summary>Whether a boost can be paid for now.</summary>
public enum CheckBoostResultType { NO = 1, EnoughBoost = 2, EnoughCoin = 3 }

/// <summary>
/// The rules of the four word boosts: whether one is unlocked (by the word level), what it costs, paying for it
/// from stock or with coins, and what the two automatic hints do to the grid. Also the coin flights and the coin
/// counter roll of the word screens, and per boost whether its button's unlock animation has played.
/// </summary>
public sealed class WordBoostModel : Manager<WordBoostModel>
{
    public const string PREF_UIUNLOCK_PREFIX = "ui_unlock_info_";
    public const string BulbFlyPath = WordPrefabNameConst.Folder + WordPrefabNameConst.C_BulbFly;
    public const string BulbHitPath = WordPrefabNameConst.Folder + WordPrefabNameConst.C_BulbHit;

    public bool hintOneLock;
    public bool hintManyLock;

    /// <summary>The random source of hint rounds and flight curves.</summary>
    public Random Random = new();

    private static GameModel? Core => LevelCollectionWords.core;
    private static GameMainUIController? Screen => LevelCollectionWords.GameMainUIController;

    private static string UnlockKey(int boostId) => PREF_UIUNLOCK_PREFIX + boostId.ToString(CultureInfo.InvariantCulture);

    public bool GetUIUnlockState(int boostId) => GameSettingsStore.Current.GetInt(UnlockKey(boostId), 0) == 1;

    public void SetUIUnlockState(int boostId, bool unlocked)
    {
        GameSettingsStore.Current.SetInt(UnlockKey(boostId), unlocked ? 1 : 0);
        GameSettingsStore.Save();
    }

    public void ResetLock() => hintOneLock = hintManyLock = false;

    private static BoostConfig? Row(int itemType) => CookingGlobalConfigManager.Instance.BoostConfigsDic?.GetValueOrDefault(itemType);

    public int GetItemUnlockLevel(int itemType) => Row(itemType)?.UnlockLevel ?? throw new InvalidOperationException("Cannot get item unlock level!");

    /// <summary>Unlocked once the word level reaches the row's unlock level, or when the boost was ever bought.</summary>
    public static bool IsBoostUnlocked(int itemType) =>
        Row(itemType) is { } row && (ClientMgr.Instance.WordLevel >= row.UnlockLevel || row.IsBought);

    public bool ItemAvailable(int itemType) => ItemAvailable(itemType, false) != CheckBoostResultType.NO;

    public CheckBoostResultType ItemAvailable(int itemType, bool openShop)
    {
        var info = MUserInfoManager.Instance;
        if (info.GetItemCount(itemType) > 0) return CheckBoostResultType.EnoughBoost;
        return info.GetItemCount((int)ResourceId.Coin) < info.GetItemPrice(itemType) ? CheckBoostResultType.NO : CheckBoostResultType.EnoughCoin;
    }

    /// <summary>Refusals shared with the boost buttons: the award panel, the screen lock and a running hint; null when none.</summary>
    public string? Refusal()
    {
        if (Screen?.AwardUI is { IsShow: true }) return "结算界面, 禁止使用道具";
        if (Screen is { RootAnimatorLock: true }) return "主界面正在动画, 禁止使用道具";
        if (hintOneLock || hintManyLock) return "正在使用道具, 禁止现在使用道具";
        return null;
    }

    /// <summary>Pays for one boost (from stock, or buys one with coins) and applies it; false when refused or unaffordable.</summary>
    public bool TryCostItem(int itemType, bool openShop, bool use)
    {
        if (Refusal() is { } refusal)
        {
            WordLog.Error(refusal);
            return false;
        }
        if (itemType is (int)ResourceId.SUPER_HINT or (int)ResourceId.RANDOM_HINT && (Core?.GetNotFoundPositions().Count ?? 0) == 0) return false;
        var user = UserData.Instance;
        if (user is null) return false;
        switch (ItemAvailable(itemType, openShop))
        {
            case CheckBoostResultType.EnoughCoin:
                var price = MUserInfoManager.Instance.GetItemPrice(itemType);
                user.CosumeRes((int)ResourceId.Coin, price, new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.Spin));
                CurrencyUtils.StaticUpdate();
                Screen?.RefreshUI();
                user.AddRes(itemType, 1, new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.Spin));
                ConsumeOne(user, itemType);
                UseItem(itemType, true);
                return true;
            case CheckBoostResultType.EnoughBoost:
                ConsumeOne(user, itemType);
                UseItem(itemType, false);
                return true;
            default:
                return false;
        }
    }

    private static void ConsumeOne(UserData user, int itemType) =>
        user.CosumeRes(itemType, 1, new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.BoosterUse)
        {
            data1 = ClientMgr.Instance.WordLevel.ToString(CultureInfo.InvariantCulture),
            boostId = (uint)itemType,
        });

    /// <summary>Announces the use under both event names and runs an automatic hint.</summary>
    public void UseItem(int itemType, bool buyed)
    {
        EventDispatcher.Instance.DispatchEvent(new UseBoostEvent(itemType));
        EventDispatcher.Instance.DispatchEvent(new UseBoostEvent(0));
        switch (itemType)
        {
            case (int)ResourceId.SUPER_HINT:
                HintMany();
                break;
            case (int)ResourceId.RANDOM_HINT:
                var from = Screen?.ButtonTSMap.GetValueOrDefault((int)ResourceId.RANDOM_HINT)?.position ?? Vector3.Zero;
                HintOne(from);
                HvBI.SendGameEvent(GameEventType.GAME_EVENT_USE_ITEM, "1");
                break;
        }
        if (buyed && Core is { } core && core.BoostBuyedTimeMap.ContainsKey(itemType)) core.BoostBuyedTimeMap[itemType]++;
    }

    /// <summary>The random hint: one cell revealed, with a bulb flying from the button onto it.</summary>
    public void HintOne(Vector3 fromPos)
    {
        if (Core is not { } core) return;
        var screen = Screen;
        screen?.SetLevelBeforeReward();
        core.BoostUsedTimeMap[(int)ResourceId.RANDOM_HINT]++;
        hintOneLock = true;
        var p = core.HintOne();
        screen?.TryPreLock_RootAnimatorLock(false);
        screen?.TakeSnapshot();
        if (screen is null || p.X < 0)
        {
            hintOneLock = false;
            screen?.CheckGameState(true, true);
            return;
        }
        var cellPos = screen.CellPanel?.GetCellWorldPosition((int)p.Y, (int)p.X) ?? fromPos;
        var target = new Vector3(cellPos.X, cellPos.Y, fromPos.Z - 0.001f);
        var bulb = Instantiate(BulbFlyPath, screen.transform, fromPos);
        void Land()
        {
            if (bulb is not null && EngineObject.IsAlive(bulb)) EngineObject.Destroy(bulb);
            screen.CellPanel?.PlayLanding(p);
            WordMusicModel.PlayWordSound(WordAudioConst.daoju_dengpao, 1f);
            var hit = Instantiate(BulbHitPath, screen.transform, target);
            void Done()
            {
                if (hit is not null && EngineObject.IsAlive(hit)) EngineObject.Destroy(hit);
                hintOneLock = false;
                screen.CheckGameState(true, true);
            }
            if (hit is null) Done();
            else CommonUtils.TransformDelayWork(hit.transform, 0.5f, Done);
        }
        if (bulb is null) Land();
        else bulb.transform.TweenMove(target, 0.6f).OnComplete(Land);
    }

    /// <summary>The super hint: up to five cells revealed with lightning.</summary>
    public void HintMany()
    {
        if (Core is not { } core) return;
        Screen?.SetLevelBeforeReward();
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_USE_ITEM, "3");
        core.BoostUsedTimeMap[(int)ResourceId.SUPER_HINT]++;
        hintManyLock = true;
        var positions = core.HintMany(5);
        Screen?.TryPreLock_RootAnimatorLock(false);
        Screen?.TakeSnapshot();
        Strike(positions);
    }

    /// <summary>A free round of one to four reveals with lightning (the level-start video's gift); no counter changes.</summary>
    public void HintRound()
    {
        if (Core is not { } core) return;
        var count = Random.Next(1, 5);
        hintManyLock = true;
        var positions = core.HintMany(count);
        Screen?.TryPreLock_RootAnimatorLock(false);
        Strike(positions);
    }

    private void Strike(List<Vector2> positions)
    {
        WordMusicModel.PlayWordSound(WordAudioConst.daoju_shandian, 1f);
        void Done()
        {
            hintManyLock = false;
            Screen?.CheckGameState(true, true);
        }
        if (positions.Count == 0 || Screen?.CellPanel is not { } grid)
        {
            Done();
            return;
        }
        for (var i = 0; i < positions.Count; i++)
            grid.PlayLightening(positions[i], i * 0.05f, i == positions.Count - 1 ? Done : null);
    }

    /// <summary>Opens the pick layer over every unrevealed cell of an unfound word (a crossing twice).</summary>
    public void ShowHintPick()
    {
        if (Core is not { } core || Screen is not { CellPanel: { } grid, HintLayer: { } layer }) return;
        var positions = core.GetNotFoundPositions();
        if (positions.Count == 0) return;
        layer.Show(grid.GetCellWorldPositions(positions), positions, grid.CellWidth);
    }

    // ---- flights and the coin roll ----

    /// <summary>Flies <paramref name="objCount"/> copies along a curve whose turning point <paramref name="flyType"/> and <paramref name="rand"/> choose.</summary>
    public void FlyTransform(Vector3 sourcePos, Vector3 targetPos, GameObject flyObj, GameObject? hitObj, Transform parent, Action? cb, int objCount, float duration, int flyType, int rand, bool audio, Action? click)
    {
        var d = targetPos - sourcePos;
        Vector2 control;
        if (rand != 0)
        {
            var f = Random.Next(rand);
            control = new Vector2(sourcePos.X + f / 10f, sourcePos.Y + d.Y * f / 10f);
        }
        else control = flyType switch
        {
            0 => new Vector2(sourcePos.X + d.X * Uniform(-0.4f, 0.4f), sourcePos.Y + d.Y * Uniform(0.2f, 0.9f)),
            1 => new Vector2(sourcePos.X + Uniform(-1.5f, 1.5f), sourcePos.Y + d.Y * Uniform(0.2f, 0.9f)),
            _ => Vector2.Zero,
        };
        FlyTransform(sourcePos, targetPos, control, flyObj, hitObj, parent, cb, objCount, duration, audio, click);
    }

    private float Uniform(float a, float b) => a + (float)Random.NextDouble() * (b - a);

    /// <summary>The flight with a given turning point: copies leave together and land one after another, the last one calling <paramref name="cb"/>.</summary>
    public void FlyTransform(Vector3 sourcePos, Vector3 targetPos, Vector2 controlPos, GameObject flyObj, GameObject? hitObj, Transform parent, Action? cb, int objCount, float duration, bool audio, Action? click)
    {
        for (var i = 0; i < objCount; i++)
        {
            var last = i == objCount - 1;
            var copy = EngineObject.Instantiate(flyObj, parent);
            copy.SetActive(true);
            if (click is not null && copy.GetComponentInChildren<Button>() is { } button) button.onClick.AddListener(() => click());
            var fly = copy.AddComponent<FlyTransformEffect>();
            var landed = false;
            fly.InitData(new Vector2(sourcePos.X, sourcePos.Y), controlPos, new Vector2(targetPos.X, targetPos.Y), duration + 0.15f * i, 0f, () =>
            {
                if (landed) return;
                landed = true;
                EngineObject.Destroy(copy);
                if (audio) WordMusicModel.PlayWordSound(WordAudioConst.add_coins, 0.3f);
                if (hitObj is not null)
                {
                    var hit = EngineObject.Instantiate(hitObj, parent);
                    hit.SetActive(true);
                    hit.transform.position = targetPos;
                    CommonUtils.TransformDelayWork(hit.transform, 0.5f, () =>
                    {
                        EngineObject.Destroy(hit);
                        if (last) cb?.Invoke();
                    });
                }
                else if (last) cb?.Invoke();
            });
        }
    }

    /// <summary>Rolls a coin counter whose coins are already added: from balance − coinCount up to the balance.</summary>
    public void PlayNumIncreaseAnim(Text text, int coinCount, Action? callBack)
    {
        var balance = MUserInfoManager.Instance.GetItemCount((int)ResourceId.Coin);
        Roll(text, balance - coinCount, balance, callBack);
    }

    /// <summary>Rolls a localised coin counter whose coins are added later: from the balance up by coinCount.</summary>
    public void PlayNumIncreaseAnim(LocalizeTextMeshProUGUI text, int coinCount, Action? callBack)
    {
        var balance = MUserInfoManager.Instance.GetItemCount((int)ResourceId.Coin);
        Roll(v =>
        {
            if (EngineObject.IsAlive(text)) text.SetText(v.ToString("N0", CultureInfo.CurrentCulture), true);
        }, balance, balance + coinCount, callBack);
    }

    private void Roll(Text text, int from, int to, Action? callBack) => Roll(v =>
    {
        if (EngineObject.IsAlive(text)) text.text = v.ToString("N0", CultureInfo.CurrentCulture);
    }, from, to, callBack);

    private void Roll(Action<int> show, int from, int to, Action? callBack)
    {
        var host = (Behaviour?)Screen ?? this;
        host.StartCoroutine(RollRoutine(show, from, to, callBack));
    }

    private static IEnumerator RollRoutine(Action<int> show, int from, int to, Action? callBack)
    {
        yield return WordCommonUtils.DoNumberJump(show, from, to, 0.5f, null);
        MUserInfoManager.Instance.notifyChanged(1, MUserInfoManager.Instance.GetItemCount((int)ResourceId.Coin), false);
        yield return new WaitForSeconds(0.3f);
        callBack?.Invoke();
    }

    /// <summary>A word template under <paramref name="parent"/> at a world position; none (logged) when it does not load.</summary>
    public static GameObject? Instantiate(string path, Transform parent, Vector3 world)
    {
        var template = ResourcesManager.Instance.LoadResource<Template>(path);
        if (template?.Instantiate(parent) is not { } go)
        {
            WordLog.Error("word template " + path + " is missing");
            return null;
        }
        go.transform.position = world;
        return go;
    }
}
