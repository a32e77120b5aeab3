using Mono.Cecil;

namespace Blockyard.Architecture.Tests;

/// <summary>
/// Which source folder of one assembly uses which, read from the compiled assembly: every type reference in base
/// types, interfaces, attributes and the types their arguments name, generic constraints, fields, properties,
/// signatures, locals and method bodies counts. A type belongs to the folder of its source file (from the debug
/// symbols; a type without code, such as an enum, is found by its file name, since every file is named after its
/// type). Nested and compiler-made types count as their outermost type.
/// </summary>
public sealed class FolderGraph
{
    /// <summary>Folder (relative to the project, "/"-separated, "." for the project's own root) of each top-level type.</summary>
    public IReadOnlyDictionary<string, string> FolderOfType => folderOfType;
    /// <summary>Source file name (without folder) of each top-level type that has code.</summary>
    public IReadOnlyDictionary<string, IReadOnlySet<string>> FilesOfType => filesOfType;
    /// <summary>Top-level types without code (enums, interfaces, delegates, ...) that no file is named after.</summary>
    public IReadOnlyList<string> Unfiled => unfiled;
    /// <summary>(from folder, to folder) -> the type pairs behind that edge ("A -> B").</summary>
    public IReadOnlyDictionary<(string From, string To), SortedSet<string>> Edges => edges;

    private readonly Dictionary<string, string> folderOfType = new();
    private readonly Dictionary<string, IReadOnlySet<string>> filesOfType = new();
    private readonly Dictionary<(string, string), SortedSet<string>> edges = new();
    private readonly List<string> unfiled = new();
    private readonly ModuleDefinition module;

    public static FolderGraph Read(string assemblyPath, string projectDir) => new(assemblyPath, projectDir);

    private FolderGraph(string assemblyPath, string projectDir)
    {
        var asm = AssemblyDefinition.ReadAssembly(assemblyPath, new ReaderParameters { ReadSymbols = true });
        module = asm.MainModule;
        string projectName = Path.GetFileName(Path.TrimEndingDirectorySeparator(projectDir));
        var byFileName = Directory.EnumerateFiles(projectDir, "*.cs", SearchOption.AllDirectories)
            .Where(f => !IsBuildOutput(projectDir, f))
            .GroupBy(f => Path.GetFileName(f).Split('.')[0])
            .ToDictionary(g => g.Key, g => g.First());

        foreach (var t in module.Types)
        {
            if (t.Name == "<Module>" || t.Name.StartsWith('<')) continue;
            var docs = new HashSet<string>();
            CollectDocuments(t, docs);
            string? folder = null;
            if (docs.Count > 0)
            {
                filesOfType[t.FullName] = docs.Select(Path.GetFileName).ToHashSet()!;
                folder = FolderOf(ProjectRelative(docs.First(), projectName));
            }
            else if (byFileName.TryGetValue(t.Name.Split('`')[0], out var file))
                folder = FolderOf(Path.GetRelativePath(projectDir, file));
            else if (!IsCompilerMade(t))
                unfiled.Add(t.FullName);
            if (folder != null) folderOfType[t.FullName] = folder;
        }
        foreach (var t in module.Types) Scan(Top(t), t);
    }

    /// <summary>The edges that point from a folder to one at the same place or later in <paramref name="order"/>.</summary>
    public IEnumerable<string> BackEdges(IReadOnlyList<string> order)
    {
        foreach (var ((from, to), pairs) in edges.OrderBy(e => e.Key.Item1).ThenBy(e => e.Key.Item2))
        {
            int a = IndexIn(order, from), b = IndexIn(order, to);
            if (a < 0 || b < 0 || b < a) continue;
            yield return $"{from} -> {to}: {string.Join(", ", pairs.Take(6))}{(pairs.Count > 6 ? $" (+{pairs.Count - 6} more)" : "")}";
        }
    }

    /// <summary>Folders that hold code but are not in <paramref name="order"/>.</summary>
    public IEnumerable<string> Unplaced(IReadOnlyList<string> order) =>
        folderOfType.Values.Distinct().Where(f => IndexIn(order, f) < 0).OrderBy(f => f);

    private static int IndexIn(IReadOnlyList<string> order, string folder)
    {
        for (int i = 0; i < order.Count; i++) if (order[i] == folder) return i;
        return -1;
    }

    // The compiler adds attribute types of its own (nullable annotations, embedded markers) to an assembly.
    private static bool IsCompilerMade(TypeDefinition t) =>
        t.CustomAttributes.Any(a => a.AttributeType.FullName == "System.Runtime.CompilerServices.CompilerGeneratedAttribute")
        || t.Namespace.StartsWith("System.", StringComparison.Ordinal) || t.Namespace.StartsWith("Microsoft.", StringComparison.Ordinal);

    private static bool IsBuildOutput(string projectDir, string file)
    {
        var rel = Path.GetRelativePath(projectDir, file).Replace('\\', '/');
        return rel.StartsWith("obj/") || rel.StartsWith("bin/");
    }

    private static string ProjectRelative(string document, string projectName)
    {
        var d = document.Replace('\\', '/');
        string marker = "/" + projectName + "/";
        int at = d.LastIndexOf(marker, StringComparison.Ordinal);
        return at < 0 ? Path.GetFileName(d) : d[(at + marker.Length)..];
    }

    private static string FolderOf(string relativeFile)
    {
        var dir = Path.GetDirectoryName(relativeFile.Replace('\\', '/'))?.Replace('\\', '/');
        return string.IsNullOrEmpty(dir) ? "." : dir;
    }

    private static void CollectDocuments(TypeDefinition t, HashSet<string> into)
    {
        foreach (var m in t.Methods)
            if (m.DebugInformation is { HasSequencePoints: true } info)
                foreach (var sp in info.SequencePoints)
                    if (!sp.IsHidden) { into.Add(sp.Document.Url); break; }
        foreach (var n in t.NestedTypes) CollectDocuments(n, into);
    }

    private static TypeDefinition Top(TypeDefinition t)
    {
        while (t.DeclaringType != null) t = t.DeclaringType;
        return t;
    }

    private void Scan(TypeDefinition owner, TypeDefinition t)
    {
        Use(owner, t.BaseType);
        foreach (var i in t.Interfaces) Use(owner, i.InterfaceType);
        UseAttributes(owner, t);
        UseConstraints(owner, t);
        foreach (var f in t.Fields) { Use(owner, f.FieldType); UseAttributes(owner, f); }
        foreach (var p in t.Properties) { Use(owner, p.PropertyType); UseAttributes(owner, p); }
        foreach (var e in t.Events) { Use(owner, e.EventType); UseAttributes(owner, e); }
        foreach (var m in t.Methods)
        {
            Use(owner, m.ReturnType);
            UseAttributes(owner, m);
            UseAttributes(owner, m.MethodReturnType);
            UseConstraints(owner, m);
            foreach (var p in m.Parameters) { Use(owner, p.ParameterType); UseAttributes(owner, p); }
            if (!m.HasBody) continue;
            foreach (var v in m.Body.Variables) Use(owner, v.VariableType);
            foreach (var ins in m.Body.Instructions)
                switch (ins.Operand)
                {
                    case TypeReference tr: Use(owner, tr); break;
                    case MethodReference mr:
                        Use(owner, mr.DeclaringType);
                        Use(owner, mr.ReturnType);
                        foreach (var p in mr.Parameters) Use(owner, p.ParameterType);
                        if (mr is GenericInstanceMethod gim) foreach (var a in gim.GenericArguments) Use(owner, a);
                        break;
                    case FieldReference fr: Use(owner, fr.DeclaringType); Use(owner, fr.FieldType); break;
                }
        }
        foreach (var n in t.NestedTypes) Scan(owner, n);
    }

    /// <summary>An attribute's type and the types its arguments name (<c>typeof(X)</c>, also inside arrays).</summary>
    private void UseAttributes(TypeDefinition owner, ICustomAttributeProvider on)
    {
        if (!on.HasCustomAttributes) return;
        foreach (var ca in on.CustomAttributes)
        {
            Use(owner, ca.AttributeType);
            // Reading the arguments can need another assembly (an enum argument's type); one that cannot be found
            // names none of ours.
            try
            {
                foreach (var a in ca.ConstructorArguments) UseArgument(owner, a);
                foreach (var n in ca.Fields) UseArgument(owner, n.Argument);
                foreach (var n in ca.Properties) UseArgument(owner, n.Argument);
            }
            catch (AssemblyResolutionException) { }
        }
    }

    private void UseArgument(TypeDefinition owner, CustomAttributeArgument a)
    {
        switch (a.Value)
        {
            case TypeReference tr: Use(owner, tr); break;
            case CustomAttributeArgument inner: UseArgument(owner, inner); break;
            case CustomAttributeArgument[] items: foreach (var i in items) UseArgument(owner, i); break;
        }
    }

    /// <summary>The constraints of a type's or a method's own type parameters (<c>where T : X</c>).</summary>
    private void UseConstraints(TypeDefinition owner, IGenericParameterProvider on)
    {
        if (!on.HasGenericParameters) return;
        foreach (var gp in on.GenericParameters)
            foreach (var c in gp.Constraints) { Use(owner, c.ConstraintType); UseAttributes(owner, c); }
    }

    private void Use(TypeDefinition owner, TypeReference? used)
    {
        while (used != null)
        {
            if (used is GenericInstanceType git) foreach (var a in git.GenericArguments) Use(owner, a);
            if (used is TypeSpecification wrapped) { used = wrapped.ElementType; continue; }
            break;
        }
        if (used == null || used is GenericParameter) return;
        if (used.Module != module || used.Scope is AssemblyNameReference) return;
        TypeDefinition? def;
        try { def = used.Resolve(); } catch (AssemblyResolutionException) { return; }
        if (def == null || def.Module != module) return;
        var target = Top(def);
        if (!folderOfType.TryGetValue(owner.FullName, out var from) || !folderOfType.TryGetValue(target.FullName, out var to) || from == to) return;
        if (!edges.TryGetValue((from, to), out var pairs)) edges[(from, to)] = pairs = new SortedSet<string>(StringComparer.Ordinal);
        pairs.Add($"{owner.Name} -> {target.Name}");
    }
}
