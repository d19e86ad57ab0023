#!/usr/bin/env python3
"""Writes the dispatch tower's templates to assets/Templates/: the tower canvas "LevelDesign", the
guardians "Dispatch_1".."Dispatch_10", the pets "DispatchPet_1".."DispatchPet_66" and the damage
number "MapTipsKelmot". Collider sizes come from TowerPhysics in code. Run by hand after a change, then commit the output."""
import json
import os

OUT = os.path.join(os.path.dirname(__file__), "..", "..", "assets", "Templates")
ORDER = 125  # SortingOrders.DispatchTower
ROW = 130  # height of one floor
GROUND = -45  # ground line of a floor, from the row's middle
SLOT_X = 290  # the slot object (the building picture) sits at the right end of its floor
PETS, GUARDIANS = 66, 10

INK, PANEL, INSET, RIM = "#0E1422FF", "#1C2740FF", "#141C30FF", "#C9A25AFF"
TEXT, DIM, GOLD = "#F2F4F8FF", "#A9B6C9FF", "#FFD75EFF"
PRIMARY, SECONDARY, GOOD, DANGER = "#E8A33AFF", "#3C5A8AFF", "#4FA34AFF", "#C8463CFF"
HEALTH = "#E0443AFF"
OUTLINE = {"OutlineColor": "#000000C0", "OutlineWidth": 2}


def node(name, pos=None, size=None, comps=None, children=None, **kw):
    n = {"name": name}
    for k in ("anchors", "anchorMin", "anchorMax", "pivot", "tag", "active"):
        if k in kw:
            n[k] = kw.pop(k)
    if pos is not None:
        n["pos"] = pos
    if size is not None:
        n["size"] = size
    n.update(kw)
    if comps:
        n["components"] = comps
    if children:
        n["children"] = children
    return n


def image(color, raycast=False, **kw):
    c = {"type": "Image", "Color": color, "RaycastTarget": raycast}
    c.update(kw)
    return c


def text(value, size, color=TEXT, align="MiddleCenter", outline=False, **kw):
    c = {"type": "Text", "Value": value, "FontSize": size, "Alignment": align, "Color": color, "RaycastTarget": False}
    if outline:
        c.update(OUTLINE)
    c.update(kw)
    return c


def ui(sprite, raycast=False, color="#FFFFFFFF", **kw):
    """A nine-sliced frame of the UI atlas."""
    return image(color, raycast, Sprite="Atlas/UI:" + sprite, Type="Sliced", **kw)


def frame(name, pos, size, sprite="panel", raycast=False, children=None, **kw):
    return node(name, pos, size, [ui(sprite, raycast)], children, **kw)


BUTTONS = {"secondary": ("btn_blue", "#FFFFFFFF"), "danger": ("btn_red", "#FFFFFFFF"), "confirm": ("btn_green", "#FFFFFFFF"), "primary": ("btn_amber", "#3A1F00FF")}


def button(name, pos, size, caption, kind, font=28):
    sprite, ink = BUTTONS[kind]
    return node(name, pos, size, [ui(sprite, True), {"type": "Button", "PressedSprite": "Atlas/UI:" + sprite + "_down"}],
                [node("Text", anchors="stretch", size=[0, 0], comps=[text(caption, font, ink)])])


def bar(name, pos, size, fill_name):
    return node(name, pos, size, [ui("bar", BorderScale=0.5)], [
        node(fill_name, anchors="stretch", size=[-4, -4], comps=[image(HEALTH, Sprite="Atlas/UI:fill", Type="Filled", FillMethod="Horizontal")])])


def slot(s):
    y = -ROW // 2 - ROW * (s - 1)
    gx = -SLOT_X  # children are placed from the floor's middle
    return node(str(s), [SLOT_X, y], [112, 112], [image("#FFFFFFFF")], [
        # the building's own texture, as the floor the figures stand on
        node("Floor", [gx, GROUND - 12], [720, 24], [image("#FFFFFFFF", Type="Tiled")]),
        node("Text (Legacy)", [gx - 300, 38], [80, 40], [text("", 26, GOLD, outline=True)]),
        node("monster", [gx, GROUND], [10, 10], [{"type": "PetMonsterMgr"}]),
        node("Award", [gx + 150, 30], [210, 40], [ui("inset", BorderScale=0.6)], [
            node("Text", anchors="stretch", size=[0, 0], comps=[text("", 22, GOLD, outline=True)])], active=False),
        node("Pets", [gx, GROUND], [10, 10], [{"type": "PetPlayerMgr"}]),
    ], anchorMin=[0.5, 1], anchorMax=[0.5, 1], pivot=[0.5, 0.5])


def row(s):
    y = -ROW // 2 - ROW * (s - 1)
    # the wall behind a floor: the first building's texture, dimmed so the figures stand out
    return node("Row" + str(s), [0, y], [720, ROW], [image("#5A6680FF" if s % 2 else "#4A5670FF", Sprite="Atlas/DispatchMap:1", Type="Tiled")],
                anchorMin=[0.5, 1], anchorMax=[0.5, 1], pivot=[0.5, 0.5])


def timed_skill(name, pos, caption):
    return node(name, pos, [128, 100], [ui("btn_amber", True), {"type": "Button", "PressedSprite": "Atlas/UI:btn_amber_down"}, {"type": "SkillCD"}], [
        node("Name", anchors="stretch", size=[0, 0], comps=[text(caption, 26, "#3A1F00FF")]),
        node("Slider", anchors="stretch", size=[0, 0], comps=[image("#0E1422B0", Type="Filled", FillMethod="Vertical", FillAmount=0)]),
        node("TimeText", anchors="stretch", size=[0, 0], comps=[text("", 36, GOLD, outline=True)]),
    ])


def skill_entry(i):
    y = -80 - 156 * (i - 1)
    return frame(str(i), [0, y], [600, 144], sprite="inset", children=[
        node("Name", [-160, 40], [240, 40], [text("", 30, GOLD, "MiddleLeft")]),
        node("Lv", [40, 40], [120, 40], [text("Lv:0", 26, TEXT, "MiddleLeft")]),
        node("Des", [-60, -6], [440, 40], [text("", 22, DIM, "MiddleLeft")]),
        node("GoldIcon", [-255, -44], [34, 34], [image("#FFFFFFFF", Sprite="Atlas/UI:coin")]),
        node("Gold", [-140, -44], [180, 36], [text("", 24, GOLD, "MiddleLeft")]),
        button("StudyBtn", [218, -10], [132, 76], "学习", "confirm"),
    ]) | {"anchorMin": [0.5, 1], "anchorMax": [0.5, 1]}


def dialog(name, title, children):
    return node(name, anchors="stretch", size=[0, 0], children=[
        node("Mask", anchors="stretch", size=[0, 0], comps=[image("#0E1422C8", True)]),
        frame("Bg", [0, 20], [660, 1000], raycast=True),
        node("Title", [0, 480], [400, 56], [text(title, 36, GOLD)]),
        *children,
    ], active=False)


def pet_panel():
    stars = [node(str(i), [-165 + 30 * (i - 1), 0], [30, 30], [text("★", 26, GOLD, outline=True)]) for i in range(1, 7)]
    head = node("Head", [0, 340], [600, 180], children=[
        frame("Frame", [-210, 0], [160, 160], sprite="slot"),
        node("PetIcon", [-210, 0], [140, 140], [image("#FFFFFFFF")]),
        node("PetName", [60, 40], [360, 50], [text("", 32, GOLD, "MiddleLeft")]),
        node("PetStar", [60, -20], [360, 40], children=stars),
    ])
    stats = []
    for i, (key, label) in enumerate((("HP", "生命"), ("Atk", "攻击"), ("MoveSpeed", "移速"), ("RebirthTime", "复活"))):
        x, y = -150 + 300 * (i % 2), 200 - 56 * (i // 2)
        stats.append(node(key + "Label", [x - 70, y], [100, 44], [text(label, 24, DIM, "MiddleLeft")]))
        stats.append(node(key, [x + 60, y], [160, 44], [text("", 28, TEXT, "MiddleLeft")]))
    cell = node("Cell", size=[112, 112], comps=[ui("slot", True), {"type": "Button"}], children=[
        node("icon", [0, 0], [96, 96], [image("#FFFFFFFF")]),
        node("select", anchors="stretch", size=[0, 0], comps=[image("#FFD75E50")], active=False),
        node("Text", anchors="top-right", pos=[-6, -4], size=[70, 28], comps=[text("", 22, GOLD, "UpperRight", True)]),
        node("NumText", anchors="bottom-right", pos=[-6, 4], size=[90, 28], comps=[text("", 22, TEXT, "LowerRight", True)]),
    ])
    scroll = "@LevelDesign/Pet/PetList/Scroll View"
    lst = node("PetList", [0, -200], [620, 560], [ui("inset")], [
        node("Scroll View", anchors="stretch", size=[0, 0], comps=[
            image("#00000001", True),
            {"type": "ScrollRect", "Content": scroll + "/Viewport/Content", "Viewport": scroll + "/Viewport",
             "Horizontal": False, "Vertical": True, "MovementType": "Clamped"},
            {"type": "RecycleScrollList", "Columns": 5, "CellSize": [112, 112], "Spacing": [10, 10], "Padding": [7, 7, 10, 10]},
        ], children=[node("Viewport", anchors="stretch", size=[0, 0], comps=[{"type": "RectMask"}], children=[
            node("Content", anchors="top-stretch", pos=[0, 0], size=[0, 0], children=[cell])])])])
    return dialog("Pet", "宠物", [head, *stats, lst])


def skill_panel():
    content = node("Content", anchors="top-stretch", pos=[0, 0], size=[0, 800], children=[skill_entry(i) for i in range(1, 6)])
    scroll = "@LevelDesign/Skill/Scroll View"
    view = node("Scroll View", [0, -20], [620, 860], [
        image("#00000001", True),
        {"type": "ScrollRect", "Content": scroll + "/Viewport/Content", "Viewport": scroll + "/Viewport",
         "Horizontal": False, "Vertical": True, "MovementType": "Clamped"},
    ], [node("Viewport", anchors="stretch", size=[0, 0], comps=[{"type": "RectMask"}], children=[content])])
    return dialog("Skill", "派遣技能", [view])


def level_design():
    top = node("Top", anchors="top-stretch", pos=[0, 0], size=[0, 110], comps=[ui("panel", True)], children=[
        node("GoldIcon", [-320, 0], [44, 44], [image("#FFFFFFFF", Sprite="Atlas/UI:coin")]),
        node("Gold", [-200, 0], [180, 50], [text("0", 30, GOLD, "MiddleLeft")]),
        node("TierLabel", [0, 22], [200, 30], [text("楼层", 22, DIM)]),
        node("TierNum", [0, -14], [200, 44], [text("0-10", 34, GOLD)]),
        node("PetLabel", [170, 0], [80, 40], [text("派遣", 24, DIM, "MiddleRight")]),
        node("PetNum", [275, 0], [110, 44], [text("5/66", 30, TEXT, "MiddleLeft")]),
    ])
    content_h = ROW * 10
    view_h = 1280 - 110 - 150
    scroll = "@LevelDesign/MapScroll View"
    # Fixed sizes down to the floors: a fighter's place is then measured without walking up every parent.
    mapv = node("MapScroll View", pos=[0, 20], size=[720, view_h], comps=[
        image(INK, True),
        {"type": "ScrollRect", "Content": scroll + "/Viewport/Content", "Viewport": scroll + "/Viewport",
         "Horizontal": False, "Vertical": True, "MovementType": "Clamped"},
    ], children=[node("Viewport", size=[720, view_h], comps=[{"type": "RectMask"}], children=[
        # scrolled to the bottom, where the pets come in
        node("Content", anchorMin=[0.5, 1], anchorMax=[0.5, 1], pivot=[0.5, 1], pos=[0, content_h - view_h], size=[720, content_h],
             children=[row(s) for s in range(1, 11)] + [slot(s) for s in range(1, 11)])])])
    down = node("down", anchors="bottom-stretch", pos=[0, 0], size=[0, 150], comps=[ui("panel", True)], children=[
        button("1", [-288, -4], [128, 100], "宠物", "secondary"),
        button("2", [-144, -4], [128, 100], "技能", "secondary"),
        timed_skill("Skill1", [0, -4], "空降"),
        timed_skill("Skill2", [144, -4], "金币雨"),
        button("3", [288, -4], [128, 100], "返回", "danger"),
    ])
    message = node("MessageBox", [0, 160], [580, 110], [ui("panel")], [
            node("Content", anchors="stretch", size=[-24, 0], comps=[text("", 26, TEXT)])], active=False)
    ld = node("LevelDesign", size=[720, 1280], children=[
        node("Bg", anchors="stretch", size=[0, 0], comps=[image(INK, True)]),
        mapv, top, down, pet_panel(), skill_panel(), message])
    return node("PlaceMapCanvas", anchors="stretch", size=[0, 0],
                comps=[{"type": "Canvas", "OverrideSorting": True, "SortingOrder": ORDER}, {"type": "PlaceMapCanvasCtrl"}],
                children=[ld, node("Guide", anchors="stretch", size=[0, 0], active=False)])


def guardian(n):
    return node("Dispatch_" + str(n), size=[120, 130], pivot=[0.5, 0], comps=[
        {"type": "SkeletonFigure", "DataPath": "Dispatch", "InitialAnimation": "Idle", "FlipX": True,
         "Skin": "Atlas/Figure:Abyss_" + str(n), "Shadow": "Atlas/UI:shadow", "Glow": "Atlas/UI:glow"}], children=[
        # at the feet, like the pets' walker, so both numbers start the same height over a head
        node("boss", [0, 0], [90, 120], [{"type": "BoxCollider"}], anchorMin=[0.5, 0], anchorMax=[0.5, 0], pivot=[0.5, 0]),
        bar("HP", [0, 32], [96, 14], "slider"),
    ])


def pet(i):
    return node("DispatchPet_" + str(i), size=[10, 10], children=[
        node("vrelk", [0, 0], [180, 180], pivot=[0.5, 0], tag="Player", comps=[
            {"type": "SkeletonFigure", "DataPath": "DispatchPet", "Skin": "Atlas/PlacePet:" + str(i),
             "Shadow": "Atlas/UI:shadow", "Glow": "Atlas/UI:glow"},
            {"type": "BoxCollider"},
            {"type": "PetMove"},
        ], children=[
            bar("HP", [0, 48], [130, 22], "Slider"),
        ]),
    ])


def tips():
    return node("MapTipsKelmot", size=[160, 50], comps=[{"type": "TipsPoolInit"}, {"type": "RigidBody", "GravityScale": 0.5}], children=[
        node("TipsText", size=[160, 50], comps=[text("", 26, "#FFAD00FF", HorizontalOverflow="Overflow", **OUTLINE)])])


def write(name, data):
    with open(os.path.join(OUT, name), "w", encoding="utf-8") as f:
        json.dump(data, f, ensure_ascii=False, indent=1)
        f.write("\n")


def main():
    write("LevelDesign.tpl.json", level_design())
    for n in range(1, GUARDIANS + 1):
        write("Dispatch_%d.tpl.json" % n, guardian(n))
    write("Dispatch.anim.json", {"animations": {"Idle": 1.2, "Hit": 0.3}})
    for i in range(1, PETS + 1):
        write("DispatchPet_%d.tpl.json" % i, pet(i))
    write("DispatchPet.anim.json", {"animations": {"Walk": 0.6, "Dead": 0.9}})
    write("MapTipsKelmot.tpl.json", tips())


if __name__ == "__main__":
    main()
