#!/usr/bin/env python3
"""Writes the collect challenge's window templates into eventres/collect (the event's downloaded resources).

Run from anywhere: python3 tools/eventres/collect_templates.py. The output is the same on every run.
"""
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import nodie_templates as t  # noqa: E402  (the shared node helpers)

t.ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "eventres", "collect")
ATLAS = "CollectionRankAtlas"
node, fill, img, txt, label, button, close_button, window, panel, write = t.node, t.fill, t.img, t.txt, t.label, t.button, t.close_button, t.window, t.panel, t.write
BROWN, WHITE = t.BROWN, t.WHITE


def sprite(name):
    return ATLAS + "/" + name


def row(name, colour):
    return node(name, 0, 0, 600, 84, kids=[node("ItemBg", 0, 0, 600, 80, [img("Common/panel_inner", colour, sliced=True)], [
        node("RankingGroup", -250, 0, 80, 80, kids=[
            node("CrownImage", 0, 0, 56, 56, [img(sprite("CollectChallenge_Icon_Ranking_1"))], active=False),
            label("RankingText", 0, 0, 80, 60, "", 32)]),
        node("PlayerInformationGroup", -60, 0, 300, 80, kids=[
            node("PlayerImage", -120, 0, 56, 56, [img("Common/circle_white", "#F2C48A")]),
            label("Text", 30, 0, 230, 60, "", 28)]),
        node("FractionNumberGroup", 150, 0, 120, 80, kids=[
            node("Smile", -40, 0, 40, 40, [img(sprite("CollectChallenge_Smile"))]),
            label("FractionNumberText", 20, 0, 90, 60, "", 30)]),
        node("PromptGroup", 250, 0, 80, 80, kids=[
            node("PromptButton", 0, 0, 60, 60, [img(sprite("CollectChallenge_Button_TableBox_4"), ray=True), {"type": "Button"}])])])])


def slots(prefix, n, w=96):
    items = [node("ActivityReward%d" % i, 0, 0, w, 120, kids=[node("Image", 0, 14, 80, 80, [img()]), label("Text", 0, -44, w + 20, 34, "", 26)])
             for i in range(1, n + 1)]
    return node(prefix, 0, 0, 10 + (w + 10) * min(n, 6), 130, kids=[node("Content", 0, 0, 10 + (w + 10) * min(n, 6), 130,
        [{"type": "HorizontalLayoutGroup", "spacing": 10, "childAlignment": "MiddleCenter", "childControlWidth": False,
          "childControlHeight": False, "childForceExpandWidth": False, "childForceExpandHeight": False}], items)])


def leaderboard():
    # The rivals' rows are laid out by the board's recycling list (one row every 90 pixels from the top); the own row
    # is a fixed child of the content that the board keeps in sight.
    own = row("CollectChallengeLeaderboardOwnItem", "#FFE9B0")
    own["rect"].update({"anchorMin": [0, 1], "anchorMax": [1, 1], "pivot": [0.5, 1], "anchoredPosition": [0, 0], "sizeDelta": [0, 84]})
    own["children"][0]["rect"].update({"anchorMin": [0.5, 0.5], "anchorMax": [0.5, 0.5]})
    content = {"name": "Content", "rect": {"anchorMin": [0, 1], "anchorMax": [1, 1], "pivot": [0.5, 1], "anchoredPosition": [0, 0], "sizeDelta": [0, 400]},
               "components": [], "children": [own]}
    view = node("Vertical Scroll View", 0, -20, 620, 330, [img(color="#00000010", ray=True),
        {"type": "ScrollRect", "horizontal": False, "vertical": True, "content": "@CollectChallengeLeaderboard/LeaderboardGroup/LeaderboardGroup/Vertical Scroll View/Viewport/Content",
         "viewport": "@CollectChallengeLeaderboard/LeaderboardGroup/LeaderboardGroup/Vertical Scroll View/Viewport"}],
        [fill("Viewport", [img(color="#FFFFFF01", ray=True), {"type": "Mask"}], [content])])
    group = node("LeaderboardGroup", 0, 0, 700, 660, kids=[
        node("TopGroup", 0, -10, 680, 90, a=(0.5, 1), kids=[
            label("Title", 0, 0, 480, 60, "&key.UI_collect_challenge_title", 40, key=True),
            button("NoticeButton", 40, 0, 72, 72, "Common/button_blue", a=(0, 0.5), kids=[node("Icon", 0, 0, 44, 44, [img("Common/icon_info")])]),
            node("CloseButton", -40, 0, 72, 72, [img("Common/button_red", sliced=True, ray=True), {"type": "Button"}],
                 [node("Icon", 0, 0, 44, 44, [img("Common/icon_close")])], a=(1, 0.5))]),
        node("TimerGroup", 0, -100, 320, 44, a=(0.5, 1), kids=[node("TimerBg", 0, 0, 320, 44, [img("Common/panel_dark", sliced=True)],
             [fill("TimerText", txt("", 26, WHITE))])]),
        node("ScheduleGroup", -40, -170, 520, 60, a=(0.5, 1), kids=[
            node("SliderState", 0, 0, 500, 36, [img("Common/bar_back", sliced=True), t.progress("@CollectChallengeLeaderboard/LeaderboardGroup/ScheduleGroup/SliderState/Fill")],
                 [{"name": "Fill", "rect": {"anchorMin": [0, 0], "anchorMax": [0.5, 1], "pivot": [0, 0.5], "anchoredPosition": [0, 0], "sizeDelta": [0, 0]},
                   "components": [img("Common/bar_fill", sliced=True)]},
                  fill("ScheduleText", txt("", 24, WHITE))]),
            label("LabelState", 0, 0, 500, 40, "&key.UI_collect_challenge_all_done", 28, key=True, active=False)]),
        node("PromptButton", 280, -170, 86, 86, [img(sprite("CollectChallenge_PromptImage_1"), ray=True), {"type": "Button"}], a=(0.5, 1)),
        node("LeaderboardGroup", 0, -90, 640, 360, kids=[view])])
    return window("CollectChallengeLeaderboard", node("CollectChallengeLeaderboard", 0, -36, 720, 660, [img("Common/panel", sliced=True, ray=True)], [group]))


def main():
    write("Prefabs/UI/Cooking/CollectChallenge/CollectChallengeLeaderboard", leaderboard(), "The collect challenge's board: the player among the rivals, the task and the time left.")
    write("Prefabs/UI/Cooking/CollectChallenge/CollectChallengeLeaderboardOtherItem", row("CollectChallengeLeaderboardOtherItem", "#FFFFFF"), "One rival's row of the board.")
    write("Prefabs/UI/Cooking/CollectChallenge/CollectChallengeNotice", window("CollectChallengeNotice", node("CollectChallengeNotice", 0, 0, 660, 560,
        [img("Common/panel", sliced=True, ray=True)], [
            node("UI_TOP", 0, -10, 640, 100, a=(0.5, 1), kids=[label("Title", 0, 0, 480, 60, "&key.UI_collect_challenge_title", 40, key=True), close_button(-4, -4)]),
            node("Smile", 0, 110, 110, 110, [img(sprite("CollectChallenge_Smile"))]),
            label("Text", 0, -20, 580, 150, "&key.UI_collect_challenge_notice", 28, key=True),
            node("UI_BOTTOM", 0, 30, 640, 110, a=(0.5, 0), kids=[button("PlayButton", 0, 0, 300, 96, text="", label_name="PlayText")])])),
        "What the collect challenge is: smiles in levels, a board of rivals.")
    write("Prefabs/UI/Cooking/CollectChallenge/CollectChallengeLead", window("CollectChallengeLead", node("CollectChallengeLead", 0, 0, 640, 520, kids=[
        node("Board", 0, 0, 640, 520, [img("Common/panel", sliced=True, ray=True)], [node("Dialog", 0, 0, 620, 500, kids=[
            node("TopLayout", 0, -20, 600, 100, a=(0.5, 1), kids=[label("Title", 0, 0, 560, 60, "&key.UI_collect_challenge_result_title", 38, key=True)]),
            node("MiddleLayout", 0, 40, 600, 140, kids=[label("DescriptionText", 0, 0, 560, 140, "", 30)]),
            node("BottomLayout", 0, 30, 600, 200, a=(0.5, 0), kids=[
                node("BoxNumGroup", 0, 120, 120, 120, kids=[node("BoxImage", 0, 0, 96, 96, [img(sprite("CollectChallenge_Button_TableBox_1"))])]),
                button("OpenButton", 0, 0, 280, 96, text="&key.UI_button_claim")])])])])),
        "The collect challenge's result: the final place and its reward.")
    write("Prefabs/UI/Cooking/CollectChallenge/CollectChallengeFinalReward", window("CollectChallengeFinalReward", panel("Panel", 760, 520, [
        label("Title", 0, -50, 600, 60, "&key.UI_collect_challenge_reward_title", 38, key=True, a=(0.5, 1)),
        node("Box", 0, 110, 120, 120, [img(sprite("CollectChallenge_Button_TableBox_1"))]),
        node("goods", 0, -40, 740, 140, kids=[slots("Wrap", 7, 86)["children"][0]]),
        button("Button", 0, 30, 260, 96, text="&key.UI_button_ok", a=(0.5, 0))])), "The rank reward's contents.")
    write("Prefabs/UI/Cooking/CollectChallenge/CollectChallengeReward", window("CollectChallengeReward", panel("Panel", 720, 560, [
        label("Title", 0, -50, 600, 60, "&key.UI_collect_challenge_reward_title", 38, key=True, a=(0.5, 1)),
        # The box stands under the title (its lid clear of the title's letters), the rewards under the box.
        node("Box3", 0, 30, 700, 380, kids=[
            node("Box_d", 0, 30, 160, 120, [img(sprite("CollectChallenge_RewardBox_1_Down"))]),
            node("Box_U", 0, 120, 160, 80, [img(sprite("CollectChallenge_RewardBox_1_Up"))]),
            node("goods", 0, -100, 680, 140, kids=[slots("Wrap", 6)["children"][0]])]),
        button("Button", 0, 30, 260, 96, text="&key.UI_button_ok", a=(0.5, 0))])), "A milestone task's reward box and contents.")
    write("Prefabs/UI/Cooking/CollectChallenge/CollectChallengeWarning", window("CollectChallengeWarning", node("CollectChallengeWarning", 0, 0, 640, 480,
        [img("Common/panel", sliced=True, ray=True)], [
            label("Title", 0, -50, 560, 60, "&key.UI_collect_challenge_warning_title", 36, key=True, a=(0.5, 1)),
            node("ShowGroup", 0, 40, 600, 200, kids=[node("EnabledStateShow", 0, 0, 600, 200, kids=[
                node("Smile", -60, 30, 80, 80, [img(sprite("CollectChallenge_Smile"))]), label("NumberText", 40, 30, 120, 80, "0", 48),
                label("Text", 0, -60, 560, 70, "&key.UI_collect_challenge_warning_text", 26, key=True)])]),
            node("BottomGroup", 0, 30, 600, 100, a=(0.5, 0), kids=[
                button("ExitButton", -150, 0, 260, 96, "Common/button_red", text="&key.UI_nodie_exit_button"),
                button("ContinueButton", 150, 0, 260, 96, text="&key.UI_button_continue")])])), "Leaving a level gives up its smiles.")
    write("Prefabs/UI/CollectChallenge/CollectChallengeButton", node("CollectChallengeButton", 0, 0, 120, 120, kids=[
        node("CollectChallengeButton", 0, 0, 120, 120, [img("Common/circle_white", "#FFF1D6", ray=True), {"type": "Button"}, {"type": "Animator"}],
             [node("Icon", 0, 8, 86, 86, [img(sprite("CollectChallenge_Smile"))])]),
        node("TimerState", 0, -50, 130, 34, [img("Common/panel_dark", sliced=True)], [fill("TimerText", txt("", 20, WHITE))]),
        node("ScheduleState", 0, -50, 130, 30, kids=[node("Slider", 0, 0, 130, 30, [img("Common/bar_back", sliced=True),
            t.progress("@ScheduleState/Slider/Fill")], [
            {"name": "Fill", "rect": {"anchorMin": [0, 0], "anchorMax": [0.5, 1], "pivot": [0, 0.5], "anchoredPosition": [0, 0], "sizeDelta": [0, 0]},
             "components": [img("Common/bar_fill", sliced=True)]}, fill("ScheduleText", txt("", 18, WHITE))])]),
        node("CollectChallengeReminder", 44, 44, 30, 30, [img("WorldCommon/red_dot")], active=False),
        label("Text_number", 0, 60, 120, 40, "", 30, "#E8513C")]), "The collect challenge's button on the home screen's event strip.")

    write("UI/CollectChallenge/CollectChallengeGameUI", node("CollectChallengeGameUI", 0, 0, 120, 44, kids=[
        node("CollectChallengeGameUI", 0, 0, 132, 50, [img("Common/panel_dark", sliced=True)], [
            node("Smile", -40, 0, 44, 44, [img(sprite("CollectChallenge_Smile"))]),
            label("NumberText", 20, 0, 76, 44, "0", 30, WHITE)])]),
        "The smile counter on a collect-challenge level's HUD: the smiles fly to it and its number rises.", by="collect_templates.py")


if __name__ == "__main__":
    main()
