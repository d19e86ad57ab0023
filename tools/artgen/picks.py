"""Which picture every sprite name gets.

An emoji pick is (codepoints, look): codepoints as in the picture package's file names, look a
dict of optional changes: hue (degrees), sat and bright (percent, 100 = as is), tint (colour, amount
0..1), flip (mirror so the figure faces right). Figures face right; the game mirrors monsters.
"""

# Pets: one figure per pet id; the same pictures are the monster figures "MonsterBattle_<id>".
PETS = {
    1: ("1f98a", {}),                                   # 小火狐
    2: ("1f438", {}),                                   # 泡泡蛙
    3: ("1f407", {}),                                   # 绒球兔
    4: ("1f331", {}),                                   # 青藤苗
    5: ("1fab2", {"sat": 60, "bright": 80}),            # 石甲虫
    6: ("1f426", {"hue": 40}),                          # 风铃鸟
    7: ("1f344", {}),                                   # 跳跳菇
    8: ("1f401", {"tint": ("#D89A3A", 0.35)}),          # 琥珀鼠
    9: ("1f416", {}),                                   # 咕噜猪
    10: ("1f40c", {"hue": 160}),                        # 蓝晶蜗
    11: ("1f99d", {"sat": 30, "bright": 120}),          # 银毛狸
    12: ("1f408", {}),                                  # 铃铛猫
    13: ("1f415", {"tint": ("#E0402A", 0.45)}),         # 赤焰犬
    14: ("1f420", {"hue": 120}),                        # 碧波鱼
    15: ("1f98c", {"tint": ("#5FB04A", 0.35)}),         # 叶影鹿
    16: ("1f422", {"sat": 50, "bright": 85}),           # 岩背龟
    17: ("1f40f", {"tint": ("#F2D24A", 0.3)}),          # 雷角羊
    18: ("1f98a", {"hue": 190, "bright": 115}),         # 霜尾狐
    19: ("1f424", {"tint": ("#FFC21A", 0.3)}),          # 金翅雀
    20: ("1f987", {"bright": 70}),                      # 墨影蝠
    21: ("1f43b", {"tint": ("#E8A33A", 0.25)}),         # 蜜糖熊
    22: ("1f9a6", {"hue": 260}),                        # 紫电貂
    23: ("1f982", {"tint": ("#D8B060", 0.4)}),          # 沙丘蝎
    24: ("1f98b", {"hue": 200, "bright": 120}),         # 月光蛾
    25: ("1f981", {"tint": ("#FF5A1A", 0.3)}),          # 烈焰狮
    26: ("1f433", {}),                                  # 潮汐鲸
    27: ("1f40d", {"hue": 20}),                         # 翡翠蟒
    28: ("1f98f", {"bright": 70, "sat": 40}),           # 玄铁犀
    29: ("1f985", {"hue": 20}),                         # 疾风隼
    30: ("1f43a", {"tint": ("#7FC8FF", 0.45)}),         # 寒冰狼
    31: ("1fab2", {"tint": ("#FFC21A", 0.55)}),         # 黄金甲
    32: ("1f406", {"bright": 55}),                      # 幽影豹
    33: ("1f985", {"tint": ("#F2E04A", 0.35)}),         # 雷鸣鹰
    34: ("1f98e", {"tint": ("#FF4A1A", 0.5)}),          # 熔岩蜥
    35: ("1f425", {"tint": ("#FF6A2A", 0.5)}),          # 火羽凤雏
    36: ("1f409", {"hue": 110}),                        # 深海蛟
    37: ("1f333", {}),                                  # 古木树灵
    38: ("1f5ff", {}),                                  # 山岳巨像
    39: ("1f984", {"hue": 330}),                        # 苍穹天马
    40: ("1f406", {"sat": 15, "bright": 135}),          # 极光雪豹
    41: ("1f984", {"tint": ("#FFC21A", 0.5)}),          # 鎏金獬豸
    42: ("1f98a", {"hue": 240, "bright": 80}),          # 暗夜魅狐
    43: ("1f996", {"tint": ("#F2E04A", 0.3)}),          # 九霄雷兽
    44: ("1f479", {}),                                  # 炎魔领主
    45: ("1f409", {"hue": 70}),                         # 碧海龙王
    46: ("1f332", {"hue": 330}),                        # 万木妖皇
    47: ("1faa8", {"tint": ("#B07A4A", 0.35)}),         # 磐石战神
    48: ("1f410", {"sat": 20, "bright": 125}),          # 白泽
    49: ("1f9da", {"hue": 180}),                        # 冰霜女皇
    50: ("1f984", {"tint": ("#FF5A1A", 0.5)}),          # 赤金麒麟
    51: ("1f9db", {}),                                  # 夜魇魔君
    52: ("1f9de", {}),                                  # 雷霆战尊
    53: ("1f99c", {"tint": ("#FF3A1A", 0.5)}),          # 焚天朱雀
    54: ("1f422", {"hue": 150, "bright": 80}),          # 沧澜玄武
    55: ("1f405", {"sat": 20, "bright": 130}),          # 青冥白虎
    56: ("1f409", {}),                                  # 太古苍龙
    57: ("1f405", {"hue": 250, "bright": 80}),          # 混沌穷奇
    58: ("1f99a", {"hue": 200}),                        # 天火凤凰
    59: ("1f40b", {}),                                  # 北冥鲲鹏
    60: ("1f98a", {"tint": ("#FFD24A", 0.5)}),          # 九尾天狐
    61: ("1f402", {}),                                  # 镇岳神牛
    62: ("1f98c", {"hue": 180, "bright": 115}),         # 星辰神鹿
    63: ("1f409", {"tint": ("#FF3A1A", 0.55)}),         # 烛龙
    64: ("1f409", {"tint": ("#FFC21A", 0.55)}),         # 应龙
    65: ("1f47e", {}),                                  # 帝江
    66: ("1f432", {"tint": ("#FFD24A", 0.35)}),         # 创世神兽
}

# Abyss bosses "Abyss_<n>".
ABYSS = {
    1: ("1f482", {"bright": 70}),                       # 深渊守卫
    2: ("1f480", {}),                                   # 骸骨将军
    3: ("1f577", {"tint": ("#5FD04A", 0.35)}),          # 毒沼巨蛛
    4: ("1f977", {}),                                   # 暗影刺客
    5: ("1f916", {"tint": ("#FF5A1A", 0.5)}),           # 熔火魔像
    6: ("1f9d9", {"hue": 180}),                         # 冰封巫妖
    7: ("1f9cc", {"tint": ("#F2E04A", 0.25)}),          # 雷霆巨人
    8: ("1f9db-200d-2640", {}),                         # 血色女爵
    9: ("1f333", {"hue": 280, "bright": 70}),           # 腐化树妖
    10: ("1f47d", {"hue": 240}),                        # 虚空行者
    11: ("1f43a", {"tint": ("#C0201A", 0.55)}),         # 炼狱犬王
    12: ("1f40d", {"sat": 10, "bright": 90}),           # 石化蛇妖
    13: ("1f47b", {"tint": ("#5AD0C0", 0.4)}),          # 幽冥船长
    14: ("1f987", {"tint": ("#C0201A", 0.5)}),          # 噬魂魔蝠
    15: ("1faa8", {"tint": ("#302040", 0.6)}),          # 黑曜石魔
    16: ("1f32a", {}),                                  # 风暴之眼
    17: ("1f47c", {"bright": 70, "hue": 250}),          # 堕落天使
    18: ("1f9df", {}),                                  # 亡灵法王
    19: ("1f991", {"hue": 240}),                        # 深海巨妖
    20: ("1f409", {"tint": ("#B01A10", 0.6)}),          # 炎狱魔龙
    21: ("1f9d9-200d-2642", {"hue": 40}),               # 时光守望者
    22: ("1f608", {}),                                  # 混沌领主
    23: ("1f47f", {}),                                  # 末日审判者
    24: ("1f479", {"hue": 270}),                        # 深渊之主
}

HERO = ("1f93a", {"tint": ("#E8B040", 0.25)})

# Equipment by slot letter and tier 1..12: (codepoints, look) per tier; tier marks are added on top.
WEAPONS = ["1f5e1", "1f52a", "1fa93", "1f531", "1f5e1", "1f528", "1f5e1", "2694", "1f5e1", "2694", "1f531", "2694"]
ARMOURS = ["1f455", "1f9e5", "1f97c", "1f6e1", "1f6e1", "1f6e1", "1f458", "1f6e1", "1f6e1", "1f6e1", "1f458", "1f6e1"]
RINGS = ["1f48d"] * 12
# Boots that stand tall (a flat slipper reads as an empty cell).
BOOTS = ["1f97e", "1f462"] * 6
# The tier's colour wash: wood, bronze, iron, steel, silver, gold, mithril, crystal, bone, star, oracle, creation.
TIER_LOOK = [
    {"tint": ("#8A5A2A", 0.45)}, {"tint": ("#C07A3A", 0.4)}, {"bright": 70, "sat": 40}, {"sat": 30, "bright": 110},
    {"sat": 10, "bright": 125}, {"tint": ("#FFC21A", 0.5)}, {"tint": ("#5AE0E0", 0.45)}, {"tint": ("#A05AE8", 0.5)},
    {"tint": ("#F0E6C8", 0.5)}, {"tint": ("#4A7AF0", 0.5)}, {"tint": ("#FFE08A", 0.45), "bright": 115}, {"tint": ("#FF5A8A", 0.4), "bright": 110},
]

# Medals by level 1..9 (PlaceRecruitEquip rows).
MEDALS = [("1f3c5", {"tint": ("#B0703A", 0.5)}), ("1f3c5", {"sat": 10, "bright": 125}), ("1f3c5", {}),
          ("1f396", {}), ("1f396", {"tint": ("#4D9BEA", 0.4)}), ("1f3c5", {"tint": ("#5AE0E0", 0.4)}),
          ("1f396", {"tint": ("#A05AE8", 0.4)}), ("1f3c6", {}), ("1f3c6", {"tint": ("#FF5A8A", 0.35)})]

# Props "S_" + (item id - 100) of the idle bag, and a few by plain number.
PROPS = {
    "S_1": ("1f9ea", {"hue": 340}),                     # 生命药水
    "S_2": ("1f356", {}),                               # 初级诱饵
    "S_3": ("1f357", {}),                               # 中级诱饵
    "S_4": ("1f969", {}),                               # 高级诱饵
    "S_5": ("1f39f", {}),                               # 深渊门票
    "S_6": ("1f36f", {}),                               # 稀有诱饵
    "S_7": ("23f1", {}),                                # 孵化加速器
    "S_8": ("1f52e", {}),                               # 附魔石
    "S_9": ("1f48e", {"hue": 240}),                     # 黄色符文
    "S_10": ("1f48e", {}),                              # 蓝色符文
    "S_11": ("1f48e", {"hue": 300}),                    # 绿色符文
    "S_12": ("1faa8", {"tint": ("#5A8AF0", 0.35)}),     # 强化石
    "S_13": ("1f4dc", {}),                              # 特性重置卷
    "S_21": ("1f3b4", {}),                              # 天赋卡
    "S_999": ("1fa99", {}),                             # 金币
    "S_1000": ("1f48e", {}),                            # 钻石
}
# Eggs 115..119 by rarity: "S_15".."S_19" in lists, "D_15".."D_19" in the hatchery.
EGGS = [("1f95a", {}), ("1f95a", {"tint": ("#59C25A", 0.45)}), ("1f95a", {"tint": ("#4D9BEA", 0.5)}),
        ("1f95a", {"tint": ("#B06CE8", 0.5)}), ("1f95a", {"tint": ("#FFB21A", 0.55)})]
# The pets' gender signs "0_" + sex (0 female, 1 male) and the restraint attributes 3014..3016 (yellow, green, blue).
SEXES = {"0_0": ("2640", {}), "0_1": ("2642", {})}
ATTRIBUTES = {"3014": ("1f7e1", {}), "3015": ("1f7e2", {}), "3016": ("1f535", {})}
# Maze contents and dungeon props by number.
MAZE_CONTENT = {
    "1": ("1fa99", {}),                                 # coin
    "2": ("1f381", {}),                                 # gift of the floor row
    "3": ("1f511", {}),                                 # key
    "4": ("1f9ff", {}),                                 # 神秘符咒
    "5": ("1f4dc", {"tint": ("#FF4A1A", 0.45)}),        # 火焰卷轴
    "6": ("1f4dc", {"tint": ("#4AB0FF", 0.45)}),        # 冰霜卷轴
    "7": ("1f4dc", {"tint": ("#F2E04A", 0.45)}),        # 雷霆卷轴
    "8": ("1f512", {}),                                 # lock
    "9": ("1f6aa", {}),                                 # door
    "10": ("26d3", {"tint": ("#A01A14", 0.6)}),         # seal: red chains over the blocked cell
    "11": ("1f6aa", {"bright": 130}),                   # unlocked door
    "13": ("1f9ea", {"hue": 340}),                      # 小型生命药剂
    "14": ("1f9ea", {}),                                # 小型魔力药剂
    "15": ("1faa4", {}),                                # trap
    "16": ("1f4b0", {}),                                # purse
    "101": ("1f377", {"hue": 0}),                       # 生命药水
    "102": ("1f377", {"hue": 220}),                     # 魔力药水
    "103": ("1f3fa", {}),                               # 复活之水
    "104": ("1f511", {"tint": ("#FFD75E", 0.25)}),      # 钥匙
    "105": ("1f39f", {}),                               # 深渊门票
    "106": ("1f52e", {}),                               # 附魔石
    "107": ("1faa8", {"tint": ("#5A8AF0", 0.35)}),      # 强化石
    "201": ("1f4e6", {}),                               # chests by kind
    "202": ("1f9f0", {}),
    "203": ("1f381", {"tint": ("#FFC21A", 0.45)}),
}
# Skills (game-icons glyphs on a round coloured badge): id -> (icon, badge colour).
SKILLS = {
    1: ("broadsword", "#C8463C"), 2: ("muscle-up", "#B07A3A"), 3: ("heart-plus", "#4FA34A"),
    4: ("deadly-strike", "#C8463C"), 5: ("magnifying-glass", "#3C5A8A"), 6: ("eye-target", "#3C8A8A"),
    7: ("shouting", "#8A5AC8"), 8: ("checked-shield", "#5A7090"), 9: ("sprint", "#3CA0C8"),
    10: ("open-treasure-chest", "#D0A030"), 101: ("hammer-drop", "#C8463C"), 102: ("claw-slashes", "#A03050"),
    103: ("earth-crack", "#8A6A3A"), 104: ("heart-drop", "#B02848"), 105: ("lightning-helix", "#D0B030"),
}
# Tower buildings "Atlas/DispatchMap": odd names are a floor plate, even names the building.
BUILDINGS = ["1f3f0", "1f3ef", "26e9", "1f3db", "1f5fc"]
# Scrolling strips "Atlas/MoveMap" "01".."09".
STRIPS = ["1f3de", "1f3d4", "1f304", "1f3d5", "1f3dc", "1f3dd", "1f30b", "1f3d9", "1f305"]

# A figure with props laid on it: (codepoints, look, [(codepoints, size as a share of the figure,
# x share, y share of its top-left corner), ...]).
# The four companions "Recruit_<id>", one look on every screen (and their names, in the hall's templates).
COMPANIONS = {
    1: ("1f934", {}, [("1f5e1", 0.55, 0.45, 0.42)]),                              # 剑士
    2: ("1f482-200d-2640", {}, [("1f531", 0.6, 0.42, 0.32)]),                     # 枪兵
    3: ("1f9d9-200d-2642", {}, [("2728", 0.3, 0.0, 0.05)]),                       # 法师
    4: ("1f467", {}, [("1f408", 0.62, 0.4, 0.4)]),                                 # 驯兽师
}
# The hall's keepers: the smith of the forge, the keeper of the wheel, the shopkeeper.
KEEPERS = {
    "smith": ("1f468-200d-1f3ed", {}, [("1f528", 0.5, 0.0, 0.5)]),
    "keeper": ("1f9d5", {}, [("1f52e", 0.45, 0.52, 0.52)]),
    "shopkeeper": ("1f469-200d-1f4bc", {}, [("1f4b0", 0.45, 0.55, 0.52)]),
}
# The dungeon's monsters by their MonsterIndex, "Monster_<n>" (names as in MonsterlevelConfig).
DUNGEON_MONSTERS = {
    1: ("1f4a7", {"tint": ("#5FD04A", 0.6)}, [("1f440", 0.45, 0.28, 0.5)]),                                 # 史莱姆
    2: ("1f9cc", {"tint": ("#6AB04A", 0.3)}, []),                                 # 哥布林
    3: ("1f480", {}, [("1f5e1", 0.5, 0.5, 0.5)]),                                 # 骷髅兵
    4: ("1f987", {}, [("1f441", 0.42, 0.29, 0.3)]),                               # 大眼蝙蝠
    5: ("1f344", {"hue": 120, "tint": ("#8A3AC8", 0.25)}, []),                    # 毒蘑菇
    6: ("1f43a", {"bright": 70, "tint": ("#5A3A2A", 0.35)}, []),                  # 狼人
    7: ("1f5ff", {"sat": 40}, []),                                                # 石头人
    8: ("1f577", {"tint": ("#8A3AC8", 0.3)}, []),                                 # 蜘蛛精
    9: ("1f33a", {"tint": ("#C0201A", 0.35)}, [("1f9b7", 0.3, 0.35, 0.35)]),      # 食人花
    10: ("1f525", {}, []),                                                        # 火焰精灵
    11: ("1f47b", {"tint": ("#7FC8FF", 0.5)}, []),                                # 冰霜幽灵
    12: ("1f479", {"tint": ("#5A8A3A", 0.45)}, []),                               # 半兽人
    13: ("1f9db-200d-2640", {"tint": ("#4A9A5A", 0.35)}, [("1f40d", 0.5, 0.5, 0.0)]),  # 蛇发女妖
    14: ("1f402", {"bright": 70, "tint": ("#8A3A2A", 0.3)}, []),                  # 牛头怪
    15: ("1f482", {"bright": 45, "tint": ("#5A3A8A", 0.45)}, [("1f5e1", 0.5, 0.5, 0.45)]),  # 暗影骑士
    16: ("1f441", {"tint": ("#C0201A", 0.45)}, []),                               # 魔眼
    17: ("1f9f8", {"tint": ("#6A3A8A", 0.45)}, []),                               # 巫毒娃娃
    18: ("1f9df", {"tint": ("#4A6A2A", 0.5)}, []),                                # 沼泽怪
    19: ("1f9db", {}, []),                                                        # 吸血鬼
    20: ("1f415", {"bright": 60, "tint": ("#C0201A", 0.5)}, [("1f525", 0.35, 0.6, 0.0)]),  # 地狱犬
    21: ("1f9cc", {"tint": ("#6AB04A", 0.3)}, [("1f451", 0.4, 0.3, 0.0)]),        # 哥布林王
    22: ("1f480", {"tint": ("#6A3A8A", 0.35)}, [("1f451", 0.42, 0.29, 0.0)]),     # 骷髅领主
    23: ("1f577", {"tint": ("#C0201A", 0.3)}, [("1f451", 0.36, 0.32, 0.05)]),     # 蜘蛛女王
    24: ("1f479", {"tint": ("#5A8A3A", 0.45)}, [("1f451", 0.4, 0.3, 0.0)]),       # 兽人酋长
    25: ("1f9cc", {"bright": 70, "tint": ("#3A5A8A", 0.35)}, [("1faa8", 0.4, 0.6, 0.55)]),  # 巨魔统领
    26: ("1f608", {"bright": 60, "tint": ("#3A1A5A", 0.45)}, [("1f451", 0.4, 0.3, 0.0)]),  # 暗影魔王
    27: ("1f409", {"tint": ("#7FC8FF", 0.55)}, []),                   # 冰霜巨龙
    28: ("1f47f", {"tint": ("#FF5A1A", 0.4)}, [("1f525", 0.4, 0.6, 0.55)]),       # 炎魔
}
# Maze and tower ground: (kind, dark, light) for each chapter category's opened floor "Atlas/Maze".
MAZE_FLOORS = [
    ("grass", "#2E5A22", "#6AA040"), ("earth", "#4A3424", "#8A6A4A"), ("earth", "#3A3A36", "#7A766A"),
    ("grass", "#2A3A1E", "#5A6A34"), ("stone", "#2A1A16", "#6A3A2A"), ("stone", "#6A8AA8", "#D8E8F4"),
    ("grass", "#4A5A24", "#9AA04A"), ("stone", "#2A4A5A", "#5A8A9A"), ("stone", "#2A2436", "#5A4A6A"),
    ("stone", "#8A8A90", "#E0DCD4"), ("earth", "#2A1A36", "#5A3A6A"), ("stone", "#8A6A2A", "#E8D08A"),
]
# The dispatch tower's floor plates by building.
TOWER_FLOORS = [("grass", "#2E5A22", "#6AA040"), ("earth", "#4A3424", "#8A6A4A"), ("stone", "#4A4A50", "#9A9690"),
                ("stone", "#4A2A24", "#9A5A4A"), ("stone", "#8A8A90", "#E0DCD4")]
