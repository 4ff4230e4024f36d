/*
 * Pins the exact analytics names built by MatchEvents, since a changed letter would split the
 * statistics. Wave events use a map label, while game-over and victory events use the bare map
 * number.
 */
using Triad.Game.Match;

namespace Triad.Game.Tests.Rewards;

public class MatchEventsTests
{
    /// <summary>
    /// Map index 0 reads Map1 and 2 reads Map3, but index 3 reads MapLast. An index without a name
    /// is written as its number, for the map as well as the mode.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 4, true, "Map1Hard_Wave_4_True")]
    [InlineData(0, 0, 3, true, "Map1Normal_Wave_3_True")]
    [InlineData(2, 2, 49, false, "Map3Challenge_Wave_49_False")]
    [InlineData(3, 0, 0, true, "MapLastNormal_Wave_0_True")]
    [InlineData(-1, 0, 0, false, "-1Normal_Wave_0_False")] // the tutorial map has no name
    [InlineData(0, -1, 2, true, "Map1-1_Wave_2_True")] // a mode value missing from the configured modes
    public void Wave_events_name_map_mode_wave_and_result(int map, int mode, int wave, bool win, string name) =>
        Assert.Equal(name, MatchEvents.Wave(map, mode, wave, win));

    /// <summary>
    /// The map index is used as it is, without adding one: 0 stays 0, and -1 needs no special case.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 12, "0_Normal_12_GamOver")]
    [InlineData(0, 1, 12, "0_Hard_12_GamOver")]
    [InlineData(-1, 0, 3, "-1_Normal_3_GamOver")]
    public void Game_over_events_name_the_map_number(int map, int mode, int wave, string name) =>
        Assert.Equal(name, MatchEvents.GameOver(map, mode, wave));

    [Theory]
    [InlineData(2, 0, "2_Normal_Victory")]
    [InlineData(1, 2, "1_Challenge_Victory")]
    public void Victory_events_name_map_number_and_mode(int map, int mode, string name) =>
        Assert.Equal(name, MatchEvents.Victory(map, mode));
}
