using Velmora.Config;
using Velmora.Engine;

namespace Velmora;

/// <summary>The combo master's share picture ("ComboMasterShare" of the event's resources): the opened chest's items.</summary>
public sealed class ComboMasterShareController : Behaviour
{
    public const string PathPart = "/ComboMasterShare";
    public const string ImageName = "share_combo_master_1";
    private ComboMasterShareView? _view;

    protected override void Awake() => _view = ComboMasterUi.Bind(new ComboMasterShareView(), transform);

    /// <summary>Fills the six cells as the chest reward window does; cells past the chest's items are hidden.</summary>
    public void Refresh(ComboMasterActivityChestConfig? chest)
    {
        if (_view is null) return;
        for (var i = 0; i < ComboMasterShareView.CellCount; i++) ComboMasterUi.FillCell(_view.Rewards[i].transform, chest, i);
    }

    /// <summary>Shares the card of an opened chest.</summary>
    public static void ShareComboMaster(ComboMasterActivityChestConfig? chest) =>
        ActivityPictureShare.Service?.Share(PathManager.CookingPrefabPrefix + ComboMasterActivityModel.Instance.GetResFolder() + PathPart, ImageName,
            go => (go.GetComponent<ComboMasterShareController>() ?? go.AddComponent<ComboMasterShareController>()).Refresh(chest),
            "&key.UI_combomaster_title", "&key.UI_social_share_combo_master_title", "&key.UI_social_share_combo_master_msg");
}
