"""The voice lines: who says each one and the text spoken. The text is the line itself, with the
punctuation of its speech bubble where the screen shows one (it shapes the intonation); a leading
"N-" (the companion's number in the clip name) is not spoken."""
from sfx import L, metal

# espeak-ng's Mandarin voice that reads Chinese characters with their tones, a variant, speed
# (words a minute) and pitch (0-99) per speaker.
VOICE = "cmn-latn-pinyin"
CAST = {
    "announcer": ("m3", 150, 45),
    "hero": ("m1", 165, 55),
    "guide": ("f2", 150, 62),
    "smith": ("m2", 140, 28),
    "shop": ("f3", 155, 68),
    "trainer": ("m7", 130, 35),
    "keeper": ("f4", 145, 50),
    "c1": ("m4", 150, 40),
    "c2": ("f5", 160, 60),
    "c3": ("m6", 155, 50),
    "c4": ("f1", 175, 82),
}

# Short stings under the idle mode's one-word lines (a level-up, a victory, ...).
STINGS = {
    "fanfare": [(0, 56, [(0, 0.25, 72), (0.25, 0.25, 76), (0.5, 0.25, 79), (0.75, 1.0, 84)], 150)],
    "rise": [(0, 9, [(i * 0.18, 0.6, p) for i, p in enumerate([72, 76, 79, 84, 88])], 120)],
    "harp": [(0, 46, [(i * 0.08, 0.8, p) for i, p in enumerate([67, 71, 74, 79, 83, 86, 91])], 120)],
    "fall": [(0, 48, [(0, 0.5, 67), (0.5, 0.5, 63), (1.0, 1.2, 60)], 100), (0, 42, [(0, 2.2, 48)], 100)],
}

# name -> (speaker, text, sting or None); a sting is a MIDI jingle name or a list of sox layers
LINES = {
    # idle mode
    "胜利": ("announcer", "胜利！", "fanfare"),
    "死亡": ("announcer", "死亡……", "fall"),
    "人物升级": ("announcer", "人物升级！", "rise"),
    "技能升级": ("announcer", "技能升级！", "harp"),
    "锻造": ("announcer", "锻造！", metal(0, 0.8, [1250, 2030, 3380, 4700], 0.7)),
    "穿戴": ("announcer", "穿戴。", [L(0, "0.08 pinknoise", "bandpass 900 500 fade h 0.02 0.08 0.05", 0.5)] + metal(0.06, 0.35, [2600, 3900], 0.35)),
    "购买": ("announcer", "购买！", [L(0.0 + i * 0.06, "0.25 sine %d" % f, "fade l 0.001 0.25 0.23", 0.35) for i, f in enumerate([2350, 2790, 3135, 2640])]),
    # the dungeon hero
    "冒险中，正经点": ("hero", "冒险中，正经点！", None),
    "别玩我，玩地图": ("hero", "别玩我，玩地图！", None),
    "哎哟……": ("hero", "哎哟……", None),
    "有药吗……撑不住了……": ("hero", "有药吗……撑不住了……", None),
    "唉……结束了": ("hero", "唉……结束了。", None),
    "不够钥匙开宝箱……": ("hero", "不够钥匙开宝箱……", None),
    "找到钥匙才能开门……": ("hero", "找到钥匙才能开门……", None),
    "舒服": ("hero", "舒服！", None),
    "恢复": ("hero", "恢复！", None),
    "出发吧": ("hero", "出发吧！", None),
    "查看信息": ("hero", "查看信息。", None),
    "好贵啊": ("hero", "好贵啊！", None),
    # the hall's guide
    "欢迎来到异世界,让我们去冒险中的地下城吧": ("guide", "欢迎来到异世界，让我们去冒险中的地下城吧！", None),
    "欢迎回家": ("guide", "欢迎回家！", None),
    # the smith
    "打造打造": ("smith", "打造，打造！", None),
    "离我远点，很热。": ("smith", "离我远点，很热。", None),
    "嘿嘿，快谢谢我。": ("smith", "嘿嘿，快谢谢我。", None),
    "嘿，正常发挥": ("smith", "嘿，正常发挥。", None),
    "对不起，刚刚手抖了。": ("smith", "对不起，刚刚手抖了。", None),
    # the shopkeeper
    "请问、有什么可以帮到你的吗？": ("shop", "请问，有什么可以帮到你的吗？", None),
    "多谢惠顾": ("shop", "多谢惠顾！", None),
    # the skill trainer
    "想学习什么技能？": ("trainer", "想学习什么技能？", None),
    "学会了吧": ("trainer", "学会了吧？", None),
    "快点交学费。": ("trainer", "快点交学费。", None),
    # the wheel's keeper
    "如果运气不好，别赖我。": ("keeper", "如果运气不好，别赖我。", None),
    "别碰我，霉气会传染。": ("keeper", "别碰我，霉气会传染。", None),
    "恭喜，恭喜。": ("keeper", "恭喜，恭喜。", None),
    "手气真好": ("keeper", "手气真好！", None),
    # the four companions
    "1-有我在、不必慌": ("c1", "有我在，不必慌。", None),
    "2-我的枪、会保护你的": ("c2", "我的枪，会保护你的。", None),
    "3-助你 一臂之力": ("c3", "助你一臂之力。", None),
    "4-我的猫猫很厉害": ("c4", "我的猫猫很厉害。", None),
}

# Voice-channel clips that are cues, not words: "点击" sounds on every tap of an idle-mode button
# and "获得" on every drop collected, where a spoken word each time would wear the player out.
CUES = {
    "点击": ("idle button tap (a soft pop)", [
        L(0, "0.045 sine 700:1400", "fade h 0.002 0.045 0.035", 0.8),
        L(0, "0.004 whitenoise", "highpass 2500 fade t 0 0.004 0.003", 0.25),
    ]),
    "获得": ("a drop collected in the idle fight (a sparkle)", [
        L(0, "0.2 sine 1568", "fade l 0.001 0.2 0.18", 0.5),
        L(0.06, "0.3 sine 2093", "fade l 0.001 0.3 0.28", 0.5),
        L(0.12, "0.4 sine 3136", "fade l 0.001 0.4 0.38", 0.35),
    ]),
}
