#!/usr/bin/env python3
"""Writes the win streak's and the mystery box's templates into eventres/winstreak and eventres/mysterybox.

Run from anywhere: python3 tools/eventres/buff_templates.py. The output is the same on every run.
"""
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import nodie_templates as t  # noqa: E402  (the shared node helpers)

HERE = os.path.dirname(os.path.abspath(__file__))
node, fill, img, txt, label, button, window, write = t.node, t.fill, t.img, t.txt, t.label, t.button, t.window, t.write
BROWN, WHITE = t.BROWN, t.WHITE
WS = "WinStreakAtlas/WinStreakAtlas/"
MB = "MysteryBoxAtlas/"
MARKS = 5  # the steps a row holds; a threshold below hides the rest


def root(name):
    t.ROOT = os.path.join(HERE, "..", "..", "eventres", name)


def close(name, x=-14, y=-14):
    return node(name, x, y, 72, 72, [img("Common/button_red", sliced=True, ray=True), {"type": "Button"}],
                [node("Icon", 0, 0, 44, 44, [img("Common/icon_close")])], a=(1, 1))


def timer(name="TimerGroup", text="TimerText", y=-96, w=300):
    return node(name, 0, y, w, 44, [img("Common/panel_dark", sliced=True)], [fill(text, txt("", 26, WHITE))], a=(0.5, 1))


def slider(name, path, w, h, x=0, y=0):
    return node(name, x, y, w, h, [img("Common/bar_back", sliced=True), {"type": "Slider", "fillRect": "@" + path + "/Fill", "interactable": False}], [
        {"name": "Fill", "rect": {"anchorMin": [0, 0], "anchorMax": [0.5, 1], "pivot": [0, 0.5], "anchoredPosition": [0, 0], "sizeDelta": [0, 0]},
         "components": [img("Common/bar_fill", sliced=True)]}])


def marks(group, y=40):
    """The row of steps: current, won and locked pictures with the chef's flag over the current one, and the reward at the end."""
    step = 110
    left = -((MARKS + 1) * step) / 2 + step / 2
    kids = []
    for i in range(1, MARKS + 1):
        kids.append(node("Level_%d" % i, left + (i - 1) * step, 0, 96, 140, kids=[
            node("LevelLockState", 0, -10, 84, 84, [img(WS + "WinStreak_mark_lock")]),
            node("LevelWinState", 0, -10, 84, 84, [img(WS + "WinStreak_mark_won")], active=False),
            node("LevelCurrentState", 0, -10, 84, 84, [img(WS + "WinStreak_mark_current")], active=False),
            label("Number", 0, -10, 84, 50, str(i), 30, WHITE),
            node("ChiefFlagGroup", 0, 52, 64, 64, [img(WS + "WinStreak_chief_flag")], active=False)]))
    kids.append(node("RewardUltraCooker", left + MARKS * step, 0, 110, 140, kids=[
        node("Reward", 0, -10, 100, 100, [img(WS + "WinStreak_reward")]),
        node("ChiefFlagGroup", 0, 56, 64, 64, [img(WS + "WinStreak_chief_flag")], active=False)]))
    # The steps and the reward in a row that closes up over the steps a lower threshold hides.
    row = [{"type": "HorizontalLayoutGroup", "spacing": 14, "childAlignment": "MiddleCenter", "childControlWidth": False,
            "childControlHeight": False, "childForceExpandWidth": False, "childForceExpandHeight": False}]
    return node("ShowGroup", 0, y, 700, 170, kids=[node("LevelGroup", 0, 0, 700, 170, row, kids)])


def winstreak():
    root("winstreak")
    base = "Prefabs/UI/Cooking/WinStreak/"
    write(base + "WinStreakButton", node("WinStreakButton", 0, 0, 120, 120, kids=[
        node("__WinStreakButton", 0, 0, 120, 120, [img("Common/circle_white", "#FFE3C2", ray=True), {"type": "Button"}], [
            node("StateGroup", 0, 8, 100, 100, kids=[
                node("__NormalGroup", 0, 0, 90, 90, [img(WS + "WinStreak_flame_off")], active=False),
                node("__EnabledGroup", 0, 0, 90, 90, [img(WS + "WinStreak_flame")])]),
            node("TimerGroup", 0, -50, 130, 34, [img("Common/panel_dark", sliced=True)], [fill("__TimerText ", txt("", 20, WHITE))])])]),
        "The win streak's button on the home screen's event strip.")
    write(base + "WinStreakActivityDescription", window("WinStreakActivityDescription", node("WinStreakActivityDescription", 0, 0, 780, 600,
        [img("Common/panel", sliced=True, ray=True)], [
            node("TitleGroup", 0, -10, 760, 90, a=(0.5, 1), kids=[label("Title", 0, 0, 560, 60, "&key.UI_winstreak_title", 40, key=True), close("Close", -4, -4)]),
            timer(),
            label("DescriptionText", 0, 110, 700, 80, "&key.UI_winstreak_description", 26, key=True),
            marks("LevelGroup", -20),
            node("BottomGroup", 0, 30, 700, 110, a=(0.5, 0), kids=[button("ConfirmButton", 0, 0, 300, 96, text="&key.UI_button_play", label_name="ConfirmText")])])),
        "The win streak's steps, the time left and what the streak gives.")
    write(base + "WinStreakNotice", window("WinStreakNotice", node("WinStreakNotice", 0, 0, 680, 560, [img("Common/panel", sliced=True, ray=True)], [
        node("UI_TOP", 0, -10, 660, 100, a=(0.5, 1), kids=[label("Title", 0, 0, 480, 60, "&key.UI_winstreak_title", 40, key=True), close("close", -4, -4)]),
        node("Flame", 0, 100, 140, 140, [img(WS + "WinStreak_flame")]),
        label("Text", 0, -40, 600, 150, "&key.UI_winstreak_notice", 28, key=True),
        node("UI_BOTTOM", 0, 30, 660, 110, a=(0.5, 0), kids=[button("PlayButton", 0, 0, 300, 96, text="&key.UI_button_play")])])),
        "What the win streak is: won levels in a row make boosts free.")
    write(base + "WinStreakDisabledWarning", window("WinStreakDisabledWarning", node("WinStreakDisabledWarning", 0, 0, 780, 580,
        [img("Common/panel", sliced=True, ray=True)], [
            node("UI_TOP", 0, -10, 760, 90, a=(0.5, 1), kids=[label("Title", 0, 0, 560, 60, "&key.UI_winstreak_warning_title", 38, key=True), close("close", -4, -4)]),
            marks("LevelGroup", 80),
            node("TextGroup", 0, -70, 700, 90, kids=[label("DescriptionText", 0, 0, 700, 90, "", 28)]),
            node("BottomGroup", 0, 30, 700, 110, a=(0.5, 0), kids=[
                button("ExitButton", -160, 0, 280, 96, "Common/button_red", text="&key.UI_nodie_exit_button"),
                button("ContinueButton", 160, 0, 280, 96, text="&key.UI_button_continue")])])),
        "Before giving up a level: the steps won so far and how many are missing.")
    write(base + "WinStreakEnabledWarning", window("WinStreakEnabledWarning", node("WinStreakEnabledNotice", 0, 0, 700, 540,
        [img("Common/panel", sliced=True, ray=True)], [
            node("TitleGroup", 0, -10, 680, 90, a=(0.5, 1), kids=[label("Title", 0, 0, 520, 60, "&key.UI_winstreak_warning_title", 38, key=True), close("close", -4, -4)]),
            node("Reward", 0, 80, 140, 140, [img(WS + "WinStreak_reward")]),
            label("DescriptionText", 0, -60, 620, 100, "&key.UI_winstreak_fail_tip_withbuff", 28, key=True),
            node("BottomGroup", 0, 30, 680, 110, a=(0.5, 0), kids=[
                button("ExitButton", -160, 0, 280, 96, "Common/button_red", text="&key.UI_nodie_exit_button"),
                button("WarningButton", 160, 0, 280, 96, text="&key.UI_button_continue")])])),
        "Before giving up a level while the free boosts are active: they would be lost.")
    write(base + "WinStreakStartUiSchedule", schedule(WS + "WinStreak_flame", WS + "WinStreak_flame_off", None, 80),
          "The win streak's bar on the level's end screens.")
    write(base + "WinStreakGameUI", node("WinStreakGameUI", 0, 120, 220, 220, [{"type": "Animator"}], [
        node("Glow", 0, 0, 220, 220, [img("Common/circle_white", "#FFF3C466")]),
        node("Buff_1WinStreak", 0, 0, 150, 150, [img(WS + "WinStreak_game_icon_buff_3")]),
        node("TextBg", 0, -110, 240, 48, [img("Common/panel_dark", sliced=True)], [fill("Text", txt("&key.UI_winstreak_boost_free", 26, WHITE, key=True))])]), "The badge of a boost the streak gives free.")
    write(base + "WinStreakGameUI_cake", cake(WS + "WinStreak_cake"), "The small-food button while the streak gives it free.")
    write(base + "WinStreakLevelHat", hat(WS), "The streak's hat on the play button.")


def schedule(on, off, icon, y):
    """The pendant on the level's end screens, at the screen's left beside the result panel (each event at its own height)."""
    enabled = [node("Picture", 0, 0, 80, 80, [img(on)])]
    if icon:
        enabled.append(node("__IconImage", 24, -24, 48, 48, [img(icon)]))
    return fill("StartUiSchedule_root", [{"type": "Animator"}, {"type": "Canvas"}], [
        node("WinStreakStartUiSchedule", 8, y, 264, 120, [img("Common/panel_inner", sliced=True)], [
            node("ChiefStateGroup", -84, 0, 88, 88, kids=[
                node("EnabledState", 0, 0, 88, 88, kids=enabled, active=False),
                node("DisabledState", 0, 0, 88, 88, kids=[node("Picture", 0, 0, 80, 80, [img(off)])])]),
            node("ScheduleButton", 44, 14, 160, 34, [img("Common/bar_back", sliced=True, ray=True), {"type": "Button"}], [
                node("ScheduleFillArea", 0, 0, 156, 30, [{"type": "Image", "color": WHITE, "sprite": "Common/bar_fill", "raycastTarget": False,
                                                          "imageType": "Filled", "fillMethod": "Horizontal", "fillAmount": 0}])]),
            node("TimerGroup", 44, -30, 150, 32, [img("Common/panel_dark", sliced=True)], [fill("TimerText", txt("", 20, WHITE))])], a=(0, 0.5), p=(0, 0.5))])


def cake(sprite):
    # Over the level HUD's small-food button, on the counter's front (see Common/GameUI).
    return node("GameUI_cake", 240, 8, 100, 100, a=(0, 0.565), p=(0.5, 0.5), kids=[
        node("CakeButton", 0, 0, 88, 88, [img("Common/circle_white", "#FFE9C8", ray=True), {"type": "Button"}], [
            node("Icon", 0, 4, 66, 66, [img(sprite)]),
            node("Count", 30, -30, 44, 32, [img("Common/panel_dark", sliced=True)]),
            node("Text", 30, -30, 44, 32, txt("0", 20, WHITE))])])


def hat(atlas):
    return node("LevelHat", 0, 0, 90, 70, kids=[
        node("__WinStreakLevelHatLv%d" % i, 0, 0, 90, 70, [img(atlas + ("WinStreak_hat_%d" % i if atlas == WS else "MysteryBox_hat_%d" % i))], active=False)
        for i in (1, 2, 3)])


def box_cell(i, description, tips=True):
    """One of the mystery box's four cells: the step number, the box in its bubble and, in the description, the boosts' tip."""
    bubble = [node("Root", 0, 0, 96, 96, [img("Common/circle_white", "#FFFFFF00", ray=True), {"type": "Button"}], [
        node("__ClosedState", 0, 0, 88, 88, [img(MB + "MysteryBox_box_closed")]),
        node("__OpenedState", 0, 0, 88, 88, [img(MB + "MysteryBox_box_open")], [
            node("__TargetBuffIconImage", 0, 10, 56, 56, [img(MB + "MysteryBox_game_icon_buff_1")])], active=False)])]
    if tips:
        cells = [node("__BuffCell_%d" % k, -150 + (k - 1) * 100, 0, 96, 130, kids=[
            node("BuffIconImage", 0, 20, 72, 72, [img(MB + "MysteryBox_game_icon_buff_%d" % k)]),
            label("__DescriptionText", 0, -44, 96, 40, "&key.UI_mysterybox_or", 22, key=True)]) for k in range(1, 5)]
        bubble.append(node("__BuffsTip", 0, 150, 420, 160, kids=[node("Root", 0, 0, 420, 160, [img("Common/panel_inner", sliced=True)], cells)], active=False))
    kids = [node("__BoxBubble", 0, 30, 110, 110, [img(MB + "MysteryBox_bubble")], bubble)]
    if i >= 1:
        kids.append(node("LevelStateGroup", 0, -60, 60, 60, kids=[
            node("__NormalState", 0, 0, 56, 56, [img("Common/circle_white", "#C9BBAA")], [label("NumberText", 0, 0, 56, 56, str(i), 26, WHITE)]),
            node("__FinishedState", 0, 0, 56, 56, [img("Common/circle_white", "#6CC24A")], [label("NumberText", 0, 0, 56, 56, str(i), 26, WHITE)], active=False)]))
    return node("**LevelCell%d" % i, -240 + i * 160, 0, 120, 200, kids=kids)


def progress(tips):
    path = "Root/ShowGroup/MainGroup/ProgressGroup/ProgressBar"
    return node("ProgressGroup", 0, -10, 700, 220, kids=[
        slider("ProgressBar", path, 500, 24, 0, -60),
        node("LevelGroup", 0, 20, 700, 200, kids=[box_cell(i, None, tips) for i in range(4)])])


def mysterybox():
    root("mysterybox")
    base = "Prefabs/UI/Cooking/MysteryBox/"
    write(base + "MysteryBoxButton", node("MysteryBoxButton", 0, 0, 120, 120, kids=[
        node("Root", 0, 0, 120, 120, [img("Common/circle_white", "#E9DBFF", ray=True), {"type": "Button"}], [
            node("StateGroup", 0, 8, 100, 100, kids=[
                node("__NormalGroup", 0, 0, 90, 90, [img(MB + "MysteryBox_box_closed")]),
                node("__EnabledGroup", 0, 0, 90, 90, [img(MB + "MysteryBox_box_open")], [node("__IconImage", 0, 8, 56, 56, [img(MB + "MysteryBox_game_icon_buff_1")])], active=False)]),
            node("TimerGroup", 0, -50, 130, 34, [img("Common/panel_dark", sliced=True)], [fill("__TimerText ", txt("", 20, WHITE))])])]),
        "The mystery box's button on the home screen's event strip.")
    body = lambda kids: node("Root", 0, 0, 800, 640, [img("Common/panel", sliced=True, ray=True)], kids)  # noqa: E731
    panel_root = lambda name, kids: {"name": name, "rect": {"anchorMin": [0, 0], "anchorMax": [1, 1], "pivot": [0.5, 0.5], "anchoredPosition": [0, 0], "sizeDelta": [0, 0]},  # noqa: E731
                                     "components": [img(color="#00000099", ray=True), {"type": "Canvas"}], "children": [body(kids)]}
    write(base + "MysteryBoxActivityDescription", panel_root("MysteryBoxActivityDescription", [
        node("TitleGroup", 0, -10, 780, 90, a=(0.5, 1), kids=[label("Title", 0, 0, 560, 60, "&key.UI_mysterybox_title", 40, key=True), close("Close", -4, -4)]),
        timer(),
        node("ShowGroup", 0, 0, 780, 360, kids=[node("MainGroup", 0, 0, 780, 360, kids=[
            label("DescriptionText", 0, 130, 620, 70, "&key.UI_mysterybox_description", 26, key=True),
            button("Button", 340, 130, 72, 72, "Common/button_blue", kids=[node("Icon", 0, 0, 44, 44, [img("Common/icon_info")])]),
            progress(True)])]),
        node("BottomGroup", 0, 30, 700, 110, a=(0.5, 0), kids=[button("ConfirmButton", 0, 0, 300, 96, text="&key.UI_button_play", label_name="ConfirmText")])]),
        "The mystery box's steps as four boxes, the time left and the help.")
    write(base + "MysteryBoxDisabledWarning", panel_root("MysteryBoxDisabledWarning", [
        node("TitleGroup", 0, -10, 780, 90, a=(0.5, 1), kids=[label("Title", 0, 0, 560, 60, "&key.UI_winstreak_warning_title", 38, key=True), close("Close", -4, -4)]),
        node("ShowGroup", 0, 60, 780, 260, kids=[node("MainGroup", 0, 0, 780, 260, kids=[progress(False)])]),
        node("TextGroup", 0, -120, 700, 90, kids=[label("DescriptionText", 0, 0, 700, 90, "", 28)]),
        node("BottomGroup", 0, 30, 700, 110, a=(0.5, 0), kids=[
            button("ExitButton", -160, 0, 280, 96, "Common/button_red", text="&key.UI_nodie_exit_button"),
            button("ContinueButton", 160, 0, 280, 96, text="&key.UI_button_continue")])]),
        "Before giving up a level: the boxes won so far and how many are missing.")
    write(base + "MysteryBoxEnabledWarning", panel_root("MysteryBoxEnabledWarning", [
        node("TitleGroup", 0, -10, 780, 90, a=(0.5, 1), kids=[label("Title", 0, 0, 560, 60, "&key.UI_winstreak_warning_title", 38, key=True), close("Close", -4, -4)]),
        node("MainGroup", 0, 80, 700, 200, kids=[node("EnabledState", 0, 0, 200, 200, kids=[
            node("Box", 0, 0, 180, 180, [img(MB + "MysteryBox_box_open")]),
            node("__IconImage", 0, 20, 96, 96, [img(MB + "MysteryBox_game_icon_buff_1")])])]),
        label("DescriptionText", 0, -80, 620, 100, "&key.UI_mysterybox_fail_tip_withbuff", 28, key=True),
        node("BottomGroup", 0, 30, 700, 110, a=(0.5, 0), kids=[
            button("ExitButton", -160, 0, 280, 96, "Common/button_red", text="&key.UI_nodie_exit_button"),
            button("ContinueButton", 160, 0, 280, 96, text="&key.UI_button_continue")])]),
        "Before giving up a level while the box's boost is active: it would be lost.")
    write(base + "MysteryBoxGetBuffReward", panel_root("MysteryBoxGetBuffReward", [
        label("Title", 0, -50, 600, 60, "&key.UI_mysterybox_title", 40, key=True, a=(0.5, 1)),
        node("Box", 0, 90, 220, 220, kids=[node("BoxAnim", 0, 0, 200, 200, [img(MB + "MysteryBox_box_open")])]),
        node("MysteryBox_Icon", 0, 110, 110, 110, [img(MB + "MysteryBox_game_icon_buff_1")]),
        label("DescriptionText", 0, -80, 660, 90, "", 30),
        button("ConfirmButton", 0, 30, 280, 96, text="&key.UI_button_ok", a=(0.5, 0))]) | {"components": [img(color="#00000099", ray=True), {"type": "Canvas"}, {"type": "Animator"}]},
        "The boost the box gave.")
    write(base + "MysteryBoxHelp", {"name": "MysteryBoxHelp", "rect": {"anchorMin": [0, 0], "anchorMax": [1, 1], "pivot": [0.5, 0.5], "anchoredPosition": [0, 0], "sizeDelta": [0, 0]},
                                    "components": [img(color="#00000099", ray=True), {"type": "Button"}, {"type": "Canvas"}],
                                    "children": [node("ROOT", 0, 0, 720, 520, [img("Common/panel", sliced=True)], [
                                        label("Title", 0, -50, 600, 60, "&key.UI_mysterybox_title", 38, key=True, a=(0.5, 1)),
                                        node("Box", -220, 40, 140, 140, [img(MB + "MysteryBox_box_closed")]),
                                        label("Text", 80, 30, 420, 240, "&key.UI_mysterybox_help", 26, key=True),
                                        label("Tap", 0, 40, 600, 40, "&key.UI_tap_to_close", 22, key=True, a=(0.5, 0))])]},
          "How the mystery box works; a tap closes it.")
    write(base + "MysteryBoxNotice", panel_root("MysteryBoxNotice", []) | {"children": [node("WinStreakNotice", 0, 0, 680, 560, [img("Common/panel", sliced=True, ray=True)], [
        node("TitleGroup", 0, -10, 660, 100, a=(0.5, 1), kids=[label("Title", 0, 0, 480, 60, "&key.UI_mysterybox_title", 40, key=True), close("Close", -4, -4)]),
        node("Box", 0, 100, 150, 150, [img(MB + "MysteryBox_box_closed")]),
        label("Text", 0, -40, 600, 150, "&key.UI_mysterybox_notice", 28, key=True),
        node("UI_BOTTOM", 0, 30, 660, 110, a=(0.5, 0), kids=[button("PlayButton", 0, 0, 300, 96, text="&key.UI_button_play")])])]},
        "What the mystery box is: won levels in a row open a box with a free boost.")
    write(base + "MysteryBoxStartUiSchedule", schedule(MB + "MysteryBox_box_open", MB + "MysteryBox_box_closed", MB + "MysteryBox_game_icon_buff_1", -80),
          "The mystery box's bar on the level's end screens.")
    write(base + "MysteryBoxGameUI", node("MysteryBoxGameUI", 0, 120, 220, 220, [img(color="#FFFFFF00"), {"type": "Animator"}, {"type": "Canvas"}], [
        node("Glow", 0, 0, 220, 220, [img("Common/circle_white", "#E9DBFF88")]),
        node("Buff_1WinStreak", 0, 0, 150, 150, [img(MB + "MysteryBox_game_icon_buff_1")]),
        node("TextBg", 0, -110, 240, 48, [img("Common/panel_dark", sliced=True)], [fill("Text", txt("&key.UI_winstreak_boost_free", 26, WHITE, key=True))])]), "The badge of the boost the box gives free.")
    write("UI/MysteryBox/MysteryBoxGameUI_cake", cake(MB + "MysteryBox_cake"), "The small-food button while the box gives it free.")
    write(base + "MysteryBoxLevelHat", hat(MB), "The box's hat on the play button.")


if __name__ == "__main__":
    winstreak()
    mysterybox()
