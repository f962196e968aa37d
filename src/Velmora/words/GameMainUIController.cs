using System.Globalization;
using Framework;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The word game's main window "Words/GameMainUI", as far as the home screen needs it: the level the player
/// enters (the word puzzle itself comes with its own screens), the top bar with coins and diamonds, and the way
/// back home. Opened behind the iris transition; closing it ends the word game's turn on screen.
/// </summary>
public sealed class GameMainUIController : UIWindowController
{
    public const string AssetPath = UINameConst.GameMainUI;
    public const string LevelKey = "&key.UI_word_level_title";
    public const string ComingKey = "&key.UI_word_puzzle_coming";

    public static readonly UIChild<RectTransform> Board = new("Board");
    public static readonly UIChild<LocalizeTextMeshProUGUI> LevelText = new("Board/Title/Text");
    public static readonly UIChild<LocalizeTextMeshProUGUI> MessageText = new("Board/Message");
    public static readonly UIChild<Button> HomeButton = new("HomeButton");
    public static readonly UIChild<TopUIController> TopUI = new("TopUI");

    /// <summary>The transforms of the booster buttons by the resource each shows (none on this screen yet).</summary>
    public readonly Dictionary<int, Transform> ButtonTSMap = new();

    private RectTransform? _board;
    private LocalizeTextMeshProUGUI? _level;

    protected override void PrivateAwake()
    {
        _board = Get(Board);
        _level = Get(LevelText);
        Get(MessageText)?.SetText(LocalizationManager.Instance.GetLocalizedString(ComingKey), true);
        Get(TopUI);
        BindClick(HomeButton, _ => CloseWindowWithinUIMgr(true));
    }

    public override void OnOpenWindow(object?[] objs)
    {
        LevelCollectionWords.LevelId = ClientMgr.Instance.WordLevel;
        LevelCollectionWords.GameMainUIController = this;
        _level?.SetText(LocalizationManager.Instance.GetLocalizedStringWithFormats(LevelKey, LevelCollectionWords.LevelId.ToString(CultureInfo.InvariantCulture)), true);
        if (_board is not null) CommonUtils.TweenOpen(_board, false);
        DialogueModel.Instance.TryShowDialogue(DialogueTriggerType.OnEnterLevel, LevelCollectionWords.LevelId.ToString(CultureInfo.InvariantCulture), null, true);
    }

    public override bool OnBack()
    {
        PlaySound(ClickSound);
        return CloseWindowWithinUIMgr(true);
    }

    public override void OnCloseWindow(bool destroy)
    {
        if (ReferenceEquals(LevelCollectionWords.GameMainUIController, this)) LevelCollectionWords.GameMainUIController = null;
        UIMainGroupController.gTinyGame = false;
        UIMainGroupController.TryAnimShow(this, true);
        // Back home from the word game: the home pop-up chain runs with the daily bonus armed.
        if (ClientMgr.Instance.WorldController is { } world && Velmora.Engine.EngineObject.IsAlive(world))
            Framework.RoutineManager.Instance?.StartRoutine(world.CheckPopUp(true));
    }
}
