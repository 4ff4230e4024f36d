using Triad.Engine.Data;
using Triad.Game.Content;

namespace Triad.Sim;

/// <summary>
/// The simulator's program: parses the options, plays the matches one after another and writes
/// their JSON lines (and with several matches a summary line) to the output. The content is
/// loaded and checked once, by the game's own loader, before anything is played: every problem
/// is one line on the error stream. Exit codes: 0 done, 1 the content is broken or a match could
/// not be played (the reason on the error stream), 2 options not understood.
/// </summary>
public static class SimProgram
{
    public const int ExitOk = 0, ExitFailed = 1, ExitUsage = 2;

    private const string MapModesFile = Triad.Game.Scenes.MapModes.ResourcePath + ".json";

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        var options = SimOptions.Parse(args, out var problem);
        if (options == null)
        {
            error.WriteLine(problem);
            error.WriteLine(SimOptions.Usage);
            return ExitUsage;
        }
        if (options.Help)
        {
            output.WriteLine(SimOptions.Usage);
            return ExitOk;
        }

        var content = options.Content != null
            ? (Directory.Exists(options.Content) ? Path.GetFullPath(options.Content) : null)
            : ContentFolder.Find(Directory.GetCurrentDirectory(), AppContext.BaseDirectory);
        if (content == null)
        {
            error.WriteLine(options.Content != null
                ? $"content folder '{options.Content}' not found"
                : "content folder not found: run from the repository or give --content DIR");
            return ExitFailed;
        }

        var log = new SimLog(error);
        GameContent game;
        try { game = GameContent.Load(new FolderResources(content, log), log); }
        catch (ContentException e)
        {
            error.WriteLine($"the content folder '{content}' cannot be read: {e.Message}");
            return ExitFailed;
        }
        // Strict: a broken file anywhere in the folder stops the run, whichever map it belongs to.
        if (game.Problems.Count > 0)
        {
            error.WriteLine($"the content in '{content}' has {game.Problems.Count} problem(s), listed above; nothing was played");
            return ExitFailed;
        }
        float? mode = SimMatch.ModeValue(game, options.Mode);
        if (mode == null)
        {
            error.WriteLine($"mode {options.Mode} is not in the content's map modes ({content}/{MapModesFile})");
            return ExitFailed;
        }

        var results = new List<MatchResult>();
        for (int i = 0; i < options.Matches; i++)
        {
            int seed = options.Seed + i;
            MatchResult r;
            SimProfile? profile = options.Profile ? new SimProfile() : null;
            try
            {
                var host = SimMatch.CreateHost(content, seed, log, game);
                var match = new SimMatch(host, Bots.Create(options.Bot), options.Map, options.Mode, seed) { Profile = profile, Trace = options.Trace ? error : null };
                match.Load(mode.Value);
                r = match.Play();
            }
            catch (Exception e) when (e is InvalidOperationException or ContentException)
            {
                error.WriteLine($"map {options.Map} mode {options.Mode} seed {seed}: {e.Message}");
                return ExitFailed;
            }
            if (profile != null) error.WriteLine(profile.ToJson());
            if (options.Hash) output.WriteLine(r.HashJson());
            output.WriteLine(r.ToJson());
            output.Flush();
            results.Add(r);
        }
        if (options.Matches > 1) output.WriteLine(MatchResult.SummaryJson(results));
        return ExitOk;
    }
}
