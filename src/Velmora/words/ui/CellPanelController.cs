using System.Collections;
using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.UI;
using Color = Velmora.Engine.Color;

namespace Velmora;

/// <summary>
/// The crossword grid: one square per grid position, sized to fit the screen's fit area (again whenever that area
/// changes size); letter squares show grey until revealed, coin squares carry a coin mark until then.
/// </summary>
public sealed class CellPanelController : Behaviour
{
    public List<List<RectTransform?>> Cells = new();
    public float CellWidth, CellHeight;
    private GameMainUIController? _screen;
    private Vector2 _fitSize;

    public void Init(GameMainUIController screen, Action enterCallBack)
    {
        _screen = screen;
        for (var i = transform.childCount - 1; i >= 0; i--) EngineObject.DestroyImmediate(transform.GetChild(i).gameObject);
        Cells.Clear();
        if (LevelCollectionWords.core is not { } core) return;
        foreach (var row in core.CellInfos)
        {
            var line = new List<RectTransform?>();
            foreach (var cell in row) line.Add(cell is null ? null : CreateCell(cell));
            Cells.Add(line);
        }
        InitCellSize();
        Refresh();
        enterCallBack();
    }

    /// <summary>The smaller of width ÷ columns and height ÷ rows.</summary>
    public static float GetMaxUnit(float width, float height, int xCount, int yCount) => MathF.Min(width / Math.Max(1, xCount), height / Math.Max(1, yCount));

    private RectTransform CreateCell(CellInfo cell)
    {
        var gray = WordWidgets.Box("GrayBG", transform, new Vector2(60, 60), WordWidgets.Rgb(0xC9B8A3));
        var inside = WordWidgets.Box("LetterBG", gray, Vector2.Zero, LevelCollectionWords.ThemeInfo?.OringnalColor ?? WordWidgets.Rgb(0xE8A45C));
        // The theme's letter square, where the word atlas has it; else the plain square in the theme colour.
        if (WordWidgets.ThemeSprite(LevelCollectionWords.ThemeInfo?.LetterBgPath) is { } square && inside.GetComponent<Image>() is { } image)
        {
            image.sprite = square;
            image.color = Color.White;
        }
        inside.anchorMin = Vector2.Zero;
        inside.anchorMax = Vector2.One;
        var coin = WordWidgets.Box("CoinImage", gray, new Vector2(30, 30), Color.White, "Common/coin");
        coin.anchorMin = coin.anchorMax = new Vector2(0.5f, 0.5f);
        WordWidgets.Label("LetterImage", gray, 32, Color.White).text = cell.Letter.ToString();
        return gray;
    }

    private void InitCellSize()
    {
        if (_screen?.FitArea is not { } fit || LevelCollectionWords.core is not { } core) return;
        _fitSize = fit.rect.size;
        var cfg = core.CopyConfig;
        var unit = GetMaxUnit(_fitSize.X, _fitSize.Y, cfg.RealWidthCount, cfg.RealHeightCount);
        unit = MathF.Min(unit, 96f);
        CellWidth = CellHeight = unit * 0.95f;
        var rt = (RectTransform)transform;
        var originX = -(cfg.RealWidthCount * unit) / 2 + unit / 2;
        var originY = (cfg.RealHeightCount * unit) / 2 - unit / 2;
        for (var y = 0; y < Cells.Count; y++)
            for (var x = 0; x < Cells[y].Count; x++)
            {
                if (Cells[y][x] is not { } c) continue;
                c.anchorMin = c.anchorMax = new Vector2(0.5f, 0.5f);
                c.sizeDelta = new Vector2(CellWidth, CellHeight);
                c.anchoredPosition = new Vector2(originX + x * unit, originY - y * unit);
                // The letter is hidden until found, so it is looked up by name (a search of active children misses it).
                if (c.Find("LetterImage")?.GetComponent<Text>() is { } letter) letter.fontSize = (int)(CellWidth * 0.6f);
                var coin = (RectTransform)c.Find("CoinImage")!;
                coin.sizeDelta = new Vector2(CellWidth * 0.45f, CellWidth * 0.45f);
                FitAdLetter(c);
            }
        _ = rt;
    }

    // The advert letter on a square (placed by GenAdLetter) keeps the square's size when the grid is fitted again.
    private static void FitAdLetter(RectTransform cell)
    {
        for (var i = 0; i < cell.childCount; i++)
        {
            if (cell.GetChild(i) is not RectTransform rt || !rt.name.StartsWith(WordPrefabNameConst.C_LetterAds, StringComparison.Ordinal) || rt.rect.width <= 0) continue;
            rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
            rt.anchoredPosition = Vector2.Zero;
            var scale = cell.rect.width / rt.rect.width;
            rt.localScale = new Vector3(scale, scale, 1);
        }
    }

    /// <summary>Shows every square as the model has it: revealed squares with their letter, coin marks on hidden coin squares.</summary>
    public void Refresh()
    {
        if (LevelCollectionWords.core is not { } core) return;
        for (var y = 0; y < Cells.Count; y++)
            for (var x = 0; x < Cells[y].Count; x++)
            {
                if (Cells[y][x] is not { } c || core.CellInfos[y][x] is not { } info) continue;
                var coinWord = info.DependWords.Any(w => core.WordInfos.TryGetValue(w, out var wi) && wi.IsCoin);
                c.Find("LetterBG")!.gameObject.SetActive(info.Found);
                c.Find("LetterImage")!.gameObject.SetActive(info.Found);
                c.Find("CoinImage")!.gameObject.SetActive(!info.Found && coinWord);
            }
    }

    /// <summary>The world position of the square at row <paramref name="row"/>, column <paramref name="col"/>.</summary>
    public Vector3 GetCellWorldPosition(int row, int col) =>
        Cells.ElementAtOrDefault(row)?.ElementAtOrDefault(col) is { } c ? new Vector3(c.WorldRect.center, 0) : Vector3.Zero;

    public List<Vector3> GetCellWorldPositions(IEnumerable<Vector2> positions) => positions.Select(p => GetCellWorldPosition((int)p.Y, (int)p.X)).ToList();

    private RectTransform? CellAt(Vector2 pos) => Cells.ElementAtOrDefault((int)pos.Y)?.ElementAtOrDefault((int)pos.X);

    /// <summary>Shows a square's letter and drops its coin mark (a revealed square).</summary>
    public void ShowCellLetter(Vector2 pos)
    {
        if (CellAt(pos) is not { } c) return;
        c.Find("LetterBG")!.gameObject.SetActive(true);
        c.Find("LetterImage")!.gameObject.SetActive(true);
        c.Find("CoinImage")!.gameObject.SetActive(false);
    }

    // The appear action: the square pops up and settles.
    private static void Appear(RectTransform c)
    {
        c.localScale = new Vector3(1.25f);
        c.TweenScale(Vector3.One, 0.25f);
    }

    /// <summary>The square shows its letter and plays its appear action (the random hint's bulb landing).</summary>
    public void PlayLanding(Vector2 pos)
    {
        if (CellAt(pos) is not { } c) return;
        ShowCellLetter(pos);
        Appear(c);
    }

    /// <summary>The picked-hint effect: the letter appears with the finger-hit burst, gone after half a second.</summary>
    public void PlayHintCell(Vector2 pos)
    {
        if (CellAt(pos) is not { } c) return;
        PlayLanding(pos);
        if (WordBoostModel.Instantiate(WordPrefabNameConst.Folder + WordPrefabNameConst.C_FingerHit, c, new Vector3(c.WorldRect.center, 0)) is { } hit)
            StartCoroutine(DestroyLater(hit, 0.5f));
    }

    /// <summary>The lightning reveal: the letter appears, a bolt strikes after <paramref name="delay"/>, and <paramref name="cb"/> runs when it has gone.</summary>
    public void PlayLightening(Vector2 pos, float delay, Action? cb)
    {
        if (CellAt(pos) is not { } c)
        {
            cb?.Invoke();
            return;
        }
        PlayLanding(pos);
        StartCoroutine(Lightning(c, pos, delay, cb));
    }

    private IEnumerator Lightning(RectTransform c, Vector2 pos, float delay, Action? cb)
    {
        yield return new WaitForSeconds(delay);
        GameObject? bolt = null;
        if (EngineObject.IsAlive(c) && WordBoostModel.Instantiate(WordPrefabNameConst.Folder + WordPrefabNameConst.C_Lightning, c, Vector3.Zero) is { } go)
        {
            bolt = go;
            var rt = (RectTransform)go.transform;
            rt.anchoredPosition = Vector2.Zero;
            rt.sizeDelta = new Vector2(CellWidth, CellHeight * 1.6f);
        }
        yield return new WaitForSeconds(delay + 0.5f);
        if (bolt is not null && EngineObject.IsAlive(bolt)) EngineObject.Destroy(bolt);
        ShowCellLetter(pos);
        cb?.Invoke();
    }

    private static IEnumerator DestroyLater(GameObject go, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        if (EngineObject.IsAlive(go)) EngineObject.Destroy(go);
    }

    /// <summary>
    /// Places the advert letter on the square at <paramref name="pos"/>: while a rewarded video can be shown for a
    /// word boost it is lit, and a tap plays one; a watched video reveals the square.
    /// </summary>
    public GameObject? GenAdLetter(Vector2 pos)
    {
        if (CellAt(pos) is not { } c) return null;
        if (WordBoostModel.Instantiate(WordPrefabNameConst.Folder + WordPrefabNameConst.C_LetterAds, c, new Vector3(c.WorldRect.center, 0)) is not { } go) return null;
        var rt = (RectTransform)go.transform;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = Vector2.Zero;
        var scale = rt.rect.width > 0 ? c.rect.width / rt.rect.width : 1f;
        rt.localScale = new Vector3(scale, scale, 1);
        WordVideoButton.Set(go, () => OnAdLetterClick(pos), () => WordAds.ShouldShowRV(WordAds.E_WordBoost), available =>
        {
            if (go.transform.Find("Icon")?.GetComponent<Image>() is { } icon) icon.color = icon.color with { a = available ? 1f : 0.2f };
            go.transform.Find("Light")?.gameObject.SetActive(available);
        });
        return go;
    }

    private void OnAdLetterClick(Vector2 pos)
    {
        if (!WordAds.ShouldShowRV(WordAds.E_WordBoost)) return;
        WordAds.TryShowRV(WordAds.E_WordBoost, (success, _) =>
        {
            if (LevelCollectionWords.core is not { } core) return;
            core.CleanAdLetter();
            if (!success) return;
            core.Hint(pos);
            _screen?.SetLevelBeforeReward();
            PlayHintCell(pos);
            _screen?.CheckGameState(true, true);
        });
    }

    protected override void Update()
    {
        if (_screen?.FitArea is { } fit && fit.rect.size != _fitSize) InitCellSize();
    }
}
