using System.Globalization;
using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.UI;
using ResourceId = Gameplay.UserData.ResourceId;

namespace Velmora;

/// <summary>
/// The finger hint's pick layer: a dark cover with a tappable marker and a ring on every cell that can be picked.
/// Tapping a marker pays for the hint and reveals that cell; a tap on the cover elsewhere closes it for free.
/// </summary>
public sealed class HintLayerController : Behaviour
{
    public Template? hintCellPrefab, circleEffectPrefab;
    private GameMainUIController? _screen;

    public void Init(GameMainUIController screen)
    {
        _screen = screen;
        hintCellPrefab = ResourcesManager.Instance.LoadResource<Template>(WordPrefabNameConst.Folder + WordPrefabNameConst.C_LetterNewHint);
        circleEffectPrefab = ResourcesManager.Instance.LoadResource<Template>(WordPrefabNameConst.Folder + WordPrefabNameConst.C_FingerCircle);
        if (hintCellPrefab is null || circleEffectPrefab is null) WordLog.Error("the finger hint's pick templates are missing");
        if (GetComponent<Image>() is { } cover) cover.raycastTarget = true;
    }

    public bool IsShow() => gameObject.activeSelf;

    public void Show(List<Vector3> worldPositions, List<Vector2> corePositions, float width)
    {
        for (var i = 0; i < worldPositions.Count && i < corePositions.Count; i++) AddCell(worldPositions[i], corePositions[i], width);
        gameObject.SetActive(true);
    }

    private void AddCell(Vector3 worldPos, Vector2 corePosition, float width)
    {
        if (circleEffectPrefab?.Instantiate(transform) is { } ring)
        {
            ring.transform.position = worldPos;
            var scale = width / 96f;
            ring.transform.localScale = new Vector3(scale * 1.3f, scale * 1.3f, 1);
        }
        if (hintCellPrefab?.Instantiate(transform) is not { } marker) return;
        marker.name = "Hint" + corePosition.X.ToString(CultureInfo.InvariantCulture) + "_" + corePosition.Y.ToString(CultureInfo.InvariantCulture);
        marker.transform.position = worldPos;
        if (marker.transform is RectTransform rt) rt.sizeDelta = new Vector2(width, width);
        marker.transform.Find("GrayBG")?.GetComponent<Button>()?.onClick.AddListener(() => OnHintCellClick(corePosition));
    }

    public void Hide()
    {
        for (var i = transform.childCount - 1; i >= 0; i--) EngineObject.DestroyImmediate(transform.GetChild(i).gameObject);
        gameObject.SetActive(false);
    }

    /// <summary>The pick: pays (the reveal does not depend on it, as the hint was offered only when it could be paid) and reveals the cell.</summary>
    public void OnHintCellClick(Vector2 corePosition)
    {
        var screen = _screen;
        screen?.SetLevelBeforeReward();
        if (LevelCollectionWords.core is { } core) core.BoostUsedTimeMap[(int)ResourceId.SPECIFIC_HINT]++;
        WordMusicModel.PlayWordSound(WordAudioConst.daoju_shouzhi, 1f);
        Hide();
        WordBoostModel.Instance.TryCostItem((int)ResourceId.SPECIFIC_HINT, false, false);
        screen?.ButtonTSMap.GetValueOrDefault((int)ResourceId.SPECIFIC_HINT)?.GetComponent<WordButtonController>()?.RefreshUI(false);
        LevelCollectionWords.core?.Hint(corePosition);
        screen?.CellPanel?.PlayHintCell(corePosition);
        screen?.CheckGameState(true, true);
        screen?.ShowHintLayerNode?.gameObject.SetActive(true);
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_USE_ITEM, "2");
    }
}
