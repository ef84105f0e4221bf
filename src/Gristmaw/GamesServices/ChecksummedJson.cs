using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Gristmaw.GamesServices;

/// <summary>
/// The envelope of every file in the cloud folder: a format name, a version, one body object and the SHA-256 of
/// the body's exact bytes. A file whose checksum is missing or does not match, or whose format is another, is
/// damaged; nothing in it is used.
/// </summary>
public static class ChecksummedJson
{
    public const int Version = 1;

    public static byte[] Write(string format, Action<Utf8JsonWriter> writeBody)
    {
        var body = new MemoryStream();
        using (var writer = new Utf8JsonWriter(body))
        {
            writer.WriteStartObject();
            writeBody(writer);
            writer.WriteEndObject();
        }
        var bodyBytes = body.ToArray();
        var file = new MemoryStream(bodyBytes.Length + 160);
        Append(file, $"{{\"format\":\"{format}\",\"version\":{Version},\"body\":");
        file.Write(bodyBytes);
        Append(file, $",\"sha256\":\"{Hex(bodyBytes)}\"}}\n");
        return file.ToArray();
    }

    /// <summary>The body of a whole, unchanged file of this format; null with the reason otherwise.</summary>
    public static JsonElement? TryRead(byte[] bytes, string format, out string? problem)
    {
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("format", out var f) || f.ValueKind != JsonValueKind.String || f.GetString() != format)
            {
                problem = $"not a {format} file";
                return null;
            }
            if (!root.TryGetProperty("version", out var v) || v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var version) || version != Version)
            {
                problem = "an unknown version";
                return null;
            }
            if (!root.TryGetProperty("body", out var body) || body.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("sha256", out var sum) || sum.ValueKind != JsonValueKind.String)
            {
                problem = "no body or no checksum";
                return null;
            }
            if (!string.Equals(sum.GetString(), Hex(Encoding.UTF8.GetBytes(body.GetRawText())), StringComparison.Ordinal))
            {
                problem = "the checksum does not match";
                return null;
            }
            problem = null;
            return body.Clone();
        }
        catch (JsonException e)
        {
            problem = $"not valid JSON ({e.Message})";
            return null;
        }
    }

    static void Append(Stream to, string text) => to.Write(Encoding.UTF8.GetBytes(text));

    static string Hex(byte[] bytes) => Convert.ToHexStringLower(SHA256.HashData(bytes));
}
