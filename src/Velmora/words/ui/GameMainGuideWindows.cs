using System.Collections;
using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>What the two word guide windows share: their text, their close action and the copies of grid squares.</summary>
public abstract class WordGuideWindow : PopWindow
{
    public Text? DesText;
    public Action? cb;
    public WordGuideActionType actionType;
    public Template? guideLetterPrefab;
    private bool _closed;

    /// <summary>The text, and the guide-letter template (loaded once, kept by the template cache).</summary>
    protected void BindText()
    {
        guideLetterPrefab = Templates.Load(WordPrefabNameConst.Folder + WordPrefabNameConst.C_GuideLetter);
        DesText = transform.Find("ParentGroup/MiddleDescriptionTips/Text")?.GetComponent<Text>();
    }

    /// <summary>The text of the first argument's key, the close action of the second, the action type of the third.</summary>
    protected void ReadArguments(object?[] objects)
    {
        _closed = false;
        if (objects.Length > 0 && DesText is not null) DesText.text = LocalizationManager.Instance.GetLocalizedString(objects[0]?.ToString() ?? "");
        cb = objects.Length > 1 ? objects[1] as Action : null;
        actionType = objects.Length > 2 && objects[2] is WordGuideActionType t ? t : objects.Length > 2 && objects[2] is int i ? (WordGuideActionType)i : default;
    }

    /// <summary>Copies of the squares of <paramref name="word"/> over the mask, under <paramref name="parent"/>; the copies made.</summary>
    protected List<GameObject> GuideLetters(string word, Transform parent)
    {
        var made = new List<GameObject>();
        if (LevelCollectionWords.core?.WordInfos.GetValueOrDefault(word) is not { } info || LevelCollectionWords.GameMainUIController?.CellPanel is not { } grid) return made;
        foreach (var square in grid.GetCells(info.Positions))
            if (square.CreateGuideLetter(WordPrefabNameConst.Folder + WordPrefabNameConst.C_GuideLetter, parent) is { } copy) made.Add(copy);
        return made;
    }

    /// <summary>Runs the close action, then closes and destroys the window (once).</summary>
    public virtual void Close()
    {
        if (_closed) return;
        _closed = true;
        cb?.Invoke();
        CloseWindowWithinUIMgr(true);
    }
}

/// <summary>
/// The finger guide window "Words/GameMainFingerGuide": a text and a finger that shows how to link the tutorial's
/// word (CAT for the first link, ACT for the second), over copies of the word's squares; a press anywhere on it closes it.
/// No flow of the game opens it.
/// </summary>
public sealed class GameMainFingerGuideController : WordGuideWindow
{
    public const string AssetPath = "Words/GameMainFingerGuide";
    public Transform? fingerNode, groupNode;
    public Animator? finggerAnimator;

    /// <summary>The guide word set by the last <see cref="Show"/> (none for a text-only guide).</summary>
    public string GuideWord { get; private set; } = "";

    public static GameMainFingerGuideController? Open(string textKey, Action? close, WordGuideActionType type) =>
        UIManager.Instance.OpenCookingWindow(AssetPath, UIWindowLayer.Words, UIWindowType.PopupTip, new object?[] { textKey, close, type }) as GameMainFingerGuideController;

    protected override void Initialize()
    {
        BindText();
        fingerNode = transform.Find("ParentGroup/GuideGroup");
        groupNode = transform.Find("ParentGroup/NodeGroup");
        finggerAnimator = transform.Find("ParentGroup/GuideGroup/UI_help")?.GetComponent<Animator>();
    }

    public override void Show(object?[] objs)
    {
        ReadArguments(objs);
        GuideWord = actionType switch { WordGuideActionType.LinkWord1 => "CAT", WordGuideActionType.LinkWOrd2 => "ACT", _ => "" };
        fingerNode?.gameObject.SetActive(GuideWord.Length > 0);
        if (GuideWord.Length == 0) return;
        finggerAnimator?.Play(actionType == WordGuideActionType.LinkWord1 ? "UI_help_01" : "UI_help_02");
        if (LevelCollectionWords.core is { } core) core.fteWord = GuideWord;
        var word = GuideWord;
        StartCoroutine(WordCommonUtils.DelayWork(0.7f, () => { if (groupNode is not null) GuideLetters(word, groupNode); }));
    }

    // A press on it closes it; one a window over it took does not.
    protected override void Update()
    {
        var presses = EngineRuntime.Current.Input.FramePresses;
        if (presses.Count > 0 && ScreenModel.Current.ReaderOwns(presses[^1], this)) Close();
    }
}

/// <summary>
/// The tips window "Words/GameMainTipsUI": the screen dimmed, a copy of one button group of the word screen at its
/// place with arrows at it and a text; the copy's button closes the window and presses the real one. No flow of the
/// game opens it.
/// </summary>
public sealed class GameMainTipsUIController : WordGuideWindow
{
    public const string AssetPath = "Words/GameMainTipsUI";

    /// <summary>Where the word screen keeps its button groups.</summary>
    public const string GroupsPath = "Root/ButtonsGroup/";

    public Transform? leftArrow, rightArrow, textNode, arrowNode, topMaskNode, bottomMaskNode, bgNode;

    /// <summary>The copies of the word screen's groups on show.</summary>
    public readonly List<GameObject> Copies = new();

    /// <summary>The copies of grid squares on show (a coin-word tip).</summary>
    public readonly List<GameObject> Letters = new();

    // The groups each tip copies, their button, and which arrows point at them.
    private static readonly Dictionary<WordGuideActionType, ((string Group, string Button)[] Groups, bool Left, bool Right)> Pointed = new()
    {
        [WordGuideActionType.ShuffleAndRandomHint] = (new[] { ("LightGroup", "LightButton"), ("CrossGroup", "CrossButton") }, true, true),
        [WordGuideActionType.BonusWord] = (new[] { ("BonusWordsGroup", "BonusWordsButton") }, true, false),
        [WordGuideActionType.SpecificHint] = (new[] { ("FingerGroup", "FingerButton") }, false, true),
        [WordGuideActionType.SuperHint] = (new[] { ("ThunderGroup", "ThunderButton") }, true, false),
    };

    public static GameMainTipsUIController? Open(string textKey, Action? close, WordGuideActionType type, string? word = null) =>
        UIManager.Instance.OpenCookingWindow(AssetPath, UIWindowLayer.Words, UIWindowType.PopupTip, new object?[] { textKey, close, type, word }) as GameMainTipsUIController;

    protected override void Initialize()
    {
        BindText();
        transform.Find("ParentGroup/MiddleDescriptionTips/SkipButton")?.GetComponent<Button>()?.onClick.AddListener(Close);
        leftArrow = transform.Find("ParentGroup/ArrowGroup/ArrowImageLeft");
        rightArrow = transform.Find("ParentGroup/ArrowGroup/ArrowImageRight");
        textNode = transform.Find("ParentGroup/MiddleDescriptionTips");
        arrowNode = transform.Find("ParentGroup/ArrowGroup");
        bgNode = transform.Find("BG");
        topMaskNode = transform.Find("MaskTop");
        bottomMaskNode = transform.Find("MaskBottom");
    }

    public override void Show(object?[] objs)
    {
        bgNode?.gameObject.SetActive(true);
        foreach (var t in new[] { topMaskNode, bottomMaskNode, leftArrow, rightArrow }) t?.gameObject.SetActive(false);
        LevelCollectionWords.TopUICount++;
        ReadArguments(objs);
        if (Pointed.TryGetValue(actionType, out var pointed)) CopyGroups(pointed.Groups, pointed.Left, pointed.Right);
        else if (actionType == WordGuideActionType.CoinWord && objs.Length > 3 && objs[3]?.ToString() is { Length: > 0 } word)
            StartCoroutine(WordCommonUtils.DelayWork(0.5f, () => Letters.AddRange(GuideLetters(word, transform))));
    }

    private void CopyGroups((string Group, string Button)[] groups, bool left, bool right)
    {
        if (LevelCollectionWords.GameMainUIController is not { } screen) return;
        float? height = null;
        foreach (var (group, button) in groups)
        {
            if (screen.transform.Find(GroupsPath + group) is not { } source) continue;
            var copy = EngineObject.Instantiate(source.gameObject, transform);
            copy.transform.position = source.position;
            if (copy.GetComponent<WordButtonController>() is { } controller) controller.enabled = false;
            var real = source.Find(button)?.GetComponent<Button>();
            if (copy.transform.Find(button)?.GetComponent<Button>() is { } b)
            {
                b.onClick.RemoveAllListeners();
                b.onClick.AddListener(() =>
                {
                    Close();
                    real?.onClick.Invoke();
                });
            }
            Copies.Add(copy);
            height ??= source.position.Y;
        }
        leftArrow?.gameObject.SetActive(left);
        rightArrow?.gameObject.SetActive(right);
        if (height is { } y) SetPos(y);
    }

    /// <summary>The arrows, the top mask and the text at the arrows' world x at world height <paramref name="y"/>; the text 200 units above.</summary>
    public void SetPos(float y)
    {
        if (arrowNode is null) return;
        var p = arrowNode.position;
        foreach (var t in new[] { arrowNode, topMaskNode, textNode })
            if (t is not null) t.position = new Vector3(p.X, y, p.Z);
        if (textNode is not null) textNode.localPosition += new Vector3(0, 200, 0);
    }

    public override void Close()
    {
        if (LevelCollectionWords.TopUICount > 0) LevelCollectionWords.TopUICount--;
        base.Close();
    }
}
