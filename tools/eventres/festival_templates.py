#!/usr/bin/env python3
"""Writes the festival bundle event's templates into eventres/festival (the event's downloaded resources): the
festival notice and the shop's two festival offer cells.

Run from anywhere: python3 tools/eventres/festival_templates.py. The output is the same on every run.
"""
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import nodie_templates as t  # noqa: E402  (the shared node helpers)

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "eventres", "festival")
ATLAS = "FestivalXmasAtlas"
node, fill, img, txt, label, button, window = t.node, t.fill, t.img, t.txt, t.label, t.button, t.window
BROWN, WHITE = t.BROWN, t.WHITE
W = "Prefabs/UI/Cooking/FestivalXmasBundle/"
BY = "festival_templates.py"


def sprite(name):
    return ATLAS + "/" + name


def write(rel, tree, comment):
    t.write(rel, tree, comment, by=BY, root=ROOT)


def tag(name, x, y, kids):
    return node(name, x, y, 110, 50, [img(sprite("festival_tag"))], kids)


def notice_cell(name, x, bg, picture, title):
    return node(name, x, 0, 260, 300, [{"type": "CanvasGroup"}], [
        fill("Bg", [img(sprite(bg))]),
        node("Icon", 0, 6, 150, 150, [img(sprite(picture))]),
        label("Title", 0, 114, 240, 44, title, 28, WHITE, key=True),
        tag("Label", 78, -112, [
            label("Discount", -10, 0, 54, 40, "50%", 22, BROWN),
            label("Off", 30, 0, 38, 40, "&key.UI_bundle_notice_off", 15, BROWN, key=True)]),
    ])


def notice():
    close = node("close", -10, -10, 72, 72, [img("Common/button_red", sliced=True, ray=True), {"type": "Button"}],
                 [node("Image", 0, 0, 44, 44, [img("Common/icon_close")])], a=(1, 1))
    cells = node("Cells", 0, 24, 560, 300, [{"type": "HorizontalLayoutGroup", "childAlignment": "MiddleCenter", "spacing": 40,
                                             "childControlWidth": False, "childControlHeight": False,
                                             "childForceExpandWidth": False, "childForceExpandHeight": False}], [
        notice_cell("Cell1", -150, "festival_bg_red", "festival_gift_big", "&key.UI_festival_notice_bundle1"),
        notice_cell("Cell2", 150, "festival_bg_green", "festival_tree", "&key.UI_festival_notice_bundle2")])
    root = node("Root", 0, -10, 780, 600, [img("Common/panel", sliced=True, ray=True), {"type": "CanvasGroup"}], [
        node("FlagLeft", -300, 250, 90, 160, [img(sprite("festival_flag"))], a=(0.5, 0.5)),
        node("FlagRight", 300, 250, 90, 160, [img(sprite("festival_flag"))], a=(0.5, 0.5)),
        node("Ribbon", 0, 24, 560, 84, [img("Common/title_ribbon", sliced=True)], a=(0.5, 1),
             kids=[fill("Title", txt("&key.UI_festival_notice_title", 36, WHITE, key=True))]),
        cells,
        label("DescText", 0, -168, 680, 60, "", 24, BROWN),
        button("Button", 0, -238, 300, 84, text="&key.UI_festival_notice_button", size=32),
        close])
    return window("UIFestivalBundleNotice", root)


def shop_cell(name, bg, picture):
    # The grid's first child is the sub-cell every further item is copied from (light text on the festive ground).
    item = node("Item", 0, 0, 64, 58, kids=[
        node("IconImage", 0, 8, 40, 40, [img("UICommon_UIIconAll_MapUIPicture_WorldCommon_LevelStart/item_coin")]),
        node("QuantityText", 0, -20, 64, 24, txt("x1", 20, WHITE))], active=False)
    grid = node("ContentGrid", 0, -92, 280, 58, [{"type": "HorizontalLayoutGroup", "childAlignment": "MiddleCenter", "spacing": 6,
                                                  "childControlWidth": False, "childControlHeight": False,
                                                  "childForceExpandWidth": False, "childForceExpandHeight": False}], [item])
    headline = node("TargetCommodityGroup", 0, -34, 260, 40, kids=[fill("CommodityQuantityGroup", kids=[
        node("Icon", -54, 0, 40, 40, [img("UICommon_UIIconAll_MapUIPicture_WorldCommon_LevelStart/item_coin")]),
        node("QuantityText", 38, 0, 140, 40, txt("x0", 30, WHITE, align="MiddleLeft"))])])
    group = fill("BundleGroup", kids=[
        fill("Bg", [img(sprite(bg))], inset=8),
        label("TitleText", 0, 152, 220, 40, "", 26, WHITE),
        node("Icon", 0, 62, 150, 150, [img(sprite(picture))]),
        tag("OffLabel", 92, 110, [label("OffText", 4, 0, 90, 40, "", 22, BROWN)]),
        headline,
        grid,
        node("img_NoAds", 112, -104, 40, 40, [img("UICommon_UIIconAll_MapUIPicture_WorldCommon_LevelStart/item_remove_ad")], active=False),
        node("PriceButton", 0, -160, 200, 50, [img("Common/button_green", sliced=True, ray=True), {"type": "Button"}],
             [fill("PriceText", txt("$0.99", 28, WHITE))])])
    return node(name, 0, 0, 300, 386, [img("UIShopAtlas/cell_big", sliced=True), {"type": "CanvasGroup"}], [group])


def main():
    write(W + "UIFestivalBundleNotice", notice(), "The festival bundle notice: the festival's two offers still on sale, with their discounts.")
    write(W + "UIShopFestivalBundle1", shop_cell("UIShopFestivalBundle1", "festival_bg_red", "festival_gift_small"),
          "The shop's cell of the festival's bundle 1.")
    write(W + "UIShopFestivalBundle2", shop_cell("UIShopFestivalBundle2", "festival_bg_green", "festival_stocking"),
          "The shop's cell of a level of the festival's bundle-2 chain.")


if __name__ == "__main__":
    main()
