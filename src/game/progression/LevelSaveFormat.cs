using System.Text;

namespace Seafang.Game;

/// <summary>
/// The level save file: one <see cref="LevelData"/> record in MS-NRBF, laid out exactly as the standard
/// binary formatter writes a single object graph, so files stay exchangeable with it.
/// </summary>
public static partial class LevelSaveFormat
{
    /// <summary>Name the records carry for their class.</summary>
    public const string ClassName = "LevelData";

    /// <summary>Library written into the library record: the assembly that defines our record.</summary>
    public const string LibraryName = "Seafang.Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    /// <summary>A save is a few hundred bytes; anything bigger is refused before decoding.</summary>
    public const int MaxFileBytes = 64 * 1024;

    private const byte SerializedStreamHeader = 0;
    private const byte ClassWithMembersAndTypes = 5;
    private const byte MemberReference = 9;
    private const byte ObjectNull = 10;
    private const byte MessageEnd = 11;
    private const byte BinaryLibrary = 12;
    private const byte ArraySinglePrimitive = 15;

    private const byte BinaryTypePrimitive = 0;
    private const byte BinaryTypePrimitiveArray = 7;
    private const byte PrimitiveBoolean = 1;
    private const byte PrimitiveInt32 = 8;

    // Ids in the order the standard formatter hands them out: root, library, then arrays as met.
    private const int RootId = 1;
    private const int LibraryId = 2;

    public static byte[] Write(LevelData data) => Write(data, LibraryName);

    internal static byte[] Write(LevelData data, string libraryName)
    {
        ArgumentNullException.ThrowIfNull(data);
        using var buffer = new MemoryStream(256);
        using (var w = new BinaryWriter(buffer, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(SerializedStreamHeader);
            w.Write(RootId);
            w.Write(-1);
            w.Write(1);
            w.Write(0);

            w.Write(BinaryLibrary);
            w.Write(LibraryId);
            w.Write(libraryName); // 7-bit length prefix + UTF-8, as NRBF strings are

            w.Write(ClassWithMembersAndTypes);
            w.Write(RootId);
            w.Write(ClassName);
            w.Write(4);
            w.Write(nameof(LevelData.Stars));
            w.Write(nameof(LevelData.highScore));
            w.Write(nameof(LevelData.Levels));
            w.Write(nameof(LevelData.IsGameStartedFirstTime));
            w.Write([BinaryTypePrimitiveArray, BinaryTypePrimitive, BinaryTypePrimitiveArray, BinaryTypePrimitive]);
            w.Write([PrimitiveInt32, PrimitiveInt32, PrimitiveBoolean, PrimitiveBoolean]);
            w.Write(LibraryId);

            int nextId = LibraryId + 1;
            int starsId = data.Stars is null ? 0 : nextId++;
            int levelsId = data.Levels is null ? 0 : nextId;
            WriteReference(w, starsId);
            w.Write(data.highScore);
            WriteReference(w, levelsId);
            w.Write(data.IsGameStartedFirstTime);

            if (data.Stars is not null)
            {
                WriteArrayHeader(w, starsId, data.Stars.Length, PrimitiveInt32);
                foreach (int s in data.Stars)
                {
                    w.Write(s);
                }
            }

            if (data.Levels is not null)
            {
                WriteArrayHeader(w, levelsId, data.Levels.Length, PrimitiveBoolean);
                foreach (bool unlocked in data.Levels)
                {
                    w.Write(unlocked);
                }
            }

            w.Write(MessageEnd);
        }

        return buffer.ToArray();
    }

    private static void WriteReference(BinaryWriter w, int id)
    {
        if (id == 0)
        {
            w.Write(ObjectNull);
            return;
        }

        w.Write(MemberReference);
        w.Write(id);
    }

    private static void WriteArrayHeader(BinaryWriter w, int id, int length, byte primitiveType)
    {
        w.Write(ArraySinglePrimitive);
        w.Write(id);
        w.Write(length);
        w.Write(primitiveType);
    }
}
