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
                c.GetComponentInChildren<Text>()!.fontSize = (int)(CellWidth * 0.6f);
                var coin = (RectTransform)c.Find("CoinImage")!;
                coin.sizeDelta = new Vector2(CellWidth * 0.45f, CellWidth * 0.45f);
            }
        _ = rt;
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

    /// <summary>The advert letter is not offered in this build (no rewarded video at the word positions): none is placed.</summary>
    public GameObject? GenAdLetter(Vector2 pos) => null;

    protected override void Update()
    {
        if (_screen?.FitArea is { } fit && fit.rect.size != _fitSize) InitCellSize();
    }
}
