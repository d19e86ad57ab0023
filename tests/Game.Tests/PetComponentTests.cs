/*
 * Checks how the pet collection rolls specialities, counts copies into stars and sorts. Random
 * draws come from a ScriptedRandom that hands out listed numbers in order, so each script must
 * match the exact sequence of draws: an id, its value and, for some rows, an attribute.
 * CreatPetItem rolls specialities for a new pet, while AddItemByConfigId adds one without any,
 * which lets tests set up their own list. Adding or removing a draw in the component shifts all
 * later numbers in a script.
 */
using Engine;
using Game;
using Xunit;
using Game.Core;
using Game.Data;

namespace Game.Tests;

public class PetComponentTests
{
    /// <summary>
    /// A speciality row reads: id, numeric, lowest value, highest value, flag. Numeric 0, as in row
    /// 14, means the attribute is drawn too.
    /// </summary>
    static TableFixture Tables() => TableFixture.Use(
        StateTables.Pets((1, 30, 1), (2, 50, 3), (3, 50, 2)),
        StateTables.PetStars(2, 5, 10, 20, 40),
        StateTables.PetStarAttributes((1, "30,60,90,120,150"), (2, "50,80,110,140,170"), (3, "50,90,130,170,210")),
        StateTables.Speciality((4, 3001, 5, 10, 0), (14, 0, 1, 9, 1), (2, 3005, 1, 3, 1)),
        StateTables.PlayerNumeric());

    [Fact]
    public void TheFirstCopyRollsThreeDistinctSpecialitiesInDrawOrder()
    {
        using var tables = Tables();
        // id 4, its value; id 4 again (redrawn); id 14, value, attribute; id 2, value.
        var roll = new ScriptedRandom(4, 7, 4, 14, 3, 3015, 2, 2);
        using var w = new StateTestWorld(roll);
        var pets = w.Player.mPetComponent;

        var pet = pets.CreatPetItem(1, 1);

        Assert.Equal(new[] { 4, 14, 2 }, pet.mPeculiarity.Select(p => p.ID));
        // Row 4 has Flag 0: the value is negated. Row 2 adds to a percent numeric: scaled by 10000.
        Assert.Equal(new[] { -7, 3, 20000 }, pet.mPeculiarity.Select(p => p.value));
        // Only row 14 draws its attribute, here 3015; the other two name a fixed numeric and store
        // 0.
        Assert.Equal(new[] { 0, 3015, 0 }, pet.mPeculiarity.Select(p => p.Attribute));
        Assert.Equal((100, 50, 80), (pet.mAttributeRestraint!.Red, pet.mAttributeRestraint.Green, pet.mAttributeRestraint.Blue));
        Assert.Equal(30, pet.Attack);
        Assert.Equal(1, w.Heard.Count(EventDef.AddPet));

        // All eight scripted numbers are used by now, so a second copy must not roll again; it
        // only raises the count, though it still sends the event and saves.
        var same = pets.CreatPetItem(1, 1);

        Assert.Same(pet, same);
        Assert.Equal(2, pet.ItemNumber);
        Assert.Equal(new[] { 4, 14, 2 }, pet.mPeculiarity.Select(p => p.ID));
        Assert.Equal(2, w.Heard.Count(EventDef.AddPet));
        Assert.Contains("\"ItemNumber\":2", StateTestWorld.Saved(Persistence.PetFuseKey));
    }

    [Fact]
    public void ANegatedSpecialityTakesEveryValueOfItsRangeNegated()
    {
        using var tables = Tables();
        var roll = new ScriptedRandom();
        using var w = new StateTestWorld(roll);
        var pet = w.Player.mPetComponent.AddItemByConfigId(2, 1);
        pet.mPeculiarity.AddRange(new[] { new Peculiarity(1, 1, 0), new Peculiarity(3, 1, 0), new Peculiarity(5, 1, 0) });

        for (int drawn = 5; drawn <= 10; drawn++)
        {
            // Each reroll takes two numbers, the id and then the value, which is why the odd
            // positions in Draws are the value draws.
            roll.Push(4, drawn);
            w.Player.mPetComponent.ResetItemIndexAttribute(pet, 1);
            Assert.Equal((4, -drawn), (pet.mPeculiarity[1].ID, pet.mPeculiarity[1].value));
            // Puts another id back in the slot, because a pet that already holds 4 would have the
            // next 4 refused.
            pet.mPeculiarity[1] = new Peculiarity(3, 1, 0);
        }
        // Row 4 draws its value from 5 to 10, both included.
        Assert.All(roll.Draws.Where((d, i) => i % 2 == 1), d => Assert.Equal((5f, 11f), (d.min, d.max)));
    }

    [Fact]
    public void ARerollNeverYieldsAnIdThePetHoldsTheReplacedOneIncluded()
    {
        using var tables = Tables();
        // 3, 1 and 2 are refused because the pet holds them, 3 being the one replaced; 9 is
        // accepted and 4 becomes its value.
        var roll = new ScriptedRandom(3, 1, 2, 9, 4);
        using var w = new StateTestWorld(roll);
        var pets = w.Player.mPetComponent;
        var pet = pets.AddItemByConfigId(2, 1);
        pet.mPeculiarity.AddRange(new[] { new Peculiarity(1, 1, 0), new Peculiarity(2, 1, 0), new Peculiarity(3, 1, 0) });

        Assert.Same(pet, pets.ResetItemIndexAttribute(2, 2));

        Assert.Equal(new[] { 1, 2, 9 }, pet.mPeculiarity.Select(p => p.ID));
        Assert.Null(pets.ResetItemIndexAttribute(66, 0));
    }

    /// <summary>
    /// Stars rise at 2, 5, 10 and 20 copies, and progress counts from the last threshold passed.
    /// Nine copies: 9 - 5 = 4 of the 10 - 5 = 5 needed. Forty-five copies stay at five stars and
    /// show 45 - 20 = 25 of 20, so progress may exceed 1.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0.5f, "1/2")]
    [InlineData(2, 2, 0f, "0/3")]
    [InlineData(9, 3, 0.8f, "4/5")]
    [InlineData(20, 5, 0f, "0/20")]
    [InlineData(45, 5, 1.25f, "25/20")]
    public void StarsAndProgressFollowTheThresholds(int copies, int star, float progress, string text)
    {
        using var tables = Tables();
        using var w = new StateTestWorld();
        var pets = w.Player.mPetComponent;
        pets.AddItemByConfigId(3, copies);

        Assert.Equal(star, pets.GetStar(3));
        Assert.Equal(progress, pets.ExpSlider(3), 4);
        Assert.Equal(text, pets.ExpSliderText(3));
        Assert.Equal(new[] { 50, 90, 130, 170, 210 }[star - 1], pets.GetAtk(3));
    }

    [Fact]
    public void AnUnownedPetHasNoStarNoProgressAndIgnoresCarrying()
    {
        using var tables = Tables();
        using var w = new StateTestWorld();
        var pets = w.Player.mPetComponent;

        Assert.Equal(0, pets.GetStar(5));
        Assert.Equal(0f, pets.ExpSlider(5));
        Assert.Equal("", pets.ExpSliderText(5));
        pets.ChangeCarryingState(5, true);
        // The empty text shows that carrying an unowned pet neither adds it nor writes the record.
        Assert.Equal("", StateTestWorld.Saved(Persistence.PetFuseKey));
    }

    [Fact]
    public void TheStrongestPetsAndTheSortsKeepCollectionOrderAmongEquals()
    {
        using var tables = Tables();
        using var w = new StateTestWorld();
        var pets = w.Player.mPetComponent;
        foreach (var id in new[] { 1, 2, 3 }) pets.AddItemByConfigId(id, 1);

        pets.FindAmazing(2, out var strongest);
        pets.ClassSort(out var byClass);
        pets.StarSort(out var byStar);

        // Pets 2 and 3 tie at attack 50 and keep the order they were added in. By class the order
        // is 3, 2, 1, highest first; with one star each, the star sort changes nothing.
        Assert.Equal(new[] { 2, 3 }, strongest.Select(p => p.ConfigId));
        Assert.Equal(new[] { 2, 3, 1 }, byClass.Select(p => p.ConfigId));
        Assert.Equal(new[] { 1, 2, 3 }, byStar.Select(p => p.ConfigId));
    }
}
