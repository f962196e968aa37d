// Written by tools/Velmora.ViewGen from the views' node tables: change the tables there and run it again
// (dotnet run --project tools/Velmora.ViewGen); a test fails while this file is not its output.
#nullable enable

using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

// The Thanksgiving puzzle event's views: the shapes its window templates must have.

/// <summary>The event's button on the home screen.</summary>
public sealed class ThanksgivingButtonView : CodeGenView
{
    public RectTransform? __ThanksgivingButtonRectTransform;
    public Button? __ThanksgivingButtonButton;
    public Image? __ThanksgivingButtonImage;
    public RectTransform? __TimerTextRectTransform;
    public LocalizeTextMeshProUGUI? __TimerTextTextMesh;
    public RectTransform? __ReminderRectTransform;

    public override void FindChildren(Transform root, bool resetPosition)
    {
        BindRoot(root, resetPosition);
        __ThanksgivingButtonRectTransform = Node(root, "__ThanksgivingButton");
        __ThanksgivingButtonButton = ComponentOf<Button>(__ThanksgivingButtonRectTransform, "__ThanksgivingButton");
        __ThanksgivingButtonImage = ComponentOf<Image>(__ThanksgivingButtonRectTransform, "__ThanksgivingButton");
        __TimerTextRectTransform = Node(root, "__ThanksgivingButton/TimerGroup/__TimerText ");
        __TimerTextTextMesh = ComponentOf<LocalizeTextMeshProUGUI>(__TimerTextRectTransform, "__ThanksgivingButton/TimerGroup/__TimerText ");
        __ReminderRectTransform = Node(__ThanksgivingButtonRectTransform, "__Reminder");
    }
}

/// <summary>The event's main window.</summary>
public sealed class ThanksgivingMainUIView : CodeGenView
{
    public Image? ThanksgivingMainUIImage;
    public RectTransform? __TipRewardCloseButtonRectTransform;
    public Button? __TipRewardCloseButtonButton;
    public Image? __TipRewardCloseButtonImage;
    public MapleleavesView? MapleleavesView;
    public RectTransform? __ROOTRectTransform;
    public RectTransform? __CloseButtonRectTransform;
    public Button? __CloseButtonButton;
    public RectTransform? __InformationButtonRectTransform;
    public Button? __InformationButtonButton;
    public Image? __InformationButtonImage;
    public RectTransform? __ReadingGlassButtonRectTransform;
    public Button? __ReadingGlassButtonButton;
    public Image? __ReadingGlassButtonImage;
    public RectTransform? __ProgressSliderRectTransform;
    public Slider? __ProgressSliderSlider;
    public GiftCell4View? GiftCell4View;
    public GiftCell3View? GiftCell3View;
    public GiftCell2View? GiftCell2View;
    public GiftCell1View? GiftCell1View;
    public RectTransform? __ContentRectTransform;
    public RectTransform? __PlayButtonRectTransform;
    public Button? __PlayButtonButton;
    public RectTransform? __PlayTextRectTransform;
    public LocalizeTextMeshProUGUI? __PlayTextTextMesh;
    public RectTransform? __TimerTextRectTransform;
    public LocalizeTextMeshProUGUI? __TimerTextTextMesh;

    public override void FindChildren(Transform root, bool resetPosition)
    {
        BindRoot(root, resetPosition);
        ThanksgivingMainUIImage = ComponentOf<Image>(root, "");
        __TipRewardCloseButtonRectTransform = Node(root, "__TipRewardCloseButton");
        __TipRewardCloseButtonButton = ComponentOf<Button>(__TipRewardCloseButtonRectTransform, "__TipRewardCloseButton");
        __TipRewardCloseButtonImage = ComponentOf<Image>(__TipRewardCloseButtonRectTransform, "__TipRewardCloseButton");
        MapleleavesView = Nested<MapleleavesView>(root, "Mapleleaves");
        __ROOTRectTransform = Node(root, "__ROOT");
        __CloseButtonRectTransform = Node(root, "__ROOT/BackgroundImage/TopGroup/__CloseButton");
        __CloseButtonButton = ComponentOf<Button>(__CloseButtonRectTransform, "__ROOT/BackgroundImage/TopGroup/__CloseButton");
        __InformationButtonRectTransform = Node(root, "__ROOT/BackgroundImage/TextureGroup/__InformationButton");
        __InformationButtonButton = ComponentOf<Button>(__InformationButtonRectTransform, "__ROOT/BackgroundImage/TextureGroup/__InformationButton");
        __InformationButtonImage = ComponentOf<Image>(__InformationButtonRectTransform, "__ROOT/BackgroundImage/TextureGroup/__InformationButton");
        __ReadingGlassButtonRectTransform = Node(root, "__ROOT/BackgroundImage/TextureGroup/__ReadingGlassButton");
        __ReadingGlassButtonButton = ComponentOf<Button>(__ReadingGlassButtonRectTransform, "__ROOT/BackgroundImage/TextureGroup/__ReadingGlassButton");
        __ReadingGlassButtonImage = ComponentOf<Image>(__ReadingGlassButtonRectTransform, "__ROOT/BackgroundImage/TextureGroup/__ReadingGlassButton");
        __ProgressSliderRectTransform = Node(root, "__ROOT/BackgroundImage/ScheduleGroup/__ProgressSlider");
        __ProgressSliderSlider = ComponentOf<Slider>(__ProgressSliderRectTransform, "__ROOT/BackgroundImage/ScheduleGroup/__ProgressSlider");
        GiftCell4View = Nested<GiftCell4View>(root, "__ROOT/BackgroundImage/ScheduleGroup/GiftGroup/GiftCell4");
        GiftCell3View = Nested<GiftCell3View>(root, "__ROOT/BackgroundImage/ScheduleGroup/GiftGroup/GiftCell3");
        GiftCell2View = Nested<GiftCell2View>(root, "__ROOT/BackgroundImage/ScheduleGroup/GiftGroup/GiftCell2");
        GiftCell1View = Nested<GiftCell1View>(root, "__ROOT/BackgroundImage/ScheduleGroup/GiftGroup/GiftCell1");
        __ContentRectTransform = Node(root, "__ROOT/BackgroundImage/CardsGroup/Viewport/__Content");
        __PlayButtonRectTransform = Node(root, "__ROOT/BackgroundImage/BottomGroup/__PlayButton");
        __PlayButtonButton = ComponentOf<Button>(__PlayButtonRectTransform, "__ROOT/BackgroundImage/BottomGroup/__PlayButton");
        __PlayTextRectTransform = Node(__PlayButtonRectTransform, "__PlayText");
        __PlayTextTextMesh = ComponentOf<LocalizeTextMeshProUGUI>(__PlayTextRectTransform, "__PlayText");
        __TimerTextRectTransform = Node(root, "__ROOT/BackgroundImage/TimerGroup/UIBG/__TimerText");
        __TimerTextTextMesh = ComponentOf<LocalizeTextMeshProUGUI>(__TimerTextRectTransform, "__ROOT/BackgroundImage/TimerGroup/UIBG/__TimerText");
    }
}

/// <summary>A card cell of the main window's card list.</summary>
public sealed class ThanksgivingMainUICellView : CodeGenView
{
    public Button? ThanksgivingMainUICellButton;
    public Image? ThanksgivingMainUICellImage;
    public RectTransform? __CardNameTextRectTransform;
    public LocalizeTextMeshProUGUI? __CardNameTextTextMesh;
    public RectTransform? __IconImageRectTransform;
    public Image? __IconImageImage;
    public RectTransform? __StateGroupRectTransform;
    public RectTransform? __NormalStateRectTransform;
    public RectTransform? __QuantityTextRectTransform;
    public LocalizeTextMeshProUGUI? __QuantityTextTextMesh;
    public RectTransform? __FinishStateRectTransform;

    public override void FindChildren(Transform root, bool resetPosition)
    {
        BindRoot(root, resetPosition);
        ThanksgivingMainUICellButton = ComponentOf<Button>(root, "");
        ThanksgivingMainUICellImage = ComponentOf<Image>(root, "");
        __CardNameTextRectTransform = Node(root, "__CardNameText");
        __CardNameTextTextMesh = ComponentOf<LocalizeTextMeshProUGUI>(__CardNameTextRectTransform, "__CardNameText");
        __IconImageRectTransform = Node(root, "__IconImage");
        __IconImageImage = ComponentOf<Image>(__IconImageRectTransform, "__IconImage");
        __StateGroupRectTransform = Node(root, "__StateGroup");
        __NormalStateRectTransform = Node(__StateGroupRectTransform, "__NormalState");
        __QuantityTextRectTransform = Node(__NormalStateRectTransform, "__QuantityText");
        __QuantityTextTextMesh = ComponentOf<LocalizeTextMeshProUGUI>(__QuantityTextRectTransform, "__QuantityText");
        __FinishStateRectTransform = Node(__StateGroupRectTransform, "__FinishState");
    }
}

/// <summary>A card cell of the main window's card list.</summary>
public sealed class ThanksgivingCardCellView : CodeGenView
{
    public Button? ThanksgivingCardCellButton;
    public Image? ThanksgivingCardCellImage;
    public RectTransform? __CardNameTextRectTransform;
    public LocalizeTextMeshProUGUI? __CardNameTextTextMesh;
    public RectTransform? __IconImageRectTransform;
    public Image? __IconImageImage;
    public RectTransform? __StateGroupRectTransform;
    public RectTransform? __NormalStateRectTransform;
    public RectTransform? __QuantityTextRectTransform;
    public LocalizeTextMeshProUGUI? __QuantityTextTextMesh;
    public RectTransform? __FinishStateRectTransform;

    public override void FindChildren(Transform root, bool resetPosition)
    {
        BindRoot(root, resetPosition);
        ThanksgivingCardCellButton = ComponentOf<Button>(root, "");
        ThanksgivingCardCellImage = ComponentOf<Image>(root, "");
        __CardNameTextRectTransform = Node(root, "__CardNameText");
        __CardNameTextTextMesh = ComponentOf<LocalizeTextMeshProUGUI>(__CardNameTextRectTransform, "__CardNameText");
        __IconImageRectTransform = Node(root, "__IconImage");
        __IconImageImage = ComponentOf<Image>(__IconImageRectTransform, "__IconImage");
        __StateGroupRectTransform = Node(root, "__StateGroup");
        __NormalStateRectTransform = Node(__StateGroupRectTransform, "__NormalState");
        __QuantityTextRectTransform = Node(__NormalStateRectTransform, "__QuantityText");
        __QuantityTextTextMesh = ComponentOf<LocalizeTextMeshProUGUI>(__QuantityTextRectTransform, "__QuantityText");
        __FinishStateRectTransform = Node(__StateGroupRectTransform, "__FinishState");
    }
}

/// <summary>Gift cell 1 of the main window's progress bar.</summary>
public sealed class GiftCell1View : CodeGenView
{
    public Button? GiftCell1Button;
    public Image? GiftCell1Image;
    public Animator? GiftCell1Animator;
    public ThanksgivingMainUITipRewardView? ThanksgivingMainUITipRewardView;

    public override void FindChildren(Transform root, bool resetPosition)
    {
        BindRoot(root, resetPosition);
        GiftCell1Button = ComponentOf<Button>(root, "");
        GiftCell1Image = ComponentOf<Image>(root, "");
        GiftCell1Animator = ComponentOf<Animator>(root, "");
        ThanksgivingMainUITipRewardView = Nested<ThanksgivingMainUITipRewardView>(root, "ThanksgivingMainUITipReward");
    }
}

/// <summary>Gift cell 2 of the main window's progress bar.</summary>
public sealed class GiftCell2View : CodeGenView
{
    public Button? GiftCell2Button;
    public Image? GiftCell2Image;
    public Animator? GiftCell2Animator;
    public ThanksgivingMainUITipRewardView? ThanksgivingMainUITipRewardView;

    public override void FindChildren(Transform root, bool resetPosition)
    {
        BindRoot(root, resetPosition);
        GiftCell2Button = ComponentOf<Button>(root, "");
        GiftCell2Image = ComponentOf<Image>(root, "");
        GiftCell2Animator = ComponentOf<Animator>(root, "");
        ThanksgivingMainUITipRewardView = Nested<ThanksgivingMainUITipRewardView>(root, "ThanksgivingMainUITipReward");
    }
}

/// <summary>Gift cell 3 of the main window's progress bar.</summary>
public sealed class GiftCell3View : CodeGenView
{
    public Button? GiftCell3Button;
    public Image? GiftCell3Image;
    public Animator? GiftCell3Animator;
    public ThanksgivingMainUITipRewardView? ThanksgivingMainUITipRewardView;

    public override void FindChildren(Transform root, bool resetPosition)
    {
        BindRoot(root, resetPosition);
        GiftCell3Button = ComponentOf<Button>(root, "");
        GiftCell3Image = ComponentOf<Image>(root, "");
        GiftCell3Animator = ComponentOf<Animator>(root, "");
        ThanksgivingMainUITipRewardView = Nested<ThanksgivingMainUITipRewardView>(root, "ThanksgivingMainUITipReward");
    }
}

/// <summary>Gift cell 4 of the main window's progress bar.</summary>
public sealed class GiftCell4View : CodeGenView
{
    public Button? GiftCell4Button;
    public Image? GiftCell4Image;
    public Animator? GiftCell4Animator;
    public ThanksgivingMainUITipRewardView? ThanksgivingMainUITipRewardView;

    public override void FindChildren(Transform root, bool resetPosition)
    {
        BindRoot(root, resetPosition);
        GiftCell4Button = ComponentOf<Button>(root, "");
        GiftCell4Image = ComponentOf<Image>(root, "");
        GiftCell4Animator = ComponentOf<Animator>(root, "");
        ThanksgivingMainUITipRewardView = Nested<ThanksgivingMainUITipRewardView>(root, "ThanksgivingMainUITipReward");
    }
}

/// <summary>The reward tip of a gift cell.</summary>
public sealed class ThanksgivingMainUITipRewardView : CodeGenView
{
    public RectTransform? __RootRectTransform;
    public RectTransform? __rewardsRectTransform;
    public Image? __rewardsImage;
    public Tip1View? __Tip1Tip1View;
    public Tip1View? __Tip2Tip1View;
    public Tip1View? __Tip3Tip1View;
    public Tip1View? __Tip4Tip1View;
    public Tip1View? __Tip5Tip1View;
    public Tip1View? __Tip6Tip1View;
    public Tip1View? __Tip7Tip1View;
    public Tip1View? __Tip8Tip1View;

    public override void FindChildren(Transform root, bool resetPosition)
    {
        BindRoot(root, resetPosition);
        __RootRectTransform = Node(root, "__Root");
        __rewardsRectTransform = Node(__RootRectTransform, "__rewards");
        __rewardsImage = ComponentOf<Image>(__rewardsRectTransform, "__rewards");
        __Tip1Tip1View = Nested<Tip1View>(__rewardsRectTransform, "__Tip1");
        __Tip2Tip1View = Nested<Tip1View>(__rewardsRectTransform, "__Tip2");
        __Tip3Tip1View = Nested<Tip1View>(__rewardsRectTransform, "__Tip3");
        __Tip4Tip1View = Nested<Tip1View>(__rewardsRectTransform, "__Tip4");
        __Tip5Tip1View = Nested<Tip1View>(__rewardsRectTransform, "__Tip5");
        __Tip6Tip1View = Nested<Tip1View>(__rewardsRectTransform, "__Tip6");
        __Tip7Tip1View = Nested<Tip1View>(__rewardsRectTransform, "__Tip7");
        __Tip8Tip1View = Nested<Tip1View>(__rewardsRectTransform, "__Tip8");
    }
}

/// <summary>One slot of a reward tip: only its root node.</summary>
public sealed class Tip1View : CodeGenView
{
    public override void FindChildren(Transform root, bool resetPosition)
    {
        BindRoot(root, resetPosition);
    }
}

/// <summary>The maple-leaf counter.</summary>
public sealed class MapleleavesView : CodeGenView
{
    public Animator? MapleleavesAnimator;
    public RectTransform? __QuantityTextRectTransform;
    public LocalizeTextMeshProUGUI? __QuantityTextTextMesh;

    public override void FindChildren(Transform root, bool resetPosition)
    {
        BindRoot(root, resetPosition);
        MapleleavesAnimator = ComponentOf<Animator>(root, "");
        __QuantityTextRectTransform = Node(root, "__QuantityText");
        __QuantityTextTextMesh = ComponentOf<LocalizeTextMeshProUGUI>(__QuantityTextRectTransform, "__QuantityText");
    }
}

/// <summary>The puzzle purchase window.</summary>
public sealed class ThanksgivingPuzzleBuyView : CodeGenView
{
    public RectTransform? __ROOTRectTransform;
    public Image? __ROOTImage;
    public RectTransform? __ContentGroupRectTransform;
    public RectTransform? __NormalStateRectTransform;
    public Image? __NormalStateImage;
    public RectTransform? __SelectedStateRectTransform;
    public Image? __SelectedStateImage;
    public RectTransform? __NormalStateRectTransform_d3651660;
    public Image? __NormalStateImage_d3651660;
    public RectTransform? __SelectedStateRectTransform_b5db66b7;
    public Image? __SelectedStateImage_b5db66b7;
    public RectTransform? __NormalStateRectTransform_f1c44926;
    public Image? __NormalStateImage_f1c44926;
    public RectTransform? __SelectedStateRectTransform_77a14bf8;
    public Image? __SelectedStateImage_77a14bf8;
    public RectTransform? __NormalStateRectTransform_ea00d1bc;
    public Image? __NormalStateImage_ea00d1bc;
    public RectTransform? __SelectedStateRectTransform_8d3ae3f9;
    public Image? __SelectedStateImage_8d3ae3f9;
    public RectTransform? __NormalStateRectTransform_e67cc004;
    public Image? __NormalStateImage_e67cc004;
    public RectTransform? __SelectedStateRectTransform_0c5c640b;
    public Image? __SelectedStateImage_0c5c640b;
    public RectTransform? __NormalStateRectTransform_6609117e;
    public Image? __NormalStateImage_6609117e;
    public RectTransform? __SelectedStateRectTransform_7e241d33;
    public Image? __SelectedStateImage_7e241d33;
    public RectTransform? __NormalStateRectTransform_559c2789;
    public Image? __NormalStateImage_559c2789;
    public RectTransform? __SelectedStateRectTransform_ff1ad6cf;
    public Image? __SelectedStateImage_ff1ad6cf;
    public RectTransform? __NormalStateRectTransform_e39c15fc;
    public Image? __NormalStateImage_e39c15fc;
    public RectTransform? __SelectedStateRectTransform_894baa5d;
    public Image? __SelectedStateImage_894baa5d;
    public RectTransform? __NormalStateRectTransform_ba81f59d;
    public Image? __NormalStateImage_ba81f59d;
    public RectTransform? __SelectedStateRectTransform_db8640ab;
    public Image? __SelectedStateImage_db8640ab;
    public RectTransform? __NormalStateRectTransform_2f221bba;
    public Image? __NormalStateImage_2f221bba;
    public RectTransform? __SelectedStateRectTransform_a780bff7;
    public Image? __SelectedStateImage_a780bff7;
    public RectTransform? __NormalStateRectTransform_c1c22b9b;
    public Image? __NormalStateImage_c1c22b9b;
    public RectTransform? __SelectedStateRectTransform_5bf2ce97;
    public Image? __SelectedStateImage_5bf2ce97;
    public RectTransform? __NormalStateRectTransform_f77e6968;
    public Image? __NormalStateImage_f77e6968;
    public RectTransform? __SelectedStateRectTransform_6b6a0f11;
    public Image? __SelectedStateImage_6b6a0f11;
    public RectTransform? __NormalStateRectTransform_21b683cb;
    public Image? __NormalStateImage_21b683cb;
    public RectTransform? __SelectedStateRectTransform_478734c7;
    public Image? __SelectedStateImage_478734c7;
    public RectTransform? __NormalStateRectTransform_74ee7e7b;
    public Image? __NormalStateImage_74ee7e7b;
    public RectTransform? __SelectedStateRectTransform_32192ebf;
    public Image? __SelectedStateImage_32192ebf;
    public RectTransform? __NormalStateRectTransform_8918d7ef;
    public Image? __NormalStateImage_8918d7ef;
    public RectTransform? __SelectedStateRectTransform_4805e9b3;
    public Image? __SelectedStateImage_4805e9b3;
    public RectTransform? __NormalStateRectTransform_b7f8aae5;
    public Image? __NormalStateImage_b7f8aae5;
    public RectTransform? __SelectedStateRectTransform_e8dd1e0b;
    public Image? __SelectedStateImage_e8dd1e0b;
    public RectTransform? __NormalStateRectTransform_d3ce6fef;
    public Image? __NormalStateImage_d3ce6fef;
    public RectTransform? __SelectedStateRectTransform_44a4fafd;
    public Image? __SelectedStateImage_44a4fafd;
    public RectTransform? __NormalStateRectTransform_41473c48;
    public Image? __NormalStateImage_41473c48;
    public RectTransform? __SelectedStateRectTransform_eed8e1f4;
    public Image? __SelectedStateImage_eed8e1f4;
    public RectTransform? __CostButtonRectTransform;
    public Button? __CostButtonButton;
    public Image? __CostButtonImage;
    public RectTransform? __ButtonTextRectTransform;
    public LocalizeTextMeshProUGUI? __ButtonTextTextMesh;
    public RectTransform? __NumberTextRectTransform;
    public LocalizeTextMeshProUGUI? __NumberTextTextMesh;
    public RectTransform? __ShareButtonRectTransform;
    public Button? __ShareButtonButton;
    public Image? __ShareButtonImage;
    public RectTransform? __ButtonTextRectTransform_765df89d;
    public LocalizeTextMeshProUGUI? __ButtonTextTextMesh_765df89d;
    public RectTransform? __CheckButtonRectTransform;
    public Button? __CheckButtonButton;
    public Image? __CheckButtonImage;
    public RectTransform? __ButtonTextRectTransform_7fa2e224;
    public LocalizeTextMeshProUGUI? __ButtonTextTextMesh_7fa2e224;
    public RectTransform? __ReturnButtonRectTransform;
    public Button? __ReturnButtonButton;
    public Image? __ReturnButtonImage;
    public MapleleavesView? __MapleleavesMapleleavesView;

    public override void FindChildren(Transform root, bool resetPosition)
    {
        BindRoot(root, resetPosition);
        __ROOTRectTransform = Node(root, "__ROOT");
        __ROOTImage = ComponentOf<Image>(__ROOTRectTransform, "__ROOT");
        __ContentGroupRectTransform = Node(__ROOTRectTransform, "__ContentGroup");
        __NormalStateRectTransform = Node(root, "__ROOT/__ContentGroup/ThanksgivingGalleryCell18/__NormalState");
        __NormalStateImage = ComponentOf<Image>(__NormalStateRectTransform, "__ROOT/__ContentGroup/ThanksgivingGalleryCell18/__NormalState");
        __SelectedStateRectTransform = Node(root, "__ROOT/__ContentGroup/ThanksgivingGalleryCell18/__SelectedState");
        __SelectedStateImage = ComponentOf<Image>(__SelectedStateRectTransform, "__ROOT/__ContentGroup/ThanksgivingGalleryCell18/__SelectedState");
        __NormalStateRectTransform_d3651660 = Node(root, "__ROOT/__ContentGroup/ThanksgivingGalleryCell16/__NormalState");
        __NormalStateImage_d3651660 = ComponentOf<Image>(__NormalStateRectTransform_d3651660, "__ROOT/__ContentGroup/ThanksgivingGalleryCell16/__NormalState");
        __SelectedStateRectTransform_b5db66b7 = Node(root, "__ROOT/__ContentGroup/ThanksgivingGalleryCell16/__SelectedState");
        __SelectedStateImage_b5db66b7 = ComponentOf<Image>(__SelectedStateRectTransform_b5db66b7, "__ROOT/__ContentGroup/ThanksgivingGalleryCell16/__SelectedState");
        __NormalStateRectTransform_f1c44926 = Node(root, "__ROOT/__ContentGroup/ThanksgivingGalleryCell17/__NormalState");
        __NormalStateImage_f1c44926 = ComponentOf<Image>(__NormalStateRectTransform_f1c44926, "__ROOT/__ContentGroup/ThanksgivingGalleryCell17/__NormalState");
        __SelectedStateRectTransform_77a14bf8 = Node(root, "__ROOT/__ContentGroup/ThanksgivingGalleryCell17/__SelectedState");
        __SelectedStateImage_77a14bf8 = ComponentOf<Image>(__SelectedStateRectTransform_77a14bf8, "__ROOT/__ContentGroup/ThanksgivingGalleryCell17/__SelectedState");
        __NormalStateRectTransform_ea00d1bc = Node(root, "__ROOT/__ContentGroup/ThanksgivingGalleryCell12/__NormalState");
        __NormalStateImage_ea00d1bc = ComponentOf<Image>(__NormalStateRectTransform_ea00d1bc, "__ROOT/__ContentGroup/ThanksgivingGalleryCell12/__NormalState");
        __SelectedStateRectTransform_8d3ae3f9 = Node(root, "__ROOT/__ContentGroup/ThanksgivingGalleryCell12/__SelectedState");
        __SelectedStateImage_8d3ae3f9 = ComponentOf<Image>(__SelectedStateRectTransform_8d3ae3f9, "__ROOT/__ContentGroup/ThanksgivingGalleryCell12/__SelectedState");
        __NormalStateRectTransform_e67cc004 = Node(root, "__ROOT/__ContentGroup/ThanksgivingGalleryCell15/__NormalState");
        __NormalStateImage_e67cc004 = ComponentOf<Image>(__NormalStateRectTransform_e67cc004, "__ROOT/__ContentGroup/ThanksgivingGalleryCell15/__NormalState");
        __SelectedStateRectTransform_0c5c640b = Node(root, "__ROOT/__ContentGroup/ThanksgivingGalleryCell15/__SelectedState");
        __SelectedStateImage_0c5c640b = ComponentOf<Image>(__SelectedStateRectTransform_0c5c640b, "__ROOT/__ContentGroup/ThanksgivingGalleryCell15/__SelectedState");
        __NormalStateRectTransform_6609117e = Node(root, "__ROOT/__ContentGroup/ThanksgivingGalleryCell13/__NormalState");
        __NormalStateImage_6609117e = ComponentOf<Image>(__NormalStateRectTransform_6609117e, "__ROOT/__ContentGroup/ThanksgivingGalleryCell13/__NormalState");
        __SelectedStateRectTransform_7e241d33 = Node(root, "__ROOT/__ContentGroup/ThanksgivingGalleryCell13/__SelectedState");
        __SelectedStateImage_7e241d33 = ComponentOf<Image>(__SelectedStateRectTransform_7e241d33, "__ROOT/__ContentGroup/ThanksgivingGalleryCell13/__SelectedState");
        __NormalStateRectTransform_559c2789 = Node(root, "__ROOT/__ContentGroup/ThanksgivingGalleryCell8/__NormalState");
        __NormalStateImage_559c2789 = ComponentOf<Image>(__NormalStateRectTransform_559c2789, "__ROOT/__ContentGroup/ThanksgivingGalleryCell8/__NormalState");
        __SelectedStateRectTransform_ff1ad6cf = Node(root, "__ROOT/__ContentGroup/ThanksgivingGalleryCell8/__SelectedState");
        __SelectedStateImage_ff1ad6cf = ComponentOf<Image>(__SelectedStateRectTransform_ff1ad6cf, "__ROOT/__ContentGroup/ThanksgivingGalleryCell8/__SelectedState");
        __NormalStateRectTransform_e39c15fc = Node(root, "__ROOT/__ContentGroup/ThanksgivingGalleryCell9/__NormalState");
        __NormalStateImage_e39c15fc = ComponentOf<Image>(__NormalStateRectTransform_e39c15fc, "__ROOT/__ContentGroup/ThanksgivingGalleryCell9/__NormalState");
        __SelectedStateRectTransform_894baa5d = Node(root, "__ROOT/__ContentGroup/ThanksgivingGalleryCell9/__SelectedState");
        __SelectedStateImage_894baa5d = ComponentOf<Image>(__SelectedStateRectTransform_894baa5d, "__ROOT/__ContentGroup/ThanksgivingGalleryCell9/__SelectedState");
        __NormalStateRectTransform_ba81f59d = Node(root, "__ROOT/__ContentGroup/ThanksgivingGalleryCell10/__NormalState");
        __NormalStateImage_ba81f59d = ComponentOf<Image>(__NormalStateRectTransform_ba81f59d, "__ROOT/__ContentGroup/ThanksgivingGalleryCell10/__NormalState");
        __SelectedStateRectTransform_db8640ab = Node(root, "__ROOT/__ContentGroup/ThanksgivingGalleryCell10/__SelectedState");
        __SelectedStateImage_db8640ab = ComponentOf<Image>(__SelectedStateRectTransform_db8640ab, "__ROOT/__ContentGroup/ThanksgivingGalleryCell10/__SelectedState");
        __NormalStateRectTransform_2f221bba = Node(root, "__ROOT/__ContentGroup/ThanksgivingGalleryCell11/__NormalState");
        __NormalStateImage_2f221bba = ComponentOf<Image>(__NormalStateRectTransform_2f221bba, "__ROOT/__ContentGroup/ThanksgivingGalleryCell11/__NormalState");
        __SelectedStateRectTransform_a780bff7 = Node(root, "__ROOT/__ContentGroup/ThanksgivingGalleryCell11/__SelectedState");
        __SelectedStateImage_a780bff7 = ComponentOf<Image>(__SelectedStateRectTransform_a780bff7, "__ROOT/__ContentGroup/ThanksgivingGalleryCell11/__SelectedState");
        __NormalStateRectTransform_c1c22b9b = Node(root, "__ROOT/__ContentGroup/ThanksgivingGalleryCell3/__NormalState");
        __NormalStateImage_c1c22b9b = ComponentOf<Image>(__NormalStateRectTransform_c1c22b9b, "__ROOT/__ContentGroup/ThanksgivingGalleryCell3/__NormalState");
        __SelectedStateRectTransform_5bf2ce97 = Node(root, "__ROOT/__ContentGroup/ThanksgivingGalleryCell3/__SelectedState");
        __SelectedStateImage_5bf2ce97 = ComponentOf<Image>(__SelectedStateRectTransform_5bf2ce97, "__ROOT/__ContentGroup/ThanksgivingGalleryCell3/__SelectedState");
        __NormalStateRectTransform_f77e6968 = Node(root, "__ROOT/__ContentGroup/ThanksgivingGalleryCell2/__NormalState");
        __NormalStateImage_f77e6968 = ComponentOf<Image>(__NormalStateRectTransform_f77e6968, "__ROOT/__ContentGroup/ThanksgivingGalleryCell2/__NormalState");
        __SelectedStateRectTransform_6b6a0f11 = Node(root, "__ROOT/__ContentGroup/ThanksgivingGalleryCell2/__SelectedState");
        __SelectedStateImage_6b6a0f11 = ComponentOf<Image>(__SelectedStateRectTransform_6b6a0f11, "__ROOT/__ContentGroup/ThanksgivingGalleryCell2/__SelectedState");
        __NormalStateRectTransform_21b683cb = Node(root, "__ROOT/__ContentGroup/ThanksgivingGalleryCell5/__NormalState");
        __NormalStateImage_21b683cb = ComponentOf<Image>(__NormalStateRectTransform_21b683cb, "__ROOT/__ContentGroup/ThanksgivingGalleryCell5/__NormalState");
        __SelectedStateRectTransform_478734c7 = Node(root, "__ROOT/__ContentGroup/ThanksgivingGalleryCell5/__SelectedState");
        __SelectedStateImage_478734c7 = ComponentOf<Image>(__SelectedStateRectTransform_478734c7, "__ROOT/__ContentGroup/ThanksgivingGalleryCell5/__SelectedState");
        __NormalStateRectTransform_74ee7e7b = Node(root, "__ROOT/__ContentGroup/ThanksgivingGalleryCell4/__NormalState");
        __NormalStateImage_74ee7e7b = ComponentOf<Image>(__NormalStateRectTransform_74ee7e7b, "__ROOT/__ContentGroup/ThanksgivingGalleryCell4/__NormalState");
        __SelectedStateRectTransform_32192ebf = Node(root, "__ROOT/__ContentGroup/ThanksgivingGalleryCell4/__SelectedState");
        __SelectedStateImage_32192ebf = ComponentOf<Image>(__SelectedStateRectTransform_32192ebf, "__ROOT/__ContentGroup/ThanksgivingGalleryCell4/__SelectedState");
        __NormalStateRectTransform_8918d7ef = Node(root, "__ROOT/__ContentGroup/ThanksgivingGalleryCell6/__NormalState");
        __NormalStateImage_8918d7ef = ComponentOf<Image>(__NormalStateRectTransform_8918d7ef, "__ROOT/__ContentGroup/ThanksgivingGalleryCell6/__NormalState");
        __SelectedStateRectTransform_4805e9b3 = Node(root, "__ROOT/__ContentGroup/ThanksgivingGalleryCell6/__SelectedState");
        __SelectedStateImage_4805e9b3 = ComponentOf<Image>(__SelectedStateRectTransform_4805e9b3, "__ROOT/__ContentGroup/ThanksgivingGalleryCell6/__SelectedState");
        __NormalStateRectTransform_b7f8aae5 = Node(root, "__ROOT/__ContentGroup/ThanksgivingGalleryCell7/__NormalState");
        __NormalStateImage_b7f8aae5 = ComponentOf<Image>(__NormalStateRectTransform_b7f8aae5, "__ROOT/__ContentGroup/ThanksgivingGalleryCell7/__NormalState");
        __SelectedStateRectTransform_e8dd1e0b = Node(root, "__ROOT/__ContentGroup/ThanksgivingGalleryCell7/__SelectedState");
        __SelectedStateImage_e8dd1e0b = ComponentOf<Image>(__SelectedStateRectTransform_e8dd1e0b, "__ROOT/__ContentGroup/ThanksgivingGalleryCell7/__SelectedState");
        __NormalStateRectTransform_d3ce6fef = Node(root, "__ROOT/__ContentGroup/ThanksgivingGalleryCell1/__NormalState");
        __NormalStateImage_d3ce6fef = ComponentOf<Image>(__NormalStateRectTransform_d3ce6fef, "__ROOT/__ContentGroup/ThanksgivingGalleryCell1/__NormalState");
        __SelectedStateRectTransform_44a4fafd = Node(root, "__ROOT/__ContentGroup/ThanksgivingGalleryCell1/__SelectedState");
        __SelectedStateImage_44a4fafd = ComponentOf<Image>(__SelectedStateRectTransform_44a4fafd, "__ROOT/__ContentGroup/ThanksgivingGalleryCell1/__SelectedState");
        __NormalStateRectTransform_41473c48 = Node(root, "__ROOT/__ContentGroup/ThanksgivingGalleryCell14/__NormalState");
        __NormalStateImage_41473c48 = ComponentOf<Image>(__NormalStateRectTransform_41473c48, "__ROOT/__ContentGroup/ThanksgivingGalleryCell14/__NormalState");
        __SelectedStateRectTransform_eed8e1f4 = Node(root, "__ROOT/__ContentGroup/ThanksgivingGalleryCell14/__SelectedState");
        __SelectedStateImage_eed8e1f4 = ComponentOf<Image>(__SelectedStateRectTransform_eed8e1f4, "__ROOT/__ContentGroup/ThanksgivingGalleryCell14/__SelectedState");
        __CostButtonRectTransform = Node(root, "__ROOT/BottomGroup/__CostButton");
        __CostButtonButton = ComponentOf<Button>(__CostButtonRectTransform, "__ROOT/BottomGroup/__CostButton");
        __CostButtonImage = ComponentOf<Image>(__CostButtonRectTransform, "__ROOT/BottomGroup/__CostButton");
        __ButtonTextRectTransform = Node(__CostButtonRectTransform, "__ButtonText");
        __ButtonTextTextMesh = ComponentOf<LocalizeTextMeshProUGUI>(__ButtonTextRectTransform, "__ButtonText");
        __NumberTextRectTransform = Node(__CostButtonRectTransform, "__NumberText");
        __NumberTextTextMesh = ComponentOf<LocalizeTextMeshProUGUI>(__NumberTextRectTransform, "__NumberText");
        __ShareButtonRectTransform = Node(root, "__ROOT/BottomGroup/__ShareButton");
        __ShareButtonButton = ComponentOf<Button>(__ShareButtonRectTransform, "__ROOT/BottomGroup/__ShareButton");
        __ShareButtonImage = ComponentOf<Image>(__ShareButtonRectTransform, "__ROOT/BottomGroup/__ShareButton");
        __ButtonTextRectTransform_765df89d = Node(__ShareButtonRectTransform, "__ButtonText");
        __ButtonTextTextMesh_765df89d = ComponentOf<LocalizeTextMeshProUGUI>(__ButtonTextRectTransform_765df89d, "__ButtonText");
        __CheckButtonRectTransform = Node(root, "__ROOT/BottomGroup/__CheckButton");
        __CheckButtonButton = ComponentOf<Button>(__CheckButtonRectTransform, "__ROOT/BottomGroup/__CheckButton");
        __CheckButtonImage = ComponentOf<Image>(__CheckButtonRectTransform, "__ROOT/BottomGroup/__CheckButton");
        __ButtonTextRectTransform_7fa2e224 = Node(__CheckButtonRectTransform, "__ButtonText");
        __ButtonTextTextMesh_7fa2e224 = ComponentOf<LocalizeTextMeshProUGUI>(__ButtonTextRectTransform_7fa2e224, "__ButtonText");
        __ReturnButtonRectTransform = Node(__ROOTRectTransform, "__ReturnButton");
        __ReturnButtonButton = ComponentOf<Button>(__ReturnButtonRectTransform, "__ReturnButton");
        __ReturnButtonImage = ComponentOf<Image>(__ReturnButtonRectTransform, "__ReturnButton");
        __MapleleavesMapleleavesView = Nested<MapleleavesView>(root, "__Mapleleaves");
    }
}

/// <summary>The share window (bound on the node that holds the template's root &quot;ThanksgivingShare&quot;).</summary>
public sealed class ThanksgivingShareView : CodeGenView
{
    public RectTransform? __ContentGroupRectTransform;
    public RectTransform? __NormalStateRectTransform;
    public Image? __NormalStateImage;
    public RectTransform? __SelectedStateRectTransform;
    public Image? __SelectedStateImage;
    public RectTransform? __DisabledStateRectTransform;
    public Image? __DisabledStateImage;
    public RectTransform? __NormalStateRectTransform_9e7439a8;
    public Image? __NormalStateImage_9e7439a8;
    public RectTransform? __SelectedStateRectTransform_60c5a480;
    public Image? __SelectedStateImage_60c5a480;
    public RectTransform? __DisabledStateRectTransform_63cd0591;
    public Image? __DisabledStateImage_63cd0591;
    public RectTransform? __NormalStateRectTransform_526cecb9;
    public Image? __NormalStateImage_526cecb9;
    public RectTransform? __SelectedStateRectTransform_3ac805b1;
    public Image? __SelectedStateImage_3ac805b1;
    public RectTransform? __DisabledStateRectTransform_76e95c48;
    public Image? __DisabledStateImage_76e95c48;
    public RectTransform? __NormalStateRectTransform_ba2e161e;
    public Image? __NormalStateImage_ba2e161e;
    public RectTransform? __SelectedStateRectTransform_4cb61ba4;
    public Image? __SelectedStateImage_4cb61ba4;
    public RectTransform? __DisabledStateRectTransform_1bd382df;
    public Image? __DisabledStateImage_1bd382df;
    public RectTransform? __NormalStateRectTransform_846c35e9;
    public Image? __NormalStateImage_846c35e9;
    public RectTransform? __SelectedStateRectTransform_1920a1c3;
    public Image? __SelectedStateImage_1920a1c3;
    public RectTransform? __DisabledStateRectTransform_19f6718b;
    public Image? __DisabledStateImage_19f6718b;
    public RectTransform? __NormalStateRectTransform_f1068730;
    public Image? __NormalStateImage_f1068730;
    public RectTransform? __SelectedStateRectTransform_fcd4bc19;
    public Image? __SelectedStateImage_fcd4bc19;
    public RectTransform? __DisabledStateRectTransform_6d19d640;
    public Image? __DisabledStateImage_6d19d640;
    public RectTransform? __NormalStateRectTransform_fa1fd9da;
    public Image? __NormalStateImage_fa1fd9da;
    public RectTransform? __SelectedStateRectTransform_eecf2150;
    public Image? __SelectedStateImage_eecf2150;
    public RectTransform? __DisabledStateRectTransform_27a8c8e7;
    public Image? __DisabledStateImage_27a8c8e7;
    public RectTransform? __NormalStateRectTransform_6863c16f;
    public Image? __NormalStateImage_6863c16f;
    public RectTransform? __SelectedStateRectTransform_9da9c849;
    public Image? __SelectedStateImage_9da9c849;
    public RectTransform? __DisabledStateRectTransform_f90a5fd0;
    public Image? __DisabledStateImage_f90a5fd0;
    public RectTransform? __NormalStateRectTransform_99dfbf58;
    public Image? __NormalStateImage_99dfbf58;
    public RectTransform? __SelectedStateRectTransform_d8e44f72;
    public Image? __SelectedStateImage_d8e44f72;
    public RectTransform? __DisabledStateRectTransform_6acc0d4a;
    public Image? __DisabledStateImage_6acc0d4a;
    public RectTransform? __NormalStateRectTransform_a458e595;
    public Image? __NormalStateImage_a458e595;
    public RectTransform? __SelectedStateRectTransform_59ddc060;
    public Image? __SelectedStateImage_59ddc060;
    public RectTransform? __DisabledStateRectTransform_a3dbf8f8;
    public Image? __DisabledStateImage_a3dbf8f8;
    public RectTransform? __NormalStateRectTransform_e8e535df;
    public Image? __NormalStateImage_e8e535df;
    public RectTransform? __SelectedStateRectTransform_dbed2c7b;
    public Image? __SelectedStateImage_dbed2c7b;
    public RectTransform? __DisabledStateRectTransform_648f01c4;
    public Image? __DisabledStateImage_648f01c4;
    public RectTransform? __NormalStateRectTransform_55977859;
    public Image? __NormalStateImage_55977859;
    public RectTransform? __SelectedStateRectTransform_b3c05ef8;
    public Image? __SelectedStateImage_b3c05ef8;
    public RectTransform? __DisabledStateRectTransform_ea46249f;
    public Image? __DisabledStateImage_ea46249f;
    public RectTransform? __NormalStateRectTransform_55f77dc7;
    public Image? __NormalStateImage_55f77dc7;
    public RectTransform? __SelectedStateRectTransform_6c477679;
    public Image? __SelectedStateImage_6c477679;
    public RectTransform? __DisabledStateRectTransform_5fa64361;
    public Image? __DisabledStateImage_5fa64361;
    public RectTransform? __NormalStateRectTransform_6be21c25;
    public Image? __NormalStateImage_6be21c25;
    public RectTransform? __SelectedStateRectTransform_ea221452;
    public Image? __SelectedStateImage_ea221452;
    public RectTransform? __DisabledStateRectTransform_d53ca8b9;
    public Image? __DisabledStateImage_d53ca8b9;
    public RectTransform? __NormalStateRectTransform_5186d2e1;
    public Image? __NormalStateImage_5186d2e1;
    public RectTransform? __SelectedStateRectTransform_4a90fa8c;
    public Image? __SelectedStateImage_4a90fa8c;
    public RectTransform? __DisabledStateRectTransform_6b832248;
    public Image? __DisabledStateImage_6b832248;
    public RectTransform? __NormalStateRectTransform_24241d61;
    public Image? __NormalStateImage_24241d61;
    public RectTransform? __SelectedStateRectTransform_fde2b793;
    public Image? __SelectedStateImage_fde2b793;
    public RectTransform? __DisabledStateRectTransform_ae6c1194;
    public Image? __DisabledStateImage_ae6c1194;
    public RectTransform? __NormalStateRectTransform_6c0fb081;
    public Image? __NormalStateImage_6c0fb081;
    public RectTransform? __SelectedStateRectTransform_99d16e33;
    public Image? __SelectedStateImage_99d16e33;
    public RectTransform? __DisabledStateRectTransform_bd0f0a55;
    public Image? __DisabledStateImage_bd0f0a55;
    public RectTransform? __NormalStateRectTransform_6aaba304;
    public Image? __NormalStateImage_6aaba304;
    public RectTransform? __SelectedStateRectTransform_15dc0937;
    public Image? __SelectedStateImage_15dc0937;
    public RectTransform? __DisabledStateRectTransform_b30109ca;
    public Image? __DisabledStateImage_b30109ca;

    public override void FindChildren(Transform root, bool resetPosition)
    {
        BindRoot(root, resetPosition);
        __ContentGroupRectTransform = Node(root, "ThanksgivingShare/__ContentGroup");
        __NormalStateRectTransform = Node(root, "ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell18/__NormalState");
        __NormalStateImage = ComponentOf<Image>(__NormalStateRectTransform, "ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell18/__NormalState");
        __SelectedStateRectTransform = Node(root, "ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell18/__SelectedState");
        __SelectedStateImage = ComponentOf<Image>(__SelectedStateRectTransform, "ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell18/__SelectedState");
        __DisabledStateRectTransform = Node(root, "ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell18/__DisabledState");
        __DisabledStateImage = ComponentOf<Image>(__DisabledStateRectTransform, "ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell18/__DisabledState");
        __NormalStateRectTransform_9e7439a8 = Node(root, "ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell16/__NormalState");
        __NormalStateImage_9e7439a8 = ComponentOf<Image>(__NormalStateRectTransform_9e7439a8, "ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell16/__NormalState");
        __SelectedStateRectTransform_60c5a480 = Node(root, "ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell16/__SelectedState");
        __SelectedStateImage_60c5a480 = ComponentOf<Image>(__SelectedStateRectTransform_60c5a480, "ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell16/__SelectedState");
        __DisabledStateRectTransform_63cd0591 = Node(root, "ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell16/__DisabledState");
        __DisabledStateImage_63cd0591 = ComponentOf<Image>(__DisabledStateRectTransform_63cd0591, "ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell16/__DisabledState");
        __NormalStateRectTransform_526cecb9 = Node(root, "ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell17/__NormalState");
        __NormalStateImage_526cecb9 = ComponentOf<Image>(__NormalStateRectTransform_526cecb9, "ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell17/__NormalState");
        __SelectedStateRectTransform_3ac805b1 = Node(root, "ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell17/__SelectedState");
        __SelectedStateImage_3ac805b1 = ComponentOf<Image>(__SelectedStateRectTransform_3ac805b1, "ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell17/__SelectedState");
        __DisabledStateRectTransform_76e95c48 = Node(root, "ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell17/__DisabledState");
        __DisabledStateImage_76e95c48 = ComponentOf<Image>(__DisabledStateRectTransform_76e95c48, "ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell17/__DisabledState");
        __NormalStateRectTransform_ba2e161e = Node(root, "ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell12/__NormalState");
        __NormalStateImage_ba2e161e = ComponentOf<Image>(__NormalStateRectTransform_ba2e161e, "ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell12/__NormalState");
        __SelectedStateRectTransform_4cb61ba4 = Node(root, "ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell12/__SelectedState");
        __SelectedStateImage_4cb61ba4 = ComponentOf<Image>(__SelectedStateRectTransform_4cb61ba4, "ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell12/__SelectedState");
        __DisabledStateRectTransform_1bd382df = Node(root, "ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell12/__DisabledState");
        __DisabledStateImage_1bd382df = ComponentOf<Image>(__DisabledStateRectTransform_1bd382df, "ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell12/__DisabledState");
        __NormalStateRectTransform_846c35e9 = Node(root, "ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell14/__NormalState");
        __NormalStateImage_846c35e9 = ComponentOf<Image>(__NormalStateRectTransform_846c35e9, "ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell14/__NormalState");
        __SelectedStateRectTransform_1920a1c3 = Node(root, "ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell14/__SelectedState");
        __SelectedStateImage_1920a1c3 = ComponentOf<Image>(__SelectedStateRectTransform_1920a1c3, "ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell14/__SelectedState");
        __DisabledStateRectTransform_19f6718b = Node(root, "ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell14/__DisabledState");
        __DisabledStateImage_19f6718b = ComponentOf<Image>(__DisabledStateRectTransform_19f6718b, "ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell14/__DisabledState");
        __NormalStateRectTransform_f1068730 = Node(root, "ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell15/__NormalState");
        __NormalStateImage_f1068730 = ComponentOf<Image>(__NormalStateRectTransform_f1068730, "ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell15/__NormalState");
        __SelectedStateRectTransform_fcd4bc19 = Node(root, "ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell15/__SelectedState");
        __SelectedStateImage_fcd4bc19 = ComponentOf<Image>(__SelectedStateRectTransform_fcd4bc19, "ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell15/__SelectedState");
        __DisabledStateRectTransform_6d19d640 = Node(root, "ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell15/__DisabledState");
        __DisabledStateImage_6d19d640 = ComponentOf<Image>(__DisabledStateRectTransform_6d19d640, "ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell15/__DisabledState");
        __NormalStateRectTransform_fa1fd9da = Node(root, "ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell13/__NormalState");
        __NormalStateImage_fa1fd9da = ComponentOf<Image>(__NormalStateRectTransform_fa1fd9da, "ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell13/__NormalState");
        __SelectedStateRectTransform_eecf2150 = Node(root, "ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell13/__SelectedState");
        __SelectedStateImage_eecf2150 = ComponentOf<Image>(__SelectedStateRectTransform_eecf2150, "ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell13/__SelectedState");
        __DisabledStateRectTransform_27a8c8e7 = Node(root, "ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell13/__DisabledState");
        __DisabledStateImage_27a8c8e7 = ComponentOf<Image>(__DisabledStateRectTransform_27a8c8e7, "ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell13/__DisabledState");
        __NormalStateRectTransform_6863c16f = Node(root, "ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell8/__NormalState");
        __NormalStateImage_6863c16f = ComponentOf<Image>(__NormalStateRectTransform_6863c16f, "ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell8/__NormalState");
        __SelectedStateRectTransform_9da9c849 = Node(root, "ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell8/__SelectedState");
        __SelectedStateImage_9da9c849 = ComponentOf<Image>(__SelectedStateRectTransform_9da9c849, "ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell8/__SelectedState");
        __DisabledStateRectTransform_f90a5fd0 = Node(root, "ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell8/__DisabledState");
        __DisabledStateImage_f90a5fd0 = ComponentOf<Image>(__DisabledStateRectTransform_f90a5fd0, "ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell8/__DisabledState");
        __NormalStateRectTransform_99dfbf58 = Node(root, "ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell9/__NormalState");
        __NormalStateImage_99dfbf58 = ComponentOf<Image>(__NormalStateRectTransform_99dfbf58, "ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell9/__NormalState");
        __SelectedStateRectTransform_d8e44f72 = Node(root, "ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell9/__SelectedState");
        __SelectedStateImage_d8e44f72 = ComponentOf<Image>(__SelectedStateRectTransform_d8e44f72, "ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell9/__SelectedState");
        __DisabledStateRectTransform_6acc0d4a = Node(root, "ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell9/__DisabledState");
        __DisabledStateImage_6acc0d4a = ComponentOf<Image>(__DisabledStateRectTransform_6acc0d4a, "ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell9/__DisabledState");
        __NormalStateRectTransform_a458e595 = Node(root, "ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell10/__NormalState");
        __NormalStateImage_a458e595 = ComponentOf<Image>(__NormalStateRectTransform_a458e595, "ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell10/__NormalState");
        __SelectedStateRectTransform_59ddc060 = Node(root, "ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell10/__SelectedState");
        __SelectedStateImage_59ddc060 = ComponentOf<Image>(__SelectedStateRectTransform_59ddc060, "ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell10/__SelectedState");
        __DisabledStateRectTransform_a3dbf8f8 = Node(root, "ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell10/__DisabledState");
        __DisabledStateImage_a3dbf8f8 = ComponentOf<Image>(__DisabledStateRectTransform_a3dbf8f8, "ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell10/__DisabledState");
        __NormalStateRectTransform_e8e535df = Node(root, "ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell11/__NormalState");
        __NormalStateImage_e8e535df = ComponentOf<Image>(__NormalStateRectTransform_e8e535df, "ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell11/__NormalState");
        __SelectedStateRectTransform_dbed2c7b = Node(root, "ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell11/__SelectedState");
        __SelectedStateImage_dbed2c7b = ComponentOf<Image>(__SelectedStateRectTransform_dbed2c7b, "ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell11/__SelectedState");
        __DisabledStateRectTransform_648f01c4 = Node(root, "ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell11/__DisabledState");
        __DisabledStateImage_648f01c4 = ComponentOf<Image>(__DisabledStateRectTransform_648f01c4, "ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell11/__DisabledState");
        __NormalStateRectTransform_55977859 = Node(root, "ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell3/__NormalState");
        __NormalStateImage_55977859 = ComponentOf<Image>(__NormalStateRectTransform_55977859, "ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell3/__NormalState");
        __SelectedStateRectTransform_b3c05ef8 = Node(root, "ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell3/__SelectedState");
        __SelectedStateImage_b3c05ef8 = ComponentOf<Image>(__SelectedStateRectTransform_b3c05ef8, "ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell3/__SelectedState");
        __DisabledStateRectTransform_ea46249f = Node(root, "ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell3/__DisabledState");
        __DisabledStateImage_ea46249f = ComponentOf<Image>(__DisabledStateRectTransform_ea46249f, "ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell3/__DisabledState");
        __NormalStateRectTransform_55f77dc7 = Node(root, "ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell1/__NormalState");
        __NormalStateImage_55f77dc7 = ComponentOf<Image>(__NormalStateRectTransform_55f77dc7, "ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell1/__NormalState");
        __SelectedStateRectTransform_6c477679 = Node(root, "ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell1/__SelectedState");
        __SelectedStateImage_6c477679 = ComponentOf<Image>(__SelectedStateRectTransform_6c477679, "ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell1/__SelectedState");
        __DisabledStateRectTransform_5fa64361 = Node(root, "ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell1/__DisabledState");
        __DisabledStateImage_5fa64361 = ComponentOf<Image>(__DisabledStateRectTransform_5fa64361, "ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell1/__DisabledState");
        __NormalStateRectTransform_6be21c25 = Node(root, "ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell2/__NormalState");
        __NormalStateImage_6be21c25 = ComponentOf<Image>(__NormalStateRectTransform_6be21c25, "ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell2/__NormalState");
        __SelectedStateRectTransform_ea221452 = Node(root, "ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell2/__SelectedState");
        __SelectedStateImage_ea221452 = ComponentOf<Image>(__SelectedStateRectTransform_ea221452, "ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell2/__SelectedState");
        __DisabledStateRectTransform_d53ca8b9 = Node(root, "ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell2/__DisabledState");
        __DisabledStateImage_d53ca8b9 = ComponentOf<Image>(__DisabledStateRectTransform_d53ca8b9, "ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell2/__DisabledState");
        __NormalStateRectTransform_5186d2e1 = Node(root, "ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell5/__NormalState");
        __NormalStateImage_5186d2e1 = ComponentOf<Image>(__NormalStateRectTransform_5186d2e1, "ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell5/__NormalState");
        __SelectedStateRectTransform_4a90fa8c = Node(root, "ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell5/__SelectedState");
        __SelectedStateImage_4a90fa8c = ComponentOf<Image>(__SelectedStateRectTransform_4a90fa8c, "ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell5/__SelectedState");
        __DisabledStateRectTransform_6b832248 = Node(root, "ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell5/__DisabledState");
        __DisabledStateImage_6b832248 = ComponentOf<Image>(__DisabledStateRectTransform_6b832248, "ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell5/__DisabledState");
        __NormalStateRectTransform_24241d61 = Node(root, "ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell4/__NormalState");
        __NormalStateImage_24241d61 = ComponentOf<Image>(__NormalStateRectTransform_24241d61, "ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell4/__NormalState");
        __SelectedStateRectTransform_fde2b793 = Node(root, "ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell4/__SelectedState");
        __SelectedStateImage_fde2b793 = ComponentOf<Image>(__SelectedStateRectTransform_fde2b793, "ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell4/__SelectedState");
        __DisabledStateRectTransform_ae6c1194 = Node(root, "ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell4/__DisabledState");
        __DisabledStateImage_ae6c1194 = ComponentOf<Image>(__DisabledStateRectTransform_ae6c1194, "ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell4/__DisabledState");
        __NormalStateRectTransform_6c0fb081 = Node(root, "ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell6/__NormalState");
        __NormalStateImage_6c0fb081 = ComponentOf<Image>(__NormalStateRectTransform_6c0fb081, "ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell6/__NormalState");
        __SelectedStateRectTransform_99d16e33 = Node(root, "ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell6/__SelectedState");
        __SelectedStateImage_99d16e33 = ComponentOf<Image>(__SelectedStateRectTransform_99d16e33, "ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell6/__SelectedState");
        __DisabledStateRectTransform_bd0f0a55 = Node(root, "ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell6/__DisabledState");
        __DisabledStateImage_bd0f0a55 = ComponentOf<Image>(__DisabledStateRectTransform_bd0f0a55, "ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell6/__DisabledState");
        __NormalStateRectTransform_6aaba304 = Node(root, "ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell7/__NormalState");
        __NormalStateImage_6aaba304 = ComponentOf<Image>(__NormalStateRectTransform_6aaba304, "ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell7/__NormalState");
        __SelectedStateRectTransform_15dc0937 = Node(root, "ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell7/__SelectedState");
        __SelectedStateImage_15dc0937 = ComponentOf<Image>(__SelectedStateRectTransform_15dc0937, "ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell7/__SelectedState");
        __DisabledStateRectTransform_b30109ca = Node(root, "ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell7/__DisabledState");
        __DisabledStateImage_b30109ca = ComponentOf<Image>(__DisabledStateRectTransform_b30109ca, "ThanksgivingShare/__ContentGroup/ThanksgivingGalleryCell7/__DisabledState");
    }
}

/// <summary>The reward window.</summary>
public sealed class ThanksgivingRewardView : CodeGenView
{
    public Button? ThanksgivingRewardButton;
    public Image? ThanksgivingRewardImage;
    public Animator? ThanksgivingRewardAnimator;
    public RectTransform? __ROOTRectTransform;
    public RectTransform? __RewardGroupRectTransform;
    public Image? __RewardGroupImage;
    public ThanksgivingRewardCellView? __Reward1ThanksgivingRewardCellView;
    public ThanksgivingRewardCellView? __Reward2ThanksgivingRewardCellView;
    public ThanksgivingRewardCellView? __Reward3ThanksgivingRewardCellView;
    public ThanksgivingRewardCellView? __Reward4ThanksgivingRewardCellView;
    public ThanksgivingRewardCellView? __Reward5ThanksgivingRewardCellView;
    public ThanksgivingRewardCellView? __Reward6ThanksgivingRewardCellView;
    public RectTransform? __GiftGroupRectTransform;
    public RectTransform? __GiftRewardCell1RectTransform;
    public Button? __GiftRewardCell1Button;
    public Image? __GiftRewardCell1Image;
    public RectTransform? __GiftRewardCell2RectTransform;
    public Button? __GiftRewardCell2Button;
    public Image? __GiftRewardCell2Image;
    public RectTransform? __GiftRewardCell3RectTransform;
    public Button? __GiftRewardCell3Button;
    public Image? __GiftRewardCell3Image;
    public RectTransform? __GiftRewardCell4RectTransform;
    public Button? __GiftRewardCell4Button;
    public Image? __GiftRewardCell4Image;
    public RectTransform? __ConfirmButtonRectTransform;
    public Button? __ConfirmButtonButton;
    public Image? __ConfirmButtonImage;

    public override void FindChildren(Transform root, bool resetPosition)
    {
        BindRoot(root, resetPosition);
        ThanksgivingRewardButton = ComponentOf<Button>(root, "");
        ThanksgivingRewardImage = ComponentOf<Image>(root, "");
        ThanksgivingRewardAnimator = ComponentOf<Animator>(root, "");
        __ROOTRectTransform = Node(root, "__ROOT");
        __RewardGroupRectTransform = Node(root, "__ROOT/MiddleGroup/__RewardGroup");
        __RewardGroupImage = ComponentOf<Image>(__RewardGroupRectTransform, "__ROOT/MiddleGroup/__RewardGroup");
        __Reward1ThanksgivingRewardCellView = Nested<ThanksgivingRewardCellView>(__RewardGroupRectTransform, "__Reward1");
        __Reward2ThanksgivingRewardCellView = Nested<ThanksgivingRewardCellView>(__RewardGroupRectTransform, "__Reward2");
        __Reward3ThanksgivingRewardCellView = Nested<ThanksgivingRewardCellView>(__RewardGroupRectTransform, "__Reward3");
        __Reward4ThanksgivingRewardCellView = Nested<ThanksgivingRewardCellView>(__RewardGroupRectTransform, "__Reward4");
        __Reward5ThanksgivingRewardCellView = Nested<ThanksgivingRewardCellView>(__RewardGroupRectTransform, "__Reward5");
        __Reward6ThanksgivingRewardCellView = Nested<ThanksgivingRewardCellView>(__RewardGroupRectTransform, "__Reward6");
        __GiftGroupRectTransform = Node(root, "__ROOT/MiddleGroup/__GiftGroup");
        __GiftRewardCell1RectTransform = Node(__GiftGroupRectTransform, "__GiftRewardCell1");
        __GiftRewardCell1Button = ComponentOf<Button>(__GiftRewardCell1RectTransform, "__GiftRewardCell1");
        __GiftRewardCell1Image = ComponentOf<Image>(__GiftRewardCell1RectTransform, "__GiftRewardCell1");
        __GiftRewardCell2RectTransform = Node(__GiftGroupRectTransform, "__GiftRewardCell2");
        __GiftRewardCell2Button = ComponentOf<Button>(__GiftRewardCell2RectTransform, "__GiftRewardCell2");
        __GiftRewardCell2Image = ComponentOf<Image>(__GiftRewardCell2RectTransform, "__GiftRewardCell2");
        __GiftRewardCell3RectTransform = Node(__GiftGroupRectTransform, "__GiftRewardCell3");
        __GiftRewardCell3Button = ComponentOf<Button>(__GiftRewardCell3RectTransform, "__GiftRewardCell3");
        __GiftRewardCell3Image = ComponentOf<Image>(__GiftRewardCell3RectTransform, "__GiftRewardCell3");
        __GiftRewardCell4RectTransform = Node(__GiftGroupRectTransform, "__GiftRewardCell4");
        __GiftRewardCell4Button = ComponentOf<Button>(__GiftRewardCell4RectTransform, "__GiftRewardCell4");
        __GiftRewardCell4Image = ComponentOf<Image>(__GiftRewardCell4RectTransform, "__GiftRewardCell4");
        __ConfirmButtonRectTransform = Node(root, "__ROOT/BottomGroup/__ConfirmButton");
        __ConfirmButtonButton = ComponentOf<Button>(__ConfirmButtonRectTransform, "__ROOT/BottomGroup/__ConfirmButton");
        __ConfirmButtonImage = ComponentOf<Image>(__ConfirmButtonRectTransform, "__ROOT/BottomGroup/__ConfirmButton");
    }
}

/// <summary>One reward of the reward window.</summary>
public sealed class ThanksgivingRewardCellView : CodeGenView
{
    public RectTransform? __ImageRectTransform;
    public Image? __ImageImage;
    public RectTransform? __TextRectTransform;
    public LocalizeTextMeshProUGUI? __TextTextMesh;

    public override void FindChildren(Transform root, bool resetPosition)
    {
        BindRoot(root, resetPosition);
        __ImageRectTransform = Node(root, "__Image");
        __ImageImage = ComponentOf<Image>(__ImageRectTransform, "__Image");
        __TextRectTransform = Node(root, "__Text");
        __TextTextMesh = ComponentOf<LocalizeTextMeshProUGUI>(__TextRectTransform, "__Text");
    }
}

/// <summary>The notice window.</summary>
public sealed class ThanksgivingNoticeView : CodeGenView
{
    public Image? ThanksgivingNoticeImage;
    public RectTransform? __ROOTRectTransform;
    public Image? __ROOTImage;
    public RectTransform? __closeRectTransform;
    public Button? __closeButton;
    public RectTransform? __PlayButtonRectTransform;
    public Button? __PlayButtonButton;

    public override void FindChildren(Transform root, bool resetPosition)
    {
        BindRoot(root, resetPosition);
        ThanksgivingNoticeImage = ComponentOf<Image>(root, "");
        __ROOTRectTransform = Node(root, "__ROOT");
        __ROOTImage = ComponentOf<Image>(__ROOTRectTransform, "__ROOT");
        __closeRectTransform = Node(root, "__ROOT/UI_TOP/__close");
        __closeButton = ComponentOf<Button>(__closeRectTransform, "__ROOT/UI_TOP/__close");
        __PlayButtonRectTransform = Node(root, "__ROOT/UI_BOTTOM/__PlayButton");
        __PlayButtonButton = ComponentOf<Button>(__PlayButtonRectTransform, "__ROOT/UI_BOTTOM/__PlayButton");
    }
}

/// <summary>The help window.</summary>
public sealed class ThanksgivingHelpView : CodeGenView
{
    public Button? ThanksgivingHelpButton;
    public Image? ThanksgivingHelpImage;
    public Animator? ThanksgivingHelpAnimator;
    public RectTransform? __ROOTRectTransform;

    public override void FindChildren(Transform root, bool resetPosition)
    {
        BindRoot(root, resetPosition);
        ThanksgivingHelpButton = ComponentOf<Button>(root, "");
        ThanksgivingHelpImage = ComponentOf<Image>(root, "");
        ThanksgivingHelpAnimator = ComponentOf<Animator>(root, "");
        __ROOTRectTransform = Node(root, "__ROOT");
    }
}

/// <summary>The lack-of-resources window.</summary>
public sealed class ThanksgivingLackOfResourcesView : CodeGenView
{
    public Image? ThanksgivingLackOfResourcesImage;
    public RectTransform? __ROOTRectTransform;
    public Image? __ROOTImage;
    public RectTransform? __closeRectTransform;
    public Button? __closeButton;
    public RectTransform? __TitleRectTransform;
    public LocalizeTextMeshProUGUI? __TitleTextMesh;
    public RectTransform? __ButtonBuyRectTransform;
    public Button? __ButtonBuyButton;
    public Image? __ButtonBuyImage;
    public RectTransform? __ContentGroupRectTransform;
    public RectTransform? __QuantityText1RectTransform;
    public LocalizeTextMeshProUGUI? __QuantityText1TextMesh;
    public RectTransform? __LackOfQuantityText1RectTransform;
    public LocalizeTextMeshProUGUI? __LackOfQuantityText1TextMesh;
    public RectTransform? __QuantityText2RectTransform;
    public LocalizeTextMeshProUGUI? __QuantityText2TextMesh;
    public RectTransform? __LackOfQuantityText2RectTransform;
    public LocalizeTextMeshProUGUI? __LackOfQuantityText2TextMesh;
    public RectTransform? __QuantityText3RectTransform;
    public LocalizeTextMeshProUGUI? __QuantityText3TextMesh;
    public RectTransform? __LackOfQuantityText3RectTransform;
    public LocalizeTextMeshProUGUI? __LackOfQuantityText3TextMesh;
    public RectTransform? __ButtonLevelRectTransform;
    public Button? __ButtonLevelButton;
    public Image? __ButtonLevelImage;

    public override void FindChildren(Transform root, bool resetPosition)
    {
        BindRoot(root, resetPosition);
        ThanksgivingLackOfResourcesImage = ComponentOf<Image>(root, "");
        __ROOTRectTransform = Node(root, "__ROOT");
        __ROOTImage = ComponentOf<Image>(__ROOTRectTransform, "__ROOT");
        __closeRectTransform = Node(root, "__ROOT/TitleGroup/__close");
        __closeButton = ComponentOf<Button>(__closeRectTransform, "__ROOT/TitleGroup/__close");
        __TitleRectTransform = Node(root, "__ROOT/TitleGroup/__Title");
        __TitleTextMesh = ComponentOf<LocalizeTextMeshProUGUI>(__TitleRectTransform, "__ROOT/TitleGroup/__Title");
        __ButtonBuyRectTransform = Node(root, "__ROOT/MiddleGroup/ToShop/__ButtonBuy");
        __ButtonBuyButton = ComponentOf<Button>(__ButtonBuyRectTransform, "__ROOT/MiddleGroup/ToShop/__ButtonBuy");
        __ButtonBuyImage = ComponentOf<Image>(__ButtonBuyRectTransform, "__ROOT/MiddleGroup/ToShop/__ButtonBuy");
        __ContentGroupRectTransform = Node(root, "__ROOT/MiddleGroup/ToShop/__ContentGroup");
        __QuantityText1RectTransform = Node(__ContentGroupRectTransform, "__QuantityText1");
        __QuantityText1TextMesh = ComponentOf<LocalizeTextMeshProUGUI>(__QuantityText1RectTransform, "__QuantityText1");
        __LackOfQuantityText1RectTransform = Node(__ContentGroupRectTransform, "__LackOfQuantityText1");
        __LackOfQuantityText1TextMesh = ComponentOf<LocalizeTextMeshProUGUI>(__LackOfQuantityText1RectTransform, "__LackOfQuantityText1");
        __QuantityText2RectTransform = Node(__ContentGroupRectTransform, "__QuantityText2");
        __QuantityText2TextMesh = ComponentOf<LocalizeTextMeshProUGUI>(__QuantityText2RectTransform, "__QuantityText2");
        __LackOfQuantityText2RectTransform = Node(__ContentGroupRectTransform, "__LackOfQuantityText2");
        __LackOfQuantityText2TextMesh = ComponentOf<LocalizeTextMeshProUGUI>(__LackOfQuantityText2RectTransform, "__LackOfQuantityText2");
        __QuantityText3RectTransform = Node(__ContentGroupRectTransform, "__QuantityText3");
        __QuantityText3TextMesh = ComponentOf<LocalizeTextMeshProUGUI>(__QuantityText3RectTransform, "__QuantityText3");
        __LackOfQuantityText3RectTransform = Node(__ContentGroupRectTransform, "__LackOfQuantityText3");
        __LackOfQuantityText3TextMesh = ComponentOf<LocalizeTextMeshProUGUI>(__LackOfQuantityText3RectTransform, "__LackOfQuantityText3");
        __ButtonLevelRectTransform = Node(root, "__ROOT/MiddleGroup/ToLevel/__ButtonLevel");
        __ButtonLevelButton = ComponentOf<Button>(__ButtonLevelRectTransform, "__ROOT/MiddleGroup/ToLevel/__ButtonLevel");
        __ButtonLevelImage = ComponentOf<Image>(__ButtonLevelRectTransform, "__ROOT/MiddleGroup/ToLevel/__ButtonLevel");
    }
}

/// <summary>The warning before a level with leaves is left.</summary>
public sealed class ThanksgivingDiscontinueWarningView : CodeGenView
{
    public Image? ThanksgivingDiscontinueWarningImage;
    public RectTransform? __ROOTRectTransform;
    public Image? __ROOTImage;
    public RectTransform? __TargetQuantityTextRectTransform;
    public LocalizeTextMeshProUGUI? __TargetQuantityTextTextMesh;
    public RectTransform? __DescriptionTextRectTransform;
    public LocalizeTextMeshProUGUI? __DescriptionTextTextMesh;
    public RectTransform? __ExitButtonRectTransform;
    public Button? __ExitButtonButton;
    public RectTransform? __ExitTextRectTransform;
    public LocalizeTextMeshProUGUI? __ExitTextTextMesh;
    public RectTransform? __WarningButtonRectTransform;
    public Button? __WarningButtonButton;
    public RectTransform? __WarningTextRectTransform;
    public LocalizeTextMeshProUGUI? __WarningTextTextMesh;

    public override void FindChildren(Transform root, bool resetPosition)
    {
        BindRoot(root, resetPosition);
        ThanksgivingDiscontinueWarningImage = ComponentOf<Image>(root, "");
        __ROOTRectTransform = Node(root, "__ROOT");
        __ROOTImage = ComponentOf<Image>(__ROOTRectTransform, "__ROOT");
        __TargetQuantityTextRectTransform = Node(root, "__ROOT/UltraCookerGroup/EnabledState/ComboGroup/IconImage/__TargetQuantityText");
        __TargetQuantityTextTextMesh = ComponentOf<LocalizeTextMeshProUGUI>(__TargetQuantityTextRectTransform, "__ROOT/UltraCookerGroup/EnabledState/ComboGroup/IconImage/__TargetQuantityText");
        __DescriptionTextRectTransform = Node(root, "__ROOT/TextGroup/__DescriptionText");
        __DescriptionTextTextMesh = ComponentOf<LocalizeTextMeshProUGUI>(__DescriptionTextRectTransform, "__ROOT/TextGroup/__DescriptionText");
        __ExitButtonRectTransform = Node(root, "__ROOT/BottomGroup/__ExitButton");
        __ExitButtonButton = ComponentOf<Button>(__ExitButtonRectTransform, "__ROOT/BottomGroup/__ExitButton");
        __ExitTextRectTransform = Node(__ExitButtonRectTransform, "__ExitText");
        __ExitTextTextMesh = ComponentOf<LocalizeTextMeshProUGUI>(__ExitTextRectTransform, "__ExitText");
        __WarningButtonRectTransform = Node(root, "__ROOT/BottomGroup/__WarningButton");
        __WarningButtonButton = ComponentOf<Button>(__WarningButtonRectTransform, "__ROOT/BottomGroup/__WarningButton");
        __WarningTextRectTransform = Node(__WarningButtonRectTransform, "__WarningText");
        __WarningTextTextMesh = ComponentOf<LocalizeTextMeshProUGUI>(__WarningTextRectTransform, "__WarningText");
    }
}

/// <summary>The completion window.</summary>
public sealed class ThanksgivingCompleteShowView : CodeGenView
{
    public Button? ThanksgivingCompleteShowButton;
    public Image? ThanksgivingCompleteShowImage;
    public RectTransform? __ROOTRectTransform;
    public RectTransform? __BackButtonRectTransform;
    public Button? __BackButtonButton;
    public Image? __BackButtonImage;
    public RectTransform? __SwitchToGalleryButtonRectTransform;
    public Button? __SwitchToGalleryButtonButton;
    public Image? __SwitchToGalleryButtonImage;

    public override void FindChildren(Transform root, bool resetPosition)
    {
        BindRoot(root, resetPosition);
        ThanksgivingCompleteShowButton = ComponentOf<Button>(root, "");
        ThanksgivingCompleteShowImage = ComponentOf<Image>(root, "");
        __ROOTRectTransform = Node(root, "__ROOT");
        __BackButtonRectTransform = Node(root, "__ROOT/MiddleGroup/UIBG/UIBG/__BackButton");
        __BackButtonButton = ComponentOf<Button>(__BackButtonRectTransform, "__ROOT/MiddleGroup/UIBG/UIBG/__BackButton");
        __BackButtonImage = ComponentOf<Image>(__BackButtonRectTransform, "__ROOT/MiddleGroup/UIBG/UIBG/__BackButton");
        __SwitchToGalleryButtonRectTransform = Node(root, "__ROOT/BottomGroup/__SwitchToGalleryButton");
        __SwitchToGalleryButtonButton = ComponentOf<Button>(__SwitchToGalleryButtonRectTransform, "__ROOT/BottomGroup/__SwitchToGalleryButton");
        __SwitchToGalleryButtonImage = ComponentOf<Image>(__SwitchToGalleryButtonRectTransform, "__ROOT/BottomGroup/__SwitchToGalleryButton");
    }
}

/// <summary>The leaf counter in the cooking level.</summary>
public sealed class ThanksgivingGameUIView : CodeGenView
{
    public Animator? ThanksgivingGameUIAnimator;
    public RectTransform? __LeafRectTransform;
    public Image? __LeafImage;
    public RectTransform? __QuantityTextRectTransform;
    public LocalizeTextMeshProUGUI? __QuantityTextTextMesh;

    public override void FindChildren(Transform root, bool resetPosition)
    {
        BindRoot(root, resetPosition);
        ThanksgivingGameUIAnimator = ComponentOf<Animator>(root, "");
        __LeafRectTransform = Node(root, "__Leaf");
        __LeafImage = ComponentOf<Image>(__LeafRectTransform, "__Leaf");
        __QuantityTextRectTransform = Node(root, "__QuantityText");
        __QuantityTextTextMesh = ComponentOf<LocalizeTextMeshProUGUI>(__QuantityTextRectTransform, "__QuantityText");
    }
}

/// <summary>A floating leaf number in the level (bound on the node that holds the template's root &quot;ThanksgivingFloatingObject&quot;).</summary>
public sealed class ThanksgivingFloatingObjectView : CodeGenView
{
    public RectTransform? __QuantityGroupRectTransform;
    public RectTransform? __QuantityTextRectTransform;
    public LocalizeTextMeshProUGUI? __QuantityTextTextMesh;

    public override void FindChildren(Transform root, bool resetPosition)
    {
        BindRoot(root, resetPosition);
        __QuantityGroupRectTransform = Node(root, "ThanksgivingFloatingObject/__QuantityGroup");
        __QuantityTextRectTransform = Node(__QuantityGroupRectTransform, "__QuantityText");
        __QuantityTextTextMesh = ComponentOf<LocalizeTextMeshProUGUI>(__QuantityTextRectTransform, "__QuantityText");
    }
}

/// <summary>A flying maple leaf.</summary>
public sealed class ThanksgivingFlyMapleleavesView : CodeGenView
{
    public Image? ThanksgivingFlyMapleleavesImage;

    public override void FindChildren(Transform root, bool resetPosition)
    {
        BindRoot(root, resetPosition);
        ThanksgivingFlyMapleleavesImage = ComponentOf<Image>(root, "");
    }
}

/// <summary>Receives the end of the box-opening animation.</summary>
public interface ThanksgivingBoxOpenAnimationEvent
{
    void OnAnimationFinished();
}

/// <summary>Receives the moment the floating object's appearing animation shows its number.</summary>
public interface ThanksgivingFloatingObjectAppearAnimationEvent
{
    void OnAnimationShowNumber();
}

/// <summary>Receives the end of the help window's appearing animation.</summary>
public interface ThanksgivingHelpAppearAnimationEvent
{
    void OnAnimationFinished();
}
