using System.Reflection;
using System.Text.Json;
using Engine;
using Engine.Audio;

namespace Game.Data;

public enum ClipKind { Music, Effect, Voice }

/// <summary>A clip the game plays by name, on which channel, and the screen or moment that plays it.</summary>
public readonly record struct ClipUse(string Name, ClipKind Kind, string Where);

/// <summary>
/// Every clip name the game uses and where, checked against the audio folder: a name without a file
/// is a data error (at run time it would only log a warning and play nothing). The list covers the
/// screens' sound calls; templates are read for the clips their components name.
/// </summary>
public static class ClipNameCheck
{
    static ClipUse M(string name, string where) => new(name, ClipKind.Music, where);
    static ClipUse E(string name, string where) => new(name, ClipKind.Effect, where);
    static ClipUse V(string name, string where) => new(name, ClipKind.Voice, where);

    public static IReadOnlyList<ClipUse> Uses { get; } = new[]
    {
        // music
        M(Game.Core.LoginPanel.LoginMusic, "login screen"),
        M("放置BGM", "idle main screen, after a challenge, closing the dispatch tower"),
        M("挑战bgm", "idle challenge fight"),
        M("派遣bgm", "dispatch tower"),
        M("游历bgm", "travel adventure"),
        M("GameHall", "dungeon hall, after an abyss battle"),
        M("地下城2", "dungeon maze, after a maze battle"),
        M("深渊", "abyss battle"),
        M("战斗1", "dungeon battle (one of three at random)"),
        M("战斗2", "dungeon battle (one of three at random)"),
        M("战斗3", "dungeon battle (one of three at random)"),
        M("Sea", "legacy start scene"),
        M("BG1", "legacy start scene, after its start button"),

        // effects
        E(Game.Core.MessageBoxBase.ClickEffect, "message boxes, idle skill panel, dungeon buttons, the maze's unlocked door"),
        E("Exit", "exit buttons of the dungeon screens"),
        E("ErrorClick", "maze: unlit or sealed cell, seal marker"),
        E("MazeHit", "a strike lands: idle hero, pets and monsters, dungeon fights"),
        E("MazeStone", "maze: a cell is opened"),
        E("捡起", "maze: a coin or prop picked up"),
        E("怪物死亡", "dungeon battle: a monster dies"),
        E("强化", "forge: enhance"),
        E("附魔", "forge: enchant"),
        E("MazeProp_5", "maze: fire scroll used on a monster"),
        E("MazeProp_6", "maze: frost scroll used on a monster"),
        E("MazeProp_7", "maze: thunder scroll used on a monster"),
        E("blisters", "legacy start scene"),

        // voices of the idle mode
        V("点击", "idle buttons"),
        V("获得", "idle fight: a drop collected"),
        V("胜利", "idle fight: a monster falls"),
        V("死亡", "idle fight: the hero falls"),
        V("人物升级", "hero panel: level up"),
        V("技能升级", "idle skills and dispatch pet skills: upgrade"),
        V("锻造", "idle forge: enhance and rune enchant"),
        V("穿戴", "idle bag: equip"),
        V("购买", "idle shop: a purchase"),

        // voices of the dungeon mode
        V("出发吧", "dungeon hall: into the maze or the abyss"),
        V("查看信息", "dungeon hall: the hero figure"),
        V("欢迎来到异世界,让我们去冒险中的地下城吧", "dungeon hall: greeting"),
        V("欢迎回家", "maze: the run result closed"),
        V("冒险中，正经点", "maze: tapping the hero figure"),
        V("别玩我，玩地图", "maze: tapping the hero figure"),
        V("找到钥匙才能开门……", "maze: the locked door"),
        V("哎哟……", "maze: a trap"),
        V("不够钥匙开宝箱……", "maze: a chest without keys"),
        V("有药吗……撑不住了……", "maze: a monster survives the hero's scroll"),
        V("唉……结束了", "dungeon battle: the hero falls"),
        V("舒服", "run inventory: a potion"),
        V("恢复", "run inventory: a small potion"),
        V("好贵啊", "forge and shop: not enough gold"),
        V("打造打造", "forge: greeting"),
        V("离我远点，很热。", "forge: tapping the smith"),
        V("嘿嘿，快谢谢我。", "forge: enhance succeeded"),
        V("嘿，正常发挥", "forge: enhance kept the grade"),
        V("对不起，刚刚手抖了。", "forge: enhance lost a grade"),
        V("请问、有什么可以帮到你的吗？", "gold shop: greeting"),
        V("多谢惠顾", "gold shop: a purchase"),
        V("想学习什么技能？", "skill trainer: greeting"),
        V("学会了吧", "skill trainer: a lesson learned"),
        V("快点交学费。", "skill trainer: not enough gold"),
        V("如果运气不好，别赖我。", "wheel of fortune: greeting"),
        V("别碰我，霉气会传染。", "wheel of fortune: tapping the keeper"),
        V("恭喜，恭喜。", "wheel of fortune: a small prize"),
        V("手气真好", "wheel of fortune: a big prize"),
        V("1-有我在、不必慌", "companion hiring: companion 1"),
        V("2-我的枪、会保护你的", "companion hiring: companion 2"),
        V("3-助你 一臂之力", "companion hiring: companion 3"),
        V("4-我的猫猫很厉害", "companion hiring: companion 4"),
    };

    /// <summary>The clips that the templates' components name (an audio clip member, or a source's clip name).</summary>
    public static IReadOnlyList<ClipUse> TemplateUses(AssetStore assets)
    {
        var found = new List<ClipUse>();
        var dir = Path.Combine(assets.RootPath, "Templates");
        if (!Directory.Exists(dir)) return found;
        foreach (var file in Directory.EnumerateFiles(dir, "*.tpl.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var path = Path.GetRelativePath(dir, file).Replace('\\', '/')[..^".tpl.json".Length];
            Template t;
            try { t = Template.Parse(path, File.ReadAllText(file)); }
            catch (JsonException) { continue; } // a broken template is the template loader's error to report
            Walk(t.Root, "template " + path + ": " + t.Root.Name, found);
        }
        return found;
    }

    static void Walk(TemplateNode n, string where, List<ClipUse> found)
    {
        foreach (var (typeName, data) in n.Components)
        {
            var type = Templates.ResolveType(typeName);
            if (type == null) continue;
            foreach (var p in data.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.String || !NamesClip(type, p.Name)) continue;
                var name = p.Value.GetString() ?? "";
                if (name.Length > 0) found.Add(new ClipUse(name, KindOf(data), where + " (" + type.Name + "." + p.Name + ")"));
            }
        }
        foreach (var c in n.Children) Walk(c, where + "/" + c.Name, found);
    }

    static bool NamesClip(Type type, string member)
    {
        const BindingFlags f = BindingFlags.Public | BindingFlags.Instance | BindingFlags.IgnoreCase;
        var mt = type.GetProperty(member, f)?.PropertyType ?? type.GetField(member, f)?.FieldType;
        if (mt == typeof(AudioClip)) return true;
        return typeof(AudioSource).IsAssignableFrom(type) && string.Equals(member, nameof(AudioSource.ClipName), StringComparison.OrdinalIgnoreCase);
    }

    // a looping source is music; any other clip a template names plays as an effect
    static ClipKind KindOf(JsonElement data)
    {
        foreach (var p in data.EnumerateObject())
            if (string.Equals(p.Name, nameof(AudioSource.Loop), StringComparison.OrdinalIgnoreCase) && p.Value.ValueKind == JsonValueKind.True)
                return ClipKind.Music;
        return ClipKind.Effect;
    }

    /// <summary>One line per clip name used (by a screen or a template) that the audio folder lacks; empty when all are there.</summary>
    public static IReadOnlyList<string> Run(AssetStore assets)
    {
        var problems = new List<string>();
        foreach (var u in Uses.Concat(TemplateUses(assets)))
            if (assets.LoadAudio(u.Name) == null)
                problems.Add($"clip \"{u.Name}\" ({u.Kind.ToString().ToLowerInvariant()}) used by {u.Where}: no file in Audio/");
        return problems;
    }
}
