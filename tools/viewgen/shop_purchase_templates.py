#!/usr/bin/env python3
"""Writes the shop's purchase pop-ups (currency pack, bundle, special offer) and their item cell into
content/Prefabs/UI/Cooking/Common.

Run from anywhere: python3 tools/viewgen/shop_purchase_templates.py. The output is the same on every run.
"""
import json
import os

REPO = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..")
OUT = os.path.join(REPO, "content", "Prefabs", "UI", "Cooking", "Common")
ICONS = "UICommon_UIIconAll_MapUIPicture_WorldCommon_LevelStart/"
BROWN = "#5A3A22"
# The windows sit a little below the middle, clear of the currency bar above them.
DY = -20


def at(x, y, w, h):
    """A window part's rectangle, moved down with the window by DY."""
    return rect(x, y + DY, w, h)


def rect(x=0, y=0, w=0, h=0, stretch=False):
    if stretch:
        return {"anchorMin": [0, 0], "anchorMax": [1, 1], "pivot": [0.5, 0.5], "anchoredPosition": [0, 0], "sizeDelta": [w, h]}
    return {"anchorMin": [0.5, 0.5], "anchorMax": [0.5, 0.5], "pivot": [0.5, 0.5], "anchoredPosition": [x, y], "sizeDelta": [w, h]}


def node(name, r, components, children=None):
    n = {"name": name, "rect": r, "components": components}
    if children:
        n["children"] = children
    return n


def image(sprite, color="#FFFFFFFF", sliced=False, raycast=False):
    c = {"type": "Image", "color": color, "sprite": sprite}
    if sliced:
        c["imageType"] = "Sliced"
    if not raycast:
        c["raycastTarget"] = False
    return c


def text(value, size, color=BROWN, align="MiddleCenter", bold=False):
    c = {"type": "Text", "text": value, "fontSize": size, "color": color, "alignment": align, "raycastTarget": False}
    if bold:
        c["fontStyle"] = "Bold"
    return c


def label(key, size, color="#FFFFFF"):
    """A localised label filling its parent."""
    return node("Label", rect(stretch=True), [text(key, size, color, bold=True), {"type": "LocalizeTextMeshProUGUI"}])


def panel(w, h, ribbon, glow_x):
    """The card behind the window's parts: the shop's panel, its title ribbon and a soft glow behind the pack picture."""
    title = node("Title", rect(stretch=True), [text("UI_shop_purchase_title", 36, "#FFFFFF", bold=True), {"type": "LocalizeTextMeshProUGUI"}])
    return node("Bg", at(0, 0, w, h), [image("Common/panel", sliced=True)], [
        node("Ribbon", {"anchorMin": [0, 1], "anchorMax": [1, 1], "pivot": [0.5, 1], "anchoredPosition": [0, -18], "sizeDelta": [-36, 84]},
             [image("Common/title_ribbon", ribbon, sliced=True)], [title]),
        node("Glow", rect(glow_x, 30, 250, 250), [image("UIShopAtlas/glow")]),
    ])


def content(y):
    layout = {"type": "HorizontalLayoutGroup", "childAlignment": "MiddleCenter", "spacing": 14, "childControlWidth": False,
              "childControlHeight": False, "childForceExpandWidth": False, "childForceExpandHeight": False}
    return node("Content", at(0, y, 580, 96), [layout])


def ok_button():
    return node("Button", at(0, -185, 260, 84), [image("Common/button_green", sliced=True, raycast=True), {"type": "Button"}],
                [label("UI_button_ok", 34)])


def window(name, comment, w, h, ribbon, parts, glow_x=-110):
    root = node(name, rect(stretch=True), [{"type": "Image", "color": "#000000A0"}], [panel(w, h, ribbon, glow_x)] + parts + [ok_button()])
    return comment, root


def currency_pack():
    return window("shopPurchase", "The currency pack's purchase pop-up: the pack picture, the amount bought and OK.", 560, 460, "#D8336AFF", [
        node("IconImage", at(0, 30, 160, 160), [image("UIShopAtlas/shop_gems_2")]),
        node("Text", at(0, -88, 320, 64), [text("x0", 52, bold=True)]),
        content(-88),
    ], glow_x=0)


def picture_and_items(name, comment, ribbon, picture, item_node, item_sprite, amount):
    """A wide pop-up: the pack picture on the left, an item icon with its amount on the right, the item cells below."""
    return window(name, comment, 660, 470, ribbon, [
        node("IconImage", at(-110, 30, 200, 200), [image("UIShopAtlas/" + picture)]),
        node(item_node, at(70, 40, 72, 72), [image(ICONS + item_sprite)]),
        node("Text", at(200, 40, 180, 64), [text(amount, 46, align="MiddleLeft", bold=True)]),
        content(-88),
    ])


def bundle():
    return picture_and_items("shopPurchase2", "The bundle's purchase pop-up: the bundle picture, its first item with the amount, a cell per further item and OK.",
                             "#D8336AFF", "bundle_kitchen", "diamondImage", "item_coin", "x0")


def special_offer():
    return picture_and_items("shopPurchase3", "The special offer's purchase pop-up: the offer picture, its diamonds, a cell per other item and OK.",
                             "#F5A623FF", "offer_starter", "DiamondIcon", "item_diamond", "")


def cell():
    root = node("StoreGiftbagReward", rect(0, 0, 104, 96), [{"type": "LayoutElement", "preferredWidth": 104, "preferredHeight": 96}], [
        node("Back", rect(0, 0, 96, 96), [image("UIShopAtlas/cell_small", "#FFFFFFFF", sliced=True)]),
        node("Image", rect(0, 12, 56, 56), [image(ICONS + "item_coin")]),
        node("Text", rect(0, -30, 104, 30), [text("x0", 24, bold=True)]),
    ])
    return "One item of a purchase pop-up: its small icon and amount.", root


def write(comment, root):
    path = os.path.join(OUT, root["name"] + ".json")
    os.makedirs(OUT, exist_ok=True)
    with open(path, "w", encoding="utf-8", newline="\n") as f:
        f.write("// " + comment + "\n")
        f.write(json.dumps(root, indent=1, ensure_ascii=False))
        f.write("\n")
    print(path)


for c, r in (currency_pack(), bundle(), special_offer(), cell()):
    write(c, r)
