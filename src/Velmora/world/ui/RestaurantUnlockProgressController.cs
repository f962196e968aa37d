/*
 * Builds a small key-progress widget from a template and lets its owner write the progress text.
 * Create loads the template, instantiates it under the given parent and attaches this component;
 * Awake looks up the child parts by path. The owner then hands over the room through SetData and
 * the text through UpdateLockProgress.
 */
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>The small widget of a locked restaurant's unlock progress: a key and the keys held against the keys needed.</summary>
public sealed class RestaurantUnlockProgressController : Behaviour
{
    public const string AssetPath = UIRoot.WindowFolder + "/WorldCommon/RestaurantUnlockProgress";

    public static readonly UIChild<Image> Bg = new("Root/Bg");
    public static readonly UIChild<Image> Icon = new("Root/Progress/Icon");
    public static readonly UIChild<LocalizeTextMeshProUGUI> ProgressText = new("Root/Progress/ProgressText");
    public static readonly UIChild<HorizontalLayoutGroup> Progress = new("Root/Progress");

    public int chapterId;
    public RoomData? roomLevel;
    public Image? img_Bg, img_Icon;
    public LocalizeTextMeshProUGUI? tmt_ProgressText;
    public HorizontalLayoutGroup? hlg_Progress;

    protected override void Awake()
    {
        img_Bg = Bg.In(this);
        img_Icon = Icon.In(this);
        tmt_ProgressText = ProgressText.In(this);
        hlg_Progress = Progress.In(this);
    }

    /// <summary>Makes the widget under <paramref name="parent"/>; none (logged) when its template is missing.</summary>
    public static RestaurantUnlockProgressController? Create(Transform parent)
    {
        var template = Templates.Load(AssetPath);
        if (template is null)
        {
            Halvik.DebugUtil.LogError("RestaurantUnlockProgressController: no template {0}", AssetPath);
            return null;
        }
        return template.Instantiate(parent).AddComponent<RestaurantUnlockProgressController>();
    }

    /// <summary>
    /// Only stores the two values and redraws nothing, so the label keeps its old text until
    /// UpdateLockProgress is called.
    /// </summary>
    public void SetData(RoomData? room, int chapter)
    {
        roomLevel = room;
        chapterId = chapter;
    }

    /// <summary>
    /// Takes the text ready-made, since the counts are not worked out from the stored room; without
    /// a label the call does nothing.
    /// </summary>
    public void UpdateLockProgress(string progress) => tmt_ProgressText?.SetText(progress, true);
}
