/// <summary>A declaration on the registry type: one named parameter or evaluator that <see cref="Formular"/> creates.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = true)]
public abstract class FormularAttribute(string name) : Attribute
{
    public string Name { get; } = name;
}
