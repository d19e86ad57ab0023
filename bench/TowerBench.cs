using System.Diagnostics;
using Engine;
using Game.Core;
using Game.Data;
using Game.Idle;

/// <summary>The dispatch tower for the wave-fight benchmark: opened full, and the cost of a physics step with it.</summary>
static class TowerBench
{
    /// <summary>Opens the tower with every pet kind owned and ten pets sent.</summary>
    public static PlaceMapCanvasCtrl Open(PlayerData player, Persistence save)
    {
        new SceneObject("UpdateManager").AddComponent<UpdateManager>();
        new SceneObject(GameScene.EffectCanvas);
        for (int id = 1; id <= TowerFloors.PetKinds; id++)
        {
            if (player.mPetComponent.GetItemListByConfigId(id) != null) continue;
            var row = PlacePetConfig.Instance.GetPlacePet(id)!;
            player.mPetComponent.AddContainer(new PetItem { ConfigId = id, Attack = row.AD, ItemNumber = 1, StarNum = 1 });
        }
        player.NumericDic[NumericType.MapLayer] = 1;
        // Skill 5 at its top level sends ten pets.
        save.DispatchPetSkillInfo[TowerSkills.PetCountSkill] = new SkillInfo { ID = TowerSkills.PetCountSkill, Lv = 10 };
        var tower = PlaceMapCanvasCtrl.Create()!;
        World.Current!.Step(1 / 60f);
        EventMgr.Instance.SendEvent(EventDef.Dispatch);
        return tower;
    }

    /// <summary>Fills every floor with a pet and times the physics step alone.</summary>
    public static void Report(World world, PlaceMapCanvasCtrl tower)
    {
        for (int slot = 1; slot <= TowerFloors.Slots; slot++)
            EventMgr.Instance.SendEvent(EventDef.CreatPlayer, slot, new LayPetData(slot, 1_000_000, 1, 0, 4));
        world.Step(1 / 60f);
        int pets = world.Physics.Bodies.Count(b => b.SceneObject.Tag == PetMove.PlayerTag);
        const int Steps = 20_000;
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < Steps; i++) world.Physics.Step(TowerPhysics.FixedStep);
        clock.Stop();
        Console.WriteLine($"tower: building {tower.Building}, {pets} pets walking, {world.Physics.Colliders.Count} colliders, {world.Physics.Bodies.Count} bodies");
        Console.WriteLine($"physics step with the tower full: {clock.Elapsed.TotalMilliseconds * 1000 / Steps:F1} µs ({Steps} steps)");
    }
}
