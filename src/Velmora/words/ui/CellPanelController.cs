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
/// <summary>The actions on a whole word of the grid.</summary>
public enum CellPanelActionType
{
    Correct = 0,
    Wrong = 1,
    Repeat = 2,
    HintLastWord = 3,
}

/// <summary>
/// The crossword grid: one square per grid position, sized to fit the screen's fit area (again whenever that area
/// changes size); letter squares show grey until revealed, coin squares carry a coin mark until then. A fresh
/// level's squares come in one after another, and go out row by row from the bottom when the level is passed; a
/// found word's squares pop up, a repeated one's stretch, and the last word left glows square by square.
/// </summary>
public sealed class CellPanelController : Behaviour
{
    /// <summary>The squares, rows top to bottom, columns left to right; none where the grid has no letter.</summary>
    public List<List<CellLetterItemController?>> Cells = new();
    public float CellWidth, CellHeight;

    /// <summary>The space between two squares.</summary>
    public float Spacing { get; private set; }

    /// <summary>The seconds before the first square comes in (or goes out), and between two squares.</summary>
    public const float EnterDelay = 0.3f, EnterStep = 0.03f;

    private GameMainUIController? _screen;
    private Vector2 _fitSize;
    private int _build;

    /// <summary>True from the start of a level's build until its squares have all come in.</summary>
    public bool Entering { get; private set; }

    /// <summary>
    /// Builds the grid of the current level after 0.2 s and plays its entry; <paramref name="enterCallBack"/> runs when
    /// the entry is over (at once for a level resumed from its snapshot).
    /// </summary>
    public void Init(GameMainUIController screen, Action enterCallBack)
    {
        _screen = screen;
        var build = ++_build;
        for (var i = transform.childCount - 1; i >= 0; i--) EngineObject.DestroyImmediate(transform.GetChild(i).gameObject);
        Cells.Clear();
        Entering = true;
        StartCoroutine(WordCommonUtils.DelayWork(0.2f, () =>
        {
            if (build != _build) return;
            InitGrids();
            InitCellSize();
            OnEnter(enterCallBack);
        }));
    }

    private void InitGrids()
    {
        Cells.Clear();
        if (LevelCollectionWords.core is not { } core) return;
        foreach (var row in core.CellInfos)
        {
            var line = new List<CellLetterItemController?>();
            foreach (var cell in row) line.Add(cell is null ? null : CreateCell(cell));
            Cells.Add(line);
        }
        Refresh();
    }

    // Letter squares in reading order (rows top to bottom, columns left to right).
    private IEnumerable<CellLetterItemController> LetterSquares() => Cells.SelectMany(r => r).OfType<CellLetterItemController>();

    private void OnEnter(Action enterCallBack)
    {
        if (LevelCollectionWords.core is not { } core || core.BeginWithSnap)
        {
            Entering = false;
            enterCallBack();
            return;
        }
        var k = 0;
        foreach (var square in LetterSquares())
        {
            square.gameObject.SetActive(false);
            var go = square.gameObject;
            StartCoroutine(WordCommonUtils.DelayWork(EnterDelay + EnterStep * k, () =>
            {
                if (!EngineObject.IsAlive(go)) return;
                go.SetActive(true);
                square.DoAction(LetterActionType.Start);
            }));
            k++;
        }
        StartCoroutine(WordCommonUtils.DelayWork(EnterDelay + EnterStep * k, () =>
        {
            Entering = false;
            enterCallBack();
        }));
    }

    /// <summary>The exit at the level's end: coin marks go, the squares end row by row from the bottom; then <paramref name="leaveCallBack"/>.</summary>
    public void OnLeave(Action leaveCallBack)
    {
        var k = 0;
        for (var y = Cells.Count - 1; y >= 0; y--)
            foreach (var square in Cells[y])
            {
                if (square is null) continue;
                square.SetCoinImageVisible(false);
                var s = square;
                StartCoroutine(WordCommonUtils.DelayWork(EnterDelay + EnterStep * k, () =>
                {
                    if (EngineObject.IsAlive(s)) s.DoAction(LetterActionType.End);
                }));
                k++;
            }
        DestroyEffectNode();
        StartCoroutine(WordCommonUtils.DelayWork(EnterDelay + EnterStep * k, leaveCallBack));
    }

    /// <summary>Removes the last-word reminders.</summary>
    public void DestroyEffectNode()
    {
        for (var y = Cells.Count - 1; y >= 0; y--)
            foreach (var square in Cells[y])
                square?.DestroyEffectNode();
    }

    /// <summary>One action on every square of <paramref name="str"/> (nothing for a text that is no word of the grid).</summary>
    public void PlayAction(CellPanelActionType actionType, string str)
    {
        if (LevelCollectionWords.core is not { } core || !core.WordInfos.TryGetValue(str, out var word)) return;
        for (var j = 0; j < word.Positions.Count; j++)
        {
            var pos = word.Positions[j];
            if (CellAt(pos) is not { } square) continue;
            switch (actionType)
            {
                case CellPanelActionType.Correct:
                    core.CheckAndRandomNewAdLetter(pos);
                    square.ShowCellLetter();
                    square.DoAction(LetterActionType.Appear);
                    break;
                case CellPanelActionType.Repeat:
                    square.PlayRepeat(word.Dir);
                    break;
                case CellPanelActionType.HintLastWord:
                    square.PlayHintLastWord(j * 0.2f);
                    break;
            }
        }
    }

    /// <summary>The smaller of width ÷ columns and height ÷ rows.</summary>
    public static float GetMaxUnit(float width, float height, int xCount, int yCount) => MathF.Min(width / Math.Max(1, xCount), height / Math.Max(1, yCount));

    private CellLetterItemController CreateCell(CellInfo cell)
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
        WordWidgets.Label("LetterImage", gray, 32, Color.White);
        var item = gray.gameObject.AddComponent<CellLetterItemController>();
        item.Bind(this, cell.Letter);
        return item;
    }

    private void InitCellSize()
    {
        if (_screen?.FitArea is null || LevelCollectionWords.core is not { } core) return;
        var fit = _screen.GetFit();
        _fitSize = new Vector2(fit.Item1, fit.Item2);
        var cfg = core.CopyConfig;
        var unit = GetMaxUnit(_fitSize.X, _fitSize.Y, cfg.RealWidthCount, cfg.RealHeightCount);
        CellWidth = CellHeight = unit * 0.95f;
        Spacing = unit * 0.05f;
        var originX = -(cfg.RealWidthCount * unit) / 2 + unit / 2;
        var originY = (cfg.RealHeightCount * unit) / 2 - unit / 2;
        for (var y = 0; y < Cells.Count; y++)
            for (var x = 0; x < Cells[y].Count; x++)
            {
                if (Cells[y][x] is not { } square) continue;
                var c = (RectTransform)square.transform;
                c.anchorMin = c.anchorMax = new Vector2(0.5f, 0.5f);
                c.sizeDelta = new Vector2(CellWidth, CellHeight);
                c.anchoredPosition = new Vector2(originX + x * unit, originY - y * unit);
                // The letter is hidden until found, so it is looked up by name (a search of active children misses it).
                if (c.Find("LetterImage")?.GetComponent<Text>() is { } letter) letter.fontSize = (int)(CellWidth * 0.6f);
                var coin = (RectTransform)c.Find("CoinImage")!;
                coin.sizeDelta = new Vector2(CellWidth * 0.45f, CellWidth * 0.45f);
                FitAdLetter(c);
                square.FitEffects();
            }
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
                if (info.Found) c.ShowCellLetter();
                else c.HideCellLetter(coinWord);
            }
    }

    /// <summary>The world position of the square at row <paramref name="row"/>, column <paramref name="col"/>.</summary>
    public Vector3 GetCellWorldPosition(int row, int col) =>
        Cells.ElementAtOrDefault(row)?.ElementAtOrDefault(col) is { } c ? new Vector3(((RectTransform)c.transform).WorldRect.center, 0) : Vector3.Zero;

    /// <summary>The squares at the given (column, row) positions, in order.</summary>
    public List<CellLetterItemController> GetCells(IEnumerable<Vector2> positions) => positions.Select(CellAt).OfType<CellLetterItemController>().ToList();

    public List<Vector3> GetCellWorldPositions(IEnumerable<Vector2> positions) => positions.Select(p => GetCellWorldPosition((int)p.Y, (int)p.X)).ToList();

    private CellLetterItemController? CellAt(Vector2 pos) => Cells.ElementAtOrDefault((int)pos.Y)?.ElementAtOrDefault((int)pos.X);

    /// <summary>Shows a square's letter and drops its coin mark (a revealed square).</summary>
    public void ShowCellLetter(Vector2 pos) => CellAt(pos)?.ShowCellLetter();

    /// <summary>The square shows its letter and plays its appear action (the random hint's bulb landing).</summary>
    public void PlayLanding(Vector2 pos) => CellAt(pos)?.PlayLanding();

    /// <summary>The picked-hint effect: the letter appears with the finger-hit burst, gone after half a second.</summary>
    public void PlayHintCell(Vector2 pos)
    {
        if (CellAt(pos) is not { } square) return;
        var c = (RectTransform)square.transform;
        PlayLanding(pos);
        if (WordBoostModel.Instantiate(WordPrefabNameConst.Folder + WordPrefabNameConst.C_FingerHit, c, new Vector3(c.WorldRect.center, 0)) is { } hit)
            StartCoroutine(DestroyLater(hit, 0.5f));
    }

    /// <summary>The lightning reveal: the letter appears, a bolt strikes after <paramref name="delay"/>, and <paramref name="cb"/> runs when it has gone.</summary>
    public void PlayLightening(Vector2 pos, float delay, Action? cb)
    {
        if (CellAt(pos) is not { } square)
        {
            cb?.Invoke();
            return;
        }
        PlayLanding(pos);
        StartCoroutine(Lightning((RectTransform)square.transform, pos, delay, cb));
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
    public WordVideoButton? GenAdLetter(Vector2 pos)
    {
        if (CellAt(pos) is not { } square) return null;
        var c = (RectTransform)square.transform;
        if (WordBoostModel.Instantiate(WordPrefabNameConst.Folder + WordPrefabNameConst.C_LetterAds, c, new Vector3(c.WorldRect.center, 0)) is not { } go) return null;
        var rt = (RectTransform)go.transform;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = Vector2.Zero;
        var scale = rt.rect.width > 0 ? c.rect.width / rt.rect.width : 1f;
        rt.localScale = new Vector3(scale, scale, 1);
        return WordVideoButton.Set(go, () => OnAdLetterClick(pos), () => WordAds.ShouldShowRV(WordAds.E_WordBoost), available =>
        {
            if (go.transform.Find("Icon")?.GetComponent<Image>() is { } icon) icon.color = icon.color with { a = available ? 1f : 0.2f };
            go.transform.Find("Light")?.gameObject.SetActive(available);
        });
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
        if (Cells.Count > 0 && _screen?.FitArea is { } fit && fit.rect.size != _fitSize) InitCellSize();
    }
}

/// <summary>
/// A square of the grid: grey until revealed, then its letter on the theme's colour; a coin mark while a coin word
/// through it is hidden; the last-word reminder glowing over it while the level has one word left.
/// </summary>
public sealed class CellLetterItemController : BaseLetterItemController
{
    public char LetterChar;
    public Transform? CoinBG;

    /// <summary>The last-word reminder over the square, while there is one.</summary>
    public GameObject? RemindEffectNode;

    /// <summary>Set once the reminder has been added (it is added at most once).</summary>
    public bool isAddLastWordEffect;

    private CellPanelController? _panel;

    protected override void PrivateAwake()
    {
        CoinBG = transform.Find("CoinImage");
        InsideBG?.gameObject.SetActive(false);
        CoinBG?.gameObject.SetActive(false);
    }

    internal void Bind(CellPanelController panel, char letter)
    {
        _panel = panel;
        LetterChar = letter;
        CurrentLetterChar = letter;
        SetLetterImage();
    }

    /// <summary>The revealed square: its letter on the lit background, no coin mark.</summary>
    public void ShowCellLetter()
    {
        ShowLetter(LetterChar);
        InsideBG?.gameObject.SetActive(true);
        CoinBG?.gameObject.SetActive(false);
    }

    /// <summary>The hidden square: grey, with the coin mark when a coin word runs through it.</summary>
    public void HideCellLetter(bool coin)
    {
        HideAllLetters();
        InsideBG?.gameObject.SetActive(false);
        CoinBG?.gameObject.SetActive(coin);
    }

    public void SetCoinImageVisible(bool visible) => CoinBG?.gameObject.SetActive(visible);

    /// <summary>The repeat of a found word: the square stretches along the word (vertical when <paramref name="dir"/> is not 0).</summary>
    public void PlayRepeat(int dir) => DoAction(dir != 0 ? LetterActionType.Vertical : LetterActionType.Horizontal);

    public void PlayLanding()
    {
        ShowCellLetter();
        DoAction(LetterActionType.Appear);
    }

    /// <summary>After <paramref name="delay"/> seconds the reminder glows over the square, once for the square's life.</summary>
    public void PlayHintLastWord(float delay) => StartCoroutine(WordCommonUtils.DelayWork(delay, () =>
    {
        if (isAddLastWordEffect) return;
        if (WordBoostModel.Instantiate(WordPrefabNameConst.Folder + WordPrefabNameConst.C_LetterRemind, transform, new Vector3(((RectTransform)transform).WorldRect.center, 0)) is not { } go) return;
        RemindEffectNode = go;
        isAddLastWordEffect = true;
        FitEffects();
    }));

    /// <summary>Sizes the reminder to the square.</summary>
    internal void FitEffects()
    {
        if (RemindEffectNode?.transform is not RectTransform rt) return;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
        rt.anchoredPosition = Vector2.Zero;
    }

    /// <summary>Removes the reminder at once (it is not added again).</summary>
    public void DestroyEffectNode()
    {
        if (RemindEffectNode is not { } node) return;
        if (node.GetComponent<Animator>() is { } animator) animator.enabled = false;
        node.SetActive(false);
        node.transform.SetParent(null, false);
        EngineObject.DestroyImmediate(node);
        RemindEffectNode = null;
        WordLog.Error(LetterChar + " 开始立即销毁RemindEffectNode");
    }

    /// <summary>A copy of the square for the tutorial windows, at its place over their mask.</summary>
    public GameObject? CreateGuideLetter(string prefab, Transform parent)
    {
        if (Templates.Instantiate(prefab, parent) is not { } go) return null;
        go.transform.position = transform.position;
        void Same(string name, Transform? of)
        {
            if (go.transform.Find(name) is { } t) t.gameObject.SetActive(of is not null && of.gameObject.activeSelf);
        }
        Same("LetterBG", InsideBG);
        Same("LetterImage", LetterImage);
        Same("GrayBG", GrayBG);
        Same("CoinImage", CoinBG);
        if (go.transform.Find("LetterImage")?.GetComponent<Text>() is { } text) text.text = CurrentLetterChar.ToString();
        if (go.transform is RectTransform rt && _panel is not null) rt.sizeDelta = new Vector2(_panel.CellWidth, _panel.CellWidth);
        return go;
    }
}
