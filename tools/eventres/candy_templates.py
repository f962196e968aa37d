#!/usr/bin/env python3
"""Writes the candy event's window templates into eventres/candy (the event's downloaded resources).

Run from anywhere: python3 tools/eventres/candy_templates.py. The output is the same on every run.
"""
import json
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import nodie_templates as t  # noqa: E402  (the shared node helpers)

t.ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "eventres", "candy")
ATLAS = "HalloweenCandyAtlas"
node, fill, img, txt, label, button, window = t.node, t.fill, t.img, t.txt, t.label, t.button, t.window
WHITE = t.WHITE
NIGHT, NIGHT_DARK, ORANGE = "#3B2366", "#24123F", "#FFB347"


def sprite(name):
    return ATLAS + "/" + name


def write(rel, tree, comment):
    t.write(rel, tree, comment, "candy_templates.py", t.ROOT)


def anim(states, default=None):
    return {"type": "Animator", "runtimeAnimatorController": {"defaultState": default or states[0]["name"], "states": states}}


def state(name, length, prop, keys, loop=False):
    s = {"name": name, "length": length, "curves": [{"property": prop, "keys": keys}]}
    if loop:
        s["loop"] = True
    return s


def pumpkin():
    anims = []
    for level in range(1, 8):
        before = sprite("ck_hw_pumpkin_%d" % max(1, level - 1))
        now = sprite("ck_hw_pumpkin_%d" % level)
        anims.append({"name": "LV%d_Appear" % level, "duration": 2.3, "fps": 4, "frames": [before, now, before, now, now, now, now, now, now]})
        anims.append({"name": "LV%d_Loop" % level, "duration": 1, "fps": 1, "frames": [now]})
    anims.append({"name": "Collect", "duration": 1, "fps": 4, "frames": [sprite("ck_hw_pumpkin_7"), sprite("ck_hw_pumpkin_open"), sprite("ck_hw_pumpkin_7"), sprite("ck_hw_pumpkin_open")]})
    anims.append({"name": "Opened_Loop", "duration": 1, "fps": 1, "frames": [sprite("ck_hw_pumpkin_open")]})
    return node("Pumpkin", 0, -40, 300, 300, [{"type": "SkeletonGraphic", "raycastTarget": False, "startingAnimation": "LV1_Loop",
                                                "skeletonData": {"name": "pumpkin", "skins": ["default"], "animations": anims}}])


def stage(n, x, y):
    box_states = [state("Box_loop", 1.2, "scale", [[0, 1], [0.6, 1.06], [1.2, 1]], loop=True),
                  state("Box_open", 0.5, "scale", [[0, 1], [0.25, 1.3], [0.5, 1.1]]),
                  state("Box_opened", 0.1, "scale", [[0, 1], [0.1, 1]])]
    down = node("StageBackgroundDown", 0, -62, 200, 56, kids=[
        button("UseCandyButton", 0, 0, 190, 56, "Common/button_green", kids=[
            node("Candy", -64, 0, 40, 40, [img(sprite("ck_hw_icon_candy"))]), node("QuantityText", 16, 0, 130, 50, txt("", 24, WHITE))]),
        node("UseCandyDisabledState", 0, 0, 190, 56, [img("Common/panel_dark", sliced=True)], [
            node("Candy", -64, 0, 40, 40, [img(sprite("ck_hw_icon_candy"))]), node("QuantityText", 16, 0, 130, 50, txt("", 24, WHITE))]),
        node("UseCandyFinishState", 0, 0, 190, 56, [img("Common/panel_inner", "#CDEFC0", sliced=True)], [
            node("Check", 0, 0, 44, 44, [img("Common/icon_check")])])])
    up = node("StageBackgroundUp", 0, 0, 210, 190, [img("Common/panel_inner", "#4E3282", sliced=True)], [
        label("StageText", 0, 76, 200, 34, "%d" % n, 24, ORANGE),
        node("Box", 0, 14, 104, 104, [img(sprite("ck_hw_box"), ray=True), {"type": "Button"}, anim(box_states)]),
        down])
    return node("Stage%d" % n, x, y, 210, 190, kids=[up])


def main_window():
    middle = node("MiddleGroup", 0, -10, 460, 500, kids=[
        node("CandyQuantityGroup", 0, 210, 300, 64, kids=[node("Background", 0, 0, 300, 64, [img("Common/panel_dark", sliced=True)], [
            node("Icon", -110, 0, 56, 56, [img(sprite("ck_hw_icon_candy"))]),
            node("QuantityText", 10, 0, 160, 56, txt("0", 32, WHITE)),
            node("HelpButton", 124, 0, 56, 56, [img("Common/button_blue", sliced=True, ray=True), {"type": "Button"}],
                 [node("Icon", 0, 0, 36, 36, [img("Common/icon_info")])])])]),
        node("Pumpkin_Ghost", 0, 10, 440, 340, kids=[
            pumpkin(),
            node("Ghost", 150, 90, 120, 120, [img(sprite("ck_hw_ghost")), anim([
                state("Ghost_idle", 2, "y", [[0, 90], [1, 100], [2, 90]], loop=True),
                state("Ghost_appear", 1.5, "alpha", [[0, 0], [0.4, 1], [1.5, 1]])], "Ghost_idle")])]),
        node("GetWaterScheduleGroup", 0, -190, 400, 40, [img("Common/bar_back", sliced=True),
            t.progress("@HalloweenCandyCollectMain/Background/MiddleGroup/GetWaterScheduleGroup/Fill")], [
            {"name": "Fill", "rect": {"anchorMin": [0, 0], "anchorMax": [0.5, 1], "pivot": [0, 0.5], "anchoredPosition": [0, 0], "sizeDelta": [0, 0]},
             "components": [img("Common/bar_fill", "#6FC8FF", sliced=True)]},
            node("Drop", -210, 0, 52, 52, [img(sprite("ck_hw_icon_shui"))]),
            fill("ScheduleText", txt("", 24, WHITE))])])
    background = node("Background", 0, 0, 1180, 650, [img("Common/panel", NIGHT, sliced=True, ray=True)], [
        node("TopGroup", 0, -10, 1160, 90, a=(0.5, 1), kids=[
            label("Title", 0, 0, 700, 70, "&key.UI_halloween_candy_title", 42, ORANGE, key=True),
            node("CloseButton", -30, 0, 72, 72, [img("Common/button_red", sliced=True, ray=True), {"type": "Button"}],
                 [node("Icon", 0, 0, 44, 44, [img("Common/icon_close")])], a=(1, 0.5))]),
        node("LeftGroup", -410, -40, 220, 600, kids=[stage(1, 0, 190), stage(2, 0, -5), stage(3, 0, -200)]),
        node("RightGroup", 410, -40, 220, 600, kids=[stage(4, 0, 190), stage(5, 0, -5), stage(6, 0, -200)]),
        middle,
        button("PlayButton", 0, 30, 300, 90, text="&key.UI_halloween_candy_play", a=(0.5, 0)),
        button("GetButton", 0, 30, 300, 90, "Common/button_blue", text="&key.UI_halloween_candy_open_final", a=(0.5, 0))])
    return window("HalloweenCandyCollectMain", node("HalloweenCandyCollectMain", 0, -28, 1180, 650, kids=[background]))


def reward_window():
    panel = node("HalloweenCandyReward", 0, 0, 700, 460, kids=[node("Background", 0, 0, 700, 460, [img("Common/panel", NIGHT, sliced=True, ray=True)], [
        label("Title", 0, -50, 600, 60, "&key.UI_halloween_candy_reward_title", 38, ORANGE, key=True, a=(0.5, 1)),
        node("MiddleGroup", 0, 20, 660, 150, [{"type": "HorizontalLayoutGroup", "spacing": 16, "childAlignment": "MiddleCenter", "childControlWidth": False,
             "childControlHeight": False, "childForceExpandWidth": False, "childForceExpandHeight": False}]),
        button("GetButton", 0, 30, 280, 90, text="&key.UI_button_claim", a=(0.5, 0))])])
    return window("HalloweenCandyReward", panel)


def reward_item():
    return node("HalloweenCandyRewardItem", 0, 0, 120, 140, [img("Common/panel_inner", "#4E3282", sliced=True)], [
        node("IconImage", 0, 14, 80, 80, [img()]), label("Label", 0, -48, 120, 36, "", 26, WHITE)])


def help_window():
    rows = []
    for i, (icon, key) in enumerate([("ck_hw_icon_candy", "&key.UI_halloween_candy_help_1"), ("ck_hw_box", "&key.UI_halloween_candy_help_2"),
                                      ("ck_hw_pumpkin_7", "&key.UI_halloween_candy_help_3")]):
        rows.append(node("Row%d" % (i + 1), 0, 110 - i * 110, 640, 100, kids=[
            node("Icon", -260, 0, 90, 90, [img(sprite(icon))]), label("Text", 50, 0, 500, 96, key, 26, WHITE, key=True)]))
    panel = node("HalloweenCandyHelp", 0, 0, 720, 560, [img("Common/panel", NIGHT, sliced=True, ray=True)], [
        label("Title", 0, -50, 600, 60, "&key.UI_halloween_candy_help_title", 38, ORANGE, key=True, a=(0.5, 1)),
        node("Rows", 0, 0, 680, 360, kids=rows),
        button("ConfirmButton", 0, 30, 260, 90, text="&key.UI_button_ok", a=(0.5, 0))])
    return window("HalloweenCandyHelp", panel)


def warning_window():
    panel = node("HalloweenCandyDiscontinueWarning", 0, 0, 640, 480, [img("Common/panel", NIGHT, sliced=True, ray=True)], [
        label("Title", 0, -50, 560, 60, "&key.UI_halloween_candy_warning_title", 36, ORANGE, key=True, a=(0.5, 1)),
        node("Candy", 0, 60, 110, 110, [img(sprite("ck_hw_icon_candy"))]),
        label("Text", 0, -60, 560, 100, "&key.UI_halloween_candy_warning_text", 26, WHITE, key=True),
        node("BottomGroup", 0, 30, 600, 100, a=(0.5, 0), kids=[
            button("ExitButton", -150, 0, 260, 90, "Common/button_red", text="&key.UI_nodie_exit_button"),
            button("WarningButton", 150, 0, 260, 90, text="&key.UI_button_continue")])])
    return window("HalloweenCandyDiscontinueWarning", panel)


def game_ui():
    return node("HalloweenCandyGameUI", 0, 0, 130, 50, [img("Common/panel_dark", sliced=True)], [
        node("HalloweenCandy", -40, 0, 52, 52, [img(sprite("ck_hw_icon_candy"))]),
        node("NumberText", 22, 0, 80, 44, txt("0", 28, WHITE))])


def completed_quantity():
    return node("HalloweenCandyCompletedCandyQuantity", 0, 0, 180, 60, kids=[node("CandyQuantityGroup", 0, 0, 180, 60, [img("Common/panel_dark", sliced=True)], [
        node("Icon", -56, 0, 52, 52, [img(sprite("ck_hw_icon_candy"))]), node("QuantityText", 24, 0, 110, 50, txt("0", 30, WHITE))])])


def home_button():
    return node("HalloweenCandyButton", 0, 0, 120, 120, kids=[
        node("HalloweenCandyButton", 0, 0, 120, 120, [img(sprite("ck_hw_button"), ray=True), {"type": "Button"}], [
            node("TimerGroup", 0, -50, 130, 34, [img("Common/panel_dark", sliced=True)], [fill("TimerText", txt("", 20, WHITE))]),
            node("EndGroup", 0, -50, 130, 34, [img("Common/panel_dark", "#E8513C", sliced=True)],
                 [fill("Text", txt("&key.UI_halloween_candy_reward_time", 18, WHITE, key=True))], active=False)]),
        node("HalloweenReminder", 44, 44, 30, 30, kids=[node("Dot", 0, 0, 30, 30, [img("WorldCommon/red_dot")], active=False)]),
        node("EndlessReminder", -44, 44, 30, 30, [img("WorldCommon/red_dot")], active=False)])


def main():
    base = "Prefabs/UI/Cooking/HalloweenCandy/"
    write(base + "HalloweenCandyCollectMain", main_window(), "The candy event's main window: the candy total, six stage boxes, the water bar and the growing pumpkin.")
    write(base + "HalloweenCandyReward", reward_window(), "What a stage box or the final pumpkin holds, with the button that takes it.")
    write(base + "HalloweenCandyRewardItem", reward_item(), "One reward of the candy event's reward window.")
    write(base + "HalloweenCandyHelp", help_window(), "How the candy event works.")
    write(base + "HalloweenCandyDiscontinueWarning", warning_window(), "Leaving a level gives up the candies it collected.")
    write(base + "HalloweenCandyGameUI", game_ui(), "The candy counter the level HUD shows on the wall between the seats.")
    write(base + "HalloweenCandyFlyCandy", node("HalloweenCandyFlyCandy", 0, 0, 48, 48, [img(sprite("ck_hw_icon_candy"))]), "One candy flying to the counter.")
    write(base + "HalloweenCandyCompletedCandyQuantity", completed_quantity(), "The candies of a won level on its completed screen.")
    write("Prefabs/UI/HalloweenCandy/HalloweenCandyButton", home_button(), "The candy event's button on the home screen's event strip.")


if __name__ == "__main__":
    main()
