using System.Text;

namespace Gristmaw.Profile;

/// <summary>
/// The profile as one text: every field in a fixed order, each followed by "%". It is the second local copy and
/// the cloud copy, so its layout never changes: positions 0..11 the single fields, then the arrays in the order
/// upgradeLevel, getNormalHat, consumableItem, inhouseInstalled, tutorial.
/// </summary>
public static class SaveString
{
    public const char Separator = '%';

    /// <summary>Fields before the arrays; position 10 is reserved and always "True".</summary>
    public const int SingleFieldCount = 12;

    // A garbage field is quoted in the log only this far, so a huge broken text cannot flood it.
    const int QuotedFieldLength = 40;

    public static int FieldCount(DataManager profile) =>
        SingleFieldCount + profile.upgradeLevel.Length + profile.getNormalHat.Length + profile.consumableItem.Length
        + profile.inhouseInstalled.Length + profile.tutorial.Length;

    public static string Build(DataManager p)
    {
        var text = new StringBuilder(FieldCount(p) * 6);
        Add(text, SaveTextForms.Double(p.currentGold));
        Add(text, SaveTextForms.Int(p.wearHatNumber));
        Add(text, SaveTextForms.Float(p.farthestDistance));
        Add(text, SaveTextForms.Int(p.gateLevel));
        Add(text, SaveTextForms.Bool(p.bgmOff));
        Add(text, SaveTextForms.Bool(p.sfxOff));
        Add(text, SaveTextForms.Float(p.supplyLeftTime));
        Add(text, SaveTextForms.Bool(p.furtherAppReward));
        Add(text, SaveTextForms.Float(p.sumOfPlayTime));
        Add(text, SaveTextForms.Int(p.playNumber));
        Add(text, SaveTextForms.True);
        Add(text, SaveTextForms.Bool(p.reviewPanelOpen));
        foreach (var v in p.upgradeLevel)
            Add(text, SaveTextForms.Int(v));
        foreach (var v in p.getNormalHat)
            Add(text, SaveTextForms.Bool(v));
        foreach (var v in p.consumableItem)
            Add(text, SaveTextForms.Int(v));
        foreach (var v in p.inhouseInstalled)
            Add(text, SaveTextForms.Bool(v));
        foreach (var v in p.tutorial)
            Add(text, SaveTextForms.Bool(v));
        return text.ToString();
    }

    static void Add(StringBuilder text, string field) => text.Append(field).Append(Separator);

    /// <summary>
    /// Reads a save string into the profile, field by field as it goes. Returns null when every field was read,
    /// else what was wrong; the caller decides what becomes of the fields already read.
    /// </summary>
    internal static string? TryRead(DataManager p, string savedData)
    {
        var c = new Cursor(savedData.Split(Separator));
        if (!c.Double(nameof(p.currentGold), ref p.currentGold)
            || !c.Int(nameof(p.wearHatNumber), -1, ref p.wearHatNumber)
            || !c.Float(nameof(p.farthestDistance), ref p.farthestDistance)
            || !c.Int(nameof(p.gateLevel), -1, ref p.gateLevel)
            || !c.Bool(nameof(p.bgmOff), -1, ref p.bgmOff)
            || !c.Bool(nameof(p.sfxOff), -1, ref p.sfxOff)
            || !c.Float(nameof(p.supplyLeftTime), ref p.supplyLeftTime)
            || !c.Bool(nameof(p.furtherAppReward), -1, ref p.furtherAppReward)
            || !c.Float(nameof(p.sumOfPlayTime), ref p.sumOfPlayTime)
            || !c.Int(nameof(p.playNumber), -1, ref p.playNumber)
            || !c.Skip("reserved")
            || !c.Bool(nameof(p.reviewPanelOpen), -1, ref p.reviewPanelOpen))
            return c.Problem;
        for (var i = 0; i < p.upgradeLevel.Length; i++)
            if (!c.Int(nameof(p.upgradeLevel), i, ref p.upgradeLevel[i]))
                return c.Problem;
        for (var i = 0; i < p.getNormalHat.Length; i++)
            if (!c.Bool(nameof(p.getNormalHat), i, ref p.getNormalHat[i]))
                return c.Problem;
        for (var i = 0; i < p.consumableItem.Length; i++)
            if (!c.Int(nameof(p.consumableItem), i, ref p.consumableItem[i]))
                return c.Problem;
        for (var i = 0; i < p.inhouseInstalled.Length; i++)
            if (!c.Bool(nameof(p.inhouseInstalled), i, ref p.inhouseInstalled[i]))
                return c.Problem;
        for (var i = 0; i < p.tutorial.Length; i++)
            if (!c.Bool(nameof(p.tutorial), i, ref p.tutorial[i]))
                return c.Problem;
        return null;
    }

    /// <summary>Walks the fields in order; the first missing or unreadable one stops it with a message naming it.</summary>
    sealed class Cursor
    {
        readonly string[] fields;
        int position;

        public Cursor(string[] fields)
        {
            this.fields = fields;
        }

        public string? Problem { get; private set; }

        // The empty piece after the last "%" is not a field: a complete text ends with the separator.
        int FieldsPresent => fields[^1].Length == 0 ? fields.Length - 1 : fields.Length;

        public bool Skip(string name) => Next(name, -1, out _);

        public bool Int(string name, int index, ref int target)
        {
            if (!Next(name, index, out var text))
                return false;
            if (!SaveTextForms.TryInt(text, out var value))
                return Fail(name, index, "an integer", text);
            target = value;
            return true;
        }

        public bool Bool(string name, int index, ref bool target)
        {
            if (!Next(name, index, out var text))
                return false;
            if (!SaveTextForms.TryBool(text, out var value))
                return Fail(name, index, "True or False", text);
            target = value;
            return true;
        }

        public bool Float(string name, ref float target)
        {
            if (!Next(name, -1, out var text))
                return false;
            if (!SaveTextForms.TryFloat(text, out var value))
                return Fail(name, -1, "a number", text);
            target = value;
            return true;
        }

        public bool Double(string name, ref double target)
        {
            if (!Next(name, -1, out var text))
                return false;
            if (!SaveTextForms.TryDouble(text, out var value))
                return Fail(name, -1, "a number", text);
            target = value;
            return true;
        }

        bool Next(string name, int index, out string text)
        {
            if (position >= FieldsPresent)
            {
                text = "";
                Problem = $"save string field {position} ({Label(name, index)}) is missing: the text has {FieldsPresent} fields";
                return false;
            }
            text = fields[position++];
            return true;
        }

        bool Fail(string name, int index, string expected, string text)
        {
            var shown = text.Length > QuotedFieldLength ? text[..QuotedFieldLength] + "..." : text;
            Problem = $"save string field {position - 1} ({Label(name, index)}) is not {expected}: \"{shown}\"";
            return false;
        }

        static string Label(string name, int index) => index < 0 ? name : $"{name}[{index}]";
    }
}
