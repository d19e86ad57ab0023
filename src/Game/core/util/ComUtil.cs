using System.Globalization;
using System.Text;
using Engine;

namespace Game.Core;

/// <summary>Scene-tree searches and re-parenting helpers.</summary>
public static class ComUtil
{
    static readonly StringBuilder strBuilder = new(4048);

    /// <summary>
    /// Depth first from tran, parent before children: every node whose name is listed is appended.
    /// Once as many nodes as names are held, a node's children are skipped, but its siblings are still visited.
    /// </summary>
    public static void GetTransformInChilds(List<string> listName, Transform tran, ref List<Transform> trans)
    {
        if (listName.Contains(tran.Name)) trans.Add(tran);
        if (trans.Count == listName.Count) return;
        for (int i = 0; i < tran.ChildCount; i++) GetTransformInChilds(listName, tran.GetChild(i), ref trans);
    }

    public static void AddKelmotToZeroPos(Transform? transChild, Transform? transParent)
    {
        if (transChild == null || transParent == null) return;
        transChild.SetParent(transParent, false);
        transChild.LocalPosition = Vector3Zero;
        transChild.LocalEulerAngles = Vector3Zero;
        transChild.LocalScale = System.Numerics.Vector3.One;
    }

    static readonly System.Numerics.Vector3 Vector3Zero = System.Numerics.Vector3.Zero;

    /// <summary>Puts the child under the parent, then folds the placement of the parent and each ancestor into the child's own.</summary>
    public static void AddKelmotTo(Transform? transChild, Transform? transParent)
    {
        if (transChild == null || transParent == null || transChild.Parent == transParent) return;
        transChild.SetParent(transParent, true);
        for (var a = transParent; a != null; a = a.Parent)
        {
            transChild.LocalPosition = a.LocalPosition + a.LocalScale * transChild.LocalPosition;
            transChild.LocalEulerAngles = a.LocalEulerAngles + transChild.LocalEulerAngles; // 2D: rotations compose by adding
            transChild.LocalScale = transChild.LocalScale * a.LocalScale;
        }
    }

    /// <summary>The bytes up to the first zero, one character per byte (no multi-byte decoding).</summary>
    public static string GetUTF8StringTrimZero(byte[]? buffer)
    {
        if (buffer == null || buffer.Length == 0) return "";
        strBuilder.Clear();
        foreach (var b in buffer)
        {
            if (b == 0) break;
            strBuilder.Append((char)b);
        }
        return strBuilder.ToString();
    }

    public static string? GetVerticalString(string? val) => val?.Replace("[/n]", "\n");

    /// <summary>Whether toCheck or one of its base types (below object) is generic, or is made from it.</summary>
    public static bool IsSubClassOfRawGeneric(Type generic, Type? toCheck)
    {
        for (var cur = toCheck; cur != null && cur != typeof(object); cur = cur.BaseType)
        {
            var raw = cur.IsGenericType ? cur.GetGenericTypeDefinition() : cur;
            if (raw == generic || cur == generic) return true;
        }
        return false;
    }

    public static bool IsSubClassOf(Type baseType, Type toCheck) => baseType.IsAssignableFrom(toCheck);

    /// <summary>Root's direct children with (or, excluding, without) the tag, ordered by name; the first child of each name.</summary>
    public static List<Transform> SortRoutePoint(Transform root, string tag, bool isExclude)
    {
        var names = new List<string>();
        for (int i = 0; i < root.ChildCount; i++)
        {
            var c = root.GetChild(i);
            if ((c.SceneObject.Tag == tag) != isExclude) names.Add(c.Name);
        }
        names.Sort(StringComparer.InvariantCulture);
        var result = new List<Transform>(names.Count);
        foreach (var n in names)
            for (int i = 0; i < root.ChildCount; i++)
                if (root.GetChild(i).Name == n) { result.Add(root.GetChild(i)); break; }
        return result;
    }

    public static List<Transform> SortRoutePointWithTag(Transform root, string tag) => SortRoutePoint(root, tag, false);
    public static List<Transform> SortRoutePointExcludeTag(Transform root, string tag) => SortRoutePoint(root, tag, true);

    public static SceneObject? FindKelmotByLocalPath(SceneObject? go, string localPath)
    {
        SceneObject? found = null;
        if (go == null) found = SceneObject.FindInScene(localPath);
        else if (go.Transform.ChildCount > 0) found = go.Transform.Find(localPath)?.SceneObject;
        if (found == null) Engine.Log.Warning(string.Format(CultureInfo.InvariantCulture, "GetComponentByLocalPath Null={0}", localPath));
        return found;
    }

    public static T? GetComponentByLocalPath<T>(SceneObject? go, string localPath) where T : class
        => FindKelmotByLocalPath(go, localPath)?.GetComponent<T>();

    /// <summary>A random float from 0 to 1; the seed is not used.</summary>
    public static float GetRandIn0_1(int seed) => Rng.Value;

    public static List<Transform> FindTransformInChild(Transform? tan, List<string> names, bool oneLevel)
    {
        var result = new List<Transform>();
        if (tan == null)
        {
            LuaDebug.LogError("ComUtil.FindTransformInChild -> tan Is Null");
            return result;
        }
        for (int i = 0; i < tan.ChildCount; i++)
        {
            var child = tan.GetChild(i);
            if (oneLevel)
            {
                if (names.Contains(child.Name)) result.Add(child);
            }
            else result.AddRange(FindTransformInChild(child, names, false));
        }
        if (names.Contains(tan.Name)) result.Add(tan);
        return result;
    }

    public static Transform? FindTransformInChild(Transform? tan, string name, bool oneLevel)
    {
        var list = FindTransformInChild(tan, new List<string> { name }, oneLevel);
        return list.Count > 0 ? list[0] : null;
    }

    public static T? FindComponentInChild<T>(Transform? tan, string name) where T : class
        => FindTransformInChild(tan, name, false)?.SceneObject.GetComponent<T>();

    /// <summary>The components on root's descendants, child by child depth first, then root's own.</summary>
    public static List<T> FindAllComponentsUnderRoot<T>(Transform root) where T : class
    {
        var result = new List<T>();
        for (int i = 0; i < root.ChildCount; i++) result.AddRange(FindAllComponentsUnderRoot<T>(root.GetChild(i)));
        result.AddRange(root.SceneObject.GetComponents<T>());
        return result;
    }

    public static T? CreateOrGetComponent<T>(SceneObject? target) where T : Component, new()
        => target == null ? null : target.GetComponent<T>() ?? target.AddComponent<T>();

    /// <summary>Decimal digits of a positive number; 0 for 0 and below.</summary>
    public static int GetNumberLen(long number)
    {
        int n = 0;
        for (; number > 0; number /= 10) n++;
        return n;
    }
}
