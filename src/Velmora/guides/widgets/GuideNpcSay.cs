using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>The guide character's speech bubble: a localised text at a point of the guide layer.</summary>
public sealed class GuideNpcSay : Behaviour
{
    public Text? m_DialogText;
    public GameObject? selfGO;

    protected override void Awake()
    {
        selfGO = gameObject;
        m_DialogText ??= transform.Find("Bubble/Text")?.GetComponent<Text>() ?? GetComponentInChildren<Text>(true);
    }

    public void Show() { if (!gameObject.activeSelf) gameObject.SetActive(true); }

    public void Hide() { if (gameObject.activeSelf) gameObject.SetActive(false); }

    public bool IsShowing => gameObject.activeInHierarchy;

    /// <summary>Shows the localised text of <paramref name="key"/> with the bubble at <paramref name="canvasPoint"/>.</summary>
    public void NpcSay(string key, Vector2 canvasPoint)
    {
        if (m_DialogText is not null) m_DialogText.text = LocalizationManager.Instance.GetLocalizedString(key);
        transform.localPosition = new Vector3(canvasPoint.X, canvasPoint.Y, 0);
        Show();
    }
}
