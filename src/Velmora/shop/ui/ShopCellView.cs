using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The view half of a shop cell: finds its parts by their paths, hooks its buttons and runs <see cref="Initialize"/>,
/// once, when the object is created or earlier when the cell is filled while its group is still hidden. When the
/// object goes, the listeners of its buttons go with it.
/// </summary>
public abstract class ShopCellView : Behaviour
{
    private bool _bound;
    private readonly List<Button> _buttons = new();

    protected override void Awake() => Bind();

    protected void Bind()
    {
        if (_bound) return;
        _bound = true;
        BindParts();
        Initialize();
    }

    /// <summary>Finds the parts and hooks the buttons.</summary>
    protected abstract void BindParts();

    /// <summary>Run once the parts are found.</summary>
    protected virtual void Initialize() { }

    protected Image? ImageAt(string path) => ShopCells.ImageAt(gameObject, path);

    protected Text? TextAt(string path) => ShopCells.TextAt(gameObject, path);

    protected GameObject? At(string path) => ShopCells.At(gameObject, path);

    /// <summary>The button at <paramref name="path"/>, its taps running <paramref name="clicked"/> after the click sound.</summary>
    protected Button? ButtonAt(string path, Action clicked)
    {
        ShopCells.OnTap(gameObject, path, clicked);
        if (At(path)?.GetComponent<Button>() is not { } b) return null;
        _buttons.Add(b);
        return b;
    }

    /// <summary>A price button's background, its price text and the button, its taps running <paramref name="clicked"/>.</summary>
    protected (Image? Bg, Text? Price, Button? Button) PriceButtonAt(string path, string textPath, Action clicked) =>
        (ImageAt(path), TextAt(textPath), ButtonAt(path, clicked));

    /// <summary>The cell's own button (on its root object), its taps running <paramref name="clicked"/> after the click sound.</summary>
    protected Button? OwnButton(Action clicked)
    {
        if (GetComponent<Button>() is not { } b) return null;
        b.onClick.AddListener(() =>
        {
            AudioManager.Instance.PlaySound(UIWindow.ClickSound, 1f);
            clicked();
        });
        _buttons.Add(b);
        return b;
    }

    protected override void OnDestroy()
    {
        foreach (var b in _buttons) b.onClick.RemoveAllListeners();
    }
}
