using System.Collections;
using Framework;
using Halvik;
using Velmora;

namespace Gameplay.GameState;

/// <summary>On the chapter (world) map: the home bar hidden, the currency bar shown, an interstitial when the rules allow.</summary>
public sealed class StateChapterMap : FSMState<Game>
{
    /// <summary>The chapter id that names no chapter.</summary>
    public const int NoChapter = 9999;

    public static StateChapterMap Instance() => GameServices.Current.GetOrAdd(static () => new StateChapterMap());

    /// <summary>The loading routine of a map change: releases unused assets and opens the world map of the chapter.</summary>
    public static IEnumerator CoLoadFunction(int chapterId, int roomId = -1)
    {
        ResourcesManager.Instance.UnLoadAllCache();
        if (chapterId == NoChapter || chapterId == -1)
        {
            DebugUtil.LogError("{0} 错误的章节id", chapterId);
            yield break;
        }
        UIManager.Instance.OpenHomeWindow(UINameConst.WorldMap, chapterId, roomId);
    }

    public void Enter(Game entity)
    {
        UIRoot.Instance.SwitchCanvasScaler(UIRoot.ECanvasScaler.S1334_750);
        UIMainGroupController.Show();
        UIMainGroupController.AnimHide(false);
        CurrencyUtils.StaticUpdate();
        var ads = AdLogicManager.Instance;
        if (ads.ShouldShowInterstitial(InterstitialEnumeration.E_BackWorld, true)) ads.TryShowInterstitial(InterstitialEnumeration.E_BackWorld);
    }

    public void Update(Game entity, float deltaTime) { }

    public void Exit(Game entity)
    {
        UIManager.Instance.CloseWindow(UINameConst.WorldMap, true);
        UIMainGroupController.Close();
        ResourcesManager.Instance.Clear();
        ResourcesManager.Instance.UnLoadAllCache();
        UIManager.Instance.CloseWindow(UINameConst.UILevelProperty, true);
    }
}
