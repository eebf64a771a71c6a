/*
 * Serializes breadth-first: the static entry points check the root and start a one-use writer,
 * which gives the root an id, writes the header and then drains a queue of pending objects.
 * Writing an object's fields or items puts strings and primitives inline, but objects, arrays and
 * lists as a reference to an id; a first reference also queues its target, so that record follows
 * later. Ids for objects, strings and libraries come from one counter, and class layouts and
 * libraries are remembered so that later records can point back to them. The end record goes out
 * once the queue is empty.
 */
using System.Globalization;
using System.Collections;
using System.Reflection;
using System.Text;

namespace Kestrix;

/// <summary>
/// Writes an object graph of our own record classes in the [MS-NRBF] binary format, for files that
/// <see cref="NrbfRecordReader"/> (System.Formats.Nrbf) and other readers of the format can read.
/// Supported: classes marked [Serializable] (their instance fields, by name, in declaration order,
/// base class first; [NonSerialized] fields left out), primitives, strings, enums (as their underlying
/// integer), and one-dimensional arrays or lists of any of these (a list is written as an array).
/// Shared references are written once; cycles are allowed.
/// </summary>
public sealed class NrbfRecordWriter
{
    /// <summary>
    /// The values are the record numbers of the format and go out as single bytes, so renumbering a
    /// member makes the output unreadable.
    /// </summary>
    private enum RecordType : byte
    {
        SerializedStreamHeader = 0,
        ClassWithId = 1,
        ClassWithMembersAndTypes = 5,
        BinaryObjectString = 6,
        BinaryArray = 7,
        MemberReference = 9,
        ObjectNull = 10,
        MessageEnd = 11,
        BinaryLibrary = 12,
        ArraySinglePrimitive = 15,
        ArraySingleString = 17,
    }

    /// <summary>
    /// How a member is declared inside a class record. The value also decides which extra
    /// information WriteAdditionalInfo must add for that member.
    /// </summary>
    private enum BinaryType : byte
    {
        Primitive = 0,
        String = 1,
        Object = 2,
        Class = 4,
        StringArray = 6,
        PrimitiveArray = 7,
    }

    /// <summary>
    /// Type codes of the format. None is 0, which lets TryPrimitive use 0 for "not a primitive".
    /// </summary>
    private enum PrimitiveType : byte
    {
        Boolean = 1, Byte = 2, Char = 3, Decimal = 5, Double = 6, Int16 = 7, Int32 = 8, Int64 = 9,
        SByte = 10, Single = 11, TimeSpan = 12, DateTime = 13, UInt16 = 14, UInt32 = 15, UInt64 = 16,
    }

    private readonly BinaryWriter m_Out;
    /// <summary>
    /// Keyed by reference, so two distinct objects that compare equal keep separate ids, and a
    /// class's own Equals or GetHashCode plays no part.
    /// </summary>
    private readonly Dictionary<object, int> m_ObjectIds = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Objects that have an id but no record yet. IdOf fills it while WriteGraph empties it.
    /// </summary>
    private readonly Queue<(int Id, object Value)> m_Pending = new();
    /// <summary>
    /// Maps a class to the id of its first written instance, whose record holds the field names and
    /// types that later instances reuse.
    /// </summary>
    private readonly Dictionary<Type, int> m_ClassMetadataIds = new();
    private readonly Dictionary<Assembly, int> m_LibraryIds = new();
    /// <summary>
    /// Last id given out; the first is 1. For a root with a string field and then a field of its
    /// own class, both set, the root takes 1, its library 2, the string 3 and the second object 4.
    /// </summary>
    private int m_NextId;

    /// <summary>
    /// The stream belongs to the caller and stays open, so WriteGraph has to flush at the end.
    /// </summary>
    private NrbfRecordWriter(Stream stream) => m_Out = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);

    /// <summary>Writes <paramref name="root"/> (a [Serializable] class instance) and everything it reaches.</summary>
    public static void Write(Stream stream, object root)
    {
        // Both checks run before any byte is written. An unsupported type deeper in the graph is
        // found only during writing, when the stream already holds part of the output. A list or
        // array is refused as root.
        ArgumentNullException.ThrowIfNull(root);
        if (!IsRecordClass(root.GetType()))
            throw new NotSupportedException($"{root.GetType().FullName} is not a [Serializable] class");
        var writer = new NrbfRecordWriter(stream);
        writer.WriteGraph(root);
    }

    /// <summary>
    /// If writing throws, the partial buffer is dropped and the caller gets no bytes.
    /// </summary>
    public static byte[] ToBytes(object root)
    {
        using var buffer = new MemoryStream();
        Write(buffer, root);
        return buffer.ToArray();
    }

    private void WriteGraph(object root)
    {
        // Taking the id first also queues the root, which gives the loop below its first object;
        // the header needs the same id.
        var rootId = IdOf(root);
        m_Out.Write((byte)RecordType.SerializedStreamHeader);
        m_Out.Write(rootId);
        m_Out.Write(-1); // header id
        m_Out.Write(1);  // major version
        m_Out.Write(0);  // minor version
        while (m_Pending.Count > 0)
        {
            var (id, value) = m_Pending.Dequeue();
            WriteTopLevel(id, value);
        }
        m_Out.Write((byte)RecordType.MessageEnd);
        m_Out.Flush();
    }

    /// <summary>
    /// The id is stored before the object's fields are visited, so a cycle that leads back here
    /// finds it and the object is not queued again.
    /// </summary>
    private int IdOf(object value)
    {
        if (m_ObjectIds.TryGetValue(value, out var id)) return id;
        id = ++m_NextId;
        m_ObjectIds.Add(value, id);
        m_Pending.Enqueue((id, value));
        return id;
    }

    private void WriteTopLevel(int id, object value)
    {
        // Goes by the runtime type, so a field declared as a base class still gets the record of
        // the actual object.
        var type = value.GetType();
        if (type.IsArray || IsList(type)) WriteArray(id, ElementType(type), AsList(value));
        else WriteClass(id, value);
    }

    private void WriteClass(int id, object value)
    {
        var type = value.GetType();
        var fields = RecordFields(type);
        if (m_ClassMetadataIds.TryGetValue(type, out var metadataId))
        {
            m_Out.Write((byte)RecordType.ClassWithId);
            m_Out.Write(id);
            m_Out.Write(metadataId);
        }
        else
        {
            // Library records must be out before the class record begins, because a record cannot
            // be placed inside another's header. This pass also rejects unsupported field types
            // before the class record is started.
            foreach (var field in fields) EnsureLibraryFor(field.FieldType);
            var libraryId = EnsureLibrary(type.Assembly);
            m_ClassMetadataIds.Add(type, id);

            m_Out.Write((byte)RecordType.ClassWithMembersAndTypes);
            m_Out.Write(id);
            m_Out.Write(type.FullName!);
            m_Out.Write(fields.Length);
            // Separate passes, since the format wants the names together, then the type bytes,
            // then the extra information. The values below follow the same order, so these loops
            // must share one field array.
            foreach (var field in fields) m_Out.Write(field.Name);
            foreach (var field in fields) m_Out.Write((byte)BinaryTypeOf(field.FieldType));
            foreach (var field in fields) WriteAdditionalInfo(field.FieldType);
            m_Out.Write(libraryId);
        }

        foreach (var field in fields) WriteMemberValue(field.FieldType, field.GetValue(value));
    }

    private void WriteArray(int id, Type elementType, IList items)
    {
        if (TryPrimitive(elementType, out var primitive))
        {
            m_Out.Write((byte)RecordType.ArraySinglePrimitive);
            m_Out.Write(id);
            m_Out.Write(items.Count);
            m_Out.Write((byte)primitive);
            // Items follow one another without record bytes or ids; the count and type code above
            // tell a reader where they end.
            foreach (var item in items) WritePrimitive(primitive, item!);
        }
        else if (elementType == typeof(string))
        {
            m_Out.Write((byte)RecordType.ArraySingleString);
            m_Out.Write(id);
            m_Out.Write(items.Count);
            foreach (var item in items) WriteStringOrNull((string?)item);
        }
        else if (IsRecordClass(elementType))
        {
            // May write a library record itself, so it has to come before the first byte of the
            // array record.
            var libraryId = EnsureLibrary(elementType.Assembly);
            m_Out.Write((byte)RecordType.BinaryArray);
            m_Out.Write(id);
            m_Out.Write((byte)0); // single, zero-based
            m_Out.Write(1);       // rank
            m_Out.Write(items.Count);
            m_Out.Write((byte)BinaryType.Class);
            m_Out.Write(elementType.FullName!);
            m_Out.Write(libraryId);
            foreach (var item in items) WriteReferenceOrNull(item);
        }
        else
        {
            throw new NotSupportedException($"arrays of {elementType.FullName} are not supported");
        }
    }

    /// <summary>
    /// The choice follows the declared type and must agree with BinaryTypeOf, because a reader
    /// relies on the announced type to know whether a raw value or a record comes next.
    /// </summary>
    private void WriteMemberValue(Type declared, object? value)
    {
        if (TryPrimitive(declared, out var primitive))
        {
            WritePrimitive(primitive, value!);
            return;
        }
        if (declared == typeof(string))
        {
            WriteStringOrNull((string?)value);
            return;
        }
        WriteReferenceOrNull(value);
    }

    private void WriteStringOrNull(string? text)
    {
        if (text == null)
        {
            m_Out.Write((byte)RecordType.ObjectNull);
            return;
        }
        m_Out.Write((byte)RecordType.BinaryObjectString);
        // Strings bypass IdOf: the same string met twice is written twice, under two ids.
        m_Out.Write(++m_NextId);
        m_Out.Write(text);
    }

    private void WriteReferenceOrNull(object? value)
    {
        if (value == null)
        {
            m_Out.Write((byte)RecordType.ObjectNull);
            return;
        }
        var type = value.GetType();
        // Checks the runtime type, and [Serializable] is not inherited, so a subclass in a
        // base-typed field needs its own mark.
        if (!IsRecordClass(type) && !type.IsArray && !IsList(type))
            throw new NotSupportedException($"{type.FullName} is not a [Serializable] class, array or list");
        m_Out.Write((byte)RecordType.MemberReference);
        // This may be a forward reference: the target's record comes later, when the queue reaches
        // it.
        m_Out.Write(IdOf(value));
    }

    private void WritePrimitive(PrimitiveType primitive, object value)
    {
        // Turns an enum into its underlying number to match the code TryPrimitive chose; a
        // byte-based enum goes to the Byte case.
        if (value.GetType().IsEnum) value = Convert.ChangeType(value, Enum.GetUnderlyingType(value.GetType()), CultureInfo.InvariantCulture);
        switch (primitive)
        {
            case PrimitiveType.Boolean: m_Out.Write((bool)value); break;
            case PrimitiveType.Byte: m_Out.Write((byte)value); break;
            case PrimitiveType.SByte: m_Out.Write((sbyte)value); break;
            case PrimitiveType.Char: m_Out.Write((char)value); break; // UTF-8, as the format asks
            case PrimitiveType.Int16: m_Out.Write((short)value); break;
            case PrimitiveType.UInt16: m_Out.Write((ushort)value); break;
            case PrimitiveType.Int32: m_Out.Write((int)value); break;
            case PrimitiveType.UInt32: m_Out.Write((uint)value); break;
            case PrimitiveType.Int64: m_Out.Write((long)value); break;
            case PrimitiveType.UInt64: m_Out.Write((ulong)value); break;
            case PrimitiveType.Single: m_Out.Write((float)value); break;
            case PrimitiveType.Double: m_Out.Write((double)value); break;
            // The format stores a decimal as text; the invariant culture keeps 1.5 as "1.5" under
            // any locale.
            case PrimitiveType.Decimal: m_Out.Write(((decimal)value).ToString(System.Globalization.CultureInfo.InvariantCulture)); break;
            case PrimitiveType.TimeSpan: m_Out.Write(((TimeSpan)value).Ticks); break;
            case PrimitiveType.DateTime:
                var date = (DateTime)value;
                // Ticks fit in the low 62 bits and the kind takes the top two: Unspecified adds
                // nothing, Utc (1) sets bit 62, and Local (2) sets bit 63, which makes the number
                // negative.
                m_Out.Write(date.Ticks | ((long)date.Kind << 62));
                break;
        }
    }

    private BinaryType BinaryTypeOf(Type declared)
    {
        if (TryPrimitive(declared, out _)) return BinaryType.Primitive;
        if (declared == typeof(string)) return BinaryType.String;
        if (declared.IsArray || IsList(declared))
        {
            var element = ElementType(declared);
            if (TryPrimitive(element, out _)) return BinaryType.PrimitiveArray;
            if (element == typeof(string)) return BinaryType.StringArray;
            // Arrays of record classes are announced as plain Object, which needs no extra
            // information; the array's own record names the element class. Nested arrays and lists
            // match nothing here and end in the exception.
            if (IsRecordClass(element)) return BinaryType.Object;
        }
        if (IsRecordClass(declared)) return BinaryType.Class;
        throw new NotSupportedException($"members of type {declared.FullName} are not supported");
    }

    private void WriteAdditionalInfo(Type declared)
    {
        switch (BinaryTypeOf(declared))
        {
            case BinaryType.Primitive:
                TryPrimitive(declared, out var p);
                m_Out.Write((byte)p);
                break;
            case BinaryType.PrimitiveArray:
                TryPrimitive(ElementType(declared), out var e);
                m_Out.Write((byte)e);
                break;
            case BinaryType.Class:
                m_Out.Write(declared.FullName!);
                // Relies on EnsureLibraryFor having run for this field; without it the lookup
                // throws.
                m_Out.Write(m_LibraryIds[declared.Assembly]);
                break;
        }
    }

    private void EnsureLibraryFor(Type declared)
    {
        if (BinaryTypeOf(declared) == BinaryType.Class) EnsureLibrary(declared.Assembly);
    }

    private int EnsureLibrary(Assembly assembly)
    {
        if (m_LibraryIds.TryGetValue(assembly, out var id)) return id;
        id = ++m_NextId;
        m_LibraryIds.Add(assembly, id);
        m_Out.Write((byte)RecordType.BinaryLibrary);
        m_Out.Write(id);
        m_Out.Write(assembly.FullName!);
        return id;
    }

    /// <summary>
    /// The stack is filled from the class up to its topmost base and read in reverse, giving base
    /// fields first. DeclaredOnly keeps inherited fields from appearing twice, and walking the
    /// chain reaches private base fields too.
    /// </summary>
    internal static FieldInfo[] RecordFields(Type type)
    {
        var chain = new Stack<Type>();
        for (var t = type; t != null && t != typeof(object); t = t.BaseType) chain.Push(t);
        var fields = new List<FieldInfo>();
        foreach (var t in chain)
            fields.AddRange(t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(f => !f.IsDefined(typeof(NonSerializedAttribute), inherit: false))
                .OrderBy(f => f.MetadataToken));
        return fields.ToArray();
    }

    /// <summary>
    /// Lists are ruled out explicitly because List&lt;T&gt; itself carries [Serializable] and would
    /// otherwise be written by its internal fields.
    /// </summary>
    internal static bool IsRecordClass(Type type) =>
        type.IsClass && type != typeof(string) && !type.IsArray && type.IsDefined(typeof(SerializableAttribute), false) && !IsList(type);

    internal static bool IsList(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>);

    internal static Type ElementType(Type arrayOrList) =>
        arrayOrList.IsArray ? arrayOrList.GetElementType()! : arrayOrList.GetGenericArguments()[0];

    private static IList AsList(object value) => (IList)value;

    /// <summary>
    /// False for strings, nullable values and structs other than those mapped here, with the out
    /// value left at 0.
    /// </summary>
    private static bool TryPrimitive(Type type, out PrimitiveType primitive)
    {
        if (type.IsEnum) type = Enum.GetUnderlyingType(type);
        primitive = Type.GetTypeCode(type) switch
        {
            TypeCode.Boolean => PrimitiveType.Boolean,
            TypeCode.Byte => PrimitiveType.Byte,
            TypeCode.SByte => PrimitiveType.SByte,
            TypeCode.Char => PrimitiveType.Char,
            TypeCode.Int16 => PrimitiveType.Int16,
            TypeCode.UInt16 => PrimitiveType.UInt16,
            TypeCode.Int32 => PrimitiveType.Int32,
            TypeCode.UInt32 => PrimitiveType.UInt32,
            TypeCode.Int64 => PrimitiveType.Int64,
            TypeCode.UInt64 => PrimitiveType.UInt64,
            TypeCode.Single => PrimitiveType.Single,
            TypeCode.Double => PrimitiveType.Double,
            TypeCode.Decimal => PrimitiveType.Decimal,
            TypeCode.DateTime => PrimitiveType.DateTime,
            _ => type == typeof(TimeSpan) ? PrimitiveType.TimeSpan : 0,
        };
        return primitive != 0;
    }
}
