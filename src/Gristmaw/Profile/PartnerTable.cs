using Gristmaw.Platform;

namespace Gristmaw.Profile;

/// <summary>
/// The five partner apps of the depot's install rewards, read from content/data/partners.json: entries 0 to 3
/// are partner apps 0 to 3, entry 4 the further partner app. Every id must be a reverse-domain id and every
/// store page an https address, or the start stops naming the entry.
/// </summary>
public sealed class PartnerTable
{
    public const string FileName = "partners.json";
    public const int Count = DataManager.InhouseAppCount + 1;

    public required List<Partner> partners;

    public static PartnerTable Load(string contentDirectory) => ContentFiles.Read<PartnerTable>(contentDirectory, FileName, Validate);

    public static string? Validate(PartnerTable table)
    {
        if (table.partners == null || table.partners.Count != Count)
            return $"\"partners\" must list exactly {Count} apps";
        for (var i = 0; i < table.partners.Count; i++)
        {
            var p = table.partners[i];
            if (p == null)
                return $"partner {i} is empty";
            if (!IsReverseDomainId(p.id))
                return $"partner {i}: \"{p.id}\" is not a reverse-domain id (letters, digits, '_' and '-' in two or more dot-separated parts)";
            if (!IsHttps(p.store))
                return $"partner {i}: the store page \"{p.store}\" is not an https address";
            if (p.name == null || string.IsNullOrWhiteSpace(p.name.en) || string.IsNullOrWhiteSpace(p.name.ko)
                || string.IsNullOrWhiteSpace(p.name.ro) || string.IsNullOrWhiteSpace(p.name.zhHans))
                return $"partner {i} needs a name in en, ko, ro and zh-Hans";
        }
        return null;
    }

    /// <summary>Letters, digits, '_' and '-' in two or more dot-separated parts, none empty, at most 255 characters.</summary>
    public static bool IsReverseDomainId(string? id)
    {
        if (string.IsNullOrEmpty(id) || id.Length > 255)
            return false;
        var parts = id.Split('.');
        return parts.Length >= 2 && parts.All(p => p.Length > 0 && p.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-'));
    }

    /// <summary>An absolute https address with a host, and nothing a command line could read as a separator.</summary>
    public static bool IsHttps(string? address) =>
        !string.IsNullOrEmpty(address)
        && address.StartsWith("https://", StringComparison.Ordinal)
        && !address.Any(c => char.IsWhiteSpace(c) || char.IsControl(c) || c is '"' or '\'' or '`')
        && Uri.TryCreate(address, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps && uri.Host.Length > 0;

    public sealed class Partner
    {
        /// <summary>Marks an entry that stands in for a partner not yet agreed.</summary>
        public bool placeholder;

        public string id = "";
        public PartnerName name = new();
        public string store = "";
    }

    public sealed class PartnerName
    {
        public string en = "";
        public string ko = "";
        public string ro = "";

        [System.Text.Json.Serialization.JsonPropertyName("zh-Hans")]
        public string zhHans = "";

        /// <summary>The name in language 0 English, 1 Korean, 2 Romanian, 3 Simplified Chinese (any other: English).</summary>
        public string For(int languageNum) => languageNum switch
        {
            1 => ko,
            2 => ro,
            3 => zhHans,
            _ => en,
        };
    }
}
