// Written by tools/tablegen/emit_cs.py from schema.py: change those and rerun it; edits here are lost.
using Game.Core;

namespace Game.Data;

/// <summary>A row of <see cref="AbyssalConfig"/>.</summary>
public class Abyssal
{
    public int ID;
    public int NumberSheaves;
    public int Min;
    public int Max;
    public string[] Monster = Array.Empty<string>();
}

/// <summary>The dungeon's abyss stages.</summary>
public sealed class AbyssalConfig : NoMonoSingleton<AbyssalConfig>
{
    public const string Source = "AbyssalConfig";

    public readonly Dictionary<int, Abyssal> Dic;

    public AbyssalConfig()
    {
        Dic = TableBuilder.Build(nameof(AbyssalConfig), Source, Read, r => r.ID);
    }

    public Abyssal? GetAbyssal(int key) => Dic.GetValueOrDefault(key);

    static Abyssal Read(TableRow r) => new()
    {
        ID = r.Int("ID"),
        NumberSheaves = r.Int("NumberSheaves"),
        Min = r.Int("Min"),
        Max = r.Int("Max"),
        Monster = r.List("Monster"),
    };
}
