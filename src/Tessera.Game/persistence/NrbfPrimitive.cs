/// <summary>The primitive types this writer knows, with their codes in the stream (the format's PrimitiveTypeEnumeration).</summary>
public enum NrbfPrimitive : byte
{
    Boolean = 1,
    Byte = 2,
    Double = 6,
    Int32 = 8,
    Int64 = 9,
    Single = 11,
}
