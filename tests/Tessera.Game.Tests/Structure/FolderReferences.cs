using System.Reflection;
using System.Reflection.Emit;
using System.Text.RegularExpressions;

/// <summary>
/// Which of the game's types each type of the game uses: in its base, interfaces, fields, properties and
/// method signatures, and in the types, methods and fields its method bodies name. A type's folder is the
/// folder of the source file that declares it; nested and compiler-made types count as their outermost type.
/// </summary>
public static partial class FolderReferences
{
    private const BindingFlags EVERY = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    private static readonly Dictionary<short, OpCode> opCodes = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(field => (OpCode)field.GetValue(null)!)
        .ToDictionary(code => code.Value);

    /// <summary>Every use of one game type by another across folders, as (user folder, user, used folder, used).</summary>
    public static List<(string FromFolder, string From, string ToFolder, string To)> Across(Assembly game)
    {
        var folders = DeclaringFolders();
        var found = new HashSet<(string, string, string, string)>();
        foreach (var type in game.GetTypes())
        {
            var user = Outermost(type);
            if (!folders.TryGetValue(Name(user), out var userFolder))
            {
                continue;
            }
            foreach (var used in Uses(type))
            {
                var target = Outermost(used);
                if (target.Assembly == game && target != user && folders.TryGetValue(Name(target), out var usedFolder) && usedFolder != userFolder)
                {
                    found.Add((userFolder, Name(user), usedFolder, Name(target)));
                }
            }
        }
        return [.. found.Order()];
    }

    /// <summary>The top folder under the game's source of each top-level type, by its name.</summary>
    private static Dictionary<string, string> DeclaringFolders()
    {
        var source = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(source.FullName, "Tessera.sln")))
        {
            source = source.Parent ?? throw new DirectoryNotFoundException("the tests run outside the repository");
        }
        var root = Path.Combine(source.FullName, "src", "Tessera.Game");
        var folders = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(root, file).Split(Path.DirectorySeparatorChar);
            if (relative.Length < 2 || relative[0] is "bin" or "obj")
            {
                continue;
            }
            foreach (Match declaration in TopLevelDeclaration().Matches(File.ReadAllText(file)))
            {
                folders[declaration.Groups["name"].Value] = relative[0];
            }
        }
        return folders;
    }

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
        var il = method.GetMethodBody()?.GetILAsByteArray();
        if (il is null)
        {
            return [];
        }
        var module = method.Module;
        var typeArguments = method.DeclaringType is { IsGenericType: true } declaring ? declaring.GetGenericArguments() : null;
        var methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : null;
        var uses = new List<Type>();
        var at = 0;
        while (at < il.Length)
        {
            var value = il[at] == 0xFE ? (short)(0xFE00 | il[at + 1]) : il[at];
            at += il[at] == 0xFE ? 2 : 1;
            var code = opCodes[value];
            if (code.OperandType is OperandType.InlineField or OperandType.InlineMethod or OperandType.InlineType or OperandType.InlineTok)
            {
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
            at += OperandSize(code, il, at);
        }
        return uses;
    }

    private static int OperandSize(OpCode code, byte[] il, int at) => code.OperandType switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => 4 + (4 * BitConverter.ToInt32(il, at)),
        _ => 4,
    };

    [GeneratedRegex(@"^(?:(?:public|internal|sealed|abstract|static|partial|readonly|file)\s+)*(?:class|struct|interface|enum|record(?:\s+struct)?|delegate\s+[\w<>?,\s]+?)\s+(?<name>[A-Za-z_]\w*)", RegexOptions.Multiline)]
    private static partial Regex TopLevelDeclaration();
}
