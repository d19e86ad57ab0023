/*
 * Turns template and animation JSON into plain objects that other code reads later. Template.Parse
 * walks the root object recursively through ParseNode, which fills a TemplateNode from the
 * properties it finds and leaves defaults for the rest. Component values stay as raw JSON here,
 * since their types are only known when Templates.Build creates the components.
 * AnimationData.Parse reads clip lengths, timed events and bone offsets, sharing the V2 helper
 * with the template parser.
 */
using System.Numerics;
using System.Text.Json;

namespace Engine;

/// <summary>One node of a template: placement, components (type name plus member values) and children.</summary>
public sealed class TemplateNode
{
    /// <summary>
    /// The initial values below stand for whatever properties a node's JSON leaves out.
    /// </summary>
    public string Name = "Object";
    public string Tag = "Untagged";
    public bool Active = true;
    public Vector2 AnchorMin = new(0.5f, 0.5f), AnchorMax = new(0.5f, 0.5f), Pivot = new(0.5f, 0.5f);
    public Vector2 Position, Size = new(100, 100);
    public float Z, Rotation;
    public Vector3 Scale = Vector3.One;
    /// <summary>
    /// Data is the component's whole JSON object, "type" included, so Templates.Apply has to step
    /// over that property.
    /// </summary>
    public List<(string Type, JsonElement Data)> Components = new();
    public List<TemplateNode> Children = new();
}

/// <summary>A screen or actor template loaded from a .tpl.json file; see docs/templates.md.</summary>
public sealed class Template
{
    Template(string path, TemplateNode root) { Path = path; Root = root; }
    public string Path { get; }
    public TemplateNode Root { get; }
    /// <summary>Animation data beside the template, when it has any.</summary>
    public AnimationData? Animation => World.Current?.Assets.LoadAnimationData(Path);

    public static Template Parse(string path, string json)
    {
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        // Clone detaches the elements from the document. The nodes keep JsonElements in
        // Components, and reading those after doc is disposed would throw.
        return new Template(path, ParseNode(doc.RootElement.Clone()));
    }

    /// <summary>
    /// Properties are applied in file order and unknown names are ignored. A repeated plain
    /// property takes the last value, while repeated "components" or "children" add to the lists.
    /// </summary>
    static TemplateNode ParseNode(JsonElement e)
    {
        var n = new TemplateNode();
        foreach (var p in e.EnumerateObject())
        {
            switch (p.Name)
            {
                case "name": n.Name = p.Value.GetString() ?? "Object"; break;
                case "tag": n.Tag = p.Value.GetString() ?? "Untagged"; break;
                case "active": n.Active = p.Value.GetBoolean(); break;
                // A preset writes both anchors and the pivot, and the stretch ones also write the
                // size. Explicit "anchorMin", "anchorMax", "pivot" or "size" values therefore hold
                // only when they come after "anchors".
                case "anchors": ApplyAnchorPreset(n, p.Value.GetString() ?? "center"); break;
                case "anchorMin": n.AnchorMin = V2(p.Value); break;
                case "anchorMax": n.AnchorMax = V2(p.Value); break;
                case "pivot": n.Pivot = V2(p.Value); break;
                // An optional third number sets Z, the same field as "z"; whichever comes later in
                // the file wins.
                case "pos": n.Position = V2(p.Value); if (p.Value.GetArrayLength() > 2) n.Z = p.Value[2].GetSingle(); break;
                case "size": n.Size = V2(p.Value); break;
                case "z": n.Z = p.Value.GetSingle(); break;
                case "rot": n.Rotation = p.Value.GetSingle(); break;
                case "scale":
                    // One number scales all three axes: 2 gives (2, 2, 2).
                    n.Scale = p.Value.ValueKind == JsonValueKind.Number ? new Vector3(p.Value.GetSingle()) : V3(p.Value);
                    break;
                case "components":
                    // A component without a "type" property makes GetProperty throw, which ends
                    // the whole parse.
                    foreach (var c in p.Value.EnumerateArray())
                        n.Components.Add((c.GetProperty("type").GetString() ?? "", c));
                    break;
                case "children":
                    foreach (var c in p.Value.EnumerateArray()) n.Children.Add(ParseNode(c));
                    break;
            }
        }
        return n;
    }

    /// <summary>Anchor presets: center, stretch, top, bottom, left, right, top-left, top-right, bottom-left, bottom-right, top-stretch, bottom-stretch.</summary>
    static void ApplyAnchorPreset(TemplateNode n, string preset)
    {
        (Vector2 min, Vector2 max, Vector2 pivot) = preset switch
        {
            "stretch" => (Vector2.Zero, Vector2.One, new Vector2(0.5f)),
            "top" => (new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1)),
            "bottom" => (new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0)),
            "left" => (new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f)),
            "right" => (new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f)),
            "top-left" => (new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1)),
            "top-right" => (new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1)),
            "bottom-left" => (Vector2.Zero, Vector2.Zero, Vector2.Zero),
            "bottom-right" => (new Vector2(1, 0), new Vector2(1, 0), new Vector2(1, 0)),
            "top-stretch" => (new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1)),
            "bottom-stretch" => (Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0)),
            _ => (new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f)),
        };
        n.AnchorMin = min; n.AnchorMax = max; n.Pivot = pivot;
        // On a stretched axis the size is cleared, because the anchors already span it. With
        // "size" [300, 40] followed by "top-stretch" the result is (0, 40); in the reverse order
        // it stays (300, 40).
        if (preset == "stretch") n.Size = Vector2.Zero;
        else if (preset.EndsWith("-stretch")) n.Size = new Vector2(0, n.Size.Y);
    }

    internal static Vector2 V2(JsonElement e) => new(e[0].GetSingle(), e[1].GetSingle());
    /// <summary>
    /// The third number is optional and becomes 0 when absent.
    /// </summary>
    internal static Vector3 V3(JsonElement e) => new(e[0].GetSingle(), e[1].GetSingle(), e.GetArrayLength() > 2 ? e[2].GetSingle() : 0);
}

/// <summary>Animation lengths, events and bone offsets of an actor (X.anim.json beside its template).</summary>
public sealed class AnimationData
{
    public sealed class Clip
    {
        public string Name = "";
        /// <summary>
        /// Stays 1 when the clip's object gives no "length".
        /// </summary>
        public float Length = 1f;
        /// <summary>The clip's events in time order (events at one time keep their file order).</summary>
        public List<(string Name, float Time)> Events = new();
    }

    public Dictionary<string, Clip> Clips { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, Vector2> Bones { get; } = new(StringComparer.Ordinal);

    public static AnimationData Parse(string json)
    {
        // No Clone is needed here, unlike in Template.Parse: names and numbers are copied out
        // before the document is disposed.
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        var d = new AnimationData();
        var root = doc.RootElement;
        if (root.TryGetProperty("animations", out var anims))
        {
            foreach (var a in anims.EnumerateObject())
            {
                var clip = new Clip { Name = a.Name };
                // A bare number is short for a clip with that length and no events, so "run": 0.8
                // equals "run": { "length": 0.8 }.
                if (a.Value.ValueKind == JsonValueKind.Number) clip.Length = a.Value.GetSingle();
                else
                {
                    if (a.Value.TryGetProperty("length", out var len)) clip.Length = len.GetSingle();
                    if (a.Value.TryGetProperty("events", out var evs))
                        foreach (var ev in evs.EnumerateArray())
                            clip.Events.Add((ev.GetProperty("name").GetString() ?? "", ev.GetProperty("time").GetSingle()));
                    // Sorted once here (a stable sort), so playing walks them without sorting per frame.
                    clip.Events = clip.Events.OrderBy(x => x.Time).ToList();
                }
                // The indexer lets a later clip of the same name replace an earlier one, where Add
                // would throw.
                d.Clips[a.Name] = clip;
            }
        }
        if (root.TryGetProperty("bones", out var bones))
            foreach (var b in bones.EnumerateObject()) d.Bones[b.Name] = Template.V2(b.Value);
        return d;
    }
}
