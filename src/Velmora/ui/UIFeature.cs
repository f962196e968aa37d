/*
 * Fills the running game's self-test table with named openers for the shared windows, using sample
 * contents. Install only stores the delegates; a window is built when SelfTestTable.Open is called
 * with its name, so registering costs no UI work. Most entries call a window's own entry point,
 * while "blur" has no window and builds its scene, canvas and cameras by hand in Blur.
 */
using Framework;
using Gameplay;

namespace Velmora;

/// <summary>The UI framework's install step: the self-tests of the shared windows.</summary>
public static class UIFeature
{
    public static void Install(GameServices services)
    {
        // Names compare ordinally, so "Reward" would not find "reward". Add throws on a name
        // already present, so a second Install on the same table stops at its first entry.
        var selfTests = SelfTestTable.Current;
        selfTests.Add("reward", static () => UIPublicRewardController.ShowAndUpdateUserData(new List<ItemData>
        {
            new(201, 500), new(301, 5), new(101, 20), new(1005, 2), new(203, 3), new(1, 1),
        }, new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.Debug), null));
        selfTests.Add("chest", static () =>
            UIPopUpBoxController.PopUp(UINameConst.UIPopUpBox1, System.Numerics.Vector3.Zero, new List<ItemData> { new(201, 120), new(2, 1) }, null));
        selfTests.Add("notice", static () =>
            CommonUtils.OpenCommonConfirmWindow(new NoticeUIData { DescString = "Your kitchen was saved. Come back soon!", HasCancelButton = true }));
        selfTests.Add("notice4", static () =>
        {
            // The sample data is set only if the opened window really is a Notice4Controller; a
            // null or another class skips SetData without an error.
            if (UIManager.Instance.OpenHomeWindow(Notice4Controller.AssetPath) is Notice4Controller n4)
                n4.SetData(UserData.GetResourceIcon(6, UserData.ResourceSubType.Big), 3, UserData.GetResourceName(6), null, 6);
        });
        selfTests.Add("notice3", static () => UIManager.Instance.OpenHomeWindow(UINotice3Controller.AssetPath, 1013));
        selfTests.Add("blur", Blur);
        selfTests.Add("language", static () => ChooseLanguageController.Open());
        selfTests.Add("giftgroup", static () => GiftGroupController.Show(() => Halvik.DebugUtil.Log("UI self-test: the gift group closed")));
        selfTests.Add("flymain", static () =>
        {
            UIManager.Instance.OpenCookingWindow(FlyMainController.AssetPath, UIWindowLayer.Effect, UIWindowType.PopupTip);
            CurrencyUtils.flyRewardItem(201, System.Numerics.Vector3.Zero, TransformFly.FlyData.defaultOne, null, 10);
        });
    }

    // Two pictures of the same little scene, each drawn by its own camera into a render texture: plain, and blurred.
    private static void Blur()
    {
        var scene = new Velmora.Engine.GameObject("ShowcaseScene");
        // The cameras below sit at the same x of 100, so moving the scene means moving them too.
        scene.transform.position = new System.Numerics.Vector3(100, 0, 0);
        string[] sprites = { "item_coin", "item_diamond", "item_energy", "item_homestar", "boost_6", "boost_7" };
        for (var i = 0; i < sprites.Length; i++)
        {
            var go = new Velmora.Engine.GameObject(sprites[i]);
            go.transform.SetParent(scene.transform, false);
            // Integer % and / lay the six icons out in three columns and two rows, centred on the
            // scene: index 0 lands at (-1.6, 0.8), index 5 at (1.6, -0.8).
            go.transform.localPosition = new System.Numerics.Vector3((i % 3 - 1) * 1.6f, (i / 3 - 0.5f) * -1.6f, 0);
            go.transform.localScale = new System.Numerics.Vector3(1.5f, 1.5f, 1);
            go.AddComponent<Velmora.Engine.SpriteRenderer>().sprite =
                Velmora.Engine.Atlases.GetSprite(CommonUtils.RewardAtlas + "/" + sprites[i] + "_big");
        }
        var canvas = Velmora.Engine.GameObject.CreateUI("ShowcaseCanvas");
        canvas.AddComponent<Velmora.Engine.UI.Canvas>().sortingOrder = 50;
        canvas.AddComponent<Velmora.Engine.UI.CanvasScaler>().referenceResolution = new System.Numerics.Vector2(1334, 750);
        // The centres are 660 apart and each picture is 600 wide, which leaves a gap of 60 between
        // them.
        foreach (var (name, x, blurred) in new[] { ("Plain", -330f, false), ("Blurred", 330f, true) })
        {
            var camGo = new Velmora.Engine.GameObject(name + "Camera");
            camGo.transform.position = new System.Numerics.Vector3(100, 0, -10);
            var cam = camGo.AddComponent<Velmora.Engine.Camera>();
            cam.orthographicSize = 2.4f;
            cam.backgroundColor = new Velmora.Engine.Color(0.98f, 0.93f, 0.84f);
            var picture = Velmora.Engine.GameObject.CreateUI(name, canvas.transform);
            var rt = (Velmora.Engine.RectTransform)picture.transform;
            rt.sizeDelta = new System.Numerics.Vector2(600, 400);
            rt.anchoredPosition = new System.Numerics.Vector2(x, 0);
            var image = picture.AddComponent<Velmora.Engine.UI.RawImage>();
            // Both cameras share position, size and background, so the blur is the only difference
            // between the two pictures.
            if (blurred) PostProcessingUtils.AddPostProcessing<KawaseBlur>(cam).iteration = 3;
            _ = new SceneRenderer(name, cam, image);
        }
    }
}
