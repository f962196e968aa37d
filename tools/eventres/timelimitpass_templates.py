#!/usr/bin/env python3
"""Writes the time-limited pass's templates into eventres/timelimitpass (the event's downloaded resources).

Run from anywhere: python3 tools/eventres/timelimitpass_templates.py. The output is the same on every run.
"""
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import nodie_templates as t  # noqa: E402  (the shared node helpers)

t.ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "eventres", "timelimitpass")
ATLAS = "TimeLimitPassAtlas"
node, fill, img, txt, label, button, window, write = t.node, t.fill, t.img, t.txt, t.label, t.button, t.window, t.write
BROWN, WHITE = t.BROWN, t.WHITE
FOLDER = "Prefabs/UI/Cooking/TimeLimitPass/"
STAGES = 5          # boxes on the ladder
ICONS = 6           # stage medals (one past the last box: the ladder done)
BAR_W = 640         # the ladder's bar; the boxes sit on it by the wins the stages need


def sprite(name):
    return ATLAS + "/" + name


def medal(n, size=96, active=False):
    return node("IconImage%d" % n, 0, 0, size, size, [img(sprite("TimeLimitPass_Stage_%d" % n))], active=active)


def medals(name, x, y, size, animator=False, comps=None):
    c = list(comps or [])
    if animator:
        c.append({"type": "Animator"})
    return node(name, x, y, size, size, c, [medal(i, size) for i in range(1, ICONS + 1)])


def slider(name, w, h, fill_path, x=0, y=0):
    return node(name, x, y, w, h, [img("Common/bar_back", sliced=True), t.progress("@" + fill_path + "/FillArea")], [
        {"name": "FillArea", "rect": {"anchorMin": [0, 0], "anchorMax": [0.5, 1], "pivot": [0, 0.5], "anchoredPosition": [0, 0], "sizeDelta": [0, 0]},
         "components": [img("Common/bar_fill", "#5FCF6A", sliced=True)]}])


def cell(i):
    x = BAR_W * i / STAGES
    return node("Cell%d" % i, x, 18, 96, 96, [{"type": "Animator"}], [
        node("GiftButton", 0, 0, 96, 96, [img(sprite("TimeLimitPass_Gift_%d" % min(i, 4)), ray=True), {"type": "Button"}])], a=(0, 0.5))


def state(i):
    x = BAR_W * i / STAGES
    return node("StateGroup%d" % i, x, 18, 96, 96, kids=[
        node("FinishState", 0, 0, 96, 96, [img(sprite("TimeLimitPass_Gift_%d" % min(i, 4)), "#FFFFFF80")], [
            node("CheckImage", 22, -22, 52, 52, [img("Common/icon_check")])])], a=(0, 0.5), active=False)


def main_panel():
    ladder = "Root/MiddleGroup/ActivityGroup/GiftGroup/Root/Stage"
    stage = node("Stage", 0, 0, BAR_W, 140, kids=[
        node("RulerImage", 0, -20, BAR_W + 20, 40, [img("Common/rounded_white", "#EADBC8", sliced=True)]),
        slider("ProgressBar", BAR_W, 30, ladder + "/ProgressBar", y=-20),
        node("GiftBeam", 0, -20, BAR_W, 40, kids=[node("Bottom%d" % i, -BAR_W / 2 + BAR_W * i / STAGES, 0, 10, 40, [img("Common/white", "#B08A62")])
                                                   for i in range(1, STAGES + 1)]),
        node("GiftGroup", 0, 0, BAR_W, 140, kids=[cell(i) for i in range(1, STAGES + 1)] + [state(i) for i in range(1, STAGES + 1)])])
    gifts = node("GiftGroup", 60, -40, BAR_W + 80, 180, [{"type": "CanvasGroup"}], [node("Root", 0, 0, BAR_W, 160, kids=[stage])])
    middle = node("MiddleGroup", 0, 0, 940, 420, kids=[
        label("DescriptionText", 75, 140, 680, 80, "&key.UI_timelimitpass_desc", 26, key=True),
        node("Time", 300, 200, 240, 48, kids=[
            node("Bg", 0, 0, 240, 48, [img("Common/panel_dark", sliced=True)]),
            node("Icon", -96, 0, 44, 44, [img(sprite("TimeLimitPass_Icon"))]),
            node("TimeText", 20, 0, 180, 44, txt("", 26, WHITE))]),
        medals("GrowGroup", -340, 80, 130, animator=True, comps=[img(color="#FFFFFF00")]),
        node("ActivityGroup", 0, -40, 940, 260, kids=[
            node("CharacterImage", -380, -40, 130, 160, [img(sprite("TimeLimitPass_Chef"))]),
            gifts]),
        node("SettlementGroup", 0, -40, 940, 260, kids=[
            node("AllFinishedState", 0, 0, 600, 260, kids=[
                node("CharacterImage1", -120, 0, 160, 200, [img(sprite("TimeLimitPass_Chef"))], active=False),
                node("CharacterImage2", 120, 0, 130, 130, [img(sprite("TimeLimitPass_Stage_6"))], active=False)]),
            node("UndoneState", 0, 0, 10, 10, kids=[node("CharacterImage1", 0, 0, 10, 10, [img(color="#FFFFFF00")])])])])
    top = node("TopGroup", 0, -8, 940, 110, a=(0.5, 1), kids=[
        node("Title", 0, 0, 560, 90, [img("Common/title_ribbon", sliced=True)], [
            node("LeftTitleBoard", -290, 0, 40, 60, [img("Common/rounded_white", "#C8A070", sliced=True)], [node("LeftPin", 0, 0, 20, 20, [img("Common/circle_white", "#FFF3E0")])]),
            node("RightTitleBoard", 290, 0, 40, 60, [img("Common/rounded_white", "#C8A070", sliced=True)], [node("RightPin", 0, 0, 20, 20, [img("Common/circle_white", "#FFF3E0")])]),
            label("TitleText", 0, 4, 520, 70, "&key.UI_timelimitpass_title", 38, WHITE, key=True)]),
        node("Close", -10, -6, 72, 72, [img("Common/button_red", sliced=True, ray=True), {"type": "Button"}],
             [node("Icon", 0, 0, 44, 44, [img("Common/icon_close")])], a=(1, 1))])
    bottom = node("BottomGroup", 0, 30, 940, 110, a=(0.5, 0), kids=[
        node("PlayButton", 0, 0, 300, 96, [img("Common/button_green", sliced=True, ray=True), {"type": "Button"}], [
            node("BtnImage", 0, 0, 300, 96, [img(color="#FFFFFF00")]),
            fill("Text", txt("&key.UI_timelimitpass_play", 36, WHITE, key=True))])])
    root = node("Root", 0, 0, 980, 660, [{"type": "CanvasGroup"}], [
        node("Bg", 0, 0, 980, 660, [img("Common/panel", sliced=True, ray=True)], [
            # One board behind both halves (two would meet in a seam); the halves stay, see-through, for the layout.
            node("bgBoard", 0, -20, 940, 560, [img("Common/panel_inner", "#FFF3E0", sliced=True),
                                               {"type": "HorizontalLayoutGroup", "childControlWidth": False, "childControlHeight": False,
                                                "childForceExpandWidth": False, "childForceExpandHeight": False}], [
                node("LeftBoard", 0, 0, 470, 560, [img("Common/panel_inner", "#FFF3E000", sliced=True)]),
                node("RightBoard", 0, 0, 470, 560, [img("Common/panel_inner", "#FFF3E000", sliced=True)])])]),
        node("Background", 0, 0, 10, 10, kids=[node("Pot", 380, 190, 10, 10, [img(color="#FFFFFF00")])]),
        top, middle, bottom])
    return {"name": "TimeLimitPassMainPanel", "rect": window("x", root)["rect"], "components": [img(color="#00000099", ray=True), {"type": "Animator"}],
            "children": [root]}


def warning():
    root = node("Root", 0, 0, 700, 520, [img("Common/panel", sliced=True, ray=True)], [
        node("TopGroup", 0, -10, 680, 100, a=(0.5, 1), kids=[
            label("Title", 0, 0, 500, 70, "&key.UI_timelimitpass_warning_title", 38, key=True),
            node("Close", -4, -4, 72, 72, [img("Common/button_red", sliced=True, ray=True), {"type": "Button"}],
                 [node("Icon", 0, 0, 44, 44, [img("Common/icon_close")])], a=(1, 1))]),
        node("MiddleGroup", 0, 20, 660, 300, kids=[
            medals("GrowGroup1", -160, 40, 130),
            node("Arrow", 0, 40, 80, 40, [img("Common/rounded_white", "#E8513C", sliced=True)]),
            medals("GrowGroup2", 160, 40, 130),
            label("Text", 0, -90, 620, 90, "&key.UI_timelimitpass_warning_desc", 26, key=True)]),
        node("BottomGroup", 0, 30, 680, 110, a=(0.5, 0), kids=[
            button("ExitButton", -150, 0, 260, 96, "Common/button_red", text="&key.UI_timelimitpass_exit"),
            button("ContinueButton", 150, 0, 260, 96, text="&key.UI_button_continue")])])
    return window("TimeLimitPassEnabledWarning", root)


def strip():
    # Beside the result window, at the right edge of the screen (the screens' event area covers the whole screen).
    return node("TimeLimitPassStartUiSchedule", -8, 0, 264, 124, [img(color="#FFFFFF01", ray=True), {"type": "Button"}, {"type": "Canvas"}], [
        node("Root", 0, 0, 264, 124, kids=[
            node("Bg", 0, 0, 264, 120, [img("Common/rounded_white", "#FFF3E0", sliced=True)]),
            slider("ProgressBar", 160, 28, "Root/ProgressBar", x=40, y=18),
            medals("GrowGroup", -82, 0, 88, animator=True, comps=[img(color="#FFFFFF00")]),
            node("TimerGroup", 40, -28, 170, 36, kids=[
                node("TimerBG", 0, 0, 170, 36, [img("Common/panel_dark", sliced=True)]),
                node("TimerText", 0, 0, 160, 34, txt("", 22, WHITE))])])], a=(1, 0.5))


def box():
    bottoms = [node("Box%d" % i, 0, -40, 300, 216, [img(sprite("TimeLimitPass_Box_%d_Down" % i))], active=(i == 1)) for i in range(1, 5)]
    tops = [node("Lid%d" % i, 0, 90, 300, 150, [img(sprite("TimeLimitPass_Box_%d_Up" % i))], active=(i == 1)) for i in range(1, 5)]
    return {"name": "Timelimitpass_box", "rect": window("x", node("y"))["rect"], "components": [img(color="#000000B0", ray=True), {"type": "Button"}],
            "children": [node("Root", 0, 0, 600, 560, kids=[
                node("GiftBox", 0, 20, 320, 360, kids=[node("BottomGroup", 0, 0, 320, 360, kids=bottoms), node("TopGroup", 0, 0, 320, 360, kids=tops)]),
                label("DescText", 0, -220, 560, 60, "&key.UI_timelimitpass_box_tap", 30, WHITE, key=True)])]}


def entry_button():
    return node("TimeLimitPassButton", 0, 0, 120, 120, kids=[
        node("Root", 0, 0, 120, 120, [img("Common/circle_white", "#DFF5F0", ray=True), {"type": "Button"}], [
            node("Bg", 0, 0, 112, 112, [img("Common/circle_white", "#7FD6C8")]),
            node("Icon", 0, 8, 92, 92, [img(sprite("TimeLimitPass_Icon"))]),
            node("TimerGroup", 0, -50, 130, 34, kids=[
                node("TimeBg", 0, 0, 130, 34, [img("Common/panel_dark", sliced=True)]),
                node("__TimerText ", 0, 0, 126, 32, txt("", 20, WHITE))])])])


def main():
    write(FOLDER + "TimeLimitPassMainPanel", main_panel(), "The pass's panel: the ladder of boxes over the bar of every stage, the stage medal, the time left and Play.")
    write(FOLDER + "TimeLimitPassEnabledWarning", warning(), "Leaving the level costs a stage of the pass: the stage now and the one the player falls to.")
    write(FOLDER + "TimeLimitPassStartUiSchedule", strip(), "The pass's strip on the level result screens: the stage's medal and bar, and the time left.")
    write(FOLDER + "Timelimitpass_box", box(), "A stage's reward box over the panel; it opens at a tap or by itself.")
    write(FOLDER + "TimeLimitPassButton", entry_button(), "The pass's button on the home screen's event strip.")


if __name__ == "__main__":
    main()
