using System.Globalization;
using Game.Data;

namespace Game.Balance;

/// <summary>
/// The bands each feature's figures must stay in, and the report that prints them (the table
/// generator's balance check shows it beside its stage pace). The tests over the tables hold the bands.
/// </summary>
public static class BalanceBands
{
    /// <summary>A manor level's beasts are all caught by the par hero of the level's stage ...</summary>
    public const double CaptureOddsAtStage = 1.0;
    /// <summary>... some by the par hero a few stages before it (hard, not hopeless) ...</summary>
    public const int EarlyStages = 3;
    public const double EarlyOddsLeast = 0.15;
    /// <summary>... and at most half of them by the par hero of half the level's stage.</summary>
    public const double HalfStageOddsMost = 0.5;

    /// <summary>Building 1 of the tower is cleared in about two hours of play; each later building takes longer.</summary>
    public const double FirstBuildingLeastHours = 1.5, FirstBuildingMostHours = 2.5;
    /// <summary>How many buildings and how long the report lets the tower run.</summary>
    public const int TowerBuildings = 3;
    public const double TowerHours = 16;

    /// <summary>A new save wins chapter 1 on most seeds without buying anything.</summary>
    public const double FirstChapterWins = 0.6;
    /// <summary>The par hero of the chapter that opens a chapter or an abyss category wins it on nearly every seed.</summary>
    public const double ParWins = 0.8;

    public const int Seeds = 40;

    /// <summary>Chapters whose par outcome the report and the tests look at: each category's first and last, and a few between.</summary>
    public static readonly int[] Chapters = { 1, 2, 3, 5, 8, 12, 16, 17, 32, 33, 48, 64, 80, 96, 112, 128, 144, 160, 176, 192 };
}

public static class BalanceReport
{
    static string F(double d) => d.ToString("0.00", CultureInfo.InvariantCulture);

    /// <summary>Loads the shipped tables from an assets folder as the current store.</summary>
    public static void UseTables(string assetsRoot)
    {
        var store = new JsonDataMgr();
        store.LoadJson(path =>
        {
            var f = Path.Combine(assetsRoot, path + ".json");
            return File.Exists(f) ? File.ReadAllText(f) : null;
        });
    }

    /// <summary>Prints the figures of the parts asked for ("captures", "dungeon", "tower"; all when none).</summary>
    public static void Print(string assetsRoot, TextWriter o, params string[] parts)
    {
        bool All(string p) => parts.Length == 0 || parts.Contains(p);
        UseTables(assetsRoot);
        if (All("captures")) Captures(o);
        if (All("dungeon")) Dungeon(o);
        if (All("tower")) Tower(assetsRoot, o);
    }

    static void Captures(TextWriter o)
    {
        o.WriteLine("manor captures (challenge fight; odds = weight share of the level's beasts the par hero catches, least health left among the wins)");
        for (int level = 1; level <= 4; level++)
        {
            int s = CaptureOdds.StageOf(level);
            var at = CaptureOdds.Odds(level, s);
            var early = CaptureOdds.Odds(level, s - BalanceBands.EarlyStages);
            var half = CaptureOdds.Odds(level, s / 2);
            o.WriteLine($"  manor {level} set for stage {s,3}: par of stage {s} {F(at.Odds)} (left {F(at.LeastHealthLeft)}), "
                        + $"of stage {s - BalanceBands.EarlyStages} {F(early.Odds)} (left {F(early.LeastHealthLeft)}), of stage {s / 2} {F(half.Odds)}"
                        + $"   band: 1.00 at the stage, at least {F(BalanceBands.EarlyOddsLeast)} {BalanceBands.EarlyStages} stages early, at most {F(BalanceBands.HalfStageOddsMost)} at half the stage");
        }
    }

    static void Dungeon(TextWriter o)
    {
        o.WriteLine($"dungeon chapters (maze run, every monster fought, no purchase; wins over {BalanceBands.Seeds} seeds, mean health left)");
        foreach (var c in BalanceBands.Chapters)
        {
            var par = ParHero.At(c);
            var r = DungeonOutcomes.Rate(seed => DungeonOutcomes.Chapter(c, par, seed), BalanceBands.Seeds);
            double band = c == 1 ? BalanceBands.FirstChapterWins : BalanceBands.ParWins;
            o.WriteLine($"  chapter {c,3}: par hero of stage {c} (level {par.Level}, AD {par.Attack}, DM {par.Defence}, HP {par.Health}) wins {F(r.Wins)}, left {F(r.HealthLeft)}   band: at least {F(band)}");
        }
        o.WriteLine($"dungeon abyss (each stage of a category fought by the par hero of the chapter that opens it; wins over {BalanceBands.Seeds} seeds)");
        for (int k = 1; k <= 5; k++)
        {
            int c = DungeonOutcomes.OpeningChapter(k);
            var par = ParHero.At(c);
            var parts = DungeonOutcomes.StagesOf(k).Select(st =>
            {
                var r = DungeonOutcomes.Rate(seed => DungeonOutcomes.Abyss(st, par, seed), BalanceBands.Seeds);
                return $"stage {st} {F(r.Wins)} (left {F(r.HealthLeft)})";
            });
            o.WriteLine($"  category {k} opens at chapter {c,3}: {string.Join(", ", parts)}   band: at least {F(BalanceBands.ParWins)}");
        }
    }

    static void Tower(string assetsRoot, TextWriter o)
    {
        o.WriteLine("dispatch tower (the guide's ten drawn pets, tower skills studied with the tower's gold, normal speed; three draws)");
        for (int seed = 1; seed <= 3; seed++)
        {
            using var climb = new TowerClimb(assetsRoot, seed);
            climb.Climb(BalanceBands.TowerBuildings, BalanceBands.TowerHours * 3600);
            var took = new List<string>();
            double last = 0;
            for (int b = 0; b < BalanceBands.TowerBuildings; b++)
            {
                if (b < climb.Cleared.Count)
                {
                    took.Add($"building {b + 1} {(climb.Cleared[b] - last) / 3600:0.00} h");
                    last = climb.Cleared[b];
                }
                else
                {
                    took.Add($"building {b + 1} not cleared in the {(climb.Seconds - last) / 3600:0.00} h left");
                    break;
                }
            }
            o.WriteLine($"  draw {seed} (pets {string.Join(",", climb.Pets)}): {string.Join(", ", took)}; highest floor won {climb.HighestFloor}, "
                        + $"skills {string.Join(" ", climb.SkillLevels.OrderBy(k => k.Key).Select(k => $"{k.Key}:{k.Value}"))}");
        }
        o.WriteLine($"  band (draw 1): building 1 in {BalanceBands.FirstBuildingLeastHours}-{BalanceBands.FirstBuildingMostHours} h, each later building longer than the one before");
    }
}
