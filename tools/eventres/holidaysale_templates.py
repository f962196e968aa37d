#!/usr/bin/env python3
"""Writes the holiday sale's timed offer window into tests/fixtures/peer/bundle-src/holidaysale (the sale's downloaded
resources, packed by the bundle tool with --activity).

Run from anywhere: python3 tools/eventres/holidaysale_templates.py. The output is the same on every run. Packing
changes the bundles' MD5s: put the names the bundle tool prints into tests/fixtures/peer/bundle_activities.json.
"""
import json
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import nodie_templates as t  # noqa: E402  (the shared node helpers)

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "tests", "fixtures", "peer", "bundle-src", "holidaysale",
                    "Prefabs", "UI", "Cooking", "HolidaySale")
ART = "HolidaySale/SaleArt/"
ICONS = "UICommon_UIIconAll_MapUIPicture_WorldCommon_LevelStart/"
WHITE = t.WHITE
node, fill, label = t.node, t.fill, t.label
CENTRE = (0.5, 0.5)
EXTRA_CELLS = 4  # extra items an offer cell shows beside its diamonds


def img(sprite=None, color="#FFFFFFFF", sliced=False, ray=False):
    return t.img(sprite, color, sliced=sliced, ray=ray)


def text(value, size, color):
    return t.txt(value, size, color)


def laid(w, h):
    return {"type": "LayoutElement", "preferredWidth": w, "preferredHeight": h}


def row_group(spacing):
    return {"type": "HorizontalLayoutGroup", "childAlignment": "MiddleCenter", "spacing": spacing, "childControlWidth": False,
            "childControlHeight": False, "childForceExpandWidth": False, "childForceExpandHeight": False}


def extra_cell(i):
    return node("Item%d" % i, 0, 0, 68, 74, [laid(68, 74)], [
        node("Icon", 0, 10, 48, 48, [img(ICONS + "item_coin")]),
        label("Text", 0, -24, 68, 26, "x0", 20, "#5A3A22")], active=False)


def price_button(name, sprite, active=True):
    comps = [img("Common/" + sprite, sliced=True, ray=True), {"type": "Button"}]
    return node(name, 0, -150, 230, 76, comps, [fill("Text", text("$0", 32, WHITE))], active=active)


def offer(name):
    """One offer cell: the sale's picture, its diamonds, the discount label, the extra items and the two price buttons."""
    return node(name, 0, 0, 300, 400, [img(ART + "sale_card", sliced=True), laid(300, 400)], [
        node("ImageGift", 0, 96, 170, 170, [img(ART + "gems_big")]),
        node("DiamondCount", 0, 8, 260, 46, kids=[
            node("Icon", -78, 0, 44, 44, [img(ICONS + "item_diamond")]),
            label("Text", 18, 0, 180, 46, "0", 40, "#1B5F9A")]),
        node("LabelBg", 104, 150, 96, 96, [img(ART + "sale_burst")], [
            label("TextPercentage", 0, 10, 90, 40, "0%", 28, WHITE),
            label("TextOff", 0, -20, 90, 26, "", 18, WHITE)]),
        node("GiftContent", 0, -62, 280, 74, [row_group(4)], [extra_cell(i) for i in range(1, EXTRA_CELLS + 1)]),
        price_button("Button", "button_green"),
        price_button("ButtonDisabled", "button_gray", active=False),
    ])


def window():
    top = (0.5, 1)
    root = node("Root", 0, -40, 760, 600, [img(ART + "sale_back", sliced=True)], [
        node("TitleRibbon", 0, -34, 560, 96, [img(ART + "sale_ribbon", sliced=True)], a=top, p=CENTRE),
        node("Title", 0, -28, 440, 60, text("", 34, WHITE), a=top, p=CENTRE),
        node("Time", 0, -96, 300, 44, [img("Common/panel_dark", "#8E1D46E0", sliced=True)], [
            node("Icon", -126, 0, 40, 40, [img(ART + "sale_clock")]),
            label("TimeText", 16, 0, 240, 40, "00:00:00", 26, WHITE)], a=top, p=CENTRE),
        node("close", -6, -6, 64, 64, [img("Common/button_red", sliced=True, ray=True), {"type": "Button"}],
             [node("Image", 0, 0, 40, 40, [img("Common/icon_close")])], a=(1, 1)),
        node("MiddleGroup", 0, -66, 720, 410, kids=[fill("Reward", [row_group(24)], [offer("Offer1"), offer("Offer2")])]),
    ])
    flowers = node("ep_Common_UI_ ScatterFlowers", 0, 40, 1040, 520, [img(ART + "sale_flowers")], active=False)
    return {"name": "SpecialOffer1", "rect": {"anchorMin": [0, 0], "anchorMax": [1, 1], "pivot": [0.5, 0.5], "anchoredPosition": [0, 0], "sizeDelta": [0, 0]},
            "components": [{"type": "Image", "color": "#000000A0"}], "children": [flowers, root]}


def main():
    os.makedirs(ROOT, exist_ok=True)
    path = os.path.join(ROOT, "SpecialOffer1.json")
    with open(path, "w", encoding="utf-8", newline="\n") as f:
        f.write("// The holiday sale's timed offer window: a title, the time left, one or two offer cells and the scattered flowers.\n")
        json.dump(window(), f, indent=1, ensure_ascii=False)
        f.write("\n")
    print(path)


if __name__ == "__main__":
    main()
