/// <summary>
/// The records the original formatter writes for a string-keyed dictionary: the dictionary with and
/// without its pairs (one that never held an entry has no buckets, and then no pairs), its comparer and
/// the pair. Both stored files hold one; only the value's type differs.
/// </summary>
public sealed class NrbfDictionaryTypes
{
    public NrbfDictionaryTypes(string dictionary, string keyValuePair, string keyValuePairArray, string comparer, NrbfMemberType value)
    {
        Full = new NrbfClassType(
            dictionary,
            null,
            false,
            ("Version", NrbfMemberType.Int32),
            ("Comparer", NrbfMemberType.SystemClass(comparer)),
            ("HashSize", NrbfMemberType.Int32),
            ("KeyValuePairs", NrbfMemberType.SystemClass(keyValuePairArray)));
        Empty = new NrbfClassType(
            dictionary,
            null,
            false,
            ("Version", NrbfMemberType.Int32),
            ("Comparer", NrbfMemberType.SystemClass(comparer)),
            ("HashSize", NrbfMemberType.Int32));
        Comparer = new NrbfClassType(comparer, null, false);
        PairElement = NrbfMemberType.SystemClass(keyValuePair);
        Pair = new NrbfClassType(keyValuePair, null, true, ("key", NrbfMemberType.String), ("value", value));
    }

    public NrbfClassType Full { get; }

    public NrbfClassType Empty { get; }

    public NrbfClassType Comparer { get; }

    public NrbfMemberType PairElement { get; }

    public NrbfClassType Pair { get; }
}
