/*
 * Turns the settings file into a GameSettings and back. Load reads the bytes through AtomicFile,
 * parses them and passes each top-level entry to ReadEntry, which hands numbers, flags and key
 * lists to Number, Flag and ReadKeys; these set what is valid and add a line to a shared list for
 * what is not. Save writes the result of Serialize. The two halves are linked by the GameSettings
 * object itself: Load leaves unknown entries and refused bytes in Unknown and Damaged, and Save
 * needs that same object to carry them over.
 */
using System.Globalization;
using System.Text.Json;

namespace Seafang.Platform;

/// <summary>
/// Reads and writes settings.json. Whatever the file holds, reading gives usable settings: an entry that is missing,
/// of the wrong kind or out of range keeps its default, and all that went wrong is said in one log line. Entries this
/// game does not know are written back untouched; a file that is not JSON, or had an entry refused, is kept
/// beside as settings.json.bad before the first write replaces it.
/// </summary>
public static class SettingsFile
{
    public const string FileName = "settings.json";
    /// <summary>
    /// The limit is inclusive: a file of 65536 bytes is read, one of 65537 comes back as TooLarge.
    /// </summary>
    public const long MaxBytes = 64 * 1024;

    /// <summary>
    /// ReadEntry and Serialize share these names, and the match is case-sensitive. Renaming one
    /// turns the entry in existing files into an unknown one, so the player's value is no longer
    /// applied.
    /// </summary>
    public const string ConfigUrlKey = "configUrl";
    private const string MasterKey = "masterVolume";
    private const string MusicKey = "musicVolume";
    private const string EffectsKey = "effectsVolume";
    private const string FullscreenKey = "fullscreen";
    private const string WidthKey = "windowWidth";
    private const string HeightKey = "windowHeight";
    private const string SensitivityKey = "mouseSensitivity";
    private const string InvertKey = "invertY";
    private const string KeysKey = "keys";

    public static GameSettings Load(string path, Log log)
    {
        var settings = new GameSettings();
        var read = AtomicFile.Read(path, MaxBytes, out var bytes, out var problem);
        // Handled apart from the other failures because a first start is normal: it is logged as
        // information, and Read gives no problem text for it.
        if (read == FileRead.Missing)
        {
            log.Info($"settings: no {path} yet; using the default settings");
            return settings;
        }

        if (read != FileRead.Read || bytes is null)
        {
            log.Warn($"settings: could not read {path} ({problem}); using the default settings");
            return settings;
        }

        JsonDocument doc;
        try
        {
            // Nesting deeper than 16 levels throws JsonException too, so such a file takes the
            // same path as malformed text. The document reads from this array without copying it,
            // so the bytes must stay unchanged while it is in use.
            doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = 16 });
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            settings.Damaged = bytes;
            log.Warn($"settings: {path} is not readable JSON ({Log.Escape(e.Message, 120)}); using the default settings");
            return settings;
        }

        using (doc)
        {
            // Valid JSON such as [] or 5 gets this far, and EnumerateObject would throw on it.
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                settings.Damaged = bytes;
                log.Warn($"settings: {path} does not hold an object; using the default settings");
                return settings;
            }

            var bad = new List<string>();
            foreach (var entry in doc.RootElement.EnumerateObject())
            {
                // An entry whose name cannot be decoded has no key to be written back under, so it
                // is reported and survives only in the copy made from Damaged.
                if (!TextSafety.TryGetName(entry, out var name))
                {
                    bad.Add("a name that does not decode");
                    continue;
                }

                try
                {
                    // ReadEntry must stay on the left of the test: known entries are then still
                    // applied once 64 unknown ones are held.
                    if (!ReadEntry(settings, name, entry.Value, bad) && settings.Unknown.Count < 64)
                    {
                        // The raw text is copied out as a string because the element can no longer
                        // be used once the document is disposed.
                        settings.Unknown.Add(new(name, entry.Value.GetRawText()));
                    }
                }
                catch (InvalidOperationException)
                {
                    // text inside the entry that does not decode (bad UTF-8, a lone surrogate)
                    bad.Add($"\"{Log.Escape(name, 40)}\" holds text that does not decode");
                }
            }

            if (bad.Count > 0)
            {
                // the next write drops what was refused; the original stays beside it
                settings.Damaged = bytes;
                // Keeps the log line short: eight problems give the first six and then "...".
                var list = string.Join(", ", bad.Count > 6 ? [.. bad.GetRange(0, 6), "..."] : bad);
                log.Warn($"settings: {path}: {Log.Escape(list, 300)}; those keep their defaults");
            }
        }

        return settings;
    }

    /// <summary>True when the entry is one of ours (read, or refused and noted in bad); false keeps it as unknown.</summary>
    private static bool ReadEntry(GameSettings s, string name, JsonElement v, List<string> bad)
    {
        // A refused entry of ours still returns true. Returning false would put it in Unknown, and
        // Serialize would then write the same name twice. When the file repeats a name, the
        // entries are applied in file order.
        switch (name)
        {
            case ConfigUrlKey:
                // Anything but a string, JSON null included, becomes a null address and is
                // reported.
                var url = v.ValueKind == JsonValueKind.String && TextSafety.TryGetString(v, out var text) ? ServiceSettings.NormaliseBaseUrl(text) : null;
                if (url is null)
                {
                    bad.Add($"\"{ConfigUrlKey}\" is not an http or https address (the built-in configuration service is used)");
                }

                s.configUrl = url;
                return true;
            case MasterKey:
                Number(v, name, bad, 0, 1, x => s.masterVolume = x);
                return true;
            case MusicKey:
                Number(v, name, bad, 0, 1, x => s.musicVolume = x);
                return true;
            case EffectsKey:
                Number(v, name, bad, 0, 1, x => s.effectsVolume = x);
                return true;
            case SensitivityKey:
                Number(v, name, bad, GameSettings.MinSensitivity, GameSettings.MaxSensitivity, x => s.mouseSensitivity = x);
                return true;
            case WidthKey:
                // The range is tested before the cast drops the fraction: 1280.7 becomes 1280,
                // while 639.9 is refused rather than raised to 640.
                Number(v, name, bad, GameSettings.MinWindowWidth, GameSettings.MaxWindowSide, x => s.windowWidth = (int)x);
                return true;
            case HeightKey:
                Number(v, name, bad, GameSettings.MinWindowHeight, GameSettings.MaxWindowSide, x => s.windowHeight = (int)x);
                return true;
            case FullscreenKey:
                Flag(v, name, bad, x => s.fullscreen = x);
                return true;
            case InvertKey:
                Flag(v, name, bad, x => s.invertY = x);
                return true;
            case KeysKey:
                ReadKeys(s.keys, v, bad);
                return true;
            default:
                return false;
        }
    }

    private static void Number(JsonElement v, string name, List<string> bad, float min, float max, Action<float> set)
    {
        // The kind is tested first because TryGetDouble throws on anything that is not a number.
        // Out-of-range values are refused here, so the clamping in the GameSettings setters does
        // not silently alter them.
        if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var d) && double.IsFinite(d) && d >= min && d <= max)
        {
            set((float)d);
        }
        else
        {
            // The invariant culture keeps the decimal point in the limits the same on every
            // system.
            bad.Add(string.Create(CultureInfo.InvariantCulture, $"\"{name}\" is not a number from {min} to {max}"));
        }
    }

    private static void Flag(JsonElement v, string name, List<string> bad, Action<bool> set)
    {
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False)
        {
            set(v.GetBoolean());
        }
        else
        {
            bad.Add($"\"{name}\" is not true or false");
        }
    }

    private static void ReadKeys(KeyBindings keys, JsonElement v, List<string> bad)
    {
        if (v.ValueKind != JsonValueKind.Object)
        {
            bad.Add($"\"{KeysKey}\" is not an object of actions");
            return;
        }

        foreach (var entry in v.EnumerateObject())
        {
            if (!TextSafety.TryGetName(entry, out var action) || !KeyBindings.IsRebindable(action))
            {
                bad.Add($"\"{KeysKey}\" names an action that cannot be bound");
                continue;
            }

            var list = new List<string>();
            // An empty array is refused, so an action cannot be left without keys through the
            // file.
            var ok = entry.Value.ValueKind == JsonValueKind.Array && entry.Value.GetArrayLength() is > 0 and <= KeyBindings.MaxKeysPerAction;
            if (ok)
            {
                foreach (var k in entry.Value.EnumerateArray())
                {
                    if (k.ValueKind == JsonValueKind.String && TextSafety.TryGetString(k, out var key) && InputKeys.IsBindable(key))
                    {
                        list.Add(key);
                    }
                    else
                    {
                        // One bad key refuses the whole list for this action; the loop merely runs
                        // on to its end.
                        ok = false;
                    }
                }
            }

            // Set is not reached when a key was refused, so a partial list is never bound. Other
            // actions in the object are still read.
            if (!ok || !keys.Set(action, [.. list]))
            {
                bad.Add($"the keys of \"{action}\" are not 1 to {KeyBindings.MaxKeysPerAction} known keys");
            }
        }
    }

    public static byte[] Serialize(GameSettings s)
    {
        using var stream = new MemoryStream();
        // The writer has its own scope because disposing it flushes the last JSON to the stream,
        // which must happen before the newline is added and the array taken.
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            // Left out when null, since ReadEntry would report a null address as a refused entry
            // on the next start.
            if (s.configUrl is not null)
            {
                w.WriteString(ConfigUrlKey, s.configUrl);
            }

            // Rounding hides float noise: 0.8f widens to about 0.800000012 and is written as 0.8.
            // The setters admit only finite values, which WriteNumber requires.
            w.WriteNumber(MasterKey, Math.Round(s.masterVolume, 3));
            w.WriteNumber(MusicKey, Math.Round(s.musicVolume, 3));
            w.WriteNumber(EffectsKey, Math.Round(s.effectsVolume, 3));
            w.WriteBoolean(FullscreenKey, s.fullscreen);
            w.WriteNumber(WidthKey, s.windowWidth);
            w.WriteNumber(HeightKey, s.windowHeight);
            w.WriteNumber(SensitivityKey, Math.Round(s.mouseSensitivity, 3));
            w.WriteBoolean(InvertKey, s.invertY);
            w.WriteStartObject(KeysKey);
            foreach (var (action, keys) in s.keys.Chosen())
            {
                w.WriteStartArray(action);
                foreach (var k in keys)
                {
                    w.WriteStringValue(k);
                }

                w.WriteEndArray();
            }

            w.WriteEndObject();
            foreach (var (name, raw) in s.Unknown)
            {
                w.WritePropertyName(name);
                // Validation can be skipped because Load took this text from a document that had
                // already parsed.
                w.WriteRawValue(raw, skipInputValidation: true);
            }

            w.WriteEndObject();
        }

        stream.WriteByte((byte)'\n');
        return stream.ToArray();
    }

    /// <summary>Replaces the file atomically; a damaged file read at start is first kept as settings.json.bad.</summary>
    public static bool Save(string path, GameSettings s, Log log)
    {
        if (s.Damaged is { } damaged)
        {
            // Without a copy of the refused bytes the target is not touched. Damaged stays set on
            // failure, so the next Save tries again.
            if (!AtomicFile.TryKeepDamaged(path, damaged, out var badPath, out var keepError))
            {
                log.Warn($"settings: could not keep the damaged {path} as {badPath} ({keepError}); it is left as it is");
                return false;
            }

            s.Damaged = null;
        }

        if (!AtomicFile.TryWrite(path, Serialize(s), out var error))
        {
            log.Warn($"settings: could not write {path} ({error})");
            return false;
        }

        return true;
    }
}
