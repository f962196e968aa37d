#!/usr/bin/env python3
"""Writes the piggy bank's window templates into eventres/piggybank (the event's downloaded resources).

Run from anywhere: python3 tools/eventres/piggybank_templates.py. The output is the same on every run.
"""
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import nodie_templates as t  # noqa: E402  (the shared node helpers)

t.ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "eventres", "piggybank")
ATLAS = "PiggyBankAtlas"
node, fill, img, txt, label, button, window, write = t.node, t.fill, t.img, t.txt, t.label, t.button, t.window, t.write
BROWN, WHITE = t.BROWN, t.WHITE
W = "Prefabs/UI/Cooking/PiggyBank/"


def sprite(name):
    return ATLAS + "/" + name


def tapped(tree):
    """A window whose own object takes a tap anywhere."""
    tree["components"].append({"type": "Button"})
    return tree


def slider(name, x, y, w, h, path, kids=None):
    return node(name, x, y, w, h, [img("Common/bar_back", sliced=True), t.progress("@" + path + "/Fill")], [
        {"name": "Fill", "rect": {"anchorMin": [0, 0], "anchorMax": [0.5, 1], "pivot": [0, 0.5], "anchoredPosition": [0, 0], "sizeDelta": [0, 0]},
         "components": [img("Common/rounded_white", "#FF7FA0", sliced=True)]}] + (kids or []))


def pulse(name="Normal", low=1.0, high=1.06, length=1.6):
    return {"name": name, "length": length, "loop": True,
            "curves": [{"property": "scale", "keys": [[0, low], [length / 2, high], [length, low]]}]}


def animator(default, states):
    return {"type": "Animator", "runtimeAnimatorController": {"defaultState": default, "states": states}}


def close(x=-20, y=-20):
    return node("CloseButton", x, y, 72, 72, [img("Common/button_red", sliced=True, ray=True), {"type": "Button"}],
                [node("Icon", 0, 0, 44, 44, [img("Common/icon_close")])], a=(1, 1))


def ribbon(text, w=600):
    return node("Ribbon", 0, 24, w, 84, [img("Common/title_ribbon", sliced=True)], a=(0.5, 1),
                kids=[fill("RibbonText", txt(text, 36, WHITE, key=True))])


def home_button():
    path = "PiggyBankButton/Slider"
    return node("PiggyBankButton", 0, 0, 120, 120, kids=[
        node("PiggyBankButton", 0, 0, 120, 120, [img("Common/circle_white", "#FFE4EC", ray=True), {"type": "Button"},
                                                 animator("Normal", [pulse()])], [
            node("Icon", 0, 14, 88, 78, [img(sprite("PiggyBank_pig_small"))]),
            slider("Slider", 0, -40, 108, 26, path, [fill("ScheduleText", txt("", 18, WHITE))]),
            node("PigFull", 0, -40, 96, 40, [img(sprite("PiggyBank_full_badge"))], active=False)]),
        node("PiggyBankReminder", 44, 44, 30, 30, [img("WorldCommon/red_dot")], active=False)])


def main_window():
    m = "PiggyBankMainUI/MiddleGroup/Slider"
    bar = slider("Slider", 0, -150, 560, 34, m, [
        node("Schedule1", 560 * 0.6 - 280, 0, 10, 34, kids=[
            node("Mark", 0, 0, 6, 44, [img("Common/white", "#C2577A")]),
            label("NumText", 0, -44, 120, 40, "", 26),
            node("RightFlagImage", 0, -44, 40, 40, [img("Common/icon_check", "#3FA845")], active=False)]),
        node("Schedule2", 280, 0, 10, 34, kids=[label("NumText", 0, -44, 120, 40, "", 26)])])
    pig = node("PiggyBankButton", -20, 0, 220, 180, [img(sprite("PiggyBank_pig"), ray=True), {"type": "Button"},
                                                     animator("Normal", [pulse("Normal", 1.0, 1.04, 2.0), {"name": "Disabled", "length": 1, "loop": True}])], [
        node("Full", 0, 0, 220, 180, [img(sprite("PiggyBank_pig_full"))], active=False),
        node("DialogGroup", 200, 40, 150, 64, [img("Common/rounded_white", "#FFFFFF", sliced=True)], [
            node("Diamond", -44, 0, 40, 40, [img("Common/diamond")]),
            label("NumText", 18, 0, 90, 56, "0", 34)])])
    middle = node("MiddleGroup", 0, 30, 740, 420, kids=[
        node("TimerGroup", 0, 180, 300, 44, [img("Common/panel_dark", sliced=True)], [fill("TimerText", txt("", 26, WHITE))]),
        label("Desc", 0, 115, 600, 70, "&key.UI_piggybank_desc", 24, key=True),
        pig,
        node("PromptButton", -320, 180, 64, 64, [img("Common/button_blue", sliced=True, ray=True), {"type": "Button"}],
             [node("Icon", 0, 0, 40, 40, [img("Common/icon_info")])]),
        bar,
        label("DescriptionText", 0, -160, 640, 70, "&key.UI_piggybank_full", 28, "#C2577A", key=True, active=False)])
    bottom = node("BottomGroup", 0, 40, 740, 110, a=(0.5, 0), kids=[
        button("BuyButton", 0, 0, 300, 96, text="", label_name="BuyText"),
        button("CanNotBuyButton", 0, 0, 300, 96, "Common/button_gray", text="", label_name="CanNotBuyText")])
    panel = node("PiggyBankMainUI", 0, -20, 780, 680, [img("Common/panel", sliced=True, ray=True)],
                 [ribbon("&key.UI_piggybank_title"), close(), middle, bottom])
    return window("PiggyBankMainUI", panel)


def help_window():
    lines = [label("Line%d" % i, 40, 120 - i * 80, 560, 70, "&key.UI_piggybank_help%d" % i, 26, key=True) for i in (1, 2, 3)]
    icons = [node("Icon%d" % i, -280, 120 - i * 80, 60, 60, [img(s)]) for i, s in
             ((1, sprite("PiggyBank_diamond")), (2, sprite("PiggyBank_pig_small")), (3, sprite("PiggyBank_pig_small_full")))]
    panel = node("PiggyBankHelp", 0, 0, 700, 520, [img("Common/panel", sliced=True, ray=True)], [
        node("TitleGroup", 0, -20, 660, 120, a=(0.5, 1), kids=[
            label("Title", 0, 20, 600, 60, "&key.UI_piggybank_help_title", 38, key=True),
            node("TimerGroup", 0, -36, 300, 40, [img("Common/panel_dark", sliced=True)], [fill("TimerText", txt("", 24, WHITE))])])] + icons + lines + [
        label("Tap", 0, 30, 600, 40, "&key.UI_piggybank_tap", 22, "#8A6A52", key=True, a=(0.5, 0))])
    return tapped(window("PiggyBankHelp", panel))


def lead_window():
    board = node("Board", 110, 0, 560, 300, [img("Common/panel", sliced=True)], [
        node("Dialog", 0, 0, 520, 260, kids=[
            node("MiddleLayout", 0, 10, 500, 200, kids=[label("DescriptionText", 0, 0, 480, 200, "", 30)]),
            label("Tap", 0, 14, 480, 36, "&key.UI_piggybank_tap", 22, "#8A6A52", key=True, a=(0.5, 0))])])
    lead = node("Lead", 0, -60, 900, 340, kids=[node("Guide", -300, 0, 220, 268, [img(sprite("PiggyBank_guide"))]), board])
    return tapped(window("PiggyBankLead", lead, dim="#00000066"))


def warning_window():
    panel = node("PiggyBankWarning", 0, 0, 680, 560, [img("Common/panel", sliced=True, ray=True)], [
        ribbon("&key.UI_piggybank_title"),
        node("Pig", 0, 110, 200, 166, [img(sprite("PiggyBank_pig_full"))]),
        node("Text", 0, -40, 620, 120, kids=[label("Text", 0, 0, 600, 120, "", 28)]),
        node("ButtonObject", 0, 40, 640, 110, a=(0.5, 0), kids=[
            button("CancelButton", -160, 0, 280, 96, "Common/button_gray", text="&key.UI_piggybank_cancel"),
            button("BuyButton", 160, 0, 280, 96, text="")])])
    return window("PiggyBankWarning", panel)


def reward_ani_window():
    drop = {"name": "PiggyBank_drop", "length": 1.8, "next": "Idle",
            "curves": [{"property": "scale", "keys": [[0, 0.85], [0.25, 1.04], [0.45, 1.0], [1.8, 1.0]]}],
            "events": [{"time": 0.45, "function": "OnAnimationCollectionPlaySound"},
                       {"time": 1.4, "function": "OnAnimationCollectionFinish"},
                       {"time": 1.8, "function": "OnAnimationFinish"}]}
    showup = {"name": "PiggyBank_showup", "length": 0.3, "next": "Idle",
              "events": [{"time": 0.3, "function": "OnAnimationFinish"}]}
    tree = window("PiggyBankRewardAni", node("Pig", 0, -40, 260, 216, [img(sprite("PiggyBank_pig_full"))]), dim="#000000B0")
    tree["components"] += [{"type": "Button"}, animator("PiggyBank_drop", [drop, showup, {"name": "Idle", "length": 1, "loop": True}])]
    tree["children"] += [
        node("DiamondImage", 0, 140, 120, 78, [img(sprite("PiggyBank_diamonds"))]),
        label("NumText", 0, 230, 300, 80, "", 64, "#FFE36A"),
        label("Title", 0, -200, 600, 60, "&key.UI_piggybank_drop", 32, WHITE, key=True)]
    return tree


def reward_window():
    panel = node("PiggyBankReward", 0, 0, 700, 600, [img("Common/panel", sliced=True, ray=True)], [
        ribbon("&key.UI_piggybank_reward_title", 250),  # narrow: the currency bar stays over this window, its title between the slots
        node("Broken", 0, 90, 264, 204, [img(sprite("PiggyBank_broken"))]),
        node("DiamondImage", -70, -70, 64, 64, [img("Common/diamond")]),
        label("NumText", 40, -70, 220, 80, "0", 56),
        node("RewardButton", 0, 40, 640, 110, a=(0.5, 0), kids=[button("ClaimBtn", 0, 0, 300, 96, text="&key.UI_button_claim")])])
    return window("PiggyBankReward", panel)


def main():
    write("Prefabs/UI/Cooking/PiggyBank/PiggyBankButton", home_button(), "The piggy bank's button on the home screen's event strip.")
    write(W + "PiggyBankMainUI", main_window(), "The piggy bank: the bank's content, its thresholds, its time and price.")
    write(W + "PiggyBankHelp", help_window(), "How the piggy bank works.")
    write(W + "PiggyBankLead", lead_window(), "The piggy bank's guide speaking.")
    write(W + "PiggyBankWarning", warning_window(), "The last chance to buy a bank whose time ran out.")
    write(W + "PiggyBankRewardAni", reward_ani_window(), "A level's drop going into the bank.")
    write(W + "PiggyBankReward", reward_window(), "The bought bank broken open.")


if __name__ == "__main__":
    main()
