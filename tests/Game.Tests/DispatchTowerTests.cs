/*
 * Plays the dispatch tower through TowerTestWorld, which opens it, sends pets, taps buttons, steps
 * time and records events. Pets enter on a slot, walk right into its guardian, trade blows and go
 * on to the slot above; a fallen guardian pays gold and revives, and the fall of the one on slot 1
 * clears the building and raises MapLayer. Slots count from the top, so in building b slot s shows
 * floor 10b - s + 1: slot 10 is floor 1 at first, and slot 3 of building 2 is floor 18. Tests call
 * a guardian's Collision directly when only its fall matters, not the walk to it.
 */
using System.Numerics;
using Engine;
using Game.Core;
using Game.Data;
using Game.Idle;
using Xunit;

namespace Game.Tests;

/// <summary>The dispatch tower over the shipped tables: floor 1 has AD 6, HP 88, CD 12, Award 30; floor 10 HP 189, Award 128.</summary>
public class DispatchTowerTests
{
    /// <summary>
    /// A pet sturdy enough to outlive the blows of floor 1 unless a test lowers hp. The taken value
    /// is damage already suffered, not health left: it arrives as RemainingHp, and hp 100 with
    /// taken 30 enters at 70.
    /// </summary>
    static LayPetData Pet(long id = 1, long hp = 1000, long ad = 10, long taken = 0, float speed = 5) => new(id, hp, ad, taken, speed);

    /// <summary>
    /// The table row by floor number, which is not the slot number.
    /// </summary>
    static PlaceDispatchMonster Floor(int f) => PlaceDispatchMonsterConfig.Instance.GetPlaceDispatchMonster(f)!;

    [Fact]
    public void TheTowerWaitsHiddenThenBuildsItsFirstBuildingAndSendsTheFiveStrongestPetsAfterTheirCoolDowns()
    {
        using var t = new TowerTestWorld(1, 2, 3, 4, 5, 6, 7);
        // Longer than the tower needs to do something if it were running, yet no pet list exists
        // until it is opened.
        t.Seconds(20);
        Assert.False(t.Tower.LevelDesign!.ActiveSelf);
        Assert.Empty(t.Tower.CreatePetList);

        t.Open();

        Assert.True(t.Tower.IsShown);
        Assert.Equal("0-10", t.Text("LevelDesign/Top/TierNum"));
        Assert.Equal("10", t.Slot(1).Find("Text (Legacy)")!.SceneObject.GetComponent<Engine.UI.Text>()!.Value);
        Assert.Equal("1", t.Slot(10).Find("Text (Legacy)")!.SceneObject.GetComponent<Engine.UI.Text>()!.Value);
        Assert.Equal("5/66", t.Text("LevelDesign/Top/PetNum"));
        var pets = t.Player.mPetComponent;
        pets.FindAmazing(5, out var best);
        // Both sides are sorted, because which pets were chosen matters here and the order of the
        // dictionary does not.
        Assert.Equal(best.Select(p => (int)p.ConfigId).OrderBy(i => i), t.Tower.CreatePetList.Keys.OrderBy(i => i));
        Assert.All(Enumerable.Range(1, 10), s => Assert.True(t.Guardian(s).IsAlive));

        int first = (int)best[0].ConfigId;
        float cd = PlacePetConfig.Instance.GetPlacePet(first)!.CreateSpeed;
        // Looks 0.2 s before and 0.2 s after the cool-down ends, so the pet must be sent at that
        // moment and not on opening.
        t.Seconds(cd - 0.2);
        Assert.DoesNotContain(t.W.Of(EventDef.CreatePet), e => (int)e.p1! == first);
        t.Seconds(0.4);
        Assert.Contains(t.W.Of(EventDef.CreatePet), e => (int)e.p1! == first);
        var sent = t.W.Of(EventDef.CreatPlayer).Select(e => ((int)e.p1!, (LayPetData)e.p2!)).First(e => e.Item2.ID == first);
        // A new pet enters at slot 10, the lowest floor, with its full health and no damage taken.
        Assert.Equal(10, sent.Item1);
        Assert.Equal((pets.GetHp(first), pets.GetAtk(first), 0L), (sent.Item2.Hp, sent.Item2.Ad, sent.Item2.RemainingHp));
        Assert.Single(t.PetsOn(10), p => p.Index == first);
    }

    [Fact]
    public void APetWalksIntoTheGuardianTradesOneBlowIsThrownBackAndWalksAgainASecondLater()
    {
        using var t = new TowerTestWorld(1);
        t.Open();
        var pet = t.Send(10, Pet(ad: 20));
        var guardian = t.Guardian(10);
        float start = pet.Transform.LocalPosition.X;
        t.Seconds(0.5);
        Assert.True(pet.Transform.LocalPosition.X > start + 50, "the pet walks right");

        t.Until(() => pet.isflag, 20, "the bump");
        // One exchange of blows: the guardian falls from 88 to 68 and the pet from 1000 to 994, a
        // health bar of 0.994.
        Assert.Equal(88 - 20, guardian.MonsterNumerical!.CurrentHealth);
        Assert.Equal(1000 - 6, pet.placeNumerical!.CurrentHealth);
        Assert.Equal(0.994f, pet.HealthFill, 3);
        float contact = pet.Transform.LocalPosition.X;
        // The loop keeps the leftmost and the highest position reached, because the throw is an
        // arc whose extremes lie between its start and its end.
        float lowest = contact, highest = 0;
        for (int i = 0; i < 55; i++)
        {
            t.W.Step();
            lowest = Math.Min(lowest, pet.Transform.LocalPosition.X);
            highest = Math.Max(highest, pet.Transform.LocalPosition.Y);
            Assert.True(pet.isflag, "the pet pauses a whole second");
        }
        Assert.True(contact - lowest > 40, $"thrown back only {contact - lowest} units");
        Assert.InRange(highest, 5, 60);
        t.Seconds(0.1);
        Assert.False(pet.isflag);
        Assert.InRange(pet.Transform.LocalPosition.Y, -2, 2);
        // 88 - 40 = 48 is reached only by a second blow of 20, which proves that the pet walked
        // back into the guardian.
        t.Until(() => guardian.MonsterNumerical!.CurrentHealth == 88 - 40, 10, "the second blow");
    }

    [Fact]
    public void ABlowWithinTheSecondRestartsThePause()
    {
        using var t = new TowerTestWorld(1);
        t.Open();
        var pet = t.Send(10, Pet());
        t.Until(() => pet.isflag, 20, "the bump");
        t.Seconds(0.6);
        // Called directly to repeat the throw 0.6 s into the first pause. The pause must then last
        // until 1.6 s: at 1.3 s it still holds, though the first second is over, and at 1.7 s it
        // has ended.
        pet.mo();
        t.Seconds(0.7);
        Assert.True(pet.isflag, "one second after the second blow, not the first");
        t.Seconds(0.4);
        Assert.False(pet.isflag);
    }

    [Fact]
    public void APetPastTheGuardianMovesToTheFloorAboveKeepingItsDamage()
    {
        using var t = new TowerTestWorld(1);
        t.Open();
        // Fells the guardian beforehand, so the pet crosses slot 7 without a blow and its figures
        // reach slot 6 unchanged.
        t.Guardian(7).Collision(7, 100_000);
        Assert.False(t.Guardian(7).IsAlive);
        var pet = t.Send(7, Pet(id: 5, hp: 100, ad: 10, taken: 30, speed: 6));
        Assert.Equal(0.7f, pet.HealthFill, 3);

        t.Until(() => t.PetsOn(6).Count == 1, 20, "the hand-over");

        Assert.Empty(t.PetsOn(7));
        var (slot, data) = t.W.Of(EventDef.CreatPlayer).Select(e => ((int)e.p1!, (LayPetData)e.p2!)).Last();
        // The hand-over is a new send to slot 6 with the same id, full health, attack, damage
        // taken and speed.
        Assert.Equal((6, 5L, 100L, 10L, 30L, 6f), (slot, data.ID, data.Hp, data.Ad, data.RemainingHp, data.Speed));
        var above = t.PetsOn(6)[0];
        // Damage taken is carried along, so 100 - 30 = 70 is left and the health bar stands at
        // 0.7.
        Assert.Equal(70, above.placeNumerical!.CurrentHealth);
        Assert.Equal(0.7f, above.HealthFill, 3);
        Assert.Equal(TowerPhysics.EntryX, above.Transform.LocalPosition.X, 1);
    }

    [Fact]
    public void APetLeavingTheTopFloorIsOnlyRemoved()
    {
        using var t = new TowerTestWorld(1);
        t.Open();
        var pet = t.Send(1, Pet());
        int sent = t.W.Of(EventDef.CreatPlayer).Count();
        // Puts the pet just beyond the exit instead of letting it walk. There is no slot above
        // slot 1, so no further send may be recorded.
        pet.Transform.LocalPosition = new Vector3(TowerPhysics.ExitX + 1, 0, 0);
        t.W.Step(3);

        Assert.False(pet.IsActiveAndEnabled);
        Assert.Equal(sent, t.W.Of(EventDef.CreatPlayer).Count());
    }

    [Fact]
    public void APetAndAGuardianKillingEachOtherReportTheGuardianFirstAndThePetDiesAtExactlyZero()
    {
        using var t = new TowerTestWorld(1, 2);
        t.Open();
        long gold = t.Player.GetByKey(NumericType.Gold);
        // Both figures match floor 1 exactly: attack 88 against health 88 and health 6 against
        // attack 6, so one exchange brings both to zero.
        var pet = t.Send(10, Pet(id: 1, hp: 6, ad: 88));

        t.Until(() => t.W.Of(EventDef.PetDie).Any(), 20, "the pet's death");

        // Keeps only the two kinds of death in the order they were raised; the guardian's must
        // come first.
        var order = t.W.Events.Where(e => e.id is EventDef.BossDie or EventDef.PetDie).Select(e => e.id).ToList();
        Assert.Equal(new[] { EventDef.BossDie, EventDef.PetDie }, order);
        Assert.Equal(10, (int)t.W.Of(EventDef.BossDie).Single().p1!);
        Assert.Equal(1L, (long)t.W.Of(EventDef.PetDie).Single().p1!);
        Assert.Equal(0, pet.placeNumerical!.CurrentHealth);
        Assert.True(pet.IsDead);
        Assert.Equal(gold + 30, t.Player.GetByKey(NumericType.Gold));
        var cd = t.Tower.CreatePetList[1];
        // The dead pet's cool-down is switched on again from 0, so it is sent anew after a full
        // wait.
        Assert.Equal((true, 0f), (cd.Switch, cd.currentTime));

        t.Seconds(0.9);
        Assert.True(pet.IsActiveAndEnabled, "the dead pet stays a second");
        t.Seconds(0.2);
        Assert.False(pet.IsActiveAndEnabled);
    }

    /// <summary>
    /// The last row shows the lower limit: a revival time of 0 still takes one second.
    /// </summary>
    [Theory]
    [InlineData(12, 12)]
    [InlineData(1, 1)]
    [InlineData(0, 1)]
    public void AFallenGuardianPaysItsGoldAndRevivesAtFullHealthAfterItsRevivalTime(int cd, double seconds)
    {
        // No pet of the player's own walks in meanwhile.
        using var t = new TowerTestWorld();
        t.Open();
        var guardian = t.Guardian(10);
        // Overrides the table's revival time of 12 for this guardian only.
        guardian.CD = cd;
        long gold = t.Player.GetByKey(NumericType.Gold);

        t.Send(10, Pet(ad: 500));
        t.Until(() => !guardian.IsAlive, 20, "the guardian's fall");

        var award = t.Slot(10).Find("Award")!;
        Assert.Equal(gold + 30, t.Player.GetByKey(NumericType.Gold));
        Assert.True(award.SceneObject.ActiveSelf);
        Assert.Equal("获得30金币", award.Find("Text")!.SceneObject.GetComponent<Engine.UI.Text>()!.Value);
        Assert.Equal(PlayerData.ConvertNumberToUnit(gold + 30), t.Text("LevelDesign/Top/Gold"));
        // Still down 0.1 s before the time is up and alive 0.1 s after it.
        t.Seconds(seconds - 0.1);
        Assert.False(guardian.Monster!.ActiveSelf);
        t.Seconds(0.2);
        Assert.True(guardian.IsAlive);
        Assert.Equal(88, guardian.MonsterNumerical!.CurrentHealth);
        // The award sign disappears with the revival, not on a timer of its own that could outlast
        // it.
        Assert.False(award.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ClearingTheTopFloorPaysItsGoldRaisesTheBuildingReportsTheTaskAndRestartsEveryCoolDown()
    {
        using var t = new TowerTestWorld(1, 2, 3);
        // A target of 100 leaves the task open after this building, so its progress of 10 can
        // still be read.
        t.W.Tasks.AddTask(new Game.Data.Task { TaskID = 9001, TaskActionType = TaskType.Climbing_Tower, TargetAmount = 100 });
        t.Open();
        var walker = t.Send(8, Pet(id: 2));
        t.Seconds(1);
        long gold = t.Player.GetByKey(NumericType.Gold);

        // the striker would fall to the guardian's answer, but its blow clears the building first
        var striker = t.Send(1, Pet(id: 3, hp: 1, ad: 189));
        // The blow of 189 equals floor 10's health, so one hit clears the building.
        t.Until(() => t.Player.GetAsInt(NumericType.MapLayer) == 2, 20, "the building's clear");

        Assert.Equal(gold + 128, t.Player.GetByKey(NumericType.Gold));
        Assert.Equal(10, t.W.Tasks.tasks.Single(x => x.TaskID == 9001).CurrentAmount);
        // Building 2 covers floors 11 to 20, and slot 3 now shows 20 - 3 + 1 = 18.
        Assert.Equal("10-20", t.Text("LevelDesign/Top/TierNum"));
        Assert.Equal("18", t.Slot(3).Find("Text (Legacy)")!.SceneObject.GetComponent<Engine.UI.Text>()!.Value);
        Assert.Empty(t.AllPets());
        // A pet that was walking on another floor is removed with the old building.
        Assert.False(walker.IsActiveAndEnabled);
        // a pet sent back to the pool by its own blow takes no answer: no damage, no death, no report
        Assert.False(striker.IsActiveAndEnabled);
        Assert.Equal((false, 1L), (striker.IsDead, striker.placeNumerical!.CurrentHealth));
        Assert.Empty(t.W.Of(EventDef.PetDie));
        Assert.All(Enumerable.Range(1, 10), s => Assert.True(t.Guardian(s).IsAlive));
        // Slot 1 has taken over the health of floor 20, so the guardians are refilled from the new
        // rows and not merely healed.
        Assert.Equal(Floor(20).HP, t.Guardian(1).MonsterNumerical!.BaseHealth);
        // The small allowance covers frames stepped after the restart.
        Assert.All(t.Tower.CreatePetList.Values, cd => Assert.True(cd.Switch && cd.currentTime < 0.1f));
        Assert.All(Enumerable.Range(1, 10), s => Assert.False(t.Slot(s).Find("Award")!.SceneObject.ActiveSelf));
    }

    [Fact]
    public void WhileTowerSkillFourRunsAGuardianPaysTwiceItsAward()
    {
        using var t = new TowerTestWorld(1);
        // Set before opening, so the tower builds building 2 at once: slot 3 is floor 18 and slot
        // 4 is floor 17.
        t.Player.Set(NumericType.MapLayer, 2);
        Persistence.Instance!.SetPetSkill(TowerSkills.GoldSkill, 1);
        t.Open();
        t.Tap("LevelDesign/down/Skill2");
        Assert.True(t.Tower.Skill2!.GetSwitch());
        long gold = t.Player.GetByKey(NumericType.Gold);

        // A direct blow far above any health fells the guardian without a pet having to walk
        // there.
        t.Guardian(3).Collision(3, 1_000_000);

        long twice = 2L * Floor(18).Award;
        Assert.Equal(gold + twice, t.Player.GetByKey(NumericType.Gold));
        Assert.Equal(TowerFloors.AwardText(twice), t.Slot(3).Find("Award/Text")!.SceneObject.GetComponent<Engine.UI.Text>()!.Value);
        // Eleven seconds outlast the skill, and the next guardian pays its single award again.
        t.Seconds(11);
        Assert.False(t.Tower.Skill2.GetSwitch());
        t.Guardian(4).Collision(4, 1_000_000);
        Assert.Equal(gold + twice + Floor(17).Award, t.Player.GetByKey(NumericType.Gold));
    }

    [Fact]
    public void WhileTowerSkillThreeRunsNewPetsEnterFourFloorsHigher()
    {
        using var t = new TowerTestWorld(1);
        Persistence.Instance!.SetPetSkill(TowerSkills.RaiseSkill, 1);
        t.Open();
        t.Tap("LevelDesign/down/Skill1");
        t.Tower.CreatPet(1);
        // With the skill running the pet enters at slot 10 - 4 = 6.
        Assert.Single(t.PetsOn(6));
        // A second tap while the skill runs is answered with a message.
        t.Tap("LevelDesign/down/Skill1");
        Assert.Equal(TowerSkills.Running, t.Tower.MessageText!.Value);
        // Just past ten seconds the skill is over and new pets start at slot 10 again.
        t.Seconds(10.1);
        t.Tower.CreatPet(1);
        Assert.Single(t.PetsOn(10));
    }

    [Fact]
    public void StudyingTakesTheCostShowsTheNextLevelAndRefusesWithoutSpending()
    {
        using var t = new TowerTestWorld(1);
        t.Open();
        // One gold short of the first level's cost of 2000, which the button shows as 2K.
        t.Player.Set(NumericType.Gold, 1999);
        const string entry = "LevelDesign/Skill/Scroll View/Viewport/Content/2/";
        Assert.Equal("Lv:0", t.Text(entry + "Lv"));
        Assert.Equal("疾风步", t.Text(entry + "Name"));
        Assert.Equal("2K", t.Text(entry + "Gold"));

        t.Tap(entry + "StudyBtn");
        Assert.Equal(TowerSkills.NoGold, t.Tower.MessageText!.Value);
        Assert.Equal(1999, t.Player.GetByKey(NumericType.Gold));
        // A refused study leaves no entry at all, not one at level 0.
        Assert.Null(Persistence.Instance!.GetPetSkillInfo(2));

        t.Player.Set(NumericType.Gold, 10_000);
        t.Tap(entry + "StudyBtn");
        // 10000 - 2000 = 8000, and the entry now offers the next level at 4400.
        Assert.Equal(8000, t.Player.GetByKey(NumericType.Gold));
        Assert.Equal(1, Persistence.Instance.GetPetSkillInfo(2)!.Lv);
        Assert.Equal("Lv:1", t.Text(entry + "Lv"));
        Assert.Equal("宠物移动速度提升<color=0FFD01>: +20%</color>", t.Text(entry + "Des"));
        Assert.Equal("4400", t.Text(entry + "Gold")); // right after a study: the plain number

        // Level 10 is the highest: with 8000 gold in hand the study is still refused and neither
        // gold nor level changes.
        Persistence.Instance.SetPetSkill(2, 10);
        t.Tap(entry + "StudyBtn");
        Assert.Equal(TowerSkills.MaxLevel, t.Tower.MessageText.Value);
        Assert.Equal(8000, t.Player.GetByKey(NumericType.Gold));
        Assert.Equal(10, Persistence.Instance.GetPetSkillInfo(2)!.Lv);

        t.Tap("LevelDesign/down/Skill2");
        Assert.Equal(TowerSkills.NotLearned, t.Tower.MessageText.Value);
    }

    [Fact]
    public void StudyingSkillOneShortensEveryCoolDownAndSkillFiveSendsMorePets()
    {
        using var t = new TowerTestWorld(1, 2, 3, 4, 5, 6, 7);
        t.Open();
        t.Player.Set(NumericType.Gold, 100_000);
        var cd = t.Tower.CreatePetList.Values.First();
        float full = PlacePetConfig.Instance.GetPlacePet(cd.ConfigId)!.CreateSpeed;
        t.Seconds(2);
        // Remembered to show that a study shortens the cool-down without starting it again.
        float elapsed = cd.currentTime;

        t.Tap("LevelDesign/Skill/Scroll View/Viewport/Content/1/StudyBtn");

        // One level takes 5 % off, so the wait is 0.95 of the table's value while the time already
        // waited stays.
        Assert.Equal(full * 0.95f, cd.CD, 3);
        Assert.Equal(elapsed, cd.currentTime, 3);

        var content = "LevelDesign/Skill/Scroll View/Viewport/Content/5/StudyBtn";
        t.Tap(content);
        // The first level still sends five pets; the sixth comes with the second level.
        Assert.Equal(5, t.Tower.CreatePetList.Count);
        t.Tap(content);
        Assert.Equal(6, t.Tower.CreatePetList.Count);
        Assert.Equal("6/66", t.Text("LevelDesign/Top/PetNum"));
    }

    [Fact]
    public void ClosingMovesTheTowerAwayWhileItKeepsRunningAndReopeningChangesNothing()
    {
        using var t = new TowerTestWorld(1);
        t.Open();
        t.Seconds(0.5);
        var pet = t.Send(9, Pet());
        t.Tap("LevelDesign/down/3");
        Assert.False(t.Tower.IsShown);
        // The tower is moved far off the screen and not deactivated, which is why its pets and
        // cool-downs go on.
        Assert.Equal(new Vector3(2000, 2000, 0), t.Tower.LevelDesign!.Transform.LocalPosition);

        float x = pet.Transform.LocalPosition.X;
        t.Seconds(1);
        Assert.True(pet.Transform.LocalPosition.X > x + 100, "the pet walks on out of view");
        t.Until(() => t.W.Of(EventDef.CreatePet).Any(), 20, "a cool-down running out of view");

        t.Open();
        Assert.True(t.Tower.IsShown);
        Assert.Equal(Vector3.One, t.Tower.LevelDesign.Transform.LocalScale);
        // Reopening keeps the pet that was under way and stays in building 1, so nothing is built
        // again.
        Assert.True(pet.IsActiveAndEnabled);
        Assert.Equal(1, t.Player.GetAsInt(NumericType.MapLayer));
    }

    [Fact]
    public void UnderTheSpeedUpTheTowerRunsThreeTimesAsFast()
    {
        using var t = new TowerTestWorld(1);
        t.Open();
        Engine.Time.TimeScale = 3;
        float cd = t.Tower.CreatePetList[1].CD;
        // The helper's seconds are not scaled, so a third of the cool-down is enough at triple
        // speed; the 0.1 s is slack.
        t.Seconds(cd / 3 + 0.1);
        Assert.Single(t.PetsOn(10));

        var guardian = t.Guardian(9);
        guardian.Collision(9, 1_000_000);
        // The revival timer has to follow the time scale in the same way.
        t.Seconds(guardian.CD / 3.0 + 0.1);
        Assert.True(guardian.IsAlive);
        Engine.Time.TimeScale = 1;
    }

    [Fact]
    public void EachMessageStaysItsFullTwoSeconds()
    {
        using var t = new TowerTestWorld(1);
        t.Open();
        t.Tower.ShowMessageBox("一");
        t.Seconds(1.5);
        t.Tower.ShowMessageBox("二");
        // At 2.5 s the first message's two seconds are over, but the second, shown at 1.5 s, is
        // due until 3.5 s. The box must stay open here and be closed at 3.6 s.
        t.Seconds(1);
        Assert.True(t.Tower.MessageBox!.ActiveSelf);
        Assert.Equal("二", t.Tower.MessageText!.Value);
        t.Seconds(1.1);
        Assert.False(t.Tower.MessageBox.ActiveSelf);
    }

    [Fact]
    public void TwoPetsReachingAGuardianInOneStepPayItsGoldOnce()
    {
        using var t = new TowerTestWorld(1, 2);
        t.Open();
        long gold = t.Player.GetByKey(NumericType.Gold);
        // Both pets have the same speed and are sent in the same frame, so they reach the guardian
        // together, each strong enough to fell it alone.
        var a = t.Send(10, Pet(id: 1, ad: 500));
        var b = t.Send(10, Pet(id: 2, ad: 500));

        t.Until(() => !t.Guardian(10).IsAlive, 20, "the guardian's fall");
        t.Seconds(0.5);

        Assert.Single(t.W.Of(EventDef.BossDie));
        Assert.Equal(gold + 30, t.Player.GetByKey(NumericType.Gold));
        // Only the pet whose blow counted was answered; the other kept its full 1000.
        Assert.Equal(1, new[] { a, b }.Count(p => p.placeNumerical!.CurrentHealth < 1000));
    }

    [Fact]
    public void ANewBuildingsGuardianIsNeverResetByTheRevivalOfTheOneItReplaced()
    {
        using var t = new TowerTestWorld(1);
        t.Open();
        var guardian = t.Guardian(5);
        guardian.Collision(5, 1_000_000);
        Assert.True(guardian.IsReviving);
        // Felling slot 1 clears the building while the guardian on slot 5 still waits for its
        // revival.
        t.Guardian(1).Collision(1, 1_000_000);
        Assert.Equal(2, t.Player.GetAsInt(NumericType.MapLayer));
        Assert.False(guardian.IsReviving);
        // Wounds the new guardian, because a late revival would show up as its health jumping back
        // to full.
        guardian.Collision(5, 10);
        long hurt = guardian.MonsterNumerical!.CurrentHealth;

        // Slot 5 of building 1 was floor 6, so this waits one second past the revival that was
        // pending there.
        t.Seconds(Floor(6).CD + 1);

        Assert.Equal(hurt, guardian.MonsterNumerical!.CurrentHealth);
    }

    [Fact]
    public void ATimerOfAPetSentBackToThePoolNeverActsOnItsNextLife()
    {
        using var t = new TowerTestWorld(1);
        t.Open();
        // With 1 health against an attack of 6 the pet dies at the first contact and starts its
        // one second until removal.
        var dying = t.Send(10, Pet(id: 1, hp: 1));
        t.Until(() => dying.IsDead, 20, "the pet's death");
        // Clearing the building sends the dead pet back to the pool before that second has passed.
        t.Guardian(1).Collision(1, 1_000_000);
        Assert.False(dying.IsActiveAndEnabled);

        var again = t.Send(10, Pet(id: 1));
        // The pool hands out the same object, the only case in which an old timer could touch a
        // new life.
        Assert.Same(dying, again);
        // Runs past the end of the old second, while the new pet must stay active and alive.
        t.Seconds(1.5);

        Assert.True(again.IsActiveAndEnabled);
        Assert.False(again.IsDead);
    }

    [Fact]
    public void PetsPassThroughEachOtherAndAHiddenGuardianReportsNoContact()
    {
        using var t = new TowerTestWorld(1, 2);
        t.Open();
        // The slow pet gets a head start of 0.3 s, and the other, at twice its speed, has to pass
        // through it.
        var slow = t.Send(10, Pet(id: 1, speed: 3));
        t.Seconds(0.3);
        var fast = t.Send(10, Pet(id: 2, speed: 6));
        var boss = t.Guardian(10).Monster!.Transform.Find("boss")!.SceneObject.GetComponent<Engine.Physics.BoxCollider>()!;
        t.Guardian(10).Monster!.SetActive(false);

        t.Until(() => fast.Transform.LocalPosition.X > slow.Transform.LocalPosition.X + 50, 10, "the overtaking");

        // Hiding the guardian takes its collider out of the physics world, so neither pet is
        // stopped or hurt.
        Assert.DoesNotContain(boss, t.World.Physics.Colliders);
        Assert.Empty(t.W.Of(EventDef.BossDie));
        Assert.Equal((1000L, 1000L), (slow.placeNumerical!.CurrentHealth, fast.placeNumerical!.CurrentHealth));
    }

    [Fact]
    public void TheFixedStepIsTheOneTheTowerIsTunedForAndNoPetWalksThroughAGuardian()
    {
        Assert.Equal(TowerPhysics.FixedStep, new WorldOptions().FixedDeltaTime);
        // The fastest table speed is 6 and the highest skill-2 bonus +110 %.
        float fastest = 6 * (1 + 1.1f) * TowerPhysics.UnitsPerSpeed * TowerPhysics.FixedStep;
        // The fastest pet moves at 6 x 2.1 = 12.6 speed units. One step must cover less than half
        // of 0.9 of the guardian's width, so a pet cannot be in front of it in one step and behind
        // it in the next.
        Assert.True(fastest < TowerPhysics.GuardianBox.X * 0.9f / 2, $"{fastest} units a step");
    }

    [Fact]
    public void AScriptOpensTheTowerAsTheWorldHubWill()
    {
        using var t = new TowerTestWorld(1);

        // The call returns null, and the tower is seen to be shown after the following step.
        Assert.Null(GameEntry.OpenScreen(PlaceMapCanvasCtrl.Template));
        t.W.Step();

        Assert.True(t.Tower.IsShown);
    }

    [Fact]
    public void ThePetPanelShowsTheTableValuesOfTheTappedPet()
    {
        using var t = new TowerTestWorld(3);
        t.Open();
        t.Tap("LevelDesign/down/1");
        Assert.True(t.Tower.PetPre!.ActiveSelf);
        Assert.False(t.Tower.PetIcon!.SceneObject.ActiveSelf);

        // The argument is a position in the panel and not a pet id: the player owns pet 3 alone,
        // so position 1 shows row 3.
        t.Tower.ShowClickPetInfo(1);

        var row = PlacePetConfig.Instance.GetPlacePet(3)!;
        Assert.Equal(row.PetName, t.Tower.PetName!.Value);
        Assert.Equal(row.CreateSpeed + "秒", t.Tower.RebirthTime!.Value);
        Assert.Equal(t.Player.mPetComponent.GetAtk(3).ToString(), t.Tower.Atk!.Value);
        // A newly owned pet shows one star, so the second stays hidden.
        Assert.True(t.Tower.PetStar!.Find("1")!.SceneObject.ActiveSelf);
        Assert.False(t.Tower.PetStar!.Find("2")!.SceneObject.ActiveSelf);
    }
}
