/*
 * Shows a long list through a small pool of row objects that are moved and rebound as the user
 * scrolls. Setup must run first: it sizes the content for the whole list, clones the template into
 * the pool and binds the rows from index 0. After that the scroll event drives everything: the
 * content's offset gives the first visible index, and then either one row object moves to the
 * other end or the whole window is rebound. Both paths end in Reload, which names and places the
 * object and passes the index to its row view.
 */
using System.Numerics;
using Halvik;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora.UI;

public enum ScrollType { Vertical = 0, Horizontal = 1 }
public enum VerticalType { TopToBottom = 0, BottomToTop = 1 }
public enum HorizontalType { LeftToRight = 0, RigthToLeft = 1 }

/// <summary>
/// A long list of equal-size rows shown with a fixed number of row objects: as the list scrolls by one row, the
/// row object that left one end moves to the other and is rebound; a jump rebinds the whole window once.
/// </summary>
public class ReuseScrollView : Behaviour
{
    private GameObject? _itemTemplate;
    public ScrollRect? scrollRect;
    public RectTransform? content;
    public ScrollType type = ScrollType.Vertical;
    public VerticalType verticalType = VerticalType.TopToBottom;
    public HorizontalType horizontalType = HorizontalType.LeftToRight;
    /// <summary>
    /// Distance from the start of one row to the next along the scroll axis; the row objects
    /// themselves are not resized to it.
    /// </summary>
    public float itemSize = 68;
    /// <summary>
    /// Pool size. It has to cover the viewport plus a partly scrolled row: a 600-unit view with
    /// 68-unit rows can touch 10 rows at once.
    /// </summary>
    public int itemGenerate = 10;
    public int totalNumberItem = 100;
    /// <summary>
    /// The pool in creation order, which stops matching the order on screen once rows have been
    /// recycled.
    /// </summary>
    public List<GameObject> loopItemList = new();
    /// <summary>
    /// One slot per data row, holding the object that shows it, or null while the row is outside
    /// the window.
    /// </summary>
    public GameObject?[] arrayCurrent = Array.Empty<GameObject?>();
    /// <summary>
    /// First index handled by the last scroll event; −1 matches no clamped index, so the first
    /// event is processed.
    /// </summary>
    public int cacheOld = -1;
    public bool isInit;

    protected override void Awake()
    {
        scrollRect = GetComponent<ScrollRect>();
        scrollRect?.onValueChanged.AddListener(OnScrollChange);
        content ??= scrollRect?.content;
    }

    /// <summary>
    /// The template is cloned only on the first build, yet later calls still need a non-null one to
    /// get past the check in Setup.
    /// </summary>
    public void Setup(int numberItem, GameObject? itemTemplate)
    {
        _itemTemplate = itemTemplate;
        totalNumberItem = Math.Max(numberItem, 0);
        Setup();
    }

    /// <summary>Builds the row objects on the first call, rebinds them on later ones.</summary>
    public void Setup()
    {
        if (_itemTemplate is null || content is null)
        {
            DebugUtil.LogError("No prefab/Gameobject Item linking");
            return;
        }
        var extent = (float)(int)(itemSize * totalNumberItem);
        if (type == ScrollType.Horizontal) content.SetWidth(extent);
        else content.SetHeight(extent);
        arrayCurrent = new GameObject?[totalNumberItem];
        for (var i = 0; i < itemGenerate; i++)
        {
            if (isInit)
            {
                if (i >= loopItemList.Count) break;
                var row = loopItemList[i];
                if (i < totalNumberItem)
                {
                    row.SetActive(true);
                    Reload(row, i);
                    arrayCurrent[i] = row;
                }
                else row.SetActive(false);
            }
            else if (i < totalNumberItem)
            {
                var row = EngineObject.Instantiate(_itemTemplate);
                // The template carries the row view of its list (a leaderboard row, a friend row); a bare template gets the base.
                if (row.GetComponent<ReuseItemBase>() is null) row.AddComponent<ReuseItemBase>();
                row.name = "item_" + i;
                row.transform.SetParent(content, false);
                row.transform.localScale = Vector3.One;
                row.SetActive(true);
                loopItemList.Add(row);
                if (row.transform is RectTransform rt) Orient(rt);
                Reload(row, i);
                arrayCurrent[i] = row;
            }
        }
        isInit = true;
    }

    /// <summary>
    /// Puts the pivot on the edge where the list begins, so the offset from GetLocationAppear
    /// places that edge rather than the row's middle.
    /// </summary>
    private void Orient(RectTransform rt)
    {
        if (type == ScrollType.Horizontal)
        {
            if (horizontalType == HorizontalType.RigthToLeft)
            {
                rt.anchorMin = rt.anchorMin with { X = 1 };
                rt.anchorMax = rt.anchorMax with { X = 1 };
                rt.pivot = rt.pivot with { X = 1 };
            }
            else rt.pivot = rt.pivot with { X = 0 };
        }
        else if (verticalType == VerticalType.BottomToTop)
        {
            rt.anchorMin = rt.anchorMin with { Y = 0 };
            rt.anchorMax = rt.anchorMax with { Y = 0 };
            rt.pivot = rt.pivot with { Y = 0 };
        }
        else rt.pivot = rt.pivot with { Y = 1 };
    }

    /// <summary>The content's height, whatever the axis.</summary>
    public float GetContentSize() => content?.GetHeight() ?? 0;

    /// <summary>The first data row in view (−1 when there are no rows).</summary>
    public int GetCurrentIndex()
    {
        if (content is null) return -1;
        var p = content.anchoredPosition;
        var f = type == ScrollType.Horizontal
            ? (horizontalType == HorizontalType.LeftToRight ? -p.X : p.X) / itemSize
            : (verticalType == VerticalType.TopToBottom ? p.Y : -p.Y) / itemSize;
        // The cast drops the fraction, so with 68-unit rows an offset of 150 gives index 2;
        // overscroll before the start is negative and becomes 0.
        var index = Math.Max((int)f, 0);
        return Math.Min(index, totalNumberItem - 1);
    }

    /// <summary>
    /// Rebinds only if FixFastReload finds an expected row missing; rows already in place do not
    /// get a Reload.
    /// </summary>
    public void InternalReload() => FixFastReload(Math.Max(0, GetCurrentIndex()));

    /// <summary>Rebuilds the window when the list jumped more than one row; true when it did.</summary>
    public bool FixFastReload(int index)
    {
        // Both end rows are left out because a one-row step leaves one of them empty. With 10
        // objects and index 5 this checks rows 6 to 13: row 14 is still empty after scrolling from
        // 4, row 5 after scrolling from 6.
        for (var k = index + 1; k < index + itemGenerate - 1; k++)
        {
            if (k >= totalNumberItem) continue;
            if (arrayCurrent[k] is { } row && row.name == "item_" + k) continue;
            Array.Clear(arrayCurrent);
            // Near the end the window is pulled back to stay full: with 100 rows and 10 objects,
            // index 95 starts at 90.
            var start = index + itemGenerate > totalNumberItem ? totalNumberItem - itemGenerate : index;
            for (var j = 0; j < itemGenerate && j < loopItemList.Count; j++)
            {
                if (start + j < 0 || start + j >= arrayCurrent.Length) continue;
                arrayCurrent[start + j] = loopItemList[j];
                Reload(loopItemList[j], start + j);
            }
            return true;
        }
        return false;
    }

    public void OnScrollChange(Vector2 value)
    {
        // Before Setup, or with an empty list, there is no slot 0 to read below.
        if (arrayCurrent.Length == 0) return;
        var a = Math.Max(0, GetCurrentIndex());
        if (a == cacheOld) return;
        cacheOld = a;
        if (FixFastReload(a)) return;
        // One step back: the object just past the window's new end moves to the front, for example
        // from row 15 to row 5.
        if (arrayCurrent[a] is null)
        {
            var j = a + itemGenerate;
            if (j > totalNumberItem - 1 || arrayCurrent[j] is not { } back) return;
            arrayCurrent[j] = null;
            arrayCurrent[a] = back;
            Reload(back, a);
            return;
        }
        if (a < 1 || arrayCurrent[a - 1] is not { } front) return;
        // One step forward: the object before the new first row moves to the end, for example from
        // row 4 to row 14. At the end of the list the target lies past the last row, so the window
        // stays put.
        var to = itemGenerate + a - 1;
        if (to > totalNumberItem - 1 || arrayCurrent[to] is not null) return;
        arrayCurrent[a - 1] = null;
        arrayCurrent[to] = front;
        Reload(front, to);
    }

    /// <summary>Places a row object for a data index and tells its row view.</summary>
    public virtual void Reload(GameObject row, int indexReload)
    {
        // FixFastReload compares this name with the slot's index, so an override that changes the
        // format would force needless rebuilds.
        row.name = "item_" + indexReload;
        var local = row.transform.localPosition;
        row.transform.localPosition = GetLocationAppear(new Vector2(local.X, local.Y), Math.Max(0, indexReload));
        row.GetComponent<ReuseItemBase>()?.Reload(this, indexReload);
    }

    /// <summary>
    /// Offsets one axis and keeps the other from initVec: at 68 units, row 3 sits at y −204 from
    /// top to bottom and +204 from bottom to top.
    /// </summary>
    public Vector3 GetLocationAppear(Vector2 initVec, int location)
    {
        if (type == ScrollType.Horizontal)
        {
            var x = itemSize * location;
            return new Vector3(horizontalType == HorizontalType.RigthToLeft ? -x : x, initVec.Y, 0);
        }
        var y = itemSize * location;
        return new Vector3(initVec.X, verticalType == VerticalType.TopToBottom ? -y : y, 0);
    }
}

/// <summary>Base of the row views of a <see cref="ReuseScrollView"/>: told which data row they show.</summary>
public class ReuseItemBase : Behaviour
{
    public ReuseScrollView? scrollview;
    public string fbId = "";
    /// <summary>
    /// Lies outside the range of data indexes until the first Reload binds the row.
    /// </summary>
    protected int index = int.MinValue;

    public int Index { get => index; protected set => index = value; }

    public ReuseScrollView? GetInfinityScrollView() => scrollview;

    public virtual void Reload(ReuseScrollView sv, int _index)
    {
        // Row objects are recycled, so the id set for the previous data row must not carry over to
        // the next.
        fbId = "";
        scrollview = sv;
        index = _index;
    }

    public virtual void SelfReload() { }
}
