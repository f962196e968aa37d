using Framework;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>The word placements of rewarded videos and interstitials, asked through the game's word host.</summary>
public static class WordAds
{
    public const string E_WordBoost = "E_WordBoost";
    public const string E_WordError = "E_WordError";
    public const string E_WordStart = "E_WordStart";
    public const string E_Win = "E_Win";

    private static IWordGameHost? Host => GameServices.Current.Find<IWordGameHost>();

    public static bool ShouldShowRV(string placement) => Host?.ShouldShowRewardedVideo(placement) ?? false;

    /// <summary>Plays a rewarded video; false (and <paramref name="done"/> not called) when none can be shown.</summary>
    public static bool TryShowRV(string placement, Action<bool, string> done)
    {
        if (Host is not { } host)
        {
            WordLog.Error("no word host to show a rewarded video at " + placement);
            return false;
        }
        return host.TryShowRewardedVideo(placement, done);
    }

    public static int RVArg1(string placement) => Host?.RewardedVideoArg1(placement) ?? 0;

    public const string E_WordCoin = "E_WordCoin";
    public const string E_WordExtra = "E_WordExtra";

    /// <summary>What a watched video multiplies a reward by at the placement: its bonus row's multiple + 1, else 2.</summary>
    public static int Multiplier(string placement) => Host?.RewardedVideoMultiple(placement) is { } m ? m + 1 : 2;

    public static List<(int Id, int Count)>? VideoBonus(string placement) => Host?.RewardedVideoBonus(placement);

    public static void SetTryInterstitialOnReturn(bool value) => Host?.SetTryInterstitialOnReturn(value);

    /// <summary>The random rewards' reason key while the award panel shows.</summary>
    public const string SettlementKey = "WordGame_Settlement";

    /// <summary>Forbids or allows again the random rewards under the key.</summary>
    public static void ForbidRandomRewards(string key, bool forbid) => Host?.ForbidRandomRewards(key, forbid);

    public static bool TryShowInterstitial(string placement) => Host?.TryShowInterstitial(placement) ?? false;

    /// <summary>Opens the coin shop; false when the game has no shop to open.</summary>
    public static bool OpenCoinShop(Action onClose)
    {
        if (Host is not { } host)
        {
            WordLog.Error("no word host to open the coin shop");
            return false;
        }
        host.OpenCoinShop(onClose);
        return true;
    }
}

/// <summary>
/// A video button of the word screens: five times a second it asks whether its video can be shown and calls its
/// handler when the answer changes; a tap on the button (or its child button) runs the click action.
/// </summary>
public sealed class WordVideoButton : Behaviour
{
    public const float Interval = 0.2f;
    private Func<bool>? _predicate;
    private Action<bool>? _handler;
    private Action? _click;
    private bool? _last;
    private float _time;

    public static WordVideoButton Set(GameObject go, Action click, Func<bool> predicate, Action<bool> handler)
    {
        var b = go.GetComponent<WordVideoButton>() ?? go.AddComponent<WordVideoButton>();
        b._click = click;
        b._predicate = predicate;
        b._handler = handler;
        b._last = null;
        if (go.GetComponentInChildren<Button>() is { } button)
        {
            button.onClick.RemoveAllListeners();
            button.onClick.AddListener(() => b._click?.Invoke());
        }
        b.Check();
        return b;
    }

    /// <summary>The last answer of the predicate.</summary>
    public bool Available => _last == true;

    public void Check()
    {
        if (_predicate is null) return;
        var answer = _predicate();
        if (_last == answer) return;
        _last = answer;
        _handler?.Invoke(answer);
    }

    protected override void Update()
    {
        _time += EngineRuntime.Current.Time.deltaTime;
        if (_time < Interval) return;
        _time = 0;
        Check();
    }
}
