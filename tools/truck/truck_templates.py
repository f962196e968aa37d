#!/usr/bin/env python3
"""Writes the truck game's windows into content/Prefabs/UI/Cooking/CrazyTruck/UI.

The lost level's window, the level start window, the new-level and event pop-ups, the end window and the help: each
a dimmed screen with a framed panel, its title on the panel's ribbon and its buttons along the bottom, as the game's
other windows are, with every caption a text key. Run from anywhere: python3 tools/truck/truck_templates.py. The
output is the same on every run.
"""
import json
import os
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, os.path.join(HERE, "..", "eventres"))
import nodie_templates as t  # noqa: E402  (the shared node helpers)

ROOT = os.path.join(HERE, "..", "..", "content", "Prefabs", "UI", "Cooking", "CrazyTruck", "UI")
node, fill, img, txt, label, button, window = t.node, t.fill, t.img, t.txt, t.label, t.button, t.window
BROWN, WHITE, RED = t.BROWN, t.WHITE, "#B0503A"
TRUCK = "CrazyTruck/"
DIM = "#1A0F08A8"


def write(name, tree, comment):
    path = os.path.join(ROOT, name + ".json")
    os.makedirs(ROOT, exist_ok=True)
    with open(path, "w", encoding="utf-8", newline="\n") as f:
        f.write("// " + comment + "\n// Written by tools/truck/truck_templates.py.\n")
        json.dump(tree, f, indent=1, ensure_ascii=False)
        f.write("\n")


def framed(name, w, h, kids, title_key=None, title_name="Title", ribbon="#FFFFFFFF", y=0, ray=True):
    """The panel: framed, with its title on a ribbon over its top edge when it has one (a panel that takes no presses lets them reach the window)."""
    top = []
    if title_key is not None:
        top = [node("Ribbon", 0, 22, 500, 88, [img("Common/title_ribbon", ribbon, sliced=True)], a=(0.5, 1)),
               label(title_name, 0, -4, 440, 60, title_key, 36, WHITE, key=True, a=(0.5, 1))]
    return node(name, 0, y, w, h, [img("Common/panel", sliced=True, ray=ray)], top + kids)


def close(x=18, y=14):
    return node("close", x, y, 72, 72, [img("Common/button_red", sliced=True, ray=True), {"type": "Button"}],
                [node("Icon", 0, 2, 40, 40, [img("Common/icon_close")])], a=(1, 1))


def icon(name, x, size, sprite, active=True):
    return node(name, x, 0, size, size, [img(TRUCK + sprite)], active=active)


def target1(w, text="00/00"):
    """The level's target: its kind's picture and how much."""
    return node("Target1", 0, 48, w, 84, [img("Common/panel_inner", sliced=True)], [
        icon("Coin", -w / 2 + 60, 64, "cash_note"), icon("Customer", -w / 2 + 60, 64, "icon_customer", active=False),
        label("Text", 40, 0, w - 160, 64, text, 34, BROWN)])


def target2(w, key):
    """The rule the level is lost by: its picture and what it says."""
    return node("Target2", 0, -48, w, 84, [img("Common/panel_inner", "#F7D9D2", sliced=True)], [
        icon("Normal", -w / 2 + 60, 56, "icon_wrong"), icon("Bad", -w / 2 + 60, 56, "icon_angry", active=False),
        label("Text", 40, 0, w - 160, 64, key, 26, RED, key=True)])


def failed():
    ui = fill("ui", kids=[
        node("MiddleBG", 0, -10, 620, 210, kids=[node("Targets", 0, 0, 620, 210, kids=[
            target1(560), target2(560, "&key.UI_crazytruck_fail_customers")])])])
    panel = framed("LevelFailedUI", 700, 520, [ui, node("Button", 0, 60, 620, 100, a=(0.5, 0), kids=[
        button("UpgradeButton", -160, 0, 260, 88, "Common/button_blue", text="&key.UI_button_home", size=32),
        button("RetryButton", 160, 0, 260, 88, text="&key.UI_button_retry", size=32)])],
        title_key="&key.UI_level_failed_title", ribbon="#9A8C84FF")
    write("CrazyTruckLevelFailedUI", window("CrazyTruckLevelFailedUI", panel, DIM),
          "The lost truck level: its target and how far the player got, why it was lost; home or retry.")


def level_property():
    info = node("InformationGroup", 0, -60, 640, 340, kids=[
        node("GameModeGroup", 0, 50, 620, 210, kids=[node("Targets", 0, 0, 620, 210, kids=[
            target1(560, "000"), target2(560, "&key.UI_crazytruck_rule_customers")])]),
        node("ButtonGroup", 0, -120, 620, 100, kids=[button("PlayButton", 0, 0, 300, 96, text="&key.UI_button_play", size=38)])])
    panel = framed("ROOT", 700, 600, [
        node("HelpButton", -18, 14, 72, 72, [img("Common/button_blue", sliced=True, ray=True), {"type": "Button"}],
             [node("Icon", 0, 2, 44, 44, [img("Common/icon_info")])], a=(0, 1)),
        close(),
        node("Truck", 0, 160, 240, 110, [img(TRUCK + "truck")]),
        info], title_key="&key.UI_level_start_title", title_name="TitleText")
    write("CrazyTruckLevelProperty", window("CrazyTruckLevelProperty", panel, DIM),
          "The truck level start window: the next level's target and the rule it is lost by, help, and Play.")


def get():
    panel = framed("Root", 620, 460, [
        node("Icon", 0, 50, 260, 140, [img(TRUCK + "truck")]),
        label("Text", 0, -60, 560, 50, "&key.UI_crazytruck_new_level", 30, BROWN, key=True),
        button("Button", 0, 40, 260, 88, text="&key.UI_button_ok", size=34, a=(0.5, 0))], title_key="&key.UI_crazytruck_button")
    write("CrazyTruckGet", window("CrazyTruckGet", panel, DIM), "A new truck level has opened.")


def notice():
    bg = framed("Bg", 640, 480, [
        close(),
        node("Truck", 0, 50, 300, 150, [img(TRUCK + "truck")]),
        node("Time", 0, -70, 300, 52, [img("Common/panel_dark", sliced=True)], [fill("TimeText", txt("00:00:00", 28, WHITE))]),
        button("Button", 0, 40, 260, 88, text="&key.UI_button_go", size=34, a=(0.5, 0))], title_key="&key.UI_crazytruck_notice_title")
    write("CrazyTruckNotice", window("CrazyTruckNotice", node("Root", 0, 0, 640, 480, kids=[bg]), DIM),
          "The truck event's notice: its time left and the way to the truck map.")


def end():
    bg = framed("Bg", 640, 460, [
        label("DescText", 0, 10, 560, 160, "&key.UI_crazytruck_over_desc", 28, BROWN, key=True),
        button("Button", 0, 40, 260, 88, text="&key.UI_button_ok", size=34, a=(0.5, 0))], title_key="&key.UI_crazytruck_over", title_name="TitleText")
    write("CrazyTruckEnd", window("CrazyTruckEnd", node("Root", 0, 0, 640, 460, kids=[bg]), DIM),
          "The truck levels' end: every level done, or the event over.")


def help_window():
    lines = []
    for i, sprite in enumerate(("food_burger", "trash_0", "cash_note")):
        lines.append(node("Line%d" % (i + 1), 0, 112 - i * 116, 660, 104, [img("Common/panel_inner", sliced=True)], [
            node("Icon", -270, 0, 84, 84, [img(TRUCK + sprite)]),
            label("Text", 50, 0, 520, 96, "&key.UI_crazytruck_help_%d" % (i + 1), 24, BROWN, key=True)]))
    bg = framed("Bg", 740, 600, lines + [label("TapText", 0, 28, 660, 40, "&key.UI_crazytruck_help_close", 22, "#8A6A4A", key=True, a=(0.5, 0))],
                title_key="&key.UI_crazytruck_help_title", title_name="TitleText", ray=False)
    tree = window("CrazyTruckHelp", bg, DIM)
    # A tap anywhere closes it: the dimmed screen is its button.
    tree["components"].append({"type": "Button"})
    write("CrazyTruckHelp", tree, "How a truck level is played; a tap anywhere closes it.")


if __name__ == "__main__":
    failed()
    level_property()
    get()
    notice()
    end()
    help_window()
