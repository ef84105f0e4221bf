/*
 * Pins the percent-separated text that SaveAndLoad writes for a profile and reads back. The number
 * forms are tested directly on SaveTextForms; the other tests go through a ProfileLaunch, with
 * GetSaveString writing, LoadFromString reading, and ProfileSamples filling, resetting and
 * describing the profile for comparison. SaveAndLoad.errorOccur is static, so a test that judges a
 * load clears it just before. A string that cannot be read in full must leave the profile
 * unchanged.
 */
using System.Globalization;
using Gristmaw.Profile;

namespace Gristmaw.Tests.Profile;

[Collection("GameScene")]
public class SaveStringTests
{
    static string Repeat(string field, int times) => string.Concat(Enumerable.Repeat(field, times));

    [Fact]
    public void New_player_after_42_seconds_saves_the_documented_string()
    {
        var launch = ProfileLaunch.Start();
        launch.Host.StepRealSeconds(42);

        launch.Save.SaveData();

        // Twelve single fields come first, then arrays of 15, 75, 5 and 6 entries: 12 + 15 + 75 +
        // 5 + 6 = 113. A percent sign follows the last field too, so there are as many signs as
        // fields. The 42 is field 8, the play time in seconds.
        var expected = "0%-1%0%0%False%False%0%False%42%0%True%False%"
            + Repeat("0%", 15) + Repeat("False%", 75) + Repeat("0%", 5) + Repeat("False%", 6);
        var saved = launch.Store.GetString(ProfileKeys.SaveString);
        Assert.Equal(expected, saved);
        Assert.Equal(113, saved.Count(c => c == '%'));
        Assert.True(SaveAndLoad.errorOccur);
    }

    /// <summary>
    /// Seven significant digits decide the form: 9999999 still fits and stays plain, 1E+07 needs an
    /// eighth and takes an exponent, and 16777215 is rounded to 1.677722E+07. On the small side
    /// 0.0001 stays plain and 1E-05 does not.
    /// </summary>
    [Theory]
    [InlineData(0f, "0")]
    [InlineData(12.5f, "12.5")]
    [InlineData(0.25f, "0.25")]
    [InlineData(-1.5f, "-1.5")]
    [InlineData(0.0001f, "0.0001")]
    [InlineData(1E-05f, "1E-05")]
    [InlineData(9999999f, "9999999")]
    [InlineData(1E+07f, "1E+07")]
    [InlineData(2.5E+07f, "2.5E+07")]
    [InlineData(16777215f, "1.677722E+07")]
    [InlineData(0.1f, "0.1")]
    public void Floats_use_the_general_format_with_seven_digits(float value, string text)
    {
        Assert.Equal(text, SaveTextForms.Float(value));
        Assert.True(SaveTextForms.TryFloat(text, out var back));
        // The value read back is compared with the rounded input, not the input itself: 16777215
        // returns as 16777220.
        Assert.Equal(float.Parse(value.ToString("G7", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture), back);
    }

    /// <summary>
    /// Plain .NET formatting can give "-0" for these values, so the sign has to be dropped on
    /// purpose.
    /// </summary>
    [Fact]
    public void Negative_zero_is_written_as_zero()
    {
        Assert.Equal("0", SaveTextForms.Float(-0f));
        Assert.Equal("0", SaveTextForms.Double(-0d));
    }

    /// <summary>
    /// Gold is a double with fifteen digits: 999999999999999 stays plain, the next whole number
    /// becomes 1E+15, and 0.30000000000000004 is cut to 0.3. Because of that rounding the test asks
    /// only that the text can be read, not that the same value returns.
    /// </summary>
    [Theory]
    [InlineData(0d, "0")]
    [InlineData(25000000d, "25000000")]
    [InlineData(25000000.125d, "25000000.125")]
    [InlineData(-1234.5d, "-1234.5")]
    [InlineData(1E-05d, "1E-05")]
    [InlineData(999999999999999d, "999999999999999")]
    [InlineData(1E+15d, "1E+15")]
    [InlineData(0.30000000000000004d, "0.3")]
    public void Gold_uses_the_general_format_with_fifteen_digits(double value, string text)
    {
        Assert.Equal(text, SaveTextForms.Double(value));
        Assert.True(SaveTextForms.TryDouble(text, out _));
    }

    /// <summary>
    /// These cultures can differ from the invariant one in the decimal separator, the minus sign or
    /// the digits, and any of these would change the text if a conversion used the current culture.
    /// </summary>
    [Theory]
    [InlineData("de-DE")]
    [InlineData("sv-SE")]
    [InlineData("ar-EG")]
    [InlineData("fa-IR")]
    public void The_machine_culture_never_changes_the_text(string culture)
    {
        var launch = ProfileLaunch.Start();
        ProfileSamples.FillAwkward(launch.Profile);
        // Written under whatever culture the test machine has; the literal start checked at the
        // end is what ties it to the invariant form.
        var invariantText = launch.Save.GetSaveString();
        var before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo(culture);
            Assert.Equal(invariantText, launch.Save.GetSaveString());
            ProfileSamples.ResetToCreation(launch.Profile);
            // Reading happens under the foreign culture as well. The comparison after the culture
            // is put back shows whether each field was understood.
            launch.Save.LoadFromString(invariantText);
        }
        finally
        {
            // Put back even when an assert throws, so that later code on this thread does not run
            // under the foreign culture.
            CultureInfo.CurrentCulture = before;
        }
        Assert.Equal(invariantText, launch.Save.GetSaveString());
        Assert.StartsWith("25000000.125%74%1E-05%5%True%False%1799.5%True%2.5E+07%2147483647%True%True%1%0%", invariantText);
        Assert.All(invariantText, c => Assert.True(c < 128, $"non-ASCII character U+{(int)c:X4}"));
    }

    [Fact]
    public void Awkward_profile_survives_save_string_round_trip()
    {
        var launch = ProfileLaunch.Start();
        ProfileSamples.FillAwkward(launch.Profile);
        // Described before the reset, so the final comparison can succeed only if the load brought
        // the values back.
        var expected = ProfileSamples.Describe(launch.Profile);
        var text = launch.Save.GetSaveString();

        ProfileSamples.ResetToCreation(launch.Profile);
        launch.Save.LoadFromString(text);

        Assert.Equal(expected, ProfileSamples.Describe(launch.Profile));
    }

    [Fact]
    public void Floats_keep_only_seven_digits_through_the_save_string()
    {
        var launch = ProfileLaunch.Start();
        // 12345678 is written as 1.234568E+07 and read as 12345680; 1234.5678 is written as
        // 1234.568. The load replaces the more exact values in memory.
        launch.Profile.sumOfPlayTime = 12345678f;
        launch.Profile.farthestDistance = 1234.5678f;
        var text = launch.Save.GetSaveString();

        launch.Save.LoadFromString(text);

        Assert.Equal(12345680f, launch.Profile.sumOfPlayTime);
        Assert.Equal(1234.568f, launch.Profile.farthestDistance);
    }

    /// <summary>
    /// The reader takes more than the writer gives, such as spaces around a field, any letter case,
    /// or an exponent in gold, and the next save puts the field back into the standard form. Field
    /// 10 is written as True even after False has been loaded.
    /// </summary>
    [Theory]
    [InlineData(10, "False", "True")]
    [InlineData(4, " true ", "True")]
    [InlineData(5, "FALSE", "False")]
    [InlineData(7, "tRuE", "True")]
    [InlineData(0, "2.5E+07", "25000000")]
    [InlineData(2, "1E-05", "1E-05")]
    [InlineData(6, " 30 ", "30")]
    public void Reader_accepts_every_written_form(int position, string field, string rewritten)
    {
        var launch = ProfileLaunch.Start();
        // The closing percent sign makes Split return one empty entry at the end. Join turns it
        // back into that sign, and the positions of the real fields do not move.
        var fields = launch.Save.GetSaveString().Split('%');
        fields[position] = field;
        SaveAndLoad.errorOccur = false;

        launch.Save.LoadFromString(string.Join('%', fields));

        Assert.False(SaveAndLoad.errorOccur);
        Assert.Equal(rewritten, launch.Save.GetSaveString().Split('%')[position]);
    }

    /// <summary>
    /// Each row holds a label, a damage code for Damage, and the message expected in the log.
    /// Messages count fields from zero across the whole string: consumableItem starts at 12 + 15 +
    /// 75 = 102, so its entry 2 is field 104.
    /// </summary>
    public static TheoryData<string, string, string> BrokenStrings => new()
    {
        { "last field missing", "drop-last", "field 112 (tutorial[1]) is missing" },
        { "only the single fields", "keep-12", "field 12 (upgradeLevel[0]) is missing" },
        { "bool that is not one", "37=Maybe", "field 37 (getNormalHat[10]) is not True or False: \"Maybe\"" },
        { "gold with a thousands separator", "0=1,5", "field 0 (currentGold) is not a number: \"1,5\"" },
        { "fraction in an integer", "3=2.5", "field 3 (gateLevel) is not an integer: \"2.5\"" },
        { "empty field in the middle", "104=", "field 104 (consumableItem[2]) is not an integer: \"\"" },
        { "word in a float", "8=lots", "field 8 (sumOfPlayTime) is not a number: \"lots\"" },
    };

    [Theory]
    [MemberData(nameof(BrokenStrings))]
    public void Broken_string_logs_and_leaves_the_profile_as_it_was(string what, string damage, string message)
    {
        var launch = ProfileLaunch.Start();
        ProfileSamples.FillAwkward(launch.Profile);
        var good = ProfileSamples.Describe(launch.Profile);
        var fields = new List<string>(launch.Save.GetSaveString().Split('%'));
        // Removes the empty entry after the closing sign; otherwise "drop-last" would take that
        // away and leave all 113 fields in place.
        fields.RemoveAt(fields.Count - 1);
        ProfileSamples.ResetToCreation(launch.Profile);
        // A gate level of 3 sets the profile apart from its creation state, so a load that reset
        // it on failure would be noticed as well as one that filled it in part.
        launch.Profile.gateLevel = 3;
        var before = ProfileSamples.Describe(launch.Profile);
        fields = Damage(fields, damage);
        SaveAndLoad.errorOccur = false;
        // Switched on only now, so the messages counted below come from the load alone.
        launch.EnableLog();

        launch.Save.LoadFromString(string.Concat(fields.Select(f => f + "%")));

        Assert.Equal(before, ProfileSamples.Describe(launch.Profile));
        Assert.NotEqual(good, before);
        Assert.True(SaveAndLoad.errorOccur, what);
        // A field error logs two lines in this order, first the field and its fault, then the
        // general load error.
        Assert.Equal(2, launch.Messages.Count);
        Assert.Contains(message, launch.Messages[0]);
        Assert.Equal("load error111", launch.Messages[1]);
    }

    /// <summary>
    /// A code of the form "n=text" replaces field n in the given list, and nothing after the equals
    /// sign means an empty field. The two named codes return a shorter copy instead.
    /// </summary>
    static List<string> Damage(List<string> fields, string damage)
    {
        if (damage == "drop-last")
            return fields.GetRange(0, fields.Count - 1);
        if (damage == "keep-12")
            return fields.GetRange(0, 12);
        var eq = damage.IndexOf('=');
        fields[int.Parse(damage[..eq])] = damage[(eq + 1)..];
        return fields;
    }

    [Fact]
    public void Empty_string_logs_load_error_and_changes_nothing()
    {
        var launch = ProfileLaunch.Start();
        launch.Profile.currentGold = 77;
        SaveAndLoad.errorOccur = false;
        launch.EnableLog();

        launch.Save.LoadFromString("");

        Assert.Equal(77, launch.Profile.currentGold);
        Assert.True(SaveAndLoad.errorOccur);
        // An empty string gives one message only, with no field named and without the digits that
        // follow a field error.
        Assert.Equal(["load error"], launch.Messages);
    }
}
