// Written by tools/Velmora.ViewGen from the views' node tables: change the tables there and run it again
// (dotnet run --project tools/Velmora.ViewGen); a test fails while this file is not its output.
#nullable enable

using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

// The gallery's views: the shapes its window templates must have.

/// <summary>The gallery window with its five tabs and its top bar.</summary>
public sealed class GalleryUIView
{
    private const string V = "GalleryUIView";

    public Image? _img;
    public Transform? tf_ScrollViewRestaurants;
    public Transform? tf_ScrollViewNPC;
    public Transform? tf_ScrollViewPuzzle;
    public Transform? tf_ScrollViewAchievement;
    public Transform? tf_ScrollViewHoliday;
    public Transform? tf_cardPackageBtn;
    public Button? _btn_cardPackageBtn;
    public Image? _img_cardPackageBtn;
    public Animator? _anim_cardPackageBtn;
    public Transform? tf_tglRestaurants;
    public Toggle? _tgl_tglRestaurants;
    public Transform? tf_RedPointRestaurants;
    public Transform? tf_tglNPC;
    public Toggle? _tgl_tglNPC;
    public Transform? tf_RedPointNPC;
    public Transform? tf_tglPuzzle;
    public Toggle? _tgl_tglPuzzle;
    public Transform? tf_RedPointPuzzle;
    public Transform? tf_tglAchievement;
    public Toggle? _tgl_tglAchievement;
    public Transform? tf_RedPointAchievement;
    public Transform? tf_tglHoliday;
    public Toggle? _tgl_tglHoliday;
    public Transform? tf_RedPointHoliday;
    public Transform? tf_closeBtn;
    public Button? _btn_closeBtn;
    public Image? _img_closeBtn;
    public Transform? tf_GalleryTopUI;
    public Transform? tf_Coin;
    public Animator? _anim_Coin;
    public Transform? tf_CoinIcon;
    public Image? _img_CoinIcon;
    public Transform? tf_CoinText;
    public LocalizeTextMeshProUGUI? _txt_CoinText;
    public Transform? tf_Debris;
    public Animator? _anim_Debris;
    public Transform? tf_DebrisText;
    public LocalizeTextMeshProUGUI? _txt_DebrisText;
    public Transform? tf_PuzzleDebris;
    public Animator? _anim_PuzzleDebris;
    public Transform? tf_PuzzleDebrisText;
    public LocalizeTextMeshProUGUI? _txt_PuzzleDebrisText;

    /// <summary>Binds every field from the view's root node, which moves to local (0, 0, 0).</summary>
    public void FindChildren(Transform root)
    {
        ArgumentNullException.ThrowIfNull(root);
        root.localPosition = System.Numerics.Vector3.Zero;
        _img = ViewLookup.ComponentOf<Image>(V, root, "");
        tf_ScrollViewRestaurants = ViewLookup.Find(V, root, "ROOT/__ScrollViewRestaurants");
        tf_ScrollViewNPC = ViewLookup.Find(V, root, "ROOT/__ScrollViewNPC");
        tf_ScrollViewPuzzle = ViewLookup.Find(V, root, "ROOT/__ScrollViewPuzzle");
        tf_ScrollViewAchievement = ViewLookup.Find(V, root, "ROOT/__ScrollViewAchievement");
        tf_ScrollViewHoliday = ViewLookup.Find(V, root, "ROOT/__ScrollViewHoliday");
        tf_cardPackageBtn = ViewLookup.Find(V, root, "ROOT/__cardPackageBtn");
        _btn_cardPackageBtn = ViewLookup.ComponentOf<Button>(V, tf_cardPackageBtn, "ROOT/__cardPackageBtn");
        _img_cardPackageBtn = ViewLookup.ComponentOf<Image>(V, tf_cardPackageBtn, "ROOT/__cardPackageBtn");
        _anim_cardPackageBtn = ViewLookup.ComponentOf<Animator>(V, tf_cardPackageBtn, "ROOT/__cardPackageBtn");
        tf_tglRestaurants = ViewLookup.Find(V, root, "ROOT/ToggleGroup/__ToggleRestaurants");
        _tgl_tglRestaurants = ViewLookup.ComponentOf<Toggle>(V, tf_tglRestaurants, "ROOT/ToggleGroup/__ToggleRestaurants");
        tf_RedPointRestaurants = ViewLookup.Find(V, tf_tglRestaurants, "__RedPointRestaurants");
        tf_tglNPC = ViewLookup.Find(V, root, "ROOT/ToggleGroup/__ToggleNPC");
        _tgl_tglNPC = ViewLookup.ComponentOf<Toggle>(V, tf_tglNPC, "ROOT/ToggleGroup/__ToggleNPC");
        tf_RedPointNPC = ViewLookup.Find(V, tf_tglNPC, "__RedPointNPC");
        tf_tglPuzzle = ViewLookup.Find(V, root, "ROOT/ToggleGroup/__TogglePuzzle");
        _tgl_tglPuzzle = ViewLookup.ComponentOf<Toggle>(V, tf_tglPuzzle, "ROOT/ToggleGroup/__TogglePuzzle");
        tf_RedPointPuzzle = ViewLookup.Find(V, tf_tglPuzzle, "__RedPointPuzzle");
        tf_tglAchievement = ViewLookup.Find(V, root, "ROOT/ToggleGroup/__ToggleAchievement");
        _tgl_tglAchievement = ViewLookup.ComponentOf<Toggle>(V, tf_tglAchievement, "ROOT/ToggleGroup/__ToggleAchievement");
        tf_RedPointAchievement = ViewLookup.Find(V, tf_tglAchievement, "__RedPointAchievement");
        tf_tglHoliday = ViewLookup.Find(V, root, "ROOT/ToggleGroup/__ToggleHoliday");
        _tgl_tglHoliday = ViewLookup.ComponentOf<Toggle>(V, tf_tglHoliday, "ROOT/ToggleGroup/__ToggleHoliday");
        tf_RedPointHoliday = ViewLookup.Find(V, tf_tglHoliday, "__RedPointHoliday");
        tf_closeBtn = ViewLookup.Find(V, root, "ROOT/__closeBtn");
        _btn_closeBtn = ViewLookup.ComponentOf<Button>(V, tf_closeBtn, "ROOT/__closeBtn");
        _img_closeBtn = ViewLookup.ComponentOf<Image>(V, tf_closeBtn, "ROOT/__closeBtn");
        tf_GalleryTopUI = ViewLookup.Find(V, root, "__GalleryTopUI");
        tf_Coin = ViewLookup.Find(V, tf_GalleryTopUI, "TopUILayout/__Coin");
        _anim_Coin = ViewLookup.ComponentOf<Animator>(V, tf_Coin, "TopUILayout/__Coin");
        tf_CoinIcon = ViewLookup.Find(V, tf_Coin, "__CoinIcon");
        _img_CoinIcon = ViewLookup.ComponentOf<Image>(V, tf_CoinIcon, "__CoinIcon");
        tf_CoinText = ViewLookup.Find(V, tf_Coin, "__CoinText");
        _txt_CoinText = ViewLookup.ComponentOf<LocalizeTextMeshProUGUI>(V, tf_CoinText, "__CoinText");
        tf_Debris = ViewLookup.Find(V, tf_GalleryTopUI, "TopUILayout/__Debris");
        _anim_Debris = ViewLookup.ComponentOf<Animator>(V, tf_Debris, "TopUILayout/__Debris");
        tf_DebrisText = ViewLookup.Find(V, tf_Debris, "__DebrisText");
        _txt_DebrisText = ViewLookup.ComponentOf<LocalizeTextMeshProUGUI>(V, tf_DebrisText, "__DebrisText");
        tf_PuzzleDebris = ViewLookup.Find(V, tf_GalleryTopUI, "TopUILayout/__PuzzleDebris");
        _anim_PuzzleDebris = ViewLookup.ComponentOf<Animator>(V, tf_PuzzleDebris, "TopUILayout/__PuzzleDebris");
        tf_PuzzleDebrisText = ViewLookup.Find(V, tf_PuzzleDebris, "__PuzzleDebrisText");
        _txt_PuzzleDebrisText = ViewLookup.ComponentOf<LocalizeTextMeshProUGUI>(V, tf_PuzzleDebrisText, "__PuzzleDebrisText");
    }
}

/// <summary>The gallery's top bar: coins, debris, puzzle debris.</summary>
public sealed class GalleryTopUIView
{
    private const string V = "GalleryTopUIView";

    public Transform? tf_Coin;
    public Animator? _anim_Coin;
    public Transform? tf_CoinIcon;
    public Image? _img_CoinIcon;
    public Transform? tf_CoinText;
    public LocalizeTextMeshProUGUI? _txt_CoinText;
    public Transform? tf_Debris;
    public Animator? _anim_Debris;
    public Transform? tf_DebrisText;
    public LocalizeTextMeshProUGUI? _txt_DebrisText;
    public Transform? tf_PuzzleDebris;
    public Animator? _anim_PuzzleDebris;
    public Transform? tf_PuzzleDebrisText;
    public LocalizeTextMeshProUGUI? _txt_PuzzleDebrisText;

    /// <summary>Binds every field from the view's root node, which moves to local (0, 0, 0).</summary>
    public void FindChildren(Transform root)
    {
        ArgumentNullException.ThrowIfNull(root);
        root.localPosition = System.Numerics.Vector3.Zero;
        tf_Coin = ViewLookup.Find(V, root, "TopUILayout/__Coin");
        _anim_Coin = ViewLookup.ComponentOf<Animator>(V, tf_Coin, "TopUILayout/__Coin");
        tf_CoinIcon = ViewLookup.Find(V, tf_Coin, "__CoinIcon");
        _img_CoinIcon = ViewLookup.ComponentOf<Image>(V, tf_CoinIcon, "__CoinIcon");
        tf_CoinText = ViewLookup.Find(V, tf_Coin, "__CoinText");
        _txt_CoinText = ViewLookup.ComponentOf<LocalizeTextMeshProUGUI>(V, tf_CoinText, "__CoinText");
        tf_Debris = ViewLookup.Find(V, root, "TopUILayout/__Debris");
        _anim_Debris = ViewLookup.ComponentOf<Animator>(V, tf_Debris, "TopUILayout/__Debris");
        tf_DebrisText = ViewLookup.Find(V, tf_Debris, "__DebrisText");
        _txt_DebrisText = ViewLookup.ComponentOf<LocalizeTextMeshProUGUI>(V, tf_DebrisText, "__DebrisText");
        tf_PuzzleDebris = ViewLookup.Find(V, root, "TopUILayout/__PuzzleDebris");
        _anim_PuzzleDebris = ViewLookup.ComponentOf<Animator>(V, tf_PuzzleDebris, "TopUILayout/__PuzzleDebris");
        tf_PuzzleDebrisText = ViewLookup.Find(V, tf_PuzzleDebris, "__PuzzleDebrisText");
        _txt_PuzzleDebrisText = ViewLookup.ComponentOf<LocalizeTextMeshProUGUI>(V, tf_PuzzleDebrisText, "__PuzzleDebrisText");
    }
}

/// <summary>The restaurants page.</summary>
public sealed class GalleryRestaurantsUIView
{
    private const string V = "GalleryRestaurantsUIView";

    public Image? _img;
    public Transform? tf_backBtn;
    public Button? _btn_backBtn;
    public Image? _img_backBtn;
    public Transform? tf_ScrollView;
    public Transform? tf_sldFood;
    public Slider? _sld_sldFood;
    public Transform? tf_btnReward;
    public Button? _btn_btnReward;
    public Animator? _anim_btnReward;
    public Transform? tf_ScheduleTextFood;
    public LocalizeTextMeshProUGUI? _txt_ScheduleTextFood;
    public Transform? tf_GalleryTipReward;
    public Transform? tf_rewards;
    public Image? _img_rewards;
    public Transform? tf_cardPackageBtn;
    public Button? _btn_cardPackageBtn;
    public Image? _img_cardPackageBtn;
    public Animator? _anim_cardPackageBtn;

    /// <summary>Binds every field from the view's root node, which moves to local (0, 0, 0).</summary>
    public void FindChildren(Transform root)
    {
        ArgumentNullException.ThrowIfNull(root);
        root.localPosition = System.Numerics.Vector3.Zero;
        _img = ViewLookup.ComponentOf<Image>(V, root, "");
        tf_backBtn = ViewLookup.Find(V, root, "ROOT/__backBtn");
        _btn_backBtn = ViewLookup.ComponentOf<Button>(V, tf_backBtn, "ROOT/__backBtn");
        _img_backBtn = ViewLookup.ComponentOf<Image>(V, tf_backBtn, "ROOT/__backBtn");
        tf_ScrollView = ViewLookup.Find(V, root, "ROOT/__ScrollView");
        tf_sldFood = ViewLookup.Find(V, root, "ROOT/RewardScheduleGroup/Reward/__SliderFood");
        _sld_sldFood = ViewLookup.ComponentOf<Slider>(V, tf_sldFood, "ROOT/RewardScheduleGroup/Reward/__SliderFood");
        tf_btnReward = ViewLookup.Find(V, root, "ROOT/RewardScheduleGroup/Reward/RewardBoxGroup/__ButtonReward");
        _btn_btnReward = ViewLookup.ComponentOf<Button>(V, tf_btnReward, "ROOT/RewardScheduleGroup/Reward/RewardBoxGroup/__ButtonReward");
        _anim_btnReward = ViewLookup.ComponentOf<Animator>(V, tf_btnReward, "ROOT/RewardScheduleGroup/Reward/RewardBoxGroup/__ButtonReward");
        tf_ScheduleTextFood = ViewLookup.Find(V, root, "ROOT/RewardScheduleGroup/Reward/RewardBoxGroup/__ScheduleTextFood");
        _txt_ScheduleTextFood = ViewLookup.ComponentOf<LocalizeTextMeshProUGUI>(V, tf_ScheduleTextFood, "ROOT/RewardScheduleGroup/Reward/RewardBoxGroup/__ScheduleTextFood");
        tf_GalleryTipReward = ViewLookup.Find(V, root, "ROOT/RewardScheduleGroup/Reward/RewardBoxGroup/__GalleryTipReward");
        tf_rewards = ViewLookup.Find(V, tf_GalleryTipReward, "GalleryTipReward/Root/__rewards");
        _img_rewards = ViewLookup.ComponentOf<Image>(V, tf_rewards, "GalleryTipReward/Root/__rewards");
        tf_cardPackageBtn = ViewLookup.Find(V, root, "ROOT/__cardPackageBtn");
        _btn_cardPackageBtn = ViewLookup.ComponentOf<Button>(V, tf_cardPackageBtn, "ROOT/__cardPackageBtn");
        _img_cardPackageBtn = ViewLookup.ComponentOf<Image>(V, tf_cardPackageBtn, "ROOT/__cardPackageBtn");
        _anim_cardPackageBtn = ViewLookup.ComponentOf<Animator>(V, tf_cardPackageBtn, "ROOT/__cardPackageBtn");
    }
}

/// <summary>A cell of the restaurants tab.</summary>
public sealed class GalleryRestaurantCellView
{
    private const string V = "GalleryRestaurantCellView";

    public Transform? tf_img;
    public Button? _btn_img;
    public Image? _img_img;
    public Transform? tf_TextName;
    public LocalizeTextMeshProUGUI? _txt_TextName;
    public Transform? tf_RewardState;
    public Transform? tf_sld;
    public Slider? _sld_sld;
    public Transform? tf_RewardBtn;
    public Button? _btn_RewardBtn;
    public Image? _img_RewardBtn;
    public Animator? _anim_RewardBtn;
    public Transform? tf_RewardProgressTxt;
    public LocalizeTextMeshProUGUI? _txt_RewardProgressTxt;
    public Transform? tf_NewCardState;
    public Transform? tf_PlusNumberText;
    public LocalizeTextMeshProUGUI? _txt_PlusNumberText;
    public Transform? tf_CompletedState;
    public Image? _img_CompletedState;
    public Transform? tf_CompletedStateText;
    public LocalizeTextMeshProUGUI? _txt_CompletedStateText;
    public Transform? tf_RedPoint;
    public Transform? tf_LoadingStateGroup;
    public Transform? tf_LockState;
    public Image? _img_LockState;
    public Transform? tf_DownloadState;
    public Button? _btn_DownloadState;

    /// <summary>Binds every field from the view's root node, which moves to local (0, 0, 0).</summary>
    public void FindChildren(Transform root)
    {
        ArgumentNullException.ThrowIfNull(root);
        root.localPosition = System.Numerics.Vector3.Zero;
        tf_img = ViewLookup.Find(V, root, "__Image");
        _btn_img = ViewLookup.ComponentOf<Button>(V, tf_img, "__Image");
        _img_img = ViewLookup.ComponentOf<Image>(V, tf_img, "__Image");
        tf_TextName = ViewLookup.Find(V, root, "__TextName");
        _txt_TextName = ViewLookup.ComponentOf<LocalizeTextMeshProUGUI>(V, tf_TextName, "__TextName");
        tf_RewardState = ViewLookup.Find(V, root, "__RewardState");
        tf_sld = ViewLookup.Find(V, tf_RewardState, "__Slider");
        _sld_sld = ViewLookup.ComponentOf<Slider>(V, tf_sld, "__Slider");
        tf_RewardBtn = ViewLookup.Find(V, tf_RewardState, "__RewardBtn");
        _btn_RewardBtn = ViewLookup.ComponentOf<Button>(V, tf_RewardBtn, "__RewardBtn");
        _img_RewardBtn = ViewLookup.ComponentOf<Image>(V, tf_RewardBtn, "__RewardBtn");
        _anim_RewardBtn = ViewLookup.ComponentOf<Animator>(V, tf_RewardBtn, "__RewardBtn");
        tf_RewardProgressTxt = ViewLookup.Find(V, tf_RewardState, "__RewardProgressTxt");
        _txt_RewardProgressTxt = ViewLookup.ComponentOf<LocalizeTextMeshProUGUI>(V, tf_RewardProgressTxt, "__RewardProgressTxt");
        tf_NewCardState = ViewLookup.Find(V, tf_RewardState, "__NewCardState");
        tf_PlusNumberText = ViewLookup.Find(V, tf_NewCardState, "__PlusNumberText");
        _txt_PlusNumberText = ViewLookup.ComponentOf<LocalizeTextMeshProUGUI>(V, tf_PlusNumberText, "__PlusNumberText");
        tf_CompletedState = ViewLookup.Find(V, root, "__CompletedState");
        _img_CompletedState = ViewLookup.ComponentOf<Image>(V, tf_CompletedState, "__CompletedState");
        tf_CompletedStateText = ViewLookup.Find(V, tf_CompletedState, "__CompletedStateText");
        _txt_CompletedStateText = ViewLookup.ComponentOf<LocalizeTextMeshProUGUI>(V, tf_CompletedStateText, "__CompletedStateText");
        tf_RedPoint = ViewLookup.Find(V, root, "__RedPoint");
        tf_LoadingStateGroup = ViewLookup.Find(V, root, "__LoadingStateGroup");
        tf_LockState = ViewLookup.Find(V, tf_LoadingStateGroup, "__LockState");
        _img_LockState = ViewLookup.ComponentOf<Image>(V, tf_LockState, "__LockState");
        tf_DownloadState = ViewLookup.Find(V, tf_LoadingStateGroup, "__DownloadState");
        _btn_DownloadState = ViewLookup.ComponentOf<Button>(V, tf_DownloadState, "__DownloadState");
    }
}

/// <summary>A cell of the achievements tab.</summary>
public sealed class GalleryAchievementCellView
{
    private const string V = "GalleryAchievementCellView";

    public Transform? tf_img;
    public Button? _btn_img;
    public Image? _img_img;
    public Transform? tf_TextName;
    public LocalizeTextMeshProUGUI? _txt_TextName;
    public Transform? tf_RewardState;
    public Transform? tf_sld;
    public Slider? _sld_sld;
    public Transform? tf_RewardBtn;
    public Button? _btn_RewardBtn;
    public Image? _img_RewardBtn;
    public Animator? _anim_RewardBtn;
    public Transform? tf_RewardProgressTxt;
    public LocalizeTextMeshProUGUI? _txt_RewardProgressTxt;
    public Transform? tf_NewCardState;
    public Transform? tf_PlusNumberText;
    public LocalizeTextMeshProUGUI? _txt_PlusNumberText;
    public Transform? tf_CompletedState;
    public Image? _img_CompletedState;
    public Transform? tf_CompletedStateText;
    public LocalizeTextMeshProUGUI? _txt_CompletedStateText;
    public Transform? tf_RedPoint;
    public Transform? tf_LoadingStateGroup;
    public Transform? tf_LockState;
    public Image? _img_LockState;
    public Transform? tf_DownloadState;
    public Button? _btn_DownloadState;

    /// <summary>Binds every field from the view's root node, which moves to local (0, 0, 0).</summary>
    public void FindChildren(Transform root)
    {
        ArgumentNullException.ThrowIfNull(root);
        root.localPosition = System.Numerics.Vector3.Zero;
        tf_img = ViewLookup.Find(V, root, "__Image");
        _btn_img = ViewLookup.ComponentOf<Button>(V, tf_img, "__Image");
        _img_img = ViewLookup.ComponentOf<Image>(V, tf_img, "__Image");
        tf_TextName = ViewLookup.Find(V, root, "__TextName");
        _txt_TextName = ViewLookup.ComponentOf<LocalizeTextMeshProUGUI>(V, tf_TextName, "__TextName");
        tf_RewardState = ViewLookup.Find(V, root, "__RewardState");
        tf_sld = ViewLookup.Find(V, tf_RewardState, "__Slider");
        _sld_sld = ViewLookup.ComponentOf<Slider>(V, tf_sld, "__Slider");
        tf_RewardBtn = ViewLookup.Find(V, tf_RewardState, "__RewardBtn");
        _btn_RewardBtn = ViewLookup.ComponentOf<Button>(V, tf_RewardBtn, "__RewardBtn");
        _img_RewardBtn = ViewLookup.ComponentOf<Image>(V, tf_RewardBtn, "__RewardBtn");
        _anim_RewardBtn = ViewLookup.ComponentOf<Animator>(V, tf_RewardBtn, "__RewardBtn");
        tf_RewardProgressTxt = ViewLookup.Find(V, tf_RewardState, "__RewardProgressTxt");
        _txt_RewardProgressTxt = ViewLookup.ComponentOf<LocalizeTextMeshProUGUI>(V, tf_RewardProgressTxt, "__RewardProgressTxt");
        tf_NewCardState = ViewLookup.Find(V, tf_RewardState, "__NewCardState");
        tf_PlusNumberText = ViewLookup.Find(V, tf_NewCardState, "__PlusNumberText");
        _txt_PlusNumberText = ViewLookup.ComponentOf<LocalizeTextMeshProUGUI>(V, tf_PlusNumberText, "__PlusNumberText");
        tf_CompletedState = ViewLookup.Find(V, root, "__CompletedState");
        _img_CompletedState = ViewLookup.ComponentOf<Image>(V, tf_CompletedState, "__CompletedState");
        tf_CompletedStateText = ViewLookup.Find(V, tf_CompletedState, "__CompletedStateText");
        _txt_CompletedStateText = ViewLookup.ComponentOf<LocalizeTextMeshProUGUI>(V, tf_CompletedStateText, "__CompletedStateText");
        tf_RedPoint = ViewLookup.Find(V, root, "__RedPoint");
        tf_LoadingStateGroup = ViewLookup.Find(V, root, "__LoadingStateGroup");
        tf_LockState = ViewLookup.Find(V, tf_LoadingStateGroup, "__LockState");
        _img_LockState = ViewLookup.ComponentOf<Image>(V, tf_LockState, "__LockState");
        tf_DownloadState = ViewLookup.Find(V, tf_LoadingStateGroup, "__DownloadState");
        _btn_DownloadState = ViewLookup.ComponentOf<Button>(V, tf_DownloadState, "__DownloadState");
    }
}

/// <summary>A cell of the puzzles tab, its download state bound inline.</summary>
public sealed class GalleryPuzzleTypeCellView
{
    private const string V = "GalleryPuzzleTypeCellView";

    public Transform? tf_img;
    public Button? _btn_img;
    public Image? _img_img;
    public Transform? tf_TextName;
    public LocalizeTextMeshProUGUI? _txt_TextName;
    public Transform? tf_RewardState;
    public Transform? tf_sld;
    public Slider? _sld_sld;
    public Transform? tf_RewardBtn;
    public Button? _btn_RewardBtn;
    public Image? _img_RewardBtn;
    public Animator? _anim_RewardBtn;
    public Transform? tf_RewardProgressTxt;
    public LocalizeTextMeshProUGUI? _txt_RewardProgressTxt;
    public Transform? tf_NewCardState;
    public Transform? tf_PlusNumberText;
    public LocalizeTextMeshProUGUI? _txt_PlusNumberText;
    public Transform? tf_CompletedState;
    public Image? _img_CompletedState;
    public Transform? tf_CompletedStateText;
    public LocalizeTextMeshProUGUI? _txt_CompletedStateText;
    public Transform? tf_RedPoint;
    public Transform? tf_LoadingStateGroup;
    public Transform? tf_LockState;
    public Image? _img_LockState;
    public Transform? tf_DownloadState;
    public Button? _btn_DownloadState;
    public Transform? tf_imgProgress;
    public Image? _img_imgProgress;
    public Transform? tf_TextProgress;
    public LocalizeTextMeshProUGUI? _txt_TextProgress;
    public Transform? tf_DownloadNormalState;

    /// <summary>Binds every field from the view's root node, which moves to local (0, 0, 0).</summary>
    public void FindChildren(Transform root)
    {
        ArgumentNullException.ThrowIfNull(root);
        root.localPosition = System.Numerics.Vector3.Zero;
        tf_img = ViewLookup.Find(V, root, "__Image");
        _btn_img = ViewLookup.ComponentOf<Button>(V, tf_img, "__Image");
        _img_img = ViewLookup.ComponentOf<Image>(V, tf_img, "__Image");
        tf_TextName = ViewLookup.Find(V, root, "__TextName");
        _txt_TextName = ViewLookup.ComponentOf<LocalizeTextMeshProUGUI>(V, tf_TextName, "__TextName");
        tf_RewardState = ViewLookup.Find(V, root, "__RewardState");
        tf_sld = ViewLookup.Find(V, tf_RewardState, "__Slider");
        _sld_sld = ViewLookup.ComponentOf<Slider>(V, tf_sld, "__Slider");
        tf_RewardBtn = ViewLookup.Find(V, tf_RewardState, "__RewardBtn");
        _btn_RewardBtn = ViewLookup.ComponentOf<Button>(V, tf_RewardBtn, "__RewardBtn");
        _img_RewardBtn = ViewLookup.ComponentOf<Image>(V, tf_RewardBtn, "__RewardBtn");
        _anim_RewardBtn = ViewLookup.ComponentOf<Animator>(V, tf_RewardBtn, "__RewardBtn");
        tf_RewardProgressTxt = ViewLookup.Find(V, tf_RewardState, "__RewardProgressTxt");
        _txt_RewardProgressTxt = ViewLookup.ComponentOf<LocalizeTextMeshProUGUI>(V, tf_RewardProgressTxt, "__RewardProgressTxt");
        tf_NewCardState = ViewLookup.Find(V, tf_RewardState, "__NewCardState");
        tf_PlusNumberText = ViewLookup.Find(V, tf_NewCardState, "__PlusNumberText");
        _txt_PlusNumberText = ViewLookup.ComponentOf<LocalizeTextMeshProUGUI>(V, tf_PlusNumberText, "__PlusNumberText");
        tf_CompletedState = ViewLookup.Find(V, root, "__CompletedState");
        _img_CompletedState = ViewLookup.ComponentOf<Image>(V, tf_CompletedState, "__CompletedState");
        tf_CompletedStateText = ViewLookup.Find(V, tf_CompletedState, "__CompletedStateText");
        _txt_CompletedStateText = ViewLookup.ComponentOf<LocalizeTextMeshProUGUI>(V, tf_CompletedStateText, "__CompletedStateText");
        tf_RedPoint = ViewLookup.Find(V, root, "__RedPoint");
        tf_LoadingStateGroup = ViewLookup.Find(V, root, "__LoadingStateGroup");
        tf_LockState = ViewLookup.Find(V, tf_LoadingStateGroup, "__LockState");
        _img_LockState = ViewLookup.ComponentOf<Image>(V, tf_LockState, "__LockState");
        tf_DownloadState = ViewLookup.Find(V, tf_LoadingStateGroup, "__DownloadState");
        _btn_DownloadState = ViewLookup.ComponentOf<Button>(V, tf_DownloadState, "__DownloadState");
        tf_imgProgress = ViewLookup.Find(V, tf_DownloadState, "__ImageProgress");
        _img_imgProgress = ViewLookup.ComponentOf<Image>(V, tf_imgProgress, "__ImageProgress");
        tf_TextProgress = ViewLookup.Find(V, tf_DownloadState, "__TextProgress");
        _txt_TextProgress = ViewLookup.ComponentOf<LocalizeTextMeshProUGUI>(V, tf_TextProgress, "__TextProgress");
        tf_DownloadNormalState = ViewLookup.Find(V, tf_DownloadState, "__DownloadNormalState");
    }
}

/// <summary>The puzzle page with its twelve pieces.</summary>
public sealed class GalleryPuzzleUIView
{
    private const string V = "GalleryPuzzleUIView";

    public Image? _img;
    public Animator? _anim;
    public Transform? tf_backBtn;
    public Button? _btn_backBtn;
    public Image? _img_backBtn;
    public Transform? tf_sldFood;
    public Slider? _sld_sldFood;
    public Transform? tf_btnReward;
    public Button? _btn_btnReward;
    public Animator? _anim_btnReward;
    public Transform? tf_ScheduleTextFood;
    public LocalizeTextMeshProUGUI? _txt_ScheduleTextFood;
    public Transform? tf_GalleryPuzzleTipReward;
    public Transform? tf_rewards;
    public Image? _img_rewards;
    public Transform? tf_PuzzleGroupContent;
    public Transform? tf_PuzzleImage;
    public Button? _btn_PuzzleImage;
    public Image? _img_PuzzleImage;
    public Transform? tf_NewState;
    public Image? _img_NewState;
    public Transform? tf_PuzzleImage_1;
    public Button? _btn_PuzzleImage_1;
    public Image? _img_PuzzleImage_1;
    public Transform? tf_NewState_1;
    public Image? _img_NewState_1;
    public Transform? tf_PuzzleImage_2;
    public Button? _btn_PuzzleImage_2;
    public Image? _img_PuzzleImage_2;
    public Transform? tf_NewState_2;
    public Image? _img_NewState_2;
    public Transform? tf_PuzzleImage_3;
    public Button? _btn_PuzzleImage_3;
    public Image? _img_PuzzleImage_3;
    public Transform? tf_NewState_3;
    public Image? _img_NewState_3;
    public Transform? tf_PuzzleImage_4;
    public Button? _btn_PuzzleImage_4;
    public Image? _img_PuzzleImage_4;
    public Transform? tf_NewState_4;
    public Image? _img_NewState_4;
    public Transform? tf_PuzzleImage_5;
    public Button? _btn_PuzzleImage_5;
    public Image? _img_PuzzleImage_5;
    public Transform? tf_NewState_5;
    public Image? _img_NewState_5;
    public Transform? tf_PuzzleImage_6;
    public Button? _btn_PuzzleImage_6;
    public Image? _img_PuzzleImage_6;
    public Transform? tf_NewState_6;
    public Image? _img_NewState_6;
    public Transform? tf_PuzzleImage_7;
    public Button? _btn_PuzzleImage_7;
    public Image? _img_PuzzleImage_7;
    public Transform? tf_NewState_7;
    public Image? _img_NewState_7;
    public Transform? tf_PuzzleImage_8;
    public Button? _btn_PuzzleImage_8;
    public Image? _img_PuzzleImage_8;
    public Transform? tf_NewState_8;
    public Image? _img_NewState_8;
    public Transform? tf_PuzzleImage_9;
    public Button? _btn_PuzzleImage_9;
    public Image? _img_PuzzleImage_9;
    public Transform? tf_NewState_9;
    public Image? _img_NewState_9;
    public Transform? tf_PuzzleImage_10;
    public Button? _btn_PuzzleImage_10;
    public Image? _img_PuzzleImage_10;
    public Transform? tf_NewState_10;
    public Image? _img_NewState_10;
    public Transform? tf_PuzzleImage_11;
    public Button? _btn_PuzzleImage_11;
    public Image? _img_PuzzleImage_11;
    public Transform? tf_NewState_11;
    public Image? _img_NewState_11;
    public Transform? tf_WholePuzzleImage;
    public Image? _img_WholePuzzleImage;
    public Transform? tf_WholePuzzleImage2;
    public Image? _img_WholePuzzleImage2;
    public Transform? tf_cardPackageBtn;
    public Button? _btn_cardPackageBtn;
    public Image? _img_cardPackageBtn;
    public Animator? _anim_cardPackageBtn;

    /// <summary>Binds every field from the view's root node, which moves to local (0, 0, 0).</summary>
    public void FindChildren(Transform root)
    {
        ArgumentNullException.ThrowIfNull(root);
        root.localPosition = System.Numerics.Vector3.Zero;
        _img = ViewLookup.ComponentOf<Image>(V, root, "");
        _anim = ViewLookup.ComponentOf<Animator>(V, root, "");
        tf_backBtn = ViewLookup.Find(V, root, "ROOT/__backBtn");
        _btn_backBtn = ViewLookup.ComponentOf<Button>(V, tf_backBtn, "ROOT/__backBtn");
        _img_backBtn = ViewLookup.ComponentOf<Image>(V, tf_backBtn, "ROOT/__backBtn");
        tf_sldFood = ViewLookup.Find(V, root, "ROOT/RewardScheduleGroup/Reward/__SliderFood");
        _sld_sldFood = ViewLookup.ComponentOf<Slider>(V, tf_sldFood, "ROOT/RewardScheduleGroup/Reward/__SliderFood");
        tf_btnReward = ViewLookup.Find(V, root, "ROOT/RewardScheduleGroup/Reward/RewardBoxGroup/__ButtonReward");
        _btn_btnReward = ViewLookup.ComponentOf<Button>(V, tf_btnReward, "ROOT/RewardScheduleGroup/Reward/RewardBoxGroup/__ButtonReward");
        _anim_btnReward = ViewLookup.ComponentOf<Animator>(V, tf_btnReward, "ROOT/RewardScheduleGroup/Reward/RewardBoxGroup/__ButtonReward");
        tf_ScheduleTextFood = ViewLookup.Find(V, root, "ROOT/RewardScheduleGroup/Reward/RewardBoxGroup/__ScheduleTextFood");
        _txt_ScheduleTextFood = ViewLookup.ComponentOf<LocalizeTextMeshProUGUI>(V, tf_ScheduleTextFood, "ROOT/RewardScheduleGroup/Reward/RewardBoxGroup/__ScheduleTextFood");
        tf_GalleryPuzzleTipReward = ViewLookup.Find(V, root, "ROOT/RewardScheduleGroup/Reward/RewardBoxGroup/__GalleryPuzzleTipReward");
        tf_rewards = ViewLookup.Find(V, tf_GalleryPuzzleTipReward, "GalleryTipReward/Root/__rewards");
        _img_rewards = ViewLookup.ComponentOf<Image>(V, tf_rewards, "GalleryTipReward/Root/__rewards");
        tf_PuzzleGroupContent = ViewLookup.Find(V, root, "ROOT/__PuzzleGroupContent");
        tf_PuzzleImage = ViewLookup.Find(V, tf_PuzzleGroupContent, "GalleryPuzzleCell1/__PuzzleImage");
        _btn_PuzzleImage = ViewLookup.ComponentOf<Button>(V, tf_PuzzleImage, "GalleryPuzzleCell1/__PuzzleImage");
        _img_PuzzleImage = ViewLookup.ComponentOf<Image>(V, tf_PuzzleImage, "GalleryPuzzleCell1/__PuzzleImage");
        tf_NewState = ViewLookup.Find(V, tf_PuzzleGroupContent, "GalleryPuzzleCell1/StateGroup/__NewState");
        _img_NewState = ViewLookup.ComponentOf<Image>(V, tf_NewState, "GalleryPuzzleCell1/StateGroup/__NewState");
        tf_PuzzleImage_1 = ViewLookup.Find(V, tf_PuzzleGroupContent, "GalleryPuzzleCell2/__PuzzleImage");
        _btn_PuzzleImage_1 = ViewLookup.ComponentOf<Button>(V, tf_PuzzleImage_1, "GalleryPuzzleCell2/__PuzzleImage");
        _img_PuzzleImage_1 = ViewLookup.ComponentOf<Image>(V, tf_PuzzleImage_1, "GalleryPuzzleCell2/__PuzzleImage");
        tf_NewState_1 = ViewLookup.Find(V, tf_PuzzleGroupContent, "GalleryPuzzleCell2/StateGroup/__NewState");
        _img_NewState_1 = ViewLookup.ComponentOf<Image>(V, tf_NewState_1, "GalleryPuzzleCell2/StateGroup/__NewState");
        tf_PuzzleImage_2 = ViewLookup.Find(V, tf_PuzzleGroupContent, "GalleryPuzzleCell3/__PuzzleImage");
        _btn_PuzzleImage_2 = ViewLookup.ComponentOf<Button>(V, tf_PuzzleImage_2, "GalleryPuzzleCell3/__PuzzleImage");
        _img_PuzzleImage_2 = ViewLookup.ComponentOf<Image>(V, tf_PuzzleImage_2, "GalleryPuzzleCell3/__PuzzleImage");
        tf_NewState_2 = ViewLookup.Find(V, tf_PuzzleGroupContent, "GalleryPuzzleCell3/StateGroup/__NewState");
        _img_NewState_2 = ViewLookup.ComponentOf<Image>(V, tf_NewState_2, "GalleryPuzzleCell3/StateGroup/__NewState");
        tf_PuzzleImage_3 = ViewLookup.Find(V, tf_PuzzleGroupContent, "GalleryPuzzleCell4/__PuzzleImage");
        _btn_PuzzleImage_3 = ViewLookup.ComponentOf<Button>(V, tf_PuzzleImage_3, "GalleryPuzzleCell4/__PuzzleImage");
        _img_PuzzleImage_3 = ViewLookup.ComponentOf<Image>(V, tf_PuzzleImage_3, "GalleryPuzzleCell4/__PuzzleImage");
        tf_NewState_3 = ViewLookup.Find(V, tf_PuzzleGroupContent, "GalleryPuzzleCell4/StateGroup/__NewState");
        _img_NewState_3 = ViewLookup.ComponentOf<Image>(V, tf_NewState_3, "GalleryPuzzleCell4/StateGroup/__NewState");
        tf_PuzzleImage_4 = ViewLookup.Find(V, tf_PuzzleGroupContent, "GalleryPuzzleCell5/__PuzzleImage");
        _btn_PuzzleImage_4 = ViewLookup.ComponentOf<Button>(V, tf_PuzzleImage_4, "GalleryPuzzleCell5/__PuzzleImage");
        _img_PuzzleImage_4 = ViewLookup.ComponentOf<Image>(V, tf_PuzzleImage_4, "GalleryPuzzleCell5/__PuzzleImage");
        tf_NewState_4 = ViewLookup.Find(V, tf_PuzzleGroupContent, "GalleryPuzzleCell5/StateGroup/__NewState");
        _img_NewState_4 = ViewLookup.ComponentOf<Image>(V, tf_NewState_4, "GalleryPuzzleCell5/StateGroup/__NewState");
        tf_PuzzleImage_5 = ViewLookup.Find(V, tf_PuzzleGroupContent, "GalleryPuzzleCell6/__PuzzleImage");
        _btn_PuzzleImage_5 = ViewLookup.ComponentOf<Button>(V, tf_PuzzleImage_5, "GalleryPuzzleCell6/__PuzzleImage");
        _img_PuzzleImage_5 = ViewLookup.ComponentOf<Image>(V, tf_PuzzleImage_5, "GalleryPuzzleCell6/__PuzzleImage");
        tf_NewState_5 = ViewLookup.Find(V, tf_PuzzleGroupContent, "GalleryPuzzleCell6/StateGroup/__NewState");
        _img_NewState_5 = ViewLookup.ComponentOf<Image>(V, tf_NewState_5, "GalleryPuzzleCell6/StateGroup/__NewState");
        tf_PuzzleImage_6 = ViewLookup.Find(V, tf_PuzzleGroupContent, "GalleryPuzzleCell7/__PuzzleImage");
        _btn_PuzzleImage_6 = ViewLookup.ComponentOf<Button>(V, tf_PuzzleImage_6, "GalleryPuzzleCell7/__PuzzleImage");
        _img_PuzzleImage_6 = ViewLookup.ComponentOf<Image>(V, tf_PuzzleImage_6, "GalleryPuzzleCell7/__PuzzleImage");
        tf_NewState_6 = ViewLookup.Find(V, tf_PuzzleGroupContent, "GalleryPuzzleCell7/StateGroup/__NewState");
        _img_NewState_6 = ViewLookup.ComponentOf<Image>(V, tf_NewState_6, "GalleryPuzzleCell7/StateGroup/__NewState");
        tf_PuzzleImage_7 = ViewLookup.Find(V, tf_PuzzleGroupContent, "GalleryPuzzleCell8/__PuzzleImage");
        _btn_PuzzleImage_7 = ViewLookup.ComponentOf<Button>(V, tf_PuzzleImage_7, "GalleryPuzzleCell8/__PuzzleImage");
        _img_PuzzleImage_7 = ViewLookup.ComponentOf<Image>(V, tf_PuzzleImage_7, "GalleryPuzzleCell8/__PuzzleImage");
        tf_NewState_7 = ViewLookup.Find(V, tf_PuzzleGroupContent, "GalleryPuzzleCell8/StateGroup/__NewState");
        _img_NewState_7 = ViewLookup.ComponentOf<Image>(V, tf_NewState_7, "GalleryPuzzleCell8/StateGroup/__NewState");
        tf_PuzzleImage_8 = ViewLookup.Find(V, tf_PuzzleGroupContent, "GalleryPuzzleCell9/__PuzzleImage");
        _btn_PuzzleImage_8 = ViewLookup.ComponentOf<Button>(V, tf_PuzzleImage_8, "GalleryPuzzleCell9/__PuzzleImage");
        _img_PuzzleImage_8 = ViewLookup.ComponentOf<Image>(V, tf_PuzzleImage_8, "GalleryPuzzleCell9/__PuzzleImage");
        tf_NewState_8 = ViewLookup.Find(V, tf_PuzzleGroupContent, "GalleryPuzzleCell9/StateGroup/__NewState");
        _img_NewState_8 = ViewLookup.ComponentOf<Image>(V, tf_NewState_8, "GalleryPuzzleCell9/StateGroup/__NewState");
        tf_PuzzleImage_9 = ViewLookup.Find(V, tf_PuzzleGroupContent, "GalleryPuzzleCell10/__PuzzleImage");
        _btn_PuzzleImage_9 = ViewLookup.ComponentOf<Button>(V, tf_PuzzleImage_9, "GalleryPuzzleCell10/__PuzzleImage");
        _img_PuzzleImage_9 = ViewLookup.ComponentOf<Image>(V, tf_PuzzleImage_9, "GalleryPuzzleCell10/__PuzzleImage");
        tf_NewState_9 = ViewLookup.Find(V, tf_PuzzleGroupContent, "GalleryPuzzleCell10/StateGroup/__NewState");
        _img_NewState_9 = ViewLookup.ComponentOf<Image>(V, tf_NewState_9, "GalleryPuzzleCell10/StateGroup/__NewState");
        tf_PuzzleImage_10 = ViewLookup.Find(V, tf_PuzzleGroupContent, "GalleryPuzzleCell11/__PuzzleImage");
        _btn_PuzzleImage_10 = ViewLookup.ComponentOf<Button>(V, tf_PuzzleImage_10, "GalleryPuzzleCell11/__PuzzleImage");
        _img_PuzzleImage_10 = ViewLookup.ComponentOf<Image>(V, tf_PuzzleImage_10, "GalleryPuzzleCell11/__PuzzleImage");
        tf_NewState_10 = ViewLookup.Find(V, tf_PuzzleGroupContent, "GalleryPuzzleCell11/StateGroup/__NewState");
        _img_NewState_10 = ViewLookup.ComponentOf<Image>(V, tf_NewState_10, "GalleryPuzzleCell11/StateGroup/__NewState");
        tf_PuzzleImage_11 = ViewLookup.Find(V, tf_PuzzleGroupContent, "GalleryPuzzleCell12/__PuzzleImage");
        _btn_PuzzleImage_11 = ViewLookup.ComponentOf<Button>(V, tf_PuzzleImage_11, "GalleryPuzzleCell12/__PuzzleImage");
        _img_PuzzleImage_11 = ViewLookup.ComponentOf<Image>(V, tf_PuzzleImage_11, "GalleryPuzzleCell12/__PuzzleImage");
        tf_NewState_11 = ViewLookup.Find(V, tf_PuzzleGroupContent, "GalleryPuzzleCell12/StateGroup/__NewState");
        _img_NewState_11 = ViewLookup.ComponentOf<Image>(V, tf_NewState_11, "GalleryPuzzleCell12/StateGroup/__NewState");
        tf_WholePuzzleImage = ViewLookup.Find(V, root, "ROOT/__WholePuzzleImage");
        _img_WholePuzzleImage = ViewLookup.ComponentOf<Image>(V, tf_WholePuzzleImage, "ROOT/__WholePuzzleImage");
        tf_WholePuzzleImage2 = ViewLookup.Find(V, root, "ROOT/__WholePuzzleImage2");
        _img_WholePuzzleImage2 = ViewLookup.ComponentOf<Image>(V, tf_WholePuzzleImage2, "ROOT/__WholePuzzleImage2");
        tf_cardPackageBtn = ViewLookup.Find(V, root, "ROOT/__cardPackageBtn");
        _btn_cardPackageBtn = ViewLookup.ComponentOf<Button>(V, tf_cardPackageBtn, "ROOT/__cardPackageBtn");
        _img_cardPackageBtn = ViewLookup.ComponentOf<Image>(V, tf_cardPackageBtn, "ROOT/__cardPackageBtn");
        _anim_cardPackageBtn = ViewLookup.ComponentOf<Animator>(V, tf_cardPackageBtn, "ROOT/__cardPackageBtn");
    }
}

/// <summary>A reward tip on its own.</summary>
public sealed class GalleryTipRewardView
{
    private const string V = "GalleryTipRewardView";

    public Transform? tf_rewards;
    public Image? _img_rewards;

    /// <summary>Binds every field from the view's root node, which moves to local (0, 0, 0).</summary>
    public void FindChildren(Transform root)
    {
        ArgumentNullException.ThrowIfNull(root);
        root.localPosition = System.Numerics.Vector3.Zero;
        tf_rewards = ViewLookup.Find(V, root, "GalleryTipReward/Root/__rewards");
        _img_rewards = ViewLookup.ComponentOf<Image>(V, tf_rewards, "GalleryTipReward/Root/__rewards");
    }
}

/// <summary>A card (bound on the node that holds the template's root &quot;GalleryCardCell&quot;).</summary>
public sealed class GalleryCardCellView
{
    private const string V = "GalleryCardCellView";

    public Button? _btn;
    public Transform? tf_SimpleCard;
    public Image? _img_SimpleCard;
    public Transform? tf_TextName;
    public LocalizeTextMeshProUGUI? _txt_TextName;
    public Transform? tf_DisSimpleCard;
    public Image? _img_DisSimpleCard;
    public Transform? tf_DisStarImageBg;
    public Image? _img_DisStarImageBg;
    public Transform? tf_DIsTextName;
    public LocalizeTextMeshProUGUI? _txt_DIsTextName;
    public Transform? tf_AchievementCard;
    public Image? _img_AchievementCard;
    public Transform? tf_TextNameAch;
    public LocalizeTextMeshProUGUI? _txt_TextNameAch;
    public Transform? tf_DisAchievementCard;
    public Image? _img_DisAchievementCard;
    public Transform? tf_DisStarImageBg_1;
    public Image? _img_DisStarImageBg_1;
    public Transform? tf_DIsDecorationGroup;
    public Transform? tf_DisTextNameAch;
    public LocalizeTextMeshProUGUI? _txt_DisTextNameAch;
    public Transform? tf_imgBgLevel1;
    public Transform? tf_imgBgLevel2;
    public Transform? tf_imgBgLevel3;
    public Transform? tf_imgBgLevel4;
    public Transform? tf_imgBgLevel5;
    public Transform? tf_DisabledImageBgLevel;
    public Transform? tf_img;
    public Image? _img_img;
    public Transform? tf_Info;
    public Transform? tf_InfoBtn;
    public Button? _btn_InfoBtn;
    public Image? _img_InfoBtn;
    public Transform? tf_InfoBtnText;
    public LocalizeTextMeshProUGUI? _txt_InfoBtnText;
    public Transform? tf_Stars;
    public Transform? tf_StarImage1;
    public Image? _img_StarImage1;
    public Transform? tf_StarImage2;
    public Image? _img_StarImage2;
    public Transform? tf_StarImage3;
    public Image? _img_StarImage3;
    public Transform? tf_StarImage4;
    public Image? _img_StarImage4;
    public Transform? tf_StarImage5;
    public Image? _img_StarImage5;
    public Transform? tf_Flag;
    public Transform? tf_NewState;
    public Animator? _anim_NewState;
    public Transform? tf_NewState2;
    public Image? _img_NewState2;
    public Transform? tf_RepeatState;
    public Animator? _anim_RepeatState;
    public Transform? tf_imgBgLevel5_1;
    public Transform? tf_DisStars;
    public Transform? tf_DisStarImage1;
    public Image? _img_DisStarImage1;
    public Transform? tf_DisStarImage2;
    public Image? _img_DisStarImage2;
    public Transform? tf_DisStarImage3;
    public Image? _img_DisStarImage3;
    public Transform? tf_DisStarImage4;
    public Image? _img_DisStarImage4;
    public Transform? tf_DisStarImage5;
    public Image? _img_DisStarImage5;

    /// <summary>Binds every field from the view's root node, which moves to local (0, 0, 0).</summary>
    public void FindChildren(Transform root)
    {
        ArgumentNullException.ThrowIfNull(root);
        root.localPosition = System.Numerics.Vector3.Zero;
        _btn = ViewLookup.ComponentOf<Button>(V, root, "");
        tf_SimpleCard = ViewLookup.Find(V, root, "GalleryCardCell/__SimpleCard");
        _img_SimpleCard = ViewLookup.ComponentOf<Image>(V, tf_SimpleCard, "GalleryCardCell/__SimpleCard");
        tf_TextName = ViewLookup.Find(V, tf_SimpleCard, "__TextName");
        _txt_TextName = ViewLookup.ComponentOf<LocalizeTextMeshProUGUI>(V, tf_TextName, "__TextName");
        tf_DisSimpleCard = ViewLookup.Find(V, tf_SimpleCard, "__DisSimpleCard");
        _img_DisSimpleCard = ViewLookup.ComponentOf<Image>(V, tf_DisSimpleCard, "__DisSimpleCard");
        tf_DisStarImageBg = ViewLookup.Find(V, tf_SimpleCard, "__DisStarImageBg");
        _img_DisStarImageBg = ViewLookup.ComponentOf<Image>(V, tf_DisStarImageBg, "__DisStarImageBg");
        tf_DIsTextName = ViewLookup.Find(V, tf_SimpleCard, "__DIsTextName");
        _txt_DIsTextName = ViewLookup.ComponentOf<LocalizeTextMeshProUGUI>(V, tf_DIsTextName, "__DIsTextName");
        tf_AchievementCard = ViewLookup.Find(V, root, "GalleryCardCell/__AchievementCard");
        _img_AchievementCard = ViewLookup.ComponentOf<Image>(V, tf_AchievementCard, "GalleryCardCell/__AchievementCard");
        tf_TextNameAch = ViewLookup.Find(V, tf_AchievementCard, "__TextNameAch");
        _txt_TextNameAch = ViewLookup.ComponentOf<LocalizeTextMeshProUGUI>(V, tf_TextNameAch, "__TextNameAch");
        tf_DisAchievementCard = ViewLookup.Find(V, tf_AchievementCard, "__DisAchievementCard");
        _img_DisAchievementCard = ViewLookup.ComponentOf<Image>(V, tf_DisAchievementCard, "__DisAchievementCard");
        tf_DisStarImageBg_1 = ViewLookup.Find(V, tf_AchievementCard, "__DisStarImageBg");
        _img_DisStarImageBg_1 = ViewLookup.ComponentOf<Image>(V, tf_DisStarImageBg_1, "__DisStarImageBg");
        tf_DIsDecorationGroup = ViewLookup.Find(V, tf_AchievementCard, "__DIsDecorationGroup");
        tf_DisTextNameAch = ViewLookup.Find(V, tf_AchievementCard, "__DisTextNameAch");
        _txt_DisTextNameAch = ViewLookup.ComponentOf<LocalizeTextMeshProUGUI>(V, tf_DisTextNameAch, "__DisTextNameAch");
        tf_imgBgLevel1 = ViewLookup.Find(V, root, "GalleryCardCell/ImageBgLevelGroup/__ImageBgLevel1");
        tf_imgBgLevel2 = ViewLookup.Find(V, root, "GalleryCardCell/ImageBgLevelGroup/__ImageBgLevel2");
        tf_imgBgLevel3 = ViewLookup.Find(V, root, "GalleryCardCell/ImageBgLevelGroup/__ImageBgLevel3");
        tf_imgBgLevel4 = ViewLookup.Find(V, root, "GalleryCardCell/ImageBgLevelGroup/__ImageBgLevel4");
        tf_imgBgLevel5 = ViewLookup.Find(V, root, "GalleryCardCell/ImageBgLevelGroup/__ImageBgLevel5");
        tf_DisabledImageBgLevel = ViewLookup.Find(V, root, "GalleryCardCell/ImageBgLevelGroup/__DisabledImageBgLevel");
        tf_img = ViewLookup.Find(V, root, "GalleryCardCell/__Image");
        _img_img = ViewLookup.ComponentOf<Image>(V, tf_img, "GalleryCardCell/__Image");
        tf_Info = ViewLookup.Find(V, root, "GalleryCardCell/__Info");
        tf_InfoBtn = ViewLookup.Find(V, tf_Info, "__InfoBtn");
        _btn_InfoBtn = ViewLookup.ComponentOf<Button>(V, tf_InfoBtn, "__InfoBtn");
        _img_InfoBtn = ViewLookup.ComponentOf<Image>(V, tf_InfoBtn, "__InfoBtn");
        tf_InfoBtnText = ViewLookup.Find(V, tf_InfoBtn, "__InfoBtnText");
        _txt_InfoBtnText = ViewLookup.ComponentOf<LocalizeTextMeshProUGUI>(V, tf_InfoBtnText, "__InfoBtnText");
        tf_Stars = ViewLookup.Find(V, root, "GalleryCardCell/__Stars");
        tf_StarImage1 = ViewLookup.Find(V, tf_Stars, "__StarImage1");
        _img_StarImage1 = ViewLookup.ComponentOf<Image>(V, tf_StarImage1, "__StarImage1");
        tf_StarImage2 = ViewLookup.Find(V, tf_Stars, "__StarImage2");
        _img_StarImage2 = ViewLookup.ComponentOf<Image>(V, tf_StarImage2, "__StarImage2");
        tf_StarImage3 = ViewLookup.Find(V, tf_Stars, "__StarImage3");
        _img_StarImage3 = ViewLookup.ComponentOf<Image>(V, tf_StarImage3, "__StarImage3");
        tf_StarImage4 = ViewLookup.Find(V, tf_Stars, "__StarImage4");
        _img_StarImage4 = ViewLookup.ComponentOf<Image>(V, tf_StarImage4, "__StarImage4");
        tf_StarImage5 = ViewLookup.Find(V, tf_Stars, "__StarImage5");
        _img_StarImage5 = ViewLookup.ComponentOf<Image>(V, tf_StarImage5, "__StarImage5");
        tf_Flag = ViewLookup.Find(V, root, "GalleryCardCell/__Flag");
        tf_NewState = ViewLookup.Find(V, tf_Flag, "__NewState");
        _anim_NewState = ViewLookup.ComponentOf<Animator>(V, tf_NewState, "__NewState");
        tf_NewState2 = ViewLookup.Find(V, tf_Flag, "__NewState2");
        _img_NewState2 = ViewLookup.ComponentOf<Image>(V, tf_NewState2, "__NewState2");
        tf_RepeatState = ViewLookup.Find(V, tf_Flag, "__RepeatState");
        _anim_RepeatState = ViewLookup.ComponentOf<Animator>(V, tf_RepeatState, "__RepeatState");
        tf_imgBgLevel5_1 = ViewLookup.Find(V, tf_RepeatState, "__ImageBgLevel5");
        tf_DisStars = ViewLookup.Find(V, root, "GalleryCardCell/__DisStars");
        tf_DisStarImage1 = ViewLookup.Find(V, tf_DisStars, "__DisStarImage1");
        _img_DisStarImage1 = ViewLookup.ComponentOf<Image>(V, tf_DisStarImage1, "__DisStarImage1");
        tf_DisStarImage2 = ViewLookup.Find(V, tf_DisStars, "__DisStarImage2");
        _img_DisStarImage2 = ViewLookup.ComponentOf<Image>(V, tf_DisStarImage2, "__DisStarImage2");
        tf_DisStarImage3 = ViewLookup.Find(V, tf_DisStars, "__DisStarImage3");
        _img_DisStarImage3 = ViewLookup.ComponentOf<Image>(V, tf_DisStarImage3, "__DisStarImage3");
        tf_DisStarImage4 = ViewLookup.Find(V, tf_DisStars, "__DisStarImage4");
        _img_DisStarImage4 = ViewLookup.ComponentOf<Image>(V, tf_DisStarImage4, "__DisStarImage4");
        tf_DisStarImage5 = ViewLookup.Find(V, tf_DisStars, "__DisStarImage5");
        _img_DisStarImage5 = ViewLookup.ComponentOf<Image>(V, tf_DisStarImage5, "__DisStarImage5");
    }
}

/// <summary>The card information window.</summary>
public sealed class GalleryCardInformationView
{
    private const string V = "GalleryCardInformationView";

    public Image? _img;
    public Animator? _anim;
    public Transform? tf_TitleText;
    public LocalizeTextMeshProUGUI? _txt_TitleText;
    public Transform? tf_CloseButton;
    public Button? _btn_CloseButton;
    public Transform? tf_placeholderGalleryCardCell;
    public Transform? tf_StateAchievement;
    public Transform? tf_TitleText1;
    public LocalizeTextMeshProUGUI? _txt_TitleText1;
    public Transform? tf_DescriptionText1;
    public LocalizeTextMeshProUGUI? _txt_DescriptionText1;
    public Transform? tf_sld;
    public Slider? _sld_sld;
    public Transform? tf_ScheduleText;
    public LocalizeTextMeshProUGUI? _txt_ScheduleText;
    public Transform? tf_btn1;
    public Transform? tf_CostButton1;
    public Button? _btn_CostButton1;
    public Image? _img_CostButton1;
    public Transform? tf_State2;
    public Transform? tf_TitleText2;
    public LocalizeTextMeshProUGUI? _txt_TitleText2;
    public Transform? tf_DescriptionText2;
    public LocalizeTextMeshProUGUI? _txt_DescriptionText2;
    public Transform? tf_btn2;
    public Transform? tf_CostButton2;
    public Button? _btn_CostButton2;
    public Image? _img_CostButton2;
    public Transform? tf_NumberText;
    public LocalizeTextMeshProUGUI? _txt_NumberText;
    public Transform? tf_CardPackageButton2;
    public Button? _btn_CardPackageButton2;
    public Image? _img_CardPackageButton2;
    public Transform? tf_State3;
    public Transform? tf_TitleText3;
    public LocalizeTextMeshProUGUI? _txt_TitleText3;
    public Transform? tf_DescriptionText3;
    public LocalizeTextMeshProUGUI? _txt_DescriptionText3;
    public Transform? tf_btn3;
    public Transform? tf_ShareButton;
    public Button? _btn_ShareButton;
    public Image? _img_ShareButton;
    public Transform? tf_PreviousButton;
    public Button? _btn_PreviousButton;
    public Image? _img_PreviousButton;
    public Transform? tf_NextButton;
    public Button? _btn_NextButton;
    public Image? _img_NextButton;
    public Transform? tf_CardScheduleText;
    public LocalizeTextMeshProUGUI? _txt_CardScheduleText;

    /// <summary>Binds every field from the view's root node, which moves to local (0, 0, 0).</summary>
    public void FindChildren(Transform root)
    {
        ArgumentNullException.ThrowIfNull(root);
        root.localPosition = System.Numerics.Vector3.Zero;
        _img = ViewLookup.ComponentOf<Image>(V, root, "");
        _anim = ViewLookup.ComponentOf<Animator>(V, root, "");
        tf_TitleText = ViewLookup.Find(V, root, "GalleryCardInformation/BGUI/__TitleText");
        _txt_TitleText = ViewLookup.ComponentOf<LocalizeTextMeshProUGUI>(V, tf_TitleText, "GalleryCardInformation/BGUI/__TitleText");
        tf_CloseButton = ViewLookup.Find(V, root, "GalleryCardInformation/BGUI/__CloseButton");
        _btn_CloseButton = ViewLookup.ComponentOf<Button>(V, tf_CloseButton, "GalleryCardInformation/BGUI/__CloseButton");
        tf_placeholderGalleryCardCell = ViewLookup.Find(V, root, "GalleryCardInformation/BGUI/TargetShowGroup/__placeholderGalleryCardCell");
        tf_StateAchievement = ViewLookup.Find(V, root, "GalleryCardInformation/BGUI/__StateAchievement");
        tf_TitleText1 = ViewLookup.Find(V, tf_StateAchievement, "TargetInforGroup/Background/__TitleText1");
        _txt_TitleText1 = ViewLookup.ComponentOf<LocalizeTextMeshProUGUI>(V, tf_TitleText1, "TargetInforGroup/Background/__TitleText1");
        tf_DescriptionText1 = ViewLookup.Find(V, tf_StateAchievement, "TargetInforGroup/Background/__DescriptionText1");
        _txt_DescriptionText1 = ViewLookup.ComponentOf<LocalizeTextMeshProUGUI>(V, tf_DescriptionText1, "TargetInforGroup/Background/__DescriptionText1");
        tf_sld = ViewLookup.Find(V, tf_StateAchievement, "TargetInforGroup/CurrentScheduleGroup/__Slider");
        _sld_sld = ViewLookup.ComponentOf<Slider>(V, tf_sld, "TargetInforGroup/CurrentScheduleGroup/__Slider");
        tf_ScheduleText = ViewLookup.Find(V, tf_StateAchievement, "TargetInforGroup/CurrentScheduleGroup/__ScheduleText");
        _txt_ScheduleText = ViewLookup.ComponentOf<LocalizeTextMeshProUGUI>(V, tf_ScheduleText, "TargetInforGroup/CurrentScheduleGroup/__ScheduleText");
        tf_btn1 = ViewLookup.Find(V, tf_StateAchievement, "__Button1");
        tf_CostButton1 = ViewLookup.Find(V, tf_btn1, "__CostButton1");
        _btn_CostButton1 = ViewLookup.ComponentOf<Button>(V, tf_CostButton1, "__CostButton1");
        _img_CostButton1 = ViewLookup.ComponentOf<Image>(V, tf_CostButton1, "__CostButton1");
        tf_State2 = ViewLookup.Find(V, root, "GalleryCardInformation/BGUI/__State2");
        tf_TitleText2 = ViewLookup.Find(V, tf_State2, "TargetInforGroup/Background/__TitleText2");
        _txt_TitleText2 = ViewLookup.ComponentOf<LocalizeTextMeshProUGUI>(V, tf_TitleText2, "TargetInforGroup/Background/__TitleText2");
        tf_DescriptionText2 = ViewLookup.Find(V, tf_State2, "TargetInforGroup/Background/__DescriptionText2");
        _txt_DescriptionText2 = ViewLookup.ComponentOf<LocalizeTextMeshProUGUI>(V, tf_DescriptionText2, "TargetInforGroup/Background/__DescriptionText2");
        tf_btn2 = ViewLookup.Find(V, tf_State2, "__Button2");
        tf_CostButton2 = ViewLookup.Find(V, tf_btn2, "__CostButton2");
        _btn_CostButton2 = ViewLookup.ComponentOf<Button>(V, tf_CostButton2, "__CostButton2");
        _img_CostButton2 = ViewLookup.ComponentOf<Image>(V, tf_CostButton2, "__CostButton2");
        tf_NumberText = ViewLookup.Find(V, tf_CostButton2, "__NumberText");
        _txt_NumberText = ViewLookup.ComponentOf<LocalizeTextMeshProUGUI>(V, tf_NumberText, "__NumberText");
        tf_CardPackageButton2 = ViewLookup.Find(V, tf_btn2, "__CardPackageButton2");
        _btn_CardPackageButton2 = ViewLookup.ComponentOf<Button>(V, tf_CardPackageButton2, "__CardPackageButton2");
        _img_CardPackageButton2 = ViewLookup.ComponentOf<Image>(V, tf_CardPackageButton2, "__CardPackageButton2");
        tf_State3 = ViewLookup.Find(V, root, "GalleryCardInformation/BGUI/__State3");
        tf_TitleText3 = ViewLookup.Find(V, tf_State3, "TargetInforGroup/Background/__TitleText3");
        _txt_TitleText3 = ViewLookup.ComponentOf<LocalizeTextMeshProUGUI>(V, tf_TitleText3, "TargetInforGroup/Background/__TitleText3");
        tf_DescriptionText3 = ViewLookup.Find(V, tf_State3, "TargetInforGroup/Background/__DescriptionText3");
        _txt_DescriptionText3 = ViewLookup.ComponentOf<LocalizeTextMeshProUGUI>(V, tf_DescriptionText3, "TargetInforGroup/Background/__DescriptionText3");
        tf_btn3 = ViewLookup.Find(V, tf_State3, "__Button3");
        tf_ShareButton = ViewLookup.Find(V, tf_btn3, "__ShareButton");
        _btn_ShareButton = ViewLookup.ComponentOf<Button>(V, tf_ShareButton, "__ShareButton");
        _img_ShareButton = ViewLookup.ComponentOf<Image>(V, tf_ShareButton, "__ShareButton");
        tf_PreviousButton = ViewLookup.Find(V, root, "__PreviousButton");
        _btn_PreviousButton = ViewLookup.ComponentOf<Button>(V, tf_PreviousButton, "__PreviousButton");
        _img_PreviousButton = ViewLookup.ComponentOf<Image>(V, tf_PreviousButton, "__PreviousButton");
        tf_NextButton = ViewLookup.Find(V, root, "__NextButton");
        _btn_NextButton = ViewLookup.ComponentOf<Button>(V, tf_NextButton, "__NextButton");
        _img_NextButton = ViewLookup.ComponentOf<Image>(V, tf_NextButton, "__NextButton");
        tf_CardScheduleText = ViewLookup.Find(V, root, "__CardScheduleText");
        _txt_CardScheduleText = ViewLookup.ComponentOf<LocalizeTextMeshProUGUI>(V, tf_CardScheduleText, "__CardScheduleText");
    }
}

/// <summary>The puzzle-card information window.</summary>
public sealed class GalleryPuzzleCardInformationView
{
    private const string V = "GalleryPuzzleCardInformationView";

    public Image? _img;
    public Animator? _anim;
    public Transform? tf_TitleText;
    public LocalizeTextMeshProUGUI? _txt_TitleText;
    public Transform? tf_CloseButton;
    public Button? _btn_CloseButton;
    public Transform? tf_placeholderGalleryCardCell;
    public Transform? tf_State2;
    public Transform? tf_btn2;
    public Transform? tf_CostButton2;
    public Button? _btn_CostButton2;
    public Image? _img_CostButton2;
    public Transform? tf_NumberText;
    public LocalizeTextMeshProUGUI? _txt_NumberText;
    public Transform? tf_CardPackageButton2;
    public Button? _btn_CardPackageButton2;
    public Image? _img_CardPackageButton2;
    public Transform? tf_State3;
    public Transform? tf_btn3;
    public Transform? tf_ShareButton;
    public Button? _btn_ShareButton;
    public Image? _img_ShareButton;
    public Transform? tf_PreviousButton;
    public Button? _btn_PreviousButton;
    public Image? _img_PreviousButton;
    public Transform? tf_NextButton;
    public Button? _btn_NextButton;
    public Image? _img_NextButton;
    public Transform? tf_CardScheduleText;
    public LocalizeTextMeshProUGUI? _txt_CardScheduleText;

    /// <summary>Binds every field from the view's root node, which moves to local (0, 0, 0).</summary>
    public void FindChildren(Transform root)
    {
        ArgumentNullException.ThrowIfNull(root);
        root.localPosition = System.Numerics.Vector3.Zero;
        _img = ViewLookup.ComponentOf<Image>(V, root, "");
        _anim = ViewLookup.ComponentOf<Animator>(V, root, "");
        tf_TitleText = ViewLookup.Find(V, root, "GalleryPuzzleCardInformation/BGUI/__TitleText");
        _txt_TitleText = ViewLookup.ComponentOf<LocalizeTextMeshProUGUI>(V, tf_TitleText, "GalleryPuzzleCardInformation/BGUI/__TitleText");
        tf_CloseButton = ViewLookup.Find(V, root, "GalleryPuzzleCardInformation/BGUI/__CloseButton");
        _btn_CloseButton = ViewLookup.ComponentOf<Button>(V, tf_CloseButton, "GalleryPuzzleCardInformation/BGUI/__CloseButton");
        tf_placeholderGalleryCardCell = ViewLookup.Find(V, root, "GalleryPuzzleCardInformation/BGUI/TargetShowGroup/__placeholderGalleryCardCell");
        tf_State2 = ViewLookup.Find(V, root, "GalleryPuzzleCardInformation/BGUI/__State2");
        tf_btn2 = ViewLookup.Find(V, tf_State2, "__Button2");
        tf_CostButton2 = ViewLookup.Find(V, tf_btn2, "__CostButton2");
        _btn_CostButton2 = ViewLookup.ComponentOf<Button>(V, tf_CostButton2, "__CostButton2");
        _img_CostButton2 = ViewLookup.ComponentOf<Image>(V, tf_CostButton2, "__CostButton2");
        tf_NumberText = ViewLookup.Find(V, tf_CostButton2, "__NumberText");
        _txt_NumberText = ViewLookup.ComponentOf<LocalizeTextMeshProUGUI>(V, tf_NumberText, "__NumberText");
        tf_CardPackageButton2 = ViewLookup.Find(V, tf_btn2, "__CardPackageButton2");
        _btn_CardPackageButton2 = ViewLookup.ComponentOf<Button>(V, tf_CardPackageButton2, "__CardPackageButton2");
        _img_CardPackageButton2 = ViewLookup.ComponentOf<Image>(V, tf_CardPackageButton2, "__CardPackageButton2");
        tf_State3 = ViewLookup.Find(V, root, "GalleryPuzzleCardInformation/BGUI/__State3");
        tf_btn3 = ViewLookup.Find(V, tf_State3, "__Button3");
        tf_ShareButton = ViewLookup.Find(V, tf_btn3, "__ShareButton");
        _btn_ShareButton = ViewLookup.ComponentOf<Button>(V, tf_ShareButton, "__ShareButton");
        _img_ShareButton = ViewLookup.ComponentOf<Image>(V, tf_ShareButton, "__ShareButton");
        tf_PreviousButton = ViewLookup.Find(V, root, "__PreviousButton");
        _btn_PreviousButton = ViewLookup.ComponentOf<Button>(V, tf_PreviousButton, "__PreviousButton");
        _img_PreviousButton = ViewLookup.ComponentOf<Image>(V, tf_PreviousButton, "__PreviousButton");
        tf_NextButton = ViewLookup.Find(V, root, "__NextButton");
        _btn_NextButton = ViewLookup.ComponentOf<Button>(V, tf_NextButton, "__NextButton");
        _img_NextButton = ViewLookup.ComponentOf<Image>(V, tf_NextButton, "__NextButton");
        tf_CardScheduleText = ViewLookup.Find(V, root, "__CardScheduleText");
        _txt_CardScheduleText = ViewLookup.ComponentOf<LocalizeTextMeshProUGUI>(V, tf_CardScheduleText, "__CardScheduleText");
    }
}

/// <summary>A card package cell.</summary>
public sealed class GalleryCardPackageCellView
{
    private const string V = "GalleryCardPackageCellView";

    public Image? _img;
    public Transform? tf_DescriptionText;
    public LocalizeTextMeshProUGUI? _txt_DescriptionText;
    public Transform? tf_CardPackage;
    public Transform? tf_TargetImage;
    public Image? _img_TargetImage;
    public Transform? tf_InfoButton;
    public Button? _btn_InfoButton;
    public Image? _img_InfoButton;
    public Transform? tf_btnText;
    public LocalizeTextMeshProUGUI? _txt_btnText;
    public Transform? tf_DescriptionText2;
    public LocalizeTextMeshProUGUI? _txt_DescriptionText2;
    public Transform? tf_btn;
    public Transform? tf_CostButton;
    public Button? _btn_CostButton;
    public Image? _img_CostButton;
    public Transform? tf_NumberText;
    public LocalizeTextMeshProUGUI? _txt_NumberText;
    public Transform? tf_FreeButton;
    public Button? _btn_FreeButton;
    public Image? _img_FreeButton;

    /// <summary>Binds every field from the view's root node, which moves to local (0, 0, 0).</summary>
    public void FindChildren(Transform root)
    {
        ArgumentNullException.ThrowIfNull(root);
        root.localPosition = System.Numerics.Vector3.Zero;
        _img = ViewLookup.ComponentOf<Image>(V, root, "");
        tf_DescriptionText = ViewLookup.Find(V, root, "CellTopGroup/BgImage/__DescriptionText");
        _txt_DescriptionText = ViewLookup.ComponentOf<LocalizeTextMeshProUGUI>(V, tf_DescriptionText, "CellTopGroup/BgImage/__DescriptionText");
        tf_CardPackage = ViewLookup.Find(V, root, "__CardPackage");
        tf_TargetImage = ViewLookup.Find(V, tf_CardPackage, "TargetShowGroup/__TargetImage");
        _img_TargetImage = ViewLookup.ComponentOf<Image>(V, tf_TargetImage, "TargetShowGroup/__TargetImage");
        tf_InfoButton = ViewLookup.Find(V, tf_CardPackage, "TargetShowGroup/__InfoButton");
        _btn_InfoButton = ViewLookup.ComponentOf<Button>(V, tf_InfoButton, "TargetShowGroup/__InfoButton");
        _img_InfoButton = ViewLookup.ComponentOf<Image>(V, tf_InfoButton, "TargetShowGroup/__InfoButton");
        tf_btnText = ViewLookup.Find(V, tf_InfoButton, "__ButtonText");
        _txt_btnText = ViewLookup.ComponentOf<LocalizeTextMeshProUGUI>(V, tf_btnText, "__ButtonText");
        tf_DescriptionText2 = ViewLookup.Find(V, tf_CardPackage, "TargetInforGroup/Background/__DescriptionText2");
        _txt_DescriptionText2 = ViewLookup.ComponentOf<LocalizeTextMeshProUGUI>(V, tf_DescriptionText2, "TargetInforGroup/Background/__DescriptionText2");
        tf_btn = ViewLookup.Find(V, root, "__Button");
        tf_CostButton = ViewLookup.Find(V, tf_btn, "__CostButton");
        _btn_CostButton = ViewLookup.ComponentOf<Button>(V, tf_CostButton, "__CostButton");
        _img_CostButton = ViewLookup.ComponentOf<Image>(V, tf_CostButton, "__CostButton");
        tf_NumberText = ViewLookup.Find(V, tf_CostButton, "__NumberText");
        _txt_NumberText = ViewLookup.ComponentOf<LocalizeTextMeshProUGUI>(V, tf_NumberText, "__NumberText");
        tf_FreeButton = ViewLookup.Find(V, tf_btn, "__FreeButton");
        _btn_FreeButton = ViewLookup.ComponentOf<Button>(V, tf_FreeButton, "__FreeButton");
        _img_FreeButton = ViewLookup.ComponentOf<Image>(V, tf_FreeButton, "__FreeButton");
    }
}

/// <summary>A spin cell.</summary>
public sealed class GallerySpinCellView
{
    private const string V = "GallerySpinCellView";

    public Image? _img;
    public Transform? tf_DescriptionText;
    public LocalizeTextMeshProUGUI? _txt_DescriptionText;
    public Transform? tf_Spin;
    public Transform? tf_TargetImage;
    public Image? _img_TargetImage;
    public Transform? tf_InfoButton;
    public Button? _btn_InfoButton;
    public Image? _img_InfoButton;
    public Transform? tf_btnText;
    public LocalizeTextMeshProUGUI? _txt_btnText;
    public Transform? tf_btn;
    public Transform? tf_CostButton;
    public Button? _btn_CostButton;
    public Image? _img_CostButton;
    public Transform? tf_NumberText;
    public LocalizeTextMeshProUGUI? _txt_NumberText;
    public Transform? tf_FreeButton;
    public Button? _btn_FreeButton;
    public Image? _img_FreeButton;

    /// <summary>Binds every field from the view's root node, which moves to local (0, 0, 0).</summary>
    public void FindChildren(Transform root)
    {
        ArgumentNullException.ThrowIfNull(root);
        root.localPosition = System.Numerics.Vector3.Zero;
        _img = ViewLookup.ComponentOf<Image>(V, root, "");
        tf_DescriptionText = ViewLookup.Find(V, root, "CellTopGroup/BgImage/__DescriptionText");
        _txt_DescriptionText = ViewLookup.ComponentOf<LocalizeTextMeshProUGUI>(V, tf_DescriptionText, "CellTopGroup/BgImage/__DescriptionText");
        tf_Spin = ViewLookup.Find(V, root, "__Spin");
        tf_TargetImage = ViewLookup.Find(V, tf_Spin, "TargetShowGroup/__TargetImage");
        _img_TargetImage = ViewLookup.ComponentOf<Image>(V, tf_TargetImage, "TargetShowGroup/__TargetImage");
        tf_InfoButton = ViewLookup.Find(V, tf_Spin, "TargetShowGroup/__InfoButton");
        _btn_InfoButton = ViewLookup.ComponentOf<Button>(V, tf_InfoButton, "TargetShowGroup/__InfoButton");
        _img_InfoButton = ViewLookup.ComponentOf<Image>(V, tf_InfoButton, "TargetShowGroup/__InfoButton");
        tf_btnText = ViewLookup.Find(V, tf_InfoButton, "__ButtonText");
        _txt_btnText = ViewLookup.ComponentOf<LocalizeTextMeshProUGUI>(V, tf_btnText, "__ButtonText");
        tf_btn = ViewLookup.Find(V, root, "__Button");
        tf_CostButton = ViewLookup.Find(V, tf_btn, "__CostButton");
        _btn_CostButton = ViewLookup.ComponentOf<Button>(V, tf_CostButton, "__CostButton");
        _img_CostButton = ViewLookup.ComponentOf<Image>(V, tf_CostButton, "__CostButton");
        tf_NumberText = ViewLookup.Find(V, tf_CostButton, "__NumberText");
        _txt_NumberText = ViewLookup.ComponentOf<LocalizeTextMeshProUGUI>(V, tf_NumberText, "__NumberText");
        tf_FreeButton = ViewLookup.Find(V, tf_btn, "__FreeButton");
        _btn_FreeButton = ViewLookup.ComponentOf<Button>(V, tf_FreeButton, "__FreeButton");
        _img_FreeButton = ViewLookup.ComponentOf<Image>(V, tf_FreeButton, "__FreeButton");
    }
}

/// <summary>The card lottery result with five card places.</summary>
public sealed class GalleryCardLotteryResultView
{
    private const string V = "GalleryCardLotteryResultView";

    public Image? _img;
    public Animator? _anim;
    public Transform? tf_placeholder0;
    public Transform? tf_placeholder1;
    public Transform? tf_placeholder2;
    public Transform? tf_placeholder3;
    public Transform? tf_placeholder4;
    public Transform? tf_DebrisText;
    public LocalizeTextMeshProUGUI? _txt_DebrisText;
    public Transform? tf_openBtn;
    public Button? _btn_openBtn;
    public Image? _img_openBtn;
    public Transform? tf_openPackage;
    public Image? _img_openPackage;
    public Transform? tf_OneMoreButton;
    public Button? _btn_OneMoreButton;
    public Image? _img_OneMoreButton;
    public Transform? tf_NumberText;
    public LocalizeTextMeshProUGUI? _txt_NumberText;
    public Transform? tf_FreeButton;
    public Button? _btn_FreeButton;
    public Image? _img_FreeButton;
    public Transform? tf_NextButton;
    public Button? _btn_NextButton;
    public Image? _img_NextButton;
    public Transform? tf_GalleryTopUI;
    public Transform? tf_Coin;
    public Animator? _anim_Coin;
    public Transform? tf_CoinIcon;
    public Image? _img_CoinIcon;
    public Transform? tf_CoinText;
    public LocalizeTextMeshProUGUI? _txt_CoinText;
    public Transform? tf_Debris;
    public Animator? _anim_Debris;
    public Transform? tf_DebrisText_1;
    public LocalizeTextMeshProUGUI? _txt_DebrisText_1;
    public Transform? tf_PuzzleDebris;
    public Animator? _anim_PuzzleDebris;
    public Transform? tf_PuzzleDebrisText;
    public LocalizeTextMeshProUGUI? _txt_PuzzleDebrisText;

    /// <summary>Binds every field from the view's root node, which moves to local (0, 0, 0).</summary>
    public void FindChildren(Transform root)
    {
        ArgumentNullException.ThrowIfNull(root);
        root.localPosition = System.Numerics.Vector3.Zero;
        _img = ViewLookup.ComponentOf<Image>(V, root, "");
        _anim = ViewLookup.ComponentOf<Animator>(V, root, "");
        tf_placeholder0 = ViewLookup.Find(V, root, "5Cards/__placeholder0");
        tf_placeholder1 = ViewLookup.Find(V, root, "5Cards/__placeholder1");
        tf_placeholder2 = ViewLookup.Find(V, root, "5Cards/__placeholder2");
        tf_placeholder3 = ViewLookup.Find(V, root, "5Cards/__placeholder3");
        tf_placeholder4 = ViewLookup.Find(V, root, "5Cards/__placeholder4");
        tf_DebrisText = ViewLookup.Find(V, root, "Debris/__DebrisText");
        _txt_DebrisText = ViewLookup.ComponentOf<LocalizeTextMeshProUGUI>(V, tf_DebrisText, "Debris/__DebrisText");
        tf_openBtn = ViewLookup.Find(V, root, "TargetShowGroup/__openBtn");
        _btn_openBtn = ViewLookup.ComponentOf<Button>(V, tf_openBtn, "TargetShowGroup/__openBtn");
        _img_openBtn = ViewLookup.ComponentOf<Image>(V, tf_openBtn, "TargetShowGroup/__openBtn");
        tf_openPackage = ViewLookup.Find(V, root, "TargetShowGroup/__openPackage");
        _img_openPackage = ViewLookup.ComponentOf<Image>(V, tf_openPackage, "TargetShowGroup/__openPackage");
        tf_OneMoreButton = ViewLookup.Find(V, root, "Buttons/__OneMoreButton");
        _btn_OneMoreButton = ViewLookup.ComponentOf<Button>(V, tf_OneMoreButton, "Buttons/__OneMoreButton");
        _img_OneMoreButton = ViewLookup.ComponentOf<Image>(V, tf_OneMoreButton, "Buttons/__OneMoreButton");
        tf_NumberText = ViewLookup.Find(V, tf_OneMoreButton, "__NumberText");
        _txt_NumberText = ViewLookup.ComponentOf<LocalizeTextMeshProUGUI>(V, tf_NumberText, "__NumberText");
        tf_FreeButton = ViewLookup.Find(V, root, "Buttons/__FreeButton");
        _btn_FreeButton = ViewLookup.ComponentOf<Button>(V, tf_FreeButton, "Buttons/__FreeButton");
        _img_FreeButton = ViewLookup.ComponentOf<Image>(V, tf_FreeButton, "Buttons/__FreeButton");
        tf_NextButton = ViewLookup.Find(V, root, "Buttons/__NextButton");
        _btn_NextButton = ViewLookup.ComponentOf<Button>(V, tf_NextButton, "Buttons/__NextButton");
        _img_NextButton = ViewLookup.ComponentOf<Image>(V, tf_NextButton, "Buttons/__NextButton");
        tf_GalleryTopUI = ViewLookup.Find(V, root, "__GalleryTopUI");
        tf_Coin = ViewLookup.Find(V, tf_GalleryTopUI, "TopUILayout/__Coin");
        _anim_Coin = ViewLookup.ComponentOf<Animator>(V, tf_Coin, "TopUILayout/__Coin");
        tf_CoinIcon = ViewLookup.Find(V, tf_Coin, "__CoinIcon");
        _img_CoinIcon = ViewLookup.ComponentOf<Image>(V, tf_CoinIcon, "__CoinIcon");
        tf_CoinText = ViewLookup.Find(V, tf_Coin, "__CoinText");
        _txt_CoinText = ViewLookup.ComponentOf<LocalizeTextMeshProUGUI>(V, tf_CoinText, "__CoinText");
        tf_Debris = ViewLookup.Find(V, tf_GalleryTopUI, "TopUILayout/__Debris");
        _anim_Debris = ViewLookup.ComponentOf<Animator>(V, tf_Debris, "TopUILayout/__Debris");
        tf_DebrisText_1 = ViewLookup.Find(V, tf_Debris, "__DebrisText");
        _txt_DebrisText_1 = ViewLookup.ComponentOf<LocalizeTextMeshProUGUI>(V, tf_DebrisText_1, "__DebrisText");
        tf_PuzzleDebris = ViewLookup.Find(V, tf_GalleryTopUI, "TopUILayout/__PuzzleDebris");
        _anim_PuzzleDebris = ViewLookup.ComponentOf<Animator>(V, tf_PuzzleDebris, "TopUILayout/__PuzzleDebris");
        tf_PuzzleDebrisText = ViewLookup.Find(V, tf_PuzzleDebris, "__PuzzleDebrisText");
        _txt_PuzzleDebrisText = ViewLookup.ComponentOf<LocalizeTextMeshProUGUI>(V, tf_PuzzleDebrisText, "__PuzzleDebrisText");
    }
}

/// <summary>The functions list.</summary>
public sealed class GalleryFunctionsListPanelView
{
    private const string V = "GalleryFunctionsListPanelView";

    public Image? _img;
    public Animator? _anim;
    public Transform? tf_TitleText;
    public LocalizeTextMeshProUGUI? _txt_TitleText;
    public Transform? tf_CloseButton;
    public Button? _btn_CloseButton;
    public Transform? tf_ScrollView;
    public Image? _img_ScrollView;
    public Transform? tf_Content;
    public Transform? tf_GalleryTopUI;
    public Transform? tf_Coin;
    public Animator? _anim_Coin;
    public Transform? tf_CoinIcon;
    public Image? _img_CoinIcon;
    public Transform? tf_CoinText;
    public LocalizeTextMeshProUGUI? _txt_CoinText;
    public Transform? tf_Debris;
    public Animator? _anim_Debris;
    public Transform? tf_DebrisText;
    public LocalizeTextMeshProUGUI? _txt_DebrisText;
    public Transform? tf_PuzzleDebris;
    public Animator? _anim_PuzzleDebris;
    public Transform? tf_PuzzleDebrisText;
    public LocalizeTextMeshProUGUI? _txt_PuzzleDebrisText;

    /// <summary>Binds every field from the view's root node, which moves to local (0, 0, 0).</summary>
    public void FindChildren(Transform root)
    {
        ArgumentNullException.ThrowIfNull(root);
        root.localPosition = System.Numerics.Vector3.Zero;
        _img = ViewLookup.ComponentOf<Image>(V, root, "");
        _anim = ViewLookup.ComponentOf<Animator>(V, root, "");
        tf_TitleText = ViewLookup.Find(V, root, "GalleryFunctionsListPanel/BGUI/TopGroup/__TitleText");
        _txt_TitleText = ViewLookup.ComponentOf<LocalizeTextMeshProUGUI>(V, tf_TitleText, "GalleryFunctionsListPanel/BGUI/TopGroup/__TitleText");
        tf_CloseButton = ViewLookup.Find(V, root, "GalleryFunctionsListPanel/BGUI/__CloseButton");
        _btn_CloseButton = ViewLookup.ComponentOf<Button>(V, tf_CloseButton, "GalleryFunctionsListPanel/BGUI/__CloseButton");
        tf_ScrollView = ViewLookup.Find(V, root, "GalleryFunctionsListPanel/BGUI/__ScrollView");
        _img_ScrollView = ViewLookup.ComponentOf<Image>(V, tf_ScrollView, "GalleryFunctionsListPanel/BGUI/__ScrollView");
        tf_Content = ViewLookup.Find(V, tf_ScrollView, "Viewport/__Content");
        tf_GalleryTopUI = ViewLookup.Find(V, root, "__GalleryTopUI");
        tf_Coin = ViewLookup.Find(V, tf_GalleryTopUI, "TopUILayout/__Coin");
        _anim_Coin = ViewLookup.ComponentOf<Animator>(V, tf_Coin, "TopUILayout/__Coin");
        tf_CoinIcon = ViewLookup.Find(V, tf_Coin, "__CoinIcon");
        _img_CoinIcon = ViewLookup.ComponentOf<Image>(V, tf_CoinIcon, "__CoinIcon");
        tf_CoinText = ViewLookup.Find(V, tf_Coin, "__CoinText");
        _txt_CoinText = ViewLookup.ComponentOf<LocalizeTextMeshProUGUI>(V, tf_CoinText, "__CoinText");
        tf_Debris = ViewLookup.Find(V, tf_GalleryTopUI, "TopUILayout/__Debris");
        _anim_Debris = ViewLookup.ComponentOf<Animator>(V, tf_Debris, "TopUILayout/__Debris");
        tf_DebrisText = ViewLookup.Find(V, tf_Debris, "__DebrisText");
        _txt_DebrisText = ViewLookup.ComponentOf<LocalizeTextMeshProUGUI>(V, tf_DebrisText, "__DebrisText");
        tf_PuzzleDebris = ViewLookup.Find(V, tf_GalleryTopUI, "TopUILayout/__PuzzleDebris");
        _anim_PuzzleDebris = ViewLookup.ComponentOf<Animator>(V, tf_PuzzleDebris, "TopUILayout/__PuzzleDebris");
        tf_PuzzleDebrisText = ViewLookup.Find(V, tf_PuzzleDebris, "__PuzzleDebrisText");
        _txt_PuzzleDebrisText = ViewLookup.ComponentOf<LocalizeTextMeshProUGUI>(V, tf_PuzzleDebrisText, "__PuzzleDebrisText");
    }
}

/// <summary>One function's information.</summary>
public sealed class GalleryFunctionInformationView
{
    private const string V = "GalleryFunctionInformationView";

    public Image? _img;
    public Animator? _anim;
    public Transform? tf_TitleText;
    public LocalizeTextMeshProUGUI? _txt_TitleText;
    public Transform? tf_CloseButton;
    public Button? _btn_CloseButton;
    public Transform? tf_TargetIconImage;
    public Image? _img_TargetIconImage;
    public Transform? tf_DescriptionText;
    public LocalizeTextMeshProUGUI? _txt_DescriptionText;
    public Transform? tf_CostButton;
    public Button? _btn_CostButton;
    public Image? _img_CostButton;
    public Transform? tf_btnText;
    public LocalizeTextMeshProUGUI? _txt_btnText;
    public Transform? tf_NumberText;
    public LocalizeTextMeshProUGUI? _txt_NumberText;
    public Transform? tf_FreeButton;
    public Button? _btn_FreeButton;
    public Image? _img_FreeButton;

    /// <summary>Binds every field from the view's root node, which moves to local (0, 0, 0).</summary>
    public void FindChildren(Transform root)
    {
        ArgumentNullException.ThrowIfNull(root);
        root.localPosition = System.Numerics.Vector3.Zero;
        _img = ViewLookup.ComponentOf<Image>(V, root, "");
        _anim = ViewLookup.ComponentOf<Animator>(V, root, "");
        tf_TitleText = ViewLookup.Find(V, root, "GalleryFunctionInformation/BGUI/__TitleText");
        _txt_TitleText = ViewLookup.ComponentOf<LocalizeTextMeshProUGUI>(V, tf_TitleText, "GalleryFunctionInformation/BGUI/__TitleText");
        tf_CloseButton = ViewLookup.Find(V, root, "GalleryFunctionInformation/BGUI/__CloseButton");
        _btn_CloseButton = ViewLookup.ComponentOf<Button>(V, tf_CloseButton, "GalleryFunctionInformation/BGUI/__CloseButton");
        tf_TargetIconImage = ViewLookup.Find(V, root, "GalleryFunctionInformation/BGUI/TargetShowGroup/__TargetIconImage");
        _img_TargetIconImage = ViewLookup.ComponentOf<Image>(V, tf_TargetIconImage, "GalleryFunctionInformation/BGUI/TargetShowGroup/__TargetIconImage");
        tf_DescriptionText = ViewLookup.Find(V, root, "GalleryFunctionInformation/BGUI/InformationGroup/TargetInforGroup/Background/Scroll View/Viewport/Content/__DescriptionText");
        _txt_DescriptionText = ViewLookup.ComponentOf<LocalizeTextMeshProUGUI>(V, tf_DescriptionText, "GalleryFunctionInformation/BGUI/InformationGroup/TargetInforGroup/Background/Scroll View/Viewport/Content/__DescriptionText");
        tf_CostButton = ViewLookup.Find(V, root, "GalleryFunctionInformation/BGUI/InformationGroup/ButtonGroup/__CostButton");
        _btn_CostButton = ViewLookup.ComponentOf<Button>(V, tf_CostButton, "GalleryFunctionInformation/BGUI/InformationGroup/ButtonGroup/__CostButton");
        _img_CostButton = ViewLookup.ComponentOf<Image>(V, tf_CostButton, "GalleryFunctionInformation/BGUI/InformationGroup/ButtonGroup/__CostButton");
        tf_btnText = ViewLookup.Find(V, tf_CostButton, "__ButtonText");
        _txt_btnText = ViewLookup.ComponentOf<LocalizeTextMeshProUGUI>(V, tf_btnText, "__ButtonText");
        tf_NumberText = ViewLookup.Find(V, tf_CostButton, "__NumberText");
        _txt_NumberText = ViewLookup.ComponentOf<LocalizeTextMeshProUGUI>(V, tf_NumberText, "__NumberText");
        tf_FreeButton = ViewLookup.Find(V, root, "GalleryFunctionInformation/BGUI/InformationGroup/ButtonGroup/__FreeButton");
        _btn_FreeButton = ViewLookup.ComponentOf<Button>(V, tf_FreeButton, "GalleryFunctionInformation/BGUI/InformationGroup/ButtonGroup/__FreeButton");
        _img_FreeButton = ViewLookup.ComponentOf<Image>(V, tf_FreeButton, "GalleryFunctionInformation/BGUI/InformationGroup/ButtonGroup/__FreeButton");
    }
}

/// <summary>An achievement's reward card.</summary>
public sealed class GalleryAchievementRewardView
{
    private const string V = "GalleryAchievementRewardView";

    public Button? _btn;
    public Image? _img;
    public Transform? tf_DescriptionText;
    public LocalizeTextMeshProUGUI? _txt_DescriptionText;
    public Transform? tf_placeholder;

    /// <summary>Binds every field from the view's root node, which moves to local (0, 0, 0).</summary>
    public void FindChildren(Transform root)
    {
        ArgumentNullException.ThrowIfNull(root);
        root.localPosition = System.Numerics.Vector3.Zero;
        _btn = ViewLookup.ComponentOf<Button>(V, root, "");
        _img = ViewLookup.ComponentOf<Image>(V, root, "");
        tf_DescriptionText = ViewLookup.Find(V, root, "GalleryAchievementReward/CardInsertPosition/__DescriptionText");
        _txt_DescriptionText = ViewLookup.ComponentOf<LocalizeTextMeshProUGUI>(V, tf_DescriptionText, "GalleryAchievementReward/CardInsertPosition/__DescriptionText");
        tf_placeholder = ViewLookup.Find(V, root, "GalleryAchievementReward/CardInsertPosition/__placeholder");
    }
}

/// <summary>The cell of an event's collection.</summary>
public sealed class GalleryActivityCellView : CodeGenView
{
    public RectTransform? __ImageRectTransform;
    public Button? __ImageButton;
    public Image? __ImageImage;
    public RectTransform? __TextNameRectTransform;
    public LocalizeTextMeshProUGUI? __TextNameTextMesh;
    public RectTransform? __RewardStateRectTransform;
    public RectTransform? __SliderRectTransform;
    public Slider? __SliderSlider;
    public RectTransform? __RewardBtnRectTransform;
    public Button? __RewardBtnButton;
    public Image? __RewardBtnImage;
    public Animator? __RewardBtnAnimator;
    public RectTransform? __RewardProgressTxtRectTransform;
    public LocalizeTextMeshProUGUI? __RewardProgressTxtTextMesh;
    public RectTransform? __NewCardStateRectTransform;
    public RectTransform? __PlusNumberTextRectTransform;
    public LocalizeTextMeshProUGUI? __PlusNumberTextTextMesh;
    public RectTransform? __CompletedStateRectTransform;
    public Image? __CompletedStateImage;
    public RectTransform? __CompletedStateTextRectTransform;
    public LocalizeTextMeshProUGUI? __CompletedStateTextTextMesh;
    public RectTransform? __RedPointRectTransform;
    public RectTransform? __LoadingStateGroupRectTransform;
    public RectTransform? __LockStateRectTransform;
    public Image? __LockStateImage;
    public DownloadStateView? __DownloadStateDownloadStateView;

    public override void FindChildren(Transform root, bool resetPosition)
    {
        BindRoot(root, resetPosition);
        __ImageRectTransform = Node(root, "__Image");
        __ImageButton = ComponentOf<Button>(__ImageRectTransform, "__Image");
        __ImageImage = ComponentOf<Image>(__ImageRectTransform, "__Image");
        __TextNameRectTransform = Node(root, "__TextName");
        __TextNameTextMesh = ComponentOf<LocalizeTextMeshProUGUI>(__TextNameRectTransform, "__TextName");
        __RewardStateRectTransform = Node(root, "__RewardState");
        __SliderRectTransform = Node(__RewardStateRectTransform, "__Slider");
        __SliderSlider = ComponentOf<Slider>(__SliderRectTransform, "__Slider");
        __RewardBtnRectTransform = Node(__RewardStateRectTransform, "__RewardBtn");
        __RewardBtnButton = ComponentOf<Button>(__RewardBtnRectTransform, "__RewardBtn");
        __RewardBtnImage = ComponentOf<Image>(__RewardBtnRectTransform, "__RewardBtn");
        __RewardBtnAnimator = ComponentOf<Animator>(__RewardBtnRectTransform, "__RewardBtn");
        __RewardProgressTxtRectTransform = Node(__RewardStateRectTransform, "__RewardProgressTxt");
        __RewardProgressTxtTextMesh = ComponentOf<LocalizeTextMeshProUGUI>(__RewardProgressTxtRectTransform, "__RewardProgressTxt");
        __NewCardStateRectTransform = Node(__RewardStateRectTransform, "__NewCardState");
        __PlusNumberTextRectTransform = Node(__NewCardStateRectTransform, "__PlusNumberText");
        __PlusNumberTextTextMesh = ComponentOf<LocalizeTextMeshProUGUI>(__PlusNumberTextRectTransform, "__PlusNumberText");
        __CompletedStateRectTransform = Node(root, "__CompletedState");
        __CompletedStateImage = ComponentOf<Image>(__CompletedStateRectTransform, "__CompletedState");
        __CompletedStateTextRectTransform = Node(__CompletedStateRectTransform, "__CompletedStateText");
        __CompletedStateTextTextMesh = ComponentOf<LocalizeTextMeshProUGUI>(__CompletedStateTextRectTransform, "__CompletedStateText");
        __RedPointRectTransform = Node(root, "__RedPoint");
        __LoadingStateGroupRectTransform = Node(root, "__LoadingStateGroup");
        __LockStateRectTransform = Node(__LoadingStateGroupRectTransform, "__LockState");
        __LockStateImage = ComponentOf<Image>(__LockStateRectTransform, "__LockState");
        __DownloadStateDownloadStateView = Nested<DownloadStateView>(__LoadingStateGroupRectTransform, "__DownloadState");
    }
}

/// <summary>The download state of a cell.</summary>
public sealed class DownloadStateView : CodeGenView
{
    public Button? DownloadStateButton;
    public RectTransform? __ImageProgressRectTransform;
    public Image? __ImageProgressImage;
    public RectTransform? __TextProgressRectTransform;
    public LocalizeTextMeshProUGUI? __TextProgressTextMesh;
    public RectTransform? __ButtonRectTransform;

    public override void FindChildren(Transform root, bool resetPosition)
    {
        BindRoot(root, resetPosition);
        DownloadStateButton = ComponentOf<Button>(root, "");
        __ImageProgressRectTransform = Node(root, "__ImageProgress");
        __ImageProgressImage = ComponentOf<Image>(__ImageProgressRectTransform, "__ImageProgress");
        __TextProgressRectTransform = Node(root, "__TextProgress");
        __TextProgressTextMesh = ComponentOf<LocalizeTextMeshProUGUI>(__TextProgressRectTransform, "__TextProgress");
        __ButtonRectTransform = Node(root, "__Button");
    }
}

/// <summary>The Thanksgiving page of the gallery.</summary>
public sealed class GalleryThanksgivingView : CodeGenView
{
    public Image? GalleryThanksgivingImage;
    public RectTransform? __backBtnRectTransform;
    public Button? __backBtnButton;
    public Image? __backBtnImage;
    public RectTransform? __ContentGroupRectTransform;
    public RectTransform? __BgButtonRectTransform;
    public Button? __BgButtonButton;
    public Image? __BgButtonImage;
    public RectTransform? __NormalStateRectTransform;
    public Image? __NormalStateImage;
    public RectTransform? __DisabledStateRectTransform;
    public Image? __DisabledStateImage;
    public RectTransform? __NormalStateRectTransform_1bcec9c6;
    public Image? __NormalStateImage_1bcec9c6;
    public RectTransform? __DisabledStateRectTransform_e445f4b8;
    public Image? __DisabledStateImage_e445f4b8;
    public RectTransform? __NormalStateRectTransform_7cb12d9a;
    public Image? __NormalStateImage_7cb12d9a;
    public RectTransform? __DisabledStateRectTransform_42a8b44a;
    public Image? __DisabledStateImage_42a8b44a;
    public RectTransform? __NormalStateRectTransform_01959fc4;
    public Image? __NormalStateImage_01959fc4;
    public RectTransform? __DisabledStateRectTransform_4c788478;
    public Image? __DisabledStateImage_4c788478;
    public RectTransform? __NormalStateRectTransform_68dbbf1e;
    public Image? __NormalStateImage_68dbbf1e;
    public RectTransform? __DisabledStateRectTransform_ac632bfb;
    public Image? __DisabledStateImage_ac632bfb;
    public RectTransform? __NormalStateRectTransform_b36fe88e;
    public Image? __NormalStateImage_b36fe88e;
    public RectTransform? __DisabledStateRectTransform_ed1f8739;
    public Image? __DisabledStateImage_ed1f8739;
    public RectTransform? __NormalStateRectTransform_9913b2be;
    public Image? __NormalStateImage_9913b2be;
    public RectTransform? __DisabledStateRectTransform_baaeadec;
    public Image? __DisabledStateImage_baaeadec;
    public RectTransform? __NormalStateRectTransform_93a8972e;
    public Image? __NormalStateImage_93a8972e;
    public RectTransform? __DisabledStateRectTransform_343f7da6;
    public Image? __DisabledStateImage_343f7da6;
    public RectTransform? __NormalStateRectTransform_40eab989;
    public Image? __NormalStateImage_40eab989;
    public RectTransform? __DisabledStateRectTransform_1634565b;
    public Image? __DisabledStateImage_1634565b;
    public RectTransform? __NormalStateRectTransform_5eb66f1c;
    public Image? __NormalStateImage_5eb66f1c;
    public RectTransform? __DisabledStateRectTransform_87cb5d70;
    public Image? __DisabledStateImage_87cb5d70;
    public RectTransform? __NormalStateRectTransform_56945341;
    public Image? __NormalStateImage_56945341;
    public RectTransform? __DisabledStateRectTransform_e69afe4f;
    public Image? __DisabledStateImage_e69afe4f;
    public RectTransform? __NormalStateRectTransform_4e1c7444;
    public Image? __NormalStateImage_4e1c7444;
    public RectTransform? __DisabledStateRectTransform_de5a11c1;
    public Image? __DisabledStateImage_de5a11c1;
    public RectTransform? __NormalStateRectTransform_5442f979;
    public Image? __NormalStateImage_5442f979;
    public RectTransform? __DisabledStateRectTransform_93066b65;
    public Image? __DisabledStateImage_93066b65;
    public RectTransform? __NormalStateRectTransform_04b6b676;
    public Image? __NormalStateImage_04b6b676;
    public RectTransform? __DisabledStateRectTransform_0a7de3cc;
    public Image? __DisabledStateImage_0a7de3cc;
    public RectTransform? __NormalStateRectTransform_5ff7bbe6;
    public Image? __NormalStateImage_5ff7bbe6;
    public RectTransform? __DisabledStateRectTransform_22bcecd6;
    public Image? __DisabledStateImage_22bcecd6;
    public RectTransform? __NormalStateRectTransform_22f72f88;
    public Image? __NormalStateImage_22f72f88;
    public RectTransform? __DisabledStateRectTransform_ed070cc2;
    public Image? __DisabledStateImage_ed070cc2;
    public RectTransform? __NormalStateRectTransform_b3482f33;
    public Image? __NormalStateImage_b3482f33;
    public RectTransform? __DisabledStateRectTransform_79255aa8;
    public Image? __DisabledStateImage_79255aa8;
    public RectTransform? __NormalStateRectTransform_8ef9fab0;
    public Image? __NormalStateImage_8ef9fab0;
    public RectTransform? __DisabledStateRectTransform_645f39aa;
    public Image? __DisabledStateImage_645f39aa;
    public RectTransform? __cardPackageBtnRectTransform;
    public Button? __cardPackageBtnButton;
    public Image? __cardPackageBtnImage;
    public Animator? __cardPackageBtnAnimator;

    public override void FindChildren(Transform root, bool resetPosition)
    {
        BindRoot(root, resetPosition);
        GalleryThanksgivingImage = ComponentOf<Image>(root, "");
        __backBtnRectTransform = Node(root, "ROOT/__backBtn");
        __backBtnButton = ComponentOf<Button>(__backBtnRectTransform, "ROOT/__backBtn");
        __backBtnImage = ComponentOf<Image>(__backBtnRectTransform, "ROOT/__backBtn");
        __ContentGroupRectTransform = Node(root, "ROOT/__ContentGroup");
        __BgButtonRectTransform = Node(__ContentGroupRectTransform, "__BgButton");
        __BgButtonButton = ComponentOf<Button>(__BgButtonRectTransform, "__BgButton");
        __BgButtonImage = ComponentOf<Image>(__BgButtonRectTransform, "__BgButton");
        __NormalStateRectTransform = Node(root, "ROOT/__ContentGroup/ThanksgivingGalleryCell18/__NormalState");
        __NormalStateImage = ComponentOf<Image>(__NormalStateRectTransform, "ROOT/__ContentGroup/ThanksgivingGalleryCell18/__NormalState");
        __DisabledStateRectTransform = Node(root, "ROOT/__ContentGroup/ThanksgivingGalleryCell18/__DisabledState");
        __DisabledStateImage = ComponentOf<Image>(__DisabledStateRectTransform, "ROOT/__ContentGroup/ThanksgivingGalleryCell18/__DisabledState");
        __NormalStateRectTransform_1bcec9c6 = Node(root, "ROOT/__ContentGroup/ThanksgivingGalleryCell16/__NormalState");
        __NormalStateImage_1bcec9c6 = ComponentOf<Image>(__NormalStateRectTransform_1bcec9c6, "ROOT/__ContentGroup/ThanksgivingGalleryCell16/__NormalState");
        __DisabledStateRectTransform_e445f4b8 = Node(root, "ROOT/__ContentGroup/ThanksgivingGalleryCell16/__DisabledState");
        __DisabledStateImage_e445f4b8 = ComponentOf<Image>(__DisabledStateRectTransform_e445f4b8, "ROOT/__ContentGroup/ThanksgivingGalleryCell16/__DisabledState");
        __NormalStateRectTransform_7cb12d9a = Node(root, "ROOT/__ContentGroup/ThanksgivingGalleryCell17/__NormalState");
        __NormalStateImage_7cb12d9a = ComponentOf<Image>(__NormalStateRectTransform_7cb12d9a, "ROOT/__ContentGroup/ThanksgivingGalleryCell17/__NormalState");
        __DisabledStateRectTransform_42a8b44a = Node(root, "ROOT/__ContentGroup/ThanksgivingGalleryCell17/__DisabledState");
        __DisabledStateImage_42a8b44a = ComponentOf<Image>(__DisabledStateRectTransform_42a8b44a, "ROOT/__ContentGroup/ThanksgivingGalleryCell17/__DisabledState");
        __NormalStateRectTransform_01959fc4 = Node(root, "ROOT/__ContentGroup/ThanksgivingGalleryCell12/__NormalState");
        __NormalStateImage_01959fc4 = ComponentOf<Image>(__NormalStateRectTransform_01959fc4, "ROOT/__ContentGroup/ThanksgivingGalleryCell12/__NormalState");
        __DisabledStateRectTransform_4c788478 = Node(root, "ROOT/__ContentGroup/ThanksgivingGalleryCell12/__DisabledState");
        __DisabledStateImage_4c788478 = ComponentOf<Image>(__DisabledStateRectTransform_4c788478, "ROOT/__ContentGroup/ThanksgivingGalleryCell12/__DisabledState");
        __NormalStateRectTransform_68dbbf1e = Node(root, "ROOT/__ContentGroup/ThanksgivingGalleryCell14/__NormalState");
        __NormalStateImage_68dbbf1e = ComponentOf<Image>(__NormalStateRectTransform_68dbbf1e, "ROOT/__ContentGroup/ThanksgivingGalleryCell14/__NormalState");
        __DisabledStateRectTransform_ac632bfb = Node(root, "ROOT/__ContentGroup/ThanksgivingGalleryCell14/__DisabledState");
        __DisabledStateImage_ac632bfb = ComponentOf<Image>(__DisabledStateRectTransform_ac632bfb, "ROOT/__ContentGroup/ThanksgivingGalleryCell14/__DisabledState");
        __NormalStateRectTransform_b36fe88e = Node(root, "ROOT/__ContentGroup/ThanksgivingGalleryCell15/__NormalState");
        __NormalStateImage_b36fe88e = ComponentOf<Image>(__NormalStateRectTransform_b36fe88e, "ROOT/__ContentGroup/ThanksgivingGalleryCell15/__NormalState");
        __DisabledStateRectTransform_ed1f8739 = Node(root, "ROOT/__ContentGroup/ThanksgivingGalleryCell15/__DisabledState");
        __DisabledStateImage_ed1f8739 = ComponentOf<Image>(__DisabledStateRectTransform_ed1f8739, "ROOT/__ContentGroup/ThanksgivingGalleryCell15/__DisabledState");
        __NormalStateRectTransform_9913b2be = Node(root, "ROOT/__ContentGroup/ThanksgivingGalleryCell13/__NormalState");
        __NormalStateImage_9913b2be = ComponentOf<Image>(__NormalStateRectTransform_9913b2be, "ROOT/__ContentGroup/ThanksgivingGalleryCell13/__NormalState");
        __DisabledStateRectTransform_baaeadec = Node(root, "ROOT/__ContentGroup/ThanksgivingGalleryCell13/__DisabledState");
        __DisabledStateImage_baaeadec = ComponentOf<Image>(__DisabledStateRectTransform_baaeadec, "ROOT/__ContentGroup/ThanksgivingGalleryCell13/__DisabledState");
        __NormalStateRectTransform_93a8972e = Node(root, "ROOT/__ContentGroup/ThanksgivingGalleryCell8/__NormalState");
        __NormalStateImage_93a8972e = ComponentOf<Image>(__NormalStateRectTransform_93a8972e, "ROOT/__ContentGroup/ThanksgivingGalleryCell8/__NormalState");
        __DisabledStateRectTransform_343f7da6 = Node(root, "ROOT/__ContentGroup/ThanksgivingGalleryCell8/__DisabledState");
        __DisabledStateImage_343f7da6 = ComponentOf<Image>(__DisabledStateRectTransform_343f7da6, "ROOT/__ContentGroup/ThanksgivingGalleryCell8/__DisabledState");
        __NormalStateRectTransform_40eab989 = Node(root, "ROOT/__ContentGroup/ThanksgivingGalleryCell9/__NormalState");
        __NormalStateImage_40eab989 = ComponentOf<Image>(__NormalStateRectTransform_40eab989, "ROOT/__ContentGroup/ThanksgivingGalleryCell9/__NormalState");
        __DisabledStateRectTransform_1634565b = Node(root, "ROOT/__ContentGroup/ThanksgivingGalleryCell9/__DisabledState");
        __DisabledStateImage_1634565b = ComponentOf<Image>(__DisabledStateRectTransform_1634565b, "ROOT/__ContentGroup/ThanksgivingGalleryCell9/__DisabledState");
        __NormalStateRectTransform_5eb66f1c = Node(root, "ROOT/__ContentGroup/ThanksgivingGalleryCell10/__NormalState");
        __NormalStateImage_5eb66f1c = ComponentOf<Image>(__NormalStateRectTransform_5eb66f1c, "ROOT/__ContentGroup/ThanksgivingGalleryCell10/__NormalState");
        __DisabledStateRectTransform_87cb5d70 = Node(root, "ROOT/__ContentGroup/ThanksgivingGalleryCell10/__DisabledState");
        __DisabledStateImage_87cb5d70 = ComponentOf<Image>(__DisabledStateRectTransform_87cb5d70, "ROOT/__ContentGroup/ThanksgivingGalleryCell10/__DisabledState");
        __NormalStateRectTransform_56945341 = Node(root, "ROOT/__ContentGroup/ThanksgivingGalleryCell11/__NormalState");
        __NormalStateImage_56945341 = ComponentOf<Image>(__NormalStateRectTransform_56945341, "ROOT/__ContentGroup/ThanksgivingGalleryCell11/__NormalState");
        __DisabledStateRectTransform_e69afe4f = Node(root, "ROOT/__ContentGroup/ThanksgivingGalleryCell11/__DisabledState");
        __DisabledStateImage_e69afe4f = ComponentOf<Image>(__DisabledStateRectTransform_e69afe4f, "ROOT/__ContentGroup/ThanksgivingGalleryCell11/__DisabledState");
        __NormalStateRectTransform_4e1c7444 = Node(root, "ROOT/__ContentGroup/ThanksgivingGalleryCell3/__NormalState");
        __NormalStateImage_4e1c7444 = ComponentOf<Image>(__NormalStateRectTransform_4e1c7444, "ROOT/__ContentGroup/ThanksgivingGalleryCell3/__NormalState");
        __DisabledStateRectTransform_de5a11c1 = Node(root, "ROOT/__ContentGroup/ThanksgivingGalleryCell3/__DisabledState");
        __DisabledStateImage_de5a11c1 = ComponentOf<Image>(__DisabledStateRectTransform_de5a11c1, "ROOT/__ContentGroup/ThanksgivingGalleryCell3/__DisabledState");
        __NormalStateRectTransform_5442f979 = Node(root, "ROOT/__ContentGroup/ThanksgivingGalleryCell1/__NormalState");
        __NormalStateImage_5442f979 = ComponentOf<Image>(__NormalStateRectTransform_5442f979, "ROOT/__ContentGroup/ThanksgivingGalleryCell1/__NormalState");
        __DisabledStateRectTransform_93066b65 = Node(root, "ROOT/__ContentGroup/ThanksgivingGalleryCell1/__DisabledState");
        __DisabledStateImage_93066b65 = ComponentOf<Image>(__DisabledStateRectTransform_93066b65, "ROOT/__ContentGroup/ThanksgivingGalleryCell1/__DisabledState");
        __NormalStateRectTransform_04b6b676 = Node(root, "ROOT/__ContentGroup/ThanksgivingGalleryCell2/__NormalState");
        __NormalStateImage_04b6b676 = ComponentOf<Image>(__NormalStateRectTransform_04b6b676, "ROOT/__ContentGroup/ThanksgivingGalleryCell2/__NormalState");
        __DisabledStateRectTransform_0a7de3cc = Node(root, "ROOT/__ContentGroup/ThanksgivingGalleryCell2/__DisabledState");
        __DisabledStateImage_0a7de3cc = ComponentOf<Image>(__DisabledStateRectTransform_0a7de3cc, "ROOT/__ContentGroup/ThanksgivingGalleryCell2/__DisabledState");
        __NormalStateRectTransform_5ff7bbe6 = Node(root, "ROOT/__ContentGroup/ThanksgivingGalleryCell5/__NormalState");
        __NormalStateImage_5ff7bbe6 = ComponentOf<Image>(__NormalStateRectTransform_5ff7bbe6, "ROOT/__ContentGroup/ThanksgivingGalleryCell5/__NormalState");
        __DisabledStateRectTransform_22bcecd6 = Node(root, "ROOT/__ContentGroup/ThanksgivingGalleryCell5/__DisabledState");
        __DisabledStateImage_22bcecd6 = ComponentOf<Image>(__DisabledStateRectTransform_22bcecd6, "ROOT/__ContentGroup/ThanksgivingGalleryCell5/__DisabledState");
        __NormalStateRectTransform_22f72f88 = Node(root, "ROOT/__ContentGroup/ThanksgivingGalleryCell4/__NormalState");
        __NormalStateImage_22f72f88 = ComponentOf<Image>(__NormalStateRectTransform_22f72f88, "ROOT/__ContentGroup/ThanksgivingGalleryCell4/__NormalState");
        __DisabledStateRectTransform_ed070cc2 = Node(root, "ROOT/__ContentGroup/ThanksgivingGalleryCell4/__DisabledState");
        __DisabledStateImage_ed070cc2 = ComponentOf<Image>(__DisabledStateRectTransform_ed070cc2, "ROOT/__ContentGroup/ThanksgivingGalleryCell4/__DisabledState");
        __NormalStateRectTransform_b3482f33 = Node(root, "ROOT/__ContentGroup/ThanksgivingGalleryCell6/__NormalState");
        __NormalStateImage_b3482f33 = ComponentOf<Image>(__NormalStateRectTransform_b3482f33, "ROOT/__ContentGroup/ThanksgivingGalleryCell6/__NormalState");
        __DisabledStateRectTransform_79255aa8 = Node(root, "ROOT/__ContentGroup/ThanksgivingGalleryCell6/__DisabledState");
        __DisabledStateImage_79255aa8 = ComponentOf<Image>(__DisabledStateRectTransform_79255aa8, "ROOT/__ContentGroup/ThanksgivingGalleryCell6/__DisabledState");
        __NormalStateRectTransform_8ef9fab0 = Node(root, "ROOT/__ContentGroup/ThanksgivingGalleryCell7/__NormalState");
        __NormalStateImage_8ef9fab0 = ComponentOf<Image>(__NormalStateRectTransform_8ef9fab0, "ROOT/__ContentGroup/ThanksgivingGalleryCell7/__NormalState");
        __DisabledStateRectTransform_645f39aa = Node(root, "ROOT/__ContentGroup/ThanksgivingGalleryCell7/__DisabledState");
        __DisabledStateImage_645f39aa = ComponentOf<Image>(__DisabledStateRectTransform_645f39aa, "ROOT/__ContentGroup/ThanksgivingGalleryCell7/__DisabledState");
        __cardPackageBtnRectTransform = Node(root, "ROOT/__cardPackageBtn");
        __cardPackageBtnButton = ComponentOf<Button>(__cardPackageBtnRectTransform, "ROOT/__cardPackageBtn");
        __cardPackageBtnImage = ComponentOf<Image>(__cardPackageBtnRectTransform, "ROOT/__cardPackageBtn");
        __cardPackageBtnAnimator = ComponentOf<Animator>(__cardPackageBtnRectTransform, "ROOT/__cardPackageBtn");
    }
}
