/// <summary>
/// The declared type of a class member or of an array's elements. A class type is named as the
/// stream names it; <see cref="Library"/> is the assembly of a <see cref="NrbfBinaryType.Class"/>
/// (system classes have none).
/// </summary>
public readonly record struct NrbfMemberType(NrbfBinaryType Kind, NrbfPrimitive Primitive = default, string? ClassName = null, string? Library = null)
{
    public static NrbfMemberType Boolean => new(NrbfBinaryType.Primitive, NrbfPrimitive.Boolean);

    public static NrbfMemberType Int32 => new(NrbfBinaryType.Primitive, NrbfPrimitive.Int32);

    public static NrbfMemberType Int64 => new(NrbfBinaryType.Primitive, NrbfPrimitive.Int64);

    public static NrbfMemberType Single => new(NrbfBinaryType.Primitive, NrbfPrimitive.Single);

    public static NrbfMemberType Double => new(NrbfBinaryType.Primitive, NrbfPrimitive.Double);

    public static NrbfMemberType String => new(NrbfBinaryType.String);

    public static NrbfMemberType Object => new(NrbfBinaryType.Object);

    public static NrbfMemberType StringArray => new(NrbfBinaryType.StringArray);

    public static NrbfMemberType SystemClass(string name) => new(NrbfBinaryType.SystemClass, ClassName: name);

    public static NrbfMemberType Class(string name, string library) => new(NrbfBinaryType.Class, ClassName: name, Library: library);
}
