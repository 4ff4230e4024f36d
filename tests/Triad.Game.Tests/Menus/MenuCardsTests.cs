/*
 * Feeds MenuCards.Load damaged card files from memory and checks both what is kept and what is
 * reported. Loading does not fail on bad content: it collects problems and still returns one card
 * for each of the three maps asked for.
 */
using Triad.Engine.Data;
using Triad.Game.Content;

namespace Triad.Game.Tests.Menus;

/// <summary>The menu's card file: what a damaged one still gives, and what it reports.</summary>
public class MenuCardsTests
{
    /// <summary>
    /// The number is how many threshold and reward pairs the first card keeps. Thresholds 10, 5
    /// keep the 10 alone, six pairs are cut to five, and two thresholds with one reward leave one
    /// pair. A reward that is unknown or pays only in a match is dropped together with its
    /// threshold.
    /// </summary>
    [Theory]
    [InlineData(null, "is missing", 0)]
    [InlineData("""{"Cards":[{"MapName":"A","Reward_Progress":[10,5],"Reward_Progress_reward":[{"Kind":"NP","NPbonus":1},{"Kind":"NP","NPbonus":2}]}]}""", "thresholds must rise", 1)]
    [InlineData("""{"Cards":[{"MapName":"A","Reward_Progress":[1,2,3,4,5,6],"Reward_Progress_reward":[{"Kind":"NP"},{"Kind":"NP"},{"Kind":"NP"},{"Kind":"NP"},{"Kind":"NP"},{"Kind":"NP"}]}]}""", "more than 5", 5)]
    [InlineData("""{"Cards":[{"MapName":"A","Reward_Progress":[10],"Reward_Progress_reward":[{"Kind":"Gems"}]}]}""", "no reward kind", 0)]
    [InlineData("""{"Cards":[{"MapName":"A","Reward_Progress":[10,20],"Reward_Progress_reward":[{"Kind":"NP"}]}]}""", "2 thresholds but 1 rewards", 1)]
    [InlineData("""{"Cards":[{"MapName":"A","Reward_Progress":[10,20],"Reward_Progress_reward":[{"Kind":"NP"},{"Kind":"Booster","Booster":"Damage"}]}]}""", "'Booster' pays only in a match", 1)]
    [InlineData("""{"Cards":[{"MapName":"A","Reward_Progress":[10],"Reward_Progress_reward":[{"Kind":"Gold","goldbonus":20}]}]}""", "'Gold' pays only in a match", 0)]
    public void A_damaged_card_file_keeps_what_it_can_and_says_what_is_wrong(string? file, string problem, int rewardsOfFirst)
    {
        var r = new MemoryResources();
        // A null file is not added at all, which makes it a missing file and not an empty one.
        if (file != null) r.Add(MenuCards.Path, file);
        var problems = new Triad.Game.Content.ContentProblems();
        var cards = MenuCards.Load(r, 3, problems);
        Assert.Equal(3, cards.Count);
        Assert.Contains(problems.All, p => p.ToString().Contains(problem));
        Assert.Equal(rewardsOfFirst, cards[0].Reward_Progress.Count);
        // Thresholds and rewards are matched by index, so the two lists must stay equally long
        // whatever was dropped.
        Assert.Equal(cards[0].Reward_Progress.Count, cards[0].Reward_Progress_reward.Count);
        // A card the file does not name is still there, named by its map.
        Assert.Equal("Map 3", cards[2].MapName);
    }
}
