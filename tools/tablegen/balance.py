"""Balance data, one function per table source (named after the source).

The idle numbers are built around a "par hero" for every stage: the level, gear, skills and pets a
player can have bought by the time the stage comes up. Monsters are set so that the par hero kills
a monster in about four of its turns and survives about nine of the monster's, so a hero below par
falls behind and has to level, forge or collect to move on.
"""
import math

from names import (PETS, RARITY, NUMERICS, POSITIONS, TIER_NAMES, EQUIP_WORDS, ABYSS_BOSSES, DUNGEON_MONSTERS,
                   DUNGEON_BOSSES, MAZE_CATEGORIES, ABYSS_CATEGORIES, TALENTS)
import travel

MAX_STAGE = 828
MAX_LEVEL = 500
YELLOW, GREEN, BLUE = 3014, 3015, 3016
ATTRS = [YELLOW, GREEN, BLUE]


def num(x, places=2):
    """A decimal cell text: integers without a point, others with at most `places` decimals."""
    if places == 0 or abs(x - round(x)) < 1e-9:
        return str(int(round(x)))
    text = f"{x:.{places}f}"
    return text.rstrip("0").rstrip(".") if "." in text else text


def lst(values, places=2):
    return ",".join(num(v, places) for v in values)


# ---------------------------------------------------------------- hero levels

def level_stats(L):
    """Attributes 3001..3008 at hero level L: attack, defence, health, block %, crit %, crit damage %, hit, stun %."""
    n = L - 1
    return [20 + 8 * n + 0.05 * n * n,
            8 + 3 * n + 0.02 * n * n,
            200 + 60 * n + 0.4 * n * n,
            0,
            5 + L // 50,
            50 + L // 10,
            L,
            5 + L // 100]


def level_int_stats(L):
    s = level_stats(L)
    return [int(round(v)) for v in s]


# ---------------------------------------------------------------- stages

def stage_gold(s):
    return int(round(10 + 2.2 * (s - 1) + 0.035 * (s - 1) ** 2))


def par_level(s):
    return 1 + 0.55 * (s - 1)


def stage_tier(s):
    return min(12, 1 + (s - 1) // 70)


# ---------------------------------------------------------------- equipment

QUALITY_MUL = [1.0, 1.35, 1.8, 2.4]


def tier_anchor_level(t):
    return 1 + 38.5 * (t - 1)


def equipment_entries(pos, t):
    """(numeric, quality-0 value) base entries of the piece at position pos (1..4) and tier t."""
    ad, dm, hp = level_stats(round(tier_anchor_level(t)))[:3]
    if pos == 1:
        return [(3001, 0.30 * ad + 6), (3005, 1 + 0.25 * t)]
    if pos == 2:
        return [(3003, 0.25 * hp + 20), (3002, 0.25 * dm + 3)]
    if pos == 3:
        return [(3001, 0.15 * ad + 3), (3006, 5 + 2 * t)]
    return [(3002, 0.20 * dm + 2), (3003, 0.15 * hp + 10), (3008, 1 + 0.2 * t)]


PERCENT_KEYS = {n[0] for n in NUMERICS if n[4] > 0}


def entry_value(key, v, q):
    x = v * QUALITY_MUL[q]
    # percent stats stay small decimals; the rest are whole numbers
    return round(x, 1) if key in PERCENT_KEYS else round(x)


def equipment_id(pos, t):
    return (pos - 1) * 12 + t


def enhance_up(grade):
    return 100 + 12 * grade


def par_gear_grade(s):
    return min(13, 2 + s // 90)


# ---------------------------------------------------------------- pets

POOL_STAGES = [(1, 12), (13, 24), (25, 34), (35, 43), (44, 50), (51, 57), (58, 62), (63, 66)]
STAR_MUL = [1.0, 1.4, 1.9, 2.6, 3.5]


def pet_rarity(pid):
    for r, (a, b) in enumerate(POOL_STAGES, 1):
        if a <= pid <= b:
            return r
    raise ValueError(pid)


def pet_attack(pid, star):
    r = pet_rarity(pid)
    a, b = POOL_STAGES[r - 1]
    spread = 1 + 0.1 * (pid - a) / max(1, b - a)
    return int(round(15 * 2.2 ** (r - 1) * spread * STAR_MUL[star - 1]))


def pet_health(pid, star):
    return pet_attack(pid, star) * 6


def pet_restrain(pid):
    return ATTRS[(pid - 1) % 3]


# ---------------------------------------------------------------- passive skills

def passive_addition(sid, lv):
    g = 1.35 ** (lv - 1)
    return {1: round(10 * g), 2: round(4 * g), 3: round(60 * g), 4: 0.5 * lv, 5: 5 * lv, 6: 2 * lv, 7: 0.5 * lv, 8: 1.5 * lv,
            9: 50 + 10 * lv, 10: lv}[sid]


def par_skill_level(s):
    return min(20, 1 + s // 45)


# ---------------------------------------------------------------- the par hero and the monsters

def damage(a, d):
    return a * a / (a + d) if a + d > 0 else 0


def par_hero(s):
    """Attack, defence, health, crit chance %, crit damage % of the par hero at stage s (the balance
    report's bench/Balance/ParHero.cs builds the same hero from the written tables)."""
    L = max(1, int(par_level(s)))
    st = level_stats(L)
    ad, dm, hp, cri, bru = st[0], st[1], st[2], st[4], st[5]
    if s > 8:  # the first stages are won on levels alone; gear drops from the first waves on
        t = stage_tier(s)
        q = 0 if s < 40 else 1
        up = enhance_up(par_gear_grade(s)) / 100 if s > 20 else 1
        for pos in range(1, 5):
            for key, v in equipment_entries(pos, t):
                v = entry_value(key, v, q)
                if key == 3001:
                    ad += v * up
                elif key == 3002:
                    dm += v * up
                elif key == 3003:
                    hp += v * up
                elif key == 3005:
                    cri += v
                elif key == 3006:
                    bru += v
    if s > 15:
        lv = par_skill_level(s)
        ad += passive_addition(1, lv)
        dm += passive_addition(2, lv)
        hp += passive_addition(3, lv)
    return ad, dm, hp, cri, bru


def par_pets_damage(s, monster_dm):
    if s < 30:
        return 0
    r = min(8, 1 + int(7 * s / MAX_STAGE))
    pid = POOL_STAGES[r - 1][0]
    star = min(5, 1 + s // 200)
    a = pet_attack(pid, star)
    return 2 * damage(a, monster_dm)


def par_stage_monster(s):
    """The monster the par hero of stage s is designed against (before the curve is smoothed)."""
    ad, dm, hp, cri, bru = par_hero(s)
    m_dm = 0.5 * ad
    crit_mul = 1 + min(cri, 99) / 100 * bru / 100
    hit = damage(ad, m_dm) * crit_mul + par_pets_damage(s, m_dm)
    m_hp = 4.0 * hit
    k = hp / 9
    m_ad = (k + math.sqrt(k * k + 4 * k * dm)) / 2
    return int(round(m_ad)), int(round(m_dm)), int(round(m_hp))


MAX_STEP = 1.25     # no stage's attack, defence or health above this times its predecessor's
SMOOTH_BACK, SMOOTH_AHEAD = 8, 4   # stages before and after that a stage's monster is averaged over


def smooth_curve(values):
    """Spreads the jumps of a growing curve (a new gear tier, the skills, the pets arrive at set
    stages) over the stages around them: an average in log space reaching further back than ahead,
    so the stages before a jump rise only a little and those after it lag while the new gear drops;
    at the ends the window narrows to stay centred. Then each value is held between the one before
    (a later stage is never weaker: the window narrowing at the start would otherwise dip) and
    MAX_STEP times it, in whole numbers."""
    n = len(values)
    logs = [math.log(max(1, v)) for v in values]
    out = []
    for i in range(n):
        lo, hi = i - SMOOTH_BACK, i + SMOOTH_AHEAD
        if lo < 0 or hi > n - 1:
            r = min(i, n - 1 - i, SMOOTH_AHEAD)
            lo, hi = i - r, i + r
        avg = math.exp(sum(logs[lo:hi + 1]) / (hi - lo + 1))
        v = max(1, int(round(avg)))
        if out:
            v = min(max(v, out[-1]), max(out[-1], int(out[-1] * MAX_STEP)))
        out.append(v)
    return out


_MONSTERS = None


def stage_monster(s):
    """Attack, defence and health of the stage-s monster: the par design, its jumps spread out."""
    global _MONSTERS
    if not 1 <= s <= MAX_STAGE:
        return par_stage_monster(s)
    if _MONSTERS is None:
        par = [par_stage_monster(t) for t in range(1, MAX_STAGE + 1)]
        cols = [smooth_curve([m[k] for m in par]) for k in range(3)]
        _MONSTERS = list(zip(*cols))
    return _MONSTERS[s - 1]


# ======================================================================== idle tables

def PlacePlayerNumericConfig():
    return [{"ID": i, "BaseValue": b, "Name": n, "Key": k, "Percent": p} for i, n, k, b, p in NUMERICS]


def PlayerNumericConfig():
    return [{"ID": i, "BaseValue": b, "Name": n, "Key": k} for i, n, k, b, p in NUMERICS]


def level_cost(L):
    """Gold of the level-up from L: a few waves of the matching stage early, many later."""
    if L >= MAX_LEVEL:
        return 2147483647  # the last level: the button cannot be paid
    s = 1 + (L - 1) / 0.55
    waves = 3 + 27 * L / MAX_LEVEL
    return int(round(stage_gold(s) * waves))


def PlaceRolelevel():
    rows = []
    for L in range(1, MAX_LEVEL + 1):
        rows.append({"LV": L, "EXP": level_exp(L), "Attribute": lst(level_int_stats(L)), "Expend": level_cost(L)})
    return rows


def level_exp(L):
    """Experience needed to reach level L from the one below (dungeon runs grant it)."""
    if L <= 1:
        return 0
    if L > MAX_LEVEL:
        return 2147483647
    return int(round(100 + 40 * (L - 1) + 1.5 * (L - 1) ** 2))


def Rolelevel():
    rows = []
    for L in range(1, MAX_LEVEL + 2):
        stats = level_int_stats(min(L, MAX_LEVEL))
        rows.append({"LV": L, "EXP": level_exp(L), "Attribute": lst(stats)})
    return rows


MONSTER_NAMES = ["史莱姆", "野狼", "哥布林", "毒蜂", "骷髅", "树精", "石像鬼", "蜥蜴人", "食人魔", "巨魔"]
MONSTER_PREFIX = ["", "狂暴", "精英", "远古", "深渊", "炼狱", "虚空", "神圣", "混沌", "永恒"]


def stage_drop(s):
    t = stage_tier(s)
    ids, weights = [], []
    for pos in range(1, 5):
        ids.append(equipment_id(pos, t))
        weights.append(10)
    if t > 1:
        for pos in range(1, 5):
            ids.append(equipment_id(pos, t - 1))
            weights.append(4)
    f = s / MAX_STAGE
    quality = [int(round(60 - 25 * f)), int(round(28 + 7 * f)), int(round(10 + 12 * f)), int(round(2 + 6 * f))]
    return ids, weights, quality


def PlaceMonsterlevelConfig():
    rows = []
    for s in range(1, MAX_STAGE + 1):
        ad, dm, hp = stage_monster(s)
        ids, weights, quality = stage_drop(s)
        pet = ((s - 1) % 66) + 1
        name = MONSTER_PREFIX[min(9, (s - 1) // 90)] + PETS[pet - 1]
        rows.append({
            "MonsterID": s + 100, "MonsterAD": ad, "MonsterDM": dm, "MonsterHP": hp,
            "MonsterCRI": "0,0", "MonsterBRU": "0,0", "MonsterIndex": pet, "MonsterValue": stage_gold(s),
            "MonsterName": name, "MonsterDizzy": "0,0", "Gold": stage_gold(s), "Attribute": ATTRS[(s - 1) % 3],
            "EquipmentID": lst(ids), "QualityProbability": lst(quality), "EquipmentWeight": lst(weights),
        })
    return rows


def PlaceLevelMonsterConfig():
    rows = []
    for s in range(1, 101):
        ad, dm, hp = stage_monster(s)
        rows.append({"ID": s, "AD": ad, "DM": dm, "HP": hp, "Name": "第%d关守卫" % s, "Gold": stage_gold(s),
                     "Yellow": 0, "Green": 0, "Blue": 0})
    return rows


def abyss_unlock(i):
    return 20 * i - 10


def PlaceAbyssConfig():
    rows = []
    for i in range(1, 25):
        s = abyss_unlock(i) + 10
        ad, dm, hp = stage_monster(s)
        rows.append({"ID": i, "Award": 10 + 5 * i, "Attribute": ATTRS[(i - 1) % 3], "BossIndex": str(i),
                     # one long fight: a hero somewhat past the unlock stage wins it
                     "ChallengeNum": 2, "AD": int(ad * 1.1), "HP": int(hp * 2.5), "DM": dm,
                     "Lv": abyss_unlock(i), "Name": ABYSS_BOSSES[i - 1], "MonsterScale": 100})
    # pet captures fight the pets of the manor with the abyss row of the pet's id
    for level, ids in enumerate(MANOR_PETS, 1):
        for j, pid in enumerate(ids):
            s = capture_stage(level, j, len(ids))
            ad, dm, hp = capture_beast(s)
            # a capture can be fought again and again, so it pays a few diamonds beside an abyss level
            rows.append({"ID": pid, "Award": 1 + pet_rarity(pid) // 2, "Attribute": pet_restrain(pid),
                         "BossIndex": str(pid), "ChallengeNum": 2, "AD": ad, "HP": hp, "DM": dm, "Lv": s,
                         "Name": PETS[pid - 1], "MonsterScale": 100})
    rows.sort(key=lambda r: r["ID"])
    return rows


MANOR_PETS = [list(range(25, 41)), list(range(41, 53)), list(range(53, 61)), list(range(61, 67))]
# The stage each manor level is set for: its beasts are caught by that stage's par hero. The
# enter button always draws from level 1, so level 1 comes early.
MANOR_STAGES = [10, 80, 200, 400]
CAPTURE_SPREAD = 6      # a level's beasts are made for the stages from its own back to this many before it
CAPTURE_STRIKES = 6     # the par hero kills the beast made for him in this many strikes ...
CAPTURE_SPEND = 0.75    # ... while its strikes, the first one before his, take this share of his health


def capture_stage(level, j, n):
    """The stage the j-th of a manor level's n beasts is made for."""
    top = MANOR_STAGES[level - 1]
    return max(1, top - CAPTURE_SPREAD + int(round(CAPTURE_SPREAD * j / max(1, n - 1))))


def capture_beast(s):
    """A beast for the challenge fight, where both sides deal the plain strike (attack squared over
    attack plus defence), without crits, pets or restraint: the par hero of stage s catches it."""
    ad, dm, hp, _, _ = par_hero(s)
    m_dm = 0.5 * ad
    m_hp = CAPTURE_STRIKES * damage(ad, m_dm)
    k = CAPTURE_SPEND * hp / CAPTURE_STRIKES
    m_ad = (k + math.sqrt(k * k + 4 * k * dm)) / 2
    return int(round(m_ad)), int(round(m_dm)), int(round(m_hp))


def PlaceManorConfig():
    return [{"ID": i, "Unlock": MANOR_STAGES[i - 1], "MonsterList": lst(l)} for i, l in enumerate(MANOR_PETS, 1)]


def PlaceAbsBoxConfig():
    rows = [{"Num": n, "Award": 5 + 5 * ((n - 1) // 5), "AdsCD": 0} for n in range(1, 21)]
    rows.append({"Num": 99, "Award": 0, "AdsCD": 180})
    return rows


# idle props
EGGS = [(115, "普通宠物蛋", [60, 30, 8, 2, 0, 0, 0, 0], 300),
        (116, "优秀宠物蛋", [30, 35, 20, 10, 5, 0, 0, 0], 900),
        (117, "稀有宠物蛋", [10, 20, 30, 20, 12, 6, 2, 0], 1800),
        (118, "史诗宠物蛋", [0, 5, 15, 25, 25, 18, 9, 3], 3600),
        (119, "传说宠物蛋", [0, 0, 5, 10, 25, 28, 20, 12], 7200)]

PROPS = [
    # id, name, sell price, costs by quality
    (101, "生命药水", 20), (102, "初级诱饵", 30), (103, "中级诱饵", 60), (104, "高级诱饵", 120), (105, "深渊门票", 80),
    (106, "稀有诱饵", 200), (107, "孵化加速器", 100), (108, "附魔石", 60), (109, "黄色符文", 150), (110, "蓝色符文", 150),
    (111, "绿色符文", 150), (112, "强化石", 40), (113, "特性重置卷", 300), (121, "天赋卡", 50),
]


def ItemConfig_rows():
    rows = []
    for pos in range(1, 5):
        for t in range(1, 13):
            base = 20 * t * t
            rows.append({"ID": equipment_id(pos, t), "Name": TIER_NAMES[t - 1] + EQUIP_WORDS[pos - 1][t - 1],
                         "Type": 0, "EquipPosition": pos, "SellBasePrice": base,
                         "Cost": lst([base, base * 2, base * 4, base * 8])})
    for pid, name, price in PROPS:
        rows.append({"ID": pid, "Name": name, "Type": 1, "EquipPosition": 0, "SellBasePrice": price,
                     "Cost": lst([price] * 4)})
    for eid, name, _, _ in EGGS:
        rows.append({"ID": eid, "Name": name, "Type": 1, "EquipPosition": 99, "SellBasePrice": 100,
                     "Cost": "100,100,100,100"})
    rows.sort(key=lambda r: r["ID"])
    return rows


def PlaceItemConfig():
    return ItemConfig_rows()


def PlaceEquipmentConfig():
    rows = []
    for pos in range(1, 5):
        for t in range(1, 13):
            e = equipment_entries(pos, t)
            row = {"ID": equipment_id(pos, t), "AttributeType": lst([k for k, _ in e]),
                   "Name": TIER_NAMES[t - 1] + EQUIP_WORDS[pos - 1][t - 1], "Phase": t}
            for q in range(4):
                row["Value%d" % (q + 1)] = lst([entry_value(k, v, q) for k, v in e], 1)
            rows.append(row)
    return rows


# Attack, defence and health: the dungeon forge draws an id between the first and last entry and reads
# the values by id − 3001, so the list runs on from 3001 without a gap. Percent stats would be stored
# unscaled by an enchant and add next to nothing, so they are left out.
ENCHANT_STATS = [3001, 3002, 3003]


def enchant_values(t, q):
    """Enchant caps by stat; the workshop rolls 1 .. value × 0.25 − 1."""
    ad, dm, hp = level_stats(round(tier_anchor_level(t)))[:3]
    m = QUALITY_MUL[q]
    return [max(8, 0.4 * ad * m), max(8, 0.4 * dm * m), max(8, 0.4 * hp * m)]


def PlaceEnchantmentLvUpConfig():
    rows = []
    for t in range(1, 13):
        row = {"Stats": lst(ENCHANT_STATS), "Lv": t}
        for q in range(4):
            row["AttributeValue%d" % (q + 1)] = lst(enchant_values(t, q), 0)
        rows.append(row)
    return rows


def PlaceEnhanceLvConfig():
    rows = []
    for t in range(1, 13):
        for g in range(1, 14):
            gold = int(round(stage_gold(70 * (t - 1) + 1) * (4 + 3 * g) * (1 + 0.15 * g)))
            chance = max(15, 100 - 7 * g) if g > 1 else 99
            if g == 13:
                chance = 0  # +13 is the top: no row prices an attempt from +14
            rows.append({"Series": t * 100 + g, "Gold": gold, "Up": enhance_up(g), "Chance": min(99, chance),
                         "ReinforcedStone": 1 + g // 3})
    return rows


def PlaceRuneEnchantmentUpConfig():
    rows = []
    for t in range(1, 13):
        g = stage_gold(70 * (t - 1) + 1)
        rows.append({"Quality": 100 + t, "Expend": g * 20, "EnchantedStone": 1 + t // 4})
    for t in range(1, 13):
        g = stage_gold(70 * (t - 1) + 1)
        rows.append({"Quality": 200 + t, "Expend": g * 30, "EnchantedStone": 0})
    return rows


def PlaceRecruitEquipConfig():
    exp = [100, 200, 400, 800, 1500, 3000, 6000, 12000, 25000]
    ad = [15, 40, 90, 180, 350, 650, 1200, 2200, 4000]
    return [{"Class": i + 1, "Exp": exp[i], "AD": ad[i]} for i in range(9)]


def PlaceShoppingConfig():
    goods = [
        (1, "强化石", 10, 112, "用于强化装备，提升装备基础属性"),
        (2, "附魔石", 15, 108, "用于附魔装备，随机获得两个属性"),
        (3, "黄色符文", 30, 109, "嵌入装备后获得黄属性克制加成"),
        (4, "蓝色符文", 30, 110, "嵌入装备后获得蓝属性克制加成"),
        (5, "绿色符文", 30, 111, "嵌入装备后获得绿属性克制加成"),
        (6, "特性重置卷", 50, 113, "重新随机宠物的一个特性"),
        (7, "孵化加速器", 20, 107, "使正在孵化的宠物蛋提前孵化"),
        (8, "初级诱饵", 10, 102, "捕捉宠物时使用的诱饵"),
        (9, "中级诱饵", 20, 103, "更容易吸引宠物的诱饵"),
        (10, "高级诱饵", 40, 104, "稀有宠物也难以抗拒的诱饵"),
        (11, "普通宠物蛋", 60, 115, "孵化后可获得一只宠物"),
        (12, "优秀宠物蛋", 150, 116, "有机会孵化出精良以上的宠物"),
        (13, "稀有宠物蛋", 300, 117, "有机会孵化出稀有以上的宠物"),
        (14, "史诗宠物蛋", 600, 118, "有机会孵化出传说级宠物"),
        (15, "传说宠物蛋", 1200, 119, "有机会孵化出神话与至尊宠物"),
    ]
    return [{"ID": i, "Name": n, "Diamond": d, "PropID": p, "Des": des} for i, n, d, p, des in goods]


def PlaceSigninConfig():
    days = [(1, 2000, 999, "金币"), (2, 30, 1000, "钻石"), (3, 5, 112, "强化石"), (4, 5, 108, "附魔石"),
            (5, 50, 1000, "钻石"), (6, 1, 116, "优秀宠物蛋"), (7, 100, 1000, "钻石")]
    return [{"Day": d, "Num": n, "PropID": p, "Name": name} for d, n, p, name in days]


# tasks: rows 1-17 count in both modes; 18-22 only in the idle mode
DAILY = [
    (1, 3, 1, "观看3次广告", 20, 500), (2, 1, 2, "提升1次等级", 10, 300), (3, 1, 3, "加入一次玩家群", 10, 200),
    (4, 5, 4, "强化装备5次", 20, 500), (5, 2, 5, "附魔装备2次", 20, 500), (6, 4, 6, "穿戴4件装备", 10, 300),
    (7, 1, 7, "升级奖牌1次", 10, 300), (8, 10, 8, "将装备强化至+10", 30, 800), (9, 1, 9, "孵化1个宠物蛋", 20, 300),
    (10, 1, 10, "击败1个新的深渊关卡", 20, 500), (11, 10, 11, "通关1座派遣塔楼", 30, 500),
    (12, 5000, 12, "消耗5000金币", 20, 500), (13, 3, 13, "购买3件商品", 20, 500), (14, 2, 14, "挑战深渊2次", 20, 500),
    (15, 1, 15, "使用1次加速", 10, 300), (16, 30, 16, "累计在线30分钟", 30, 600), (17, 1, 17, "镶嵌1次符文", 10, 300),
    (18, 1, 18, "完成1次游历", 20, 0), (19, 1, 19, "挖宝1次", 20, 0), (20, 10, 20, "抽取10只宠物", 30, 0),
    (21, 13, 21, "将装备强化至+13", 50, 0), (22, 60, 16, "累计在线60分钟", 40, 0),
]

ACHIEVEMENT_STEPS = [
    # type, name pattern, targets (reward grows with the step)
    (2, "累计提升{n}次等级", [10, 50, 100, 200, 300]),
    (4, "累计强化装备{n}次", [20, 100, 300, 600]),
    (5, "累计附魔装备{n}次", [10, 50, 150]),
    (12, "累计消耗{n}金币", [10000, 100000, 1000000, 10000000]),
    (1, "累计观看{n}次广告", [10, 50, 100]),
    (9, "累计孵化{n}个宠物蛋", [5, 20, 50]),
    (10, "累计击败{n}个深渊关卡", [3, 10, 24]),
    (11, "累计获得{n}点爬塔积分", [30, 100, 300]),
    (13, "累计购买{n}件商品", [10, 50, 200]),
    (16, "累计在线{n}分钟", [120, 600, 3000]),
    (17, "累计镶嵌{n}次符文", [5, 20, 60]),
    (18, "累计完成{n}次游历", [5, 20, 50]),
    (19, "累计挖宝{n}次", [5, 20, 50]),
    (20, "累计抽取{n}只宠物", [50, 200, 1000]),
    (7, "累计升级奖牌{n}次", [10, 50]),
    (15, "累计使用{n}次加速", [10, 50]),
]


def PlaceMazeTaskConfig():
    rows = []
    for i, target, typ, text, diamonds, gold in DAILY:
        rows.append({"ID": i, "TaskTargetCount": target, "RewardDiamondCount": diamonds,
                     "RewardGoldCount": gold if gold else 300, "TaskActionType": typ, "TaskDescription": text})
    # achievements: ids 101..127 count in both modes, the idle board also shows 128..143
    both = [s for s in ACHIEVEMENT_STEPS if s[0] in (2, 4, 5, 12, 1, 13, 16, 10)]
    idle = [s for s in ACHIEVEMENT_STEPS if s not in both]
    ach = []
    for typ, pattern, targets in both + idle:
        for k, n in enumerate(targets):
            ach.append((typ, pattern.format(n=n), n, k))
    assert len(ach) >= 43, len(ach)
    for j, (typ, text, n, k) in enumerate(ach[:43]):
        rows.append({"ID": 101 + j, "TaskTargetCount": n, "RewardDiamondCount": 30 + 30 * k,
                     "RewardGoldCount": 1000 * (k + 1) ** 2, "TaskActionType": typ, "TaskDescription": text})
    return rows


# ======================================================================== pets

def PlacePetConfig():
    rows = []
    for pid in range(1, 67):
        r = pet_rarity(pid)
        compound = "0,0"
        if r >= 4:
            a, b = POOL_STAGES[r - 2]
            first = a + (pid * 7) % (b - a + 1)
            second = a + (pid * 11 + 3) % (b - a + 1)
            if second == first:
                second = a + (second - a + 1) % (b - a + 1)
            compound = lst([first, second])
        rows.append({
            "ID": pid, "PetID": pid, "PetName": PETS[pid - 1], "Restrain": pet_restrain(pid),
            "Weight": max(1, 60 - 7 * r), "Compound": compound, "AD": pet_attack(pid, 1), "HP": pet_health(pid, 1),
            "Crit": 5 + 2 * r, "CriticalDamage": 50 + 10 * r, "Scale": 1.0, "ClassName": RARITY[r - 1],
            "ClassWeight": r, "MoveSpeed": 3 + (pid % 4), "CreateSpeed": max(3, 12 - r), "MonsterScale": 100,
            "MonsterPos": "0",
        })
    return rows


def PlacePetStarConfig():
    return [{"Index": i + 1, "Exp": e} for i, e in enumerate([3, 8, 16, 30, 50])]


def PlacePetStarAttributeConfig():
    return [{"ID": pid, "StarAtk": lst([pet_attack(pid, s) for s in range(1, 6)]),
             "StarHp": lst([pet_health(pid, s) for s in range(1, 6)])} for pid in range(1, 67)]


SPECIALITIES = [
    # attribute, min, max, flag, description
    (3001, 3, 10, 1, "攻击提升{a}%~{b}%"), (3002, 20, 80, 1, "防御提升{a}~{b}"), (3003, 100, 400, 1, "生命提升{a}~{b}"),
    (3004, 1, 5, 1, "格挡提升{a}%~{b}%"), (3005, 1, 5, 1, "暴击提升{a}%~{b}%"), (3006, 5, 20, 1, "暴伤提升{a}%~{b}%"),
    (3007, 5, 20, 1, "命中提升{a}~{b}"), (3008, 1, 4, 1, "眩晕提升{a}%~{b}%"), (3001, 1, 3, 0, "攻击降低{a}%~{b}%"),
    (3002, 10, 30, 0, "防御降低{a}~{b}"), (3003, 50, 150, 0, "生命降低{a}~{b}"), (3006, 3, 8, 0, "暴伤降低{a}%~{b}%"),
    (0, 5, 15, 1, "随机一种属性克制提升{a}~{b}"), (0, 10, 25, 1, "随机一种属性克制提升{a}~{b}"),
    (0, 15, 35, 1, "随机一种属性克制提升{a}~{b}"), (0, 3, 8, 0, "随机一种属性克制降低{a}~{b}"),
]


def PlacePetSpecialityConfig():
    return [{"ID": i, "Attribute": a, "Max": hi, "Min": lo, "Flag": f, "Des": d.format(a=lo, b=hi)}
            for i, (a, lo, hi, f, d) in enumerate(SPECIALITIES, 1)]


def PlacePetEggConfig():
    return [{"ID": eid, "PetWeight": lst(w)} for eid, _, w, _ in EGGS]


def PlaceIncubateConfig():
    return [{"ID": k, "Class": c} for k, c in enumerate([0, 10, 40, 100, 200, 350], 1)]


def PlaceIncubateTimeConfig():
    rows = [{"EggID": eid, "Minutes": secs / 60, "Seconds": secs} for eid, _, _, secs in EGGS]
    rows.insert(0, {"EggID": 107, "Minutes": 5.0, "Seconds": 300})
    return rows


def PlaceDrawCardAllPoolConfig():
    return [{"Stage": i + 1, "Weight": w} for i, w in enumerate([3000, 2500, 1800, 1200, 800, 450, 200, 50])]


def PlaceDrawCardStagePoolConfig():
    rows = []
    for st, (a, b) in enumerate(POOL_STAGES, 1):
        ids = list(range(a, b + 1))
        rows.append({"Stage": st, "PetIndex": lst(ids), "Weight": lst([10 + (b - i) * 2 for i in ids])})
    return rows


def PlaceShowDrawCardConfig():
    return [{"Index": 1, "Number": 10}, {"Index": 2, "Number": 100}, {"Index": 3, "Number": 180}]


# ======================================================================== dispatch tower

TOWER_BUILDINGS = 50


def PlaceDispatchMapConfig():
    return [{"Floor": b, "Config": lst([(b - 1) % 5 * 2 + 1, (b - 1) % 5 * 2 + 2])} for b in range(1, TOWER_BUILDINGS + 1)]


# The guardians: floor 1's and the rise from floor to floor inside a building, and from building to
# building. A pet carries the blows it took up the floors, so the guardians' attack decides how high
# the first pets (the guide's draw, about 15 attack and 95 health) reach: with these, building 1
# falls in about two hours while the tower's gold buys the always-on skills, and each later building
# takes longer.
TOWER_HP, TOWER_HP_GROWTH, TOWER_HP_BUILDING = 80, 1.035, 1.25
TOWER_AD, TOWER_AD_GROWTH, TOWER_AD_BUILDING = 5.25, 1.03, 1.08


def PlaceDispatchMonsterConfig():
    rows = []
    for f in range(1, TOWER_BUILDINGS * 10 + 1):
        b, k = (f - 1) // 10, (f - 1) % 10 + 1
        hp = min(2000000000, int(round((TOWER_HP * TOWER_HP_GROWTH ** (k - 1) + 8 * k) * TOWER_HP_BUILDING ** b)))
        ad = min(2000000000, int(round((TOWER_AD * TOWER_AD_GROWTH ** (k - 1) + 0.75 * k) * TOWER_AD_BUILDING ** b)))
        award = int(round(20 * 1.04 ** (f - 1) + 10 * f))
        rows.append({"Layers": f, "AD": ad, "HP": hp, "CD": 10 + (f % 10) * 2, "Award": min(award, 100000000),
                     "MonsterIndex": (f - 1) % 10 + 1})
    return rows


def PlaceDispatchPetSkillConfig():
    levels = 10
    spend = [int(round(2000 * 2.2 ** i)) for i in range(levels + 1)]
    skills = [
        (1, "急速召唤", "宠物复活时间缩短", [0.05 * (i + 1) for i in range(levels + 1)], 1),
        (2, "疾风步", "宠物移动速度提升", [0.1 * (i + 1) for i in range(levels + 1)], 1),
        (3, "空降突袭", "宠物从更高楼层出发的持续秒数", [10 + 5 * i for i in range(levels + 1)], 0),
        (4, "金币雨", "金币奖励翻倍的持续秒数", [10 + 5 * i for i in range(levels + 1)], 0),
        (5, "扩充编队", "可派遣的宠物数量", [5 + (i + 1) // 2 for i in range(levels + 1)], 0),
    ]
    return [{"SkillIndex": i, "SkillName": n, "SkillDes": d, "AttributeAddition": lst(v), "SkillSpend": lst(spend),
             "Percent": p} for i, n, d, v, p in skills]


# ======================================================================== world

def PlacePotholingConfig():
    prizes = [(999, 3000), (1000, 10), (112, 3), (108, 3), (102, 2), (107, 1),
              (1000, 30), (115, 1), (113, 1), (116, 1), (1000, 100), (117, 1),
              (999, 8000), (109, 1), (110, 1), (111, 1)]
    return [{"PropIndex": i, "PropID": p, "PropNum": n} for i, (p, n) in enumerate(prizes, 1)]


def PlaceTalentConfig():
    rows = []
    for i, (attr, name, des, v, typ) in enumerate(TALENTS, 1):
        rows.append({"ID": i, "AttributeIndex": attr, "AttributeName": name,
                     "AttributeDes": des.format(v=v, v5=v + 5, v10=v - 10), "Value": v, "Type": typ})
    return rows


def PlaceTravelEventConfig():
    return travel.events()


def PlaceTravelDesConfig():
    return travel.lines()


# ======================================================================== skills of both modes

PASSIVE = [
    (1, "攻击强化", 3001, "永久提升攻击{0}点"), (2, "坚韧之躯", 3002, "永久提升防御{0}点"),
    (3, "生命源泉", 3003, "永久提升生命{0}点"), (4, "致命一击", 3005, "永久提升暴击率{0}%"),
    (5, "破绽洞察", 3006, "永久提升暴击伤害{0}%"), (6, "鹰眼", 3007, "永久提升命中{0}点"),
    (7, "震慑", 3008, "永久提升眩晕几率{0}%"), (8, "铁壁格挡", 3004, "格挡几率提升{0}%，格挡时减少{0}%的伤害"),
    (9, "疾风加速", 0, "加速持续时间延长至{0}秒"), (10, "幸运宝箱", 0, "每个广告宝箱额外获得{0}颗钻石"),
]

ACTIVE = [
    (101, "重击", "jineng5", "蓄力重击，额外附加{0}点攻击力", 0, 3.0),
    (102, "撕裂", "jineng3", "附加{0}点攻击力，并使敌人流血，共造成其最大生命{1}%的伤害", 1, 5.0),
    (103, "震地", "jineng2", "附加{0}点攻击力，并有几率眩晕敌人", 0, 6.0),
    (104, "生命汲取", "jineng4", "附加{0}点攻击力，并恢复自身最大生命{1}%的生命", 1, 8.0),
    (105, "雷霆一击", "jineng1", "召唤雷霆，额外附加{0}点攻击力", 0, 10.0),
]

SKILL_LEVELS = 20


def SkillConfig():
    rows = []
    lv = range(1, SKILL_LEVELS + 1)
    learn = lst([max(1, 5 * (l - 1)) for l in lv])
    for sid, name, attr, des in PASSIVE:
        cheap = sid in (9, 10)
        spend = [int(round((300 if cheap else 200) * 1.45 ** l)) for l in range(SKILL_LEVELS)]
        rows.append({"ID": sid, "Des": des, "Name": name, "VrelkName": "", "AttributeID": attr,
                     "LearningLevel": learn, "AttributeAddition": lst([passive_addition(sid, l) for l in lv]),
                     "MPExpend": lst([0] * SKILL_LEVELS), "SkillSpend": lst(spend), "Special": 0,
                     # the dungeon hero sheet reads the block share of skill 8 from here
                     "SpecialPercent": lst([passive_addition(8, l) if sid == 8 else 0 for l in lv]), "CD": 0.0})
    for sid, name, anim, des, special, cd in ACTIVE:
        k = sid - 100
        addition = [int(round((10 + 5 * k) * 1.4 ** (l - 1))) for l in lv]
        if sid == 102:
            percent = [5 + l for l in lv]
        elif sid == 104:
            percent = [5 + l for l in lv]
        else:
            percent = [0] * SKILL_LEVELS
        spend = [int(round(500 * (1 + 0.2 * k) * 1.5 ** l)) for l in range(SKILL_LEVELS)]
        rows.append({"ID": sid, "Des": des, "Name": name, "VrelkName": anim, "AttributeID": 0,
                     "LearningLevel": learn, "AttributeAddition": lst(addition),
                     "MPExpend": lst([10 + 3 * l + 2 * k for l in lv]), "SkillSpend": lst(spend), "Special": special,
                     "SpecialPercent": lst(percent), "CD": cd})
    return rows


# ======================================================================== dungeon

CHAPTERS = 192
CATEGORY_SIZE = 16


def chapter_stage(c):
    """The idle stage whose par hero a chapter is balanced for."""
    return 1 + 4 * (c - 1)


CHAPTER_SPEND = 0.40   # of the par hero's health, taken by a chapter's monsters together ...
BOSS_SPEND = 0.25      # ... and by its boss, so a hero who drinks no potion still wins
MONSTER_TOUGHNESS = 1.1   # a monster's health in the par hero's attacks: two or three strikes, whatever its scale
BOSS_TOUGHNESS = 4        # the boss has this many times a monster's health


def fighter_attack(damage, defence):
    """The attack whose dungeon strike (attack squared over defence) deals about this damage."""
    return min(46340, math.sqrt(max(1.0, damage) * max(1, defence)))


def dungeon_monster(c, boss=False, spend=None, strikes_first=False, toughness=BOSS_TOUGHNESS):
    """A dungeon monster made for the par hero of the stage of number c (a chapter opens at the
    stage of its number, the two sharing the numeric Chapter): his strike (attack squared over the
    monster's defence, twice his attack) deals half his attack, and the monsters' strikes between his
    take `spend` of his health: a chapter's monsters CHAPTER_SPEND in all, its boss BOSS_SPEND."""
    ad, dm, hp, _, _ = par_hero(c)
    m_dm = max(1, 2 * ad)
    m_hp = MONSTER_TOUGHNESS * ad * (toughness if boss else 1)
    if spend is None:
        spend = BOSS_SPEND if boss else CHAPTER_SPEND / chapter_monsters(c)
    hero_strikes = math.ceil(m_hp / (ad * ad / m_dm))
    # in a maze battle the hero strikes first, in the abyss the monster
    strikes = hero_strikes if strikes_first else hero_strikes - 1
    m_ad = fighter_attack(spend * hp / max(1, strikes), dm)
    return int(round(max(1, m_ad))), int(round(m_dm)), int(round(max(10, m_hp)))


def chapter_monsters(c):
    return sum(floor_monsters(c, f) for f in range(1, chapter_floors(c) + 1))


def chapter_floors(c):
    return 3 + (c - 1) // 32


def floor_monsters(c, f):
    return min(7, 2 + (c - 1) // 48 + f % 2)


def ADSConfig():
    return [{"ID": 1, "Number": 1, "Name": "广告开关"}, {"ID": 2, "Number": 20, "Name": "每日宝箱次数"},
            {"ID": 3, "Number": 180, "Name": "宝箱冷却秒数"}]


def ChestConfig():
    return [{"Gold": 300 * n + 20 * n * n, "Number": n} for n in range(1, 21)]


def ChestEquipmentConfig():
    return [{"ID": 201, "ChestWeight": "60,30,9,1", "Quality": "0,1,2,3"},
            {"ID": 202, "ChestWeight": "30,45,20,5", "Quality": "0,1,2,3"},
            {"ID": 203, "ChestWeight": "5,35,40,20", "Quality": "0,1,2,3"}]


def ChestDropConfig():
    rows = []
    for cat in range(1, 13):
        rows.append({"ID": cat, "ChestID": "201,202,203", "ChestWeight": lst([70 - 4 * cat, 25 + 2 * cat, 5 + 2 * cat])})
    return rows


def ChestKeyConfig():
    return [{"ID": cat, "ChestID": "201,202,203", "KeyNumber": lst([1 + cat // 4, 2 + cat // 3, 3 + cat // 2])}
            for cat in range(1, 13)]


def ConsumablesConfig():
    # 5 to 7 strike a maze monster for a share of its health; 13, 14 and the bag products 101 to 103 restore
    rows = [(4, "神秘符咒", 0, "散发着微光的符咒，似乎没有什么作用"),
            (5, "火焰卷轴", 25, "对一个怪物造成其最大生命25%的伤害"),
            (6, "冰霜卷轴", 35, "对一个怪物造成其最大生命35%的伤害"),
            (7, "雷霆卷轴", 50, "对一个怪物造成其最大生命50%的伤害"),
            (13, "小型生命药剂", 20, "恢复20%的最大生命"),
            (14, "小型魔力药剂", 20, "恢复20%的最大精气"),
            (101, "生命药水", 30, "恢复30%的最大生命"),
            (102, "魔力药水", 30, "恢复30%的最大精气"),
            (103, "复活之水", 50, "倒下时复活并恢复50%的生命")]
    return [{"ID": i, "Name": n, "Percent": p, "Des": d} for i, n, p, d in rows]


def EnchantmentStoneConfig():
    return [{"ID": i, "Max": 10 * i, "Min": 2 * i, "Des": "附魔获得" + n, "AttributeId": k}
            for i, (k, n) in enumerate([(3001, "攻击"), (3002, "防御"), (3003, "生命"), (3005, "暴击"),
                                        (3006, "暴伤"), (3008, "眩晕")], 1)]


def EnchantmentUpConfig():
    rows = [{"Quality": q + 1, "Expend": 0, "EnchantedStone": q + 1} for q in range(4)]
    for t in range(1, 13):
        rows.append({"Quality": 100 + t, "Expend": stage_gold(chapter_stage(16 * (t - 1) + 1)) * 15, "EnchantedStone": 0})
    return rows


def EnhanceLvConfig():
    rows = []
    top = 20
    for g in range(1, top + 1):
        # the attempt from grade g reads row g + 1, so the last row never succeeds and grade top stays unreached
        chance = 0 if g == top else (max(10, 100 - 6 * g) if g > 1 else 99)
        rows.append({"Series": g, "Gold": int(round(200 * 1.35 ** g)), "Up": 100 + 10 * g,
                     "Chance": chance, "ReinforcedStone": 1 + g // 3})
    return rows


def EquipmentPhaseConfig():
    return [{"ID": t, "EquipmentID": lst([equipment_id(p, t) for p in range(1, 5)])} for t in range(1, 13)]


def LevelClassificationConfig():
    return [{"ID": i, "Name": n, "ChapterNumber": CATEGORY_SIZE} for i, n in enumerate(MAZE_CATEGORIES, 1)]


def LevelNumberConfig():
    rows = []
    for c in range(1, CHAPTERS + 1):
        n = chapter_floors(c)
        cat = (c - 1) // CATEGORY_SIZE + 1
        max_keys = min(2, min(floor_monsters(c, f) for f in range(1, n + 1)))
        total = min(n * max_keys, n + n // 2)
        rows.append({"ID": c, "Number": n, "ChestNumberMin": 1, "ChestNumberMax": min(2, n), "ChestID": cat,
                     "EquippingStage": min(12, cat), "TotalKey": total, "MaxKeysPerLevel": max_keys,
                     "MinKeysPerLevel": 1, "TotalLevel": n, "KeyType": cat,
                     "GoldCoin": lst([stage_gold(chapter_stage(c)), stage_gold(chapter_stage(c)) * 2]),
                     "BossID": c * 100 + 9})
    return rows


MAZE_PROPS = [2, 5, 6, 7, 13, 14]


def LabyrinthConfig():
    rows = []
    for c in range(1, CHAPTERS + 1):
        for f in range(1, chapter_floors(c) + 1):
            m = floor_monsters(c, f)
            ids = [c * 100 + 1 + (f + k) % 6 for k in range(m)]
            last = f == chapter_floors(c)
            # maze props: 2 a small treasure, 5-7 attack scrolls, 13 and 14 potions
            counts = [f % 2, 1 if f % 3 == 0 else 0, 1 if f % 4 == 0 else 0, 1 if last else 0, 1, 1 if f % 2 == 0 else 0]
            rows.append({"ID": c * 1000 + f, "MonsterId": lst(ids), "PropID": lst(MAZE_PROPS), "PropNum": lst(counts),
                         "Min": 2, "Max": 5, "Key": 1})
    return rows


def MonsterlevelConfig():
    rows = []
    for c in range(1, CHAPTERS + 1):
        cat = (c - 1) // CATEGORY_SIZE
        exp = max(5, level_exp(int(par_level(chapter_stage(c))) + 1) // 15)
        for k in range(1, 7):
            ad, dm, hp = dungeon_monster(c)
            scale = 0.85 + 0.05 * k
            idx = (cat + k - 1) % len(DUNGEON_MONSTERS)
            rows.append({"MonsterID": c * 100 + k, "MonsterAD": int(ad * scale), "MonsterDM": int(dm * scale),
                         "MonsterHP": int(hp * scale), "MonsterCRI": "5,15", "MonsterBRU": "20,50",
                         "MonsterIndex": idx + 1, "MonsterValue": exp, "MonsterName": DUNGEON_MONSTERS[idx],
                         "MonsterDizzy": "0,10"})
        ad, dm, hp = dungeon_monster(c, boss=True)
        b = cat % len(DUNGEON_BOSSES)
        rows.append({"MonsterID": c * 100 + 9, "MonsterAD": ad, "MonsterDM": dm, "MonsterHP": hp,
                     "MonsterCRI": "10,25", "MonsterBRU": "30,80", "MonsterIndex": 21 + b, "MonsterValue": exp * 5,
                     "MonsterName": DUNGEON_BOSSES[b], "MonsterDizzy": "5,15"})
    for st in range(1, 21):
        c = abyss_chapter(st)
        n = abyss_monsters(st)
        for k in range(1, n + 1):
            boss = k == n
            ad, dm, hp = dungeon_monster(c, boss, spend=ABYSS_BOSS_SPEND if boss else ABYSS_SPEND / (n - 1),
                                         strikes_first=True, toughness=ABYSS_BOSS_TOUGHNESS)
            idx = (st + k) % len(DUNGEON_MONSTERS)
            rows.append({"MonsterID": 30000 + st * 10 + k, "MonsterAD": ad, "MonsterDM": dm, "MonsterHP": hp,
                         "MonsterCRI": "10,20", "MonsterBRU": "30,60", "MonsterIndex": idx + 1,
                         "MonsterValue": max(5, level_exp(int(par_level(chapter_stage(c))) + 1) // 10),
                         "MonsterName": "深渊" + DUNGEON_MONSTERS[idx], "MonsterDizzy": "5,15"})
    return rows


ABYSS_STAGES_PER_CATEGORY = 4
ABYSS_UNLOCK = [5, 20, 50, 100, 150]
ABYSS_SPEND, ABYSS_BOSS_SPEND = 0.35, 0.35   # of the par hero's health, as CHAPTER_SPEND and BOSS_SPEND
# The last monster of a chain is the boss: twice a monster's health, and it hits at least as hard,
# since the chain has worn the hero down before it.
ABYSS_BOSS_TOUGHNESS = 2


def abyss_chapter(st):
    """The chapter whose par hero an abyss stage is made for: the one that opens its category."""
    return ABYSS_UNLOCK[(st - 1) // ABYSS_STAGES_PER_CATEGORY]


def abyss_monsters(st):
    return 3 + st // 4


def AbyssalClassificationConfig():
    return [{"ID": i, "ChapterNumber": ABYSS_STAGES_PER_CATEGORY, "Name": n, "AbyssVote": 1 + (i - 1) // 2,
             "UnlockNum": ABYSS_UNLOCK[i - 1]} for i, n in enumerate(ABYSS_CATEGORIES, 1)]


def AbyssalConfig():
    rows = []
    for st in range(1, 21):
        monsters = [30000 + st * 10 + k for k in range(1, abyss_monsters(st) + 1)]
        g = stage_gold(chapter_stage(min(CHAPTERS, 10 * st)))
        rows.append({"ID": st, "NumberSheaves": len(monsters), "Min": g * 5, "Max": g * 10, "Monster": lst(monsters)})
    return rows


RECRUITS = [(1, 1, 2000), (2, 10, 10000), (3, 40, 50000), (4, 100, 200000)]
RECRUIT_LEVELS = 50


def RecruitConfig():
    return [{"ID": i, "Unlock": u, "Const": g} for i, u, g in RECRUITS]


def RecruitClassConfig():
    rows = []
    for i, unlock, _ in RECRUITS:
        # the two rows past the last level are never left: the hero sheet reads the row above the current one
        for lv in range(1, RECRUIT_LEVELS + 3):
            last = lv > RECRUIT_LEVELS
            ad = 10 * i + 6.5 * (lv - 1) * (1 + 0.5 * i) + 0.04 * (lv - 1) ** 2 * i
            rows.append({"Class": lv + 100 * i, "Exp": 2147483647 if last else int(100 + 60 * lv * lv),
                         "AD": num(ad, 1), "CRI": 5 + i * 2 + lv // 10, "BRU": 30 + 10 * i + lv})
    return rows


def ShoppingConfig():
    goods = [(1, "生命药水", 100, 101, "恢复30%的最大生命"), (2, "魔力药水", 100, 102, "恢复30%的最大精气"),
             (3, "复活之水", 500, 103, "倒下时复活"), (4, "钥匙", 300, 104, "打开迷宫中的宝箱"),
             (5, "深渊门票", 400, 105, "进入深渊的凭证"), (6, "附魔石", 200, 106, "用于装备附魔"),
             (7, "强化石", 150, 107, "用于装备强化")]
    return [{"ID": i, "Name": n, "Gold": g, "PropID": p, "Des": d} for i, n, g, p, d in goods]


def TurntableConfig():
    slots = [(2, "钥匙", 20, 104), (500, "金币", 25, 108), (2, "生命药水", 15, 101), (2, "魔力药水", 15, 102),
             (2, "附魔石", 8, 106), (3, "强化石", 10, 107), (1, "深渊门票", 5, 105), (2000, "金币", 2, 108)]
    return [{"ID": i, "Number": n, "Name": name, "Weight": w, "PropID": p} for i, (n, name, w, p) in enumerate(slots, 1)]
