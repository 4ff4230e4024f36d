namespace Triad.Game.Content;

/// <summary>
/// One thing wrong with the content: the file (its resource path, "Level/0/17"), the entry inside
/// it ("MonsterInfo[3]", empty for the file itself), the field ("HP", empty when the whole entry
/// or file is at fault) and what is wrong. Its text is the log line.
/// </summary>
public sealed record ContentProblem(string File, string Entry, string Field, string Message)
{
    /// <summary>"content file 'Level/0/17' MonsterInfo[3].HP: 0 must be 1 or more".</summary>
    public override string ToString()
    {
        string where = Entry.Length > 0 && Field.Length > 0 ? Entry + "." + Field : Entry + Field;
        return $"content file '{File}'" + (where.Length > 0 ? " " + where : "") + ": " + Message;
    }
}
