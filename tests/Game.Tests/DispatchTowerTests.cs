using Engine;
using Game.Core;
using Game.Data;
using Game.Idle;
using Xunit;

namespace Game.Tests;

public class DispatchTowerTests
{
    [Fact]
    public void SmokeOpensAndSendsPets()
    {
        using var t = new TowerTestWorld(1, 2, 3);
        Assert.False(t.Tower.LevelDesign!.ActiveSelf);
        t.Open();
        Assert.True(t.Tower.LevelDesign!.ActiveSelf);
        Assert.Equal("0-10", t.Text("LevelDesign/Top/TierNum"));
        t.Until(() => t.AllPets().Count > 0, 20, "a pet");
        var pet = t.AllPets()[0];
        float x0 = pet.Transform.LocalPosition.X;
        t.Seconds(1);
        Assert.True(pet.Transform.LocalPosition.X > x0, $"{x0} -> {pet.Transform.LocalPosition.X}");
        t.Until(() => t.Guardian(10).MonsterNumerical!.CurrentHealth < t.Guardian(10).MonsterNumerical!.BaseHealth, 20, "a blow");
    }
}
