/*
 * Turns a dictionary of typed values into the bytes of a preference file and back. Write builds
 * the entries object first, hashes its UTF-8 bytes and puts those same bytes between a header and
 * the checksum. TryRead parses the whole file, then ReadDocument checks format, version and
 * checksum before ReadEntry rebuilds each value. AppendValue and ReadEntry mirror each other, so a
 * new type needs a case in both. The class keeps no changing state; the caller owns the returned
 * array and dictionary.
 */
using System.Buffers;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Gristmaw.Platform;

/// <summary>
/// The preference file's format: a JSON object with the format name, a version, the entries (key → an object
/// with one property naming the type) and a SHA-256 of the entries' exact bytes, so a damaged file is told
/// from a good one. Floats are written in their shortest round-trip form, as JSON strings so that NaN and the
/// infinities survive too. docs/save-format.md describes it for people.
/// </summary>
public static class PreferenceFile
{
    /// <summary>
    /// The names and the number below are stored in players' files and compared exactly on reading,
    /// so changing one makes existing files fail to load.
    /// </summary>
    public const string FormatName = "gristmaw-preferences";
    public const int Version = 1;
    public const string ChecksumName = "sha256";

    public const string IntType = "int";
    public const string FloatType = "float";
    public const string DoubleType = "double";
    public const string BoolType = "bool";
    public const string StringType = "string";

    /// <summary>A text that is not valid UTF-16 (a lone surrogate) cannot be JSON text; its code units go as hex, four digits each.</summary>
    public const string Utf16Type = "utf16";

    /// <summary>
    /// Numbers must not follow the system's language: with a decimal comma, 1.5 would be written as
    /// 1,5 and read differently on another machine.
    /// </summary>
    static readonly CultureInfo invariant = CultureInfo.InvariantCulture;
    static readonly JavaScriptEncoder encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping;
    static readonly byte[] utf8Bom = [0xEF, 0xBB, 0xBF];

    /// <summary>Entries in ordinal key order, one per line, so the file is the same for the same values.</summary>
    public static byte[] Write(IReadOnlyDictionary<string, object> entries)
    {
        // A dictionary promises no order. Sorting gives equal contents equal bytes, which
        // FilePreferenceStore.Save relies on to skip a save that changes nothing.
        var keys = new List<string>(entries.Keys);
        keys.Sort(StringComparer.Ordinal);
        var body = new StringBuilder(64 + keys.Count * 32);
        body.Append('{');
        for (var i = 0; i < keys.Count; i++)
        {
            body.Append(i == 0 ? "\n" : ",\n").Append("    ");
            AppendText(body, keys[i]);
            body.Append(": {");
            AppendValue(body, entries[keys[i]]);
            body.Append('}');
        }
        // The text ends exactly at the closing brace, because the reader hashes the object from
        // brace to brace; the comma and line break after it belong to the wrapper.
        body.Append(keys.Count == 0 ? "}" : "\n  }");
        var entryBytes = Encoding.UTF8.GetBytes(body.ToString());

        var file = new ArrayBufferWriter<byte>(entryBytes.Length + 256);
        Append(file, "{\n  \"format\": \"" + FormatName + "\",\n  \"version\": " + Version.ToString(invariant) + ",\n  \"entries\": ");
        file.Write(entryBytes);
        Append(file, ",\n  \"" + ChecksumName + "\": \"" + Checksum(entryBytes) + "\"\n}\n");
        return file.WrittenSpan.ToArray();
    }

    static void Append(ArrayBufferWriter<byte> to, string ascii) => to.Write(Encoding.UTF8.GetBytes(ascii));

    /// <summary>
    /// Writes just the inside of an entry's braces, which Write adds: the int 5 gives "int": 5 and
    /// the float 0.5 gives "float": "0.5". A value of another type throws, so no file is produced
    /// that ReadEntry would refuse.
    /// </summary>
    static void AppendValue(StringBuilder to, object value)
    {
        switch (value)
        {
            case int i:
                to.Append('"').Append(IntType).Append("\": ").Append(i.ToString(invariant));
                break;
            case float f:
                to.Append('"').Append(FloatType).Append("\": \"").Append(f.ToString("R", invariant)).Append('"');
                break;
            case double d:
                to.Append('"').Append(DoubleType).Append("\": \"").Append(d.ToString("R", invariant)).Append('"');
                break;
            case bool b:
                to.Append('"').Append(BoolType).Append("\": ").Append(b ? "true" : "false");
                break;
            case string s when IsValidUtf16(s):
                to.Append('"').Append(StringType).Append("\": ");
                AppendText(to, s);
                break;
            // Reached only by text that failed the guard above. Padding each unit to four digits
            // lets ReadUtf16 split without separators: A followed by a lone D800 becomes 0041d800.
            case string s:
                to.Append('"').Append(Utf16Type).Append("\": \"");
                foreach (var unit in s)
                    to.Append(((int)unit).ToString("x4", invariant));
                to.Append('"');
                break;
            default:
                throw new InvalidOperationException($"A preference cannot hold a {value.GetType().Name}.");
        }
    }

    /// <summary>Keys are JSON property names and cannot carry lone surrogates; those become U+FFFD.</summary>
    static void AppendText(StringBuilder to, string text)
    {
        // The trip through UTF-8 does the replacing, since the encoder puts U+FFFD where a
        // surrogate has no partner.
        var safe = IsValidUtf16(text) ? text : Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(text));
        to.Append('"').Append(JsonEncodedText.Encode(safe, encoder).Value).Append('"');
    }

    static bool IsValidUtf16(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c))
            {
                if (i + 1 >= text.Length || !char.IsLowSurrogate(text[i + 1]))
                    return false;
                // Steps over the low half of a pair, so a low surrogate met at the top of the loop
                // has no partner: D83D DE00 passes, DE00 D83D fails at its first unit.
                i++;
            }
            else if (char.IsLowSurrogate(c))
            {
                return false;
            }
        }
        return true;
    }

    static string Checksum(ReadOnlySpan<byte> bytes) => Convert.ToHexStringLower(SHA256.HashData(bytes));

    /// <summary>Reads a whole file; on any fault returns false and says what is wrong, never throwing.</summary>
    public static bool TryRead(ReadOnlySpan<byte> data, out Dictionary<string, object> entries, out string problem)
    {
        entries = new Dictionary<string, object>(StringComparer.Ordinal);
        // The JSON parser refuses a byte order mark, which some text editors add on saving. It
        // lies outside the entries, so dropping it does not affect the checksum.
        if (data.StartsWith(utf8Bom))
            data = data[utf8Bom.Length..];
        try
        {
            using var doc = JsonDocument.Parse(data.ToArray());
            // Null from ReadDocument becomes the empty text, which is the sign of success tested
            // below.
            problem = ReadDocument(doc.RootElement, entries) ?? "";
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            problem = e.Message;
        }
        if (problem.Length == 0)
            return true;
        // A fault in a later entry leaves the earlier ones already added; clearing them keeps a
        // caller from using half a profile.
        entries.Clear();
        return false;
    }

    static string? ReadDocument(JsonElement root, Dictionary<string, object> entries)
    {
        // The kind is tested before each access, here and below, because JsonElement's getters
        // throw when the element is of another kind.
        if (root.ValueKind != JsonValueKind.Object)
            return "the file is not a JSON object";
        if (!root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.String || format.GetString() != FormatName)
            return $"the file is not marked as \"{FormatName}\"";
        if (!root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number || !version.TryGetInt32(out var v) || v != Version)
            return $"the file's version is not {Version}";
        if (!root.TryGetProperty("entries", out var list) || list.ValueKind != JsonValueKind.Object)
            return "the file has no entries object";
        // Every file carries its checksum, written in lower case and compared exactly: a flipped bit in the
        // property's name or in the case of one hex digit is damage like any other.
        if (!root.TryGetProperty(ChecksumName, out var sum) || sum.ValueKind != JsonValueKind.String)
            return "the file has no checksum";
        // Hashes the bytes as they stand in the file, spaces and line breaks included.
        // Re-indenting the entries or changing their line endings therefore counts as damage, even
        // when every value is the same.
        if (!string.Equals(sum.GetString(), Checksum(JsonMarshal.GetRawUtf8Value(list)), StringComparison.Ordinal))
            return "the entries do not match the file's checksum";
        foreach (var entry in list.EnumerateObject())
        {
            var problem = ReadEntry(entry.Value, out var value);
            if (problem != null)
                return $"entry \"{entry.Name}\": {problem}";
            // A repeated name overwrites the earlier value instead of throwing.
            entries[entry.Name] = value!;
        }
        return null;
    }

    /// <summary>
    /// Returns null and sets the value on success, otherwise returns the problem and leaves the
    /// value null.
    /// </summary>
    static string? ReadEntry(JsonElement typed, out object? value)
    {
        value = null;
        if (typed.ValueKind != JsonValueKind.Object)
            return "not an object";
        var count = 0;
        JsonProperty p = default;
        // Goes through all properties to count them but keeps the first: {} counts 0 and an entry
        // with both an int and a bool counts 2, and both are refused.
        foreach (var property in typed.EnumerateObject())
        {
            if (count++ == 0)
                p = property;
        }
        if (count != 1)
            return "must have exactly one typed value";
        var v = p.Value;
        switch (p.Name)
        {
            // A case whose guard fails ends in default, so an int of 3000000000, too large for 32
            // bits, is reported as not fitting its type and is not cut down.
            case IntType when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i):
                value = i;
                return null;
            case FloatType when v.ValueKind == JsonValueKind.String && float.TryParse(v.GetString(), NumberStyles.Float, invariant, out var f):
                value = f;
                return null;
            case DoubleType when v.ValueKind == JsonValueKind.String && double.TryParse(v.GetString(), NumberStyles.Float, invariant, out var d):
                value = d;
                return null;
            case BoolType when v.ValueKind is JsonValueKind.True or JsonValueKind.False:
                value = v.GetBoolean();
                return null;
            case StringType when v.ValueKind == JsonValueKind.String:
                value = v.GetString()!;
                return null;
            case Utf16Type when v.ValueKind == JsonValueKind.String:
                return ReadUtf16(v.GetString()!, out value);
            default:
                return $"\"{p.Name}\" is not a known type or its value does not fit it";
        }
    }

    static string? ReadUtf16(string hex, out object? value)
    {
        value = null;
        // Checked first so that every slice in the loop has its four digits; 0041d8, with six, is
        // refused.
        if (hex.Length % 4 != 0)
            return "utf16 text whose length is not a multiple of four digits";
        var units = new char[hex.Length / 4];
        for (var i = 0; i < units.Length; i++)
        {
            // Four hex digits reach at most ffff, which fits a ushort, so a failure here means a
            // wrong character. This style also refuses signs and spaces.
            if (!ushort.TryParse(hex.AsSpan(i * 4, 4), NumberStyles.AllowHexSpecifier, invariant, out var unit))
                return "utf16 text with a digit that is not hexadecimal";
            units[i] = (char)unit;
        }
        value = new string(units);
        return null;
    }
}
