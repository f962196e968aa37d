using System.Numerics;
using Framework;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

// The screen effects between lines: how each starts, continues and ends.
public sealed partial class DialoguesController
{
    private static readonly Color White = new(1, 1, 1, 1), Black = new(0, 0, 0, 1);

    private void ShowCover(Color color)
    {
        if (_fullScreenImage is null) return;
        _fullScreenImage.gameObject.SetActive(true);
        _fullScreenImage.color = color;
    }

    private void HideCover() => _fullScreenImage?.gameObject.SetActive(false);

    /// <summary>The first line appears; a line that changes no portrait shows its bubble and text; otherwise the changing sides swap their portraits first.</summary>
    private void PlayNormalEffect()
    {
        if (_curShowIndex == 1)
        {
            PlayAppearEffect();
            return;
        }
        if (!_showLeftChangeNpcAnima && !_showRightChangeNpcAnima)
        {
            ShowDialogueAnima();
            return;
        }
        _leftDialogueObj?.SetActive(false);
        _rightDialogueObj?.SetActive(false);
        ShowCover(Black with { a = 0 });
        var leftChanging = _showLeftChangeNpcAnima;
        var row = _curDialogueConfig;
        if (_showLeftChangeNpcAnima)
        {
            _showLeftChangeNpcAnima = false;
            var slot = (_leftNpcIndex + 1) % 2;
            StartCoroutine(CommonUtils.PlayAnimation(_leftNpcAnimator, "Character_L_replace_" + slot, null, () =>
            {
                _curLeftNpc = row?.modleLeft ?? "";
                HideOldSlot(_leftImages, _leftNpcIndex, slot);
                _leftNpcIndex = slot;
                ShowDialogueAnima();
                HideCover();
            }));
        }
        if (_showRightChangeNpcAnima)
        {
            _showRightChangeNpcAnima = false;
            var slot = (_rightNpcIndex + 1) % 2;
            StartCoroutine(CommonUtils.PlayAnimation(_rightNpcAnimator, "Character_R_replace_" + slot, null, () =>
            {
                HideCover();
                _curRightNpc = row?.modleRight ?? "";
                HideOldSlot(_rightImages, _rightNpcIndex, slot);
                _rightNpcIndex = slot;
                if (!leftChanging) ShowDialogueAnima();
            }));
        }
    }

    private static void HideOldSlot(List<Image> images, int old, int now)
    {
        if (old != now && old < images.Count) images[old].gameObject.SetActive(false);
    }

    /// <summary>The bubble on the speaker's side, the letter-box bars sliding in and the side's appear state (which starts the text when it ends).</summary>
    private void PlayAppearEffect()
    {
        var right = _curPos == DialoguePos.Right;
        _leftDialogueObj?.SetActive(!right);
        _rightDialogueObj?.SetActive(right);
        _bgDownTrans?.TweenAnchorPosY(0, 0.5f);
        _bgUpTrans?.TweenAnchorPosY(0, 0.5f);
        PlayAnima(right ? "Dialogues_R_appear" : "Dialogues_L_appear", true);
        PlayLineAudio();
    }

    /// <summary>White cover fading out over a zoomed background that rises and settles (6.5 s), then <paramref name="done"/>.</summary>
    private void PlayOpeningEffect(Action done)
    {
        _skipBtn?.gameObject.SetActive(false);
        ResetPos();
        ShowCover(White);
        if (_bgTrans is not { } bg || _fullScreenImage is not { } cover)
        {
            HideCover();
            done();
            return;
        }
        bg.anchoredPosition = new Vector2(0, -382);
        bg.localScale = new Vector3(2, 2, 1);
        cover.TweenFade(0, 1.5f).OnComplete(() =>
            bg.TweenAnchorPosY(-216, 2f).OnComplete(() =>
            {
                PlaySound("sfx_room_decor_selectedwall");
                bg.TweenAnchorPosY(0, 3f);
                bg.TweenScale(Vector3.One, 3f).OnComplete(() =>
                {
                    HideCover();
                    done();
                });
            }));
    }

    /// <summary>A white cover fading out in 1.5 s, then <paramref name="done"/>.</summary>
    private void PlayWhiteInEffect(Action done)
    {
        _skipBtn?.gameObject.SetActive(false);
        ResetPos();
        ShowCover(White);
        if (_fullScreenImage is not { } cover)
        {
            done();
            return;
        }
        cover.TweenFade(0, 1.5f).OnComplete(() =>
        {
            HideCover();
            done();
        });
    }

    /// <summary>
    /// Leaving a line in black: the background zooms in while the bars leave, then the black cover fades in and
    /// <paramref name="done"/> runs. The sequence plays once the disappear effect has ended.
    /// </summary>
    private void PlayBlackOutEffect(Action done)
    {
        _skipBtn?.gameObject.SetActive(false);
        ShowCover(Black with { a = 0 });
        if (_bgTrans is not null) _bgTrans.localScale = Vector3.One;
        var sequence = Tweens.Sequence();
        if (_bgTrans is { } bg) sequence.Append(bg.TweenScale(new Vector3(1.8f, 1.8f, 1.8f), 1f));
        sequence.AppendInterval(0.5f);
        if (_fullScreenImage is { } cover) sequence.Append(cover.TweenFade(1, 1f));
        sequence.AppendCallback(done);
        sequence.Pause();
        PlayDisappearEffect(() =>
        {
            if (_contentLabel is not null)
            {
                _contentLabel.text = " ";
                _contentLabel.enabled = false;
            }
            _leftDialogueObj?.SetActive(false);
            _rightDialogueObj?.SetActive(false);
            sequence.Play();
        });
    }

    /// <summary>The disappear state with the skip button and the bars leaving in 0.5 s; <paramref name="done"/> when the top bar is out.</summary>
    private void PlayDisappearEffect(Action done)
    {
        PlayState("Dialogues_disappear");
        if (_skipBtn?.transform is RectTransform skip) skip.TweenAnchorPosY(38, 0.5f);
        _bgDownTrans?.TweenAnchorPosY(-116, 0.5f);
        if (_bgUpTrans is { } up) up.TweenAnchorPosY(78, 0.5f).OnComplete(done);
        else done();
    }
}
