using System.Formats.Nrbf;
using System.Runtime.Serialization;
using System.Text;

namespace Vantrix.Engine;

/// <summary>A member of a record class kept in an MS-NRBF file: its name and primitive type (bool, int or float).</summary>
public readonly record struct NrbfMember(string Name, Type Type);

/// <summary>
/// One record class with primitive members in the MS-NRBF binary format, as the classic .NET binary
/// serializer writes it: stream header, library, class with member names and types, values, end.
/// Files are read back with the safe NRBF decoder, which never instantiates a type; only the
/// expected class with exactly the expected members is accepted.
/// </summary>
public static class NrbfClassFile
{
    private const byte RecordSerializedStreamHeader = 0;
    private const byte RecordClassWithMembersAndTypes = 5;
    private const byte RecordMessageEnd = 11;
    private const byte RecordBinaryLibrary = 12;
    private const byte BinaryTypePrimitive = 0;
    private const byte PrimitiveBoolean = 1;
    private const byte PrimitiveInt32 = 8;
    private const byte PrimitiveSingle = 11;

    // The classic serializer numbers the root object 1 and the library that follows it 2.
    private const int RootObjectId = 1;
    private const int LibraryId = 2;
    private const int HeaderId = -1;
    private const int MajorVersion = 1;
    private const int MinorVersion = 0;

    /// <summary>
    /// The most a record file may hold. A record of a few primitives takes a few hundred bytes; the
    /// decoder's memory grows many times faster than its input on nested records, so anything larger
    /// is refused before decoding rather than risk running out of memory at every start.
    /// </summary>
    public const int MaxFileBytes = 4096;

    /// <summary>Writes <paramref name="values"/> (one per member, of the member's type) as a record of <paramref name="className"/>.</summary>
    public static void Write(Stream stream, string libraryName, string className, IReadOnlyList<NrbfMember> members, IReadOnlyList<object> values)
    {
        if (values.Count != members.Count)
        {
            throw new ArgumentException("One value is needed per member", nameof(values));
        }
        using var writer = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);
        writer.Write(RecordSerializedStreamHeader);
        writer.Write(RootObjectId);
        writer.Write(HeaderId);
        writer.Write(MajorVersion);
        writer.Write(MinorVersion);

        writer.Write(RecordBinaryLibrary);
        writer.Write(LibraryId);
        writer.Write(libraryName);

        writer.Write(RecordClassWithMembersAndTypes);
        writer.Write(RootObjectId);
        writer.Write(className);
        writer.Write(members.Count);
        for (var i = 0; i < members.Count; i++)
        {
            writer.Write(members[i].Name);
        }
        for (var i = 0; i < members.Count; i++)
        {
            writer.Write(BinaryTypePrimitive);
        }
        for (var i = 0; i < members.Count; i++)
        {
            writer.Write(PrimitiveCode(members[i].Type));
        }
        writer.Write(LibraryId);
        for (var i = 0; i < members.Count; i++)
        {
            WriteValue(writer, members[i], values[i]);
        }

        writer.Write(RecordMessageEnd);
    }

    /// <summary>
    /// Decodes a record of <paramref name="className"/> with exactly <paramref name="members"/>, in order.
    /// Anything else throws <see cref="SerializationException"/>, as do a malformed stream, one larger
    /// than <see cref="MaxFileBytes"/> and bytes after the end of the record.
    /// </summary>
    public static ClassRecord Read(Stream stream, string className, IReadOnlyList<NrbfMember> members)
    {
        using var content = ReadAtMost(stream, MaxFileBytes);
        ClassRecord record;
        try
        {
            record = NrbfDecoder.DecodeClassRecord(content, new PayloadOptions(), leaveOpen: true);
        }
        catch (Exception error) when (error is NotSupportedException or InvalidCastException or EndOfStreamException or DecoderFallbackException or OverflowException or ArgumentException or InvalidOperationException)
        {
            throw new SerializationException("Not a readable record: " + error.Message, error);
        }
        if (content.Position != content.Length)
        {
            throw new SerializationException((content.Length - content.Position) + " bytes follow the end of the record");
        }
        if (record.RecordType != SerializationRecordType.ClassWithMembersAndTypes || record.TypeName.FullName != className)
        {
            throw new SerializationException("Unexpected class " + record.TypeName.FullName);
        }
        var index = 0;
        foreach (var name in record.MemberNames)
        {
            if (index >= members.Count || name != members[index].Name)
            {
                throw new SerializationException("Unexpected member " + name + " in " + className);
            }
            var value = record.GetRawValue(name);
            if (value == null || value.GetType() != members[index].Type)
            {
                throw new SerializationException("Member " + name + " of " + className + " is not a " + members[index].Type.Name);
            }
            index++;
        }
        if (index != members.Count)
        {
            throw new SerializationException(className + " lacks the member " + members[index].Name);
        }
        return record;
    }

    private static MemoryStream ReadAtMost(Stream stream, int limit)
    {
        var buffer = new byte[limit + 1];
        var length = 0;
        int read;
        while (length < buffer.Length && (read = stream.Read(buffer, length, buffer.Length - length)) > 0)
        {
            length += read;
        }
        if (length > limit)
        {
            throw new SerializationException("The file is larger than the " + limit + " bytes a record may take");
        }
        return new MemoryStream(buffer, 0, length, writable: false);
    }

    private static byte PrimitiveCode(Type type) =>
        type == typeof(bool) ? PrimitiveBoolean
        : type == typeof(int) ? PrimitiveInt32
        : type == typeof(float) ? PrimitiveSingle
        : throw new ArgumentException("Unsupported member type " + type.Name, nameof(type));

    private static void WriteValue(BinaryWriter writer, NrbfMember member, object value)
    {
        switch (value)
        {
            case bool flag when member.Type == typeof(bool):
                writer.Write(flag);
                break;
            case int number when member.Type == typeof(int):
                writer.Write(number);
                break;
            case float number when member.Type == typeof(float):
                writer.Write(number);
                break;
            default:
                throw new ArgumentException("The value of " + member.Name + " is not a " + member.Type.Name, nameof(value));
        }
    }
}
