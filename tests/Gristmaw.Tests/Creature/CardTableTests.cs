/*
 * Checks the card table from both sides: the shipped file must load with its expected limits, and
 * rows damaged in one place must be turned down by CardTable.Validate with a message that names
 * the fault. Validate returns null for a table it accepts. The rows are read from disk again for
 * each broken case, so damage done in place never reaches the next one.
 */
using Gristmaw.Creature.Cards;
using Gristmaw.Platform;

namespace Gristmaw.Tests.Creature;

/// <summary>The card table as shipped passes its checks; a table that would break a run is refused, naming the card.</summary>
public sealed class CardTableTests
{
    static CardRow[] Shipped() => ContentFiles.Read<CardRow[]>(RepositoryPaths.Content, CardTable.FileName);

    [Fact]
    public void TheShippedTableHasTwentyOneCardsWithEveryTextAndALookForEveryLevel()
    {
        var table = CardTable.Load(RepositoryPaths.Content);

        Assert.Equal(21, table.Length);
        Assert.All(table, c => Assert.Equal(0, c.currentCardLevel));
        // More looks than levels are allowed, fewer are not: a card with three levels needs at
        // least three.
        foreach (var number in new[] { 0, 6, 8, 10, 12 })
            Assert.True(table[number].looks.Length >= table[number].maxCardLevel);
        foreach (var number in new[] { 5, 12, 13, 15, 16 })
            Assert.InRange(table[number].maxCardLevel, 1, 3);
    }

    /// <summary>
    /// Each entry holds a label, the damage and a fragment of the expected message. A lambda may
    /// change the rows in place or hand back a shorter array, as the first does with 20 of 21
    /// cards, so the test validates what the lambda returns.
    /// </summary>
    public static TheoryData<string, Func<CardRow[], CardRow[]>, string> BrokenTables() => new()
    {
        { "a card missing", rows => rows.Take(20).ToArray(), "holds 20 cards" },
        { "a name without Korean", rows => { rows[4].name.Remove("ko"); return rows; }, "card 4: \"name\" has no \"ko\" text" },
        { "an empty explanation", rows => { rows[9].explanation["ro"] = " "; return rows; }, "card 9: \"explanation\" has no \"ro\" text" },
        { "the step left out of the shell", rows => { rows[0].increaseAmount = -1; return rows; }, "card 0: \"increaseAmount\" is -1" },
        { "a drain step that grows", rows => { rows[1].increaseAmount = 1.2f; return rows; }, "card 1: \"increaseAmount\" is 1.2" },
        { "no food step", rows => { rows[2].increaseAmount = 0; return rows; }, "card 2: \"increaseAmount\" is 0" },
        { "a fourth orbit level", rows => { rows[16].maxCardLevel = 4; return rows; }, "card 16: \"maxCardLevel\" is 4" },
        { "a fourth magnet level", rows => { rows[12].maxCardLevel = 4; return rows; }, "card 12: \"maxCardLevel\" is 4" },
        { "a card never takeable", rows => { rows[18].maxCardLevel = 0; return rows; }, "card 18: \"maxCardLevel\" is 0" },
        { "too few looks", rows => { rows[6].looks = new[] { "mutation/hedgehog_0" }; return rows; }, "card 6: \"looks\" holds 1 pictures" },
        { "looks on a card without any", rows => { rows[7].looks = new[] { "mutation/tongue" }; return rows; }, "card 7: \"looks\" is given" },
        { "a look that is no key", rows => { rows[10].looks![1] = "rotten"; return rows; }, "card 10: look \"rotten\"" },
    };

    [Theory]
    [MemberData(nameof(BrokenTables))]
    public void ABrokenTableIsRefusedWithTheCardNamed(string broken, Func<CardRow[], CardRow[]> breakIt, string message)
    {
        var problem = CardTable.Validate(breakIt(Shipped()));

        // Checked before the text so that a wrongly accepted table fails under its own label.
        Assert.True(problem != null, $"{broken}: accepted");
        Assert.Contains(message, problem);
    }
}
