namespace Game.Core;

/// <summary>Event ids of the bus shared by both modes (payloads listed beside each id).</summary>
public static class EventDefs
{
    /// <summary>The rewarded video has loaded. No payload.</summary>
    public const int AdsLoadSuccess = 500;
    /// <summary>p1: name of the panel that stays open.</summary>
    public const int ChangePanel = 521;
    /// <summary>p1: prop id (1 = cancelled); p2: 1 when one unit was used.</summary>
    public const int UserProp = 522;
    public const int UpdateProp = 523;
    /// <summary>p1: AtkTypeEnum of the side whose strike landed; p2: 1-based pet index for idle pet strikes.</summary>
    public const int BoutOver = 524;
    public const int EnterMap = 525;
    /// <summary>p1: skill index; p2: battle type (idle).</summary>
    public const int SkillOver = 526;
    /// <summary>p1: 0 (or none) a monster died, 1 the hero died; p2: battle type (idle).</summary>
    public const int EndBattle = 527;
    /// <summary>p1: EquipOp.</summary>
    public const int ChangeEquipItem = 528;
    public const int UpdateGold = 529;
    public const int AbyssOver = 530;
    /// <summary>p1: amount healed; p2: battle type.</summary>
    public const int UpdateInformation = 531;
    /// <summary>p1: LaunchAttackData; p2: battle type as a 64-bit integer.</summary>
    public const int LaunchAttack = 532;
    /// <summary>p1: battle type.</summary>
    public const int MonsterStun = 533;
    /// <summary>p1: damage of one tick; p2: battle type.</summary>
    public const int BattleTurn = 534;
    public const int UpdateExp = 535;
    /// <summary>p1: experience.</summary>
    public const int AddExp = 536;
    public const int BattleOver = 537;
    /// <summary>Raised by every numeric write of the player state. No payload.</summary>
    public const int UpdateNumeric = 538;
    public const int UpdateMp = 539;
    public const int UpdateEquipment = 540;
    /// <summary>p1: damage cut or reflected; p2: battle type.</summary>
    public const int ReboundInjury = 541;
    public const int Offense = 542;
    public const int MoveEnd = 543;
    public const int MoveBegin = 544;
    /// <summary>p1: list position (0 the hero, 1 to 4 a companion).</summary>
    public const int ChangeNpc = 545;
    /// <summary>p1: the companion's attribute record.</summary>
    public const int NpcAttack = 546;
    /// <summary>The idle main screen opened a side panel; the idle side panels hide. No payload.</summary>
    public const int BtnClick = 547;
    /// <summary>p1: pet index.</summary>
    public const int PetBatter = 548;
    public const int PetMove = 549;
    /// <summary>p1: boxed float offset.</summary>
    public const int ChangeUI = 550;
    /// <summary>p1: PlaceNumerical.</summary>
    public const int UpdatePlayerDamage = 551;
    /// <summary>p1: abyss id or pet id; p2: 1 for an abyss fight, none for a pet capture.</summary>
    public const int CatchPet = 552;
    /// <summary>As BoutOver, for a pet battle.</summary>
    public const int PublicBoutOver = 553;
    /// <summary>p1: TriggerEventMessage.</summary>
    public const int TriggerEvent = 554;
    /// <summary>p1: TipsMessage.</summary>
    public const int PublicTips = 555;
    public const int UpdateHpUI = 556;
    /// <summary>p1: -1 go back, 0 continue.</summary>
    public const int RepeatedGame = 557;
    public const int UpdatePlayerAtk = 558;
}

/// <summary>Event ids of the later screens (pets, tower, guide).</summary>
public static class EventDef
{
    public const int BuySuccess = 600;
    public const int UpdateBagUI = 601;
    public const int Dispatch = 602;
    /// <summary>p1: floor; p2: LayPetData.</summary>
    public const int CreatPlayer = 603;
    /// <summary>p1: floor.</summary>
    public const int BossDie = 604;
    /// <summary>p1: 1 carry, 0 withdraw.</summary>
    public const int PetState = 605;
    /// <summary>p1: 64-bit pet index.</summary>
    public const int PetDie = 606;
    /// <summary>p1: pet config id.</summary>
    public const int CreatePet = 607;
    /// <summary>p1: the element to highlight; p2: the canvas it lies on.</summary>
    public const int NoviceGuide = 608;
    public const int StudySkill = 609;
    public const int HideNoviceGuide = 610;
    public const int AddPet = 611;
}
