/// <summary>
/// Writes a graph of <see cref="NrbfObject"/>s in the binary object-graph format MS-NRBF, using only
/// the records such a graph needs. Reference objects are written once each, breadth first from the
/// root, the order the original formatter uses; equal strings share one record; value types in typed
/// members and arrays are written inline with negative ids, as that formatter writes them.
/// </summary>
public sealed class NrbfWriter
{
    /// <summary>
    /// These bytes open the records of the stream, with one exception at the end of the list. A
    /// reader learns from each what follows, so their values are fixed by the format.
    /// </summary>
    private const byte SerializedStreamHeader = 0;
    private const byte ClassWithId = 1;
    private const byte SystemClassWithMembersAndTypes = 4;
    private const byte ClassWithMembersAndTypes = 5;
    private const byte BinaryObjectString = 6;
    private const byte BinaryArray = 7;
    private const byte MemberPrimitiveTyped = 8;
    private const byte MemberReference = 9;
    private const byte ObjectNull = 10;
    private const byte MessageEnd = 11;
    private const byte BinaryLibrary = 12;
    private const byte ObjectNullMultiple256 = 13;
    private const byte ObjectNullMultiple = 14;
    private const byte ArraySinglePrimitive = 15;
    private const byte ArraySingleString = 17;
    /// <summary>
    /// Not a record type but the array shape inside a BinaryArray record: single-dimension with a
    /// lower bound of zero.
    /// </summary>
    private const byte BinaryArraySingle = 0;

    // A writer kept for many streams keeps its tables and its buffer too, so a stream costs no new objects.
    private readonly ByteOutput output = new();
    /// <summary>
    /// Ids of the nodes already referred to, found by instance, so two nodes with equal content
    /// stay two objects in the stream.
    /// </summary>
    private readonly Dictionary<object, int> objectIds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, int> stringIds = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> libraryIds = new(StringComparer.Ordinal);
    /// <summary>
    /// The id of the first instance written with each class description. NrbfClassType has no
    /// equality of its own, so the key is the instance: a description built twice has its metadata
    /// written twice.
    /// </summary>
    private readonly Dictionary<NrbfClassType, int> metadataIds = [];
    /// <summary>
    /// Nodes that already have an id but no record yet; their references may stand in the stream
    /// before the records themselves.
    /// </summary>
    private readonly Queue<(object Node, int Id)> pending = new();
    /// <summary>
    /// Both delegates are made once in the constructor, so passing a method to WriteElements
    /// creates nothing for each array.
    /// </summary>
    private readonly Action<string> writeString;
    private readonly Action<NrbfObject> writeTypedValue;
    /// <summary>
    /// One counter serves objects, strings, libraries and inline values, so no number is given out
    /// twice in a stream. For a root whose class has a library and one string member, the root
    /// takes 1, the library 2 and the string 3.
    /// </summary>
    private int nextId;

    public NrbfWriter()
    {
        writeString = WriteString;
        writeTypedValue = WriteTypedValue;
    }

    /// <summary>Writes the whole stream for the graph under <paramref name="root"/>, from header to end record.</summary>
    public static void Write(Stream stream, NrbfObject root) => new NrbfWriter().WriteStream(stream, root);

    /// <summary>As <see cref="Write(Stream, NrbfObject)"/>, reusing this writer's tables and buffer.</summary>
    public void WriteStream(Stream stream, NrbfObject root)
    {
        ArgumentNullException.ThrowIfNull(stream);
        if (root.Type.IsValueType)
        {
            throw new ArgumentException("The root of a stream is a reference object.", nameof(root));
        }

        try
        {
            // The graph is built completely in the buffer before the stream is touched, so a value
            // that cannot be written throws with nothing sent to the stream.
            WriteGraph(root);
            output.WriteTo(stream);
        }
        finally
        {
            // Runs after a failure too: ids have meaning only within one stream, and an entry left
            // over would make the next stream refer to a record it does not contain.
            Reset();
        }
    }

    private void Reset()
    {
        output.Clear();
        objectIds.Clear();
        stringIds.Clear();
        libraryIds.Clear();
        metadataIds.Clear();
        pending.Clear();
        nextId = 0;
    }

    private void WriteGraph(NrbfObject root)
    {
        nextId = 1;
        // Queues the root as well as numbering it, which gives the loop below its first node.
        var rootId = ReferenceId(root);
        output.Write(SerializedStreamHeader);
        output.Write(rootId);
        // The rest of the header: the header id -1, then the format's major version 1 and minor
        // version 0.
        output.Write(-1);
        output.Write(1);
        output.Write(0);
        // Writing a node can queue further nodes, so the loop ends once everything reachable has
        // been written. Cycles end too, because a node is queued only when it first gets its id.
        while (pending.TryDequeue(out var next))
        {
            switch (next.Node)
            {
                case NrbfObject instance:
                    WriteClass(instance, next.Id);
                    break;
                case NrbfStringArray strings:
                    WriteStringArray(strings, next.Id);
                    break;
                case NrbfClassArray array:
                    WriteClassArray(array, next.Id);
                    break;
                case NrbfByteArray bytes:
                    WriteByteArray(bytes, next.Id);
                    break;
            }
        }

        output.Write(MessageEnd);
    }

    /// <summary>
    /// Gives the node its id and queues it on first sight; later calls return the same id and queue
    /// nothing.
    /// </summary>
    private int ReferenceId(object node)
    {
        if (!objectIds.TryGetValue(node, out var id))
        {
            id = nextId++;
            objectIds.Add(node, id);
            pending.Enqueue((node, id));
        }

        return id;
    }

    private void WriteClass(NrbfObject instance, int id)
    {
        var type = instance.Type;
        // Only the first instance of a class carries names and types. Later ones give that
        // instance's id, which is negative if it was an inline value, and go straight on to their
        // values.
        if (metadataIds.TryGetValue(type, out var metadataId))
        {
            output.Write(ClassWithId);
            output.Write(id);
            output.Write(metadataId);
        }
        else
        {
            WriteClassMetadata(type, id);
        }

        // Values follow in declared order with no names, so a reader matches them to the metadata
        // by position alone. Strings and inline values are written here in place; other nodes
        // leave a reference and wait in the queue.
        for (var i = 0; i < type.MemberTypes.Count; i++)
        {
            WriteMember(type.MemberTypes[i], instance.Values[i]);
        }
    }

    private void WriteClassMetadata(NrbfClassType type, int id)
    {
        // Library records go out before the class record begins. EnsureLibrary writes to the
        // output at once, so calling it further down would put a library record in the middle of
        // this one.
        if (type.Library is not null)
        {
            EnsureLibrary(type.Library);
        }

        var members = type.MemberTypes;
        for (var i = 0; i < members.Count; i++)
        {
            EnsureLibrary(members[i]);
        }

        metadataIds.Add(type, id);
        output.Write(type.Library is null ? SystemClassWithMembersAndTypes : ClassWithMembersAndTypes);
        output.Write(id);
        output.Write(type.Name);
        output.Write(type.MemberNames.Count);
        for (var i = 0; i < type.MemberNames.Count; i++)
        {
            output.Write(type.MemberNames[i]);
        }

        // All the kinds come first and all the details after them, not in pairs: an Int32 member
        // followed by a String member gives 0, 1 and then 8, as the string has no detail.
        for (var i = 0; i < members.Count; i++)
        {
            output.Write((byte)members[i].Kind);
        }

        for (var i = 0; i < members.Count; i++)
        {
            WriteAdditionalInfo(members[i]);
        }

        // Only the record form for classes with a library ends in a library id; the system form
        // has no such field.
        if (type.Library is not null)
        {
            output.Write(libraryIds[type.Library]);
        }
    }

    private void EnsureLibrary(NrbfMemberType memberType)
    {
        if (memberType.Kind == NrbfBinaryType.Class)
        {
            EnsureLibrary(memberType.Library!);
        }
    }

    private void EnsureLibrary(string library)
    {
        if (libraryIds.ContainsKey(library))
        {
            return;
        }

        var id = nextId++;
        libraryIds.Add(library, id);
        output.Write(BinaryLibrary);
        output.Write(id);
        output.Write(library);
    }

    private void WriteAdditionalInfo(NrbfMemberType memberType)
    {
        // String, Object and StringArray fall through with nothing written, since their kind says
        // everything.
        switch (memberType.Kind)
        {
            case NrbfBinaryType.Primitive:
                output.Write((byte)memberType.Primitive);
                break;
            case NrbfBinaryType.SystemClass:
                output.Write(memberType.ClassName!);
                break;
            case NrbfBinaryType.Class:
                output.Write(memberType.ClassName!);
                output.Write(libraryIds[memberType.Library!]);
                break;
        }
    }

    private void WriteMember(NrbfMemberType memberType, object? value)
    {
        switch (memberType.Kind)
        {
            case NrbfBinaryType.Primitive:
                // A primitive member is its bare value, with neither record byte nor type, because
                // the metadata has already declared the type.
                WritePrimitive(memberType.Primitive, value!);
                break;
            case NrbfBinaryType.String:
                WriteString((string?)value);
                break;
            case NrbfBinaryType.Object:
                WriteObjectValue(value);
                break;
            // Covers SystemClass, Class and StringArray.
            default:
                WriteTypedValue(value);
                break;
        }
    }

    // A member declared as object: primitives are boxed, so they carry their type; any object is a reference.
    private void WriteObjectValue(object? value)
    {
        // A value type boxed here ends up in WriteReference, so it gets a positive id and a record
        // of its own, unlike in a typed member. Null takes that path too.
        if (TryPrimitiveOf(value, out var primitive))
        {
            output.Write(MemberPrimitiveTyped);
            output.Write((byte)primitive);
            WritePrimitive(primitive, value!);
        }
        else if (value is string text)
        {
            WriteString(text);
        }
        else
        {
            WriteReference(value);
        }
    }

    // A member or element declared as a class: a value type lives inside its holder.
    private void WriteTypedValue(object? value)
    {
        if (value is NrbfObject { Type.IsValueType: true } inline)
        {
            // The counter is used and then negated: at 7 the value gets id -7 and the next id is
            // 8. The id is not kept in objectIds, so an instance held in two places is written out
            // in both.
            WriteClass(inline, -nextId++);
        }
        else
        {
            WriteReference(value);
        }
    }

    private void WriteReference(object? node)
    {
        switch (node)
        {
            case null:
                output.Write(ObjectNull);
                break;
            case NrbfObject or NrbfStringArray or NrbfClassArray or NrbfByteArray:
                output.Write(MemberReference);
                output.Write(ReferenceId(node));
                break;
            // Also reached by boxed types that TryPrimitiveOf does not know, such as decimal.
            default:
                throw new ArgumentException($"{node.GetType()} cannot be written as an object of the stream.", nameof(node));
        }
    }

    private void WriteString(string? text)
    {
        if (text is null)
        {
            output.Write(ObjectNull);
        }
        else if (stringIds.TryGetValue(text, out var id))
        {
            output.Write(MemberReference);
            output.Write(id);
        }
        else
        {
            // A new string is written where it is first met, not queued, so its record always
            // precedes the references to it.
            id = nextId++;
            stringIds.Add(text, id);
            output.Write(BinaryObjectString);
            output.Write(id);
            output.Write(text);
        }
    }

    private void WriteStringArray(NrbfStringArray array, int id)
    {
        output.Write(ArraySingleString);
        output.Write(id);
        output.Write(array.Items.Count);
        WriteElements(array.Items, writeString);
    }

    private void WriteByteArray(NrbfByteArray array, int id)
    {
        output.Write(ArraySinglePrimitive);
        output.Write(id);
        output.Write(array.Items.Length);
        output.Write((byte)NrbfPrimitive.Byte);
        // The items follow as one raw block, without a record for each.
        output.Write(array.Items.Span);
    }

    private void WriteClassArray(NrbfClassArray array, int id)
    {
        // Must come before the array record starts, and WriteAdditionalInfo below looks up the id
        // it assigns.
        EnsureLibrary(array.ElementType);
        output.Write(BinaryArray);
        output.Write(id);
        output.Write(BinaryArraySingle);
        // The rank, followed by the length of that single dimension.
        output.Write(1);
        output.Write(array.Items.Count);
        output.Write((byte)array.ElementType.Kind);
        WriteAdditionalInfo(array.ElementType);
        WriteElements(array.Items, writeTypedValue);
    }

    // Runs of nulls are written as one record, as the format allows.
    private void WriteElements<T>(IReadOnlyList<T?> items, Action<T> writeItem)
        where T : class
    {
        var i = 0;
        while (i < items.Count)
        {
            if (items[i] is { } item)
            {
                writeItem(item);
                i++;
                continue;
            }

            // Counts to the next item or the end of the list: a, null, null, null, b becomes a,
            // one record for three nulls, then b.
            var nulls = 0;
            while (i < items.Count && items[i] is null)
            {
                nulls++;
                i++;
            }

            WriteNulls(nulls);
        }
    }

    private void WriteNulls(int count)
    {
        // The count is at least 1 here. A single null needs no count, 2 to 255 fit in one byte,
        // and from 256 on the byte would wrap, so the count is written as an int.
        if (count == 1)
        {
            output.Write(ObjectNull);
        }
        else if (count < 256)
        {
            output.Write(ObjectNullMultiple256);
            output.Write((byte)count);
        }
        else
        {
            output.Write(ObjectNullMultiple);
            output.Write(count);
        }
    }

    private static bool TryPrimitiveOf(object? value, out NrbfPrimitive primitive)
    {
        primitive = value switch
        {
            bool => NrbfPrimitive.Boolean,
            int => NrbfPrimitive.Int32,
            long => NrbfPrimitive.Int64,
            float => NrbfPrimitive.Single,
            double => NrbfPrimitive.Double,
            _ => default,
        };
        // No NrbfPrimitive has the value 0, so the default can stand for "not a primitive".
        return primitive != default;
    }

    private void WritePrimitive(NrbfPrimitive primitive, object value)
    {
        // Unboxing needs the exact type: a boxed int for an Int64 member throws
        // InvalidCastException instead of being widened.
        switch (primitive)
        {
            case NrbfPrimitive.Boolean:
                output.Write((bool)value);
                break;
            case NrbfPrimitive.Int32:
                output.Write((int)value);
                break;
            case NrbfPrimitive.Int64:
                output.Write((long)value);
                break;
            case NrbfPrimitive.Single:
                output.Write((float)value);
                break;
            case NrbfPrimitive.Double:
                output.Write((double)value);
                break;
        }
    }
}
