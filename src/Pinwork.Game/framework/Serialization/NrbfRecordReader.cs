/*
 * Turns a decoded NRBF payload into instances of known record classes. Read checks the expected
 * type, decodes the stream, compares the root's type name and hands the root to a fresh Mapper.
 * The Mapper walks the fields that NrbfRecordWriter.RecordFields lists, and Convert picks the
 * reading by the declared field type, going back into ToObject for nested classes and into
 * ToArrayOrList for collections. Its m_Made table, keyed by record id, returns the same object for
 * a class record met again, which also ends cycles.
 */
using System.Collections;
using System.Formats.Nrbf;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Kestrix;

/// <summary>
/// Reads an [MS-NRBF] payload with System.Formats.Nrbf into the record class the caller expects.
/// Types are never taken from the payload: the root must carry the expected class's full name, and
/// every member is read as the type its field declares (the shapes <see cref="NrbfRecordWriter"/>
/// writes). Members missing from the payload keep their field initialiser's value; a member of the
/// wrong shape fails the whole read with <see cref="FormatException"/>.
/// </summary>
public static class NrbfRecordReader
{
    public static T Read<T>(Stream stream) where T : class => (T)Read(stream, typeof(T));

    public static object Read(Stream stream, Type expected)
    {
        if (!NrbfRecordWriter.IsRecordClass(expected))
            throw new NotSupportedException($"{expected.FullName} is not a [Serializable] class");

        SerializationRecord root;
        try
        {
            // The stream stays open for the caller. The decoder failures listed below surface as
            // FormatException, as a wrong root does; other I/O errors pass through unchanged.
            root = NrbfDecoder.Decode(stream, leaveOpen: true);
        }
        catch (Exception ex) when (ex is System.Runtime.Serialization.SerializationException or NotSupportedException
                                       or EndOfStreamException or ArgumentException or OverflowException)
        {
            throw new FormatException("not a readable NRBF payload: " + ex.Message, ex);
        }

        if (root is not ClassRecord rootClass || rootClass.TypeName.FullName != expected.FullName)
            throw new FormatException($"the payload's root is {root.TypeName.FullName}, not {expected.FullName}");

        return new Mapper().ToObject(rootClass, expected);
    }

    private sealed class Mapper
    {
        private readonly Dictionary<SerializationRecordId, object> m_Made = new();

        public object ToObject(ClassRecord record, Type type)
        {
            if (m_Made.TryGetValue(record.Id, out var existing)) return existing;
            // Runs the parameterless constructor, public or not, so field initialisers have set
            // their values before members from the payload overwrite them.
            var made = Activator.CreateInstance(type, nonPublic: true)
                       ?? RuntimeHelpers.GetUninitializedObject(type);
            // Registered before its fields are filled: a field that leads back to this record then
            // gets the unfinished object instead of recursing without end.
            m_Made.Add(record.Id, made);

            foreach (var field in NrbfRecordWriter.RecordFields(type))
            {
                if (!record.HasMember(field.Name)) continue;
                field.SetValue(made, Member(record, field));
            }
            return made;
        }

        private object? Member(ClassRecord record, FieldInfo field)
        {
            var declared = field.FieldType;
            var raw = record.GetRawValue(field.Name);
            return Convert(raw, declared, $"{record.TypeName.FullName}.{field.Name}");
        }

        private object? Convert(object? raw, Type declared, string where)
        {
            // Null suits reference types only: a string, list or class field takes it, while an
            // int or enum field fails the read.
            if (raw == null)
            {
                if (declared.IsValueType) throw new FormatException($"{where} is null");
                return null;
            }

            // Unwraps a primitive or string held in a record of its own, so the type checks below
            // see the plain value.
            if (raw is PrimitiveTypeRecord primitiveRecord) raw = primitiveRecord.Value;

            // An enum with underlying type int needs an Int32 in the payload. Enum.ToObject
            // accepts numbers without a named member, so the result may be an undefined enum
            // value.
            if (declared.IsEnum)
                return Enum.ToObject(declared, CheckedPrimitive(raw, Enum.GetUnderlyingType(declared), where));
            if (declared.IsPrimitive || declared == typeof(decimal) || declared == typeof(DateTime) || declared == typeof(TimeSpan))
                return CheckedPrimitive(raw, declared, where);
            if (declared == typeof(string))
                return raw as string ?? throw new FormatException($"{where} is not a string");

            if (declared.IsArray || NrbfRecordWriter.IsList(declared))
            {
                if (raw is not ArrayRecord array || array.Rank != 1)
                    throw new FormatException($"{where} is not a one-dimensional array");
                return ToArrayOrList(array, declared, where);
            }

            if (NrbfRecordWriter.IsRecordClass(declared))
            {
                if (raw is not ClassRecord nested) throw new FormatException($"{where} is not a class record");
                // The name must match the declared class exactly, so an object of a derived class
                // held in a base-typed field is refused.
                if (nested.TypeName.FullName != declared.FullName)
                    throw new FormatException($"{where} holds {nested.TypeName.FullName}, not {declared.FullName}");
                return ToObject(nested, declared);
            }

            throw new NotSupportedException($"{where}: members of type {declared.FullName} are not supported");
        }

        private object ToArrayOrList(ArrayRecord array, Type declared, string where)
        {
            var element = NrbfRecordWriter.ElementType(declared);
            Array items;
            // The type test matters because an array record can be read as T[] or as List<T>: if
            // the object made earlier is of the other kind, a new one is built and takes over the
            // id.
            if (m_Made.TryGetValue(array.Id, out var existing) && declared.IsInstanceOfType(existing)) return existing;

            if (element.IsEnum || element.IsPrimitive || element == typeof(decimal) || element == typeof(DateTime)
                || element == typeof(TimeSpan) || element == typeof(string))
            {
                // Enum arrays travel as arrays of their underlying integers, so an int-based enum
                // is fetched as int[] and converted item by item. Nulls are allowed for strings
                // only, the one reference type in this branch.
                var wire = element.IsEnum ? Enum.GetUnderlyingType(element) : element;
                var values = array.GetArray(wire.MakeArrayType(), allowNulls: element == typeof(string));
                items = Array.CreateInstance(element, values.Length);
                for (var i = 0; i < values.Length; i++)
                    items.SetValue(element.IsEnum ? Enum.ToObject(element, values.GetValue(i)!) : values.GetValue(i), i);
            }
            else if (array is SZArrayRecord<SerializationRecord> records)
            {
                var source = records.GetArray(allowNulls: true);
                items = Array.CreateInstance(element, source.Length);
                // Each item goes through Convert with its index added to the path, so an error
                // names the very element, for example ending in [3].
                for (var i = 0; i < source.Length; i++)
                    items.SetValue(Convert(source[i], element, $"{where}[{i}]"), i);
            }
            else
            {
                throw new FormatException($"{where} is not an array of {element.FullName}");
            }

            object result = items;
            // A list was written as a plain array, so a list field gets a new list filled from the
            // items in order.
            if (!declared.IsArray)
            {
                var list = (IList)Activator.CreateInstance(declared)!;
                foreach (var item in items) list.Add(item);
                result = list;
            }
            m_Made[array.Id] = result;
            return result;
        }

        private static object CheckedPrimitive(object raw, Type declared, string where)
        {
            // No widening takes place: an Int16 in the payload is refused for an int field, so
            // changing a field's numeric type makes older payloads unreadable.
            if (raw.GetType() == declared) return raw;
            throw new FormatException($"{where} holds {raw.GetType().Name}, not {declared.Name}");
        }
    }
}
