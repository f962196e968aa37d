using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.UI;
using Color = Velmora.Engine.Color;

namespace Velmora;

/// <summary>
/// The letter wheel: the level's letters on a plate; press on a letter, drag over others (back over the one before
/// the last to take it off again) and release on the plate to submit the word. A release off the plate or a drag
/// that leaves the window submits nothing.
/// </summary>
public sealed class TouchPanelController : Behaviour, ILetterWheel
{
    private readonly List<RectTransform> _letters = new();
    private readonly List<Image> _letterBgs = new();
    private readonly WheelSelection _selection = new();
    private List<char> _chars = new();
    private WheelLineGraphic? _line;
    private GameMainUIController? _screen;

    /// <summary>The current selection (tests and the tip row read it).</summary>
    public WheelSelection Selection => _selection;

    public void Init(GameMainUIController screen)
    {
        _screen = screen;
        for (var i = transform.childCount - 1; i >= 0; i--) EngineObject.DestroyImmediate(transform.GetChild(i).gameObject);
        _letters.Clear();
        _letterBgs.Clear();
        var lineGo = GameObject.CreateUI("Line", transform);
        var lrt = (RectTransform)lineGo.transform;
        lrt.anchorMin = Vector2.Zero;
        lrt.anchorMax = Vector2.One;
        lrt.sizeDelta = Vector2.Zero;
        _line = lineGo.AddComponent<WheelLineGraphic>();
        _line.raycastTarget = false;
        _line.color = WordWidgets.Rgb(0xE8743B);
        _chars = LevelCollectionWords.core?.CopyConfig.LettersInTouch.ToList() ?? new List<char>();
        if (WordWidgets.ThemeSprite(LevelCollectionWords.ThemeInfo?.PlatePath) is { } plate && GetComponent<Image>() is { } plateImage)
        {
            plateImage.sprite = plate;
            plateImage.color = Color.White;
        }
        Layout();
        Refresh();
        Framework.GameServices.Current.Publish<ILetterWheel>(this);
    }

    public RectTransform? Panel => transform as RectTransform;

    public Color LineColor => _line?.color ?? WordWidgets.Rgb(0xE8743B);

    public List<Vector2>? LetterPoints(string word)
    {
        var points = new List<Vector2>();
        foreach (var ch in word.ToUpperInvariant())
        {
            var i = _chars.IndexOf(ch);
            if (i < 0 || i >= _letters.Count) return null;
            points.Add(_letters[i].WorldRect.center);
        }
        return points;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Framework.GameServices.CurrentOrNull?.Find<ILetterWheel>(), this)) Framework.GameServices.Current.Publish<ILetterWheel>(null);
        base.OnDestroy();
    }

    private void Layout()
    {
        var plate = (RectTransform)transform;
        var radius = plate.rect.width * 0.33f;
        var size = MathF.Min(plate.rect.width * (_chars.Count > 5 ? 0.24f : 0.28f), 110f);
        var color = LevelCollectionWords.ThemeInfo?.OringnalColor ?? WordWidgets.Rgb(0xE8A45C);
        for (var i = 0; i < _chars.Count; i++)
        {
            var angle = MathF.PI / 2 - i * 2 * MathF.PI / _chars.Count;
            var bg = WordWidgets.Box("Letter" + i, transform, new Vector2(size, size), color, "Common/circle_white");
            bg.anchoredPosition = new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
            WordWidgets.Label("LetterImage", bg, (int)(size * 0.55f), Color.White).text = _chars[i].ToString();
            _letters.Add(bg);
            _letterBgs.Add(bg.GetComponent<Image>()!);
        }
    }

    /// <summary>Rearranges the letters in a new random order (the shuffle boost).</summary>
    public void Shuffle(Random rng)
    {
        for (var i = _chars.Count - 1; i > 0; i--)
        {
            var j = rng.Next(i + 1);
            (_chars[i], _chars[j]) = (_chars[j], _chars[i]);
        }
        for (var i = 0; i < _letters.Count; i++) _letters[i].GetComponentInChildren<Text>()!.text = _chars[i].ToString();
    }

    private int LetterAt(Vector2 world)
    {
        for (var i = 0; i < _letters.Count; i++)
        {
            var r = _letters[i].WorldRect;
            if (Vector2.Distance(r.center, world) <= r.width * 0.5f) return i;
        }
        return -1;
    }

    private bool Blocked => _screen is null || LevelCollectionWords.TopUICount > 0 || _screen.InputLocked;

    protected override void Update()
    {
        var screenPoint = Input.mousePosition;
        var world = RectTransformUtility.FromTopLeft(screenPoint);
        var drawing = EngineRuntime.Current.Drawing;
        var inWindow = screenPoint.X >= 0 && screenPoint.Y >= 0 && screenPoint.X < drawing.ScreenWidth && screenPoint.Y < drawing.ScreenHeight;
        if (Input.GetMouseButtonDown(0) && !Blocked)
        {
            _selection.Press(LetterAt(world));
            if (_selection.Active) WordMusicModel.PlayWordSound(WordAudioConst.letter_click_1);
        }
        else if (_selection.Active && Input.GetMouseButton(0))
        {
            if (!inWindow) { _selection.Release(_chars, true); Refresh(); return; }
            if (_selection.Over(LetterAt(world)) && _selection.Picked.Count <= 8)
                WordMusicModel.PlayWordSound("letter_click_" + _selection.Picked.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        if (_selection.Active && (Input.GetMouseButtonUp(0) || !Input.GetMouseButton(0)))
        {
            var plate = ((RectTransform)transform).WorldRect;
            var onPlate = inWindow && Vector2.Distance(plate.center, world) <= plate.width * 0.5f;
            var word = _selection.Release(_chars, !onPlate || Blocked);
            Refresh();
            if (word.Length > 0) _screen?.CheckWord(word);
            return;
        }
        Refresh(_selection.Active ? world : null);
    }

    private void Refresh(Vector2? pointer = null)
    {
        var picked = _selection.Picked;
        var color = LevelCollectionWords.ThemeInfo?.OringnalColor ?? WordWidgets.Rgb(0xE8A45C);
        for (var i = 0; i < _letterBgs.Count; i++) _letterBgs[i].color = picked.Contains(i) ? WordWidgets.Rgb(0xE8743B) : color;
        if (_line is not null)
        {
            _line.Points.Clear();
            foreach (var i in picked) _line.Points.Add(_letters[i].WorldRect.center);
            if (pointer is { } p && picked.Count > 0) _line.Points.Add(p);
        }
        _screen?.Tip?.Show(new string(picked.Select(i => _chars[i]).ToArray()));
    }

    public void PlayCorrect() { }
    public void PlayWrong() { }
    public void PlayRepeat() { }
}
