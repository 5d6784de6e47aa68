#!/usr/bin/env python3
"""Writes the menu's replays list (content/Prefabs/UI/Menu/ReplaysPanel.json and its row ReplayItem.json): the
runs kept in the save folder's replays/, newest first, each with its level, result, date and length and a
Watch button. The Battle page (tools/make_flow_scenes.py) holds the panel and the button that opens it.
Laid out on the 1280 x 720 reference canvas. Run from the repository root: python3 tools/make_replay_panel.py"""
import os, sys

sys.path.insert(0, os.path.dirname(__file__))
from make_flow_scenes import rt, stretch, node, image, label, TEAL, PANEL, WHITE, GOLD, RED, RAISED
from make_menu_pages import ref, btn, left, write, MUTED, CARD, GREEN


def replay_item():
    return node("ReplayItem", rt((0, 1), (1, 1), pivot=(0.5, 1), size=(0, 56)), [image(CARD, 12, raycast=False), {
        "type": "ReplayListItem", "LevelText": ref("Level"), "ResultText": ref("Result"), "DateText": ref("Date"),
        "LengthText": ref("Length"), "WatchButton": ref("WatchButton")}], [
        label("Level", "Level 1", left(16, 0, 150, 56), 24, "MiddleLeft", WHITE),
        label("Result", "Win", left(170, 0, 130, 56), 24, "MiddleLeft", GREEN),
        label("Date", "", left(300, 0, 250, 56), 22, "MiddleLeft", MUTED),
        label("Length", "00:00", left(560, 0, 110, 56), 24, "MiddleLeft", GOLD),
        btn("WatchButton", "Watch", rt((1, 0.5), pivot=(1, 0.5), pos=(-10, 0), size=(130, 42)), TEAL, 22)])


def replays_panel():
    content = node("Content", rt((0, 1), (1, 1), pivot=(0.5, 1), size=(0, 0)), [
        {"type": "StackLayout", "Axis": "Vertical", "Spacing": 8, "FitContent": True}], [{"prefab": "Prefabs/UI/Menu/ReplayItem"}])
    viewport = node("Viewport", left(24, 76, 792, 384), [image("#00000000", 0), {"type": "RectMask"},
        {"type": "ScrollRect", "Content": ref("Window/Viewport/Content"), "Viewport": ref("Window/Viewport"), "Horizontal": False}], [content])
    window = node("Window", rt(size=(840, 540)), [image(PANEL, 24)], [
        label("Title", "Replays", left(24, 16, 400, 48), 34, "MiddleLeft", TEAL),
        label("Hint", "The last 20 levels you played. Scroll for more.", left(300, 16, 516, 48), 20, "MiddleRight", MUTED),
        viewport,
        label("Empty", "No replays yet: every level you play is kept here.", left(24, 200, 792, 60), 24, "MiddleCenter", MUTED),
        btn("CloseButton", "Close", rt((0.5, 0), pivot=(0.5, 0), pos=(0, 20), size=(200, 56)), RAISED, 24)])
    panel = {"type": "ReplayList", "ListRoot": ref("Window/Viewport/Content"), "EmptyText": ref("Window/Empty"),
             "CloseButton": ref("Window/CloseButton")}
    # Its own drawing order, above the menu and the sparks of its tab bar.
    return node("ReplaysPanel", stretch(), [{"type": "Canvas", "SortingOrder": 40, "OverrideSorting": True}, panel], [
        node("Shade", stretch(), [image("#000000b0")]), window], active=False)


if __name__ == "__main__":
    write("Prefabs/UI/Menu/ReplayItem.json", replay_item())
    write("Prefabs/UI/Menu/ReplaysPanel.json", replays_panel())
    print("replay panel written")
