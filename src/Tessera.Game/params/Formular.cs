using System.Reflection;
using Tessera.Engine;
using Vantor;

/// <summary>
/// The registry of named parameters and evaluators. It is built on first use from the declarations on its type
/// (<see cref="FormularAttribute"/>s, in the order written), then links every evaluator to the parameters its
/// declaration names and fills the properties marked <see cref="AutoBindAttribute"/>. A declaration problem is
/// logged and that item skipped. Games declare on this partial class; none are declared here, so it starts empty.
/// </summary>
public partial class Formular
{
    private static readonly HostLocal<Built> built = new(static () => new Built());

    private static readonly Dictionary<Type, Func<BaseEvaluatorAttribute, AbstractEvaluator>> evaluatorTypes = new()
    {
        [typeof(SumAttribute)] = _ => new SumEvaluator(),
        [typeof(OneSumAttribute)] = d => new OneSumEvaluator { ConstValue = ((OneSumAttribute)d).Value },
        [typeof(ProductAttribute)] = _ => new ProductEvaluator(),
        [typeof(PowAttribute)] = d => new PowEvaluator { opponent = ((PowAttribute)d).Opponent },
    };

    private readonly Dictionary<string, IParameter> parameterMap = new(StringComparer.Ordinal);

    protected Formular()
    {
        Constants.ValidateProperties();
        var evaluators = new List<(AbstractEvaluator Evaluator, BaseEvaluatorAttribute Declaration)>();
        foreach (var declaration in GetType().GetCustomAttributes<FormularAttribute>(inherit: true))
        {
            var created = Create(declaration);
            if (created is null)
            {
                continue;
            }
            if (!parameterMap.TryAdd(declaration.Name, created))
            {
                Log.Error("Parameter with key {0} already existed", declaration.Name);
                continue;
            }
            if (created is AbstractEvaluator evaluator)
            {
                evaluators.Add((evaluator, (BaseEvaluatorAttribute)declaration));
            }
        }
        foreach (var (evaluator, declaration) in evaluators)
        {
            foreach (var name in declaration.ParameterNames)
            {
                if (this[name] is { } parameter)
                {
                    evaluator.AddParameter(parameter);
                }
                else
                {
                    Log.Error("Parameter named {0} not found for evaluator {1}", name, evaluator.Name);
                }
            }
        }
        BindProperties();
    }

    /// <summary>The host's registry, built on first use; a test may set its own.</summary>
    public static Formular Instance
    {
        get => built.Value.instance ??= new Formular();
        internal set => built.Value.instance = value;
    }

    /// <summary>The parameter or evaluator of that name, or null.</summary>
    public IParameter? this[string name] => parameterMap.GetValueOrDefault(name);

    /// <summary>Forgets the registry; the next use builds a new one.</summary>
    public static void ReleaseInstance()
    {
        var held = built.Value;
        held.instance = null;
        held.parameterProperties = null;
    }

    /// <summary>The names of the registry's auto-bound properties that hold a parameter.</summary>
    public static IReadOnlyList<string> ParameterProperties() =>
        built.Value.parameterProperties ??= [.. AutoBound(Instance.GetType())
            .Where(p => typeof(IParameter).IsAssignableFrom(p.Property.PropertyType))
            .Select(p => p.Property.Name)];

    private static IEnumerable<(PropertyInfo Property, string Name)> AutoBound(Type registry) =>
        registry.GetProperties(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance)
            .Select(p => (Property: p, Bind: p.GetCustomAttribute<AutoBindAttribute>()))
            .Where(p => p.Bind is not null)
            .Select(p => (p.Property, p.Bind!.Name));

    private static IParameter? Create(FormularAttribute declaration)
    {
        IParameter? created = declaration switch
        {
            ParameterAttribute parameter => new Parameter(parameter.Name, parameter.Value),
            BoundParameterAttribute bound => new BoundParameter(bound.Name, bound.MinValue, bound.MaxValue),
            BaseEvaluatorAttribute evaluator when evaluatorTypes.TryGetValue(evaluator.GetType(), out var make) => make(evaluator),
            _ => null,
        };
        if (created is null)
        {
            Log.Error("Attribute {0} is not supported", declaration.GetType().Name);
        }
        else if (created is AbstractEvaluator made)
        {
            made.Name = declaration.Name;
        }
        return created;
    }

    private void BindProperties()
    {
        foreach (var (property, name) in AutoBound(GetType()))
        {
            if (this[name] is { } parameter)
            {
                try
                {
                    property.SetValue(this, parameter);
                }
                catch (ArgumentException exception)
                {
                    Log.Error("Error binding {0} ({1})", property.Name, exception.Message);
                }
            }
            if (property.GetValue(this) is null)
            {
                Log.Warning("Binding for {0} is null", property.Name);
            }
        }
    }

    private sealed class Built
    {
        public Formular? instance;
        public IReadOnlyList<string>? parameterProperties;
    }
}
