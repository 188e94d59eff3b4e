using System.Collections;
using System.Reflection;
using Buildyard.Engine.Scenes;

namespace Buildyard.Engine.Hosting;

/// <summary>
/// Content lint: builds scenes and lists every <see cref="SceneRefAttribute"/> member that a behaviour needs
/// but the scene left unset (null, empty, destroyed, or an array with an unset entry), inactive objects included.
/// </summary>
public static class SceneCheck
{
    private const BindingFlags Members = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private static readonly Dictionary<Type, MemberInfo[]> Marked = [];

    /// <summary>
    /// Builds every registered scene, each in a fresh world made by <paramref name="makeWorld"/>, and returns one
    /// line per unset reference: "scene: object path: Type.member ...".
    /// </summary>
    public static List<string> CheckAllScenes(Func<World> makeWorld)
    {
        var problems = new List<string>();
        int count = makeWorld().Scenes.Count;
        for (int i = 0; i < count; i++)
        {
            var world = makeWorld();
            var scene = world.Scenes.All[i];
            // Checked right after the build, before any first-frame callback has run on what the scene set.
            world.Scenes.Loaded += loaded =>
            {
                foreach (var p in Check(world))
                {
                    problems.Add(loaded.Name + ": " + p);
                }
            };
            world.Scenes.Load(i);
            world.Frame(0f);
            if (world.Scenes.LoadCount == 0)
            {
                problems.Add(scene.Name + ": the scene did not load");
            }
        }
        return problems;
    }

    /// <summary>Every unset reference of every behaviour in the world as it stands.</summary>
    public static List<string> Check(World world)
    {
        var problems = new List<string>();
        foreach (var obj in world.Objects)
        {
            if (obj.IsDestroyed)
            {
                continue;
            }
            foreach (var b in obj.Behaviours)
            {
                foreach (var member in MarkedMembers(b.GetType()))
                {
                    var why = Unset(ValueOf(member, b));
                    if (why != null)
                    {
                        problems.Add($"'{PathOf(obj)}': {b.GetType().Name}.{member.Name} {why}");
                    }
                }
            }
        }
        return problems;
    }

    private static string? Unset(object? value)
    {
        switch (value)
        {
            case null:
                return "is unset";
            case string s:
                return s.Length == 0 ? "is empty" : null;
            case SceneObject o:
                return o.IsDestroyed ? "refers to a destroyed object" : null;
            case Behaviour b:
                return b.IsDestroyed ? "refers to a destroyed behaviour" : null;
            case IList list:
                if (list.Count == 0)
                {
                    return "is empty";
                }
                for (int i = 0; i < list.Count; i++)
                {
                    var why = Unset(list[i]);
                    if (why != null)
                    {
                        return $"[{i}] {why}";
                    }
                }
                return null;
            default:
                return null;
        }
    }

    private static object? ValueOf(MemberInfo member, object owner) => member switch
    {
        FieldInfo f => f.GetValue(owner),
        PropertyInfo p => p.GetValue(owner),
        _ => null,
    };

    private static MemberInfo[] MarkedMembers(Type type)
    {
        lock (Marked)
        {
            if (Marked.TryGetValue(type, out var found))
            {
                return found;
            }
            var list = new List<MemberInfo>();
            for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            {
                foreach (var m in t.GetMembers(Members))
                {
                    if ((m is FieldInfo || m is PropertyInfo { CanRead: true }) && m.IsDefined(typeof(SceneRefAttribute)))
                    {
                        list.Add(m);
                    }
                }
            }
            found = [.. list];
            Marked[type] = found;
            return found;
        }
    }

    private static string PathOf(SceneObject obj)
    {
        var path = obj.Name;
        for (var p = obj.Parent; p != null; p = p.Parent)
        {
            path = p.Name + "/" + path;
        }
        return path;
    }
}
