#!/usr/bin/env python3
"""Writes the no-die challenge's window templates into eventres/nodie (the event's downloaded resources).

Run from anywhere: python3 tools/eventres/nodie_templates.py. The output is the same on every run.
"""
import json
import math
import os

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "eventres", "nodie")
ATLAS = "UINoDieChallengeAtlas"
LEVELS = 15      # the map holds anchors for this many levels
STEP = 5         # levels per segment (the segment strip has this many dots)

CREAM, BROWN, WHITE = "#FFF7EC", "#5A3A22", "#FFFFFF"


def node(name, x=0, y=0, w=100, h=100, comps=None, kids=None, a=(0.5, 0.5), p=None, active=True):
    n = {"name": name, "rect": {"anchorMin": list(a), "anchorMax": list(a), "pivot": list(p or a),
                                "anchoredPosition": [x, y], "sizeDelta": [w, h]}}
    if not active:
        n["active"] = False
    if comps:
        n["components"] = comps
    if kids:
        n["children"] = kids
    return n


def fill(name, comps=None, kids=None, inset=0):
    n = {"name": name, "rect": {"anchorMin": [0, 0], "anchorMax": [1, 1], "pivot": [0.5, 0.5],
                                "anchoredPosition": [0, 0], "sizeDelta": [-2 * inset, -2 * inset]}}
    if comps:
        n["components"] = comps
    if kids:
        n["children"] = kids
    return n


def img(sprite=None, color=WHITE, sliced=False, ray=False):
    c = {"type": "Image", "color": color}
    if sprite:
        c["sprite"] = sprite
    if sliced:
        c["imageType"] = "Sliced"
    if not ray:
        c["raycastTarget"] = False
    return c


def txt(text="", size=30, color=BROWN, align="MiddleCenter", key=False):
    t = [{"type": "Text", "text": text, "fontSize": size, "color": color, "alignment": align, "raycastTarget": False}]
    if key:
        t.append({"type": "LocalizeTextMeshProUGUI"})
    return t


def progress(fill_ref):
    """A slider that only shows progress: it takes no presses and has no pressed look."""
    return {"type": "Slider", "fillRect": fill_ref, "interactable": False, "transition": "None"}


def label(name, x, y, w, h, text="", size=30, color=BROWN, key=False, a=(0.5, 0.5), active=True):
    return node(name, x, y, w, h, txt(text, size, color, key=key), a=a, active=active)


def button(name, x, y, w, h, sprite="Common/button_green", text=None, size=34, key=True, a=(0.5, 0.5), kids=None, label_name="Text"):
    children = []
    if text is not None:
        children.append(fill(label_name, txt(text, size, WHITE, key=key)))
    children += kids or []
    return node(name, x, y, w, h, [img(sprite, sliced=True, ray=True), {"type": "Button"}], children, a=a)


def close_button(x=-14, y=-14):
    return node("close", x, y, 72, 72, [img("Common/button_red", sliced=True, ray=True), {"type": "Button"}],
                [node("Icon", 0, 0, 44, 44, [img("Common/icon_close")])], a=(1, 1))


def window(name, panel, dim="#00000099"):
    return {"name": name, "rect": {"anchorMin": [0, 0], "anchorMax": [1, 1], "pivot": [0.5, 0.5],
                                   "anchoredPosition": [0, 0], "sizeDelta": [0, 0]},
            "components": [img(color=dim, ray=True)], "children": [panel]}


def panel(name, w, h, kids, title=None, sprite="Common/panel", ribbon_w=None):
    children = []
    if title is not None:
        children.append(node("Ribbon", 0, 24, ribbon_w or w - 80, 84, [img("Common/title_ribbon", sliced=True)], a=(0.5, 1),
                             kids=[fill("RibbonText", txt(title, 36, WHITE, key=True))]))
    return node(name, 0, 0, w, h, [img(sprite, sliced=True, ray=True)], children + kids)


def write(rel, tree, comment, by="nodie_templates.py", root=None):
    path = os.path.join(root or ROOT, rel + ".json")
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w", encoding="utf-8", newline="\n") as f:
        f.write("// " + comment + "\n// Written by tools/eventres/" + by + ".\n")
        json.dump(tree, f, indent=1, ensure_ascii=False)
        f.write("\n")


def sprite(name):
    return ATLAS + "/" + name


def course():
    """The segment strip: STEP dots with their numbers and the segment's egg."""
    dots = []
    width = 110
    left = -((STEP + 1) * width) / 2 + width / 2
    for i in range(1, STEP + 1):
        dots.append(node("dot%d" % i, left + (i - 1) * width, 0, 60, 90, kids=[
            node("dot", 0, 12, 56, 56, [img(sprite("easter_dot_3"))]),
            label("Text", 0, -30, 80, 30, str(i), 24)]))
    dots.append(node("dotegg", left + STEP * width, 6, 90, 100, kids=[node("egg", 0, 0, 78, 90, [img(sprite("NoDieChallenge_PromptImage_1"))])]))
    bar = node("Line", 0, 12, (STEP + 1) * width - 60, 10, [img("Common/bar_back", "#E7D7C4", sliced=True)])
    return node("NoDieChallengeCourse", 0, 0, (STEP + 1) * width + 20, 120, [{"type": "Animator"}], [bar] + dots)


def boost(n, x):
    return node("Boost%d" % n, x, 0, 130, 130, [img(color="#00000000", ray=True), {"type": "Button"}], [
        node("plate", 0, -10, 128, 128, [img(sprite("NoDieChallenge_icon_boost_plate"))]),
        node("Boost", 0, 8, 92, 92, [img("UICommon_UIIconAll_MapUIPicture_WorldCommon_LevelStart/boost_%d" % n)]),
        node("BoostLock", 0, 6, 64, 64, [img("Common/icon_lock")], active=False),
        node("Number", 42, -40, 56, 40, [img("Common/counter_pill" if False else "UIKit/counter_pill", "#E8513C", sliced=True)],
             [fill("Text", txt("0", 24, WHITE))]),
        node("checked", 42, 40, 44, 44, [img("Common/icon_check")], active=False),
        node("Recommend", -44, 44, 40, 40, [img("UICommon_UIIconAll_MapUIPicture_WorldCommon_LevelStart/levelstart_boost_recommend")], active=False),
    ])


def target_row():
    t1 = node("Target1", -170, 0, 150, 150, [img("UICommon_UIIconAll_MapUIPicture_WorldCommon_LevelStart/levelstart_target_tile", ray=True), {"type": "Button"}], [
        node("Dish", 0, 14, 84, 84, [img("LevelScreens/goal_dish")], active=False),
        node("Like", 0, 14, 84, 84, [img("LevelScreens/goal_like")], active=False),
        node("Coin", 0, 14, 84, 84, [img(sprite("NoDieChallenge_icon_goal_hat"))], active=False),
        node("Combocoins", 0, 14, 84, 84, [img("UICommon_UIIconAll_MapUIPicture_WorldCommon_LevelStart/levelstart_icon_goal_combocoins")], active=False),
        label("Text", 0, -50, 140, 40, "0", 30)])
    t2 = node("Target2", 0, 0, 150, 150, [img("UICommon_UIIconAll_MapUIPicture_WorldCommon_LevelStart/levelstart_target_tile", ray=True), {"type": "Button"}], [
        node("Throw", 0, 0, 96, 96, [img("LevelScreens/rule_throw")], active=False),
        node("Scorch", 0, 0, 96, 96, [img("LevelScreens/rule_burnt")], active=False),
        node("Angry", 0, 0, 96, 96, [img("LevelScreens/rule_leave")], active=False)])
    t3 = node("Target3", 170, 0, 150, 150, [img("UICommon_UIIconAll_MapUIPicture_WorldCommon_LevelStart/levelstart_target_tile", ray=True), {"type": "Button"}], [
        node("Time", 0, 0, 90, 90, [img("Common/icon_pause", "#5A3A22")]),
        node("Pepole", 0, 0, 90, 90, [img("Common/heart")], active=False)])
    return node("Target", 0, 110, 520, 160, kids=[t1, t2, t3])


def start_ui():
    mid = node("MiddleBG", 0, -40, 620, 380, [img("Common/panel_inner", sliced=True)], [
        target_row(), boost(1, -170), boost(2, 0), boost(3, 170),
        label("BoostTitle", 0, -20, 560, 40, "&key.UI_nodie_select_boosts", 26, key=True)])
    mid["children"][0]["rect"]["anchoredPosition"] = [0, 95]
    for b in mid["children"][1:4]:
        b["rect"]["anchoredPosition"][1] = -110
    a = panel("NoDieChallengeStartUI", 700, 720, [
        node("Title", 0, -36, 560, 60, txt("", 40, BROWN), a=(0.5, 1)),
        node("BG", 0, 220, 680, 130),
        mid,
        button("PlayButton", 0, 30, 300, 96, text="&key.UI_button_playnow", a=(0.5, 0)),
        close_button()])
    return window("NoDieChallengeStartUI", a)


def world():
    dots, step_x, width = [], 230, 230 * (LEVELS + 2)

    def at(lv):
        return -width / 2 + step_x * lv, (100 if lv % 2 else -110)

    for lv in range(1, LEVELS + 1):
        x, y = at(lv)
        dots.append(node("Dot%d" % lv, x, y, 10, 10))
    for k in range(1, LEVELS // STEP + 1):
        x, y = at(k * STEP)
        dots.append(node("Award%d" % k, x + 125, y + 20, 112, 128,
                         [img(color="#FFFFFF00", ray=True), {"type": "Button"}, {"type": "Animator"}],
                         [node("Egg", 0, 0, 112, 128, [img(sprite("NoDieChallenge_PromptImage_1"))])]))
    path = []
    for lv in range(1, LEVELS):
        (x0, y0), (x1, y1) = at(lv), at(lv + 1)
        length = math.hypot(x1 - x0, y1 - y0)
        n = node("Path%d" % lv, (x0 + x1) / 2, (y0 + y1) / 2, length, 22, [img("Common/rounded_white", "#F3E3C8", sliced=True)])
        n["rotation"] = round(math.degrees(math.atan2(y1 - y0, x1 - x0)), 2)
        path.append(n)
    def layer(name, colour, kids, content_kids_name=None):
        content = {"name": "Content", "rect": {"anchorMin": [0, 0], "anchorMax": [0, 1], "pivot": [0, 0.5],
                                               "anchoredPosition": [0, 0], "sizeDelta": [width, 0]}, "children": kids}
        viewport = fill("Viewport", [img(color="#FFFFFF01", ray=True), {"type": "RectMask2D"}], [content])
        return fill(name, [img(color=colour, ray=name == "MapLevel"), {"type": "HvScrollView", "horizontal": True, "vertical": False,
                                                                          "content": "@%s/Viewport/Content" % name, "viewport": "@%s/Viewport" % name}], [viewport])

    hills = [node("Hill%d" % i, -width / 2 + 420 * i, -260, 560, 260, [img("Common/circle_white", "#9CCF7A")]) for i in range(LEVELS // 2 + 2)]
    clouds = [node("Cloud%d" % i, -width / 2 + 520 * i + 160, 260 - 40 * (i % 3), 220, 90, [img("Common/circle_white", "#FFFFFFCC")]) for i in range(LEVELS // 2 + 1)]
    fg = {"name": "Fg", "rect": {"anchorMin": [0, 0], "anchorMax": [1, 1], "pivot": [0.5, 0.5], "anchoredPosition": [0, 0], "sizeDelta": [0, 0]},
          "children": [{"name": "RenderNode", "rect": {"anchorMin": [0.5, 0.5], "anchorMax": [0.5, 0.5], "pivot": [0.5, 0.5],
                                                       "anchoredPosition": [0, 0], "sizeDelta": [width, 600]}, "children": path + dots}]}
    mg_content = [{"name": "Mg", "rect": {"anchorMin": [0.5, 0.5], "anchorMax": [0.5, 0.5], "anchoredPosition": [0, 0], "sizeDelta": [width, 600]}, "children": hills}]
    bg_content = [{"name": "Bg", "rect": {"anchorMin": [0.5, 0.5], "anchorMax": [0.5, 0.5], "anchoredPosition": [0, 0], "sizeDelta": [width, 700]}, "children": clouds}]
    return {"name": "NoDieChallengeWorld", "rect": {"anchorMin": [0, 0], "anchorMax": [1, 1], "pivot": [0.5, 0.5], "anchoredPosition": [0, 0], "sizeDelta": [0, 0]},
            "components": [img(color="#BFE6FF", ray=True)],
            "children": [layer("MapBg", "#BFE6FF00", bg_content), layer("MapMg", "#00000000", mg_content), layer("MapLevel", "#00000000", [fg])]}


def reward_box(n):
    slots = [node("ActivityReward%d" % i, 0, 0, 110, 130, kids=[
        node("Image", 0, 14, 90, 90, [img()]), label("Text", 0, -48, 120, 36, "", 28)]) for i in range(1, 10)]
    content = node("Content", 0, 0, 560, 150, [{"type": "HorizontalLayoutGroup", "spacing": 10, "childAlignment": "MiddleCenter",
                                                 "childControlWidth": False, "childControlHeight": False,
                                                 "childForceExpandWidth": False, "childForceExpandHeight": False}], slots)
    p = panel("Reward", 640, 560, [
        node("EggImage", 0, 110, 150, 170, [img(sprite("NoDieChallenge_PromptImage_%d_open" % n))]),
        label("Title", 0, -50, 560, 50, "&key.UI_nodie_reward_title", 34, key=True, a=(0.5, 1)),
        node("Box", 0, -60, 600, 170, kids=[node("goods", 0, 0, 600, 170, kids=[content])]),
        button("Button", 0, 40, 280, 96, text="&key.UI_button_claim", a=(0.5, 0))])
    return {"name": "NoDieChallengeReward_%d" % n, "rect": {"anchorMin": [0, 0], "anchorMax": [1, 1], "pivot": [0.5, 0.5],
                                                            "anchoredPosition": [0, 0], "sizeDelta": [0, 0]}, "children": [p]}


def main():
    write("Prefabs/UI/Cooking/NoDieChallenge/NoDieChallengeCourse", course(), "The segment strip: the levels of one segment and its egg.")
    write("Prefabs/UI/Cooking/NoDieChallenge/NoDieChallengeStartUI", start_ui(), "The start screen of a no-die level: goal, rule, time limit, segment, boosts, Play.")
    write("Prefabs/UI/Cooking/NoDieChallenge/NoDieChallengeWorld", world(), "The no-die challenge's map: three scrolling layers and the level and egg anchors.")
    write("Prefabs/UI/Cooking/NoDieChallenge/NoDieChallengeDot",
          node("NoDieChallengeDot", 0, 0, 110, 110, [{"type": "HvEmptyButton"}], [
              node("Dot", 0, 0, 96, 96, [img(sprite("dot_6"))]),
              label("DotNumber", 0, 0, 96, 60, "", 38, "#6A3A12")]), "One level dot of the map.")
    write("Prefabs/UI/Cooking/NoDieChallenge/NoDieChallengeFlag",
          node("NoDieChallengeFlag", 0, 0, 10, 10, kids=[node("Pole", -46, 52, 72, 96, [img(sprite("NoDieChallenge_flag"))])]),
          "The checkpoint flag beside the first dot of the segment to play.")
    write("Prefabs/UI/Cooking/NoDieChallenge/NoDieChallengeEnergyButton",
          node("NoDieChallengeEnergyButton", 0, -20, 280, 90, [{"type": "Animator"}], [
              button("TopEnergyBT", 0, 0, 280, 80, "Common/panel_dark", kids=[
                  node("Ticket", -100, 0, 86, 64, [img(sprite("NoDieChallenge_ticket"))]),
                  label("EnergyText", 30, 0, 170, 60, "", 34, WHITE),
                  node("Plus", 118, 0, 44, 44, [img("Common/icon_plus")])])], a=(0.5, 1)), "The challenge energy at the top of the map.")
    write("Prefabs/UI/Cooking/NoDieChallenge/NoDieChallengeMainUI", {
        "name": "NoDieChallengeMainUI", "rect": {"anchorMin": [0, 0], "anchorMax": [1, 1], "pivot": [0.5, 0.5], "anchoredPosition": [0, 0], "sizeDelta": [0, 0]},
        "children": [
            button("Back", 30, -30, 100, 100, "Common/button_blue", a=(0, 1), kids=[node("Icon", 0, 0, 56, 56, [img("Common/icon_arrow_left")])]),
            button("Help", -30, -30, 100, 100, "Common/button_blue", a=(1, 1), kids=[node("Icon", 0, 0, 56, 56, [img("Common/icon_info")])]),
            # The title on a plate of its own: the sky and the clouds scroll by under it.
            node("NameBg", 0, -136, 600, 72, [img("Common/panel_dark", "#FFFFFFEE", sliced=True)], a=(0.5, 1)),
            label("Name", 0, -140, 580, 60, "&key.UI_nodie_title", 44, WHITE, key=True, a=(0.5, 1)),
            # The map goes on past the screen's edge: an arrow at that edge while it does.
            node("MoreLeft", 36, 0, 48, 64, [img("HomeHud/strip_arrow_left")], a=(0, 0.5), active=False),
            node("MoreRight", -36, 0, 48, 64, [img("HomeHud/strip_arrow_right")], a=(1, 0.5), active=False)]},
        "The challenge map's buttons: back to the world, help; the arrows that show the map goes on.")
    write("Prefabs/UI/Cooking/NoDieChallenge/NoDieChallengeBuyEnergy", window("NoDieChallengeBuyEnergy", node("NoDieChallengeBuyEnergy", 0, 0, 640, 600, kids=[
        node("UI", 0, 0, 640, 600, [img("Common/panel", sliced=True, ray=True)], [
            node("Title", 0, 24, 560, 84, [img("Common/title_ribbon", sliced=True)], [fill("Text", txt("&key.UI_nodie_buy_energy_title", 36, WHITE, key=True)), close_button(20, 10)], a=(0.5, 1)),
            node("Ticket", 0, 110, 160, 120, [img(sprite("NoDieChallenge_ticket"))]),
            label("Desc", 0, 10, 540, 80, "&key.UI_nodie_buy_energy_text", 28, key=True),
            node("coin", 0, -60, 400, 50, kids=[label("Text1", -90, 0, 220, 50, "&key.UI_nodie_next_ticket", 26, key=True), label("Text2", 110, 0, 160, 50, "", 30)]),
            node("MidImage2", -140, -190, 240, 100, kids=[button("VideoButton", 0, 0, 240, 96, "Common/button_orange", text="&key.UI_nodie_watch_video", size=28)]),
            node("btn3Button", 140, -190, 240, 100, kids=[button("btn3Button", 0, 0, 240, 96, kids=[
                node("Icon", -60, 0, 56, 56, [img("Common/diamond")]), label("Text2", 30, 0, 120, 60, "0", 38, WHITE)])])])])),
        "Buy challenge energy: fill the tickets with diamonds.")
    write("Prefabs/UI/Cooking/NoDieChallenge/NoDieChallengeLevelCompletedUI", window("NoDieChallengeLevelCompletedUI", panel("NoDieChallengeLevelCompletedUI", 760, 560, [
        node("Star", 0, 120, 120, 120, [img("Common/star")]),
        label("Title", 0, -50, 600, 60, "", 40, a=(0.5, 1)),
        label("Desc", 0, 36, 600, 50, "&key.UI_nodie_level_won", 30, key=True),
        node("BG", 0, -60, 720, 130),
        button("PlayButton", 0, 40, 300, 100, text="&key.UI_button_continue", a=(0.5, 0))])), "A no-die level won: the segment strip moves on.")
    write("Prefabs/UI/Cooking/NoDieChallenge/NoDieChallengeLevelFailedUI", window("NoDieChallengeLevelFailedUI", node("NoDieChallengeLevelFailedUI", 0, 0, 760, 720, kids=[
        node("ui", 0, 0, 760, 720, [img("Common/panel", sliced=True, ray=True)], [
            label("Title", 0, -44, 600, 60, "", 40, a=(0.5, 1)),
            node("Face", 0, 190, 104, 104, [img("LevelScreens/face_sad")]),
            label("Desc", 0, 112, 640, 44, "&key.UI_nodie_level_failed", 28, key=True),
            node("MiddleBG", 0, 0, 640, 200, [img("Common/panel_inner", sliced=True)], [node("Target", 0, 0, 600, 180, kids=[
                node("Target1", -120, 0, 150, 150, [img("UICommon_UIIconAll_MapUIPicture_WorldCommon_LevelStart/levelstart_target_tile")], [
                    node("Coin", 0, 14, 84, 84, [img(sprite("NoDieChallenge_icon_goal_hat"))], active=False),
                    node("Dish", 0, 14, 84, 84, [img("LevelScreens/goal_dish")], active=False),
                    node("Praise", 0, 14, 84, 84, [img("LevelScreens/goal_like")], active=False),
                    node("Combocoins", 0, 14, 84, 84, [img()], active=False),
                    {"name": "Text", "rect": {"anchoredPosition": [0, -50], "sizeDelta": [150, 40]},
                     "components": [{"type": "Text", "text": "", "fontSize": 28, "color": BROWN, "alignment": "MiddleCenter", "raycastTarget": False, "supportRichText": True}]}]),
                node("Target2", 120, 0, 150, 150, [img("UICommon_UIIconAll_MapUIPicture_WorldCommon_LevelStart/levelstart_target_tile")], [
                    node("Throw", 0, 0, 96, 96, [img("LevelScreens/rule_throw")], active=False),
                    node("Scorch", 0, 0, 96, 96, [img("LevelScreens/rule_burnt")], active=False),
                    node("Angry", 0, 0, 96, 96, [img("LevelScreens/rule_leave")], active=False),
                    node("Lose", 50, -50, 56, 56, [img("LevelScreens/mark_lose")], active=False),
                    node("Checked", 50, -50, 56, 56, [img("LevelScreens/mark_ok")], active=False)])])]),
            close_button()]),
        node("BG", 0, -210, 720, 130),
        node("Button", 0, -300, 320, 100, kids=[button("ExitButton", 0, 0, 300, 100, "Common/button_orange", text="&key.UI_nodie_back_to_map")])])),
        "A no-die level lost: back to the checkpoint.")
    write("Prefabs/UI/Cooking/NoDieChallenge/NoDieChallengeReward", {"name": "NoDieChallengeReward", "rect": {"anchorMin": [0, 0], "anchorMax": [1, 1], "pivot": [0.5, 0.5],
          "anchoredPosition": [0, 0], "sizeDelta": [0, 0]}, "components": [img(color="#00000099", ray=True)]}, "The milestone reward window; its box is loaded by the egg's picture number.")
    for n in range(1, 4):
        write("UI/NoDieChallenge/NoDieChallengeReward_%d" % n, reward_box(n), "The opened egg of picture %d with its reward slots." % n)
    write("Prefabs/UI/Cooking/NoDieChallenge/NoDieChallengeOver", window("NoDieChallengeOver", panel("NoDieChallengeOver", 640, 480, [
        node("Egg", 0, 90, 112, 128, [img(sprite("NoDieChallenge_PromptImage_3_open"))]),
        label("Text", 0, -20, 560, 100, "&key.UI_nodie_over_text", 30, key=True),
        button("OKButton", 0, 40, 260, 96, text="&key.UI_button_ok", a=(0.5, 0))], title="&key.UI_nodie_title")), "Every level of the challenge is passed.")
    write("Prefabs/UI/Cooking/NoDieChallenge/NoDieChallengeHelp", window("NoDieChallengeHelp", panel("NoDieChallengeHelp", 720, 600, [
        label("Text", 0, 20, 620, 340, "&key.UI_nodie_help_text", 28, key=True),
        button("PlayButton", 0, 40, 260, 96, text="&key.UI_button_ok", a=(0.5, 0)), close_button(20, 10)], title="&key.UI_nodie_help_title")), "How the no-die challenge works.")
    write("Prefabs/UI/Cooking/NoDieChallenge/NoDieChallengeNotice", window("NoDieChallengeNotice", panel("NoDieChallengeNotice", 720, 600, [
        node("Egg", 0, 110, 112, 128, [img(sprite("NoDieChallenge_PromptImage_1"))]),
        label("Text", 0, -40, 620, 200, "&key.UI_nodie_notice_text", 28, key=True),
        # A narrow title, and the close button lower, under the currency bar that stays over this window.
        button("PlayButton", 0, 40, 260, 96, text="&key.UI_button_playnow", a=(0.5, 0)), close_button(20, 2)], title="&key.UI_nodie_title", ribbon_w=250)),
        "The challenge is on: play it now.")
    write("Prefabs/UI/Cooking/NoDieChallenge/NoDieChallengeExit", window("NoDieChallengeExit", panel("NoDieChallengeExit", 640, 480, [
        label("TitleText", 0, -50, 560, 60, "", 38, a=(0.5, 1)),
        label("Text", 0, 20, 560, 140, "&key.UI_nodie_exit_text", 28, key=True),
        button("Button", 0, 40, 280, 96, "Common/button_red", text="&key.UI_nodie_exit_button", a=(0.5, 0)), close_button()])), "Leaving a no-die level costs its ticket.")
    write("Prefabs/UI/Cooking/NoDieChallenge/NoDieChallengeQuit", window("NoDieChallengeQuit", panel("NoDieChallengeQuit", 720, 620, [
        label("Title", 0, -50, 600, 60, "", 38, a=(0.5, 1)),
        label("Text", 0, 110, 620, 110, "&key.UI_easter_quit_notice", 28, key=True),
        node("BG", 0, -20, 700, 130),
        button("ExitButton", -150, 40, 260, 96, "Common/button_red", text="&key.UI_nodie_exit_button", a=(0.5, 0)),
        button("ContinueButton", 150, 40, 260, 96, text="&key.UI_button_continue", a=(0.5, 0))])), "Quit a running no-die level?")
    write("Prefabs/UI/NoDieChallenge/NoDieChallengeButton", node("NoDieChallengeButton", 0, 0, 120, 120, kids=[
        node("NoDieChallengeButton", 0, 0, 120, 120, [img("Common/circle_white", "#FFF1D6", ray=True), {"type": "Button"}], [
            node("Icon", 0, 8, 84, 96, [img(sprite("NoDieChallenge_PromptImage_2"))]),
            node("Time", 0, -50, 130, 34, [img("Common/panel_dark", sliced=True)], [fill("Text", txt("", 20, WHITE))])]),
        node("EasterButton", 0, 0, 10, 10, kids=[node("time", 0, -50, 130, 34, [img("Common/white", "#FFFFFF00")])]),
        node("NoDieChallengeReminder", 44, 44, 30, 30, [img("WorldCommon/red_dot")]),
        node("EasterReminder", 44, 44, 30, 30, [img("WorldCommon/red_dot")], active=False)]), "The challenge's button on the home screen's event strip.")


if __name__ == "__main__":
    main()
