using System.Globalization;
using Halvik;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The frame rate and the device's identifiers, for testers: measured in test builds only, and shown in a
/// development build while the debug switch <see cref="DebugCmdExecute.ShowDebugInfo"/> is on.
/// </summary>
public sealed class ShowFPS : Behaviour
{
    public Text? mFpsText;
    public Text? mAndroidIDText;
    public Text? mDeviceIDText;

    /// <summary>Seconds per measurement.</summary>
    public float fpsMeasuringDelta = 1.0f;

    // The starting counts make the first frame show about 30 frames a second at once.
    public int mFrameCount = 30;
    public float mFps;
    public float mTime = 1.0f;

    private bool _written;

    protected override void Start()
    {
        if (DebugOverlays.IsTestBuild)
        {
            SetText(mAndroidIDText, string.Format(CultureInfo.InvariantCulture, "ANDROID_ID:{0}", OrvaneNativeBridge.getAndroidID()));
            SetText(mDeviceIDText, string.Format(CultureInfo.InvariantCulture, "DEVICEID:{0}", OrvaneNativeBridge.getDeivceId()));
        }
        else Show(false);
    }

    protected override void Update()
    {
        if (!DebugOverlays.IsTestBuild) return;
        mFrameCount++;
        mTime += Time.deltaTime;
        if (mTime > fpsMeasuringDelta)
        {
            mFps = mFrameCount / mTime;
            // The text is written while it shows (or before it ever showed), so a hidden overlay costs nothing a frame.
            if (mFpsText is not null && (mFpsText.gameObject.activeSelf || !_written))
            {
                _written = true;
                SetText(mFpsText, string.Format(CultureInfo.InvariantCulture, "FPS:{0}", mFps.ToString("f1", CultureInfo.InvariantCulture)));
            }
            mFrameCount = 0;
            mTime = 0;
        }
        if (DebugOverlays.BadgesShown && DebugCmdExecute.ShowDebugInfo) Show(true);
    }

    private void Show(bool on)
    {
        foreach (var t in new[] { mFpsText, mAndroidIDText, mDeviceIDText })
            if (t is not null && EngineObject.IsAlive(t)) t.gameObject.SetActive(on);
    }

    private static void SetText(Text? text, string value) => CommonUtils.SetText(text, value);
}
