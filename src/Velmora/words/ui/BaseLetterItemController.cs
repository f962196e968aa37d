using System.Collections;
using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>The letter animations a letter square plays.</summary>
public enum LetterActionType
{
    Appear = 0,
    Horizontal = 1,
    Vertical = 2,
    End = 3,
    Start = 4,
    Idle = 5,
}

/// <summary>
/// A letter square of the word screen (the wheel's, the tip row's and the grid's): its lit background "LetterBG",
/// its grey background "GrayBG" and its letter "LetterImage", a resting scale, and the letter animations it plays.
/// </summary>
public class BaseLetterItemController : Behaviour
{
    /// <summary>How long each letter animation runs, in seconds.</summary>
    public const float AppearTime = 0.3f, RepeatTime = 0.4f, EndTime = 0.3f, StartTime = 0.2f;

    public char CurrentLetterChar;
    public Transform? InsideBG, GrayBG, LetterImage;
    public float DefaultScale = 1f;
    private Routine? _action;

    /// <summary>The animation playing now, or <see cref="LetterActionType.Idle"/> when none is.</summary>
    public LetterActionType CurrentAction { get; private set; } = LetterActionType.Idle;

    protected override void Awake()
    {
        InsideBG = transform.Find("LetterBG") ?? FindDeep("LetterBG");
        GrayBG = transform.Find("GrayBG");
        LetterImage = transform.Find("LetterImage") ?? FindDeep("LetterImage");
        HideAllLetters();
        PrivateAwake();
    }

    private Transform? FindDeep(string name)
    {
        for (var i = 0; i < transform.childCount; i++)
            if (transform.GetChild(i).Find(name) is { } t) return t;
        return null;
    }

    /// <summary>A subclass's own set-up once the children are found.</summary>
    protected virtual void PrivateAwake() { }

    /// <summary>Shows <paramref name="letter"/>.</summary>
    public void ShowLetter(char letter)
    {
        CurrentLetterChar = letter;
        SetLetterImage();
        LetterImage?.gameObject.SetActive(true);
    }

    /// <summary>Writes the current letter into the letter picture.</summary>
    public virtual void SetLetterImage()
    {
        if (LetterImage?.GetComponent<Text>() is { } text) text.text = CurrentLetterChar.ToString();
    }

    /// <summary>Sets the resting scale and takes it at once.</summary>
    public void SetScale(float scale)
    {
        DefaultScale = scale;
        transform.localScale = new Vector3(scale);
    }

    public void HideAllLetters() => LetterImage?.gameObject.SetActive(false);

    public void HideALLBGs()
    {
        InsideBG?.gameObject.SetActive(false);
        GrayBG?.gameObject.SetActive(false);
    }

    /// <summary>Stops the animation in progress and plays <paramref name="type"/>.</summary>
    public void DoAction(LetterActionType type)
    {
        if (!Enum.IsDefined(type)) return;
        if (_action is not null) StopCoroutine(_action);
        Tweens.Kill(transform);
        _action = StartCoroutine(Play(type));
    }

    private IEnumerator Play(LetterActionType type)
    {
        CurrentAction = type;
        var rest = new Vector3(DefaultScale);
        switch (type)
        {
            case LetterActionType.Appear:
                // Pops up from small, overshoots a little and settles.
                transform.localScale = rest * 0.4f;
                transform.TweenScale(rest * 1.15f, AppearTime * 0.6f).OnComplete(() => transform.TweenScale(rest, AppearTime * 0.4f));
                yield return new WaitForSeconds(AppearTime);
                break;
            case LetterActionType.Horizontal:
            case LetterActionType.Vertical:
                // Stretches along the word's direction and back, twice: "you have this one already".
                transform.localScale = rest;
                var along = type == LetterActionType.Horizontal ? new Vector3(1.25f, 0.9f, 1f) : new Vector3(0.9f, 1.25f, 1f);
                for (var i = 0; i < 2; i++)
                {
                    transform.TweenScale(rest * along, RepeatTime / 4);
                    yield return new WaitForSeconds(RepeatTime / 4);
                    transform.TweenScale(rest, RepeatTime / 4);
                    yield return new WaitForSeconds(RepeatTime / 4);
                }
                break;
            case LetterActionType.End:
                transform.TweenScale(Vector3.Zero, EndTime).SetEase(Ease.InBack);
                yield return new WaitForSeconds(EndTime);
                _action = null;
                yield break; // a square that has ended stays gone
            case LetterActionType.Start:
                transform.localScale = Vector3.Zero;
                transform.TweenScale(rest, StartTime).SetEase(Ease.OutBack);
                yield return new WaitForSeconds(StartTime);
                break;
        }
        transform.localScale = rest;
        CurrentAction = LetterActionType.Idle;
        _action = null;
    }
}
