using System.Diagnostics.CodeAnalysis;
using System.Formats.Nrbf;
using System.Reflection.Metadata;

namespace Seafang.Game;

public static partial class LevelSaveFormat
{
    /// <summary>A level earns at most three stars.</summary>
    private const int MaxStars = 3;

    private static readonly PayloadOptions DecodeOptions = new()
    {
        UndoTruncatedTypeNames = false,
        TypeNameParseOptions = new TypeNameParseOptions { MaxNodes = 8 },
    };

    /// <summary>
    /// Reads a save. False (with the reason in <paramref name="problem"/>) for anything that is not a readable
    /// <c>LevelData</c> record. True with a non-null <paramref name="problem"/> when the record was usable but
    /// had to be mended: missing (null) arrays become those of a fresh progression, keeping the high score and
    /// the flag; arrays of another length than <paramref name="expectedLevels"/> keep what fits and extend
    /// with locked, starless levels; level 1 is always unlocked.
    /// </summary>
    public static bool TryRead(
        ReadOnlySpan<byte> bytes, int expectedLevels, [NotNullWhen(true)] out LevelData? data, out string? problem)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(expectedLevels);
        data = null;
        if (bytes.Length > MaxFileBytes)
        {
            problem = $"save file too large ({bytes.Length} bytes)";
            return false;
        }

        if (!NrbfDecoder.StartsWithPayloadHeader(bytes))
        {
            problem = "save file is not an NRBF record";
            return false;
        }

        try
        {
            using var stream = new MemoryStream(bytes.ToArray(), writable: false);
            SerializationRecord root = NrbfDecoder.Decode(stream, DecodeOptions, leaveOpen: true);
            return TryTake(root, expectedLevels, stream.Length - stream.Position, out data, out problem);
        }
        catch (Exception e)
        {
            // Hostile bytes can trip any of the decoder's checks; whatever they raise ends the read.
            problem = $"save file unreadable: {e.GetType().Name}: {e.Message}";
            return false;
        }
    }

    private static bool TryTake(SerializationRecord root, int expectedLevels, long extraBytes, out LevelData? data, out string? problem)
    {
        data = null;
        if (root is not ClassRecord record || record.TypeName.FullName != ClassName)
        {
            problem = $"save file holds a {root.RecordType} '{root.TypeName.FullName}', not a {ClassName}";
            return false;
        }

        foreach (string member in (ReadOnlySpan<string>)
                 [nameof(LevelData.Stars), nameof(LevelData.highScore), nameof(LevelData.Levels), nameof(LevelData.IsGameStartedFirstTime)])
        {
            if (!record.HasMember(member))
            {
                problem = $"save file {ClassName} lacks '{member}'";
                return false;
            }
        }

        int[]? stars = ReadArray<int>(record, nameof(LevelData.Stars));
        bool[]? levels = ReadArray<bool>(record, nameof(LevelData.Levels));
        data = new LevelData
        {
            highScore = record.GetInt32(nameof(LevelData.highScore)),
            IsGameStartedFirstTime = record.GetBoolean(nameof(LevelData.IsGameStartedFirstTime)),
        };

        var mends = new List<string>(5);
        LevelData fresh = LevelData.Fresh(expectedLevels);
        data.Stars = Fit(stars, fresh.Stars, nameof(LevelData.Stars), mends);
        data.Levels = Fit(levels, fresh.Levels, nameof(LevelData.Levels), mends);
        if (expectedLevels > 0 && !data.Levels[0])
        {
            // Every progression the game makes has level 1 open; without it nothing is reachable.
            data.Levels[0] = true;
            mends.Add("level 1 was locked");
        }

        var outOfRange = 0;
        for (var i = 0; i < data.Stars.Length; i++)
        {
            if (data.Stars[i] is < 0 or > MaxStars)
            {
                data.Stars[i] = Math.Clamp(data.Stars[i], 0, MaxStars);
                outOfRange++;
            }
        }

        if (outOfRange > 0)
        {
            mends.Add($"{outOfRange} star count{(outOfRange == 1 ? "" : "s")} outside 0..{MaxStars} clamped");
        }

        if (extraBytes > 0)
        {
            mends.Add($"{extraBytes} byte{(extraBytes == 1 ? "" : "s")} after the record dropped");
        }

        problem = mends.Count == 0 ? null : "save file mended: " + string.Join("; ", mends);
        return true;
    }

    private static T[]? ReadArray<T>(ClassRecord record, string member)
    {
        SerializationRecord? value = record.GetSerializationRecord(member);
        if (value is null)
        {
            return null;
        }

        if (value is not SZArrayRecord<T> array)
        {
            throw new InvalidDataException($"'{member}' is {value.RecordType}, not an array of {typeof(T).Name}");
        }

        if (array.Length > MaxFileBytes)
        {
            throw new InvalidDataException($"'{member}' claims {array.Length} elements");
        }

        return array.GetArray()!;
    }

    /// <summary>Keeps the player's entries that fit the game's level count; the rest come from <paramref name="fresh"/>.</summary>
    private static T[] Fit<T>(T[]? stored, T[] fresh, string member, List<string> mends)
    {
        if (stored is null)
        {
            mends.Add($"'{member}' missing, started afresh");
            return fresh;
        }

        if (stored.Length == fresh.Length)
        {
            return stored;
        }

        mends.Add($"'{member}' had {stored.Length} entries for {fresh.Length} levels");
        Array.Copy(stored, fresh, Math.Min(stored.Length, fresh.Length));
        return fresh;
    }
}
