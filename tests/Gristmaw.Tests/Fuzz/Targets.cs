/*
 * Checks three parsers by a round trip: each Check feeds the mutant to the parser, returns false
 * when it is refused, and otherwise writes the accepted value out and reads it again. An exception
 * thrown by the parser or by a failed comparison is the sign of a fault, so nothing is caught
 * here. The preference file and save string targets compare two written forms, while the time
 * stamp target only asks that the second decode succeeds. The preference file target can also
 * re-sign a mutant so that it gets past the checksum.
 */
using System.Globalization;
using System.Text;
using Gristmaw.Platform;
using Gristmaw.Profile;
using Gristmaw.Tests.Profile;

namespace Gristmaw.Tests.Fuzz;

/// <summary>The preference file reader, with the profile's range check over every file it accepts.</summary>
internal sealed class PreferenceFileTarget : FuzzTarget
{
    static readonly ProfileRules rules = ProfileRules.For(RepositoryPaths.Content);

    public override string Name => "preference file";

    public override IReadOnlyList<byte[]> Seeds { get; } = new[]
    {
        PreferenceFile.Write(new Dictionary<string, object> { ["0"] = 250.5d, ["1"] = -1, ["2"] = 1E-05f, ["4"] = true, ["s"] = "a%b" }),
        PreferenceFile.Write(Profile()),
        PreferenceFile.Write(new Dictionary<string, object>()),
    };

    static Dictionary<string, object> Profile()
    {
        // Fills one store with the typed keys, the save string and a text value, so that the seed
        // holds the kinds of entry a whole profile leaves behind.
        var store = new Gristmaw.Platform.MemoryPreferenceStore();
        var p = new DataManager();
        ProfileSamples.FillAwkward(p);
        TypedProfileKeys.Write(store, p);
        store.SetString(ProfileKeys.SaveString, SaveString.Build(p));
        // A high surrogate with no low one after it is not valid Unicode text, so the writer and
        // reader must carry or refuse it without throwing.
        store.SetString("lone", new string([(char)0xD800, 'x']));
        return new Dictionary<string, object>(store.Entries);
    }

    public override bool Check(byte[] input)
    {
        if (!PreferenceFile.TryRead(input, out var entries, out _))
            return false;
        // The verdict is dropped on purpose: out-of-range entries are fine here, and only an
        // exception from the range check counts.
        _ = rules.CheckEntries(entries);
        // The comparison starts from this written form and not from the input, since an accepted
        // input may be laid out differently from what Write produces.
        var again = PreferenceFile.Write(entries);
        if (!PreferenceFile.TryRead(again, out var back, out var problem))
            throw new InvalidOperationException($"an accepted file does not read back once written: {problem}");
        if (!PreferenceFile.Write(back).AsSpan().SequenceEqual(again))
            throw new InvalidOperationException("an accepted file reads back different once written");
        return true;
    }

    /// <summary>Gives a mutant the checksum of its own entries, so the entry parser sees it rather than the checksum test.</summary>
    public override byte[]? Resign(byte[] mutant)
    {
        // Bytes that are not valid UTF-8 become U+FFFD here, so the sum below is taken over the
        // re-encoded entries, the same bytes that go into the result.
        var text = Encoding.UTF8.GetString(mutant);
        var start = text.IndexOf("\"entries\": ", StringComparison.Ordinal);
        var end = text.LastIndexOf(",\n  \"sha256\": \"", StringComparison.Ordinal);
        // The end marker starts with a comma, which the start marker does not contain, so an end
        // past start is also past the whole start marker and the slice below cannot be negative.
        if (start < 0 || end < start)
            return null;
        // 11 is the length of the start marker, its quotes, colon and space included.
        var entries = Encoding.UTF8.GetBytes(text[(start + 11)..end]);
        var sum = Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(entries));
        return Encoding.UTF8.GetBytes(text[..(start + 11)] + Encoding.UTF8.GetString(entries) + ",\n  \"sha256\": \"" + sum + "\"\n}\n");
    }
}

/// <summary>The save string reader with its range check: the path of the local copy, a cloud copy and an imported one.</summary>
internal sealed class SaveStringTarget : FuzzTarget
{
    static readonly ProfileRules rules = ProfileRules.For(RepositoryPaths.Content);

    public override string Name => "save string";

    public override IReadOnlyList<byte[]> Seeds { get; } = new[]
    {
        Encoding.ASCII.GetBytes(Built(p => ProfileSamples.FillAwkward(p))),
        Encoding.ASCII.GetBytes(Built(_ => { })),
    };

    static string Built(Action<DataManager> fill)
    {
        var p = new DataManager();
        fill(p);
        return SaveString.Build(p);
    }

    public override bool Check(byte[] input)
    {
        var text = Encoding.UTF8.GetString(input);
        var profile = new DataManager();
        // The written form of an untouched profile, against which a refusal is checked for leaving
        // nothing half loaded.
        var before = SaveString.Build(profile);
        // A null result means accepted; anything else is the problem found.
        if (rules.TryReadSaveString(profile, text) != null)
        {
            if (SaveString.Build(profile) != before)
                throw new InvalidOperationException("a refused save string changed the profile");
            return false;
        }
        var written = SaveString.Build(profile);
        var back = new DataManager();
        if (rules.TryReadSaveString(back, written) is { } problem)
            throw new InvalidOperationException($"an accepted save string does not read back once written: {problem}");
        if (SaveString.Build(back) != written)
            throw new InvalidOperationException("an accepted save string reads back different once written");
        return true;
    }
}

/// <summary>The time-stamp decoder, in zones on both sides of the date line.</summary>
internal sealed class TimeStampTarget : FuzzTarget
{
    /// <summary>
    /// The seeds below use these by index: the first clock for DateTime.MinValue and the last for
    /// the spring date.
    /// </summary>
    static readonly IClock[] clocks =
    {
        new ManualClock(DateTime.MinValue, TimeSpan.FromHours(14)),
        new ManualClock(DateTime.MaxValue, TimeSpan.FromHours(-12)),
        new SystemClock(TimeZoneInfo.FindSystemTimeZoneById("America/Santiago")),
    };

    public override string Name => "time stamp";

    public override IReadOnlyList<byte[]> Seeds { get; } = new[]
    {
        Encoding.ASCII.GetBytes(TimeStamp.Encode(new DateTime(2025, 3, 30, 2, 30, 0, DateTimeKind.Local), clocks[2])),
        Encoding.ASCII.GetBytes(TimeStamp.Encode(DateTime.SpecifyKind(DateTime.MinValue, DateTimeKind.Local), clocks[0])),
        Encoding.ASCII.GetBytes(long.MinValue.ToString(CultureInfo.InvariantCulture)),
    };

    public override bool Check(byte[] input)
    {
        var text = Encoding.UTF8.GetString(input);
        // One clock that decodes the text is enough to count it as accepted, but each clock that
        // does must also pass the second decode.
        var accepted = false;
        foreach (var clock in clocks)
        {
            if (!TimeStamp.TryDecode(text, clock, out var local))
                continue;
            accepted = true;
            if (!TimeStamp.TryDecode(TimeStamp.Encode(local, clock), clock, out _))
                throw new InvalidOperationException($"a decoded stamp ({local:O}) does not decode once encoded again");
        }
        return accepted;
    }
}
