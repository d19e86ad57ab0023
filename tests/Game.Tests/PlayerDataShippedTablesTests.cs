/*
 * Runs the player state and the idle task board over the shipped tables, with no TableFixture, so
 * a row that is missing or cannot be read makes a test fail. The first test follows one player
 * from a new game through equipment, pets and experience, and its steps build on each other: what
 * is worn and carried feeds the later TotalAttribute call. The second builds the task board from
 * the table alone.
 */
using Game;
using Xunit;
using Game.Data;
using Game.Idle;

namespace Game.Tests;

/// <summary>The player state over the tables the game ships: every row it asks for is there and reads.</summary>
public class PlayerDataShippedTablesTests
{
    [Fact]
    public void ANewGameLevelsWearsEveryPieceAndCollectsEveryPet()
    {
        using var w = new StateTestWorld();
        w.Save.LoadAll();
        w.Player.IsSameDay();
        var p = w.Player;

        p.TotalAttribute(1);
        Assert.True(p.GetByKey(NumericType.AD) > 0);
        Assert.True(p.TotalHP > 0);
        Assert.Equal(p.TotalHP, p.HP);

        var equipment = ItemConfig.GetInstance().ItemDic.Values.Where(i => i.Type == 0).ToList();
        Assert.NotEmpty(equipment);
        // Tries each equipment row at the four qualities 0 to 3. A piece without entries would
        // mean that its attribute rows are missing.
        foreach (var row in equipment)
            for (int quality = 0; quality <= 3; quality++)
            {
                var piece = p.mBagComponent.AddItemByConfigId(row.ID, 1, 1, quality);
                Assert.NotNull(piece);
                Assert.NotEmpty(piece!.mEquipInfoComponent!.EntryList);
                // Taken out again so that the pieces do not pile up in the bag before the wearing
                // step below.
                p.mBagComponent.RemoveContainer(piece);
            }
        for (int position = EquipPosition.Weapon; position <= EquipPosition.Shoes; position++)
        {
            var row = equipment.First(i => i.EquipPosition == position);
            var piece = p.mBagComponent.AddItemByConfigId(row.ID, 1, 1, 3)!;
            // Set before wearing, so the totals computed with this piece need the enhance rows for
            // grade 13 as well.
            piece.ItemGrade = 13;
            Assert.True(p.mEquipmentsComponent.EquipItem(piece));
        }

        var pets = p.mPetComponent;
        for (int id = 1; id <= 66; id++)
        {
            var pet = pets.CreatPetItem(id, 1);
            // A new pet must have three different specialities; a repeated draw would make the
            // distinct count fall below 3.
            Assert.Equal(3, pet.mPeculiarity.Select(s => s.ID).Distinct().Count());
            Assert.True(pets.GetAtk(id) > 0);
            Assert.True(pets.GetHp(id) > 0);
        }
        pets.FindAmazing(2, out var strongest);
        // The pets picked by FindAmazing are carried, so the next rebuild has to find the
        // speciality rows behind them.
        w.Save.mPetBringPet.PetItemList.AddRange(strongest);
        p.TotalAttribute(1);
        Assert.True(p.GetByKey(NumericType.AD) > 0);

        p.InitExp();
        // 20 × 1000 experience must be enough for at least one level, whatever the exact
        // thresholds in the table.
        for (int i = 0; i < 20; i++) p.GainExp(1000);
        Assert.True(p.CurrentLevel > 1);
        // The level is held in two places, and experience gains must keep them equal.
        Assert.Equal(p.CurrentLevel, p.GetAsInt(NumericType.Lv));
    }

    [Fact]
    public void TheTaskTableHoldsEveryIdleTask()
    {
        using var w = new StateTestWorld();
        var board = new IdleTaskBoard(w.Tasks);
        // With no saved tasks, the board has to make both groups from the table, so the counts
        // below are counts of usable rows.
        board.Setup(hasSavedTasks: false, sameDay: false);
        Assert.Equal(22, board.day.Count);
        Assert.Equal(43, board.achive.Count);
        Assert.All(board.day.Values.Concat(board.achive.Values), t => Assert.True(t.TargetAmount > 0 && t.Name.Length > 0));
    }
}
