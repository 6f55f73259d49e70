/// <summary>How a class member or array element is declared in the stream (the format's BinaryTypeEnumeration).</summary>
public enum NrbfBinaryType : byte
{
    Primitive = 0,
    String = 1,
    Object = 2,
    SystemClass = 3,
    Class = 4,
    StringArray = 6,
}
