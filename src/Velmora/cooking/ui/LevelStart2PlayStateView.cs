using Gameplay.UI;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The start panel of the level window for the focused level: its number, the star tiers won and the keys still
/// to win, its target, and the play button. (Boosts and the video offer come with the full start panel.)
/// </summary>
public sealed class LevelStart2PlayStateView : Behaviour
{
    private const string Stars = "InformationGroup/LevelStarStates";
    public static readonly UIChild<LocalizeTextMeshProUGUI> TitleText = new("InformationGroup/TitleText");
    public static readonly UIChild<Image>[] StarImages =
    {
        new(Stars + "/StarBackgroundGroup/Star1BG/__Star_1"), new(Stars + "/StarBackgroundGroup/Star2BG/__Star_2"), new(Stars + "/StarBackgroundGroup/Star3BG/__Star_3"),
    };
    public static readonly UIChild<Image>[] KeyImages = { new(Stars + "/KeyGroup/__Key1"), new(Stars + "/KeyGroup/__Key2"), new(Stars + "/KeyGroup/__Key3") };
    public static readonly UIChild<LocalizeTextMeshProUGUI> TargetText = new("GameModeGroup/TargetText");
    public static readonly UIChild<Image> TargetIcon = new("GameModeGroup/TargetIcon");
    public static readonly UIChild<Button> PlayButtonChild = new("PlayButton");

    /// <summary>The target icons by pass type (coins, dishes, likes, combo coins), in the common atlas.</summary>
    private static readonly string[] TargetSprites = { "coin", "icon_check", "heart", "coin" };

    public LevelModel? _model;
    public LevelPlayButton? LevelPlayButton;
    public GameObject? tf_Mask;
    private LocalizeTextMeshProUGUI? _title, _target;
    private Image? _targetIcon;
    private readonly Image?[] _stars = new Image?[3];
    private readonly Image?[] _keys = new Image?[3];

    /// <summary>Finds the panel's parts once, from the window's view record and the first level shown.</summary>
    public void Init(LevelPropertyView view, LevelModel? levelModel)
    {
        _title = TitleText.In(this);
        _target = TargetText.In(this);
        _targetIcon = TargetIcon.In(this);
        for (var i = 0; i < 3; i++)
        {
            _stars[i] = StarImages[i].In(this);
            _keys[i] = KeyImages[i].In(this);
        }
        if (PlayButtonChild.In(this) is { } play) LevelPlayButton = new LevelPlayButton(play.transform);
        tf_Mask = view.tf_Mask?.gameObject;
    }

    public void SetActive(bool b) => gameObject.SetActive(b);

    /// <summary>Fills the panel for a level.</summary>
    public void Refresh(LevelModel model)
    {
        _model = model;
        if (model.StaticData is not { } row) return;
        var lm = LocalizationManager.Instance;
        _title?.SetText(lm.GetLocalizedStringWithFormats("UI_level_start_title", model.Idx), true);
        var won = model.LevelState switch { LevelState.Star1 => 1, LevelState.Star2 => 2, LevelState.Star3 or LevelState.Reunlock => 3, _ => 0 };
        for (var i = 0; i < 3; i++)
        {
            _stars[i]?.gameObject.SetActive(i < won);
            _keys[i]?.gameObject.SetActive(i >= won && model.KeyState == KeyState.Normal && model.GetSublevelConfig(i).UnlockFragment > 0);
        }
        var type = Math.Clamp(row.LevelPassType, 0, TargetSprites.Length - 1);
        _target?.SetText(lm.GetLocalizedStringWithFormats("UI_level_target_" + type, row.LevelPassValue), true);
        UIUtils.SetAtlasImage(_targetIcon, "Common", TargetSprites[type]);
        LevelPlayButton?.Refresh(model);
    }

    /// <summary>The main play button, for guides.</summary>
    public Button? PlayButton => LevelPlayButton?.PlayButton;

    /// <summary>An action that presses play.</summary>
    public Action PlayAction => () => LevelPlayButton?.OnBtnPlay();
}
