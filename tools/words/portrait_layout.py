#!/usr/bin/env python3
"""Writes the word screen's portrait layout from its landscape one.

The landscape window (content/Prefabs/UI/Cooking/Words/GameMainUI.json) is the source: this script gives it its
rotation button (once) and writes GameMainUI2.json beside it with the same nodes under the same names, placed for a
750 x 1334 screen: the grid on top, the tip row and the letter wheel under it, the boosts down the right edge.
Run it again after changing the landscape window.
"""
import copy
import json
import pathlib

WORDS = pathlib.Path(__file__).resolve().parents[2] / "content/Prefabs/UI/Cooking/Words"
LANDSCAPE = WORDS / "GameMainUI.json"
PORTRAIT = WORDS / "GameMainUI2.json"


def read(path):
    text = path.read_text(encoding="utf-8")
    start = text.index("{")
    return text[:start], json.loads(text[start:])


def write(path, header, tree):
    path.write_text(header + json.dumps(tree, indent=1, ensure_ascii=False) + "\n", encoding="utf-8")


def child(node, name):
    for c in node.get("children", []):
        if c.get("name") == name:
            return c
    raise KeyError(f"{node.get('name')} has no child {name}")


def place(node, anchor_min=None, anchor_max=None, pos=None, size=None):
    r = node["rect"]
    if anchor_min is not None:
        r["anchorMin"] = list(anchor_min)
    if anchor_max is not None:
        r["anchorMax"] = list(anchor_max)
    if pos is not None:
        r["anchoredPosition"] = list(pos)
    if size is not None:
        r["sizeDelta"] = list(size)


def rotation_button(pos, anchor):
    return {
        "name": "RotationScreenButton",
        "rect": {"anchorMin": list(anchor), "anchorMax": list(anchor), "pivot": [0.5, 0.5],
                 "anchoredPosition": list(pos), "sizeDelta": [100, 64]},
        "components": [
            {"type": "Image", "color": "#FFFFFFFF", "sprite": "Common/button_blue", "imageType": "Sliced"},
            {"type": "Button"},
        ],
        "children": [{
            "name": "Text",
            "rect": {"anchorMin": [0, 0], "anchorMax": [1, 1], "pivot": [0.5, 0.5],
                     "anchoredPosition": [0, 2], "sizeDelta": [-12, -8]},
            "components": [
                {"type": "Text", "text": "&key.UI_word_rotate", "fontSize": 22, "color": "#FFFFFF",
                 "alignment": "MiddleCenter", "raycastTarget": False, "fontStyle": "Bold"},
                {"type": "LocalizeTextMeshProUGUI"},
            ],
            "children": [],
        }],
    }


def with_rotation_button(root, pos, anchor):
    kids = root["children"]
    kids[:] = [c for c in kids if c.get("name") != "RotationScreenButton"]
    # Before the furniture pack, the award panel and the hint layer, so the gift's dim and theirs cover it.
    at = next(i for i, c in enumerate(kids) if c.get("name") == "FurnituresPack")
    kids.insert(at, rotation_button(pos, anchor))


def main():
    header, land = read(LANDSCAPE)
    with_rotation_button(child(land, "Root"), (336, -48), (0, 1))
    write(LANDSCAPE, header, land)

    portrait = copy.deepcopy(land)
    portrait["name"] = "GameMainUI2"
    root = child(portrait, "Root")
    place(child(root, "FitPosition"), (0.05, 0.47), (0.95, 0.80))
    layout = child(root, "MainLayoutGroup")
    place(child(layout, "LLayout"), (0.05, 0.47), (0.95, 0.80))
    place(child(layout, "RLayout"), (0.17, 0.03), (0.83, 0.46))
    place(child(root, "LevelNum"), pos=(150, -112))
    buttons = child(root, "ButtonsGroup")
    place(child(buttons, "HomeButton"), (0, 0), (0, 0), (70, 60))
    place(child(buttons, "BonusWordsGroup"), (0, 0), (0, 0), (70, 190))
    for i, name in enumerate(["CrossGroup", "FingerGroup", "LightGroup", "ThunderGroup"]):
        place(child(buttons, name), (1, 0), (1, 0), (-62, 70 + 122 * i))
    # The locked boosts' tips open towards the screen: leftwards from the right edge.
    for name in ["FingerGroup", "LightGroup", "ThunderGroup"]:
        place(child(child(child(buttons, name), "LockState"), "TipGroup"), pos=(-210, 0))
    place(child(buttons, "GetLetterByAdsGroup"), (1, 1), (1, 1), (-80, -205))
    place(child(buttons, "GetCoinByAdsGroup"), (1, 1), (1, 1), (-80, -317))
    place(child(buttons, "DailyTaskGroup"), (0, 1), (0, 1), (70, -200))
    box = child(child(root, "FurnituresPack"), "BoxButton")
    place(box, (0, 0), (0, 0), (82, 320))
    # On the left edge, the furniture box's tip opens rightwards.
    place(child(child(box, "Root"), "TextTip"), pos=(210, 0))
    # The award panel's currencies stand centred on the narrow screen.
    place(child(child(child(root, "AwardUI"), "Root"), "CurrencyGroup"), pos=(0, 46))
    place(child(root, "TopTipsGroup"), pos=(0, -190))
    with_rotation_button(root, (-70, -112), (1, 1))
    write(PORTRAIT, "// Word game main window, portrait: the landscape window's nodes placed for a tall screen (written by tools/words/portrait_layout.py).\n", portrait)


if __name__ == "__main__":
    main()
