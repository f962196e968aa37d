/// <summary>
/// What the word puzzle asks of the game around it: rewarded videos and interstitials at the word placements, and
/// the coin shop. The composition root registers it; without one (a bare test) no video is offered and no shop opens.
/// </summary>
public interface IWordGameHost
{
    /// <summary>True when a rewarded video may be shown now at the placement (its name, as "E_WordBoost").</summary>
    bool ShouldShowRewardedVideo(string placementId);

    /// <summary>Plays a rewarded video; <paramref name="done"/> hears (rewarded, extra) once it ends. False when refused.</summary>
    bool TryShowRewardedVideo(string placementId, Action<bool, string> done);

    /// <summary>The first argument of the placement's rewarded-video setting (the word boost's count of wrong words); 0 without one.</summary>
    int RewardedVideoArg1(string placementId);

    /// <summary>The placement's video bonus multiplier less one (its bonus row's <c>Multiple</c>); null without a bonus row.</summary>
    int? RewardedVideoMultiple(string placementId);

    /// <summary>The rewards a watched video pays at the placement by its bonus row, or null: (item id, amount) pairs.</summary>
    List<(int Id, int Count)>? RewardedVideoBonus(string placementId);

    /// <summary>Forbids (true) or allows again (false) the random rewards under a reason key, as "WordGame_Settlement" while the award panel shows.</summary>
    void ForbidRandomRewards(string key, bool forbid);

    /// <summary>Tells the home screen to try the win interstitial once when the player comes back (no video was watched).</summary>
    void SetTryInterstitialOnReturn(bool value);

    /// <summary>Shows an interstitial at the placement (as "E_Win") when the rules allow; true when one started.</summary>
    bool TryShowInterstitial(string placementId);

    /// <summary>Opens the coin shop from a word level; <paramref name="onClose"/> runs when it closes.</summary>
    void OpenCoinShop(Action onClose);

    /// <summary>Tells the daily tasks that word level <paramref name="level"/> was passed.</summary>
    void OnWordLevelFinished(int level);

    /// <summary>The word level from which the free-coin video offer works (the advert setting; 0 there: never).</summary>
    int FreeCoinVideoLevel { get; }

    /// <summary>The advert setting's reward level as it stands (0 without a setting).</summary>
    int ADRewardLevel { get; }

    /// <summary>True while the daily tasks are open to the player.</summary>
    bool DailyTasksOpen { get; }

    /// <summary>Opens the daily-task window.</summary>
    void OpenDailyTasks();

    /// <summary>Puts the daily tasks' red-point badge on <paramref name="reminder"/>.</summary>
    void BindDailyTaskBadge(Velmora.Engine.GameObject reminder);

    /// <summary>The word-level set the advert configuration names for the player's ad group (0, the first, without one).</summary>
    int AdvertLevelCfgIdx => 0;
}

/// <summary>The word puzzle's levels loaded again, from the set now chosen (a marketing campaign's pinned set); the word puzzle registers it.</summary>
public interface IWordLevelsReload
{
    void Reload();
}

/// <summary>
/// The word game's flight of a copy along its curve (its turning point drawn from <c>flyType</c> and <c>rand</c>), for
/// the pieces outside the word game that fly the same way (the floating random reward); the word puzzle registers it.
/// </summary>
public interface IWordFlights
{
    void FlyTransform(System.Numerics.Vector3 sourcePos, System.Numerics.Vector3 targetPos, Velmora.Engine.GameObject flyObj, Velmora.Engine.GameObject? hitObj,
        Velmora.Engine.Transform parent, Action? cb, int objCount, float duration, int flyType, int rand, bool audio, Action? click);
}
