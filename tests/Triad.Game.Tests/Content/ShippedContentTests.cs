/*
 * Checks the files that ship under the content folder. Maps and waves go through the game's own
 * loader and are compared with what the scenes and GameController expect. Sounds and fonts are
 * checked at byte level instead, with Tag and FindChunk finding the way through the WAV structure.
 * Messages name files by a path relative to the content folder's parent.
 */
using System.Text;
using Triad.Game.Match;
using Triad.Game.Scenes;

namespace Triad.Game.Tests.Content;

/// <summary>
/// The data that ships under content/: the game's own loader finds no problem in it, it has the
/// maps the game's scenes name, and the sound clips and fonts the desktop reads are sound. Rule
/// tests use their own small fixtures; only the shipped-content tests read the shipped files.
/// </summary>
public class ShippedContentTests
{
    private static readonly string ContentDir = Fixtures.ShippedContent.Dir;

    [Fact]
    public void The_games_loader_finds_no_problem_in_the_shipped_content()
    {
        var content = Fixtures.ShippedContent.Game;
        Assert.True(content.Problems.Count == 0, string.Join(Environment.NewLine, content.Problems));
    }

    [Fact]
    public void Every_map_the_game_builds_ships_with_its_layout_and_fifty_waves()
    {
        var content = Fixtures.ShippedContent.Game;
        // Both sides are sorted because only the set of maps matters. A map missing on either side
        // fails here, so the lookup in the loop below finds each one.
        Assert.Equal(MapScene.Maps.OrderBy(m => m), content.Maps.Keys.OrderBy(m => m));
        foreach (int map in MapScene.Maps)
        {
            Assert.Equal(GameController.maxLvl, content.MapOf(map)!.Waves.Count);
            string dir = Path.Combine(ContentDir, "Level", map.ToString(System.Globalization.CultureInfo.InvariantCulture));
            foreach (string file in Directory.GetFiles(dir, "*.json"))
            {
                string stem = Path.GetFileNameWithoutExtension(file);
                // Converting the number back and comparing it with the name refuses spellings that
                // parse but are not plain: "03" parses to 3, yet 3 is written "3".
                Assert.True(int.TryParse(stem, out int w) && w >= 0 && w < GameController.maxLvl && stem == w.ToString(System.Globalization.CultureInfo.InvariantCulture),
                    $"{Relative(file)}: not a wave index 0..{GameController.maxLvl - 1}");
            }
        }
    }

    [Theory]
    [InlineData("active")]
    [InlineData("basegethit")]
    [InlineData("buy")]
    [InlineData("gethit")]
    [InlineData("invalid")]
    [InlineData("laser2")]
    [InlineData("levelup")]
    [InlineData("ping")]
    [InlineData("spin")]
    public void Sound_clip_is_a_pcm_wave_file(string sound)
    {
        string file = Path.Combine(ContentDir, "Audio", sound + ".wav");
        string name = Relative(file);
        Assert.True(File.Exists(file), $"{name}: missing");
        byte[] bytes = File.ReadAllBytes(file);

        // 44 bytes are the smallest usual PCM header: 12 for RIFF and WAVE, 24 for the fmt chunk
        // and 8 for the data chunk's header. Checking this first also keeps the fixed reads below
        // inside the array.
        Assert.True(bytes.Length >= 44, $"{name}: {bytes.Length} bytes is too short for a WAV header");
        Assert.True(Tag(bytes, 0) == "RIFF" && Tag(bytes, 8) == "WAVE", $"{name}: not a RIFF/WAVE file");
        // The RIFF size leaves out its own first 8 bytes, so a file of 1044 bytes must say 1036.
        Assert.True(BitConverter.ToInt32(bytes, 4) == bytes.Length - 8, $"{name}: RIFF size {BitConverter.ToInt32(bytes, 4)} does not match the file ({bytes.Length - 8})");

        // FindChunk returns where the chunk's header starts, so fields lie past its 8 bytes of
        // name and size: format at +8, channels at +10, sample rate at +12, bits per sample at
        // +22.
        int fmt = FindChunk(bytes, "fmt ");
        Assert.True(fmt >= 0, $"{name}: no fmt chunk");
        Assert.True(BitConverter.ToInt16(bytes, fmt + 8) == 1, $"{name}: not PCM");
        Assert.True(BitConverter.ToInt16(bytes, fmt + 10) is 1 or 2, $"{name}: unsupported channel count");
        Assert.True(BitConverter.ToInt16(bytes, fmt + 22) == 16, $"{name}: not 16-bit");
        Assert.True(BitConverter.ToInt32(bytes, fmt + 12) > 0, $"{name}: sample rate 0");

        int data = FindChunk(bytes, "data");
        Assert.True(data >= 0, $"{name}: no data chunk");
        int size = BitConverter.ToInt32(bytes, data + 4);
        // With the data chunk at 36 and a size of 1000, the file must hold at least 36 + 8 + 1000
        // = 1044 bytes.
        Assert.True(size > 0 && data + 8 + size <= bytes.Length, $"{name}: data chunk size {size} is empty or runs past the file");
    }

    [Fact]
    public void Every_font_ships_with_a_licence()
    {
        string dir = Path.Combine(ContentDir, "Fonts");
        // A missing folder becomes an empty list, so the test fails with its own message rather
        // than with an exception from GetFiles.
        string[] fonts = Directory.Exists(dir) ? Directory.GetFiles(dir, "*.ttf") : Array.Empty<string>();
        Assert.True(fonts.Length > 0, "content/Fonts: no TTF font");
        Assert.True(Directory.GetFiles(dir, "LICENSE*").Length > 0, "content/Fonts: no licence file");
        foreach (string font in fonts)
        {
            byte[] head = File.ReadAllBytes(font).AsSpan(0, 4).ToArray();
            // A TrueType file opens with the bytes 0, 1, 0, 0 or with the text "true"; other font
            // containers are refused even when named .ttf.
            Assert.True(head is [0, 1, 0, 0] || Encoding.ASCII.GetString(head) == "true", $"{Relative(font)}: not a TrueType file");
        }
    }

    private static string Tag(byte[] bytes, int at) => Encoding.ASCII.GetString(bytes, at, 4);

    // Offset of the named chunk's header, walking the chunks after "WAVE"; -1 when absent.
    private static int FindChunk(byte[] bytes, string id)
    {
        // The first chunk follows the 12 bytes of "RIFF", size and "WAVE".
        int at = 12;
        while (at + 8 <= bytes.Length)
        {
            int size = BitConverter.ToInt32(bytes, at + 4);
            if (Tag(bytes, at) == id) return at;
            // A negative size would move the walk backwards, so it ends the search.
            if (size < 0) return -1;
            // Chunks are padded to an even length and the pad byte is not counted in the size: a
            // chunk of size 5 takes 8 + 5 + 1 = 14 bytes.
            at += 8 + size + (size & 1);
        }
        return -1;
    }

    private static string Relative(string path) => Path.GetRelativePath(Path.GetDirectoryName(ContentDir)!, path).Replace('\\', '/');
}
