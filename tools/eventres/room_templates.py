#!/usr/bin/env python3
"""Writes the activity room's window templates into eventres/room (the event's downloaded resources).

Run from anywhere: python3 tools/eventres/room_templates.py. The output is the same on every run.
"""
import json
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import nodie_templates as t  # noqa: E402  (the shared node helpers)

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "eventres", "room")
ATLAS = "ActivityRoomXmasAtlas"
node, fill, img, txt, label, button, window = t.node, t.fill, t.img, t.txt, t.label, t.button, t.window
WHITE, BLUE = t.WHITE, "#2E5A9A"


def sprite(name):
    return ATLAS + "/" + name


def write(rel, tree, comment):
    t.write(rel, tree, comment, "room_templates.py", ROOT)


def slider(name, x, y, w, h, path, text_name="Text", active=True):
    return node(name, x, y, w, h, [img("Common/bar_back", sliced=True), t.progress("@" + path + "/Fill")], [
        {"name": "Fill", "rect": {"anchorMin": [0, 0], "anchorMax": [0, 1], "pivot": [0, 0.5], "anchoredPosition": [0, 0], "sizeDelta": [0, 0]},
         "components": [img("Common/bar_fill", "#6FC8FF", sliced=True)]},
        fill(text_name, txt("", 24, WHITE))], active=active)


def activity_window():
    root = node("Root", 0, 0, 720, 560, [img("Common/panel", sliced=True, ray=True)], [
        label("Title", 0, -46, 600, 60, "&key.UI_activity_room_title", 40, BLUE, key=True, a=(0.5, 1)),
        node("close", -14, -14, 72, 72, [img("Common/button_red", sliced=True, ray=True), {"type": "Button"}],
             [node("Icon", 0, 0, 44, 44, [img("Common/icon_close")])], a=(1, 1)),
        node("Time", 0, -110, 300, 44, [img("Common/panel_dark", sliced=True)], [fill("TimeText", txt("", 26, WHITE))], a=(0.5, 1)),
        node("MiddleGroup", 0, 0, 680, 260, kids=[
            node("Lodge", 0, 22, 256, 160, [img(sprite("xmas_lodge"))]),
            node("Label", 0, -86, 260, 44, [img("Common/panel_dark", "#E8513C", sliced=True)], [fill("Text", txt("", 24, WHITE))]),
            label("Text", 0, -132, 640, 52, "&key.UI_activity_room_text", 21, key=True)]),
        node("ButtonGroup", 0, 30, 640, 100, a=(0.5, 0), kids=[
            button("EnterBtn", 0, 0, 280, 90, text="&key.UI_activity_room_enter"),
            button("DownloadBtn", 0, 0, 280, 90, "Common/button_blue", text="&key.UI_activity_room_download"),
            slider("DownloadingSlider", 0, 0, 420, 44, "Root/ButtonGroup/DownloadingSlider", active=False)])])
    return window("UIActivityRoomXmas", root)


def exp_bar():
    item = node("UIActivityRoomXmasItem", 0, 0, 90, 110, kids=[node("IconImage", 0, 12, 70, 70, [img()]), label("QuantityText", 0, -40, 90, 30, "", 22, WHITE)])
    root = node("Root", 0, -60, 520, 80, a=(0.5, 1), kids=[
        slider("ExpBar", 0, 0, 420, 40, "Root/ExpBar", "Progress", True),
        node("Reward", 230, 0, 80, 80, [img(color="#00000001", ray=True), {"type": "Button"}]),
        node("Content", 0, -100, 520, 130, kids=[node("ContentBg", 0, 0, 520, 130, [img("Common/panel_dark", sliced=True),
            {"type": "HorizontalLayoutGroup", "spacing": 10, "childAlignment": "MiddleCenter", "childControlWidth": False, "childControlHeight": False,
             "childForceExpandWidth": False, "childForceExpandHeight": False}], [item])], active=False)])
    # The chest sits at the bar's end; the text node is the bar's "Progress/ProgressText".
    bar = root["children"][0]
    bar["children"][1] = node("Progress", 0, 0, 420, 40, kids=[fill("ProgressText", txt("", 22, WHITE, key=False) + [{"type": "LocalizeTextMeshProUGUI"}])])
    bar["children"].append(node("Reward", 230, 0, 80, 80, kids=[node("Icon", 0, 0, 76, 76, [img(sprite("xmas_chest"))]),
                                                                node("IconOpen", 0, 0, 76, 76, [img(sprite("xmas_chest_open"))], active=False)]))
    box = node("UIXmasRewardBox", 0, -200, 200, 200, [img(sprite("xmas_chest_open")), {"type": "Animator", "runtimeAnimatorController": {
        "defaultState": "UIXmasRewardBox_Appear", "states": [{"name": "UIXmasRewardBox_Appear", "length": 1.0,
                                                                "curves": [{"property": "scale", "keys": [[0, 0.2], [0.5, 1.3], [1.0, 1]]}]}]}}], a=(0.5, 1), active=False)
    return {"name": "UIActivityRoomXmasExpBar", "rect": {"anchorMin": [0, 0], "anchorMax": [1, 1], "pivot": [0.5, 0.5], "anchoredPosition": [0, 0], "sizeDelta": [0, 0]},
            "children": [root, box]}


def entry_button():
    return node("ActivityRoomXmasButton", 0, 0, 120, 120, [img(sprite("xmas_room_button"), ray=True), {"type": "Button"}], [
        node("Icon", 0, 0, 120, 120, kids=[node("Label", 0, -50, 130, 34, [img("Common/panel_dark", "#E8513C", sliced=True)], [fill("Text", txt("", 18, WHITE))])])])


def main():
    base = "Prefabs/UI/Cooking/"
    write(base + "ActivityRoomXmas/UIActivityRoomXmas", activity_window(), "The activity room's window: time left, the star multiple and the room's download or enter button.")
    write(base + "Home/UIActivityRoomXmasExpBar", exp_bar(), "The activity room's progress bar on the home screen, with its completion chest.")
    write(base + "Home/ActivityRoomXmasButton", entry_button(), "The activity room's entry button on the home screen's event strip.")


if __name__ == "__main__":
    main()
