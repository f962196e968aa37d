/*
 * Checks on a hand-built object that setTip writes the label, turns the object on and plays the
 * show state, from its start if it was already playing.
 */
using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.Tests.Engine;

namespace Velmora.Tests.Words;

public sealed class TipMessageTests
{
    [Fact]
    public void SettingATipWritesItsTextAndShowsTheMessageAnewWithItsShowState()
    {
        using var engine = new TestEngine();
        var go = GameObject.CreateUI("Tip");
        var animator = go.AddComponent<Animator>();
        // Hidden is the default state, so finding the show state later proves that setTip played
        // it.
        animator.runtimeAnimatorController = new AnimatorController
        {
            defaultState = "Hidden",
            states = { new AnimatorState { name = "Hidden", loop = true }, new AnimatorState { name = TipMessage.ShowState, length = 1 } },
        };
        var label = GameObject.CreateUI("Text", go.transform).AddComponent<Text>();
        var tip = go.AddComponent<TipMessage>();
        go.SetActive(false);

        tip.setTip("Great word!");
        engine.Frames(1);
        Assert.Equal("Great word!", label.text);
        Assert.True(go.activeSelf);
        Assert.True(animator.GetCurrentAnimatorStateInfo().IsName(TipMessage.ShowState));

        // Set again while it shows: the new text, shown from its start.
        engine.Frames(30);
        tip.setTip("Again");
        engine.Frames(1);
        Assert.Equal("Again", label.text);
        // At sixty frames a second, 31 frames of this state of length 1 would stand near 0.5
        // without a restart.
        Assert.True(animator.GetCurrentAnimatorStateInfo().normalizedTime < 0.2f);
    }
}
