"""Shape of every table: class, source, row record, key, dictionary, lookup and fields.

Field kinds: i = 32-bit int, l = 64-bit field read as a 32-bit int, f = float,
ft = decimal truncated to int, s = text, list = comma list of texts.
"""

# (class, source, row, key field, dictionary, lookup, singleton kind, fields)
# fields: (name, json key, kind); the key field is the first field named as key.
TABLES = [
    ("ItemConfig", "PlaceItemConfig", "ItemData", "ID", "ItemDic", "GetItem", "own", [
        ("ID", "ID", "i"), ("Name", "Name", "s"), ("Type", "Type", "i"), ("EquipPosition", "EquipPosition", "i"),
        ("SellBasePrice", "SellBasePrice", "i"), ("Cost", "Cost", "list")]),
    ("EquipmentConfig", "PlaceEquipmentConfig", "Equipment", "ID", "EquipmentDic", "GetEquipment", "own", [
        ("ID", "ID", "i"), ("AttributeType", "AttributeType", "list"), ("Name", "Name", "s"), ("Phase", "Phase", "i"),
        ("Value1", "Value1", "list"), ("Value2", "Value2", "list"), ("Value3", "Value3", "list"), ("Value4", "Value4", "list")]),
    ("EnchantmentLvUpConfig", "PlaceEnchantmentLvUpConfig", "EnchantmentLvUp", "Lv", "EnchantmentLvUpDic", "GetEnchantmentLvUp", "own", [
        ("Stats", "Stats", "list"), ("Lv", "Lv", "i"), ("AttributeValue1", "AttributeValue1", "list"),
        ("AttributeValue2", "AttributeValue2", "list"), ("AttributeValue3", "AttributeValue3", "list"),
        ("AttributeValue4", "AttributeValue4", "list")]),
    ("PlaceEnhanceLvConfig", "PlaceEnhanceLvConfig", "PlaceEnhanceLv", "Series", "EnhanceLvDic", "GetEnhanceLv", "generic", [
        ("Series", "Series", "i"), ("Gold", "Gold", "i"), ("Up", "Up", "i"), ("Chance", "Chance", "i"),
        ("ReinforcedStone", "ReinforcedStone", "i")]),
    ("PlaceRuneEnchantmentUpConfig", "PlaceRuneEnchantmentUpConfig", "PlaceEnchantmentUp", "Quality", "EnchantmentUpDic", "GetEnchantmentUp", "generic", [
        ("Quality", "Quality", "i"), ("Expend", "Expend", "i"), ("EnchantedStone", "EnchantedStone", "i")]),
    ("PlacePlayerNumericConfig", "PlacePlayerNumericConfig", "PlacePlayerNumeric", "ID", "PlayerNumericDic", "GetPlayerNumeric", "generic", [
        ("ID", "ID", "i"), ("BaseValue", "BaseValue", "i"), ("Name", "Name", "s"), ("Key", "Key", "s"), ("Percent", "Percent", "i")]),
    ("PlaceRolelevelConfig", "PlaceRolelevel", "PlaceRolelevel", "Lv", "Dic", "GetLevelNumber", "generic", [
        ("Lv", "LV", "i"), ("Exp", "EXP", "i"), ("Attribute", "Attribute", "list"), ("Expend", "Expend", "i")]),
    ("PlaceMonsterlevelConfig", "PlaceMonsterlevelConfig", "PlaceMonsterlevel", "MonsterID", "Dic", "GetMonsterlevel", "generic", [
        ("MonsterID", "MonsterID", "i"), ("MonsterAD", "MonsterAD", "l"), ("MonsterDM", "MonsterDM", "l"),
        ("MonsterHP", "MonsterHP", "l"), ("MonsterCRI", "MonsterCRI", "list"), ("MonsterBRU", "MonsterBRU", "list"),
        ("MonsterIndex", "MonsterIndex", "i"), ("MonsterValue", "MonsterValue", "i"), ("MonsterName", "MonsterName", "s"),
        ("MonsterDizzy", "MonsterDizzy", "list"), ("Gold", "Gold", "l"), ("Attribute", "Attribute", "i"),
        ("EquipmentID", "EquipmentID", "list"), ("QualityProbability", "QualityProbability", "list"),
        ("EquipmentWeight", "EquipmentWeight", "list")]),
    ("PlaceLevelMonsterConfig", "PlaceLevelMonsterConfig", "Placelevel", "ID", "Dic", "GetPlacelevel", "generic", [
        ("ID", "ID", "i"), ("AD", "AD", "i"), ("DM", "DM", "i"), ("HP", "HP", "i"), ("Name", "Name", "s"),
        ("Gold", "Gold", "i"), ("Yellow", "Yellow", "i"), ("Green", "Green", "i"), ("Blue", "Blue", "i")]),
    ("PlaceAbyssConfig", "PlaceAbyssConfig", "PlaceAbyss", "ID", "Dic", "GetPlaceAbyss", "generic", [
        ("ID", "ID", "i"), ("Award", "Award", "i"), ("Attribute", "Attribute", "i"), ("BossIndex", "BossIndex", "s"),
        ("ChallengeNum", "ChallengeNum", "i"), ("AD", "AD", "i"), ("HP", "HP", "i"), ("DM", "DM", "i"),
        ("Lv", "Lv", "i"), ("Name", "Name", "s"), ("MonsterScale", "MonsterScale", "i")]),
    ("PlaceManorConfig", "PlaceManorConfig", "PlaceManor", "ID", "Dic", "GetPlaceManor", "generic", [
        ("ID", "ID", "i"), ("Unlock", "Unlock", "i"), ("MonsterList", "MonsterList", "list")]),
    ("PlaceAbsBoxConfig", "PlaceAbsBoxConfig", "PlaceAbsBox", "Num", "Dic", "GetPlaceAbsBox", "generic", [
        ("Num", "Num", "i"), ("Award", "Award", "i"), ("AdsCD", "AdsCD", "i")]),
    ("PlaceShoppingConfig", "PlaceShoppingConfig", "PlaceShopping", "ID", "Dic", "GetShopping", "generic", [
        ("ID", "ID", "i"), ("Name", "Name", "s"), ("Diamond", "Diamond", "i"), ("PropID", "PropID", "i"), ("Des", "Des", "s")]),
    ("PlaceSigninConfig", "PlaceSigninConfig", "PlaceSignin", "Day", "Dic", "GetPlaceSignin", "generic", [
        ("Day", "Day", "i"), ("Num", "Num", "i"), ("PropID", "PropID", "i"), ("Name", "Name", "s")]),
    ("MazeTaskConfig", "PlaceMazeTaskConfig", "MazeTask", "ID", "Dic", "GetMazeTask", "generic", [
        ("ID", "ID", "i"), ("TaskTargetCount", "TaskTargetCount", "i"), ("RewardDiamondCount", "RewardDiamondCount", "i"),
        ("RewardGoldCount", "RewardGoldCount", "i"), ("TaskActionType", "TaskActionType", "i"),
        ("TaskDescription", "TaskDescription", "s")]),
    ("RecruitEquipConfig", "PlaceRecruitEquipConfig", "RecruitEquip", "Class", "Dic", "GetRecruitEquip", "generic", [
        ("Class", "Class", "i"), ("Exp", "Exp", "i"), ("AD", "AD", "i")]),

    ("ADSConfig", "ADSConfig", "ADS", "ID", "ADSDic", "GetADS", "own", [
        ("ID", "ID", "i"), ("Number", "Number", "i"), ("Name", "Name", "s")]),
    ("AbyssalClassificationConfig", "AbyssalClassificationConfig", "AbyssalClassification", "ID", "Dic", "GetAbyssalClassification", "generic", [
        ("ID", "ID", "i"), ("ChapterNumber", "ChapterNumber", "i"), ("Name", "Name", "s"), ("AbyssVote", "AbyssVote", "i"),
        ("UnlockNum", "UnlockNum", "i")]),
    ("AbyssalConfig", "AbyssalConfig", "Abyssal", "ID", "Dic", "GetAbyssal", "generic", [
        ("ID", "ID", "i"), ("NumberSheaves", "NumberSheaves", "i"), ("Min", "Min", "i"), ("Max", "Max", "i"),
        ("Monster", "Monster", "list")]),
    ("ChestConfig", "ChestConfig", "Chest", "Number", "ChestDic", "GetChest", "own", [
        ("Gold", "Gold", "i"), ("Number", "Number", "i")]),
    ("ChestDropConfig", "ChestDropConfig", "ChestDrop", "ID", "ChestDropDic", "GetChestDrop", "own", [
        ("ID", "ID", "i"), ("ChestID", "ChestID", "list"), ("ChestWeight", "ChestWeight", "list")]),
    ("ChestEquipmentConfig", "ChestEquipmentConfig", "ChestEquipment", "ID", "ChestEquipmentDic", "GetChestEquipment", "own", [
        ("ID", "ID", "i"), ("ChestWeight", "ChestWeight", "list"), ("Quality", "Quality", "list")]),
    ("ChestKeyConfig", "ChestKeyConfig", "ChestKey", "ID", "Dic", "GetChestKey", "generic", [
        ("ID", "ID", "i"), ("ChestID", "ChestID", "list"), ("KeyNumber", "KeyNumber", "list")]),
    ("ConsumablesConfig", "ConsumablesConfig", "Consumables", "ID", "ConsumablesDic", "GetConsumables", "own", [
        ("ID", "ID", "i"), ("Name", "Name", "s"), ("Percent", "Percent", "i"), ("Des", "Des", "s")]),
    ("EnchantmentStoneConfig", "EnchantmentStoneConfig", "EnchantmentStone", "ID", "EnchantmentStoneDic", "GetEnchantmentStone", "own", [
        ("ID", "ID", "i"), ("Max", "Max", "i"), ("Min", "Min", "i"), ("Des", "Des", "s"), ("AttributeId", "AttributeId", "i")]),
    ("EnchantmentUpConfig", "EnchantmentUpConfig", "EnchantmentUp", "Quality", "EnchantmentUpDic", "GetEnchantmentUp", "own", [
        ("Quality", "Quality", "i"), ("Expend", "Expend", "i"), ("EnchantedStone", "EnchantedStone", "i")]),
    ("EnhanceLvConfig", "EnhanceLvConfig", "EnhanceLv", "Series", "EnhanceLvDic", "GetEnhanceLv", "own", [
        ("Series", "Series", "i"), ("Gold", "Gold", "i"), ("Up", "Up", "i"), ("Chance", "Chance", "i"),
        ("ReinforcedStone", "ReinforcedStone", "i")]),
    ("EquipmentPhaseConfig", "EquipmentPhaseConfig", "EquipmentPhase", "ID", "EquipmentPhaseDic", "GetEquipmentPhase", "own", [
        ("ID", "ID", "i"), ("EquipmentID", "EquipmentID", "list")]),
    ("LabyrinthConfig", "LabyrinthConfig", "Labyrinth", "ID", "LabyrinthDic", "GetLabyrinth", "own", [
        ("ID", "ID", "i"), ("MonsterId", "MonsterId", "list"), ("PropID", "PropID", "list"), ("PropNum", "PropNum", "list"),
        ("Min", "Min", "i"), ("Max", "Max", "i"), ("Key", "Key", "i")]),
    ("LevelClassificationConfig", "LevelClassificationConfig", "LevelClassification", "ID", "LevelClassificationDic", "GetLevelClassification", "own", [
        ("ID", "ID", "i"), ("Name", "Name", "s"), ("ChapterNumber", "ChapterNumber", "i")]),
    ("LevelNumberConfig", "LevelNumberConfig", "LevelNumber", "Id", "LevelNumberDic", "GetLevelNumber", "own", [
        ("Id", "ID", "i"), ("number", "Number", "i"), ("ChestNumberMin", "ChestNumberMin", "i"),
        ("ChestNumberMax", "ChestNumberMax", "i"), ("ChestID", "ChestID", "i"), ("EquippingStage", "EquippingStage", "i"),
        ("TotalKey", "TotalKey", "i"), ("MaxKeysPerLevel", "MaxKeysPerLevel", "i"), ("MinKeysPerLevel", "MinKeysPerLevel", "i"),
        ("TotalLevel", "TotalLevel", "i"), ("KeyType", "KeyType", "i"), ("GoldCoin", "GoldCoin", "list"), ("BossID", "BossID", "i")]),
    ("MonsterlevelConfig", "MonsterlevelConfig", "Monsterlevel", "MonsterID", "Dic", "GetMonsterlevel", "generic", [
        ("MonsterID", "MonsterID", "i"), ("MonsterAD", "MonsterAD", "i"), ("MonsterDM", "MonsterDM", "i"),
        ("MonsterHP", "MonsterHP", "i"), ("MonsterCRI", "MonsterCRI", "list"), ("MonsterBRU", "MonsterBRU", "list"),
        ("MonsterIndex", "MonsterIndex", "i"), ("MonsterValue", "MonsterValue", "i"), ("MonsterName", "MonsterName", "s"),
        ("MonsterDizzy", "MonsterDizzy", "list")]),
    ("PlayerNumericConfig", "PlayerNumericConfig", "PlayerNumeric", "ID", "PlayerNumericDic", "GetPlayerNumeric", "own", [
        ("ID", "ID", "i"), ("BaseValue", "BaseValue", "i"), ("Name", "Name", "s"), ("Key", "Key", "s")]),
    ("RecruitClassConfig", "RecruitClassConfig", "RecruitClass", "Class", "Dic", "GetRecruitClass", "generic", [
        ("Class", "Class", "i"), ("Exp", "Exp", "i"), ("AD", "AD", "ft"), ("CRI", "CRI", "i"), ("BRU", "BRU", "i")]),
    ("RecruitConfig", "RecruitConfig", "Recruit", "ID", "Dic", "GetRecruit", "generic", [
        ("ID", "ID", "i"), ("Unlock", "Unlock", "i"), ("Const", "Const", "i")]),
    ("RolelevelConfig", "Rolelevel", "Rolelevel", "Lv", "RolelevelDic", "GetLevelNumber", "own", [
        ("Lv", "LV", "i"), ("Exp", "EXP", "i"), ("Attribute", "Attribute", "list")]),
    ("ShoppingConfig", "ShoppingConfig", "Shopping", "ID", "ShoppingDic", "GetShopping", "own", [
        ("ID", "ID", "i"), ("Name", "Name", "s"), ("Gold", "Gold", "i"), ("PropID", "PropID", "i"), ("Des", "Des", "s")]),
    ("SkillConfig", "SkillConfig", "Skill", "ID", "SkillDic", "GetSkill", "own", [
        ("ID", "ID", "i"), ("Des", "Des", "s"), ("Name", "Name", "s"), ("VrelkName", "VrelkName", "s"),
        ("AttributeID", "AttributeID", "i"), ("LearningLevel", "LearningLevel", "list"),
        ("AttributeAddition", "AttributeAddition", "list"), ("MPExpend", "MPExpend", "list"),
        ("SkillSpend", "SkillSpend", "list"), ("Special", "Special", "i"), ("SpecialPercent", "SpecialPercent", "list"),
        ("CD", "CD", "f")]),
    ("TurntableConfig", "TurntableConfig", "Turntable", "ID", "TurntableDic", "GetTurntablec", "own", [
        ("ID", "ID", "i"), ("Number", "Number", "i"), ("Name", "Name", "s"), ("Weight", "Weight", "i"), ("PropID", "PropID", "i")]),

    ("PlacePetConfig", "PlacePetConfig", "PlacePet", "ID", "Dic", "GetPlacePet", "generic", [
        ("ID", "ID", "l"), ("PetID", "PetID", "i"), ("PetName", "PetName", "s"), ("Restrain", "Restrain", "i"),
        ("Weight", "Weight", "i"), ("Compound", "Compound", "list"), ("AD", "AD", "i"), ("HP", "HP", "i"),
        ("Crit", "Crit", "i"), ("CriticalDamage", "CriticalDamage", "i"), ("Scale", "Scale", "f"),
        ("ClassName", "ClassName", "s"), ("ClassWeight", "ClassWeight", "i"), ("MoveSpeed", "MoveSpeed", "i"),
        ("CreateSpeed", "CreateSpeed", "i"), ("MonsterScale", "MonsterScale", "i"), ("MonsterPos", "MonsterPos", "s")]),
    ("PlacePetEggConfig", "PlacePetEggConfig", "PlacePetEgg", "ID", "Dic", "GetPlacePetEgg", "generic", [
        ("ID", "ID", "i"), ("PetWeight", "PetWeight", "list")]),
    ("PlacePetSpecialityConfig", "PlacePetSpecialityConfig", "PlacePetSpeciality", "ID", "Dic", "GetPlacePetSpeciality", "generic", [
        ("ID", "ID", "i"), ("Attribute", "Attribute", "i"), ("Max", "Max", "i"), ("Min", "Min", "i"), ("Flag", "Flag", "i"),
        ("Des", "Des", "s")]),
    ("PlacePetStarConfig", "PlacePetStarConfig", "PlacePetStar", "Index", "Dic", "GetPlacePetStar", "generic", [
        ("Index", "Index", "i"), ("Exp", "Exp", "i")]),
    ("PlacePetStarAttributeConfig", "PlacePetStarAttributeConfig", "PlacePetStarAttribute", "ID", "Dic", "GetPlacePetStarAttribute", "generic", [
        ("ID", "ID", "i"), ("StarAtk", "StarAtk", "list"), ("StarHp", "StarHp", "list")]),
    ("PlaceIncubateConfig", "PlaceIncubateConfig", "PlaceIncubate", "ID", "Dic", "GetPlaceIncubate", "generic", [
        ("ID", "ID", "i"), ("Class", "Class", "i")]),
    ("PlaceIncubateTimeConfig", "PlaceIncubateTimeConfig", "PlaceIncubateTime", "EggID", "Dic", "GetPlaceIncubateTime", "generic", [
        ("EggID", "EggID", "i"), ("Minutes", "Minutes", "f"), ("Seconds", "Seconds", "i")]),
    ("PlaceDrawCardAllPoolConfig", "PlaceDrawCardAllPoolConfig", "DrawCardAllPool", "Stage", "Dic", "GetDrawCardAllPool", "generic", [
        ("Stage", "Stage", "i"), ("Weight", "Weight", "i")]),
    ("PlaceDrawCardStagePoolConfig", "PlaceDrawCardStagePoolConfig", "PlaceDrawCardStagePool", "Stage", "Dic", "GetPlaceDrawCardStagePool", "generic", [
        ("Stage", "Stage", "i"), ("PetIndex", "PetIndex", "list"), ("Weight", "Weight", "list")]),
    ("PlaceShowDrawCardConfig", "PlaceShowDrawCardConfig", "PlaceShowDrawCard", "Index", "Dic", "GetPlaceShowDrawCard", "generic", [
        ("Index", "Index", "i"), ("Number", "Number", "i")]),
    ("PlaceDispatchMapConfig", "PlaceDispatchMapConfig", "PlaceDispatchMap", "Floor", "Dic", "GetPlaceDispatchMap", "generic", [
        ("Floor", "Floor", "i"), ("Config", "Config", "list")]),
    ("PlaceDispatchMonsterConfig", "PlaceDispatchMonsterConfig", "PlaceDispatchMonster", "Layers", "Dic", "GetPlaceDispatchMonster", "generic", [
        ("Layers", "Layers", "i"), ("AD", "AD", "i"), ("HP", "HP", "i"), ("CD", "CD", "i"), ("Award", "Award", "i"),
        ("MonsterIndex", "MonsterIndex", "i")]),
    ("PlaceDispatchPetSkillConfig", "PlaceDispatchPetSkillConfig", "PlaceDispatchPetSkill", "SkillIndex", "Dic", "GetPlaceDispatchPetSkill", "generic", [
        ("SkillIndex", "SkillIndex", "i"), ("SkillName", "SkillName", "s"), ("SkillDes", "SkillDes", "s"),
        ("AttributeAddition", "AttributeAddition", "list"), ("SkillSpend", "SkillSpend", "list"), ("Percent", "Percent", "i")]),
    ("PlacePotholingConfig", "PlacePotholingConfig", "PlacePotholing", "PropIndex", "Dic", "GetPlacePotholing", "generic", [
        ("PropIndex", "PropIndex", "i"), ("PropID", "PropID", "i"), ("PropNum", "PropNum", "i")]),
    ("PlaceTalentConfig", "PlaceTalentConfig", "PlaceTalent", "ID", "Dic", "GetPlaceTalent", "generic", [
        ("ID", "ID", "i"), ("AttributeIndex", "AttributeIndex", "i"), ("AttributeName", "AttributeName", "s"),
        ("AttributeDes", "AttributeDes", "s"), ("Value", "Value", "i"), ("Type", "Type", "i")]),
    ("PlaceTravelDesConfig", "PlaceTravelDesConfig", "PlaceTravelDes", "ID", "Dic", "GetPlaceTravelDes", "generic", [
        ("ID", "ID", "i"), ("Npc", "Npc", "i"), ("Stage", "Stage", "i"), ("Des", "Des", "s")]),
    ("PlaceTravelEventConfig", "PlaceTravelEventConfig", "PlaceTravelEvent", "ID", "Dic", "GetPlaceTravelEvent", "generic", [
        ("ID", "ID", "i"), ("Event", "Event", "i"), ("Script", "Script", "list"), ("Attribute", "Attribute", "i")]),
]

# Loading order of the store.
PRELOAD = ["LabyrinthConfig", "Rolelevel", "LevelNumberConfig", "SkillConfig", "PlaceItemConfig", "PlayerNumericConfig",
           "PlaceEquipmentConfig", "EnchantmentStoneConfig", "TurntableConfig", "ADSConfig", "ChestConfig",
           "PlaceRuneEnchantmentUpConfig", "ShoppingConfig", "PlaceEnhanceLvConfig", "PlaceEnchantmentLvUpConfig",
           "ConsumablesConfig", "ChestDropConfig", "ChestEquipmentConfig", "EquipmentPhaseConfig",
           "LevelClassificationConfig", "MonsterlevelConfig", "ChestKeyConfig", "AbyssalClassificationConfig",
           "AbyssalConfig", "RecruitConfig", "RecruitClassConfig", "PlaceRolelevel", "PlacePlayerNumericConfig",
           "PlaceMonsterlevelConfig", "PlaceShoppingConfig", "PlaceLevelMonsterConfig", "PlacePetConfig",
           "PlaceManorConfig", "PlacePetSpecialityConfig", "PlaceIncubateConfig", "PlaceAbyssConfig", "PlaceTalentConfig",
           "PlaceTravelDesConfig", "PlaceTravelEventConfig", "PlaceDispatchMonsterConfig",
           "PlaceDrawCardStagePoolConfig", "PlaceDrawCardAllPoolConfig", "PlaceSigninConfig", "PlaceAbsBoxConfig",
           "PlaceShowDrawCardConfig", "PlaceIncubateTimeConfig", "PlaceDispatchPetSkillConfig", "PlacePotholingConfig",
           "PlacePetStarConfig", "PlacePetStarAttributeConfig", "PlacePetEggConfig", "PlaceRecruitEquipConfig",
           "PlaceMazeTaskConfig", "PlaceDispatchMapConfig", "EnhanceLvConfig", "EnchantmentUpConfig"]

assert len(TABLES) == 56 and len(PRELOAD) == 56
assert sorted(t[1] for t in TABLES) == sorted(PRELOAD)
