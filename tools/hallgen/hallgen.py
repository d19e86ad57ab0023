#!/usr/bin/env python3
"""Writes the templates of the dungeon hall's side screens (assets/Templates; the trainer's is trainergen.py's). Run by hand from the
repository root after changing a layout: python3 tools/hallgen/hallgen.py"""
import json, os

ROOT = os.path.join(os.path.dirname(__file__), "..", "..")
TPL = os.path.join(ROOT, "assets", "Templates")

INK, PANEL, INSET, RIM = "#0E1422", "#1C2740", "#141C30", "#C9A25A"
TEXT, DIM, GOLD = "#F2F4F8", "#A9B6C9", "#FFD75E"


def node(name, pos=None, size=None, comps=None, children=None, anchors=None, active=True, **extra):
    n = {"name": name}
    if anchors: n["anchors"] = anchors
    if not active: n["active"] = False
    if pos is not None: n["pos"] = list(pos)
    if size is not None: n["size"] = list(size)
    n.update(extra)
    if comps: n["components"] = comps
    if children: n["children"] = children
    return n


def image(color=None, sprite=None, sliced=False, ray=False, **more):
    c = {"type": "Image"}
    if sprite: c["Sprite"] = sprite
    if sliced: c["Type"] = "Sliced"
    if color: c["Color"] = color
    if not ray: c["RaycastTarget"] = False
    c.update(more)
    return c


def text(value="", size=24, color=TEXT, align="MiddleCenter", outline=False):
    c = {"type": "Text", "Value": value, "FontSize": size, "Alignment": align, "Color": color, "RaycastTarget": False}
    if outline:
        c["OutlineColor"] = "#000000C0"
        c["OutlineWidth"] = 2
    return c


BUTTONS = {"primary": ("btn_amber", "btn_amber_down", "#3A1F00"), "secondary": ("btn_blue", "btn_blue_down", "#FFFFFF"),
           "confirm": ("btn_green", "btn_green_down", "#FFFFFF"), "danger": ("btn_red", "btn_red_down", "#FFFFFF")}


def button(name, pos, size, caption="", kind="secondary", font=28, find=False, children=None, active=True):
    normal, down, ink = BUTTONS[kind]
    comps = [image(sprite="Atlas/UI:" + normal, sliced=True, ray=True),
             {"type": "Button", "PressedSprite": "Atlas/UI:" + down}]
    if find: comps.append({"type": "ZulmFindComponent"})
    kids = [node("Caption", anchors="stretch", comps=[text(caption, font, ink)])] if caption else []
    return node(name, pos, size, comps, kids + (children or []), active=active)


def frame(name, pos, size, children=None, sprite="panel", anchors=None, active=True, ray=True):
    return node(name, pos, size, [image(sprite="Atlas/UI:" + sprite, sliced=True, ray=ray)], children, anchors=anchors, active=active)


def label(name, pos, size, value="", font=24, color=TEXT, align="MiddleCenter", outline=False, active=True):
    return node(name, pos, size, [text(value, font, color, align, outline)], active=active)


def pic(name, pos, size, sprite=None, active=True):
    return node(name, pos, size, [image("#FFFFFF00" if sprite is None else None, sprite, PreserveAspect=True)], active=active)


def item_cell(name, size=96, count=True, button_on=True, pos=None):
    kids = [pic("prop", None, (size - 16, size - 16)), pic("phase", None, (size, size)),
            node("Text", None, (-8, -8), [text("", 20, GOLD, "UpperRight", True)], anchors="stretch")]
    if count:
        kids.append(node("NumText", None, (-8, -8), [text("", 20, TEXT, "LowerRight", True)], anchors="stretch"))
    comps = [image(sprite="Atlas/UI:slot", sliced=True, ray=True)]
    if button_on: comps.append({"type": "Button"})
    return node(name, pos, (size, size), comps, kids)


def scroll(name, pos, size, cell, cell_size, columns=1, spacing=(10, 10), find=False, path=None):
    """A recycling list; path is the list's own path below the template root (for the @ references)."""
    comps = [image("#00000001", ray=True),
             {"type": "ScrollRect", "Content": "@" + path + "/Viewport/Content", "Viewport": "@" + path + "/Viewport",
              "Horizontal": False, "Vertical": True, "MovementType": "Clamped"},
             {"type": "RecycleScrollList", "CellSize": list(cell_size), "Spacing": list(spacing), "Columns": columns}]
    if find: comps.append({"type": "ZulmFindComponent"})
    content = node("Content", None, (0, 0), [], [cell], anchors="top-stretch")
    return node(name, pos, size, comps, [node("Viewport", None, None, [{"type": "RectMask"}], [content], anchors="stretch")])


def status_bar():
    hall = json.load(open(os.path.join(TPL, "UIPre", "GameHallPanel.tpl.json")))
    return next(c for c in hall["children"] if c["name"] == "Left")


def title(text_value, y=560):
    return node("Title", (0, y), (360, 64), [image(sprite="Atlas/UI:title", sliced=True)], [node("Text", None, None, [text(text_value, 34, GOLD)], anchors="stretch")])


def write(path, root):
    full = os.path.join(TPL, path + ".tpl.json")
    os.makedirs(os.path.dirname(full), exist_ok=True)
    with open(full, "w", encoding="utf-8") as f:
        json.dump(root, f, ensure_ascii=False, indent=1)
        f.write("\n")


# ---- task board: a name-keyed screen; the code puts "bg" where the hall or the maze wants it ----

def task_board():
    cell = node("Cell", None, (660, 64), [image(sprite="Atlas/UI:inset", sliced=True)], [
        label("Des", (-150, 13), (340, 30), "", 22, TEXT, "MiddleLeft"),
        label("Award", (-150, -15), (340, 26), "", 20, GOLD, "MiddleLeft"),
        node("SliderBg", (150, 0), (180, 22), [image(sprite="Atlas/UI:bar", sliced=True)]),
        node("Slider", (150, 0), (172, 14), [image("#4DB6F0", "Atlas/UI:fill", Type="Filled", FillMethod="Horizontal", FillAmount=0)]),
        button("Select", (260, 0), (120, 52), "领取", "confirm", 24, active=False),
        node("Complete", (150, 0), (200, 52), [image(INSET)], [node("Text", None, None, [text("已完成", 22, DIM)], anchors="stretch")], active=False),
        label("ok", (260, 0), (120, 52), "已领取", 22, "#4FA34A", active=False),
    ])
    list_path = "bg/TaskScrollView"
    bg = frame("bg", None, (700, 210), [
        node("EverydayButton", (-120, 75), (200, 48), [image(sprite="Atlas/UI:tab", sliced=True, ray=True), {"type": "Button"}, {"type": "ZulmFindComponent"}],
             [node("Image", None, None, [image(sprite="Atlas/UI:tab_on", sliced=True)], anchors="stretch"), label("Text", None, None, "每日任务", 24)]),
        node("AchievementButton", (120, 75), (200, 48), [image(sprite="Atlas/UI:tab", sliced=True, ray=True), {"type": "Button"}, {"type": "ZulmFindComponent"}],
             [node("Image", None, None, [image(sprite="Atlas/UI:tab_on", sliced=True)], anchors="stretch"), label("Text", None, None, "成就", 24)]),
        scroll("TaskScrollView", (0, -28), (670, 140), cell, (660, 64), spacing=(10, 8), find=True, path=list_path),
    ])
    write("TaskPanel", node("TaskPanel", None, None, [], [bg], anchors="stretch"))


# ---- settings ----

def slider(name, pos, caption):
    return node(name, pos, (420, 40), [image(sprite="Atlas/UI:bar", sliced=True, ray=True),
                                        {"type": "Slider", "FillRect": "@bg/" + name + "/Fill", "HandleRect": "@bg/" + name + "/Handle"}], [
        node("Fill", None, (0, 0), [image("#4DB6F0", "Atlas/UI:fill")], anchors="stretch"),
        node("Handle", None, (44, 56), [image(sprite="Atlas/UI:btn_amber", sliced=True)]),
        label("Caption", (-290, 0), (140, 40), caption, 26, DIM, "MiddleRight"),
    ])


def settings():
    root = node("SettingPanel", None, None, [image("#0E1422C0", ray=True)], [
        frame("bg", (0, 20), (640, 720), [
            title("设置", 320),
            slider("BGMusic", (70, 200), "音乐"),
            slider("Sound", (70, 110), "音效"),
            slider("Voice", (70, 20), "语音"),
        ]),
        node("LvShow", (0, -150), (600, 200), [image(sprite="Atlas/UI:inset", sliced=True)], [
            label("Caption", (0, 60), (560, 40), "兑换码", 26, DIM),
            node("InputField", (-90, -30), (380, 72), [image(sprite="Atlas/UI:inset", sliced=True, ray=True),
                                                        {"type": "InputField", "TextComponent": "@LvShow/InputField/Text", "Placeholder": "@LvShow/InputField/Placeholder", "CharacterLimit": 32}], [
                label("Placeholder", None, (-24, 0), "请输入兑换码", 24, DIM, "MiddleLeft"),
                label("Text", None, (-24, 0), "", 26, TEXT, "MiddleLeft"),
            ]),
            button("ExchangeButton", (190, -30), (160, 72), "兑换", "primary", 28),
        ]),
        button("QuitButton", (-150, -310), (240, 80), "退出游戏", "danger"),
        button("ExitButton", (150, -310), (240, 80), "返回", "secondary"),
    ], anchors="stretch")
    for n in root["children"]:
        if n["name"] in ("Placeholder", "Text"): n["anchors"] = "stretch"
    fix_stretch(root, ("Placeholder", "Text"))
    write("UIPre/SettingPanel", root)


def fix_stretch(n, names):
    for c in n.get("children", []):
        if c["name"] in names and c.get("size") and c["size"][1] == 0:
            c["anchors"] = "stretch"
            c.pop("pos", None)
        fix_stretch(c, names)


# ---- gold shop ----

def shop():
    goods = []
    for i in range(1, 8):
        x = -210 + ((i - 1) % 4) * 140
        y = 80 - ((i - 1) // 4) * 170
        goods.append(node(str(i), (x, y), (128, 156), [image(sprite="Atlas/UI:slot", sliced=True, ray=True), {"type": "Button"}], [
            node("1", None, (8, 8), [image(sprite="Atlas/UI:tab_on", sliced=True)], anchors="stretch"),
            pic("Icon", (0, 26), (80, 80)),
            label("Name", (0, -32), (124, 30), "", 20, TEXT),
            label("Text", (0, -60), (124, 28), "", 22, GOLD),
        ]))
    grid_path = "shop/Scroll View/Viewport/Content/Grid"
    shop_box = frame("shop", (0, 150), (688, 480), [
        title("金币商店", 205),
        node("Scroll View", (0, 10), (660, 360), [], [node("Viewport", None, None, [], [node("Content", None, None, [], [node("Grid", None, None, [], goods, anchors="stretch")], anchors="stretch")], anchors="stretch")]),
        button("BuyButton", (210, -195), (220, 68), "购买", "primary", 30),
    ])
    cell = item_cell("Cell", 104)
    bag = frame("bag", (0, -372), (688, 500), [
        label("Caption", (-230, 205), (200, 40), "背包", 28, GOLD),
        scroll("Scroll View", (0, -30), (660, 400), cell, (104, 104), columns=5, spacing=(24, 16), path="bag/Scroll View"),
        button("SellButton", (220, 205), (180, 64), "出售", "secondary", 28),
    ])
    # the chosen good's description, beside the buy button; a tap on it hides it
    prompt = node("Prompt", (-115, -45), (420, 76), [], [
        node("MaskButton", None, None, [image("#00000001", ray=True), {"type": "Button"}], anchors="stretch"),
        node("Box", None, None, [image(sprite="Atlas/UI:inset", sliced=True)], [
            label("TitleText", (0, 17), (396, 32), "", 24, GOLD, "MiddleLeft"), label("Text", (0, -17), (396, 30), "", 20, TEXT, "MiddleLeft")], anchors="stretch"),
    ], active=False)
    multiple = node("Multiple", None, None, [image("#0E1422C0", ray=True)], [
        frame("Box", (0, 0), (600, 420), [
            label("Caption", (0, 150), (520, 40), "选择数量", 30, GOLD),
            label("BuyNum", (0, 80), (300, 60), "1", 40, GOLD),
            node("Slider", (0, 0), (480, 40), [image(sprite="Atlas/UI:bar", sliced=True, ray=True),
                                              {"type": "Slider", "FillRect": "@Multiple/Box/Slider/Fill", "HandleRect": "@Multiple/Box/Slider/Handle"}], [
                node("Fill", None, (0, 0), [image("#E8A33A", "Atlas/UI:fill")], anchors="stretch"),
                node("Handle", None, (44, 56), [image(sprite="Atlas/UI:btn_amber", sliced=True)]),
            ]),
            label("SellText", (0, -70), (540, 40), "", 24, TEXT),
            button("OKButton", (-130, -150), (200, 72), "确定", "confirm"),
            button("CancelButton", (130, -150), (200, 72), "取消", "danger"),
        ]),
    ], anchors="stretch", active=False)
    root = node("ShoppingPanel", None, None, [image(INK, ray=True), {"type": "CanvasGroup"}],
                [status_bar(), keeper("npc", (-250, 490), "shopkeeper", "店主", (150, 120), button_on=False), shop_box, bag, button("ExitButton", (300, 540), (96, 72), "返回", "danger", 24), prompt, multiple], anchors="stretch")
    write("UIPre/ShoppingPanel", root)


# ---- bag: the code puts "bg" where the hall's hero view or the maze's sheet wants it ----

def tab(name, pos, size, caption):
    return node(name, pos, size, [image(sprite="Atlas/UI:tab", sliced=True, ray=True), {"type": "Button"}],
                [node("Image", None, None, [image(sprite="Atlas/UI:tab_on", sliced=True)], anchors="stretch"), node("Text", None, None, [text(caption, 22)], anchors="stretch")])


def worn_cell(name, pos, size=80):
    return node(name, pos, (size, size), [image(sprite="Atlas/UI:slot", sliced=True)], [
        pic("prop", None, (size - 14, size - 14)), pic("phase", None, (size, size)),
        node("Text", None, (-6, -6), [text("", 20, GOLD, "UpperRight", True)], anchors="stretch")], active=False)


def close_button(name, pos):
    return button(name, pos, (64, 64), "×", "danger", 32)


def bag():
    slots = []
    for i, (x, y) in enumerate([(-44, 44), (44, 44), (-44, -44), (44, -44)], start=1):
        slots.append(node(str(i), (x, y), (80, 80), [image(sprite="Atlas/UI:slot", sliced=True, ray=True, Color="#FFFFFF60"), {"type": "Button"}],
                          [label("Hint", None, (80, 80), ["武器", "衣服", "戒指", "鞋子"][i - 1], 20, DIM)]))
    for i, (x, y) in enumerate([(-44, 44), (44, 44), (-44, -44), (44, -44)], start=1):
        cell = worn_cell("Cell" + str(i), (x, y))
        cell["components"][0]["RaycastTarget"] = False
        slots.append(cell)
    rows = []
    for i, y in enumerate([40, 0, -40], start=1):
        rows += [label("AttributeName" + str(i), (-190, y), (150, 36), "", 24, DIM, "MiddleLeft"),
                 label("Stats" + str(i), (-20, y), (150, 36), "", 24, TEXT, "MiddleLeft"),
                 label("Enhance" + str(i), (130, y), (150, 36), "", 24, "#4FA34A", "MiddleLeft")]
    for i, y in enumerate([-85, -120], start=1):
        rows += [label("EnchantedName" + str(i), (-190, y), (150, 34), "", 24, "#B06CE8", "MiddleLeft"),
                 label("Enchantment" + str(i), (-20, y), (200, 34), "", 24, "#B06CE8", "MiddleLeft")]
    des = frame("Des", (0, 330), (600, 440), [
        node("Cell", (-200, 140), (96, 96), [image(sprite="Atlas/UI:slot", sliced=True)], [pic("prop", None, (82, 82)), pic("phase", None, (96, 96))]),
        label("Name", (40, 140), (360, 44), "", 30, GOLD, "MiddleLeft"),
        close_button("Mask", (260, 180)),
    ] + rows + [
        button("WearButton", (-120, -180), (200, 64), "穿戴", "primary"),
        button("FeedButton", (120, -180), (200, 64), "喂养勋章", "secondary"),
    ], active=False)
    recruit_des = frame("RecruitDes", (0, 330), (520, 360), [
        node("Cell", (-170, 100), (96, 96), [image(sprite="Atlas/UI:slot", sliced=True)], [pic("prop", None, (82, 82))]),
        label("Title", (40, 100), (260, 44), "勋章", 30, GOLD, "MiddleLeft"),
        close_button("Mask", (220, 140)),
    ] + [c for i, (cap, y) in enumerate([("等级", 20), ("攻击", -30), ("经验", -80), ("进度", -130)], start=1)
         for c in (label("Caption" + str(i), (-150, y), (120, 40), cap, 24, DIM, "MiddleLeft"), label("Stats" + str(i), (40, y), (260, 40), "", 26, TEXT, "MiddleLeft"))],
        active=False)
    cell = item_cell("Cell", 76)
    npcs = [node("npc" + str(i), None, (64, 64), [image(sprite="Atlas/UI:inset", sliced=True)], [pic("Figure", None, (60, 60), companion_sprite(i))], active=(i == 0)) for i in range(5)]
    bg = frame("bg", None, (700, 240), [
        node("Equip", (-255, -15), (176, 176), [], slots),
        node("5", (-112, 25), (72, 72), [image(sprite="Atlas/UI:slot", sliced=True, ray=True), {"type": "Button"}], [
            pic("Image", None, (62, 62)), label("Text", (0, -52), (110, 28), "", 20, GOLD, outline=True)]),
        node("NPC", (-112, -75), (64, 64), [], npcs),
        tab("EquipmentButton", (40, 92), (150, 40), "装备"),
        tab("PropertyButton", (200, 92), (150, 40), "道具"),
        node("bag", (140, -25), (400, 170), [], [scroll("Scroll View", None, (400, 170), cell, (76, 76), columns=5, spacing=(5, 8), path="bg/bag/Scroll View")]),
        node("ChangeBtn", (-112, -75), (200, 56), [], [button("LeftBtn", (-70, 0), (56, 56), "<", "secondary", 28), button("RightBtn", (70, 0), (56, 56), ">", "secondary", 28)]),
        des, recruit_des,
    ])
    write("UIPre/BackpackPanel", node("BackpackPanel", None, None, [], [bg], anchors="stretch"))


# ---- hero sheet ----

def exp_bar(name, pos, width):
    return node(name, pos, (width, 24), [image(sprite="Atlas/UI:bar", sliced=True)], [
        node("EXPSlider", None, (-8, -8), [image("#4DB6F0", "Atlas/UI:fill", Type="Filled", FillMethod="Horizontal", FillAmount=0)], anchors="stretch")])


def hero_sheet():
    names = ["攻击", "防御", "生命", "格挡", "暴击", "暴伤", "命中", "眩晕", "格挡率"]
    attrs = []
    for i in range(9):
        x = -300 + (i % 3) * 150
        y = 35 - (i // 3) * 45
        attrs += [label("Caption" + str(i + 1), (x, y), (64, 36), names[i] if i < 8 else "减伤", 20, DIM, "MiddleLeft"),
                  label("Attribute" + str(i + 1), (x + 80, y), (90, 36), "", 24, TEXT, "MiddleLeft")]
    cells = [worn_cell("Cell" + str(i), (x, y), 76) for i, (x, y) in enumerate([(200, 45), (290, 45), (200, -42), (290, -42)], start=1)]
    info = node("Info", None, None, [], [
        label("LVCaption", (-300, 85), (64, 36), "等级", 22, DIM, "MiddleLeft"),
        label("LV", (-240, 85), (60, 36), "1", 28, GOLD, "MiddleLeft"),
        exp_bar("EXP", (-40, 85), 300),
    ] + attrs + cells, anchors="stretch")
    recruit = node("Recruit", None, None, [], [
        node("NPC", (-250, 0), (150, 150), [], [node("npc" + str(i), None, (140, 140), [image(sprite="Atlas/UI:inset", sliced=True)],
                                                    [companion_figure(i, "Look", (0, 14), (120, 120)), label("Name", (0, -56), (140, 30), COMPANIONS[i - 1], 22, GOLD, outline=True)], active=False) for i in range(1, 5)]),
        label("LVCaption", (-60, 80), (64, 36), "等级", 22, DIM, "MiddleLeft"),
        label("LV", (0, 80), (60, 36), "1", 28, GOLD, "MiddleLeft"),
        exp_bar("EXP", (160, 80), 240),
    ] + [c for i, cap in enumerate(["攻击", "暴击", "暴伤"], start=1)
         for c in (label("Caption" + str(i), (-60, 80 - 50 * i), (64, 36), cap, 20, DIM, "MiddleLeft"), label("Attribute" + str(i), (60, 80 - 50 * i), (200, 36), "", 26, TEXT, "MiddleLeft"))],
        anchors="stretch", active=False)
    bg = frame("bg", None, (700, 220), [info, recruit])
    write("UIPre/PlayerinformationPanel", node("PlayerinformationPanel", None, None, [], [bg], anchors="stretch"))


# ---- the companions and the keepers: one name and one figure on every screen ----

COMPANIONS = ["剑士", "枪兵", "法师", "驯兽师"]


def companion_sprite(i):
    """The figure of companion i (1..4), or the hero's for 0."""
    return "Atlas/Figure:" + ("hero" if i == 0 else "Recruit_" + str(i))


def shadow(w, h):
    """The shadow under the feet of a figure of this size."""
    return node("Shadow", (0, -h * 0.42), (w * 0.8, h * 0.18), [image(sprite="Atlas/UI:shadow")])


def figure(name, pos, size, sprite, active=True):
    """A character's figure standing on its shadow."""
    w, h = size
    return node(name, pos, size, [], [shadow(w, h), pic("Figure", None, (w, h), sprite)], active=active)


def companion_figure(i, name, pos, size, active=True):
    """Companion i (1..4), or the hero for 0."""
    return figure(name, pos, size, companion_sprite(i), active)


def keeper(name, pos, sprite, caption, size=(150, 150), button_on=True):
    """A keeper of a side screen: figure and name plate; tapping it makes it speak."""
    comps = [image("#00000001", ray=True), {"type": "Button"}] if button_on else []
    w, h = size
    return node(name, pos, size, comps, [
        shadow(w, h),
        pic("Figure", (0, 6), (w - 10, h - 10), "Atlas/Figure:" + sprite),
        node("Plate", (0, -h / 2 + 4), (120, 34), [image(sprite="Atlas/UI:title", sliced=True, BorderScale=0.6)], [label("Name", None, (120, 34), caption, 22, "#3A1F00")])])


# ---- hiring: a name-keyed screen ----

def find(n):
    n.setdefault("components", []).append({"type": "ZulmFindComponent"})
    return n


def hiring():
    big = [node("Npc" + str(i), None, (300, 340), [image(sprite="Atlas/UI:inset", sliced=True)], [
        companion_figure(i, "Look", (0, 30), (240, 240)), label("Name", (0, -140), (280, 44), COMPANIONS[i - 1], 30, GOLD)], active=(i == 1)) for i in range(1, 5)]
    small = [node("npc" + str(i), None, (72, 72), [image(sprite="Atlas/UI:slot", sliced=True)], [pic("Figure", None, (64, 64), companion_sprite(i))], active=(i == 1)) for i in range(1, 5)]
    info = frame("Info", (0, -260), (640, 460), [
        title("招募伙伴", 200),
    ] + [c for i, cap in enumerate(["攻击", "暴击", "暴伤"], start=1)
         for c in (label("Caption" + str(i), (-160, 130 - 56 * i), (120, 44), cap, 26, DIM, "MiddleLeft"),
                   find(label("Attribute" + str(i), (40, 130 - 56 * i), (240, 44), "", 28, TEXT, "MiddleLeft")))] + [
        find(label("UnlockDes", (0, -90), (580, 40), "", 24, TEXT)),
        node("Gold", (-120, -165), (200, 56), [image(INSET)], [pic("Icon", (-70, 0), (36, 36), "Atlas/UI:coin"), find(label("GoldText", (20, 0), (130, 44), "", 26, GOLD, "MiddleLeft"))]),
        find(button("ExpropriationBtn", (130, -165), (220, 72), "招募", "primary", 30)),
        find(node("EXPSlider", None, (10, 10), [], active=False)),
        find(node("Equipment", None, (10, 10), [], active=False)),
        find(node("LV", None, (10, 10), [], active=False)),
    ])
    root = node("RecruitPanel", None, None, [image(INK, ray=True)], [
        status_bar(),
        find(node("BNPC", (0, 250), (300, 340), [], big)),
        find(node("NPC", (-290, 420), (72, 72), [], small)),
        find(button("LeftBtn", (-260, 250), (80, 96), "<", "secondary", 36)),
        find(button("RightBtn", (260, 250), (80, 96), ">", "secondary", 36)),
        info,
        find(button("ExitButton", (300, 540), (96, 72), "返回", "danger", 24)),
    ], anchors="stretch")
    write("RecruitPanel", root)


# ---- wheel of fortune and gold chest ----

def wheel():
    import math
    segs = []
    for sgm in range(1, 9):
        # segment s sits at -45·s degrees, so the wheel turned to -45·s brings it under the pointer at the top
        ang = math.radians(90 + 45 * sgm)
        x, y = 185 * math.cos(ang), 185 * math.sin(ang)
        segs.append(node("Seg" + str(sgm), (round(x, 1), round(y, 1)), (120, 96), [], [
            pic("Icon", (0, 14), (64, 64)), label("Text", (0, -34), (120, 30), "", 20, TEXT, outline=True)], rot=45 * sgm))
    wheel_node = node("Turntable", (0, 230), (520, 520), [image(sprite="Atlas/UI:slot", sliced=True, Color="#3C5A8A")], [
        node("Hub", None, (120, 120), [image(sprite="Atlas/UI:panel", sliced=True)])] + segs)
    root = node("TurntablePanel", None, None, [image(INK, ray=True)], [
        node("bg", None, None, [image("#1C2740")], anchors="stretch"),
        status_bar(),
        wheel_node,
        node("Pointer", (0, 500), (50, 50), [image(sprite="Atlas/UI:btn_amber", sliced=True)], [label("Text", None, (50, 50), "▼", 28, "#3A1F00")]),
        button("StarBtn", (0, -88), (260, 88), "开始", "primary", 40),
        frame("Counters", (-170, -240), (320, 200), [
            label("C1", (-60, 60), (180, 40), "剩余次数", 24, DIM, "MiddleLeft"), label("TurntableNumber", (100, 60), (100, 40), "0", 28, GOLD, "MiddleLeft"),
            label("C2", (-60, 0), (180, 40), "剩余宝箱", 24, DIM, "MiddleLeft"), label("TreasureBoxCount", (100, 0), (100, 40), "0", 28, GOLD, "MiddleLeft"),
            label("C3", (-60, -60), (180, 40), "冷却(秒)", 24, DIM, "MiddleLeft"), label("IntervalTime", (100, -60), (100, 40), "0", 28, GOLD, "MiddleLeft"),
        ]),
        node("right", (190, -240), (280, 200), [], [
            button("ChestBtn", (0, 30), (200, 120), "金币宝箱", "confirm", 30),
            label("NextDes", (0, -70), (280, 40), "", 24, GOLD),
        ]),
        # The keeper's bar sits at the screen's foot; his lines rise from it, clear of the wheel and the counters.
        node("npc", (0, -580), (560, 100), [image(sprite="Atlas/UI:inset", sliced=True, ray=True), {"type": "Button"}], [
            keeper("Keeper", (-200, 6), "keeper", "占卜师", (120, 120), button_on=False), label("Text", (80, 0), (380, 100), "", 24, TEXT, "MiddleLeft")]),
        button("ExitButton", (300, 540), (96, 72), "返回", "danger", 24),
    ], anchors="stretch")
    write("UIPre/TurntablePanel", root)


# ---- forge ----

def forge_tab(name, pos, caption):
    return node(name, pos, (200, 52), [image(sprite="Atlas/UI:tab", sliced=True, ray=True), {"type": "Button"}],
                [node("1", None, None, [image(sprite="Atlas/UI:tab_on", sliced=True)], anchors="stretch", active=False), node("Text", None, None, [text(caption, 26)], anchors="stretch")])


def cost(name, pos, sprite, caption):
    return node(name, pos, (200, 56), [image(INSET)], [pic("Icon", (-70, 0), (40, 40), sprite), label("Caption", (-10, 0), (80, 40), caption, 20, DIM), label("Text", (60, 0), (80, 44), "", 26, GOLD, "MiddleLeft")])


def forge():
    worn = [worn_cell("Cell" + str(i), (-225 + 150 * (i - 1), 125), 96) for i in range(1, 5)]
    left = frame("left", (0, 110), (700, 520), [
        forge_tab("EnhanceButton", (-120, 220), "强化"),
        forge_tab("EnchantmentButton", (120, 220), "附魔"),
        label("WornCaption", (0, 180), (300, 30), "已穿戴", 20, DIM),
    ] + worn + [
        node("bag", (0, -105), (660, 300), [], [scroll("Scroll View", None, (660, 300), item_cell("Cell", 96), (96, 96), columns=6, spacing=(16, 12), path="left/bag/Scroll View")]),
    ])
    right = frame("right", (0, -425), (700, 380), [
        node("Cell", (-250, 90), (120, 120), [image(sprite="Atlas/UI:slot", sliced=True)], [pic("prop", None, (104, 104)), pic("phase", None, (120, 120))]),
        node("1", (80, 145), (460, 40), [], [label("DesText", None, (460, 40), "", 24, GOLD)]),
        node("EnhanceCom", (80, 75), (460, 90), [], [
            label("before1", (-120, 22), (220, 36), "", 22, TEXT, "MiddleLeft"), label("after1", (120, 22), (220, 36), "", 22, "#4FA34A", "MiddleLeft"),
            label("before2", (-120, -22), (220, 36), "", 22, TEXT, "MiddleLeft"), label("after2", (120, 22 - 44), (220, 36), "", 22, "#4FA34A", "MiddleLeft")]),
        node("EnchantmentCom", (80, 75), (460, 90), [], [
            label("1", (0, 22), (440, 36), "", 24, "#B06CE8"), label("2", (0, -22), (440, 36), "", 24, "#B06CE8")]),
        cost("Enhance", (-120, -50), None, "强化石"),
        cost("Enchantment", (-120, -50), None, "附魔石"),
        cost("Gold", (120, -50), "Atlas/UI:coin", "金币"),
        button("EnhanceButton", (0, -140), (240, 76), "强化", "primary", 32),
        button("EnchantmentButton", (0, -140), (240, 76), "附魔", "primary", 32),
    ])
    root = node("WorkShopPanel", None, None, [image(INK, ray=True)], [
        status_bar(), left, right,
        keeper("npc2", (-250, 490), "smith", "铁匠", (150, 120)),
        button("ExitButton", (300, 540), (96, 72), "返回", "danger", 24),
    ], anchors="stretch")
    write("UIPre/WorkShopPanel", root)


if __name__ == "__main__":
    forge()
    wheel()
    hiring()
    hero_sheet()
    bag()
    task_board()
    settings()
    shop()
