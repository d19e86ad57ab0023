using Engine;

namespace Game.Core;

/// <summary>A plain class with one lazily made instance for the life of the process.</summary>
public abstract class NoMonoSingleton<T> where T : class, new()
{
    static T? instance;
    // Tables are built on several threads at start-up; each is still built once.
    static readonly object Gate = new();
    public static T Instance => Volatile.Read(ref instance) ?? CreateOnce();

    static T CreateOnce()
    {
        lock (Gate) return instance ??= Create();
    }

    // A generic new() wraps constructor failures; callers (table builds) should see their own error.
    static T Create()
    {
        T made;
        try { made = new T(); }
        catch (System.Reflection.TargetInvocationException e) when (e.InnerException != null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            throw;
        }
        ProcessSingletons.Made(Drop);
        return made;
    }

    static void Drop() { lock (Gate) instance = null; }
}

/// <summary>The lazily made instances of the process, so a test can start from none.</summary>
static class ProcessSingletons
{
    static readonly List<Action> drops = new();

    internal static void Made(Action drop) { lock (drops) drops.Add(drop); }

    internal static void DropAll()
    {
        Action[] all;
        lock (drops) { all = drops.ToArray(); drops.Clear(); }
        foreach (var drop in all) drop();
    }
}

/// <summary>A scene service: the component registers itself as the instance when it is created (the last one wins).</summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>
{
    protected static T? m_instance;
    public static T Instance => m_instance!;
    public static bool HasInstance => m_instance != null && !m_instance.IsDestroyed;

    protected override void Awake() => m_instance = (T)this;
}

/// <summary>A scene service made on demand: the first use creates an object named after the type.</summary>
public abstract class SingletonMN<T> : Behaviour where T : SingletonMN<T>, new()
{
    static T? instance;

    public static T Instance
    {
        get
        {
            if (instance == null || instance.IsDestroyed)
                instance = new SceneObject(typeof(T).Name).AddComponent<T>();
            return instance;
        }
    }
}
