namespace Game.Core;

/// <summary>
/// The sorting orders of the game's canvases, lowest drawn first and tapped last. The templates
/// carry the same numbers (a test holds them equal); code and tests use these names, and a new
/// layer goes in here, between the ones it must sit between.
/// </summary>
public static class SortingOrders
{
    // The scene's two canvases: the type-keyed panels (login, real-name form) below the name-keyed screens.
    public const int TopCanvas = 0;
    public const int EffectCanvas = 10;

    // The legacy layer's views.
    public const int LegacyMainPanel = 20;
    public const int LegacyRewardTip = 21;

    // The idle wave fight, bottom to top.
    public const int FightBackground = 100;
    public const int FirstPet = 102;
    public const int SecondPet = 103;
    /// <summary>The hero and the monster while they do not strike.</summary>
    public const int Fighter = 104;
    /// <summary>Whoever strikes (a pet too) comes to the front.</summary>
    public const int Striker = 105;
    public const int DamageNumber = 106;
    public const int CoinFlight = 107;

    // The challenge fight, staged over the wave fight.
    public const int ChallengeStage = 108;
    public const int ChallengeFighter = 109;
    public const int ChallengeStriker = 110;
    /// <summary>The challenge fight's numbers and tips, and the diamond flight.</summary>
    public const int ChallengeNumber = 111;

    /// <summary>Nothing of either fight sorts above this.</summary>
    public const int HighestFight = ChallengeNumber;

    /// <summary>
    /// Over the maze, its side screens and the task board while a dungeon battle is open or opening,
    /// just under the battle itself (which sorts at <see cref="FightBackground"/>).
    /// </summary>
    public const int DungeonBattleBlocker = FightBackground - 1;

    // Screens over the fights.
    /// <summary>The idle side panels (tasks, challenge, manor).</summary>
    public const int SidePanel = 120;
    /// <summary>The travel adventure, over the world hub that opens it.</summary>
    public const int TravelPanel = 122;
    /// <summary>The dispatch tower, over the idle screens while it shows.</summary>
    public const int DispatchTower = 125;
    /// <summary>The fight's own question box (defeat, continue).</summary>
    public const int FightMessageBox = 130;
    /// <summary>The first-run guide's mask and bubble, over every screen it points into.</summary>
    public const int Guide = 150;
    /// <summary>Toasts and message boxes, above every screen.</summary>
    public const int MessageBox = 200;
    /// <summary>The rewarded video covers everything while it plays.</summary>
    public const int RewardVideo = 500;
}
