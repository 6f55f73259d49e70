/*
 * Finds which game types use types from other source folders, by joining two views of the game:
 * its source text and its compiled assembly. Across reads the sources to map each top-level type
 * name to a folder, then walks the assembly's types by reflection and decodes their IL for the
 * types they name. ConstantUses adds the constant references, which only the source text still
 * shows. Both halves name a type by its outermost type without generic arity, so their results
 * merge into one set. The sources must be found above the test's output directory, and should be
 * those the assembly was built from.
 */
using System.Reflection;
using System.Reflection.Emit;
using System.Text.RegularExpressions;

/// <summary>
/// Which of the game's types each type of the game uses: in its base, interfaces, fields, properties and
/// method signatures, in the types, methods and fields its method bodies name, and in the constants its
/// source names. A type's folder is the folder of the source file that declares it; nested and
/// compiler-made types count as their outermost type.
/// </summary>
public static partial class FolderReferences
{
    /// <summary>
    /// DeclaredOnly charges a member to the type that declares it, so a derived type does not
    /// repeat the uses of its base's members.
    /// </summary>
    private const BindingFlags EVERY = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Keyed by the signed 16-bit value of the opcode, which BodyUses rebuilds from the bytes: ceq
    /// is FE 01, so its key is 0xFE01 read as a short, -511.
    /// </summary>
    private static readonly Dictionary<short, OpCode> opCodes = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(field => (OpCode)field.GetValue(null)!)
        .ToDictionary(code => code.Value);

    /// <summary>Every use of one game type by another across folders, as (user folder, user, used folder, used).</summary>
    public static List<(string FromFolder, string From, string ToFolder, string To)> Across(Assembly game)
    {
        var sources = Sources();
        var folders = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (folder, text) in sources)
        {
            foreach (Match declaration in TopLevelDeclaration().Matches(text))
            {
                // A name declared more than once, as with partial types, keeps the folder of the
                // file read last.
                folders[declaration.Groups["name"].Value] = folder;
            }
        }
        var found = new HashSet<(string, string, string, string)>();
        // GetTypes also returns nested and compiler-made types, so the bodies of lambdas and
        // iterators are read too and charged to their outermost type.
        foreach (var type in game.GetTypes())
        {
            var user = Outermost(type);
            if (!folders.TryGetValue(Name(user), out var userFolder))
            {
                // A type with no declaration in a source folder, such as one the compiler makes at
                // top level, cannot be placed and is passed over.
                continue;
            }
            foreach (var used in Uses(type))
            {
                var target = Outermost(used);
                // Drops framework types, a type's uses of itself and uses within one folder. The
                // set then keeps one entry however often a pair recurs.
                if (target.Assembly == game && target != user && folders.TryGetValue(Name(target), out var usedFolder) && usedFolder != userFolder)
                {
                    found.Add((userFolder, Name(user), usedFolder, Name(target)));
                }
            }
        }
        found.UnionWith(ConstantUses(game, sources, folders));
        return [.. found.Order()];
    }

    // Constants are compiled into their users, so no method body names them: the sources do.
    private static IEnumerable<(string, string, string, string)> ConstantUses(Assembly game, List<(string Folder, string Text)> sources, Dictionary<string, string> folders)
    {
        // Literal fields are constants and enum members. The set keeps ConstantUse from taking any
        // other capitalised member for a constant; static readonly fields are seen in the method
        // bodies instead.
        var constants = game.GetTypes()
            .Where(type => !type.IsNested)
            .SelectMany(type => type.GetFields(EVERY).Where(field => field.IsLiteral).Select(field => (Name(type), field.Name)))
            .ToHashSet();
        foreach (var (folder, text) in sources)
        {
            var code = Comment().Replace(text, string.Empty);
            // Every constant use in a file is charged to the first top-level type declared there,
            // even if a later type in the file holds it.
            if (TopLevelDeclaration().Match(code) is not { Success: true } declared)
            {
                continue;
            }
            foreach (Match use in ConstantUse().Matches(code))
            {
                var owner = use.Groups["type"].Value;
                if (constants.Contains((owner, use.Groups["name"].Value)) && folders.TryGetValue(owner, out var ownerFolder) && ownerFolder != folder)
                {
                    yield return (folder, declared.Groups["name"].Value, ownerFolder, owner);
                }
            }
        }
    }

    /// <summary>Each source file of the game with the top folder it lies in.</summary>
    private static List<(string Folder, string Text)> Sources()
    {
        // Climbs from the test's output directory to the one holding the solution file; past the
        // drive's root there is no parent, and it throws.
        var source = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(source.FullName, "Tessera.sln")))
        {
            source = source.Parent ?? throw new DirectoryNotFoundException("the tests run outside the repository");
        }
        var root = Path.Combine(source.FullName, "src", "Tessera.Game");
        var sources = new List<(string, string)>();
        foreach (var file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(root, file).Split(Path.DirectorySeparatorChar);
            // A file directly in the project root has a single path part and so no folder. Build
            // output under bin and obj is not the game's own source.
            if (relative.Length >= 2 && relative[0] is not ("bin" or "obj"))
            {
                sources.Add((relative[0], File.ReadAllText(file)));
            }
        }
        return sources;
    }

    /// <summary>
    /// Reduces a type to the one its source declares: an array of a nested type loses the array,
    /// then climbs to the outer type. A generic parameter also has a declaring type, so a type's
    /// own T leads back to that type and is dropped as a use of itself. Constructed generics become
    /// their definition, so they compare equal to what GetTypes returns.
    /// </summary>
    private static Type Outermost(Type type)
    {
        while (type.HasElementType)
        {
            type = type.GetElementType()!;
        }
        while (type.DeclaringType is { } outer)
        {
            type = outer;
        }
        return type.IsConstructedGenericType ? type.GetGenericTypeDefinition() : type;
    }

    /// <summary>
    /// Reflection calls a generic type Pool`1 where the source says Pool; cutting at the backtick
    /// makes the two match.
    /// </summary>
    private static string Name(Type type) => type.Name.Split('`')[0];

    private static IEnumerable<Type> Uses(Type type)
    {
        var uses = new List<Type>();
        if (type.BaseType is { } baseType)
        {
            uses.Add(baseType);
        }
        uses.AddRange(type.GetInterfaces());
        uses.AddRange(type.GetFields(EVERY).Select(field => field.FieldType));
        uses.AddRange(type.GetProperties(EVERY).Select(property => property.PropertyType));
        // GetMethods leaves constructors out, so they are joined on; field initialisers are
        // compiled into them.
        foreach (var method in type.GetMethods(EVERY).Cast<MethodBase>().Concat(type.GetConstructors(EVERY)))
        {
            if (method is MethodInfo info)
            {
                uses.Add(info.ReturnType);
            }
            uses.AddRange(method.GetParameters().Select(parameter => parameter.ParameterType));
            uses.AddRange(BodyUses(method));
        }
        return uses.SelectMany(Expand);
    }

    // A generic type names its arguments too: List<Level> uses Level.
    private static IEnumerable<Type> Expand(Type type)
    {
        // Recursion reaches any depth: Dictionary<string, List<Level[]>> yields itself, string,
        // List<Level[]>, Level[] and Level.
        yield return type;
        var element = type.HasElementType ? type.GetElementType()! : null;
        if (element is not null)
        {
            foreach (var inner in Expand(element))
            {
                yield return inner;
            }
        }
        if (type.IsConstructedGenericType)
        {
            foreach (var argument in type.GetGenericArguments().SelectMany(Expand))
            {
                yield return argument;
            }
        }
    }

    private static IEnumerable<Type> BodyUses(MethodBase method)
    {
        // Abstract and extern methods have no IL body.
        var il = method.GetMethodBody()?.GetILAsByteArray();
        if (il is null)
        {
            return [];
        }
        var module = method.Module;
        // Tokens in a generic body can refer to its type parameters, and resolving them needs the
        // arguments of both the type and the method.
        var typeArguments = method.DeclaringType is { IsGenericType: true } declaring ? declaring.GetGenericArguments() : null;
        var methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : null;
        var uses = new List<Type>();
        var at = 0;
        while (at < il.Length)
        {
            // 0xFE opens a two-byte opcode; any other byte is a whole opcode.
            var value = il[at] == 0xFE ? (short)(0xFE00 | il[at + 1]) : il[at];
            at += il[at] == 0xFE ? 2 : 1;
            var code = opCodes[value];
            if (code.OperandType is OperandType.InlineField or OperandType.InlineMethod or OperandType.InlineType or OperandType.InlineTok)
            {
                // The operand of these four kinds is a 4-byte metadata token, and at already
                // points to it, past the opcode.
                var member = module.ResolveMember(BitConverter.ToInt32(il, at), typeArguments, methodArguments);
                switch (member)
                {
                    case Type used:
                        uses.Add(used);
                        break;
                    case FieldInfo field:
                        uses.Add(field.DeclaringType!);
                        uses.Add(field.FieldType);
                        break;
                    case MethodBase called:
                        uses.Add(called.DeclaringType!);
                        if (called.IsGenericMethod)
                        {
                            uses.AddRange(called.GetGenericArguments());
                        }
                        break;
                }
            }
            // Each operand must be skipped by its exact size, or the next operand byte would be
            // read as an opcode and all that follows decoded wrongly.
            at += OperandSize(code, il, at);
        }
        return uses;
    }

    /// <summary>
    /// A switch holds a 4-byte count and then 4 bytes for each target, so three targets take 16
    /// bytes. The default covers tokens, 4-byte integers and floats, and long branches.
    /// </summary>
    private static int OperandSize(OpCode code, byte[] il, int at) => code.OperandType switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => 4 + (4 * BitConverter.ToInt32(il, at)),
        _ => 4,
    };

    /// <summary>
    /// The anchor at the line's start admits only unindented declarations, which is what keeps
    /// nested types out.
    /// </summary>
    [GeneratedRegex(@"^(?:(?:public|internal|sealed|abstract|static|partial|readonly|file)\s+)*(?:class|struct|interface|enum|record(?:\s+struct)?|delegate\s+[\w<>?,\s]+?)\s+(?<name>[A-Za-z_]\w*)", RegexOptions.Multiline)]
    private static partial Regex TopLevelDeclaration();

    /// <summary>
    /// Only all-capital members match, so Level.MAX_ROWS is caught while Level.Load is not.
    /// </summary>
    [GeneratedRegex(@"\b(?<type>[A-Z]\w*)\.(?<name>[A-Z][A-Z0-9_]*)\b")]
    private static partial Regex ConstantUse();

    [GeneratedRegex(@"//.*")]
    private static partial Regex Comment();
}
