using Framework;
using Halvik;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The progressive-pack button of the home screen: shown while a package is current, with the time left of it
/// (once a second; at the end it resets, so it hides); a tap opens the package window.
/// </summary>
public sealed class UIProgressivePackageButtonController : Behaviour
{
    public const string TemplatePath = "Prefabs/UI/Cooking/" + "ProgressivePackage/UIProgressivePackageButton";
    public const string PathTimer = "TimerGroup/__TimerText ";

    private ulong _endTime;
    private float _tick;
    private Text? _timer;

    /// <summary>The time text shown.</summary>
    public string TimerText => _timer?.text ?? "";

    protected override void Awake()
    {
        _timer = transform.Find(PathTimer)?.GetComponent<Text>();
        var button = GetComponent<Button>();
        button?.onClick.AddListener(OnClick);
    }

    /// <summary>Shows the button exactly while a package is current, counting down to its end.</summary>
    public void Reset()
    {
        var current = ProgressivePackageModel.Instance.GetCurrent();
        if (current is not null) SetEndTime(current.EndTime);
        gameObject.SetActive(current is not null);
    }

    public void SetEndTime(ulong endTime)
    {
        _endTime = endTime;
        _tick = 1;
    }

    protected override void Update()
    {
        if (_endTime < 1) return;
        _tick += Time.unscaledDeltaTime;
        if (_tick <= 0) return;
        _tick -= 1;
        var left = (long)_endTime - (long)Utils.GetTimeStampSeconds();
        if (left <= 0)
        {
            if (_timer is not null) _timer.text = "";
            _endTime = 0;
            Reset();
            return;
        }
        if (_timer is not null) _timer.text = UIProgressivePackageMainController.RemainingText(left);
    }

    public void OnClick()
    {
        AudioManager.Instance.PlaySound(UIWindow.ClickSound, 1f);
        UIProgressivePackageMainController.Show();
    }
}
