#!/usr/bin/env python3
"""Writes the shop's gift, spin, first-recharge and boost cell templates into content/Prefabs/UI/Cooking/Home.

Run from anywhere: python3 tools/shop/cell_templates.py. The output is the same on every run.
"""
import json
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "eventres"))
import nodie_templates as t  # noqa: E402  (the shared node helpers)

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "content", "Prefabs", "UI", "Cooking", "Home")
SHOP = "UIShopAtlas/"
ICONS = "UICommon_UIIconAll_MapUIPicture_WorldCommon_LevelStart/"
WHITE = t.WHITE
node, fill, txt, label = t.node, t.fill, t.txt, t.label


def img(sprite, sliced=False, aspect=False):
    c = t.img(sprite, "#FFFFFFFF", sliced=sliced)
    if aspect:
        c["preserveAspect"] = True
    return c


def price_button(x, y, w, h, size, sprite="Common/button_green", kids=None):
    return node("PriceButton", x, y, w, h, [{"type": "Image", "color": "#FFFFFFFF", "sprite": sprite, "imageType": "Sliced"}, {"type": "Button"}],
                [fill("PriceText", txt("", size, WHITE))] + (kids or []))


def content_grid():
    return node("ItemGroup", 0, -100, 280, 58, kids=[fill("ContentGrid", [{
        "type": "HorizontalLayoutGroup", "childAlignment": "MiddleCenter", "spacing": 6, "childControlWidth": False,
        "childControlHeight": False, "childForceExpandWidth": False, "childForceExpandHeight": False}])])


def discount_tag():
    return node("DiscountTag", 104, 120, 88, 88, [img(SHOP + "tag_discount")], [
        label("DiscountText", 0, 9, 80, 34, "", 24, WHITE),
        label("OffText", 0, -17, 80, 24, "UI_store_bogo_shop_off_text", 16, WHITE, key=True)])


def gift_cell(name, card, picture, title_color, behind, headline):
    """A time-limited gift: its card, what shines behind the picture, the headline row and the shared parts."""
    group = fill("BgGroup", kids=[
        node("TitleGroup", 0, 160, 270, 40, kids=[fill("TitleText", txt("", 28, title_color))]),
        node("Icon", 0, 76, 150, 150, [img(SHOP + picture, aspect=True)]),
        discount_tag(),
        headline,
        label("DescText", 0, -54, 262, 40, "", 16, "#8A6A58"),
        content_grid(),
        price_button(0, -164, 200, 50, 28, kids=[node("img_NoAds", 122, 0, 40, 40, [img(ICONS + "item_remove_ad")], active=False)]),
    ])
    return node(name, 0, 0, 300, 386, [{"type": "Image", "color": "#FFFFFFFF", "sprite": SHOP + card, "imageType": "Sliced"}, {"type": "CanvasGroup"}],
                [behind, group])


def headline_row(name, icon):
    return node(name, 0, -16, 260, 40, kids=[
        node("Icon", -50, 0, 40, 40, [img(ICONS + icon)]),
        label("QuantityText", 30, 0, 140, 40, "", 30, "#5A3A22")])


def spin_lock(small):
    """The spin button's face while the wheel is locked: grey, with the lock (and, room allowing, "Locked")."""
    if small:
        kids = [node("LockIcon", 0, 0, 28, 28, [img(SHOP + "lock_badge")])]
    else:
        kids = [node("LockIcon", -62, 0, 34, 34, [img(SHOP + "lock_badge")]),
                label("LockText", 20, 0, 124, 44, "UI_upgrade_locked_text", 24, WHITE, key=True)]
    n = fill("LockGroup", [t.img("Common/button_gray", "#FFFFFFFF", sliced=True)], kids)
    n["active"] = False
    return n


def spin_cell(name, small):
    if small:
        kids = [
            node("TitleGroup", 0, 56, 100, 26, kids=[fill("TitleText", txt("", 18, "#5B3FA8"))]),
            node("Icon", 0, 8, 72, 72, [img(SHOP + "spin_wheel", aspect=True)]),
            label("DescText", 0, -20, 100, 20, "", 12, "#6A5A8A", active=False),
            price_button(0, -48, 96, 38, 18, "Common/button_blue", [spin_lock(True), node("RedPoint", 44, 16, 22, 22, [img(SHOP + "red_point")], active=False)]),
        ]
        return node(name, 0, 0, 110, 150, kids=[fill("CellGroup", [img(SHOP + "cell_spin", sliced=True)], kids)])
    kids = [
        node("TitleGroup", 0, 160, 270, 40, kids=[fill("TitleText", txt("", 28, "#5B3FA8"))]),
        node("Icon", 0, 58, 180, 180, [img(SHOP + "spin_wheel", aspect=True)]),
        label("DescText", 0, -80, 262, 60, "UI_shop_spin_desc", 18, "#6A5A8A", key=True),
        price_button(0, -164, 200, 50, 28, "Common/button_blue", [spin_lock(False), node("RedPoint", 92, 18, 28, 28, [img(SHOP + "red_point")], active=False)]),
    ]
    return node(name, 0, 0, 300, 386, [{"type": "CanvasGroup"}], [fill("CellGroup", [img(SHOP + "cell_spin", sliced=True)], kids)])


def first_recharge_cell():
    kids = [
        node("Character", 0, 70, 170, 170, [img(SHOP + "chef_face", aspect=True)]),
        node("Bow", 0, 162, 120, 72, [img(SHOP + "bow")]),
        label("SaleText", 0, -30, 270, 44, "UI_shop_offer_show_title", 28, "#B8382A", key=True),
        label("DescText", 0, -86, 262, 64, "UI_first_recharge_desc", 18, "#8A6A58", key=True),
        node("TimeGroup", 0, -158, 200, 44, [img("Common/panel_dark", sliced=True)], [
            node("Clock", -72, 0, 32, 32, [img(SHOP + "clock_small")]),
            label("TimeText", 16, 0, 150, 40, "00:00", 24, WHITE)]),
    ]
    return node("UIShopBaseFirstRechargeItemShow", 0, 0, 300, 386, [{"type": "CanvasGroup"}],
                [fill("CellGroup", [img(SHOP + "cell_first_recharge", sliced=True)], kids)])


def row(name, x, y, w, h, kids, spacing=6, align="MiddleLeft"):
    """A horizontal row that lays its children out side by side."""
    return node(name, x, y, w, h, [{"type": "HorizontalLayoutGroup", "spacing": spacing, "childAlignment": align, "childControlWidth": False,
                                    "childControlHeight": False, "childForceExpandWidth": False, "childForceExpandHeight": False}], kids)


def boost_cell():
    """A boost of the shop's boost area: its picture (a tap tells what it does), name, how many the player has, the batch
    size, and the diamond price (or, locked, the lock whose tap tells the unlock level); the "i" tells what it does too."""
    blue, white = "#1F4F80", WHITE
    kids = [
        node("IconButton", -122, 4, 104, 104, [t.img(SHOP + "boost_4", WHITE, ray=True) | {"preserveAspect": True}, {"type": "Button"}]),
        row("TitleGroup", 50, 44, 210, 34, [node("NameText", 0, 0, 210, 34, txt("", 25, blue, "MiddleLeft"))]),
        row("HaveGroup", 50, 8, 210, 30, [node("HaveLabel", 0, 0, 90, 30, txt("Game_more_you_have", 19, "#5F7D9C", "MiddleLeft", key=True)),
                                          node("CountText", 0, 0, 80, 30, txt("0", 22, blue, "MiddleLeft"))]),
        node("X3Button", -12, -40, 70, 40, [t.img(None, "#00000000", ray=True), {"type": "Button"}], [fill("Text", txt("x3", 26, blue))]),
        node("PriceButton", 96, -40, 150, 50, [t.img("Common/button_green", WHITE, sliced=True, ray=True), {"type": "Button"}], [
            row("PriceGroup", 0, 0, 120, 44, [node("DiamondIcon", 0, 0, 32, 32, [img(ICONS + "item_diamond")]),
                                              label("PriceText", 0, 0, 70, 44, "15", 26, white)], align="MiddleCenter")]),
        node("LockButton", 96, -40, 150, 50, [t.img("Common/button_gray", WHITE, sliced=True, ray=True), {"type": "Button"}], [
            node("LockIcon", -48, 0, 34, 34, [img(SHOP + "lock_badge")]),
            label("LockText", 14, 0, 100, 44, "UI_upgrade_locked_text", 20, white, key=True)], active=False),
        node("InfoButton", 156, 46, 40, 40, [t.img("Common/icon_info", WHITE, ray=True), {"type": "Button"}]),
    ]
    return node("UIShopBaseBoostItem", 0, 0, 372, 146, [{"type": "Image", "color": "#FFFFFFFF", "sprite": SHOP + "cell_boost", "imageType": "Sliced"},
                                                          {"type": "CanvasGroup"}], [fill("CellGroup", kids=kids)])


def write(name, tree, comment):
    path = os.path.join(ROOT, name + ".json")
    os.makedirs(ROOT, exist_ok=True)
    with open(path, "w", encoding="utf-8", newline="\n") as f:
        f.write("// " + comment + "\n")
        json.dump(tree, f, indent=1, ensure_ascii=False)
        f.write("\n")
    print(path)


def main():
    write("UIShopTimeLimitedActivityBundleItem1",
          gift_cell("UIShopTimeLimitedActivityBundleItem1", "cell_gift", "gift_interval", "#8A4A12",
                    node("Shine", 0, 76, 240, 240, [img(SHOP + "shine")]), headline_row("DiamondGroup", "item_diamond")),
          "The interval gift of the shop: a shine behind the gift, its diamonds, further items, discount and price.")
    write("UIShopTimeLimitedActivityBundleItem2",
          gift_cell("UIShopTimeLimitedActivityBundleItem2", "cell_gift_daily", "gift_daily", "#1F6A48",
                    node("Background", 0, 76, 260, 240, [img(SHOP + "shine_mint")]), headline_row("MainItemGroup", "item_coin")),
          "The daily gift of the shop: a picture background, its main item, further items, discount and price.")
    write("UIShopSpinItem", spin_cell("UIShopSpinItem", False), "The shop's way to the prize wheel, in the full shop.")
    write("UIShopSpinItemSmall", spin_cell("UIShopSpinItemSmall", True), "The shop's way to the prize wheel, beside the first view's offers.")
    write("UIShopBaseBoostItem", boost_cell(),
          "A boost of the shop's boost area: its picture and information button, name, count owned, batch size, and diamond price or lock.")
    write("UIShopBaseFirstRechargeItemShow", first_recharge_cell(),
          "The first recharge's double diamonds, or the running diamond sale, with the time left, beside the packs.")


if __name__ == "__main__":
    main()
