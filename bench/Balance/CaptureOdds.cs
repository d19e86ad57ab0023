using Game.Data;
using Game.Idle;

namespace Game.Balance;

/// <summary>
/// The manor's pet captures against the par hero: each beast is fought as the challenge fight turns
/// (the beast walks in and strikes first, as in every challenge after the screen's first, then
/// strikes and counter-strikes alternate; both sides deal the plain strike of their fight records;
/// a hero without the block skill blocks nothing), and a level's odds are the weight share of its
/// beasts the hero beats.
/// </summary>
public static class CaptureOdds
{
    public readonly record struct Fight(bool Won, double HealthLeft, int Strikes);

    /// <summary>One capture of the beast of this pet id by a hero with these numbers; in the screen's first challenge the hero strikes first.</summary>
    public static Fight Capture(int petId, ParHero hero, bool heroFirst = false)
    {
        var row = PlaceAbyssConfig.Instance.GetPlaceAbyss(petId) ?? throw new InvalidOperationException($"no capture row {petId}");
        var heroRecord = new PlaceNumerical(hero.Health, hero.Attack, hero.Defence, row.Attribute);
        var boss = new PlaceNumerical(row.HP, row.AD, row.DM, row.Attribute);
        long taken = boss.GetDamage(heroRecord.BaseDefense);
        long dealt = heroRecord.GetDamage(boss.BaseDefense);
        for (int strikes = 1; strikes < 10_000; strikes++)
        {
            if (strikes > 1 || !heroFirst) heroRecord.DecreaseHealth(taken);
            if (heroRecord.CurrentHealth <= 0) return new Fight(false, 0, strikes);
            boss.DecreaseHealth(dealt);
            if (boss.CurrentHealth <= 0) return new Fight(true, (double)heroRecord.CurrentHealth / heroRecord.BaseHealth, strikes);
        }
        return new Fight(false, (double)heroRecord.CurrentHealth / heroRecord.BaseHealth, 10_000);
    }

    /// <summary>The stage a manor level is set for (the manor row's <c>Unlock</c>).</summary>
    public static int StageOf(int level) => PlaceManorConfig.Instance.GetPlaceManor(level)!.Unlock;

    /// <summary>The weight share of the level's beasts the par hero of a stage catches, and the least health left among the wins.</summary>
    public static (double Odds, double LeastHealthLeft) Odds(int level, int stage)
    {
        var hero = ParHero.At(Math.Max(1, stage));
        double won = 0, total = 0, least = 1;
        foreach (var id in ManorDraw.Pets(level))
        {
            int w = PlacePetConfig.Instance.GetPlacePet(id)?.Weight ?? 0;
            total += w;
            var f = Capture(id, hero);
            if (!f.Won) continue;
            won += w;
            least = Math.Min(least, f.HealthLeft);
        }
        return (total > 0 ? won / total : 0, won > 0 ? least : 0);
    }
}
