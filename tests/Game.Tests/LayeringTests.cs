/*
 * Enforces which parts of the game may refer to which others, using the Forbidden table as the
 * single rule set. Three views are checked: project and assembly references, the compiled types
 * and the source text. For the compiled view, Violations takes each type's layer, collects the
 * types it names with References, which reads method bodies through Operands, and reports those in
 * a forbidden namespace. The source view strips comments and matches names by pattern. The probe
 * test feeds small types through the same Violations path to prove that each kind of reference is
 * really detected.
 */
using System.Reflection;
using System.Reflection.Emit;
using System.Text.RegularExpressions;
using Game.Core;
using Xunit;

namespace Game.Tests;

/// <summary>
/// The directions the game's code may point: the engine knows no game; data and core use nothing of
/// the modes or the legacy layer; the idle and dungeon modes do not use each other; only the entry
/// point (namespace Game) knows everything. Checked on the compiled assembly (every type's base,
/// members, signatures, locals and the types its code touches) and on the sources (usings and
/// qualified names, which also catches constants the compiler copies in).
/// </summary>
public class LayeringTests
{
    const string Root = "Game", Core = "Game.Core", Data = "Game.Data", Logging = "Game.Logging",
        Idle = "Game.Idle", Dungeon = "Game.Dungeon", Legacy = "Game.Legacy";

    /// <summary>What each namespace of the game may not use. A namespace not listed here fails the test until it is placed.</summary>
    static readonly Dictionary<string, string[]> Forbidden = new()
    {
        [Core] = new[] { Root, Idle, Dungeon, Legacy },
        [Data] = new[] { Root, Idle, Dungeon, Legacy },
        [Logging] = new[] { Root, Idle, Dungeon, Legacy },
        [Idle] = new[] { Root, Dungeon },
        [Dungeon] = new[] { Root, Idle },
        [Legacy] = new[] { Root },
        [Root] = Array.Empty<string>(),
    };

    /// <summary>The namespace the files of each folder under src/Game declare.</summary>
    static readonly (string folder, string[] namespaces)[] Folders =
    {
        ("core", new[] { Core, Logging }),
        ("data", new[] { Data }),
        ("idle", new[] { Idle }),
        ("dungeon", new[] { Dungeon }),
        ("legacy", new[] { Legacy }),
    };

    /// <summary>
    /// References are judged only when they lead into this assembly, so platform and engine types
    /// never count as violations.
    /// </summary>
    static readonly Assembly GameAssembly = typeof(App).Assembly;

    [Fact]
    public void TheEngineKnowsNoGameAndOnlyTheWindowKnowsTheNativeLayer()
    {
        // The project files and the compiled references are both read, because an assembly
        // reference whose types go unused is left out of the compiled list and would show in the
        // project file alone.
        Assert.Empty(ProjectReferences("src/Engine/Engine.csproj"));
        Assert.Equal(new[] { "Engine" }, ProjectReferences("src/Engine.Raylib/Engine.Raylib.csproj"));
        Assert.Equal(new[] { "Engine" }, ProjectReferences("src/Game/Game.csproj"));
        Assert.DoesNotContain(typeof(Engine.World).Assembly.GetReferencedAssemblies(), a => a.Name is "Game" or "Desktop" or "Engine.Raylib" or "Raylib-cs");
        Assert.DoesNotContain(GameAssembly.GetReferencedAssemblies(), a => a.Name is "Desktop" or "Engine.Raylib" or "Raylib-cs");
    }

    [Fact]
    public void EveryTypeOfTheGameUsesOnlyWhatItsNamespaceMayUse()
    {
        var types = GameAssembly.GetTypes();
        // This has to come first: Violations skips a namespace that is not in the table, so
        // without this check a new one would pass unexamined. Types with no namespace are left
        // out.
        var unplaced = types.Select(t => t.Namespace).Where(n => n != null && n.StartsWith(Root, StringComparison.Ordinal) && !Forbidden.ContainsKey(n))
            .Distinct().ToList();
        Assert.True(unplaced.Count == 0, "namespaces missing from the layering table: " + string.Join(", ", unplaced));

        var wrong = Violations(types, t => t.Namespace);
        Assert.True(wrong.Count == 0, "arrows up or across:\n" + string.Join("\n", wrong));
    }

    [Fact]
    public void TheSourcesOfEachFolderDeclareItsNamespaceAndNameNothingTheyMayNotUse()
    {
        var src = Path.Combine(CoreTestWorld.RepoRoot, "src", "Game");
        var wrong = new List<string>();
        foreach (var file in Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(src, file).Replace('\\', '/');
            // Build folders can hold generated sources that belong to no layer.
            if (rel.StartsWith("obj/", StringComparison.Ordinal) || rel.StartsWith("bin/", StringComparison.Ordinal)) continue;
            // Comments go first, so prose that mentions another layer is not taken for a use of
            // it.
            var code = WithoutComments(File.ReadAllText(file));
            var declared = NamespaceDecl.Matches(code).Select(m => m.Groups[1].Value).ToList();
            // The first path segment is the layer's folder: "idle/sub/A.cs" gives "idle". A file
            // directly under src/Game gives an empty string and must declare the root namespace.
            var top = rel.Contains('/') ? rel[..rel.IndexOf('/')] : "";
            var allowed = top == "" ? new[] { Root } : Folders.FirstOrDefault(f => f.folder == top).namespaces;
            // For an unknown folder FirstOrDefault returns a default tuple whose namespaces are
            // null, so a new folder is reported until it is added to Folders.
            if (allowed == null) { wrong.Add($"{rel}: folder '{top}' is not in the map"); continue; }
            foreach (var ns in declared)
            {
                // A namespace foreign to the folder is reported and skipped, since it may have no
                // entry in Forbidden to look up below.
                if (!allowed.Contains(ns)) { wrong.Add($"{rel}: declares {ns}"); continue; }
                // The lookbehind ignores a match that follows a letter or a dot, and \b keeps
                // "Game.Idle" from matching a longer word. For the root, "using Game;" or "Game."
                // plus a capitalised name counts, unless that name is one of the known layers:
                // "Game.Core" is passed over.
                foreach (var bad in Forbidden[ns])
                {
                    // The root namespace is the entry point's; lower code naming it shows as "Game.GameEntry" and the like.
                    var named = bad == Root
                        ? Regex.IsMatch(code, @"(?<![\w.])(using\s+Game\s*;|Game\.(?!(Core|Data|Logging|Idle|Dungeon|Legacy)\b)[A-Z]\w*)")
                        : Regex.IsMatch(code, @"(?<![\w.])" + Regex.Escape(bad) + @"\b");
                    if (named) wrong.Add($"{rel} ({ns}) names {bad}");
                }
            }
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [Theory]
    [InlineData(typeof(LayeringProbes.ViaField))]
    [InlineData(typeof(LayeringProbes.ViaBaseType))]
    [InlineData(typeof(LayeringProbes.ViaInterface))]
    [InlineData(typeof(LayeringProbes.ViaReturnType))]
    [InlineData(typeof(LayeringProbes.ViaParameter))]
    [InlineData(typeof(LayeringProbes.ViaStaticCall))]
    [InlineData(typeof(LayeringProbes.ViaLambda))]
    [InlineData(typeof(LayeringProbes.ViaTypeTest))]
    [InlineData(typeof(LayeringProbes.ViaGenericArgument))]
    [InlineData(typeof(LayeringProbes.ViaLocal))]
    public void TheAssemblyCheckSeesAReferenceThroughEachChannel(Type probe)
    {
        // The probe plays a core type; its nested types (closures) count as part of it.
        var types = new[] { probe }.Concat(probe.GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic)).ToArray();
        // Each probe is judged as if it lived in Core, which may not use Idle, so the idle type it
        // names must appear in the report.
        var wrong = Violations(types, _ => Core);
        Assert.Contains(wrong, w => w.Contains(Idle, StringComparison.Ordinal));
    }

    [Fact]
    public void TheSourceCheckStripsCommentsButNotCode()
    {
        // One line holds all the cases: a line comment, real code, a block comment, and a string
        // containing // that must not start a comment.
        var code = WithoutComments("// Game.Idle in a comment\nvar x = Game.Idle.BattleRules.Random; /* Game.Legacy */ var s = \"//\";");
        Assert.Contains("Game.Idle.BattleRules", code);
        Assert.DoesNotContain("Game.Legacy", code);
        Assert.DoesNotContain("in a comment", code);
    }

    // ---- the checks ----

    static readonly Regex NamespaceDecl = new(@"^\s*namespace\s+([\w.]+)", RegexOptions.Multiline);

    /// <summary>The code without its comments; strings are kept whole, so a "//" inside one is no comment.</summary>
    internal static string WithoutComments(string code) =>
        Regex.Replace(code, @"(@""(?:[^""]|"""")*""|""(?:\\.|[^""\\\n])*""|'(?:\\.|[^'\\\n])+')|//[^\n]*|/\*.*?\*/",
            m => m.Groups[1].Success ? m.Value : " ", RegexOptions.Singleline);

    /// <summary>
    /// Returns the bare names of the referenced projects: an Include of "..\Engine\Engine.csproj"
    /// gives "Engine". Backslashes are replaced because Path treats them as ordinary characters
    /// outside Windows.
    /// </summary>
    static List<string> ProjectReferences(string project) =>
        Regex.Matches(File.ReadAllText(Path.Combine(CoreTestWorld.RepoRoot, project)), @"<ProjectReference\s+Include=""([^""]+)""")
            .Select(m => Path.GetFileNameWithoutExtension(m.Groups[1].Value.Replace('\\', '/'))).ToList();

    /// <summary>
    /// The layer comes from a function and not from the type itself, which lets the probe test
    /// assign a layer of its choice.
    /// </summary>
    static List<string> Violations(IEnumerable<Type> types, Func<Type, string?> layerOf)
    {
        var wrong = new List<string>();
        foreach (var t in types)
        {
            var from = layerOf(t);
            // Types without a layer in the table are passed over here; the caller has to make sure
            // that none is missing.
            if (from == null || !Forbidden.TryGetValue(from, out var bad)) continue;
            // Namespaces are compared exactly, not by prefix, so forbidding Game does not forbid
            // Game.Core. A nested type reports the namespace of its enclosing type and is covered
            // as well.
            foreach (var used in References(t))
                if (used.Assembly == GameAssembly && used.Namespace is { } to && bad.Contains(to))
                    wrong.Add($"{t.FullName} ({from}) uses {used.FullName}");
        }
        return wrong.Distinct().ToList();
    }

    /// <summary>
    /// DeclaredOnly leaves inherited members to the type that declares them, so a violation is
    /// reported where it is written. Private and static members are included.
    /// </summary>
    const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

    /// <summary>Every type a type's declaration and code name: base, interfaces, attributes, members, signatures, locals, catches and IL operands.</summary>
    static HashSet<Type> References(Type t)
    {
        var found = new HashSet<Type>();
        // Reduces a type to the plain types it is made of, so the set holds no arrays or
        // constructed generics. List<PlaceNumerical> adds List<> and PlaceNumerical.
        void Add(Type? x)
        {
            if (x == null) return;
            // Arrays, by-ref parameters and pointers are named through their element type.
            if (x.HasElementType) { Add(x.GetElementType()); return; }
            // A type parameter is no type of its own; what it can reveal is the types in its
            // constraints.
            if (x.IsGenericParameter) { foreach (var c in x.GetGenericParameterConstraints()) Add(c); return; }
            if (x.IsGenericType && !x.IsGenericTypeDefinition)
            {
                Add(x.GetGenericTypeDefinition());
                foreach (var a in x.GetGenericArguments()) Add(a);
                return;
            }
            found.Add(x);
        }
        void Attributes(IEnumerable<CustomAttributeData> data)
        {
            foreach (var a in data)
            {
                Add(a.AttributeType);
                // An attribute can name a type with typeof, in a constructor argument or a named
                // one, without any code touching it.
                foreach (var arg in a.ConstructorArguments.Concat(a.NamedArguments.Select(n => n.TypedValue)))
                    if (arg.Value is Type typeArg) Add(typeArg);
            }
        }

        Add(t.BaseType);
        foreach (var i in t.GetInterfaces()) Add(i);
        if (t.IsGenericTypeDefinition) foreach (var p in t.GetGenericArguments()) Add(p);
        Attributes(t.GetCustomAttributesData());
        foreach (var f in t.GetFields(Declared)) { Add(f.FieldType); Attributes(f.GetCustomAttributesData()); }
        foreach (var p in t.GetProperties(Declared)) { Add(p.PropertyType); Attributes(p.GetCustomAttributesData()); }
        foreach (var e in t.GetEvents(Declared)) Add(e.EventHandlerType);
        // Property and event accessors are methods too, so their bodies are read here.
        // Constructors come from a separate call, and the static one is included by the flags.
        foreach (var m in t.GetMethods(Declared).Cast<MethodBase>().Concat(t.GetConstructors(Declared)))
        {
            if (m is MethodInfo mi) { Add(mi.ReturnType); if (mi.IsGenericMethodDefinition) foreach (var g in mi.GetGenericArguments()) Add(g); }
            foreach (var p in m.GetParameters()) Add(p.ParameterType);
            Attributes(m.GetCustomAttributesData());
            var body = m.GetMethodBody();
            // Abstract and interface methods have no body; their signature has already been
            // counted above.
            if (body == null) continue;
            foreach (var l in body.LocalVariables) Add(l.LocalType);
            // Just the typed catch clauses carry a catch type; finally, fault and filter clauses
            // have none to ask for.
            foreach (var c in body.ExceptionHandlingClauses)
                if (c.Flags == ExceptionHandlingClauseOptions.Clause) Add(c.CatchType);
            foreach (var member in Operands(t, m, body.GetILAsByteArray() ?? Array.Empty<byte>()))
            {
                switch (member)
                {
                    case Type x: Add(x); break;
                    case FieldInfo f: Add(f.DeclaringType); Add(f.FieldType); break;
                    // A call names more than its target: the declaring type, the return type, the
                    // parameters and any generic arguments all count. Constructors have no return
                    // type, hence the inner test for MethodInfo.
                    case MethodBase mb:
                        Add(mb.DeclaringType);
                        if (mb is MethodInfo target)
                        {
                            Add(target.ReturnType);
                            if (target.IsGenericMethod) foreach (var g in target.GetGenericArguments()) Add(g);
                        }
                        foreach (var p in mb.GetParameters()) Add(p.ParameterType);
                        break;
                }
            }
        }
        return found;
    }

    /// <summary>
    /// Opcodes by their numeric value, read from the platform's own list, so the decoder knows each
    /// operand's kind and can step over it.
    /// </summary>
    static readonly Dictionary<short, OpCode> Codes = typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!).ToDictionary(o => o.Value);

    /// <summary>The members and types the IL of a method body names (calls, field access, new objects, casts, tokens).</summary>
    static IEnumerable<MemberInfo> Operands(Type owner, MethodBase method, byte[] il)
    {
        // Tokens inside generic code can refer to type parameters, and resolving them needs the
        // arguments of the owner and the method.
        var typeArgs = owner.IsGenericType ? owner.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        for (int i = 0; i < il.Length;)
        {
            // A first byte of 0xFE announces a two-byte opcode. The cast to short makes such
            // values negative, as OpCode.Value has them: 0xFE 0x01 becomes -511.
            short value = il[i] == 0xFE ? (short)(0xFE00 | il[i + 1]) : il[i];
            i += il[i] == 0xFE ? 2 : 1;
            var op = Codes[value];
            // Each case must advance by the exact operand size; one byte off and the next read
            // would take operand data for an opcode.
            switch (op.OperandType)
            {
                case OperandType.InlineField:
                case OperandType.InlineMethod:
                case OperandType.InlineType:
                case OperandType.InlineTok:
                    // The operand is a four-byte metadata token, resolved in the owner's module to
                    // the type, field or method it names.
                    yield return owner.Module.ResolveMember(BitConverter.ToInt32(il, i), typeArgs, methodArgs)!;
                    i += 4;
                    break;
                case OperandType.InlineNone: break;
                case OperandType.ShortInlineBrTarget:
                case OperandType.ShortInlineI:
                case OperandType.ShortInlineVar: i += 1; break;
                case OperandType.InlineVar: i += 2; break;
                case OperandType.InlineI8:
                case OperandType.InlineR: i += 8; break;
                // A switch stores a four-byte count followed by that many four-byte targets, so
                // three targets take 4 + 12 = 16 bytes.
                case OperandType.InlineSwitch: i += 4 + 4 * BitConverter.ToInt32(il, i); break;
                // The remaining kinds, such as long branches, 32-bit integers, strings, signatures
                // and short floats, take four bytes and name no member to collect.
                default: i += 4; break;
            }
        }
    }
}
