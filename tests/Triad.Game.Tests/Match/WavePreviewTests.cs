/*
 * Checks the next-wave preview at two levels: WavePreview.Fill, which turns wave data into groups,
 * and the strip that shows those groups as chips with a tip during Prepare. The first test calls
 * Fill directly with a mode factor of 1.5. The second runs a match through Prepare, a wave, the
 * next Prepare and into the next fight, and reads the strip at each stage.
 */
using Triad.Game.Content;
using Triad.Game.Match;
using Triad.Game.Scenes;
using Triad.Game.Tests.Fixtures;
using Creep = Triad.Game.Content.LevelData.CreepType;

namespace Triad.Game.Tests.Match;

/// <summary>The next-wave preview says what the wave data holds: kinds in first-seen order, their counts, bosses, hit points at the mode.</summary>
public class WavePreviewTests
{
    [Fact]
    public void The_groups_count_each_kind_of_the_wave_in_first_seen_order_with_the_mode_hit_points()
    {
        var wave = MatchContent.Wave(1,
            MatchContent.Monster(hp: 10, speed: 6, kind: Creep.Speed),
            MatchContent.Monster(hp: 40, speed: 9, kind: Creep.Tank, immune: MonsterInfo.EffectImmune.Slow),
            MatchContent.Monster(hp: 12, speed: 5, kind: Creep.Speed),
            MatchContent.Monster(hp: 300, speed: 12, kind: Creep.Boss3),
            MatchContent.Monster(hp: 10, speed: 6, kind: Creep.Speed));
        // The Speed monsters hold 10, 12 and 10 hit points. Their group carries the highest, 12 ×
        // 1.5 = 18, and not the 15 of the first one seen; its crossing time is 6, though the
        // toughest of them has 5.
        var groups = new List<PreviewGroup>();

        WavePreview.Fill(wave, 1.5f, groups);

        Assert.Equal(new[]
        {
            new PreviewGroup(Creep.Speed, 3, false, 18f, 6f, MonsterInfo.EffectImmune.Null),
            new PreviewGroup(Creep.Tank, 1, false, 60f, 9f, MonsterInfo.EffectImmune.Slow),
            new PreviewGroup(Creep.Boss3, 1, true, 450f, 12f, MonsterInfo.EffectImmune.Null),
        }, groups);
        Assert.Equal("Tank ×1\nHP 60 · 9 s to cross · ignores slow", WavePreviewStrip.TipLine(groups[1]));
    }

    [Fact]
    public void In_Prepare_the_strip_shows_the_coming_wave_and_hides_in_the_fight()
    {
        var content = new MatchContent();
        // Only the second wave is replaced, so the strip first shows the fixture's own opening
        // wave of three Normal monsters. The boss stands between the two Normal2 monsters to show
        // that a kind is grouped even when its monsters are not neighbours.
        content.Waves[1] = MatchContent.Wave(1, MatchContent.Monster(hp: 20, kind: Creep.Normal2), MatchContent.Monster(hp: 20, kind: Creep.Boss1), MatchContent.Monster(hp: 20, kind: Creep.Normal2));
        var f = MatchFixture.Start(content, mode: 1.5f);
        var strip = f.Host.Get<WavePreviewStrip>()!;
        f.Step();
        Assert.Equal(new[] { (Creep.Normal, 3) }, strip.Groups.Select(g => (g.Kind, g.Count)));
        Assert.True(strip.ChipObjects[0].ActiveSelf);
        Assert.False(strip.ChipObjects[1].ActiveSelf);

        f.PlayWave();
        f.Step();
        // Hit points are scaled by the match's mode: 20 × 1.5 = 30.
        Assert.Equal(new[] { (Creep.Normal2, 2, false, 30f), (Creep.Boss1, 1, true, 30f) }, strip.Groups.Select(g => (g.Kind, g.Count, g.Boss, g.HP)));

        // Resting on the boss's chip: its tip; off the strip, none.
        var chip = strip.ChipObjects[1].GetComponent<Triad.Engine.UI.Picture>()!;
        f.Host.PointerMove(chip.Rect.ScreenCenter);
        // The tip waits for the pointer to rest, so the test steps just past HoverRest.Frames.
        f.Step(HoverRest.Frames + 2);
        Assert.True(strip.Tip.ActiveSelf, "no tip over the boss's chip; over " + f.Host.World.Pointer.Over?.Path);
        Assert.Equal("Boss1 ×1  BOSS\nHP 30 · 7 s to cross · no immunity", strip.TipText.Value);
        f.Host.PointerMove(new System.Numerics.Vector2(540, 1000));
        f.Step();
        Assert.False(strip.Tip.ActiveSelf);

        f.Match.UpSpeed(); // the fight
        f.StepUntil(() => f.Match.GameState == GameController.State.Fight, 60, "the fight");
        f.Step();
        // The groups themselves are emptied in the fight, not merely hidden.
        Assert.Empty(strip.Groups);
        Assert.False(strip.ChipObjects[0].ActiveSelf);
    }
}
