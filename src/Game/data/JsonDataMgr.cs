using System.Text.Json;

namespace Game.Data;

/// <summary>
/// The table store: every table source parsed once at start-up and kept under its source name.
/// The application object owns the one store; table classes read the last store made.
/// </summary>
public sealed class JsonDataMgr
{
    /// <summary>Every table source, in loading order.</summary>
    public static readonly string[] PreloadList =
    {
        "LabyrinthConfig", "Rolelevel", "LevelNumberConfig", "SkillConfig", "PlaceItemConfig", "PlayerNumericConfig",
        "PlaceEquipmentConfig", "EnchantmentStoneConfig", "TurntableConfig", "ADSConfig", "ChestConfig",
        "PlaceRuneEnchantmentUpConfig", "ShoppingConfig", "PlaceEnhanceLvConfig", "PlaceEnchantmentLvUpConfig",
        "ConsumablesConfig", "ChestDropConfig", "ChestEquipmentConfig", "EquipmentPhaseConfig",
        "LevelClassificationConfig", "MonsterlevelConfig", "ChestKeyConfig", "AbyssalClassificationConfig",
        "AbyssalConfig", "RecruitConfig", "RecruitClassConfig", "PlaceRolelevel", "PlacePlayerNumericConfig",
        "PlaceMonsterlevelConfig", "PlaceShoppingConfig", "PlaceLevelMonsterConfig", "PlacePetConfig",
        "PlaceManorConfig", "PlacePetSpecialityConfig", "PlaceIncubateConfig", "PlaceAbyssConfig", "PlaceTalentConfig",
        "PlaceTravelDesConfig", "PlaceTravelEventConfig", "PlaceDispatchMonsterConfig",
        "PlaceDrawCardStagePoolConfig", "PlaceDrawCardAllPoolConfig", "PlaceSigninConfig", "PlaceAbsBoxConfig",
        "PlaceShowDrawCardConfig", "PlaceIncubateTimeConfig", "PlaceDispatchPetSkillConfig", "PlacePotholingConfig",
        "PlacePetStarConfig", "PlacePetStarAttributeConfig", "PlacePetEggConfig", "PlaceRecruitEquipConfig",
        "PlaceMazeTaskConfig", "PlaceDispatchMapConfig", "EnhanceLvConfig", "EnchantmentUpConfig",
    };

    /// <summary>The store the table classes build from; set by the newest store.</summary>
    public static JsonDataMgr? Current { get; private set; }

    /// <summary>Forgets the current store (tests start without one).</summary>
    internal static void ForgetCurrent() => Current = null;

    public string[] Name;
    public readonly Dictionary<string, JsonElement> JsonDic = new();

    public JsonDataMgr()
    {
        Name = (string[])PreloadList.Clone();
        Current = this;
    }

    /// <summary>Loads every source from the resources ("Json/" + name), each read once as bytes.</summary>
    public void LoadJson() => LoadJsonBytes(path => Engine.Resources.LoadBytes(path));

    /// <summary>The same from texts (resource path to text, null when missing); tests hand in their own.</summary>
    public void LoadJson(Func<string, string?> loadText) =>
        LoadJsonBytes(path => loadText(path) is { } text ? System.Text.Encoding.UTF8.GetBytes(text) : null);

    /// <summary>
    /// Loads every source through <paramref name="loadBytes"/> (resource path to its UTF-8 bytes, null when
    /// missing). Stops at the first missing or broken source with an error naming it: the game cannot run without it.
    /// </summary>
    public void LoadJsonBytes(Func<string, byte[]?> loadBytes)
    {
        JsonDic.Clear();
        foreach (var d in documents) d.Dispose();
        documents.Clear();
        var print = new HashCode();
        foreach (var name in Name)
        {
            var path = "Json/" + name;
            var bytes = loadBytes(path) ?? throw new TableSourceException(name, $"table source {path} is missing");
            JsonDic.Add(name, Parse(name, bytes));
            print.Add(name);
            print.AddBytes(bytes);
        }
        Fingerprint = print.ToHashCode();
    }

    /// <summary>Stands for the loaded sources within this process: equal sources give equal prints.</summary>
    public int Fingerprint { get; private set; }

    /// <summary>The parsed documents, kept for the life of the store: the trees read straight from them.</summary>
    readonly List<JsonDocument> documents = new();

    /// <summary>The parsed source, or null when it was not loaded.</summary>
    public JsonElement? GetJsonData(string name) => JsonDic.TryGetValue(name, out var tree) ? tree : null;

    JsonElement Parse(string name, byte[] bytes)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(bytes); }
        catch (JsonException e)
        {
            throw new TableSourceException(name, $"table source Json/{name} is not valid JSON: {e.Message}", e);
        }
        if (doc.RootElement.ValueKind != JsonValueKind.Array)
        {
            doc.Dispose();
            throw new TableSourceException(name, $"table source Json/{name} is not an array of rows");
        }
        documents.Add(doc);
        return doc.RootElement;
    }
}

/// <summary>A table source that is missing or cannot be parsed.</summary>
public sealed class TableSourceException : Exception
{
    public TableSourceException(string source, string message, Exception? inner = null) : base(message, inner) => SourceName = source;
    public string SourceName { get; }
}
