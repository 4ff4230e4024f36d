using Triad.Engine.Data;
using Triad.Engine.Data.Json;
using Triad.Game.Economy;
using Triad.Game.Match;
using Triad.Game.Persistence;
using Triad.Game.Talents;
using Triad.Game.Tests.Fixtures;

namespace Triad.Game.Tests.Save;

/// <summary>
/// A match killed at an awkward moment and continued in a fresh world on the same store: the
/// continue goes on from where the match truly was — a paid wave is not paid again, a boss
/// wave keeps its offer and gold, what the player spent stays spent.
/// </summary>
public class KillTests
{
    private static MatchFixture Continue(IKeyValueStore store, MatchContent? content = null) =>
        MatchFixture.Start(content ?? new MatchContent(), store: store, continueMatch: true);

    private static void StepToFight(MatchFixture f)
    {
        f.StepUntil(() => f.Match.GameState == GameController.State.Prepare, what: "Prepare");
        f.Match.UpSpeed();
        f.StepUntil(() => f.Match.GameState == GameController.State.Fight, what: "the fight");
    }

    [Fact]
    public void A_continued_boss_wave_gives_its_talent_offer_and_its_boss_gold()
    {
        var store = new MemoryKeyValueStore();
        store.SetString("0_Data", "{\"InSlot\": [], \"InActive\": [], \"Level\":0, \"Exp\":0, \"Gold\":7, \"HP\":30,\"MaxHP\":30, \"Wave\":4, \"NPEarn\":0,\"Draw\":[]}");
        store.SetString("0_Items", "{\"Items\":[],\"Black_Items\":[]}");
        var b = Continue(store, new MatchContent { Talents = true });
        Assert.True(b.Match.IsBoss);
        b.PlayFight();
        b.Step();
        Assert.True(ItemManager.Instance.OfferShown);
        // The fixture's monster walks through (no win bonus); the boss gold comes with the offer.
        Assert.Equal(7 + b.Match.Levels[4].LvGold, b.Match.Gold);
    }
}
