/*
 * Ties a level to its find-button: the constructor looks the button up and wires its tap, and
 * Refresh stores the level the tap will use.
 */
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>The panel under a three-star level: a button that finds an extra level to play (main-line levels only).</summary>
public sealed class LevelFindJobStateView
{
    public const string FindButtonPath = "ShowRewardGroup/FindButton";

    public LevelModel? model;
    public readonly Transform transform;
    public readonly GameObject? findLevel;

    public LevelFindJobStateView(Transform t)
    {
        transform = t;
        var button = t.Find(FindButtonPath)?.GetComponent<Button>();
        if (button is null) Halvik.DebugUtil.LogError("LevelFindJobStateView: no button {0}", FindButtonPath);
        // Clearing first keeps a tap from running the handler twice when a second view is built on
        // the same transform.
        button?.onClick.RemoveAllListeners();
        button?.onClick.AddListener(OnBtnFindJob);
        findLevel = button?.gameObject;
    }

    public void SetActive(bool b) => transform.gameObject.SetActive(b);

    public void Refresh(LevelModel? wm)
    {
        model = wm;
        // A null level or one without static data hides the button, as does a BonusFsStar of 1 or
        // more.
        findLevel?.SetActive(wm?.StaticData is { BonusFsStar: < 1 });
    }

    public void OnBtnFindJob() => RestaurantUtils.FindExtraLevel(model);
}
