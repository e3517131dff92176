using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using Platform.Ads;
using Platform.Audio;
using Platform.Core;
using Platform.Entities;
using Platform.Scenes;
using Platform.Settings;
using Platform.Storage;
using Platform.UI;

namespace BusyDay;

/// <summary>
/// A scene built in code, written out as text so it can be read and diffed like a scene file: the
/// entity tree with each entity's components, what each component's public fields point at (and
/// the words it holds: a label's text, a screen's mode name), and
/// then every connection (a button's click, a slider's change, a C# event) as the component and
/// operation it calls. The scene is built headless on a save of its own and run for one frame, so
/// it is shown as a player first meets it; nothing is drawn, played or written.
/// </summary>
public static class SceneDump
{
    const BindingFlags Instance = BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly;

    /// <summary>Dumps the scene named (or numbered) <paramref name="name"/>; 0 when written, <see cref="Program.BadArguments"/> for an unknown scene.</summary>
    public static int Run(string name, IEnumerable<KeyValuePair<string, int>> sets, TextWriter output, TextWriter errors)
    {
        var builds = Scenes.BuildOrder.Create();
        if (!Runner.TryResolve(builds, name, out var def, out var problem))
        {
            errors.WriteLine(problem);
            return Program.BadArguments;
        }
        // Its own log with nothing attached: what the scene logs would only mix into the text.
        using var log = new EngineLog();
        var prefs = new MemoryPrefsStore();
        foreach (var kv in sets) prefs.SetInt(kv.Key, kv.Value);
        var options = new EngineOptions { Builds = builds, Log = log, Prefs = prefs, Audio = new NullAudioBackend(), Ads = new DisabledAdsPackage() };
        options.Systems.Add(new AdOverlay());
        options.Systems.Add(new SettingsSystem(new SettingsFile(null, log)));
        using var engine = new Engine(options);
        engine.App.UrlOpener = new RecordingUrlOpener();
        engine.RequestLoad(def!);
        engine.Tick(1f / 60f);
        Write(engine.ActiveScene, output);
        return 0;
    }

    /// <summary>Writes <paramref name="scene"/>'s tree and connections.</summary>
    public static void Write(Scene scene, TextWriter o)
    {
        var paths = new Dictionary<Entity, string>();
        var order = new List<Entity>();
        Name(scene.RootEntities().ToList(), "", paths, order);

        o.WriteLine(string.Create(CultureInfo.InvariantCulture, $"scene \"{scene.name}\" (build index {scene.buildIndex}) after its first frame: {order.Count} entities"));
        try
        {
            foreach (var line in Tree(scene.RootEntities().ToList(), paths)) o.WriteLine(line);
        }
        finally { bodies.Clear(); }

        o.WriteLine("connections");
        var staticEvents = new SortedDictionary<string, Delegate>(StringComparer.Ordinal);
        foreach (var e in order)
            foreach (var c in e.Components)
            {
                foreach (var (source, listeners) in Listeners(c))
                    foreach (var l in listeners)
                        o.WriteLine("  " + Describe(c, paths) + "." + source + " -> " + Target(l, paths));
                for (var t = c.GetType(); t != null && t != typeof(Component); t = t.BaseType)
                    foreach (var ev in t.GetEvents(BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly))
                        if (t.GetField(ev.Name, BindingFlags.NonPublic | BindingFlags.Static)?.GetValue(null) is Delegate d)
                            staticEvents[TypeName(t) + "." + ev.Name] = d;
            }
        foreach (var (source, d) in staticEvents)
            foreach (var l in d.GetInvocationList())
                o.WriteLine("  " + source + " (static) -> " + Target(l, paths));
    }

    /// <summary>Gives every entity a path of names, the second and later of a name among its siblings numbered (#2, #3...).</summary>
    static void Name(IReadOnlyList<Entity> siblings, string parent, Dictionary<Entity, string> paths, List<Entity> order)
    {
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var e in siblings)
        {
            int n = seen.TryGetValue(e.name, out int k) ? k + 1 : 1;
            seen[e.name] = n;
            string path = parent + (parent.Length > 0 ? "/" : "") + e.name + (n > 1 ? "#" + n.ToString(CultureInfo.InvariantCulture) : "");
            paths[e] = path;
            order.Add(e);
            var children = new List<Entity>(e.transform.childCount);
            for (int i = 0; i < e.transform.childCount; i++)
                if (!e.transform.GetChild(i).entity.destroyed) children.Add(e.transform.GetChild(i).entity);
            Name(children, path, paths, order);
        }
    }

    /// <summary>
    /// The lines of a row of siblings. A run of siblings whose subtrees read the same (a track's
    /// pieces, a fence's posts) is shown once with a count, so the tree stays readable.
    /// </summary>
    static List<string> Tree(IReadOnlyList<Entity> siblings, Dictionary<Entity, string> paths)
    {
        var lines = new List<string>();
        for (int i = 0; i < siblings.Count;)
        {
            var body = Body(siblings[i], paths);
            int same = 1;
            while (i + same < siblings.Count && siblings[i + same].name == siblings[i].name && Body(siblings[i + same], paths).SequenceEqual(body)) same++;
            var e = siblings[i];
            string leaf = paths[e][(paths[e].LastIndexOf('/') + 1)..];
            lines.Add(leaf + (e.tag != Entity.Untagged ? " [" + e.tag + "]" : "") + (e.activeSelf ? "" : " (inactive)")
                + (same > 1 ? string.Create(CultureInfo.InvariantCulture, $" (and {same - 1} more alike after it)") : ""));
            lines.AddRange(body);
            i += same;
        }
        return lines;
    }

    /// <summary>An entity's components and children, indented under it, in terms that do not name the entity itself.</summary>
    static List<string> Body(Entity e, Dictionary<Entity, string> paths)
    {
        if (bodies.TryGetValue(e, out var done)) return done;
        var lines = new List<string>();
        string own = paths[e];
        foreach (var c in e.Components)
        {
            if (c.GetType() == typeof(Transform)) continue;
            lines.Add("  : " + TypeName(c.GetType()) + (c is Behaviour { enabled: false } ? " (disabled)" : ""));
            foreach (var (field, value) in References(c, paths))
                lines.Add("      " + field + " = " + (IsWithin(value, own) ? "." + value[own.Length..] : value));
        }
        var children = new List<Entity>(e.transform.childCount);
        for (int i = 0; i < e.transform.childCount; i++)
            if (!e.transform.GetChild(i).entity.destroyed) children.Add(e.transform.GetChild(i).entity);
        foreach (var line in Tree(children, paths)) lines.Add("  " + line);
        bodies[e] = lines;
        return lines;
    }

    /// <summary>Whether a described reference points at the entity at <paramref name="own"/> or below it, so it reads the same for every copy of a subtree.</summary>
    static bool IsWithin(string value, string own)
        => value.StartsWith(own, StringComparison.Ordinal) && (value.Length == own.Length || value[own.Length] is '/' or ' ');

    // Each entity's lines, made once: comparing a run of siblings asks for them again.
    [ThreadStatic] static Dictionary<Entity, List<string>>? bodyCache;
    static Dictionary<Entity, List<string>> bodies => bodyCache ??= new();

    /// <summary>The type's own fields, the base type's first, in the order they are declared.</summary>
    static IEnumerable<FieldInfo> Fields(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t != null && t != typeof(Component) && t != typeof(Behaviour); t = t.BaseType) chain.Add(t);
        chain.Reverse();
        return chain.SelectMany(t => t.GetFields(Instance).OrderBy(f => f.MetadataToken));
    }

    static IEnumerable<PropertyInfo> Properties(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t != null && t != typeof(Component) && t != typeof(Behaviour); t = t.BaseType) chain.Add(t);
        chain.Reverse();
        return chain.SelectMany(t => t.GetProperties(Instance).OrderBy(p => p.MetadataToken));
    }

    /// <summary>The component's public fields that point at entities or components, and where.</summary>
    static IEnumerable<(string field, string value)> References(Component c, Dictionary<Entity, string> paths)
    {
        foreach (var f in Fields(c.GetType()))
        {
            object? v = f.GetValue(c);
            if (v is string { Length: > 0 } words) yield return (f.Name, Quote(words));
            else if (v is Entity or Component) yield return (f.Name, Describe(v, paths));
            else if (v is System.Collections.IList list && list.Count > 0 && IsReferenceList(f.FieldType))
            {
                var items = new List<string>(list.Count);
                foreach (var item in list) items.Add(item == null ? "none" : Describe(item, paths));
                yield return (f.Name, "[" + string.Join(", ", items) + "]");
            }
        }
    }

    static string Quote(string words) => "\"" + words.Replace("\\", "\\\\").Replace("\"", "\\\"").Replace("\n", "\\n") + "\"";

    static bool IsReferenceList(Type t)
    {
        var element = t.IsArray ? t.GetElementType() : t.IsGenericType ? t.GetGenericArguments()[0] : null;
        return element != null && (typeof(Entity).IsAssignableFrom(element) || typeof(Component).IsAssignableFrom(element));
    }

    /// <summary>Every event source on the component with the delegates it would call: UI events, delegate fields and C# events.</summary>
    static IEnumerable<(string source, IEnumerable<Delegate> listeners)> Listeners(Component c)
    {
        var type = c.GetType();
        foreach (var p in Properties(type))
            if (p.PropertyType == typeof(UIEvent) && p.GetIndexParameters().Length == 0 && p.GetValue(c) is UIEvent ev && ev.ListenerCount > 0)
                yield return (p.Name, ev.Listeners);
        foreach (var f in Fields(type))
        {
            var v = f.GetValue(c);
            if (v is UIEvent ev && ev.ListenerCount > 0) yield return (f.Name, ev.Listeners);
            else if (v is Delegate d) yield return (f.Name, d.GetInvocationList());
        }
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
            foreach (var e in t.GetEvents(Instance))
                if (t.GetField(e.Name, BindingFlags.NonPublic | BindingFlags.Instance)?.GetValue(c) is Delegate d)
                    yield return (e.Name, d.GetInvocationList());
    }

    /// <summary>The component and operation a listener calls; for code written in place, where it was written and the components it uses.</summary>
    static string Target(Delegate d, Dictionary<Entity, string> paths, int depth = 0)
    {
        var m = d.Method;
        if (d.Target is Component or Entity)
            return Describe(d.Target, paths) + (m.Name.StartsWith('<') ? ", code in its " + Plain(m.Name) : "." + m.Name);
        if (d.Target == null || !IsGenerated(d.Target.GetType()))
            return (d.Target == null ? TypeName(m.DeclaringType!) : TypeName(d.Target.GetType())) + "." + Plain(m.Name);
        // A lambda: its closure's captured components say what it acts on.
        var outer = m.DeclaringType!;
        while (IsGenerated(outer) && outer.DeclaringType != null) outer = outer.DeclaringType;
        var uses = d.Target.GetType().GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance)
            .OrderBy(f => f.MetadataToken)
            .Select(f => f.GetValue(d.Target))
            .Where(v => v != null && !IsGenerated(v.GetType()) && v is not string && !v.GetType().IsValueType)
            // A closure may hold delegates made from itself (the compiler caches a loop's lambdas there).
            .Where(v => v is not Delegate inner || (!ReferenceEquals(inner.Target, d.Target) && depth < 3))
            .Select(v => v is Delegate inner ? Target(inner, paths, depth + 1) : Describe(v!, paths))
            .ToList();
        return "code in " + TypeName(outer) + "." + Plain(m.Name) + (uses.Count > 0 ? " using " + string.Join(", ", uses) : "");
    }

    static bool IsGenerated(Type t) => t.IsDefined(typeof(CompilerGeneratedAttribute), false) || t.Name.StartsWith('<');

    /// <summary>"&lt;Build&gt;b__3_0" is code inside Build.</summary>
    static string Plain(string method)
    {
        int open = method.IndexOf('<'), close = method.IndexOf('>');
        return open == 0 && close > 1 ? method[1..close] : method;
    }

    static string Describe(object v, Dictionary<Entity, string> paths) => v switch
    {
        Entity e => Path(e, paths),
        Component c => Path(c.entity, paths) + " (" + TypeName(c.GetType()) + ")",
        _ => TypeName(v.GetType()),
    };

    static string Path(Entity e, Dictionary<Entity, string> paths)
        => paths.TryGetValue(e, out var p) ? p : e.destroyed ? e.name + " (destroyed)" : e.name + " (elsewhere)";

    static string TypeName(Type t)
    {
        if (!t.IsGenericType) return t.Name;
        string name = t.Name[..t.Name.IndexOf('`')];
        return name + "<" + string.Join(", ", t.GetGenericArguments().Select(TypeName)) + ">";
    }
}
