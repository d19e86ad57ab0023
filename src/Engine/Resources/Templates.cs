/*
 * Creates live object trees in two passes, either from a parsed Template or from an existing
 * object. The first pass builds the objects and attaches components with their lifecycle deferred;
 * the second fills in links between them, which needs the whole tree to exist. Only then is the
 * root put under its parent and the tree woken, so components start with their values set.
 * Instantiate goes through Build, Apply and ResolveReference; Clone goes through CopyTree and
 * CopyFields. Type lookups and field lists are cached in static dictionaries, each guarded by a
 * lock.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Engine;

/// <summary>Marks a component field that a copy of a live object must not take over (it keeps its fresh value).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute { }

/// <summary>Builds scene objects from templates and copies live objects; both give deep copies with their components.</summary>
public static class Templates
{
    /// <summary>
    /// Holds each type under its simple and its full name. It also serves as the lock for Indexed,
    /// so IndexNewAssemblies must run with this lock held.
    /// </summary>
    static readonly Dictionary<string, Type> ComponentTypes = new();
    static readonly HashSet<Assembly> Indexed = new();

    /// <summary>Finds a component type by its simple or full name in the loaded assemblies (the first one found wins).</summary>
    public static Type? ResolveType(string name)
    {
        lock (ComponentTypes)
        {
            if (ComponentTypes.TryGetValue(name, out var t)) return t;
            // An assembly loaded since the last look may hold it.
            IndexNewAssemblies();
            // A miss is not cached: the next request for an unknown name looks for new assemblies
            // again, which lets a component from one loaded later be found.
            return ComponentTypes.GetValueOrDefault(name);
        }
    }

    /// <summary>
    /// Adds the component types of assemblies not seen yet, in load order. Only assemblies that can
    /// see the engine can hold components, so the framework's own are skipped without listing their types.
    /// </summary>
    static void IndexNewAssemblies()
    {
        var engine = typeof(Component).Assembly;
        var engineName = engine.GetName().Name;
        foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
        {
            // Marked before the reference test, so skipped assemblies are not examined again
            // either.
            if (!Indexed.Add(asm)) continue;
            if (asm != engine && !asm.GetReferencedAssemblies().Any(r => r.Name == engineName)) continue;
            Type[] types;
            // When some types cannot be loaded, the exception still carries the others, with null
            // in the failed places. The loadable components stay usable.
            try { types = asm.GetTypes(); } catch (ReflectionTypeLoadException e) { types = e.Types.Where(x => x != null).ToArray()!; }
            foreach (var ty in types)
            {
                if (ty == null || ty.IsAbstract || !typeof(Component).IsAssignableFrom(ty)) continue;
                // TryAdd keeps the earlier entry. If two types share a simple name, the second can
                // still be reached by its full name.
                ComponentTypes.TryAdd(ty.Name, ty);
                if (ty.FullName != null) ComponentTypes.TryAdd(ty.FullName, ty);
            }
        }
    }

    /// <summary>Instantiates the template under a parent (keeping its local placement unless asked) and wakes it.</summary>
    public static SceneObject Instantiate(Template template, Transform? parent = null, bool worldPositionStays = false)
    {
        var refs = new List<(Component c, MemberInfo m, string path)>();
        var root = Build(template.Root, null, refs, template.Path);
        // Waits until the tree is complete, because a reference may point to a node built after
        // the component that holds it. It also runs before the root gets its parent, and paths
        // start at the template's root, not at the component's own object.
        foreach (var (c, m, path) in refs) ResolveReference(root, c, m, path);
        if (parent != null) root.Transform.SetParent(parent, worldPositionStays);
        World.Current?.WakeTree(root);
        return root;
    }

    /// <summary>
    /// Builds a node, then its components in file order, then its children. References are only
    /// collected in refs for Instantiate to resolve.
    /// </summary>
    static SceneObject Build(TemplateNode n, Transform? parent, List<(Component, MemberInfo, string)> refs, string where)
    {
        var o = new SceneObject(n.Name, parent) { Tag = n.Tag };
        o.SetActive(n.Active);
        var t = o.Transform;
        t.AnchorMin = n.AnchorMin; t.AnchorMax = n.AnchorMax; t.Pivot = n.Pivot;
        t.SizeDelta = n.Size; t.AnchoredPosition = n.Position;
        // X and Y are read back after the anchored position is set and written unchanged, so that
        // only the depth comes from the node's Z.
        var lp = t.LocalPosition; t.LocalPosition = new Vector3(lp.X, lp.Y, n.Z);
        t.LocalRotation = n.Rotation; t.LocalScale = n.Scale;
        foreach (var (typeName, data) in n.Components)
        {
            var type = ResolveType(typeName);
            // An unknown type costs only that component; the object, its other components and its
            // children are still built.
            if (type == null) { Log.Error($"template {where}: unknown component type '{typeName}' on {n.Name}"); continue; }
            var c = (Component)Activator.CreateInstance(type)!;
            // Deferring the lifecycle leaves time for Apply and the references to set members
            // before WakeTree runs.
            o.AttachComponent(c, deferLifecycle: true);
            Apply(c, data, refs, where);
        }
        foreach (var child in n.Children) Build(child, t, refs, where);
        return o;
    }

    static void Apply(Component c, JsonElement data, List<(Component, MemberInfo, string)> refs, string where)
    {
        var type = c.GetType();
        foreach (var p in data.EnumerateObject())
        {
            if (p.Name == "type") continue;
            // Names match without regard to case, and a property is preferred to a field of the
            // same name.
            var member = (MemberInfo?)type.GetProperty(p.Name, BindingFlags.Public | BindingFlags.Instance | BindingFlags.IgnoreCase)
                      ?? type.GetField(p.Name, BindingFlags.Public | BindingFlags.Instance | BindingFlags.IgnoreCase);
            if (member == null) { Log.Warning($"template {where}: {type.Name} has no member '{p.Name}'"); continue; }
            var mt = member is PropertyInfo pi ? pi.PropertyType : ((FieldInfo)member).FieldType;
            if (p.Value.ValueKind == JsonValueKind.String && p.Value.GetString()!.StartsWith('@') && IsReferenceType(mt))
            {
                refs.Add((c, member, p.Value.GetString()![1..]));
                continue;
            }
            // A value that cannot be converted or set is logged and skipped, so the remaining
            // members are still applied.
            try { Set(c, member, Convert(p.Value, mt)); }
            catch (Exception e) { Log.Warning($"template {where}: {type.Name}.{p.Name}: {e.Message}"); }
        }
    }

    static bool IsReferenceType(Type t) => t == typeof(SceneObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t);

    static void ResolveReference(SceneObject root, Component c, MemberInfo m, string path)
    {
        var target = path.Length == 0 ? root.Transform : root.Transform.Find(path);
        if (target == null) { Log.Warning($"template reference @{path} not found for {c.GetType().Name}"); return; }
        var mt = m is PropertyInfo pi ? pi.PropertyType : ((FieldInfo)m).FieldType;
        // The path finds a transform, and the member's type decides whether that transform, its
        // object or one of its components is stored.
        object? value = mt == typeof(SceneObject) ? target.SceneObject
            : mt == typeof(Transform) ? target
            : target.SceneObject.GetComponent(mt);
        Set(c, m, value);
    }

    static void Set(object target, MemberInfo m, object? value)
    {
        if (m is PropertyInfo p) p.SetValue(target, value);
        else ((FieldInfo)m).SetValue(target, value);
    }

    /// <summary>Converts a JSON value to a member's type (numbers, texts, enums, vectors, colours, sprites, lists).</summary>
    public static object? Convert(JsonElement v, Type t)
    {
        // Unwraps a nullable type, so int? is read in the same way as int.
        var u = Nullable.GetUnderlyingType(t) ?? t;
        if (v.ValueKind == JsonValueKind.Null) return null;
        // A value that is not a string is kept as its JSON text, so 12 becomes "12".
        if (u == typeof(string)) return v.ValueKind == JsonValueKind.String ? v.GetString() : v.GetRawText();
        if (u == typeof(bool)) return v.GetBoolean();
        if (u == typeof(int)) return v.GetInt32();
        if (u == typeof(long)) return v.GetInt64();
        if (u == typeof(float)) return v.GetSingle();
        if (u == typeof(double)) return v.GetDouble();
        // Enums are accepted by name in any case, or by number.
        if (u.IsEnum) return v.ValueKind == JsonValueKind.String ? Enum.Parse(u, v.GetString()!, true) : Enum.ToObject(u, v.GetInt32());
        if (u == typeof(Vector2)) return Template.V2(v);
        if (u == typeof(Vector3)) return Template.V3(v);
        if (u == typeof(Color))
        {
            // Text that does not parse gives white instead of an error. In the array form alpha is
            // optional: [1, 0, 0] gets alpha 1.
            if (v.ValueKind == JsonValueKind.String) return Color.TryParse(v.GetString(), out var c) ? c : Color.White;
            return new Color(v[0].GetSingle(), v[1].GetSingle(), v[2].GetSingle(), v.GetArrayLength() > 3 ? v[3].GetSingle() : 1f);
        }
        // Without a current world there are no assets to load from, and the result is null.
        if (u == typeof(Sprite)) return World.Current?.Assets.LoadSprite(v.GetString() ?? "");
        if (u == typeof(AudioClip)) return World.Current?.Assets.LoadAudio(v.GetString() ?? "");
        if (u.IsArray)
        {
            var et = u.GetElementType()!;
            var arr = Array.CreateInstance(et, v.GetArrayLength());
            int i = 0;
            // Each item goes through Convert again, so arrays of enums, vectors or sprites, and
            // nested arrays, follow the same rules.
            foreach (var e in v.EnumerateArray()) arr.SetValue(Convert(e, et), i++);
            return arr;
        }
        if (u.IsGenericType && u.GetGenericTypeDefinition() == typeof(List<>))
        {
            var et = u.GetGenericArguments()[0];
            var list = (IList)Activator.CreateInstance(u)!;
            foreach (var e in v.EnumerateArray()) list.Add(Convert(e, et));
            return list;
        }
        return JsonSerializer.Deserialize(v.GetRawText(), u);
    }

    // ---- copies of live objects ----

    /// <summary>A deep copy of a live object with its children and components, woken under the parent.</summary>
    public static SceneObject Clone(SceneObject source, Transform? parent = null, bool worldPositionStays = false)
    {
        // Maps source objects, transforms and components to their copies. Keys are compared by
        // reference, so a type with its own Equals cannot be mistaken for another instance.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component src, Component dst)>();
        var root = CopyTree(source, null, map, pairs);
        // Fields are copied once the map covers the whole tree. Otherwise a reference to a later
        // sibling would still point into the source.
        foreach (var (src, dst) in pairs) CopyFields(src, dst, map);
        if (parent != null) root.Transform.SetParent(parent, worldPositionStays);
        else if (source.Transform.Parent != null && worldPositionStays)
        {
            // The copied local placement was relative to the source's parent, which this copy does
            // not have, so the position is taken over from the source directly.
            root.Transform.Position = source.Transform.Position;
        }
        World.Current?.WakeTree(root);
        return root;
    }

    static SceneObject CopyTree(SceneObject s, Transform? parent, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var o = new SceneObject(s.Name, parent) { Tag = s.Tag, Layer = s.Layer };
        o.SetActive(s.ActiveSelf);
        var st = s.Transform; var t = o.Transform;
        t.AnchorMin = st.AnchorMin; t.AnchorMax = st.AnchorMax; t.Pivot = st.Pivot;
        t.SizeDelta = st.SizeDelta; t.AnchoredPosition = st.AnchoredPosition;
        var lp = t.LocalPosition; t.LocalPosition = new Vector3(lp.X, lp.Y, st.LocalPosition.Z);
        t.LocalEulerAngles = st.LocalEulerAngles; t.LocalScale = st.LocalScale;
        map[s] = o; map[st] = t;
        foreach (var c in s.Components)
        {
            // Destroyed components are left out of both the copy and the map.
            if (c.IsDestroyed) continue;
            var d = (Component)Activator.CreateInstance(c.GetType())!;
            o.AttachComponent(d, deferLifecycle: true);
            map[c] = d;
            pairs.Add((c, d));
        }
        foreach (var child in st.Children) CopyTree(child.SceneObject, t, map, pairs);
        return o;
    }

    static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    /// <summary>
    /// Returns the fields to consider for a component type, listed once per type. Private fields
    /// count too, including those behind auto-properties.
    /// </summary>
    static FieldInfo[] CopyableFields(Type type)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(type, out var f)) return f;
            var list = new List<FieldInfo>();
            // Climbs the base classes one at a time because GetFields does not return a base
            // class's private fields. It stops at Behaviour or Component, so engine-level state
            // stays that of the fresh component.
            for (var t = type; t != null && t != typeof(Behaviour) && t != typeof(Component); t = t.BaseType)
                foreach (var fi in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (fi.IsInitOnly && !fi.FieldType.IsValueType && !fi.FieldType.IsPrimitive) { list.Add(fi); continue; }
                    if (fi.GetCustomAttribute<NotCopiedAttribute>() != null) continue;
                    // Delegates are left out: a copied one would make the new component call the
                    // source's listeners.
                    if (typeof(Delegate).IsAssignableFrom(fi.FieldType)) continue;
                    list.Add(fi);
                }
            f = list.ToArray();
            FieldCache[type] = f;
            return f;
        }
    }

    static void CopyFields(Component src, Component dst, Dictionary<object, object> map)
    {
        // Enabled is carried over by hand, since the field walk stops before Behaviour.
        if (src is Behaviour sb && dst is Behaviour db) db.Enabled = sb.Enabled;
        foreach (var f in CopyableFields(src.GetType()))
        {
            // Repeated here because CopyableFields adds read-only reference fields before it looks
            // at the attribute.
            if (f.GetCustomAttribute<NotCopiedAttribute>() != null) continue;
            var v = f.GetValue(src);
            if (f.IsInitOnly)
            {
                // Read-only collections keep their fresh instance; copy their items over.
                if (v is IList sl && f.GetValue(dst) is IList dl && !dl.IsFixedSize) { dl.Clear(); foreach (var x in sl) dl.Add(Remap(x, map)); }
                // Read-only fields are never assigned. One that is not a resizable list keeps what
                // the new component's constructor gave it.
                continue;
            }
            if (v is IList list && v.GetType().IsGenericType)
            {
                // A new list of the same type keeps later additions or removals on one side from
                // showing on the other.
                var copy = (IList)Activator.CreateInstance(v.GetType())!;
                foreach (var x in list) copy.Add(Remap(x, map));
                f.SetValue(dst, copy);
                continue;
            }
            f.SetValue(dst, Remap(v, map));
        }
    }

    /// <summary>
    /// Swaps a reference into the source tree for its copy. Anything not in the map passes through
    /// unchanged, so a link to an object outside the tree, or to a shared sprite, still points to
    /// the same instance.
    /// </summary>
    static object? Remap(object? v, Dictionary<object, object> map) => v != null && map.TryGetValue(v, out var m) ? m : v;
}
