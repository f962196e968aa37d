using System.Collections;
using System.Numerics;
using Framework;
using Halvik;
using Halvik.Storage;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// Plays the opening story video once per player, full screen over the user interface (its picture takes every press
/// over the screen while it shows, so nothing beneath acts on one, until it fades), with localised subtitles that
/// cross-fade from line to line, a skip button and a fade-out of the picture near its end. It records in the
/// save data that the video was played, reports a skip or the end to analytics, and calls its caller back when the
/// video starts and when it ends. Its routines run on the user-interface root.
/// </summary>
public sealed class CGVideoManager : Manager<CGVideoManager>
{
    /// <summary>The video screen: its picture, skip button, sound and two subtitle lines.</summary>
    public const string VideoScreenPath = "Export/Video/UICGVideo";
    public const string PicturePath = "RawImage_Video";
    public const string SkipButtonPath = "SkipButton";
    public const string SfxPath = "Sfx";
    public const string Text1Path = "Text1";
    public const string Text2Path = "Text2";
    /// <summary>The black cover under the video, a child of the UI root's world root.</summary>
    public const string BlackMaskName = "BlackMask";

    /// <summary>Seconds from the first frame until the picture starts to fade out, and the fade's length (real time).</summary>
    public const float FadeOutAfter = 24f, FadeOutTime = 2f;

    private const int PRIVATE_VIDEO_WIDTH = 1365, PRIVATE_VIDEO_HEIGHT = 768;
    public static int VIDEO_WIDTH => PRIVATE_VIDEO_WIDTH;
    public static int VIDEO_HEIGHT => PRIVATE_VIDEO_HEIGHT;

    private GameObject? m_VideoObject;
    private VideoPlayer? m_VideoPlayer;
    private RenderTexture? m_RenderTexture;
    private RawImage? m_VideoRawImage;
    private GameObject? m_SkipButton;
    private GameObject? m_SfxObj;
    private LocalizeTextMeshProUGUI? m_FadeInText, m_FadeOutText;
    private CGSubtitleDisplayer? m_CGSubtitleDisplayer;
    private Routine? m_SubtitleRoutine, m_CheckRoutine, m_WorldMapRoutine, m_FadeOutRoutine;
    private Action? m_VideoPreloadCallbacck, m_VideoStatrPlayCallback, m_VideoEndCallback;

    /// <summary>True while the player exists and plays.</summary>
    public bool IsVideoPlaying => m_VideoPlayer is { isPlaying: true } && EngineObject.IsAlive(m_VideoPlayer);

    /// <summary>The video screen while it exists.</summary>
    public GameObject? VideoObject => EngineObject.IsAlive(m_VideoObject) ? m_VideoObject : null;

    /// <summary>
    /// True while the video's picture covers the screen and takes every press over it (from its start until it fades
    /// to show what lies beneath).
    /// </summary>
    public bool HoldsTheScreen => VideoObject is { } video && video.GetComponent<CanvasGroup>() is not { blocksRaycasts: false };

    private static UIRoot Root => UIRoot.Instance;

    private static StorageCommonData? CommonData => StorageManager.Instance.GetStorage<StorageMain>()?.CommonData;

    private static void SetBlackMask(bool shown)
    {
        var mask = Root.worldRoot?.transform.Find(BlackMaskName);
        if (mask is not null) mask.gameObject.SetActive(shown);
    }

    /// <summary>Plays the video unless the player has seen it; then (or at once when seen) calls <paramref name="endCallBack"/>.</summary>
    public void TryStartCG(Action? startCallBack, Action? endCallBack)
    {
        if (CommonData?.PlayCG != false)
        {
            DebugUtil.Log("CGVideoManager: the story video has been played already");
            endCallBack?.Invoke();
            return;
        }
        Start(startCallBack, endCallBack);
    }

    /// <summary>Plays the video whether or not it was seen; the music resumes at its end.</summary>
    public void DebugPlayCG() => Start(() => { }, () => AudioManager.Instance.ResumeAllMusic());

    private void Start(Action? startCallBack, Action? endCallBack)
    {
        SetBlackMask(true);
        SetVideoCallback(startCallBack, endCallBack);
        if (!PreloadVideo(Root.mRoot?.transform, null))
        {
            StopVideo();
            return;
        }
        PlayVideo();
        AudioManager.Instance.PauseAllMusic();
    }

    public void SetVideoCallback(Action? onStart, Action? onEnd)
    {
        m_VideoStatrPlayCallback = onStart;
        m_VideoEndCallback = onEnd;
    }

    /// <summary>
    /// Makes the video screen under <paramref name="parentTr"/> and asks its player to prepare; false (with an
    /// error naming the resource) when the screen cannot be made, in which case nothing is shown.
    /// </summary>
    public bool PreloadVideo(Transform? parentTr, Action? preloadedCallback)
    {
        var go = parentTr is null ? null : Templates.Instantiate(VideoScreenPath, parentTr);
        if (go is null)
        {
            DebugUtil.LogError("CGVideoManager: the video screen {0} is missing; the story video cannot be shown", VideoScreenPath);
            return false;
        }
        m_VideoObject = go;
        if (go.transform is RectTransform rt)
        {
            rt.StretchToParent();
            rt.localPosition = Vector3.Zero;
            rt.localScale = Vector3.One;
        }
        var t = go.transform;
        m_VideoRawImage = t.Find(PicturePath)?.GetComponent<RawImage>();
        m_VideoRawImage?.gameObject.SetActive(false);
        m_SkipButton = t.Find(SkipButtonPath)?.gameObject;
        if (m_SkipButton?.GetComponent<Button>() is { } skip)
        {
            skip.onClick.RemoveAllListeners();
            skip.onClick.AddListener(OnBtnSkip);
        }
        m_SkipButton?.SetActive(false);
        m_SfxObj = t.Find(SfxPath)?.gameObject;
        m_FadeInText = t.Find(Text1Path)?.GetComponent<LocalizeTextMeshProUGUI>();
        m_FadeOutText = t.Find(Text2Path)?.GetComponent<LocalizeTextMeshProUGUI>();
        m_CGSubtitleDisplayer = new CGSubtitleDisplayer { FadeTime = 0.3f };
        m_CGSubtitleDisplayer.Init(Root, m_FadeInText, m_FadeOutText);

        m_VideoPlayer = go.GetComponent<VideoPlayer>() ?? go.AddComponent<VideoPlayer>();
        m_RenderTexture = m_VideoPlayer.targetTexture ?? new RenderTexture(VIDEO_WIDTH, VIDEO_HEIGHT);
        m_VideoPreloadCallbacck = preloadedCallback;
        m_VideoPlayer.prepareCompleted += VideoPrepareCompleted;
        m_VideoPlayer.loopPointReached += VideoLoopPointReached;
        m_VideoPlayer.errorReceived += VideoErrorReceived;
        m_VideoPlayer.started += VideoStarted;
        m_VideoPlayer.Prepare();
        return true;
    }

    /// <summary>Starts the player into the picture, marks the video as played and starts the subtitles.</summary>
    public void PlayVideo()
    {
        if (m_VideoPlayer is null || !EngineObject.IsAlive(m_VideoPlayer) || m_VideoPlayer.isPlaying) return;
        m_VideoObject!.SetActive(true);
        if (m_VideoRawImage is not null)
        {
            m_VideoRawImage.texture = m_RenderTexture;
            SetVideoAspect(m_VideoRawImage);
        }
        m_VideoPlayer.renderMode = VideoRenderMode.RenderTexture;
        m_VideoPlayer.targetTexture = m_RenderTexture;
        m_VideoPlayer.Play();
        if (CommonData is { } common) common.PlayCG = true;
        if (m_CGSubtitleDisplayer is not null) m_SubtitleRoutine = Root.StartCoroutine(m_CGSubtitleDisplayer.Begin());
    }

    /// <summary>Makes the picture cover its parent keeping the render texture's width to height.</summary>
    public void SetVideoAspect(RawImage rawImage)
    {
        var fitter = rawImage.GetComponent<AspectRatioFitter>() ?? rawImage.gameObject.AddComponent<AspectRatioFitter>();
        fitter.aspectMode = AspectMode.EnvelopeParent;
        var tex = m_RenderTexture;
        fitter.aspectRatio = tex is null ? VIDEO_WIDTH / (float)VIDEO_HEIGHT : tex.width / (float)tex.height;
        fitter.Apply();
    }

    private void VideoPrepareCompleted(VideoPlayer player) => m_CheckRoutine = Root.StartCoroutine(CheckFirstFrame());

    /// <summary>Once the first frame shows: the preload callback, the sound, the picture fading in, the skip button, and later the fade-out.</summary>
    private IEnumerator CheckFirstFrame()
    {
        while (m_VideoPlayer is not null && EngineObject.IsAlive(m_VideoPlayer) && m_VideoPlayer.frame <= 0) yield return null;
        if (m_VideoPlayer is null || !EngineObject.IsAlive(m_VideoPlayer)) yield break;
        m_VideoPreloadCallbacck?.Invoke();
        m_SfxObj?.SetActive(true);
        if (m_VideoRawImage is not null)
        {
            m_VideoRawImage.gameObject.SetActive(true);
            m_VideoRawImage.color = m_VideoRawImage.color.WithAlpha(0);
            m_VideoRawImage.TweenFade(1, 0.03f).SetUpdate(true);
        }
        m_SkipButton?.SetActive(true);
        m_WorldMapRoutine = Root.StartCoroutine(WorldMap());
    }

    private IEnumerator WorldMap()
    {
        yield return new WaitForSeconds(1);
        m_FadeOutRoutine = Root.StartCoroutine(FadeOut());
    }

    private IEnumerator FadeOut()
    {
        yield return new WaitForSeconds(FadeOutAfter);
        m_VideoRawImage?.TweenFade(0, FadeOutTime).SetUpdate(true);
        // What the picture shows through (home, its welcome) is what the player sees and presses from now on: the
        // skip button, the subtitles and their band go with the picture, and presses pass the screen.
        if (EngineObject.IsAlive(m_VideoObject))
        {
            var group = m_VideoObject!.GetComponent<CanvasGroup>() ?? m_VideoObject.AddComponent<CanvasGroup>();
            group.blocksRaycasts = false;
            group.TweenAlpha(0, FadeOutTime).SetUpdate(true);
        }
    }

    private void VideoLoopPointReached(VideoPlayer player)
    {
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_FTE_ANIMATION_FINISHED);
        StopVideo();
    }

    /// <summary>The skip button.</summary>
    public void OnBtnSkip()
    {
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_FTE_ANIMATION_SKIP);
        StopVideo();
    }

    private void VideoErrorReceived(VideoPlayer player, string message) => StopVideo();

    private void VideoStarted(VideoPlayer player)
    {
        var cb = m_VideoStatrPlayCallback;
        m_VideoStatrPlayCallback = null;
        cb?.Invoke();
    }

    /// <summary>
    /// Takes the video away: the black mask goes; a player still playing stops and the end callback runs once; the
    /// routines stop; everything is released. A screen that could not be made still calls the end callback.
    /// </summary>
    public void StopVideo()
    {
        SetBlackMask(false);
        var player = m_VideoPlayer;
        if (player is null || !EngineObject.IsAlive(player) || player.isPlaying)
        {
            if (player is not null && EngineObject.IsAlive(player)) player.Stop();
            m_VideoObject?.SetActive(false);
            if (m_VideoRawImage is not null) m_VideoRawImage.texture = null;
            var end = m_VideoEndCallback;
            m_VideoEndCallback = null;
            end?.Invoke();
        }
        foreach (var r in new[] { m_SubtitleRoutine, m_CheckRoutine, m_WorldMapRoutine, m_FadeOutRoutine }) if (r is not null) Root.StopCoroutine(r);
        m_SubtitleRoutine = null;
        Clean();
        Shutdown();
    }

    /// <summary>Forgets the check, world-map and fade-out routines without stopping them.</summary>
    public void Clean()
    {
        m_CheckRoutine = null;
        m_WorldMapRoutine = null;
        m_FadeOutRoutine = null;
    }

    /// <summary>Releases the render texture, forgets the subtitles, destroys the video screen and raises <see cref="ShutDown"/> (the home state learns that the video has run).</summary>
    public void Shutdown()
    {
        m_RenderTexture?.Release();
        m_RenderTexture = null;
        m_CGSubtitleDisplayer = null;
        if (m_VideoPlayer is not null && EngineObject.IsAlive(m_VideoPlayer))
        {
            m_VideoPlayer.prepareCompleted -= VideoPrepareCompleted;
            m_VideoPlayer.loopPointReached -= VideoLoopPointReached;
            m_VideoPlayer.errorReceived -= VideoErrorReceived;
            m_VideoPlayer.started -= VideoStarted;
        }
        m_VideoPlayer = null;
        if (EngineObject.IsAlive(m_VideoObject)) Destroy(m_VideoObject);
        m_VideoObject = null;
        VideoShutDown = true;
        ShutDown?.Invoke();
    }

    /// <summary>Set once the video has shut down in this run.</summary>
    public bool VideoShutDown { get; private set; }

    /// <summary>Raised each time the video shuts down (the home scene tells the home state through it).</summary>
    public event Action? ShutDown;
}
